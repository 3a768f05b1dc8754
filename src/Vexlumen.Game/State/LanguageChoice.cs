using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>
/// Which language the player sees. The choice made in the language pop-up is kept under
/// "settings.language" (0 follow the system, 1 Korean, 2 English, 3 Chinese, 4 Japanese); the old
/// code "언어" is still written beside it, so code that reads it keeps its meaning.
/// </summary>
public static class LanguageChoice
{
    public const int FollowSystem = 0, Korean = 1, English = 2, Chinese = 3, Japanese = 4;

    /// <summary>The language a stored choice selects, with the system language deciding when no choice was made.</summary>
    public static GameLanguage Resolve(int chosen, string systemLanguage) =>
        chosen switch
        {
            Korean => GameLanguage.Korean,
            English => GameLanguage.English,
            Chinese => GameLanguage.Chinese,
            Japanese => GameLanguage.Japanese,
            // No choice (an older save, or "follow the system"): the system language picks among the four.
            _ => FromSystem(systemLanguage),
        };

    /// <summary>Korean, Chinese and Japanese systems get their own language; every other system English.</summary>
    public static GameLanguage FromSystem(string tag)
    {
        var t = (tag ?? "").Trim().ToLowerInvariant();
        if (Is(t, "ko") || t == "korean") return GameLanguage.Korean;
        if (Is(t, "zh") || t == "chinese") return GameLanguage.Chinese;
        if (Is(t, "ja") || t == "japanese") return GameLanguage.Japanese;
        return GameLanguage.English;
    }

    static bool Is(string tag, string lang) =>
        tag == lang || tag.StartsWith(lang + "-", StringComparison.Ordinal) || tag.StartsWith(lang + "_", StringComparison.Ordinal)
        || tag.StartsWith(lang + ".", StringComparison.Ordinal);

    /// <summary>The stored value of a language.</summary>
    public static int Code(GameLanguage lang) => lang switch
    {
        GameLanguage.Korean => Korean,
        GameLanguage.Chinese => Chinese,
        GameLanguage.Japanese => Japanese,
        _ => English,
    };

    /// <summary>
    /// The old code for a language: 2 Chinese, 3 Japanese, else <paramref name="other"/> (1 from a button,
    /// 4 at a screen load), both of which left Korean or English to the system.
    /// </summary>
    public static int OldCode(GameLanguage lang, int other) => lang switch
    {
        GameLanguage.Chinese => 2,
        GameLanguage.Japanese => 3,
        _ => other,
    };
}
