namespace Vexlumen.Content;

/// <summary>
/// The names of every picture and sound there is: the layouts, the ad kit and the renderer ask for
/// them, the asset generator makes exactly these.
/// </summary>
public static class Art
{
    public const string PhotoPrefix = "스테이지사진/";
    public const string GhostPrefix = "귀신사진/";
    /// <summary>A ghost's face close up, made for the full window: the scare shows it once the ghost would fill the view.</summary>
    public const string CloseUpPrefix = "scare/face";
    public const string Lock = "잠금판";
    public const string HintOn = "ui/hint_on", HintOff = "ui/hint_off";
    public const string Heart = "ui/heart", HeartEmpty = "ui/heart_empty";
    public const string MarkHit = "ui/mark_hit", MarkMiss = "ui/mark_miss";
    public const string Flashlight = "ui/flashlight", Darkness = "ui/darkness", Detector = "ui/detector";
    public const string MusicOn = "ui/icon_music_on", MusicOff = "ui/icon_music_off", SfxOn = "ui/icon_sfx_on", SfxOff = "ui/icon_sfx_off";
    public const string GhostOn = "ui/ghost_on", GhostOff = "ui/ghost_off";
    public const string LangEn = "ui/lang_en", LangZh = "ui/lang_zh", LangJa = "ui/lang_ja", LangKo = "ui/lang_ko";
    /// <summary>Title art in the order of the title-name table: English, Chinese, Japanese, Korean.</summary>
    public static readonly string[] TitleNames = { TitleEn, TitleZh, TitleJa, TitleKo };
    public const string TitleEn = "title/en", TitleZh = "title/zh", TitleJa = "title/ja", TitleKo = "title/ko";
    public const string Button = "ui/button", ButtonRed = "ui/button_red", Panel = "ui/panel", PanelDark = "ui/panel_dark";
    public const string Timebar = "ui/timebar", TimebarBack = "ui/timebar_back", TileFrame = "ui/tile_frame", BadgeNew = "ui/badge_new";
    public const string IconMenu = "ui/icon_menu", IconSkip = "ui/icon_skip", IconVideo = "ui/icon_video", IconInfo = "ui/icon_info";
    public const string IconShare = "ui/icon_share", IconHome = "ui/icon_home", IconClose = "ui/icon_close", IconOptions = "ui/icon_options";
    public const string White = "ui/white", TitleBg = "ui/title_bg", StripBg = "ui/strip_bg", Vignette = "ui/vignette";
    /// <summary>House adverts: the products' names and pictures; the ad kit writes their other words in the player's language.</summary>
    public const string AdBanner = "ui/house_banner", AdInterstitial = "ui/house_interstitial", AdVideo = "ui/house_video";
    /// <summary>The rewarded video's frames, played in turn.</summary>
    public static readonly string[] AdVideoFrames = { AdVideo, AdVideo1, AdVideo2, AdVideo3, AdVideo4 };
    public const string AdVideo1 = "ui/house_video1", AdVideo2 = "ui/house_video2", AdVideo3 = "ui/house_video3", AdVideo4 = "ui/house_video4";
    /// <summary>The premium edition's interlude in place of the rewarded video: a film leader, one frame a second.</summary>
    public static readonly string[] InterludeFrames = { "ui/interlude0", "ui/interlude1", "ui/interlude2", "ui/interlude3", "ui/interlude4" };
    public const string TitlePrefix = "title/";

    /// <summary>Sprites other than photos and ghosts.</summary>
    public static readonly string[] UiSprites =
    [
        Lock,
        HintOn, HintOff, Heart, HeartEmpty, MarkHit, MarkMiss,
        Flashlight, Darkness, Detector,
        MusicOn, MusicOff, SfxOn, SfxOff,
        GhostOn, GhostOff, LangEn, LangZh, LangJa, LangKo,
        .. TitleNames,
        Button, ButtonRed, Panel, PanelDark,
        Timebar, TimebarBack, TileFrame, BadgeNew,
        IconMenu, IconSkip, IconVideo, IconInfo, IconShare, IconHome, IconClose, IconOptions,
        White, TitleBg, StripBg, Vignette,
        AdBanner, AdInterstitial,
        .. AdVideoFrames,
        .. InterludeFrames,
    ];

    /// <summary>Every sound clip, effects and the two music loops.</summary>
    public static readonly string[] Clips =
    [
        "Button", "GhostPrint", "GhostPrint2", "GhostPrint3", "GhostPrint4", "GhostPrint5", "GhostPrint6", "GhostPrint7",
        "Move", "Lock", "NextDoor", "StageIn", "Page", "OOO", "XXX", "Hint", "HintGet", "DarkLight", "Shake",
        "NextStage", "QuickTime", "NextAdd", "Window", "TitleBG", "PlayBG",
    ];

    /// <summary>Nine-slice border in pixels (left, bottom, right, top) of a panel-like sprite; null for the rest.
    /// An image of a sprite with a border is drawn sliced.</summary>
    public static (int l, int b, int r, int t)? SliceBorder(string path) => path switch
    {
        Button or ButtonRed => (28, 28, 28, 28),
        Panel or PanelDark => (48, 48, 48, 48),
        TileFrame => (18, 18, 18, 18),
        Timebar or TimebarBack => (14, 14, 14, 14),
        _ => null,
    };

    /// <summary>
    /// Seconds from the start of each game-over scream (GhostPrint … GhostPrint5) to its hit. The scare shows the
    /// face full screen on the first frame at or after it, so the sound and the face land together.
    /// </summary>
    public static readonly double[] ScreamHit = [0.78, 0.86, 0.94, 0.82, 0.90];

    public static string Photo(int n) => PhotoPrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public static string Ghost(int n) => GhostPrefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Ghost n's close-up; pose 1 is the instant it lunges (its jaw dropped, its eyes on the player).</summary>
    public static string CloseUp(int n, int pose) => CloseUpPrefix + (n * 2 + pose).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
