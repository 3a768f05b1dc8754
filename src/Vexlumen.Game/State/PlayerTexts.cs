using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vexlumen.Game;

/// <summary>
/// Words of the player's aids (the fear warning, the scare strength, the loupe, the album, sound captions and
/// control prompts), by section and row, in state/texts/player/*.json beside the main text tables.
/// </summary>
public static partial class PlayerTexts
{
    static readonly Dictionary<GameLanguage, Dictionary<string, Dictionary<string, string>>> Cache = new();

    [JsonSerializable(typeof(Dictionary<string, Dictionary<string, string>>))]
    sealed partial class Json : JsonSerializerContext;

    /// <summary>The text of a row, or a clear failure naming what is missing (a table gap is a build fault, not a blank).</summary>
    public static string Get(string section, string row, GameLanguage lang) =>
        Table(lang).TryGetValue(section, out var s) && s.TryGetValue(row, out var t) ? t
            : throw new KeyNotFoundException($"the {lang} player texts have no {section}.{row}");

    public static IReadOnlyDictionary<string, Dictionary<string, string>> Table(GameLanguage lang)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(lang, out var t)) return t;
            var file = lang switch { GameLanguage.Korean => "ko", GameLanguage.Chinese => "zh", GameLanguage.Japanese => "ja", _ => "en" };
            using var s = typeof(PlayerTexts).Assembly.GetManifestResourceStream($"player-texts/{file}.json")
                ?? throw new InvalidOperationException($"player texts {file} are missing from the assembly");
            t = JsonSerializer.Deserialize(s, Json.Default.DictionaryStringDictionaryStringString)
                ?? throw new InvalidOperationException($"player texts {file} are empty");
            return Cache[lang] = t;
        }
    }
}
