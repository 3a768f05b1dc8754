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
    // their own language are mended (Later, the second clear line, the ghost-setting notes, the first-position captions …).
    static readonly string[][] Rows =
    [
        ["ReviewInfo", "괜찮으시다면 플레이 리뷰 한번 부탁드려도 될까요? 저희에겐 큰 힘이 된답니다.\n항상 열심히 하겠습니다. 좋은 하루 되세요 감사합니다.", "How is it? It will be very helpful if you leave a review. Thank you.", "怎么样?留下评论会有很大帮助。 谢谢。", "いかがですか？レビューを残すと大変助かります。 ありがとうございます。"],
        ["LaterOn", "좀더 해보고", "Later", "下次", "また今度"],
        ["Review", "리뷰쓰기", "Review", "评论", "レビュー"],
        ["hint[0]", "탐지기 x ", "Hint x ", "提示 x", "ヒント x"],
        ["hint[1]", "탐지기 획득", "Get Hint", "获得提示", "ヒントの取得"],
        ["AdMobInfo[0]", "※ 먼저 인터넷 연결을 확인해 주세요.", "※ Please check the internet connection first.", "※首先请确认一下网络连接。", "※まずインターネット接続を確認してください。"],
        ["AdMobInfo[1]", "※ 광고를 준비중입니다. 다시 시도해 주세요.", "※ Preparing for advertisement, please try again.", "※正在准备广告。请再试一次。", "※広告の準備中です。もう一度お試しください。"],
        ["gameInfoTitle", "안내문", "Letter of Guidance", "导语", "案内文"],
        ["EndingText[0]", "다음 사진으로...", "Next Stage", "下面的照片...", "次の写真で..."],
        ["EndingText[1]", "모두 완료!", "All Clear", "全部完成", "すべて完了!"],
        ["HintAddtext", "탐지기(힌트) 무료획득", "Get a free hint", "免费获得提示", "ヒント無料獲得"],
        ["ClearText[0]", "귀신을 찾았습니다.", "Found a Ghost", "我找到了鬼。", "幽霊を見つけました。"],
        ["ClearText[1]", "다음 사진으로...", "Next Stage", "下面的照片...", "次の写真で..."],
        ["OverText", "귀신 찾기 실패", "Game Over", "找鬼失败", "幽霊探し失敗"],
        ["GhostOnOffInfo", "※버튼을 끄면 귀신 찾기에 실패해도\n귀신이 나타나지 않습니다.\n단 게임의 흥미가 떨어 질 수 있으니,\n용기가 없는 분들만 이용해 주세요.", "※ With this button off, the ghost will not appear\neven when you fail to find it.\nThe game may lose some of its thrill,\nso use it only if your courage fails you.", "※关闭此按钮后，即使找鬼失败，\n鬼也不会出现。\n但游戏的乐趣可能会因此减少，\n请只在实在没有勇气时使用。", "※ ボタンをオフにすると、幽霊探しに失敗しても\n幽霊が現れません。\nただし、ゲームの面白さが薄れるかもしれないので、\n勇気のない方だけご利用ください。"],
        ["OnOff[0]", "켜다", "On", "使用", "使用"],
        ["OnOff[1]", "끄다", "Off", "未使用", "不使用"],
        ["HintUseIng", "귀신이 좀 더 선명해 졌습니다.", "The ghost became a little clearer.", "鬼变得更清晰了。", "幽霊が少し鮮明になりました。"],
        ["viewPhotoText", "이해 했습니다.", "View Photo", "我理解了。", "理解しました"],
        ["EndingButton", "해석보기", "Congratulations", "全部完成！恭喜你！", "すべて完了！おめでとうございます。"],
        ["LanguageInfo", "※ 4개 국어를 지원하고 있습니다. 아래 해당 국가의 언어를 선택해주세요.", "※ Four languages are supported. Choose your language below.", "※支持四种语言。请在下方选择您的语言。", "※4か国語に対応しています。下から言語を選んでください。"],
        ["Menu", "메뉴", "Menu", "菜单", "メニュー"],
        ["Exit", "나가기", "Exit", "终止", "終了"],
        ["Play", "계속하기", "Play", "继续", "継続"],
        ["BestApp", "추천앱", "Best App", "推荐应用", "おすすめアプリ"],
        ["Stage1", "처음\n위치로", "From\nStage1", "回到第一张", "最初へ"],
        ["GameStart", "시작하기", "Start", "开始", "始める"],
        ["NextNotInfo", "이전 스테이지를 완료해주세요.", "Please complete the previous stage.", "请先完成上一关。", "前のステージを完了してください。"],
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
        Assert.Same(sm.titlename[title], sm.TitleName.Sprite);
        Assert.Equal(startSize, sm.GameStart.FontSize);
    }

    static string? Read(StageManage sm, string target)
    {
        var name = target.Split('[')[0];
        var field = typeof(StageManage).GetField(name, BindingFlags.Public | BindingFlags.Instance)
            ?? throw new InvalidOperationException($"StageManage has no field {name}");
        var value = field.GetValue(sm);
        if (target.Contains('[')) value = ((Array)value!).GetValue(int.Parse(target[(name.Length + 1)..^1]));
        return value switch { Label l => l.Text, string s => s, _ => throw new InvalidOperationException($"{target} is not a text") };
    }
}
