/*
 * Drives the local advert kit through a headless host, frame by simulated frame, and checks what
 * its rewarded video, interstitial and banner show, raise and block. Each test builds a Rig, which
 * joins the kit, the host and a screen with an update counter, and lists the video's events in the
 * order they arrive. Load delays and video length are in seconds and pass as the host runs frames.
 * So a test asks for an advert, steps past its delay, shows it, and then reads the events or the
 * overlays.
 */
using System.Numerics;
using Vexlumen.Engine;
using Vexlumen.Engine.Ads;
using Vexlumen.Engine.Headless;

namespace Vexlumen.Engine.Tests.Ads;

public class LocalAdKitTests
{
    /// <summary>
    /// Counts the frames in which the game itself was updated, so a test can tell a frozen game
    /// from a running one.
    /// </summary>
    sealed class Counter : Behaviour
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    /// <summary>A runtime with one plain screen, the kit attached, and every video event recorded.</summary>
    sealed class Rig
    {
        public readonly HeadlessHost Host;
        public readonly LocalAdKit Kit;
        public readonly List<string> Events = new();
        public readonly Counter Game = new();

        /// <summary>
        /// The load delay and video length are in seconds, and one host frame is 0.05 s, so a delay
        /// of 1.0 takes about 20 frames. Tests that pass no resources or platform get fresh fakes
        /// of their own.
        /// </summary>
        public Rig(double load = 1.0, double video = 5.0, FakeResources? res = null, FakePlatform? platform = null)
        {
            var resources = res ?? new FakeResources();
            platform ??= new FakePlatform();
            // The kit is given a function, not a value, so it can ask the platform about the
            // network at the time of a load.
            Kit = new LocalAdKit(resources, new OverlayLayer(), () => platform.IsNetworkReachable, load, video);
            Host = new HeadlessHost(resources: resources, platform: platform, ads: Kit) { FrameTime = 0.05 };
            Host.Runtime.RegisterScreen("s", rt =>
            {
                var canvas = new Element("Canvas") { Canvas = new Canvas() };
                canvas.AddBehaviour(Game);
                rt.AddRoot(canvas);
            });
            // The screen is built before any handler is attached, so the list starts with what the
            // test itself causes.
            Host.Runtime.LoadScreenNow("s");
            var v = Kit.RewardedVideo;
            v.OnAdLoaded += (_, _) => Events.Add("loaded");
            v.OnAdFailedToLoad += (_, e) => Events.Add("failed:" + e.Message);
            v.OnAdOpening += (_, _) => Events.Add("opening");
            v.OnAdStarted += (_, _) => Events.Add("started");
            v.OnAdRewarded += (_, _) => Events.Add("rewarded");
            v.OnAdClosed += (_, _) => Events.Add("closed");
            v.OnAdLeavingApplication += (_, _) => Events.Add("leaving");
        }

        public static AdRequest Request() => new AdRequest.Builder().AddTestDevice("SIMULATOR").Build();

        public void LoadVideo() => Kit.RewardedVideo.LoadAd(Request(), "unit");
    }

    /// <summary>
    /// 0.9 s is short of the 1.0 s delay and 0.9 + 0.15 = 1.05 s is past it. The Show in between
    /// comes too early and must have no effect, and LoadAd itself raises nothing before a frame has
    /// run.
    /// </summary>
    [Fact]
    public void A_video_is_ready_only_after_the_load_delay_and_says_so_from_the_frame_step()
    {
        var r = new Rig(load: 1.0);
        r.LoadVideo();
        Assert.Empty(r.Events);
        r.Host.Seconds(0.9);
        Assert.False(r.Kit.RewardedVideo.IsLoaded());
        r.Kit.RewardedVideo.Show();
        Assert.False(r.Kit.Showing.Rewarded);
        r.Host.Seconds(0.15);
        Assert.True(r.Kit.RewardedVideo.IsLoaded());
        Assert.Equal(new[] { "loaded" }, r.Events);
    }

    [Fact]
    public void Watching_to_the_end_rewards_then_closes_while_the_game_underneath_stands_still()
    {
        var r = new Rig(load: 0.5, video: 5.0);
        r.LoadVideo();
        r.Host.Seconds(0.5);
        r.Events.Clear();
        // Both readings are taken before Show, so the frame that opens the video is also counted
        // among those in which the game must not move.
        var gameTime = r.Host.Runtime.Clock.Time;
        var updates = r.Game.Updates;

        r.Kit.RewardedVideo.Show();
        r.Host.Frame();
        Assert.True(r.Kit.CoversGame);
        Assert.True(r.Host.Runtime.Frozen);
        Assert.True(r.Kit.VideoOverlay!.ActiveSelf);
        var countdown = r.Kit.VideoOverlay.Find("CountdownBadge/Countdown")!.Label!;
        Assert.Equal("5", countdown.Text);
        // With the frame above, at most 2.05 s of the 5 have passed. Some 2.95 s are left, which
        // must read 3, so the badge may not simply cut off the fraction.
        r.Host.Seconds(2.0);
        Assert.Equal("3", countdown.Text);
        Assert.Equal(new[] { "opening", "started" }, r.Events);

        // This brings the video to about 4.85 s, just before its end, where neither the reward nor
        // the close may have come yet.
        r.Host.Seconds(2.8);
        Assert.Equal(new[] { "opening", "started" }, r.Events);
        // Counts the frames until the cover is gone. The missing 0.15 s is three frames of 0.05 s,
        // and the range up to 6 leaves room for rounding and the closing step. The limit of 100
        // keeps a video that never ends from hanging the test.
        var frames = 0;
        while (r.Kit.CoversGame && frames++ < 100) r.Host.Frame();
        Assert.InRange(frames, 3, 6);
        Assert.Equal(new[] { "opening", "started", "rewarded", "closed" }, r.Events);
        Assert.False(r.Kit.CoversGame);
        Assert.False(r.Kit.VideoOverlay.ActiveSelf);
        Assert.Equal(updates, r.Game.Updates);
        Assert.Equal(gameTime, r.Host.Runtime.Clock.Time, 6);

        // The first frame after the close updates the game exactly once, with no catching up for
        // the covered time. A video that has been shown is used up and needs a new LoadAd.
        r.Host.Frame();
        Assert.Equal(updates + 1, r.Game.Updates);
        Assert.False(r.Kit.RewardedVideo.IsLoaded());
    }

    [Fact]
    public void A_strip_flicked_just_before_a_video_stops_gliding_until_the_video_closes()
    {
        var r = new Rig(load: 0.05, video: 1.0);
        r.Host.FrameTime = 1.0 / 60;
        var canvas = r.Host.Runtime.Canvas!;
        var view = canvas.Add(new Element("view") { Image = new Image(), Rect = { SizeDelta = new(1280, 400) } });
        var content = view.Add(new Element("content") { Rect = { SizeDelta = new(10000, 400) } });
        // The range to -9000 is far wider than the drag of 200, so the content does not reach an
        // end that would stop the glide by itself.
        view.Scroll = new ScrollView { Content = content.Rect, MinX = -9000, MaxX = 0 };
        r.LoadVideo();
        r.Host.Seconds(0.1);

        r.Host.Press(0, 0);
        // Five moves of 40 units, one per frame, give the strip speed at the release. Show follows
        // before another frame runs, so the glide is still pending when the video covers the game.
        for (var i = 1; i <= 5; i++) { r.Host.Move(-40 * i, 0); r.Host.Frame(); }
        r.Host.Release(-200, 0);
        r.Kit.RewardedVideo.Show();
        r.Host.Frame();
        Assert.True(r.Kit.CoversGame);
        var covered = content.Rect.AnchoredPosition.X;
        // Half a second is well inside the 1.0 s video, so the cover is still up and the position
        // must be exactly equal, not just close.
        r.Host.Seconds(0.5);
        Assert.Equal(covered, content.Rect.AnchoredPosition.X);

        r.Host.Click("AdRewarded/Close");
        r.Host.Frames(3);
        Assert.False(r.Kit.CoversGame);
        Assert.True(content.Rect.AnchoredPosition.X < covered, "the glide goes on once the video is gone");
    }

    /// <summary>
    /// The close comes about 2 s into a 5 s video. The 5 s that follow run past the moment it would
    /// have ended, which shows that no late reward or second close arrives.
    /// </summary>
    [Fact]
    public void Closing_the_video_early_through_its_button_raises_only_closed()
    {
        var r = new Rig(load: 0.2);
        r.LoadVideo();
        r.Host.Seconds(0.2);
        r.Kit.RewardedVideo.Show();
        r.Host.Seconds(2.0);
        r.Host.Click("AdRewarded/Close");
        r.Host.Seconds(5.0);
        Assert.Equal(new[] { "loaded", "opening", "started", "closed" }, r.Events);
        Assert.Equal((false, false, false), r.Kit.Showing);
    }

    [Fact]
    public void Touching_the_video_itself_reports_leaving_the_application_and_keeps_playing()
    {
        var r = new Rig(load: 0.2);
        r.LoadVideo();
        r.Host.Seconds(0.2);
        r.Kit.RewardedVideo.Show();
        r.Host.Frame();
        // The point (0, 0) lies on the video and not on its Close button, so the touch counts as
        // following the advert.
        r.Host.Tap(0, 0);
        r.Host.Frame();
        Assert.Contains("leaving", r.Events);
        Assert.True(r.Kit.Showing.Rewarded);
    }

    /// <summary>
    /// Each row breaks one condition only: the first has a unit but no network, the second a
    /// network but no unit. The list must hold the failure alone, with no "loaded" beside it.
    /// </summary>
    [Theory]
    [InlineData(false, "unit", "failed:Network Error")]
    [InlineData(true, "", "failed:Invalid ad unit id")]
    public void A_load_fails_after_the_delay_without_network_or_unit(bool online, string unit, string expected)
    {
        var r = new Rig(load: 0.3, platform: new FakePlatform { IsNetworkReachable = online });
        r.Kit.RewardedVideo.LoadAd(Rig.Request(), unit);
        r.Host.Seconds(0.4);
        Assert.Equal(new[] { expected }, r.Events);
        Assert.False(r.Kit.RewardedVideo.IsLoaded());
    }

    /// <summary>
    /// The second request comes at 0.6 s and the check at 1.05 s. Counted from the first request
    /// the load is done; had the second restarted the delay, it would be ready only at 1.6 s.
    /// </summary>
    [Fact]
    public void Asking_again_while_loading_does_not_postpone_the_load()
    {
        var r = new Rig(load: 1.0);
        r.LoadVideo();
        r.Host.Seconds(0.6);
        r.LoadVideo();
        r.Host.Seconds(0.45);
        Assert.True(r.Kit.RewardedVideo.IsLoaded());
    }

    [Fact]
    public void The_interstitial_shows_once_loaded_and_its_close_button_raises_closed_once()
    {
        var r = new Rig(load: 0.5);
        var ad = r.Kit.CreateInterstitial("inter");
        var closed = 0;
        ad.OnAdClosed += (_, _) => closed++;
        ad.LoadAd(Rig.Request());
        // Showing before the load is done is ignored, and the advert must be shown again later.
        ad.Show();
        r.Host.Frame();
        Assert.False(r.Kit.Showing.Interstitial);

        r.Host.Seconds(0.5);
        Assert.True(ad.IsLoaded());
        ad.Show();
        r.Host.Frame();
        Assert.True(r.Kit.CoversGame);
        Assert.True(r.Kit.InterstitialOverlay!.ActiveSelf);
        r.Host.Tap(0, 0);                       // the advert itself does not close
        Assert.True(r.Kit.Showing.Interstitial);
        r.Host.Click("AdInterstitial/Close");
        // The extra frames give a second close the chance to turn up, so the count of 1 means once
        // and not merely so far.
        r.Host.Frames(3);
        Assert.Equal(1, closed);
        Assert.False(r.Kit.CoversGame);
        Assert.False(ad.IsLoaded());
    }

    /// <summary>
    /// Destroy comes while the 0.2 s load is still running. Half a second later the load must not
    /// have completed, and a Show on the destroyed advert must neither open nor raise closed.
    /// </summary>
    [Fact]
    public void A_destroyed_interstitial_never_loads_or_reports()
    {
        var r = new Rig(load: 0.2);
        var ad = r.Kit.CreateInterstitial("inter");
        var closed = 0;
        ad.OnAdClosed += (_, _) => closed++;
        ad.LoadAd(Rig.Request());
        ad.Destroy();
        r.Host.Seconds(0.5);
        ad.Show();
        r.Host.Frame();
        Assert.False(ad.IsLoaded());
        Assert.False(r.Kit.Showing.Interstitial);
        Assert.Equal(0, closed);
    }

    [Fact]
    public void The_banner_is_a_thin_strip_along_the_bottom_edge_once_loaded()
    {
        var r = new Rig(load: 0.3);
        var banner = r.Kit.CreateBanner("banner", AdSize.SmartBanner, AdPosition.Bottom);
        banner.LoadAd(Rig.Request());
        r.Host.Frame();
        Assert.False(r.Kit.Showing.Banner);
        // No Show is called here: a banner appears by itself once loaded, unlike the two
        // full-window adverts, and leaves the game uncovered.
        r.Host.Seconds(0.3);
        Assert.True(r.Kit.Showing.Banner);
        Assert.False(r.Kit.CoversGame);

        // Corner 0 is the bottom left and corner 2 the top right, with Y growing upwards. The
        // strip must span the full width from (0, 0) and be no taller than an eighth of the
        // screen.
        var c = r.Kit.BannerOverlay!.Find("Strip")!.Rect.WorldCorners();
        var screen = r.Host.Runtime.ScreenSize;
        Assert.Equal(0, c[0].Y, 2);
        Assert.Equal(0, c[0].X, 2);
        Assert.Equal(screen.X, c[2].X, 2);
        Assert.InRange(c[2].Y, 20, screen.Y / 8);

        // Hiding and showing take effect at once, so the frame that asks for it draws it so.
        banner.Hide();
        Assert.False(r.Kit.BannerOverlay.ActiveSelf);
        banner.Show();
        Assert.True(r.Kit.BannerOverlay.ActiveSelf);
        banner.Destroy();
        Assert.False(r.Kit.BannerOverlay.ActiveSelf);
        // Runs well past the 0.3 s load delay, so a destroyed banner that came back by itself
        // would be seen.
        r.Host.Seconds(1);
        Assert.Equal((false, false, false), r.Kit.Showing);
    }

    [Fact]
    public void The_clip_plays_its_shots_in_turn_over_its_length_or_pushes_in_on_a_single_one()
    {
        var many = new Rig(load: 0, video: 5);
        many.LoadVideo();
        many.Host.Frame();
        many.Kit.RewardedVideo.Show();
        var video = many.Kit.VideoOverlay!.Find("Video")!;
        // One shot after another over the clip's length, each once, in order.
        var seen = new List<string>();
        // A path is added only when it differs from the last one, so a shot held for many frames
        // counts once, while one that came back later would be listed again and fail the
        // comparison. 100 frames of 0.05 s cover the whole 5 s.
        for (var i = 0; i < 100 && many.Kit.Showing.Rewarded; i++)
        {
            many.Host.Frame();
            if (seen.LastOrDefault() != video.Image!.Sprite!.Path) seen.Add(video.Image.Sprite.Path);
        }
        Assert.Equal(Vexlumen.Content.Art.AdVideoFrames, seen);

        var res = new FakeResources();
        // With the four numbered shots missing, the kit falls back to the single picture and
        // enlarges it slowly, which shows as a growing scale.
        foreach (var k in new[] { 1, 2, 3, 4 }) res.Missing.Add("ui/house_video" + k);
        var one = new Rig(load: 0, video: 5, res: res);
        one.LoadVideo();
        one.Host.Frame();
        one.Kit.RewardedVideo.Show();
        var single = one.Kit.VideoOverlay!.Find("Video")!;
        one.Host.Frame();
        var before = single.Rect.LocalScale.X;
        one.Host.Seconds(2);
        Assert.Equal("ui/house_video", single.Image!.Sprite!.Path);
        Assert.True(single.Rect.LocalScale.X > before);
    }

    [Fact]
    public void The_overlays_outlive_a_screen_load_and_scale_with_the_window()
    {
        var r = new Rig(load: 0);
        // The Rig has already loaded this screen once. A count of three after the second load
        // means the overlays were neither dropped nor added again.
        r.Host.Runtime.LoadScreenNow("s");
        Assert.Contains(r.Host.Runtime.OverlayRoots, e => e.Name == "AdBanner");
        Assert.Equal(3, r.Host.Runtime.OverlayRoots.Count);
        r.Host.Runtime.SetScreenSize(new Vector2(1920, 1080));
        var banner = r.Kit.CreateBanner("b", AdSize.SmartBanner, AdPosition.Bottom);
        banner.LoadAd(Rig.Request());
        r.Host.Frame();
        var c = r.Kit.BannerOverlay!.Find("Strip")!.Rect.WorldCorners();
        Assert.Equal(1920, c[2].X, 2);
    }
}
