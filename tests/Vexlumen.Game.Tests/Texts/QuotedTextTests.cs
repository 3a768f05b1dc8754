using System.Reflection;
using Vexlumen.Engine;

namespace Vexlumen.Game.Tests.Texts;

/// <summary>
/// Every short text of the game screen, exactly as the players see it, read back from the controller's own
/// labels and tables after the screen has started in each language (so a text wired to the wrong label fails too).
/// </summary>
public class QuotedTextTests
{
    // target (a field, with [i] for an entry), Korean, English, Chinese, Japanese. Texts that were plainly broken in
    // their own language are mended (Later, the second clear line, the ghost-setting notes, the first-position captions,
    // one name for the detector, buttons that say what they do, full-width marks in Chinese and Japanese …).
    static readonly string[][] Rows =
    [
        ["ReviewInfo", "괜찮으시다면 플레이 리뷰 한번 부탁드려도 될까요? 저희에겐 큰 힘이 된답니다.\n항상 열심히 하겠습니다. 좋은 하루 되세요 감사합니다.", "Enjoying the game? If you don't mind, a review would help us a lot.\nWe'll keep working hard. Have a great day, and thank you!", "如果方便的话，能请您给我们写个评价吗？这对我们是很大的鼓励。\n我们会一直努力。祝您生活愉快，谢谢！", "よろしければ、レビューを書いていただけませんか？私たちの大きな励みになります。\nこれからも頑張ります。良い一日をお過ごしください。ありがとうございます。"],
        ["LaterOn", "좀더 해보고", "Maybe later", "再玩一会儿", "もう少し遊んでから"],
        ["Review", "리뷰쓰기", "Write a review", "写评价", "レビューを書く"],
        ["DetectorCaptions[0]", "탐지기 x ", "Detector x ", "探测器 x", "探知機 x"],
        ["DetectorCaptions[1]", "탐지기 획득", "Get detectors", "获取探测器", "探知機を入手"],
        ["VideoNotices[0]", "※ 먼저 인터넷 연결을 확인해 주세요.", "※ Please check the internet connection first.", "※请先检查网络连接。", "※まずインターネット接続を確認してください。"],
        ["VideoNotices[1]", "※ 광고를 준비중입니다. 다시 시도해 주세요.", "※ The video is not ready yet. Please try again in a moment.", "※广告正在准备中，请稍后再试。", "※広告を準備中です。しばらくしてからもう一度お試しください。"],
        ["BriefingTitle", "안내문", "Notice", "说明", "ご案内"],
        ["ClearCaptions[0]", "다음 사진으로...", "On to the next photo...", "前往下一张照片……", "次の写真へ……"],
        ["ClearCaptions[1]", "모두 완료!", "All photos cleared!", "全部完成！", "すべて完了！"],
        ["HintAddText", "탐지기(힌트) 무료획득", "Get free detectors", "免费获取探测器", "探知機を無料で入手"],
        ["ClearText[0]", "귀신을 찾았습니다.", "You found the ghost.", "找到鬼了。", "幽霊を見つけました。"],
        ["ClearText[1]", "다음 사진으로...", "On to the next photo...", "前往下一张照片……", "次の写真へ……"],
        ["OverText", "귀신 찾기 실패", "Game Over", "找鬼失败", "幽霊探し失敗"],
        ["GhostOnOffInfo", "※버튼을 끄면 귀신 찾기에 실패해도\n귀신이 나타나지 않습니다.\n단 게임의 흥미가 떨어 질 수 있으니,\n용기가 없는 분들만 이용해 주세요.", "※ With this button off, the ghost will not appear\neven when you fail to find it.\nThe game may lose some of its thrill,\nso use it only if your courage fails you.", "※关闭此按钮后，即使找鬼失败，\n鬼也不会出现。\n但游戏的乐趣可能会因此减少，\n请只在实在没有勇气时使用。", "※ ボタンをオフにすると、幽霊探しに失敗しても\n幽霊が現れません。\nただし、ゲームの面白さが薄れるかもしれないので、\n勇気のない方だけご利用ください。"],
        ["OnOff[0]", "켜다", "On", "开", "オン"],
        ["OnOff[1]", "끄다", "Off", "关", "オフ"],
        ["HintInUseText", "귀신이 좀 더 선명해 졌습니다.", "The ghost became a little clearer.", "鬼变得更清晰了。", "幽霊が少し鮮明になりました。"],
        ["viewPhotoText", "이해 했습니다.", "Got it", "我知道了", "わかりました"],
        ["EndingButton", "해석보기", "See what really happened", "查看真相", "解説を見る"],
        ["LanguageInfo", "※ 4개 국어를 지원하고 있습니다. 아래 해당 국가의 언어를 선택해주세요.", "※ Four languages are supported. Choose your language below.", "※支持四种语言。请在下方选择您的语言。", "※4か国語に対応しています。下から言語を選んでください。"],
        ["Menu", "메뉴", "Menu", "菜单", "メニュー"],
        ["Exit", "나가기", "Exit", "退出", "終了"],
        ["Play", "계속하기", "Continue", "继续", "続ける"],
        ["BestApp", "추천앱", "Recommended apps", "推荐应用", "おすすめアプリ"],
        ["Stage1", "처음\n위치로", "Back to\nphoto 1", "回到第一张照片", "最初の\n写真へ"],
        ["GameStart", "시작하기", "Start", "开始", "始める"],
        ["NextNotInfo", "이전 스테이지를 완료해주세요.", "Please clear the previous photo first.", "请先通过上一张照片。", "前の写真を先にクリアしてください。"],
    ];

    // Column, how the language is reached, title sprite index, start-caption size.
    public static TheoryData<int, string, int, float> Languages => new()
    {
        { 1, "ko-KR", 3, 90f },
        { 2, "en-US", 0, 160f },
        { 3, "zh", 1, 90f },
        { 4, "ja", 2, 90f },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_short_text_reads_exactly_as_written_in_its_language(int column, string how, int title, float startSize)
    {
        var f = new GameFixture(platform: new FakePlatform { SystemLanguage = how is "zh" or "ja" ? "ko-KR" : how });
        var menu = f.Menu;
        if (how == "zh") menu.ChaButton();
        if (how == "ja") menu.JanButton();
        var sm = f.Stage;

        var wrong = Rows.Select(r => (r[0], Want: r[column], Got: Read(sm, r[0]))).Where(x => x.Want != x.Got)
            .Select(x => $"{x.Item1}: {x.Got} (want {x.Want})").ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        Assert.Same(sm.TitleSprites[title], sm.TitleName.Sprite);
        Assert.Equal(startSize, sm.GameStart.FontSize);
    }

    /// <summary>
    /// Returns the text a target holds at this moment, so it has to run after the language is
    /// settled.
    /// </summary>
    static string? Read(StageManage sm, string target)
    {
        // A target without an index has no bracket and passes through whole; "hint[1]" gives
        // "hint".
        var name = target.Split('[')[0];
        // Public instance fields alone are searched. A target turned into a property or made
        // private ends in the exception, not in a silent pass.
        var field = typeof(StageManage).GetField(name, BindingFlags.Public | BindingFlags.Instance)
            ?? throw new InvalidOperationException($"StageManage has no field {name}");
        var value = field.GetValue(sm);
        // The slice skips the name and its bracket and drops the closing one: for "EndingText[0]"
        // the name has 10 characters, so it runs from 11 up to the last and leaves "0".
        if (target.Contains('[')) value = ((Array)value!).GetValue(int.Parse(target[(name.Length + 1)..^1]));
        // A label yields what is on the screen, a string the table entry. Null or another type
        // throws, so a badly written row cannot look like a mere text difference.
        return value switch { Label l => l.Text, string s => s, _ => throw new InvalidOperationException($"{target} is not a text") };
    }
}
