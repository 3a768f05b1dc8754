using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>The four languages the game speaks, in the order of the title-name table.</summary>
public enum GameLanguage { English = 0, Chinese = 1, Japanese = 2, Korean = 3 }

/// <summary>One language's texts, as stored in State/texts/*.json (embedded in the assembly).</summary>
public sealed partial class TextTable
{
    public string ReviewInfo { get; init; } = "";
    public string LaterOn { get; init; } = "";
    public string Review { get; init; } = "";
    public string[] hint { get; init; } = [];
    public string[] AdMobInfo { get; init; } = [];
    public string gameInfoTitle { get; init; } = "";
    public string[] gameInfo { get; init; } = [];
    public string[] EndingText { get; init; } = [];
    public string HintAddtext { get; init; } = "";
    public string[] ClearText { get; init; } = [];
    public string OverText { get; init; } = "";
    /// <summary>Our caption beside the game-over pop-up's icon: how to go on.</summary>
    public string overBack { get; init; } = "";
    public string GhostOnOffInfo { get; init; } = "";
    public string[] OnOff { get; init; } = [];
    public string HintUseIng { get; init; } = "";
    public string Story { get; init; } = "";
    public string Warning { get; init; } = "";
    public string viewPhotoText { get; init; } = "";
    public string EndingStory { get; init; } = "";
    public string EndingButton { get; init; } = "";
    public string LanguageInfo { get; init; } = "";
    public string Menu { get; init; } = "";
    public string Exit { get; init; } = "";
    public string Play { get; init; } = "";
    public string BestApp { get; init; } = "";
    public string Stage1 { get; init; } = "";
    public string GameStart { get; init; } = "";
    public string NextNotInfo { get; init; } = "";
    /// <summary>Our reading of the whole story, shown in the answer pop-up after the ending.</summary>
    public string answer { get; init; } = "";
    /// <summary>Our pointer towards the detector when stage 2 starts.</summary>
    public string hintTip { get; init; } = "";
    /// <summary>Said over the game when the save cannot be written (full or read-only disk).</summary>
    public string NotSaving { get; init; } = "";
    /// <summary>Said in the review prompt when the store page did not open.</summary>
    public string StorePageFailed { get; init; } = "";
    /// <summary>The title screen's words by key.</summary>
    public Dictionary<string, string> title { get; init; } = new();
    /// <summary>The options pop-up, the pause menu's icon captions and the buttons' hover names, by key.</summary>
    public Dictionary<string, string> options { get; init; } = new();
    /// <summary>Tile caption and strip label; {0} is the stage number.</summary>
    public string photo { get; init; } = "";
    /// <summary>The strip label once every stage is done.</summary>
    public string allDone { get; init; } = "";
    /// <summary>The notice when no skips are left.</summary>
    public string noSkips { get; init; } = "";
    /// <summary>The title screen's three scrolling captions.</summary>
    public string[] captions { get; init; } = [];
    /// <summary>The window's loading screen: "line", and what is being made ("photo", "ghost", "title", "picture", "sound").</summary>
    public Dictionary<string, string> loading { get; init; } = new();
    /// <summary>Words over the house adverts: "name", "videoName", "tagline", "free", "subtitle", "playFree", "houseAd", "testAd".</summary>
    public Dictionary<string, string> ads { get; init; } = new();
    /// <summary>The rewarded video's line for each of its frames.</summary>
    public string[] adVideo { get; init; } = [];
    /// <summary>The premium edition's interlude: a line for each second of its reel.</summary>
    public string[] interlude { get; init; } = [];

    /// <summary>The ad kit's words in this language.</summary>
    public Engine.Ads.AdWords AdWords() => new()
    {
        Name = ads.GetValueOrDefault("name", ""), VideoName = ads.GetValueOrDefault("videoName", ""),
        Tagline = ads.GetValueOrDefault("tagline", ""), Free = ads.GetValueOrDefault("free", ""),
        Subtitle = ads.GetValueOrDefault("subtitle", ""), PlayFree = ads.GetValueOrDefault("playFree", ""),
        HouseAd = ads.GetValueOrDefault("houseAd", ""), TestAd = ads.GetValueOrDefault("testAd", ""), Video = adVideo, Interlude = interlude,
    };

    /// <summary>The 26 promotion apps' names, slot 1 first.</summary>
    public string[] promos { get; init; } = [];
    /// <summary>Said over the game when a script has no glyphs (the game's own fonts are missing or damaged).</summary>
    public string fontsMissing { get; init; } = "";

    /// <summary>Story texts by stage number; Korean keeps its own in the stage catalogue.</summary>
    public Dictionary<string, string> stories { get; init; } = new();

    static readonly Dictionary<GameLanguage, TextTable> Cache = new();

    // Generated at build time: the title's texts are read before its first frame.
    [JsonSerializable(typeof(TextTable))]
    sealed partial class TextsJson : JsonSerializerContext;

    /// <summary>The table of a language, read once from the assembly.</summary>
    public static TextTable For(GameLanguage lang)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(lang, out var t)) return t;
            var file = lang switch { GameLanguage.Korean => "ko", GameLanguage.Chinese => "zh", GameLanguage.Japanese => "ja", _ => "en" };
            using var s = typeof(TextTable).Assembly.GetManifestResourceStream($"texts/{file}.json")
                ?? throw new InvalidOperationException($"text table {file} is missing from the assembly");
            t = JsonSerializer.Deserialize(s, TextsJson.Default.TextTable) ?? throw new InvalidOperationException($"text table {file} is empty");
            return Cache[lang] = t;
        }
    }
}
