namespace Vexlumen.Game;

/// <summary>
/// The options pop-up's settings in the store, beside the game's own keys. All integers; a value out
/// of range (a hand-edited file) reads as the nearest allowed one.
/// </summary>
public static class PlayerOptions
{
    public const string MusicVolume = "settings.musicVolume";
    public const string EffectsVolume = "settings.effectsVolume";
    public const string Brightness = "settings.brightness";
    public const string ReduceFlashing = "settings.reduceFlashing";
    public const string Fullscreen = "settings.fullscreen";
    public const string WindowWidth = "settings.windowWidth";
    public const string WindowHeight = "settings.windowHeight";
    public const string WindowX = "settings.windowX";
    public const string WindowY = "settings.windowY";
    /// <summary>Frames a second the window draws at most: 30, 60, 120, or 0 for as many as the display takes.</summary>
    public const string FrameRate = "settings.frameRate";

    /// <summary>The frame rates the options offer, in the order a press steps through them (0: unlimited).</summary>
    public static readonly int[] FrameRates = [30, 60, 120, 0];

    /// <summary>Every option key: a save's other "settings." keys are not the game's, and count against its cap.</summary>
    public static readonly IReadOnlySet<string> All = new HashSet<string>(StringComparer.Ordinal)
    {
        MusicVolume, EffectsVolume, Brightness, ReduceFlashing, Fullscreen, WindowWidth, WindowHeight, WindowX, WindowY, FrameRate,
        ScareChoice.Key, ScareChoice.Warned, Loupe.OptionKey, SoundCaptions.OptionKey,
    };

    public const int BrightnessRange = 50;

    /// <summary>The rate after <paramref name="rate"/> (one the options offer), round again after the last.</summary>
    public static int NextFrameRate(int rate) => FrameRates[(Array.IndexOf(FrameRates, rate) + 1) % FrameRates.Length];
}
