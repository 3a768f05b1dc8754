using Vexlumen.Engine;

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

    public static int Music(IIntStore s) => Math.Clamp(s.GetInt(MusicVolume, 100), 0, 100);
    public static int Effects(IIntStore s) => Math.Clamp(s.GetInt(EffectsVolume, 100), 0, 100);
    public static int BrightnessOf(IIntStore s) => Math.Clamp(s.GetInt(Brightness, 0), -BrightnessRange, BrightnessRange);
    public static bool Reduced(IIntStore s) => s.GetInt(ReduceFlashing, 0) != 0;
    public static bool IsFullscreen(IIntStore s) => s.GetInt(Fullscreen, 0) != 0;
    /// <summary>The chosen frame rate; 60 when none is chosen or the stored one is not offered.</summary>
    public static int FrameRateOf(IIntStore s) => s.GetInt(FrameRate, 60) is var r && Array.IndexOf(FrameRates, r) >= 0 ? r : 60;
    /// <summary>The rate after the chosen one, round again after the last.</summary>
    public static int NextFrameRate(IIntStore s) => FrameRates[(Array.IndexOf(FrameRates, FrameRateOf(s)) + 1) % FrameRates.Length];

    /// <summary>The factor the music player's own volume is multiplied by.</summary>
    public static float MusicFactor(IIntStore s) => Music(s) / 100f;
    public static float EffectsFactor(IIntStore s) => Effects(s) / 100f;
}
