using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>
/// The options' second row: the scare's strength (full, gentle, no ghost), the loupe and the sound captions. Each
/// toggle shows its word and its state in the player's language while the options are open.
/// </summary>
public sealed class AidOptions : GameBehaviour
{
    public Label? ScareText, ScareState, LoupeText, LoupeState, CaptionsText, CaptionsState;

    protected override void Update() => Relabel();

    public void ScareToggle()
    {
        Sfx(s => s.Button);
        Save.Scare = ScareChoice.Next(Save.Scare);
        // The pause menu's ghost icon and the options' ghost word follow the old setting this may have changed.
        Session.Menu?.ShowGhostSetting();
        Relabel();
    }

    public void LoupeToggle()
    {
        Sfx(s => s.Button);
        Save.LoupeOn = !Save.LoupeOn;
        Relabel();
    }

    public void CaptionsToggle()
    {
        Sfx(s => s.Button);
        Save.CaptionsOn = !Save.CaptionsOn;
        Relabel();
    }

    void Relabel()
    {
        var lang = Save.Language(Platform.SystemLanguage);
        Set(ScareText, PlayerTexts.Get("fear", "Scare", lang));
        Set(ScareState, PlayerTexts.Get("fear", ScareChoice.Row(Save.Scare), lang));
        Set(LoupeText, PlayerTexts.Get("aids", "Loupe", lang));
        Set(LoupeState, OnOff(Save.LoupeOn, lang));
        Set(CaptionsText, PlayerTexts.Get("aids", "Captions", lang));
        Set(CaptionsState, OnOff(Save.CaptionsOn, lang));
    }

    static string OnOff(bool on, GameLanguage lang) => OptionTexts.Get(on ? "On" : "Off", (int)lang);

    static void Set(Label? l, string text)
    {
        if (l != null && l.Text != text) l.Text = text;
    }
}
