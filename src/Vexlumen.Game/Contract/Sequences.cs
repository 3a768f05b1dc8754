namespace Vexlumen.Game;

/// <summary>
/// The names timed sequences run under, as the dump lists them beside their controller. They stay as they are
/// whatever the C# method that yields a sequence's steps is called.
/// </summary>
public static class Sequences
{
    public const string DarkLight = "DarkLight";
    public const string Delay = "Delay";
    public const string Delay2 = "Delay2";
    public const string DelayNextStageButton = "DelayNextStageButton";
    public const string DelayNextStageCloesButton = "DelayNextStageCloesButton";
    public const string FadeGhost = "FadeGhost";
    public const string FlashGhost = "FlashGhost";
    public const string GameCler = "GameCler";
    public const string GameOverfadein1 = "GameOverfadein1";
    public const string GameOverfadein2 = "GameOverfadein2";
    public const string RederPint = "RederPint";
    public const string ScareMotion = "ScareMotion";
    public const string ShakePlay = "ShakePlay";
    public const string SpecialMove1 = "SpecialMove1";
    public const string SpecialMove2 = "SpecialMove2";
    public const string StageMove = "StageMove";
    public const string SuondDelay = "SuondDelay";
    public const string Timeing = "Timeing";
    public const string ingamePopOff = "ingamePopOff";
    public const string starMove1 = "starMove1";
    public const string starMove2 = "starMove2";
    public const string startButton = "startButton";
}
