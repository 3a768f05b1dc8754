using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>
/// The options pop-up's controls and how they show the save: the volumes, the brightness, fullscreen, reduced
/// flashing, the frame rate, the ghost setting, and every caption of the options and the menu in the player's language.
/// </summary>
public sealed class OptionsPanel
{
    public Element? PopUp;
    public Slider? MusicVolume, EffectsVolume, Brightness;
    public Label? FullscreenState, ReduceFlashingState, GhostState, FrameRateState;
    /// <summary>The language pop-up's explanation on a screen without a stage controller to word it.</summary>
    public Label? LanguageInfo;
    /// <summary>Labels of the options and the menu's icon captions, with the row of <see cref="OptionTexts"/> each shows.</summary>
    public List<(Label Label, string Row)> Captions = new();

    /// <summary>Wires the three sliders to the save.</summary>
    public void Bind(SaveGame save)
    {
        if (MusicVolume != null) MusicVolume.Changed = v => save.MusicVolume = v;
        if (EffectsVolume != null) EffectsVolume.Changed = v => save.EffectsVolume = v;
        if (Brightness != null) Brightness.Changed = v => save.Brightness = v;
    }

    /// <summary>Shows the saved values and words the options in the language of <paramref name="column"/>.</summary>
    public void Show(SaveGame save, int column)
    {
        MusicVolume?.Show(save.MusicVolume);
        EffectsVolume?.Show(save.EffectsVolume);
        Brightness?.Show(save.Brightness);
        Relabel(save, column);
    }

    public void Relabel(SaveGame save, int column)
    {
        foreach (var (label, row) in Captions) label.Text = OptionTexts.Get(row, column);
        if (LanguageInfo != null) LanguageInfo.Text = TextTable.For((GameLanguage)column).LanguageInfo;
        if (FullscreenState != null) FullscreenState.Text = OnOff(save.Fullscreen, column);
        if (ReduceFlashingState != null) ReduceFlashingState.Text = OnOff(save.ReduceFlashing, column);
        if (FrameRateState != null)
            FrameRateState.Text = save.FrameRate is > 0 and var r ? r.ToString(System.Globalization.CultureInfo.InvariantCulture) : OptionTexts.Get("Unlimited", column);
        // On while the ghost comes out at a game over.
        if (GhostState != null) GhostState.Text = OnOff(!save.GhostOff, column);
    }

    static string OnOff(bool on, int column) => OptionTexts.Get(on ? "On" : "Off", column);
}
