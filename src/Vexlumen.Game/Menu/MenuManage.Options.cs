using Vexlumen.Engine;

namespace Vexlumen.Game;

// The options pop-up: volumes, brightness, fullscreen, reduced flashing, and the way to the language and ghost settings.
public sealed partial class MenuManage
{
    /// <summary>The options pop-up's controls.</summary>
    public OptionsPanel Options { get; } = new();

    /// <summary>The column of the language the store now selects.</summary>
    public int TextColumn => (int)Save.Language(Platform.SystemLanguage);

    public void OptionsButton()
    {
        Sfx(s => s.Button);
        ShowOptionValues();
        Options.PopUp?.SetActive(true);
    }

    public void OptionsCloseButton()
    {
        Sfx(s => s.Button);
        Options.PopUp?.SetActive(false);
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

    /// <summary>Shows the saved values and relabels the options in the current language.</summary>
    public void ShowOptionValues() => Options.Show(Save, TextColumn);

    internal void RelabelOptions() => Options.Relabel(Save, TextColumn);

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
    IEnumerable<Element?> BackablePopUps => SettingsPopUps.Concat(MenuPanel.ActiveInHierarchy ? [] : ScreenPopUps);

    /// <summary>The settings pop-ups, drawn over the pause menu, topmost first.</summary>
    Element?[] SettingsPopUps => [LanguagePopUp, GhostOnOffPopUp, Options.PopUp];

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
        if (MenuPanel.ActiveInHierarchy) return false;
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
        if (Input.KeyPressed(Key.PadB) && !BackOut() && MenuPanel.ActiveInHierarchy)
        {
            if (Runtime.ActiveScreen == Screens.Game) InGameMenuPopOff(); else MenuPopOff();
        }
    }
}
