/*
 * Builds one AidOptions and a row of three buttons that call its toggles, and hands it the two
 * labels of each button, a name above a state. Both labels start empty, so their words must come
 * from the behaviour.
 */
using Vexlumen.Engine;
using static Vexlumen.Game.LayoutKit;

namespace Vexlumen.Game;

/// <summary>The options' second row of toggles: the scare's strength, the loupe and the sound captions.</summary>
public static class AidOptionsLayout
{
    public static AidOptions AddRow(Runtime rt, Element panel, float y)
    {
        var aids = new AidOptions();
        (Label Text, Label State) Toggle(string name, string handler, Action click, float x)
        {
            // Buttons 200 wide at x -220, 0 and 220 leave gaps of 20.
            var b = Btn(rt, panel, name, handler, click, Art.Button, x, y, 200, 72);
            return (Text(b, name + "Text", "", 0, 12, 186, 36, 26, Bone).Label!, Text(b, name + "State", "", 0, -17, 186, 30, 24, Blood).Label!);
        }
        (aids.ScareText, aids.ScareState) = Toggle("ScareButton", nameof(AidOptions.ScareToggle), aids.ScareToggle, -220);
        (aids.LoupeText, aids.LoupeState) = Toggle("LoupeButton", nameof(AidOptions.LoupeToggle), aids.LoupeToggle, 0);
        (aids.CaptionsText, aids.CaptionsState) = Toggle("CaptionsButton", nameof(AidOptions.CaptionsToggle), aids.CaptionsToggle, 220);
        PromptLine.AddTo(panel, "OptionsPrompt", "Options", -330, 226, 250, 16);
        // Attached last, when all six label fields are set.
        panel.AddBehaviour(aids);
        return aids;
    }
}
