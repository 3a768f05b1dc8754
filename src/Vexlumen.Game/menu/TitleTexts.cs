using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>
/// The title screen's words and title art. The title screen has no stage controller, so it resolves
/// the language itself by the game's one rule: "언어" 3 Japanese, 2 Chinese, else the system language
/// (Korean when it is Korean, English otherwise). It applies them when the screen starts, after the
/// menu controller has put the language code back to its default.
/// </summary>
public sealed class TitleTexts : GameBehaviour
{
    /// <summary>Column order of every row below and of <see cref="Art.TitleNames"/>.</summary>
    public const int English = 0, Chinese = 1, Japanese = 2, Korean = 3;

    /// <summary>Text rows by key: English, Chinese, Japanese, Korean.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Rows = new Dictionary<string, string[]>
    {
        ["Start"] = new[] { "Start", "开始", "始める", "시작하기" },
        ["Menu"] = new[] { "Menu", "菜单", "メニュー", "메뉴" },
        ["Play"] = new[] { "Play", "继续", "継続", "계속하기" },
        ["Exit"] = new[] { "Exit", "终止", "終了", "나가기" },
        ["BestApp"] = new[] { "Best App", "推荐应用", "おすすめアプリ", "추천앱" },
        ["GhostInfo"] = new[]
        {
            "※ If you turn off the button,\nthe ghost does not appear even if it fails.\nIf that happens, the game might lose interest,\nso only use it if you don't have the courage.",
            "※关掉按钮后,即使找不到鬼,也不会出现鬼。 但是游戏可能会失去兴趣,请选择没有勇气的人。",
            "※ ボタンを押すと、幽霊探しに失敗しても幽霊が現れません。\nただし、ゲームの興味が落ちることがあります。\n勇気がない方のみご利用ください。",
            "※버튼을 끄면 귀신 찾기에 실패해도\n귀신이 나타나지 않습니다.\n단 게임의 흥미가 떨어 질 수 있으니,\n용기가 없는 분들만 이용해 주세요.",
        },
        ["On"] = new[] { "On", "使用", "使用", "켜다" },
        ["Off"] = new[] { "Off", "未使用", "不使用", "끄다" },
        ["InfoTitle"] = new[] { "Ghost Detector", "鬼魂探测器", "幽霊探知機", "귀신탐지기" },
        ["InfoBody"] = new[]
        {
            "A ghost is hiding somewhere in every photo.\nFind it and touch it within 50 seconds.\nMiss three times, and it comes for you.\n\nThe detector makes the ghost a little clearer.",
            "每张照片里都藏着一个鬼。\n请在50秒内找到并点击它。\n错三次,鬼就会来找你。\n\n探测器能让鬼变得更清晰一些。",
            "どの写真にも幽霊が隠れています。\n50秒以内に見つけてタッチしてください。\n3回間違えると、幽霊がやって来ます。\n\n探知機を使うと幽霊が少しはっきり見えます。",
            "모든 사진 어딘가에 귀신이 숨어 있습니다.\n50초 안에 귀신을 찾아 터치하세요.\n세 번 틀리면 귀신이 찾아옵니다.\n\n귀신탐지기를 쓰면 귀신이 조금 더 선명해집니다.",
        },
        ["Rate"] = new[] { "Rate this game", "给我们评分", "評価する", "평가하기" },
        ["MyApps"] = new[] { "My Apps", "我的应用", "マイアプリ", "내 앱" },
        ["Featured"] = new[] { "Featured", "精选", "注目", "추천" },
        ["PromoTitle"] = new[] { "New Apps", "新应用", "新しいアプリ", "새로운 앱" },
        ["Close"] = new[] { "Close", "关闭", "閉じる", "닫기" },
        ["Never"] = new[] { "Don't show again", "不再显示", "今後表示しない", "다시 보지 않기" },
        ["Ghost"] = new[] { "Ghost", "鬼", "幽霊", "귀신" },
    };

    /// <summary>Column for a language code and the system language tag ("ko-KR").</summary>
    public static int LanguageIndex(int code, string systemLanguage)
    {
        if (code == 3) return Japanese;
        if (code == 2) return Chinese;
        return systemLanguage.StartsWith("ko", StringComparison.OrdinalIgnoreCase) ? Korean : English;
    }

    public static string Get(string key, int column) => Rows[key][column];

    public Image? TitleName;
    /// <summary>Title art in column order.</summary>
    public Sprite?[] titlename = new Sprite?[4];
    /// <summary>Labels and the row each shows.</summary>
    public List<(Label Label, string Key)> Labels = new();
    /// <summary>The column applied last.</summary>
    public int Column { get; private set; } = -1;

    public void Bind(Label label, string key) => Labels.Add((label, key));

    protected override void Start() => Apply();

    /// <summary>Rewrites every bound label and the title art for the language the store now selects.</summary>
    public void Apply()
    {
        Column = LanguageIndex(Prefs.Get(Keys.Language), Platform.SystemLanguage);
        if (TitleName != null) TitleName.Sprite = titlename[Column];
        foreach (var (label, key) in Labels) label.Text = Get(key, Column);
    }
}
