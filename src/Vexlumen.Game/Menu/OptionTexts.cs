namespace Vexlumen.Game;

/// <summary>
/// The options pop-up's words, the pause menu's icon captions and the buttons' hover names live in the
/// "options" section of each language's text table; this says which of them names each button.
/// </summary>
public static class OptionTexts
{
    /// <summary>Which row names each button when the pointer rests on it.</summary>
    public static readonly IReadOnlyDictionary<string, string> ButtonNames = new Dictionary<string, string>
    {
        ["OptionsButton"] = "Options", ["OptionsCloseButton"] = "Close", ["FullscreenToggle"] = "Fullscreen",
        ["ReduceFlashing"] = "ReduceFlashing", ["OptionsLanguageButton"] = "Language", ["OptionsGhostButton"] = "Ghost",
        ["FrameRateButton"] = "FrameRate",
        ["MusicVolume"] = "Music", ["EffectsVolume"] = "Effects", ["Brightness"] = "Brightness",
        ["GhostOnOffOpenButton"] = "Ghost", ["LanguagePopUpOpen"] = "Language", ["OnShareButton"] = "Share",
        ["MainButton"] = "Home", ["AgainButton"] = "Again", ["MenuPopUp"] = "Menu",
        ["SoundButton"] = "SoundButton", ["EffectButton"] = "EffectButton", ["InfoMoveButton"] = "Info",
        ["MyAppsPopUpButton"] = "MyApps", ["HintButton"] = "Hint", ["NextOpenButton"] = "Skip", ["VideoButton"] = "FreeHint",
        ["HintButton2"] = "FreeHint", ["FastStageMoveButton"] = "FirstPhoto", ["StartButton"] = "Start",
        ["NextStageCloesButton"] = "Close", ["StoryCloseButton"] = "Close", ["InfoCloseButton"] = "Close", ["AdPopUp"] = "Close",
    };

    /// <summary>The text under a key in the language of <paramref name="column"/> (a <see cref="GameLanguage"/>).</summary>
    public static string Get(string row, int column) =>
        TextTable.For((GameLanguage)column).options.TryGetValue(row, out var t) ? t
            : throw new KeyNotFoundException($"the {(GameLanguage)column} text table has no options text {row}");
}
