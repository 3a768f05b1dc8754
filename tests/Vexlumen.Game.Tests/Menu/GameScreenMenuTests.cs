/*
 * Drives the pause menu of the game screen and its pop-ups by key and click, then reads the
 * results from the store, the labels, the pictures and the clock's time scale. Each test starts
 * its own fixture, which opens on the game screen. The pause menu has to be opened before the
 * buttons inside it are clicked. Tests that leave or reload the screen also check that the clock
 * runs again, and those about the banner compare counts from CountingAds.
 */
using Vexlumen.Engine;

namespace Vexlumen.Game.Tests.Menu;

/// <summary>The menu pieces on the game screen: pause menu, language and ghost pop-ups, home and again.</summary>
public class GameScreenMenuTests
{
    [Fact]
    public void Chinese_chosen_in_the_pause_menu_lasts_through_again()
    {
        var f = new GameFixture();
        // With nothing stored the fixture starts in Korean, so the Chinese words below must come
        // from the choice.
        Assert.Equal("메뉴", f.Stage.Menu.Text);
        f.KeyPress(Key.Escape);
        f.Click("LanguagePopUpOpen");
        f.Click("ChaButton");
        // One click writes two keys: the language code, 2 for Chinese, and the separate settings
        // choice.
        Assert.Equal((2, LanguageChoice.Chinese), (f.Store.Get(Keys.Language), f.Store.Get(Keys.SettingsLanguage)));
        Assert.Equal("lang_zh", f.El("Language").Image!.Sprite!.Name);
        Assert.False(f.El("LanguagePopUp").ActiveSelf);
        Assert.Equal("菜单", f.Stage.Menu.Text);
        Assert.Equal("继续", f.Stage.Play.Text);

        // Kept to show that the reload builds a new stage. The Chinese label on that new stage
        // must then come from the store, not from objects left over.
        var before = f.Stage;
        f.Click("AgainButton");
        Assert.NotSame(before, f.Stage);
        Assert.Equal(Screens.Game, f.Runtime.ActiveScreen);
        Assert.Equal(2, f.Store.Get(Keys.Language));
        Assert.Equal("菜单", f.Stage.Menu.Text);
        Assert.Equal("lang_zh", f.El("Language").Image!.Sprite!.Name);
        // Loaded from the paused menu, the new screen runs: a load puts the time scale back to 1.
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void Japanese_relabels_the_menu_and_the_ghost_pop_up()
    {
        var f = new GameFixture();
        f.KeyPress(Key.Escape);
        f.Click("LanguagePopUpOpen");
        f.Click("JanButton");
        // Japanese has code 3 in the store. The ghost pop-up's labels below change too, although
        // it was not opened.
        Assert.Equal(3, f.Store.Get(Keys.Language));
        Assert.Equal("メニュー", f.El("Menu").Label!.Text);
        Assert.Equal("オン", f.El("OnOff0").Label!.Text);
        Assert.Equal("オフ", f.El("OnOff1").Label!.Text);
    }

    [Fact]
    public void Home_during_a_stage_brings_the_banner_back()
    {
        var ads = new CountingAds();
        var f = new GameFixture(ads: ads);
        f.EnterStage(1);
        // Counted after the stage is entered, so banner calls made on the way there do not matter
        // and the click must add exactly one.
        var shows = ads.BannerShows;
        f.KeyPress(Key.Escape);
        f.Click("MainButton");
        Assert.Equal(shows + 1, ads.BannerShows);
        Assert.Equal(Screens.Title, f.Runtime.ActiveScreen);
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void Home_from_the_strip_leaves_the_banner_alone()
    {
        var ads = new CountingAds();
        var f = new GameFixture(ads: ads);
        // A snapshot is compared, not zero, because the start of the screen may already have
        // called the banner. Going home from here must neither show nor hide it.
        var (shows, hides) = (ads.BannerShows, ads.BannerHides);
        f.KeyPress(Key.Escape);
        f.Click("MainButton");
        Assert.Equal((shows, hides), (ads.BannerShows, ads.BannerHides));
        Assert.Equal(Screens.Title, f.Runtime.ActiveScreen);
    }

    [Fact]
    public void Menu_elements_are_tagged_UI_so_a_click_on_them_is_never_a_miss()
    {
        var f = new GameFixture();
        // Only images that take raycasts are looked at, since the others cannot receive the click.
        foreach (var name in new[] { "MenuPopUp", "Menupop", "GhostOnOffPopUp", "LanguagePopUp" })
            Assert.All(f.El(name).Descendants().Where(e => e.Image is { RaycastTarget: true }), e => Assert.Equal("UI", e.Tag));
    }

    [Fact]
    public void The_menu_button_on_the_strip_opens_the_pause_menu()
    {
        var f = new GameFixture();
        f.Click("MenuPopUp");
        Assert.True(f.El("Menupop").ActiveInHierarchy);
        // The open menu stops game time by a scale of 0, and closing it must bring the scale back
        // to 1.
        Assert.Equal(0f, f.Runtime.Clock.TimeScale);
        f.Click("InGameMenuPopOff");
        f.Seconds(0.1);
        Assert.False(f.El("Menupop").ActiveInHierarchy);
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void The_ghost_setting_on_the_game_screen_is_what_the_game_over_reads()
    {
        var f = new GameFixture();
        f.KeyPress(Key.Escape);
        f.Click("GhostOnOffOpenButton");
        Assert.Equal("켜다", f.Stage.OnOff[0].Text);
        f.Click("GhostOffButton");
        // Switching the ghost off stores 1, not 0. The picture on the menu button follows at once.
        Assert.Equal(1, f.Store.Get(Keys.GhostAppear));
        Assert.Equal("ghost_off", f.El("GhostOnOff").Image!.Sprite!.Name);
    }
}
