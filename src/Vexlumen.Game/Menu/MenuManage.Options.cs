using Vexlumen.Engine;

namespace Vexlumen.Game;

// The options pop-up: volumes, brightness, fullscreen, reduced flashing, and the way to the language and ghost settings.
public sealed partial class MenuManage
{
    public Element? OptionsPopUp;
    public Slider? MusicVolume, EffectsVolume, Brightness;
    public Label? FullscreenState, ReduceFlashingState, GhostState, FrameRateState;
    /// <summary>The language pop-up's explanation on a screen without a stage controller to word it.</summary>
    public Label? LanguageInfoLabel;
    /// <summary>Labels of the options and the menu's icon captions, with the row of <see cref="OptionTexts"/> each shows.</summary>
    public List<(Label Label, string Row)> OptionLabels = new();

    /// <summary>The column of the language the store now selects.</summary>
    public int TextColumn => (int)Save.Language(Platform.SystemLanguage);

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
        Save.Fullscreen = !Save.Fullscreen;
        ShowOptionValues();
    }

    public void ReduceFlashingToggle()
    {
        Sfx(s => s.Button);
        Save.ReduceFlashing = !Save.ReduceFlashing;
        ShowOptionValues();
    }

    /// <summary>Steps through the frame rates; the window follows the store from its next frame.</summary>
    public void FrameRateButton()
    {
        Sfx(s => s.Button);
        Save.FrameRate = PlayerOptions.NextFrameRate(Save.FrameRate);
        ShowOptionValues();
    }

    /// <summary>Wires the three sliders to their store keys.</summary>
    internal void BindSliders()
    {
        if (MusicVolume != null) MusicVolume.Changed = v => Save.MusicVolume = v;
        if (EffectsVolume != null) EffectsVolume.Changed = v => Save.EffectsVolume = v;
        if (Brightness != null) Brightness.Changed = v => Save.Brightness = v;
    }

    /// <summary>Shows the stored values and relabels the options in the current language.</summary>
    public void ShowOptionValues()
    {
        MusicVolume?.Show(Save.MusicVolume);
        EffectsVolume?.Show(Save.EffectsVolume);
        Brightness?.Show(Save.Brightness);
        RelabelOptions();
    }

    internal void RelabelOptions()
    {
        var col = TextColumn;
        foreach (var (label, row) in OptionLabels) label.Text = OptionTexts.Get(row, col);
        if (LanguageInfoLabel != null) LanguageInfoLabel.Text = TextTable.For((GameLanguage)col).LanguageInfo;
        if (FullscreenState != null) FullscreenState.Text = OptionTexts.Get(Save.Fullscreen ? "On" : "Off", col);
        if (ReduceFlashingState != null) ReduceFlashingState.Text = OptionTexts.Get(Save.ReduceFlashing ? "On" : "Off", col);
        if (FrameRateState != null)
            FrameRateState.Text = Save.FrameRate is > 0 and var r ? r.ToString(System.Globalization.CultureInfo.InvariantCulture) : OptionTexts.Get("Unlimited", col);
        // On while the ghost comes out at a game over (the stored 0).
        if (GhostState != null) GhostState.Text = OptionTexts.Get(!Save.GhostOff ? "On" : "Off", col);
    }

    /// <summary>
    /// The screen's own pop-ups whose close button only hides them (the title's promotion, my-apps and information),
    /// topmost first: Escape and B close these too, unless the pause menu sits over them.
    /// </summary>
    public Element?[] ScreenPopUps = [];

    /// <summary>
    /// The game screen's own pop-ups (the stories, the review prompt, the skip pop-up), topmost first, each with the
    /// button that answers it: backing out presses that button, so the pop-up closes as a click would close it.
    /// </summary>
    public (Element PopUp, Action Answer)[] AnsweredPopUps = [];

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
        return AnswerPopUp();
    }

    /// <summary>Answers the topmost open pop-up of the game screen, unless the pause menu lies over it; false when none is open.</summary>
    bool AnswerPopUp()
    {
        if (Menupop.ActiveInHierarchy) return false;
        foreach (var (pop, answer) in AnsweredPopUps)
            if (pop.ActiveInHierarchy)
            {
                answer();
                return true;
            }
        return false;
    }

    /// <summary>
    /// Escape (and the pad's Back, the desktop's back key) backs out of a pop-up, else opens the pause menu; the pad's
    /// Start opens it once a pop-up of the stage is answered, B backs out.
    /// </summary>
    void ReadMenuKeys()
    {
        if ((Input.KeyPressed(Key.Escape) || Input.KeyPressed(Key.PadBack)) && !BackOut()) MenuPopUp();
        // Over a story, the skip pop-up or the review prompt the menu would open unseen beneath: Start answers it first.
        if (Input.KeyPressed(Key.PadStart) && !AnswerPopUp())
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
