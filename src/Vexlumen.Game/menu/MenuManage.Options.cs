using Vexlumen.Engine;

namespace Vexlumen.Game;

// The options pop-up: volumes, brightness, fullscreen, reduced flashing, and the way to the language and ghost settings.
public sealed partial class MenuManage
{
    public Element? OptionsPopUp;
    public Slider? MusicVolume, EffectsVolume, Brightness;
    public Label? FullscreenState, ReduceFlashingState;
    /// <summary>The language pop-up's explanation on a screen without a stage controller to word it.</summary>
    public Label? LanguageInfoLabel;
    /// <summary>Labels of the options and the menu's icon captions, with the row of <see cref="OptionTexts"/> each shows.</summary>
    public List<(Label Label, string Row)> OptionLabels = new();

    /// <summary>The column of the language the store now selects.</summary>
    public int TextColumn => (int)LanguageChoice.Resolve(Prefs, Platform.SystemLanguage);

    public void OptionsButton()
    {
        Sfx(s => s.Button);
        ShowOptionValues();
        OptionsPopUp?.SetActive(true);
    }

    public void OptionsCloseButton()
    {
        Sfx(s => s.Button);
        OptionsPopUp?.SetActive(false);
    }

    public void FullscreenToggle()
    {
        Sfx(s => s.Button);
        // The window follows the store; the desktop host applies the change on its next frame.
        Prefs.SetInt(PlayerOptions.Fullscreen, PlayerOptions.IsFullscreen(Prefs) ? 0 : 1);
        ShowOptionValues();
    }

    public void ReduceFlashingToggle()
    {
        Sfx(s => s.Button);
        Prefs.SetInt(PlayerOptions.ReduceFlashing, PlayerOptions.Reduced(Prefs) ? 0 : 1);
        ShowOptionValues();
    }

    /// <summary>Wires the three sliders to their store keys.</summary>
    internal void BindSliders()
    {
        if (MusicVolume != null) MusicVolume.Changed = v => Prefs.SetInt(PlayerOptions.MusicVolume, v);
        if (EffectsVolume != null) EffectsVolume.Changed = v => Prefs.SetInt(PlayerOptions.EffectsVolume, v);
        if (Brightness != null) Brightness.Changed = v => Prefs.SetInt(PlayerOptions.Brightness, v);
    }

    /// <summary>Shows the stored values and relabels the options in the current language.</summary>
    public void ShowOptionValues()
    {
        MusicVolume?.Show(PlayerOptions.Music(Prefs));
        EffectsVolume?.Show(PlayerOptions.Effects(Prefs));
        Brightness?.Show(PlayerOptions.BrightnessOf(Prefs));
        RelabelOptions();
    }

    internal void RelabelOptions()
    {
        var col = TextColumn;
        foreach (var (label, row) in OptionLabels) label.Text = OptionTexts.Get(row, col);
        if (LanguageInfoLabel != null) LanguageInfoLabel.Text = TextTable.For((GameLanguage)col).LanguageInfo;
        if (FullscreenState != null) FullscreenState.Text = OptionTexts.Get(PlayerOptions.IsFullscreen(Prefs) ? "On" : "Off", col);
        if (ReduceFlashingState != null) ReduceFlashingState.Text = OptionTexts.Get(PlayerOptions.Reduced(Prefs) ? "On" : "Off", col);
    }

    /// <summary>
    /// The screen's own pop-ups whose close button only hides them (the title's promotion, my-apps and information),
    /// topmost first: Escape and B close these too, unless the pause menu sits over them.
    /// </summary>
    public Element?[] ScreenPopUps = [];

    /// <summary>The pop-ups Escape and the pad's B back out of, topmost first.</summary>
    IEnumerable<Element?> BackablePopUps => SettingsPopUps.Concat(Menupop.ActiveInHierarchy ? [] : ScreenPopUps);

    /// <summary>The settings pop-ups, drawn over the pause menu, topmost first.</summary>
    Element?[] SettingsPopUps => [LanguagePopUp, GhostOnOffPopUp, OptionsPopUp];

    /// <summary>Closes the topmost pop-up that backing out closes; false when none is open.</summary>
    bool BackOut()
    {
        foreach (var p in BackablePopUps)
            if (p is { } e && e.ActiveInHierarchy)
            {
                Sfx(s => s.Button);
                e.SetActive(false);
                return true;
            }
        return false;
    }

    /// <summary>Escape backs out of a settings pop-up, else opens the pause menu; the pad's Start opens it, B backs out.</summary>
    void ReadMenuKeys()
    {
        if (Input.KeyPressed(Key.Escape) && !BackOut()) MenuPopUp();
        if (Input.KeyPressed(Key.PadStart))
        {
            // The settings pop-ups lie over the pause menu: close them, or the menu opens unseen beneath.
            foreach (var p in SettingsPopUps) p?.SetActive(false);
            MenuPopUp();
        }
        if (Input.KeyPressed(Key.PadB) && !BackOut() && Menupop.ActiveInHierarchy)
        {
            if (Runtime.ActiveScreen == Screens.Game) InGameMenuPopOff(); else MenuPopOff();
        }
    }
}
