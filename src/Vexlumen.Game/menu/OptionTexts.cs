/*
 * Supplies the fixed words of the options and menu controls in four languages. Text is found in
 * two steps: a row key picks an array, and a language column picks the word in it.
 * MenuManage.RelabelOptions takes its column from TextColumn and passes it to Get for each label,
 * so one column serves a whole relabelling. ButtonNames adds a step before that, from a button's
 * name to a row key, which lets several buttons share one row, such as the many that map to Close.
 * Both tables are filled once and exposed read-only.
 */
namespace Vexlumen.Game;

/// <summary>
/// Words of the options pop-up, the pause menu's icon captions and the buttons' hover names, in the
/// column order of <see cref="GameLanguage"/>: English, Chinese, Japanese, Korean.
/// </summary>
public static class OptionTexts
{
    /// <summary>
    /// Each row needs exactly four strings in column order, because Get indexes the array directly;
    /// a missing or swapped entry shows up only in that language. Keys are matched by exact case,
    /// and each value in ButtonNames must be a key here.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string[]> Rows = new Dictionary<string, string[]>
    {
        ["Options"] = new[] { "Options", "设置", "設定", "설정" },
        ["Music"] = new[] { "Music", "音乐", "音楽", "음악" },
        ["Effects"] = new[] { "Effects", "音效", "効果音", "효과음" },
        ["Brightness"] = new[] { "Brightness", "亮度", "明るさ", "밝기" },
        ["Calibrate"] = new[] { "Raise it until the face in the box is barely visible.", "调到框中的脸刚好能看见为止。", "枠の中の顔がかろうじて見えるまで上げてください。", "상자 속 얼굴이 겨우 보일 때까지 올리세요." },
        ["Fullscreen"] = new[] { "Fullscreen", "全屏", "全画面", "전체 화면" },
        ["ReduceFlashing"] = new[] { "Reduce flashing", "减少闪烁", "点滅を抑える", "깜빡임 줄이기" },
        ["Language"] = new[] { "Language", "语言", "言語", "언어" },
        ["Ghost"] = new[] { "Ghost", "鬼", "幽霊", "귀신" },
        ["Close"] = new[] { "Close", "关闭", "閉じる", "닫기" },
        ["On"] = new[] { "On", "开", "オン", "켬" },
        ["Off"] = new[] { "Off", "关", "オフ", "끔" },
        ["Share"] = new[] { "Share", "分享", "共有", "공유" },
        ["Home"] = new[] { "Title", "标题", "タイトル", "처음으로" },
        ["Again"] = new[] { "Restart", "重来", "やり直す", "다시 하기" },
        ["Menu"] = new[] { "Menu", "菜单", "メニュー", "메뉴" },
        ["SoundButton"] = new[] { "Music on/off", "音乐开关", "音楽オン/オフ", "음악 켜기/끄기" },
        ["EffectButton"] = new[] { "Effects on/off", "音效开关", "効果音オン/オフ", "효과음 켜기/끄기" },
        ["Info"] = new[] { "How to play", "玩法", "遊び方", "게임 방법" },
        ["MyApps"] = new[] { "My apps", "我的应用", "マイアプリ", "내 앱" },
        ["Hint"] = new[] { "Detector", "探测器", "探知機", "귀신탐지기" },
        ["Skip"] = new[] { "Skip this photo", "跳过这张照片", "この写真をスキップ", "이 사진 건너뛰기" },
        ["FreeHint"] = new[] { "Free detectors", "免费探测器", "無料の探知機", "무료 탐지기" },
        ["FirstPhoto"] = new[] { "Back to photo 1", "回到第一张", "最初の写真へ", "처음 위치로" },
        ["Start"] = new[] { "Start", "开始", "始める", "시작하기" },
    };

    /// <summary>Which row names each button when the pointer rests on it.</summary>
    public static readonly IReadOnlyDictionary<string, string> ButtonNames = new Dictionary<string, string>
    {
        ["OptionsButton"] = "Options", ["OptionsCloseButton"] = "Close", ["FullscreenToggle"] = "Fullscreen",
        ["ReduceFlashing"] = "ReduceFlashing", ["OptionsLanguageButton"] = "Language", ["OptionsGhostButton"] = "Ghost",
        ["MusicVolume"] = "Music", ["EffectsVolume"] = "Effects", ["Brightness"] = "Brightness",
        ["GhostOnOffOpenButton"] = "Ghost", ["LanguagePopUpOpen"] = "Language", ["OnShareButton"] = "Share",
        ["MainButton"] = "Home", ["AgainButton"] = "Again", ["MenuPopUp"] = "Menu",
        ["SoundButton"] = "SoundButton", ["EffectButton"] = "EffectButton", ["InfoMoveButton"] = "Info",
        ["MyAppsPopUpButton"] = "MyApps", ["HintButton"] = "Hint", ["NextOpenButton"] = "Skip", ["VideoButton"] = "FreeHint",
        ["HintButton2"] = "FreeHint", ["FastStageMoveButton"] = "FirstPhoto", ["StartButton"] = "Start",
        ["NextStageCloesButton"] = "Close", ["StoryCloseButton"] = "Close", ["InfoCloseButton"] = "Close", ["AdPopUp"] = "Close",
    };

    /// <summary>
    /// Get("On", 2) finds the On row and returns its third entry, "オン". There is no fallback: an
    /// unknown row throws KeyNotFoundException and a column outside 0 to 3 throws
    /// IndexOutOfRangeException.
    /// </summary>
    public static string Get(string row, int column) => Rows[row][column];
}
