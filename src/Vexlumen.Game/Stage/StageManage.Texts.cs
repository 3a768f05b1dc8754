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

// Every localized text of the game screen.
public partial class StageManage
{
    /// <summary>Label of the answer pop-up that shows <see cref="TextTable.answer"/>, if the layout has one.</summary>
    public const string AnswerTextName = "AnswerText";
    /// <summary>Label of the detector pointer that shows <see cref="TextTable.hintTip"/>.</summary>
    public const string HintTipName = "HintInfoText";

    /// <summary>The language whose texts are on screen (set by <see cref="WordStringSet"/>).</summary>
    public GameLanguage CurrentLanguage { get; private set; }

    /// <summary>The table of the language on screen.</summary>
    public TextTable Texts => TextTable.For(CurrentLanguage);

    /// <summary>The stage the strip label counts (121 and over: all done), so a new language can relabel it.</summary>
    int stripLabel = -1;

    /// <summary>"사진 n" and its translations.</summary>
    public string PhotoLabel(int n) => Texts.photo.Replace("{0}", Num(n), StringComparison.Ordinal);

    string StripLabel(int cur) => cur <= StageCatalogue.StageCount ? PhotoLabel(cur) : Texts.allDone;

    /// <summary>The story text of a stage in the language on screen.</summary>
    public string StoryText(StageEntry e) =>
        CurrentLanguage == GameLanguage.Korean || e.Story == null ? e.Story ?? ""
            : Texts.stories.TryGetValue(Num(e.Stage), out var s) ? s
            : throw new KeyNotFoundException($"the {CurrentLanguage} text table has no story for stage {e.Stage}");

    /// <summary>Tile captions and the strip label in the language now on screen.</summary>
    void RelabelStrip()
    {
        if (StageParent != null)
            foreach (var tile in StageParent.Children)
                if (int.TryParse(tile.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && tile.LabelsInChildren() is [var caption, ..])
                    caption.Text = PhotoLabel(n);
        if (stripLabel >= 0 && StageNumText != null) StageNumText.Text = StripLabel(stripLabel);
    }

    /// <summary>Fills every text of the game screen for the current language and rebuilds the string tables.</summary>
    public void WordStringSet()
    {
        gameInfo = new string[12];
        AdMobInfo = new string[2];
        hint = new string[2];
        EndingText = new string[2];
        Array.Fill(gameInfo, "");
        Array.Fill(AdMobInfo, "");
        Array.Fill(hint, "");
        Array.Fill(EndingText, "");

        var lang = Save.Language(Platform.SystemLanguage);
        CurrentLanguage = lang;
        var t = TextTable.For(lang);

        if (TitleName != null) TitleName.Sprite = titlename[(int)lang];
        Set(ReviewInfo, t.ReviewInfo);
        Set(LaterOn, t.LaterOn);
        Set(Review, t.Review);
        hint[0] = t.hint[0];
        hint[1] = t.hint[1];
        HintCounterDisplay();
        AdMobInfo[0] = t.AdMobInfo[0];
        AdMobInfo[1] = t.AdMobInfo[1];
        gameInfoTitle = t.gameInfoTitle;
        for (var i = 0; i < gameInfo.Length && i < t.gameInfo.Length; i++) gameInfo[i] = t.gameInfo[i];
        EndingText[0] = t.EndingText[0];
        EndingText[1] = t.EndingText[1];
        Set(HintAddtext, t.HintAddtext);
        Set(ClearText[0], t.ClearText[0]);
        Set(ClearText[1], t.ClearText[1]);
        Set(OverText, t.OverText);
        Set(OverBackText, t.overBack);
        Set(GhostOnOffInfo, t.GhostOnOffInfo);
        Set(OnOff[0], t.OnOff[0]);
        Set(OnOff[1], t.OnOff[1]);
        Set(HintUseIng, t.HintUseIng);
        Set(Story, t.Story);
        Set(Warning, t.Warning);
        Set(viewPhotoText, t.viewPhotoText);
        Set(EndingStory, t.EndingStory);
        Set(EndingButton, t.EndingButton);
        Set(LanguageInfo, t.LanguageInfo);
        Set(Menu, t.Menu);
        Set(Exit, t.Exit);
        Set(Play, t.Play);
        Set(BestApp, t.BestApp);
        Set(Stage1, t.Stage1);
        Set(GameStart, t.GameStart);
        if (GameStart != null) GameStart.FontSize = lang == GameLanguage.English ? 160 : 90;
        Set(NextNotInfo, t.NextNotInfo);
        Set(AnswerPopUp?.Find(AnswerTextName)?.Label, t.answer);
        Set(HintInfo?.Find(HintTipName)?.Label, t.hintTip);
        RelabelStrip();
    }

    // Pop-ups owned by other builders may not be wired on every screen variant; an unwired label simply has no text.
    static void Set(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
