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
        ScareChoice.Choose(Prefs, ScareChoice.Next(ScareChoice.Of(Prefs)));
        // The pause menu's ghost icon and the options' ghost word follow the old setting this may have changed.
        Session.Menu?.ShowGhostSetting();
        Relabel();
    }

    public void LoupeToggle()
    {
        Sfx(s => s.Button);
        Prefs.SetInt(Loupe.OptionKey, Loupe.Enabled(Prefs) ? 0 : 1);
        Relabel();
    }

    public void CaptionsToggle()
    {
        Sfx(s => s.Button);
        Prefs.SetInt(SoundCaptions.OptionKey, SoundCaptions.Enabled(Prefs) ? 0 : 1);
        Relabel();
    }

    void Relabel()
    {
        var lang = LanguageChoice.Resolve(Prefs, Platform.SystemLanguage);
        Set(ScareText, PlayerTexts.Get("fear", "Scare", lang));
        Set(ScareState, PlayerTexts.Get("fear", ScareChoice.Row(ScareChoice.Of(Prefs)), lang));
        Set(LoupeText, PlayerTexts.Get("aids", "Loupe", lang));
        Set(LoupeState, OnOff(Loupe.Enabled(Prefs), lang));
        Set(CaptionsText, PlayerTexts.Get("aids", "Captions", lang));
        Set(CaptionsState, OnOff(SoundCaptions.Enabled(Prefs), lang));
    }

    static string OnOff(bool on, GameLanguage lang) => OptionTexts.Get(on ? "On" : "Off", (int)lang);

    static void Set(Label? l, string text)
    {
        if (l != null && l.Text != text) l.Text = text;
    }
}
