/*
 * Checks the title screen's smaller parts: pop-ups, the hold-off time for interstitials, the clock
 * label and the moving caption. Most tests open the title through Title and advance it by frames
 * or seconds, then read elements by name. Controller reaches a behaviour's own members where a
 * click or a label will not do. The expected caption positions rest on 60 frames a second and on
 * the canvas scale, which is 1 until a test enlarges the window.
 */
using System.Numerics;
using Vexlumen.Engine;
using Vexlumen.Engine.Headless;

namespace Vexlumen.Game.Tests.Menu;

/// <summary>The title screen's helpers: information pop-ups, the interstitial time gate, the clock label, the caption.</summary>
public class HelperTests
{
    // The fixture's system is Korean.
    static string[] KoreanCaptions => TextTable.For(GameLanguage.Korean).captions;

    /// <summary>
    /// The editor flag is set on the platform before the game starts, so it is in place when the
    /// screen loads.
    /// </summary>
    static GameFixture Title(bool editor = false) =>
        new(screen: Screens.Title, platform: new FakePlatform { IsEditor = editor });

    /// <summary>
    /// Returns the first behaviour of that type among the canvas's descendants. First throws when
    /// there is none, so a missing controller fails the test at once.
    /// </summary>
    static T Controller<T>(GameFixture f) where T : Behaviour =>
        f.Canvas.Descendants().Select(e => e.GetBehaviour<T>()).First(b => b != null)!;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_game_keeps_running_in_the_background_only_in_development_mode(bool editor)
    {
        var f = Title(editor);
        Assert.Equal(editor, f.Platform.RunInBackground);
    }

    [Fact]
    public void Information_opens_and_its_close_button_closes_both_pop_ups()
    {
        var f = Title();
        Launches.ClosePromotion(f);
        f.Click("InfoMoveButton");
        Assert.True(f.El("RadarInfoPopUp").ActiveInHierarchy);
        // Called on the controller, not clicked, to open the second pop-up while the first is
        // still open.
        Controller<MainManage>(f).MyAppsPopUpButton();
        Assert.True(f.El("MyAppsPopUp").ActiveInHierarchy);
        f.Seconds(0.3);
        // The my-apps pop-up lies on top; its close button shuts the information pop-up under it too.
        f.Click("MyAppsPopUp/InfoCloseButton");
        Assert.False(f.El("RadarInfoPopUp").ActiveInHierarchy);
        Assert.False(f.El("MyAppsPopUp").ActiveInHierarchy);
    }

    [Fact]
    public void The_my_apps_pop_up_holds_the_featured_app_and_all_26_slots()
    {
        var f = Title();
        var apps = f.El("MyAppsPopUp");
        Assert.NotNull(apps.Find("AppPage"));
        Assert.All(Enumerable.Range(1, 26), n => Assert.NotNull(apps.Find("PromoPage" + n)));
    }

    [Fact]
    public void The_interstitial_time_gate_is_primed_once_per_run()
    {
        var f = Title();
        // The first screen starts at game time 0, so the gate stands at 0 + 65.
        Assert.Equal(65f, f.AdHoldOffUntil, 3);
        f.Seconds(10);
        // Ten seconds have passed, so a screen load that primed the gate again would move it to 75
        // or later.
        f.Runtime.LoadScreenNow(Screens.Game);
        f.Runtime.LoadScreenNow(Screens.Title);
        Assert.Equal(65f, f.AdHoldOffUntil, 3);

        // A relaunch is a new run: it primes its own gate, 65 s after the game time of its first screen.
        var again = new GameFixture(screen: Screens.Title);
        again.Seconds(10);
        again.Runtime.LoadScreenNow(Screens.Game);
        Assert.Equal(65f, again.AdHoldOffUntil, 3);
        // The second game leaves the first one's gate alone, so the two runs do not share it.
        Assert.Equal(65f, f.AdHoldOffUntil, 3);
    }

    /// <summary>
    /// Seconds are cut, not rounded, so 59.9 shows 00:59. Minutes start over after an hour: 3661
    /// seconds are one hour, one minute and one second, and show as 01:01.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59.9, "00:59")]
    [InlineData(61, "01:01")]
    [InlineData(3599.99, "59:59")]
    [InlineData(3661, "01:01")]
    public void The_clock_label_shows_minutes_and_seconds_and_drops_whole_hours(double t, string shown)
    {
        Assert.Equal(shown, ResultManage.Format(t));
    }

    [Fact]
    public void The_title_clock_runs_on_game_time_plus_its_offset_and_stops_in_the_pause_menu()
    {
        var f = Title();
        var label = f.El("timeT").Label!;
        f.Seconds(2.5);
        Assert.Equal("00:02", label.Text);
        // The offset adds to the 2.5 seconds already played, giving a little over 60.5, which
        // shows as 01:00.
        Controller<ResultManage>(f).addTime = 58;
        f.Frame();
        Assert.Equal("01:00", label.Text);
        Launches.ClosePromotion(f);
        f.KeyPress(Key.Escape);
        // Read again after pausing, because closing the promotion let game time move on by 0.3
        // seconds.
        var paused = label.Text;
        f.Seconds(5);
        Assert.Equal(paused, label.Text);
    }

    [Fact]
    public void The_caption_cycles_through_its_three_texts_over_three_wraps()
    {
        var f = Title();
        var text1 = f.El("Text1");
        Assert.Equal(KoreanCaptions[0], text1.Label!.Text);
        var seen = new List<string> { text1.Label.Text };
        var startX = text1.Rect.Position.X;
        f.Frame();
        // The caption moves left at 200 units a second, so one frame takes it 3.33 units.
        Assert.Equal(startX - 200f / 60, text1.Rect.Position.X, 2);
        // From 1720 down to -880 is 2600 units, or 13 seconds a pass. Three passes need about 39
        // seconds, so 45 seconds of frames is enough, and the limit ends the loop if the text
        // never changes.
        for (var i = 0; i < 60 * 45 && seen.Count < 4; i++)
        {
            f.Frame();
            // A changed text marks a wrap, and in that same frame the caption must already be back
            // at its right-hand start.
            if (text1.Label.Text != seen[^1])
            {
                seen.Add(text1.Label.Text);
                Assert.Equal(1720f, text1.Rect.Position.X, 2);
            }
        }
        Assert.Equal(new[] { KoreanCaptions[0], KoreanCaptions[1], KoreanCaptions[2], KoreanCaptions[0] }, seen);
    }

    [Fact]
    public void A_caption_left_of_minus_880_wraps_on_the_first_frame()
    {
        var f = Title();
        var text1 = f.El("Text1");
        // Placed 20 units past the wrap limit of -880, so that the very next frame must change the
        // text and raise the count.
        text1.Rect.Position = new Vector2(-900, text1.Rect.Position.Y);
        f.Frame();
        Assert.Equal(KoreanCaptions[1], text1.Label!.Text);
        Assert.Equal(1720f, text1.Rect.Position.X, 2);
        Assert.Equal(1, Controller<TextMove>(f).count);
    }

    [Fact]
    public void In_a_larger_window_the_caption_moves_and_wraps_in_step_with_the_canvas()
    {
        var f = Title();
        f.Runtime.SetScreenSize(new Vector2(1920, 1080));
        f.Frame();
        // 1920 / 1280 and 1080 / 720 are both 1.5, so speed, limit and restart point should grow
        // by that factor.
        var k = f.Runtime.FindByName("Canvas")!.Canvas!.ScaleFactor;
        Assert.Equal(1.5f, k, 3);
        var text1 = f.El("Text1");
        // The limit is now -880 * 1.5 = -1320, so -1300 is not past it. One frame moves 300 / 60 =
        // 5 to -1305 with the text unchanged; an unscaled limit would have wrapped here.
        text1.Rect.Position = new Vector2(-1300, text1.Rect.Position.Y);
        f.Frame();
        Assert.Equal(-1300 - 300f / 60, text1.Rect.Position.X, 2);
        Assert.Equal(KoreanCaptions[0], text1.Label!.Text);
        // Some four more frames pass -1320, so ten leave room and still end the loop if no wrap
        // comes.
        for (var i = 0; i < 10 && text1.Label.Text == KoreanCaptions[0]; i++) f.Frame();
        Assert.Equal(KoreanCaptions[1], text1.Label.Text);
        // Beyond the right edge of the 1920-pixel window, as 1720 is beyond a 1280-pixel one.
        Assert.Equal(2580f, text1.Rect.Position.X, 2);
    }
}
