namespace Vexlumen.Assets;

/// The fixed lists of what exists: photo and ghost numbers, sprite paths and clip names.
internal static class Catalog
{
    public const string PhotoPrefix = "스테이지사진/";
    public const string GhostPrefix = "귀신사진/";

    /// Stage n (1-based) shows photo StageToPhoto[n - 1].
    public static readonly int[] StageToPhoto = Vexlumen.Shared.StagePhotos.Table();

    public static readonly int[] Photos = StageToPhoto.Distinct().Order().ToArray();

    public static readonly int[] Ghosts =
        Enumerable.Range(1, 51).Where(n => n != 13 && n != 21)
            .Concat([58, 59, 62, 78, 81, 89, 444]).ToArray();

    public static readonly string[] Clips =
    [
        "Button", "GhostPrint", "GhostPrint2", "GhostPrint3", "GhostPrint4", "GhostPrint5", "GhostPrint6", "GhostPrint7",
        "Move", "Lock", "NextDoor", "StageIn", "Page", "OOO", "XXX", "Hint", "HintGet", "DarkLight", "Shake",
        "NextStage", "QuickTime", "NextAdd", "Window", "TitleBG", "PlayBG",
    ];

    /// Sprites other than photos and ghosts, drawn by SpriteArt.
    public static readonly string[] UiSprites =
    [
        "잠금판",
        "ui/hint_on", "ui/hint_off", "ui/heart", "ui/heart_empty", "ui/mark_hit", "ui/mark_miss",
        "ui/flashlight", "ui/darkness", "ui/detector",
        "ui/icon_music_on", "ui/icon_music_off", "ui/icon_sfx_on", "ui/icon_sfx_off",
        "ui/ghost_on", "ui/ghost_off", "ui/lang_en", "ui/lang_zh", "ui/lang_ja", "ui/lang_ko",
        "title/en", "title/zh", "title/ja", "title/ko",
        "ui/button", "ui/button_red", "ui/panel", "ui/panel_dark",
        "ui/timebar", "ui/timebar_back", "ui/tile_frame", "ui/badge_new",
        "ui/icon_menu", "ui/icon_skip", "ui/icon_video", "ui/icon_info", "ui/icon_share", "ui/icon_home", "ui/icon_close",
        "ui/white", "ui/title_bg", "ui/strip_bg", "ui/vignette",
        "ui/ad_banner", "ui/ad_interstitial", "ui/ad_video",
        "ui/ad_video1", "ui/ad_video2", "ui/ad_video3", "ui/ad_video4",
    ];

    public static readonly string[] Sprites =
        Photos.Select(n => PhotoPrefix + n)
            .Concat(Ghosts.Select(n => GhostPrefix + n))
            .Concat(UiSprites).ToArray();

    public static readonly HashSet<string> SpriteSet = [.. Sprites];
    public static readonly HashSet<string> ClipSet = [.. Clips];

    public static bool TryParse(string path, string prefix, out int number)
    {
        number = 0;
        return path.StartsWith(prefix, StringComparison.Ordinal) && int.TryParse(path.AsSpan(prefix.Length), out number);
    }
}
