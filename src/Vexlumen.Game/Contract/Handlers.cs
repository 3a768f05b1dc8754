/*
 * Gives code one compile-time symbol for each handler name, with no state or logic of its own.
 * Each value is a plain literal equal to its constant's name, not a nameof, so renaming a constant
 * leaves the text that tools match unchanged, while editing the literal changes it. Because these
 * are const, an assembly that uses one keeps the value it was built with until it is rebuilt.
 */
namespace Vexlumen.Game;

/// <summary>
/// The handler name each button shows in the dump. Scripts and other tools read these, so they stay as they are
/// whatever the C# method behind a button is called.
/// </summary>
public static class Handlers
{
    public const string AdPopUp = "AdPopUp";
    public const string AgainButton = "AgainButton";
    /// <summary>
    /// The spelling "Agin" is part of the value; correcting it would break an exact match on the
    /// name.
    /// </summary>
    public const string AginNotPopUpOff = "AginNotPopUpOff";
    public const string AnswerPopUpOpen = "AnswerPopUpOpen";
    public const string AppPage = "AppPage";
    public const string ChaButton = "ChaButton";
    public const string EffectButton = "EffectButton";
    public const string EndYes = "EndYes";
    public const string FastStageMoveButton = "FastStageMoveButton";
    public const string FrameRateButton = "FrameRateButton";
    public const string FullscreenToggle = "FullscreenToggle";
    public const string GhostOffButton = "GhostOffButton";
    public const string GhostOnButton = "GhostOnButton";
    public const string GhostOnOffOpenButton = "GhostOnOffOpenButton";
    public const string HitUseButton = "HitUseButton";
    /// <summary>
    /// Entries run in ordinal order, where capitals sort before small letters, so "InG" comes ahead
    /// of "Inf".
    /// </summary>
    public const string InGameMenuPopOff = "InGameMenuPopOff";
    public const string InfoCloseButton = "InfoCloseButton";
    public const string InfoMoveButton = "InfoMoveButton";
    public const string JanButton = "JanButton";
    public const string KorButton = "KorButton";
    public const string LanguagePopUpOpen = "LanguagePopUpOpen";
    public const string MainButton = "MainButton";
    /// <summary>
    /// Also the tail of "InGameMenuPopOff", so match the whole string: a substring search finds
    /// both.
    /// </summary>
    public const string MenuPopOff = "MenuPopOff";
    public const string MenuPopUp = "MenuPopUp";
    public const string MyAppsPopUpButton = "MyAppsPopUpButton";
    public const string NextStageAdButton = "NextStageAdButton";
    public const string NextStageButton = "NextStageButton";
    /// <summary>
    /// "Cloes" is spelled this way in the value too, and must stay so.
    /// </summary>
    public const string NextStageCloesButton = "NextStageCloesButton";
    public const string NextStageOpenButton = "NextStageOpenButton";
    public const string OnShareButton = "OnShareButton";
    public const string OptionsButton = "OptionsButton";
    public const string OptionsCloseButton = "OptionsCloseButton";
    public const string OwnStorePage = "OwnStorePage";
    public const string PromoPage = "PromoPage";
    public const string ReduceFlashingToggle = "ReduceFlashingToggle";
    /// <summary>
    /// Same "Cloes" spelling as in NextStageCloesButton, whereas InfoCloseButton,
    /// OptionsCloseButton and StoryCloseButton use "Close"; a search for one spelling misses the
    /// other.
    /// </summary>
    public const string ReviewCloes = "ReviewCloes";
    public const string ReviewGo = "ReviewGo";
    public const string SoundButton = "SoundButton";
    public const string StageMoveButton = "StageMoveButton";
    public const string StartButton = "StartButton";
    public const string StartGameButton = "StartGameButton";
    public const string StoryCloseButton = "StoryCloseButton";
    public const string UsaButton = "UsaButton";
    public const string VideoButton = "VideoButton";
}
