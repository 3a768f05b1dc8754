/*
 * Checks which of four languages the game screen speaks and where that choice is kept. Phone
 * starts a game on a fake platform with a given system language; the tests then press the menu's
 * language buttons and read the controller's labels, tables and sprites. Two stored values take
 * part: Keys.SettingsLanguage holds the player's own choice, and Keys.Language holds an older code
 * that cannot tell Korean from English. With no choice stored the system language decides, so the
 * tests set the system to something other than the wanted language wherever the choice itself has
 * to be proved.
 */
using Vexlumen.Engine;
using Vexlumen.Game.Tests.Catalogue;

namespace Vexlumen.Game.Tests.Texts;

/// <summary>The game screen's texts after a start and after the language buttons.</summary>
public class LanguageTests
{
    /// <summary>
    /// The prepare action fills the store for the new game, so a test can start from a saved state;
    /// without it the game starts as on a first run.
    /// </summary>
    static GameFixture Phone(string system, Action<IIntStore>? prepare = null) =>
        new(prepare: prepare, platform: new FakePlatform { SystemLanguage = system });

    [Fact]
    public void A_fresh_korean_phone_shows_korean_and_any_other_phone_english()
    {
        var ko = Phone("ko-KR").Stage;
        // The start caption's size changes with the language as well as its text: 160 for English,
        // 90 for the other three. The tuple compares all three values at once.
        Assert.Equal((GameLanguage.Korean, "시작하기", 90f), (ko.CurrentLanguage, ko.GameStart.Text, ko.GameStart.FontSize));
        // Title sprites have an order of their own: 0 English, 1 Chinese, 2 Japanese, 3 Korean.
        // Neither stored language code can serve as the index.
        Assert.Same(ko.TitleSprites[3], ko.TitleName.Sprite);
        Assert.All(ko.HintCount, l => Assert.Equal("탐지기 x 3", l.Text));
        Assert.Equal("처음\n위치로", ko.Stage1.Text);
        Assert.Equal("안내문", ko.BriefingTitle);

        var en = Phone("fr-FR").Stage;
        Assert.Equal((GameLanguage.English, "Start", 160f), (en.CurrentLanguage, en.GameStart.Text, en.GameStart.FontSize));
        Assert.Same(en.TitleSprites[0], en.TitleName.Sprite);
        Assert.All(en.HintCount, l => Assert.Equal("Detector x 3", l.Text));
        Assert.Equal("Notice", en.BriefingTitle);
        Assert.Equal("※ The video is not ready yet. Please try again in a moment.", en.VideoNotices[1]);
    }

    /// <summary>
    /// Follows one store through a button press, two screen loads and a second game, so that a
    /// choice kept only in memory would fail.
    /// </summary>
    [Fact]
    public void A_choice_switches_at_once_and_holds_through_a_screen_load_and_a_restart()
    {
        // Five detectors instead of the three of a fresh game show that a switch rebuilds the
        // counter from the stored count and not from a default.
        var f = Phone("en-US", s => s.Set(Keys.HintCount, 5));
        f.Menu.ChaButton();
        var sm = f.Stage;
        Assert.Equal(GameLanguage.Chinese, sm.CurrentLanguage);
        // The spacing belongs to the caption: Korean and English end in "x " and give "x 5",
        // Chinese and Japanese end in "x" and give "x5".
        Assert.All(sm.HintCount, l => Assert.Equal("探测器 x5", l.Text));
        Assert.Equal(("开始", 90f), (sm.GameStart.Text, sm.GameStart.FontSize));
        Assert.Same(sm.TitleSprites[1], sm.TitleName.Sprite);
        Assert.StartsWith("<color=#B40404>好像", sm.BriefingTexts[8]);

        f.Menu.JanButton();
        Assert.Equal(GameLanguage.Japanese, sm.CurrentLanguage);
        Assert.All(sm.HintCount, l => Assert.Equal("探知機 x5", l.Text));
        Assert.Equal("終了", sm.Exit.Text);
        // The two keys number the languages differently. Japanese is 3 in the older code, while 3
        // read as a player's choice means Chinese, so a value must not be copied from one key to
        // the other.
        Assert.Equal((3, LanguageChoice.Japanese), (f.Store.Get(Keys.Language), f.Store.Get(Keys.SettingsLanguage)));

        // Home, Start, and the next run: Japanese on every screen.
        f.Runtime.LoadScreenNow(Screens.Title);
        Assert.Equal("始める", f.El("StartText").Label!.Text);
        f.Runtime.LoadScreenNow(Screens.Game);
        Assert.Equal((GameLanguage.Japanese, "始める"), (f.Stage.CurrentLanguage, f.Stage.GameStart.Text));
        // A second fixture on the same store stands for a restart. Its system language is English,
        // so Japanese can only come from the stored choice.
        var next = new GameFixture(store: f.Store, platform: new FakePlatform { SystemLanguage = "en-US" });
        Assert.Equal((GameLanguage.Japanese, "探知機 x5"), (next.Stage.CurrentLanguage, next.Stage.HintCount[0].Text));
        Assert.Equal(3, next.Store.Get(Keys.Language));
    }

    [Fact]
    public void An_old_save_without_a_choice_loads_as_before_in_the_system_language()
    {
        // An older store: progress, and the code the menu left behind at every load.
        Action<IIntStore> old = s => { s.Set(Keys.Language, 4); s.Set(Keys.Stage(2), 1); s.Set(Keys.CurrentStage, 2); s.Set(Keys.HintCount, 7); };
        // The same store content is loaded under two system languages. Korean and then English
        // come out, so the stored 4 has no say in the result.
        var ko = Phone("ko-KR", old);
        Assert.Equal((GameLanguage.Korean, "탐지기 x 7"), (ko.Stage.CurrentLanguage, ko.Stage.HintCount[0].Text));
        // Loading must not write a choice the player never made. If it did, the game would stay in
        // that language after the phone's language changed.
        Assert.False(ko.Store.HasKey(Keys.SettingsLanguage));
        Assert.Equal(4, ko.Store.Get(Keys.Language));
        var en = Phone("en-US", old);
        Assert.Equal((GameLanguage.English, "Detector x 7"), (en.Stage.CurrentLanguage, en.Stage.HintCount[0].Text));
    }

    [Fact]
    public void Korean_and_english_are_chosen_directly_whatever_the_system_says()
    {
        // Goes through Chinese first, so that the press on English has to undo another choice on a
        // phone whose system is Korean.
        var f = Phone("ko-KR");
        f.Menu.ChaButton();
        f.Menu.UsaButton();
        // The older code is 1 here and also 1 for Korean below; only SettingsLanguage keeps the
        // two apart.
        Assert.Equal((1, LanguageChoice.English), (f.Store.Get(Keys.Language), f.Store.Get(Keys.SettingsLanguage)));
        Assert.Equal((GameLanguage.English, "Start", 160f), (f.Stage.CurrentLanguage, f.Stage.GameStart.Text, f.Stage.GameStart.FontSize));
        Assert.Equal("lang_en", f.El("Language").Image!.Sprite!.Name);

        var g = Phone("en-US");
        g.Menu.KorButton();
        Assert.Equal((1, LanguageChoice.Korean), (g.Store.Get(Keys.Language), g.Store.Get(Keys.SettingsLanguage)));
        Assert.Equal((GameLanguage.Korean, "시작하기"), (g.Stage.CurrentLanguage, g.Stage.GameStart.Text));
        Assert.Equal("lang_ko", g.El("Language").Image!.Sprite!.Name);
        Assert.False(g.El("LanguagePopUp").ActiveSelf);
    }

    [Fact]
    public void Switching_with_no_hints_left_shows_get_hint_on_both_counters()
    {
        // With a count of 0 the labels take the second caption, which carries no number, and the
        // hint image takes the second detector sprite. A language switch has to keep that case and
        // not fall back to "x 0".
        var f = Phone("ko-KR", s => s.Set(Keys.HintCount, 0));
        Assert.All(f.Stage.HintCount, l => Assert.Equal("탐지기 획득", l.Text));
        f.Platform.SystemLanguage = "en-US";
        f.Menu.UsaButton();
        Assert.All(f.Stage.HintCount, l => Assert.Equal("Get detectors", l.Text));
        Assert.Same(f.Stage.DetectorSprites[1], f.Stage.HintImage.Sprite);
    }

    [Fact]
    public void The_tables_are_rebuilt_whole_but_a_pop_up_already_filled_keeps_its_text()
    {
        // EnterStage fills the pop-up while the game is still in Korean; the button comes
        // afterwards, so the text on show and the tables behind it can differ.
        var f = StageEntryTests.Unlocked(4);
        f.EnterStage(4);
        var sm = f.Stage;
        var korean = sm.BriefingText;
        var oldTable = sm.BriefingTexts;
        f.Menu.JanButton();
        // The switch puts a new array in place and leaves the old one alone, so a reference taken
        // before it still points to the former language's texts.
        Assert.NotSame(oldTable, sm.BriefingTexts);
        Assert.Equal(12, sm.BriefingTexts.Length);
        Assert.Equal(korean, sm.BriefingText);
        Assert.Equal("안내문", sm.GameInfoTitleText.Text);
        Assert.StartsWith("<color=#B40404>蛍光灯", sm.BriefingTexts[2]);
    }

    /// <summary>
    /// Code 0 presses no button and leaves the system to decide; 2 and 3 press the Chinese and
    /// Japanese buttons on a Korean phone, so the system language would give the wrong text.
    /// </summary>
    [Theory]
    [InlineData("ko-KR", 0, GameLanguage.Korean)]
    [InlineData("en-US", 0, GameLanguage.English)]
    [InlineData("ko-KR", 2, GameLanguage.Chinese)]
    [InlineData("ko-KR", 3, GameLanguage.Japanese)]
    public void Our_own_texts_the_answer_the_detector_tip_and_the_way_back_after_a_game_over_follow_the_chosen_language(string system, int code, GameLanguage want)
    {
        var f = Phone(system);
        if (code == 2) f.Menu.ChaButton();
        if (code == 3) f.Menu.JanButton();
        var t = TextTable.For(want);
        Assert.Equal(t.answer, f.Stage.AnswerPopUp.Find(StageManage.AnswerTextName)!.Label!.Text);
        Assert.Equal(t.hintTip, f.Stage.HintInfo.Find(StageManage.HintTipName)!.Label!.Text);
        // The comparison above would also pass if table and label were both empty, so the table's
        // text is checked as well.
        Assert.NotEqual("", t.hintTip);
        Assert.Equal(t.overBack, f.Stage.OverBackText!.Text);
        Assert.NotEqual("", t.overBack);
    }
}
