/*
 * Checks that on-screen prompts and tooltips name the key of the device last used. Each test
 * builds a GameFixture on the title screen, either through Warning, which has the fear warning on,
 * or directly with the menu button as its target. Do turns a short action name from the test data
 * into host input and leaves the device in hand as the shared state. The tests then read
 * Input.LastDevice or the text of a label. The last test needs no fixture and goes through the
 * prompt table itself.
 */
using Vexlumen.Engine;
using Vexlumen.Engine.Headless;

namespace Vexlumen.Game.Tests.Prompts;

public class PromptTests
{
    /// <summary>
    /// The language is written to the store before the fixture is built on it, so the first prompt
    /// drawn is already English.
    /// </summary>
    static GameFixture Warning()
    {
        var s = new MemoryIntStore();
        new SaveGame(s).ChooseLanguage(GameLanguage.English);
        return new GameFixture(store: s, screen: Screens.Title, settings: new GameSettings { FearWarningAtFirstStart = true });
    }

    static void Do(GameFixture f, string how)
    {
        switch (how)
        {
            // Two different places with a frame after each, so the pointer is seen to move even if
            // it already stood at the first.
            case "mouse move": f.Move(-200, 100); f.Frame(); f.Move(-100, 100); f.Frame(); break;
            case "wheel": f.Host.Wheel(1); break;
            case "right button": f.Host.Hold(Key.MouseRight, true); f.Frame(); f.Host.Hold(Key.MouseRight, false); f.Frame(); break;
            case "Tab": f.KeyPress(Key.Tab); break;
            case "Z": f.Host.Hold(Key.Z, true); f.Frame(); f.Host.Hold(Key.Z, false); f.Frame(); break;
            case "pad A": f.KeyPress(Key.PadA); break;
            case "d-pad": f.KeyPress(Key.DPadDown); break;
            // The stick is back at rest for a frame before a test reads the device, so a centred
            // stick must not change the answer.
            case "stick": f.Host.Stick = new System.Numerics.Vector2(0.8f, 0); f.Frame(); f.Host.Stick = default; f.Frame(); break;
            case "left trigger": f.Host.Hold(Key.PadLeftTrigger, true); f.Frame(); f.Host.Hold(Key.PadLeftTrigger, false); f.Frame(); break;
            // A misspelt action in the test data fails here instead of passing as no input.
            default: throw new ArgumentException(how);
        }
    }

    [Theory]
    [InlineData("Tab", "mouse move", InputDevice.Mouse)]
    [InlineData("Tab", "wheel", InputDevice.Mouse)]
    [InlineData("Tab", "right button", InputDevice.Mouse)]
    [InlineData("pad A", "Tab", InputDevice.Keyboard)]
    [InlineData("pad A", "Z", InputDevice.Keyboard)]
    [InlineData("Tab", "pad A", InputDevice.Pad)]
    [InlineData("Tab", "d-pad", InputDevice.Pad)]
    [InlineData("Tab", "stick", InputDevice.Pad)]
    [InlineData("Tab", "left trigger", InputDevice.Pad)]
    public void The_last_device_used_is_the_one_the_prompts_name(string before, string then, InputDevice want)
    {
        var f = Warning();
        // This first action puts a device other than the wanted one in hand, so the second has to
        // cause a change.
        Do(f, before);
        Do(f, then);
        Assert.Equal(want, f.Runtime.Input.LastDevice);
        var lang = GameLanguage.English;
        // The expected text comes from the same table the game uses, so this proves the choice of
        // device, not the wording.
        Assert.Equal(ControlPrompts.For("Choose", want, lang), f.El("FearPrompt").Label!.Text);
    }

    [Fact]
    public void A_press_the_keys_make_through_the_pointer_leaves_the_keyboard_in_hand()
    {
        var f = Warning();
        f.Runtime.Focus.FocusOn(f.El("FearReduceFlashing"));
        f.KeyPress(Key.Enter);
        f.Frames(3);
        // The fallback is 0, so a 1 shows that Enter did work the toggle.
        Assert.Equal(1, f.Store.GetInt(PlayerOptions.ReduceFlashing, 0));
        Assert.Equal(InputDevice.Keyboard, f.Runtime.Input.LastDevice);
        Assert.Equal("Arrows: move · Enter: choose", f.El("FearPrompt").Label!.Text);
    }

    [Theory]
    [InlineData("mouse move", "Menu")]
    [InlineData("Tab", "Menu (Esc)")]
    [InlineData("d-pad", "Menu (Start)")]
    public void A_tooltip_names_the_key_of_the_device_in_hand(string how, string want)
    {
        var f = new GameFixture(s => new SaveGame(s).ChooseLanguage(GameLanguage.English), screen: Screens.Title);
        Menu.Launches.ClosePromotion(f);
        Do(f, how);
        var button = f.El("TopButtons/MenuPopUp");
        // The mouse has to hover for its tooltip, while keys and pad get theirs through the focus.
        if (how == "mouse move")
        {
            var at = f.CentreOf(button);
            f.Move(at.X, at.Y);
        }
        else f.Runtime.Focus.FocusOn(button);
        f.Seconds(Tooltips.Delay + 0.1);
        Assert.Equal(want, f.El("TooltipText").Label!.Text);
    }

    [Fact]
    public void Every_action_has_a_prompt_for_every_device_in_every_language()
    {
        foreach (var lang in Enum.GetValues<GameLanguage>())
            foreach (var action in new[] { "Choose", "Album", "Options", "Back", "Menu", "Loupe" })
                foreach (var device in Enum.GetValues<InputDevice>())
                {
                    var p = ControlPrompts.For(action, device, lang);
                    // The keyboard and the pad always say their key; the mouse may need no words.
                    if (device != InputDevice.Mouse) Assert.False(string.IsNullOrEmpty(p), $"{lang} {action} {device}");
                }
    }
}
