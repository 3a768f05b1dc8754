/*
 * Covers the menu controller on the title screen: canvas fitting, the promotion and its launch
 * counts, badges, language codes, the pause menu, the ghost setting and store links. Static rules
 * such as CanvasMatch and DayKey are called directly; the rest runs through a fixture, by clicks
 * or by handlers on the controller. Tests that span several runs use Launches, whose single store
 * carries the counters from one run to the next. LoadScreenNow, in contrast, reloads the screen
 * within the same run. On ordinary dates the promotion opens with the title, so tests close it
 * before using what lies beneath.
 */
using System.Numerics;
using Vexlumen.Engine;
using Vexlumen.Engine.Headless;

namespace Vexlumen.Game.Tests.Menu;

public class MenuManageTests
{
    /// <summary>
    /// The prepare step fills the store that the new screen reads at creation, which is how a test
    /// fakes an earlier save. The default date is not a hold date, so the promotion opens unless
    /// the store prevents it.
    /// </summary>
    static GameFixture Title(DateTime? now = null, Action<IIntStore>? prepare = null, bool editor = false) =>
        new(prepare, Screens.Title, platform: new FakePlatform { Now = now ?? new DateTime(2026, 3, 9, 21, 0, 0), IsEditor = editor });

    /// <summary>
    /// Looks at the whole parent chain, so an element that is itself active but sits in a closed
    /// pop-up counts as not shown.
    /// </summary>
    static bool Shown(GameFixture f, string name) => f.El(name).ActiveInHierarchy;

    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1536, 2048, 1f)]
    [InlineData(1080, 2040, 0.4f)]
    [InlineData(1080, 2160, 0.1f)]
    [InlineData(1280, 720, 1f)]
    [InlineData(0, 0, 1f)]
    [InlineData(1080, 0, 1f)]
    public void The_canvas_blend_follows_the_screen_shape_against_a_9_16_layout(float w, float h, float blend)
    {
        // Width over height is compared with 9/16 = 0.5625. At or above it the blend is 1; 1080 by
        // 2040 gives 0.529 and 0.4; 1080 by 2160 gives 0.5 and 0.1. Zero sizes must also yield 1,
        // not an error or an undefined number.
        Assert.Equal(blend, MenuManage.CanvasMatch(w, h));
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1080, 1f)]
    [InlineData(1280, 780, 0.4f)]
    [InlineData(1280, 1024, 0.1f)]
    [InlineData(720, 1280, 0.1f)]
    public void The_same_rule_measures_a_landscape_layout_against_16_9(float w, float h, float blend)
    {
        // The third argument replaces the layout's width over height, here 1.778. A 1280 by 780
        // window has 1.641 and gets 0.4, while 1280 by 1024 has 1.25 and gets 0.1.
        Assert.Equal(blend, MenuManage.CanvasMatch(w, h, 1280f / 720f));
    }

    [Fact]
    public void A_resized_window_gets_its_blend_refitted_on_the_next_frame()
    {
        var f = Title();
        var canvas = f.Canvas.Canvas!;
        Assert.Equal(1f, canvas.MatchWidthOrHeight);
        // Fitting by height alone would scale by 1024 / 720, about 1.42, and leave just 900 units
        // of width. The low blend avoids that, hence the check for more than 1200 below.
        f.Runtime.SetScreenSize(new Vector2(1280, 1024));
        f.Frame();
        Assert.Equal(0.1f, canvas.MatchWidthOrHeight);
        // A 4:3 window keeps nearly the whole width of the layout.
        Assert.True(canvas.Size.X > 1200, $"canvas {canvas.Size}");
        f.Runtime.SetScreenSize(new Vector2(1280, 780));
        f.Frame();
        Assert.Equal(0.4f, canvas.MatchWidthOrHeight);
        // Going back to 16:9 shows that the blend also rises again and does not stick at its
        // lowest value.
        f.Runtime.SetScreenSize(new Vector2(1920, 1080));
        f.Frame();
        Assert.Equal(1f, canvas.MatchWidthOrHeight);
    }

    [Theory]
    [InlineData(2020, 7, 14, "2020714")]
    [InlineData(2021, 1, 5, "202115")]
    [InlineData(2020, 12, 31, "20201231")]
    public void The_date_key_runs_year_month_and_day_together_without_leading_zeros(int y, int m, int d, string key)
    {
        // The time is set to 23:59 to show that the hour plays no part in the key. January 5 gives
        // 1 and 5, not 01 and 05.
        Assert.Equal(key, MenuManage.DayKey(new DateTime(y, m, d, 23, 59, 0)));
    }

    [Theory]
    [InlineData(2020, 7, 14, true)]
    [InlineData(2020, 7, 15, true)]
    [InlineData(2020, 7, 16, false)]
    [InlineData(2021, 7, 14, false)]
    public void On_the_hold_dates_no_promotion_shows_and_the_badges_keep_their_state(int y, int m, int d, bool hold)
    {
        // 30 runs already counted: on an ordinary date the badges go, on a hold date they stay as laid out.
        var f = Title(new DateTime(y, m, d, 12, 0, 0), s => s.Set(Keys.NewBadgeRuns, 30));
        // The year belongs to the rule: July 14 is a hold date in 2020 but an ordinary day in
        // 2021. The stored count rises together with the showing, so it stays 0 on a hold date.
        Assert.Equal(!hold, Shown(f, "Menupop2"));
        Assert.Equal(hold ? 0 : 1, f.Store.Get(Keys.PromoShown));
        Assert.All(f.Canvas.Descendants().Where(e => e.Name.StartsWith("NewText")), b => Assert.Equal(hold, b.ActiveSelf));

        // On a hold date there is no promotion to close, so the click is left out.
        if (!hold) Launches.ClosePromotion(f);
        f.Seconds(2.5); // the my-apps button pops in after 2 s
        f.ClearPlayed();
        f.Click("MyAppsPopUpButton");
        // The button sounds on hold dates too, even though no pop-up follows.
        Assert.Equal(new[] { "Button" }, f.Played);
        Assert.Equal(!hold, Shown(f, "MyAppsPopUp"));
        if (!hold)
        {
            f.Seconds(0.5); // the pop-up grows in before its close button is under the pointer
            f.Click("MyAppsPopUp/InfoCloseButton");
            Assert.False(Shown(f, "MyAppsPopUp"));
        }

        f.KeyPress(Key.Escape);
        Assert.True(Shown(f, "Menupop"));
        // The pause menu itself still opens on a hold date; it merely leaves out its app button.
        Assert.Equal(!hold, f.El("MenuApp").ActiveSelf);
    }

    [Fact]
    public void Eleven_launches_show_the_promotion_in_the_first_ten_and_never_twice_in_a_run()
    {
        var launches = new Launches();
        var shown = new List<bool>();
        for (var run = 1; run <= 11; run++)
        {
            var f = launches.Next();
            shown.Add(Shown(f, "Menupop2"));
            // A second load in the same run must not show the promotion, even while the stored
            // count is still below ten.
            f.Runtime.LoadScreenNow(Screens.Title);
            Assert.False(Shown(f, "Menupop2"));
        }
        Assert.Equal(Enumerable.Repeat(true, 10).Append(false), shown);
        // The eleventh run shows nothing and so leaves the count at 10.
        Assert.Equal(10, launches.Store.Get(Keys.PromoShown));
    }

    [Fact]
    public void The_new_badges_vanish_from_the_title_screen_in_the_21st_run()
    {
        var launches = new Launches();
        for (var run = 1; run <= 22; run++)
        {
            var f = launches.Next();
            var badges = f.Canvas.Descendants().Where(e => e.Name.StartsWith("NewText")).ToList();
            Assert.Equal(3, badges.Count);
            // The run is counted before the badges are decided: run 20 stores 20 and keeps them,
            // run 21 stores 21 and hides them.
            Assert.All(badges, b => Assert.Equal(run <= 20, b.ActiveSelf));
            // A second load in the run does not count again.
            f.Runtime.LoadScreenNow(Screens.Title);
            // The counter stops at 21, so run 22 still stores 21.
            Assert.Equal(Math.Min(run, 21), launches.Store.Get(Keys.NewBadgeRuns));
        }
    }

    /// <summary>
    /// The old code is derived from the settings choice and rewritten at each creation. An old 2
    /// with no choice beside it therefore becomes 4, the same code an English choice writes.
    /// </summary>
    [Fact]
    public void Every_creation_writes_the_old_code_of_the_language_shown()
    {
        // Chinese 2 and Japanese 3 as the buttons always wrote them; 4 lets the system pick Korean or English.
        Assert.Equal(4, Title(prepare: s => s.Set(Keys.Language, 2)).Store.Get(Keys.Language));
        Assert.Equal(2, Title(prepare: s => s.Set(Keys.SettingsLanguage, LanguageChoice.Chinese)).Store.Get(Keys.Language));
        Assert.Equal(3, Title(prepare: s => s.Set(Keys.SettingsLanguage, LanguageChoice.Japanese)).Store.Get(Keys.Language));
        Assert.Equal(4, Title(prepare: s => s.Set(Keys.SettingsLanguage, LanguageChoice.English)).Store.Get(Keys.Language));
    }

    [Fact]
    public void The_pause_menu_stops_the_clock_and_closes_0_05_s_after_its_button()
    {
        var f = Title();
        Launches.ClosePromotion(f);
        f.ClearPlayed();
        f.KeyPress(Key.Escape);
        Assert.True(Shown(f, "Menupop"));
        Assert.True(f.El("MenuApp").ActiveSelf);
        Assert.Equal(0f, f.Runtime.Clock.TimeScale);
        // With the time scale at 0 a simulated second passes without moving the game clock.
        var t = f.Runtime.Clock.Time;
        f.Seconds(1);
        Assert.Equal(t, f.Runtime.Clock.Time);

        f.Click("MenuPopOff");
        // The clock resumes on the click itself, while the menu stays up for 0.05 s, three frames
        // at 60 a second. It is still there after two frames and gone after the third.
        Assert.Equal(1f, f.Runtime.Clock.TimeScale);
        f.Frames(2);
        Assert.True(Shown(f, "Menupop"));
        f.Frame();
        Assert.False(Shown(f, "Menupop"));
        // One sound belongs to Escape and one to the close button; earlier sounds were cleared
        // above.
        Assert.Equal(new[] { "Button", "Button" }, f.Played);
    }

    [Fact]
    public void Escape_while_the_menu_is_closing_pauses_again_and_the_menu_stays_open()
    {
        var f = Title();
        Launches.ClosePromotion(f);
        f.KeyPress(Key.Escape);
        f.Click("MenuPopOff");
        f.KeyPress(Key.Escape);
        // A second is well past the 0.05 s delay. If the earlier close still took effect, the menu
        // would vanish and leave the game paused with nothing to resume it.
        f.Seconds(1);
        Assert.True(Shown(f, "Menupop"));
        Assert.Equal(0f, f.Runtime.Clock.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void F12_erases_the_whole_store_in_development_mode_only(bool editor)
    {
        var f = Title(prepare: s => { s.Set(Keys.CurrentStage, 40); s.Set(Keys.HintCount, 9); s.Set(Keys.GhostAppear, 1); }, editor: editor);
        // Taken after the title has started, because the screen writes keys of its own at creation
        // and the comparison must include them.
        var before = f.Store.Snapshot();
        f.KeyPress(Key.F12);
        if (editor) Assert.Empty(f.Store.Snapshot());
        else Assert.Equal(before, f.Store.Snapshot());
    }

    [Fact]
    public void The_ghost_setting_is_saved_shown_and_read_back_at_the_next_start()
    {
        var f = Title();
        Launches.ClosePromotion(f);
        f.KeyPress(Key.Escape);
        // The same image object is checked before and after the click, so the sprite must be
        // swapped in place. After the reload below, the element has to be looked up afresh.
        var image = f.El("GhostOnOff").Image!;
        Assert.Equal("ghost_on", image.Sprite!.Name);
        f.Click("GhostOnOffOpenButton");
        Assert.True(Shown(f, "GhostOnOffPopUp"));
        f.Click("GhostOffButton");
        Assert.Equal(1, f.Store.Get(Keys.GhostAppear));
        Assert.Equal("ghost_off", image.Sprite!.Name);
        Assert.False(Shown(f, "GhostOnOffPopUp"));

        f.Runtime.LoadScreenNow(Screens.Title);
        Assert.Equal("ghost_off", f.El("GhostOnOff").Image!.Sprite!.Name);
        // Calls the handler directly, as the ghost pop-up isn't open after the reload. Storing 0
        // turns the ghost back on.
        f.Runtime.FindByName("Controllers")!.GetBehaviour<MenuManage>()!.GhostOnButton();
        Assert.Equal(0, f.Store.Get(Keys.GhostAppear));
        Assert.Equal("ghost_on", f.El("GhostOnOff").Image!.Sprite!.Name);
    }

    [Fact]
    public void The_promotion_pop_up_told_not_to_come_back_never_opens_again()
    {
        var launches = new Launches();
        var f = launches.Next();
        Assert.True(Shown(f, "Menupop2"));
        f.Seconds(0.3);
        f.Click("AginNotPopUpOff");
        Assert.False(Shown(f, "Menupop2"));
        Assert.Equal(1, launches.Store.Get(Keys.PromoNever));
        // Runs 2 to 4 are far below the ten-run limit, so the stored refusal alone keeps the
        // promotion shut, and the shown count stays at 1.
        for (var run = 2; run <= 4; run++) Assert.False(Shown(launches.Next(), "Menupop2"), $"run {run}");
        Assert.Equal(1, launches.Store.Get(Keys.PromoShown));
    }

    [Theory]
    [InlineData(12, true)]
    [InlineData(13, true)]
    [InlineData(5, false)]
    [InlineData(26, false)]
    public void A_promotion_slot_opens_its_store_page_and_slots_12_and_13_close_the_promotion(int slot, bool closes)
    {
        var f = Title();
        // Slot numbers start at 1 and each tested slot leads to the package of the same number.
        // The promotion is open at this point, so the last check can tell closing slots from the
        // others.
        f.Runtime.FindByName("Controllers")!.GetBehaviour<MenuManage>()!.PromoPage(slot);
        Assert.Equal($"https://apps.vexlumen.example/store/apps/details?id=com.vexlumen.app{slot}", Assert.Single(f.Platform.OpenedUrls));
        Assert.Equal(!closes, Shown(f, "Menupop2"));
    }

    [Fact]
    public void The_promotion_pop_up_buttons_reach_slots_12_and_13()
    {
        var f = Title();
        f.Seconds(0.3);
        f.Click("Menupop2/PromoPage13");
        Assert.EndsWith("id=com.vexlumen.app13", Assert.Single(f.Platform.OpenedUrls));
        Assert.False(Shown(f, "Menupop2"));
    }

    [Fact]
    public void Store_pages_and_share_use_the_configured_packages()
    {
        var f = Title();
        var mm = f.Runtime.FindByName("Controllers")!.GetBehaviour<MenuManage>()!;
        mm.AppPage();
        mm.OwnStorePage();
        // Sharing hands the game's own page address to the platform without opening it, so the
        // opened list keeps two entries.
        mm.OnShareButton();
        Assert.Equal(new[]
        {
            "https://apps.vexlumen.example/store/apps/details?id=com.vexlumen.app24",
            "https://apps.vexlumen.example/store/apps/details?id=com.vexlumen.ghostphoto",
        }, f.Platform.OpenedUrls);
        Assert.Equal(("Vexlumen", "https://apps.vexlumen.example/store/apps/details?id=com.vexlumen.ghostphoto"), Assert.Single(f.Platform.Shares));
    }

    [Theory]
    [InlineData("com.evil.app&x=1")]
    [InlineData("app; rm -rf ~")]
    [InlineData("")]
    public void A_package_id_that_is_not_plain_opens_nothing_and_is_logged(string bad)
    {
        var settings = new GameSettings();
        settings.Store.FeaturedPackage = bad;
        // Slots count from 1 and the list from 0, so index 2 is the package of slot 3.
        settings.Store.PromoPackages[2] = bad;
        settings.Store.OwnPackage = bad;
        var f = new GameFixture(screen: Screens.Title, settings: settings);
        var mm = f.Runtime.FindByName("Controllers")!.GetBehaviour<MenuManage>()!;
        mm.AppPage();
        mm.PromoPage(3);
        // There are 26 slots. Number 27 has no package and must be refused and logged like a bad
        // id, not throw.
        mm.PromoPage(27);
        mm.OwnStorePage();
        mm.OnShareButton();
        Assert.Empty(f.Platform.OpenedUrls);
        Assert.Empty(f.Platform.Shares);
        // Five calls, five log lines: the featured app, slots 3 and 27, the own page and the
        // share.
        Assert.Equal(5, f.Logs.Count(l => l.Contains("not a plain package id")));
    }

    [Theory]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://apps.example/x&calc", false)]
    [InlineData("https://user@apps.example", false)]
    [InlineData("https://apps.example/?q=1", false)]
    [InlineData("https://apps.example \"x\"", false)]
    [InlineData("", false)]
    [InlineData("https://apps.example", true)]
    [InlineData("http://apps.example:8080/shop/", true)]
    public void Only_a_plain_web_address_serves_as_the_store_address(string baseUrl, bool opens)
    {
        var settings = new GameSettings();
        settings.Store.BaseUrl = baseUrl;
        var f = new GameFixture(screen: Screens.Title, settings: settings);
        var mm = f.Runtime.FindByName("Controllers")!.GetBehaviour<MenuManage>()!;
        mm.OwnStorePage();
        mm.OnShareButton();
        if (opens)
        {
            var url = Assert.Single(f.Platform.OpenedUrls);
            // A trailing slash is dropped before the path is added, so none is doubled. A port and
            // a path in the base address are kept.
            Assert.Equal(baseUrl.TrimEnd('/') + "/store/apps/details?id=com.vexlumen.ghostphoto", url);
            Assert.Equal(url, Assert.Single(f.Platform.Shares).Text);
        }
        else
        {
            Assert.Empty(f.Platform.OpenedUrls);
            Assert.Empty(f.Platform.Shares);
            // Opening and sharing each check the address for themselves, so each logs once.
            Assert.Equal(2, f.Logs.Count(l => l.Contains("is not a plain http or https address")));
        }
    }

    [Fact]
    public void Start_opens_the_game_screen_and_quit_asks_the_platform_to_quit()
    {
        var f = Title();
        Launches.ClosePromotion(f);
        f.KeyPress(Key.Escape);
        f.Click("EndYes");
        // The fake platform just records the request, so the test can carry on with the same run.
        Assert.True(f.Platform.QuitRequested);
        f.Click("MenuPopOff");
        // The menu needs its 0.05 s to close before the start button can be reached.
        f.Seconds(0.1);
        f.Seconds(0.5); // the start button pops in
        f.Click("StartButton");
        Assert.Equal(Screens.Game, f.Runtime.ActiveScreen);
    }
}
