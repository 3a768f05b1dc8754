/*
 * Checks what the title screen shows and plays: its language, its music, whether its buttons can
 * be clicked, and the notice that appears when a store page fails to open. Tests set up a
 * FakePlatform or the store before the launch, because the screen takes its language from them.
 * Clicks on the title wait until the promotion is closed and the buttons have popped in. Two tests
 * go on to a second fixture on the game screen, for the notice under a paused clock and for the
 * spinning detector.
 */
using Vexlumen.Engine;
using Vexlumen.Engine.Headless;

namespace Vexlumen.Game.Tests.Menu;

public class TitleScreenTests
{
    /// <summary>
    /// A choice of 0 means that no choice is stored. The first two rows then follow the system
    /// although the old code is 3, and the last two show a stored choice winning over the system
    /// language.
    /// </summary>
    [Theory]
    [InlineData("ko-KR", 0, 3, "ko", "시작하기", "메뉴")]
    [InlineData("en-US", 0, 3, "en", "Start", "Menu")]
    [InlineData("en-US", LanguageChoice.Japanese, 3, "ja", "始める", "メニュー")]
    [InlineData("ja-JP", LanguageChoice.Korean, 1, "ko", "시작하기", "메뉴")]
    public void The_title_shows_its_art_and_words_in_the_chosen_language_else_the_system_one(string system, int choice, int oldCode, string art, string start, string menu)
    {
        // An old code without a choice (an older save) leaves the language to the system, as it always did.
        var f = new GameFixture(s => { s.Set(Keys.Language, oldCode); if (choice != 0) s.Set(Keys.SettingsLanguage, choice); },
            Screens.Title, platform: new FakePlatform { SystemLanguage = system });
        Assert.Equal(art, f.El("TitleName").Image!.Sprite!.Name);
        Assert.Equal(start, f.El("StartText").Label!.Text);
        Assert.Equal(menu, f.El("Menu").Label!.Text);
    }

    [Fact]
    public void The_title_plays_its_music_from_the_start_and_the_toggles_mute_it()
    {
        var f = new GameFixture(screen: Screens.Title);
        var music = f.El("SoundManager").Audio!;
        Assert.Equal("TitleBG", music.Clip!.Name);
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        Launches.ClosePromotion(f);
        f.Seconds(0.5); // the top buttons pop in
        f.Click("SoundButton");
        f.Frame();
        // The toggle mutes the source, and the frame before this lets the click reach it.
        Assert.True(music.Mute);
        Assert.Equal("icon_music_off", f.El("soundIcon").Image!.Sprite!.Name);
    }

    [Fact]
    public void Every_button_of_the_title_is_reachable_by_a_click_once_the_screen_has_settled()
    {
        var f = new GameFixture(screen: Screens.Title);
        Launches.ClosePromotion(f);
        f.Seconds(2.5);
        // TopAt must return the button itself at its centre, so anything lying over it, such as a
        // leftover pop-up, fails the test.
        foreach (var name in new[] { "StartButton", "InfoMoveButton", "MyAppsPopUpButton", "SoundButton", "EffectButton", "MenuPopUp" })
            Assert.Same(f.El(name), f.TopAt(f.CentreOf(f.El(name))));
    }

    [Theory]
    [InlineData("ko-KR", true)]
    [InlineData("en-US", true)]
    [InlineData("ja-JP", false)]
    public void Store_buttons_say_in_the_players_language_when_no_page_opens_and_the_notice_goes_again(string system, bool browser)
    {
        // No page can be opened at first, so the first click on a tile must bring up the notice.
        var platform = new FakePlatform { SystemLanguage = system, OpensUrls = false };
        // No language is stored here, so the expected words come from the table for the system
        // language.
        var failed = TextTable.For(LanguageChoice.FromSystem(system)).StorePageFailed;
        var f = new GameFixture(screen: Screens.Title, platform: platform);
        f.Seconds(0.5);
        // A promotion tile closes its pop-up as before, and the notice stays over the title.
        f.Click("PromoPage12");
        Assert.False(f.El("Menupop2").ActiveInHierarchy);
        Assert.True(f.El("StoreNotice").ActiveInHierarchy);
        Assert.Equal(failed, f.El("StoreNoticeText").Label!.Text);
        // For three seconds.
        f.Seconds(2.8);
        // Still there at 2.8 seconds and gone at 3.2, which brackets the three seconds from both
        // sides.
        Assert.True(f.El("StoreNotice").ActiveInHierarchy);
        f.Seconds(0.4);
        Assert.False(f.El("StoreNotice").ActiveInHierarchy);

        // From here the platform opens pages only in the rows where browser is true, so the notice
        // is expected exactly when it is false.
        platform.OpensUrls = browser;
        f.Seconds(2.5);
        foreach (var (open, button) in new[] { ("InfoMoveButton", "OwnStorePage"), ("MyAppsPopUpButton", "AppPage"), ("MyAppsPopUpButton", "PromoPage5") })
        {
            f.Click(open);
            f.Seconds(0.5);
            f.Click(button);
            Assert.Equal(!browser, f.El("StoreNotice").ActiveInHierarchy);
            // Escape leaves the pop-up, and 3.2 seconds outlast the notice. Otherwise the next
            // round could find this round's notice still showing.
            f.KeyPress(Key.Escape);
            f.Seconds(3.2);
        }

        // The pause menu stops the game's clock; the notice still goes after its seconds.
        var g = new GameFixture(platform: new FakePlatform { SystemLanguage = system, OpensUrls = false });
        g.KeyPress(Key.Escape);
        g.Click("MenuApp");
        Assert.Equal(0, g.Runtime.Clock.TimeScale);
        Assert.True(g.El("StoreNotice").ActiveInHierarchy);
        // The time scale is 0 throughout, so the notice has to count real seconds and not game
        // time.
        g.Seconds(3.2);
        Assert.False(g.El("StoreNotice").ActiveInHierarchy);
    }

    [Fact]
    public void Every_animated_element_sits_on_a_real_layout_and_the_detector_spins_on_the_game_screen()
    {
        var title = new GameFixture(screen: Screens.Title);
        // Gathers the types of the behaviours on the canvas into a set, so each animation needs to
        // appear just once. OnOffItem7 is missing from the list because it is checked on the game
        // screen below.
        var kinds = title.Canvas.Descendants().SelectMany(e => e.Behaviours).Select(b => b.GetType()).ToHashSet();
        foreach (var t in new[] { typeof(OnOffItem1), typeof(OnOffItem2), typeof(OnOffItem3), typeof(OnOffItem4), typeof(OnOffItem5), typeof(OnOffItem6), typeof(OnOffItem8), typeof(OnOffItem9) })
            Assert.Contains(t, kinds);

        var game = new GameFixture();
        var spin = game.Stage.DetectorRadar.GetBehaviour<OnOffItem7>();
        Assert.NotNull(spin);
        Assert.Same(game.Stage.DetectorRadar, spin.Reder);
        // The two references must differ: Reder is the radar element itself, while RederImage is a
        // rectangle other than the radar's own.
        Assert.NotSame(game.Stage.DetectorRadar.Rect, spin.RederImage);
        Assert.Single(game.Stage.DetectorRadar.Behaviours.OfType<OnOffItem7>());
    }
}
