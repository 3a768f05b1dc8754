/*
 * Follows a rewarded video from request to reward: asking too early, watching to the end, closing
 * early, failing to load and restarting. The tests press the view button through
 * OnBtnViewAdClicked, let AdRig run the load and the video, and then read the flags in the store
 * and the order of the log lines. VideoPending is raised by a request and lowered once the video
 * has closed, whether or not it paid. The controller is rebuilt with each screen while the kit
 * lives on, so handlers and setup counts are checked across reloads.
 */
using Vexlumen.Engine;

namespace Vexlumen.Game.Tests.Ads;

public class RewardedVideoTests
{
    [Fact]
    public void Asking_before_a_video_has_loaded_raises_the_not_ready_flag_and_starts_a_load()
    {
        // The load takes a second and only one frame has run, so the button is pressed while the
        // video is still loading.
        var r = new AdRig(load: 1.0);
        r.Host.Frame();
        r.Session.RewardedVideo!.OnBtnViewAdClicked();
        // Everything logged from the press onwards must be exactly these two lines, so an extra
        // event would fail the test as well as a missing one.
        Assert.Equal(new[] { "동영상광고", "Ad is Not Loaded" }, r.Logs.Skip(r.Logs.IndexOf("동영상광고")));
        Assert.Equal(1, r.Store.Get(Keys.RewardFail));
        Assert.Equal(1, r.Store.Get(Keys.VideoPending));
        Assert.True(r.Kit.Video.Loading);
        Assert.False(r.Kit.Showing.Rewarded);

        r.UntilVideoLoaded();
        Assert.Contains("OnAdLoaded", r.Logs);
        r.Session.RewardedVideo.OnBtnViewAdClicked();
        Assert.Contains("View Ad", r.Logs);
        r.Host.Frame();
        Assert.True(r.Kit.Showing.Rewarded);
        Assert.Equal(new[] { "OnAdOpening", "OnAdStarted" }, r.Logs.Where(l => l.StartsWith("OnAdOpen") || l.StartsWith("OnAdStart")));
    }

    [Fact]
    public void A_video_watched_to_the_end_raises_the_hint_reward_and_loads_the_next_one()
    {
        var r = new AdRig(load: 0.5, video: 3);
        r.RunUntil(20);
        r.UntilVideoLoaded();
        r.Session.RewardedVideo!.OnBtnViewAdClicked();
        r.UntilUncovered();
        Assert.Equal(1, r.Store.Get(Keys.RewardHint));
        // Only the hint's flag may be paid; the skip's reward has a flag of its own and must stay
        // down.
        Assert.Equal(0, r.Store.Get(Keys.RewardSkip));
        Assert.Equal(0, r.Store.Get(Keys.VideoPending));
        // Game time stood still while the video covered the game.
        Assert.Equal(r.Now + 60, r.Session.Cadence.HoldOffUntil, 0);
        var i = r.Logs.IndexOf("OnAdRewarded");
        Assert.True(i >= 0 && r.Logs.IndexOf("OnAdClosed") > i);
        Assert.True(r.Kit.Video.Loading);
    }

    [Fact]
    public void Closing_a_video_early_pays_nothing_lowers_the_request_and_reloads()
    {
        var r = new AdRig(load: 0.5, video: 5);
        r.UntilVideoLoaded();
        r.Session.RewardedVideo!.OnBtnViewAdClicked();
        // One second into a five-second video, well before the point where it pays.
        r.Host.Seconds(1);
        r.Host.Click("AdRewarded/Close");
        r.Host.Frames(2);
        Assert.Equal(0, r.Store.Get(Keys.RewardHint));
        Assert.Equal(0, r.Store.Get(Keys.RewardSkip));
        Assert.Equal(0, r.Store.Get(Keys.VideoPending));
        Assert.DoesNotContain("OnAdRewarded", r.Logs);
        Assert.Contains("OnAdClosed", r.Logs);
        Assert.True(r.Kit.Video.Loading);
    }

    [Fact]
    public void Screen_changes_never_attach_a_second_set_of_handlers()
    {
        var r = new AdRig(load: 0.2, video: 1);
        var first = r.Session.RewardedVideo;
        r.Reload();
        r.Reload();
        Assert.NotSame(first, r.Session.RewardedVideo);
        // One setup from the start and one from each of the two reloads. If the earlier
        // controllers' handlers were still attached, one video would log its reward and its close
        // three times.
        Assert.Equal(3, r.Kit.InitializeCount);
        r.UntilVideoLoaded();
        r.Session.RewardedVideo!.OnBtnViewAdClicked();
        r.UntilUncovered();
        Assert.Equal(1, r.Count("OnAdRewarded"));
        Assert.Equal(1, r.Count("OnAdClosed"));
    }

    [Fact]
    public void Restarting_marks_a_request_and_sets_the_kit_up_again()
    {
        var r = new AdRig(load: 0.2);
        r.UntilVideoLoaded();
        // The rig has already set up and loaded once, so the test compares with these starting
        // counts and not with fixed numbers.
        var inits = r.Kit.InitializeCount;
        var loads = r.Kit.Video.LoadCount;
        r.Session.RewardedVideo!.restartadd();
        Assert.Equal(1, r.Store.Get(Keys.VideoPending));
        Assert.Equal(inits + 1, r.Kit.InitializeCount);
        Assert.Equal(loads + 1, r.Kit.Video.LoadCount);
        Assert.Equal(r.Settings.Ads.AppId, r.Kit.AppId);
    }

    /// <summary>
    /// The sample unit is used only when test mode is on and no device is given. A named device, or
    /// test mode off, leads to the configured unit.
    /// </summary>
    [Theory]
    [InlineData(true, "", "sample")]
    [InlineData(true, "6F1C0A7E2B9D4C3A8E5F7B0D1A2C3E4F", "unit")]
    [InlineData(false, "", "unit")]
    public void Test_mode_without_a_device_loads_the_sample_unit(bool isTest, string device, string expected)
    {
        var s = new GameSettings();
        s.Ads.IsTest = isTest;
        s.Ads.TestDeviceId = device;
        s.Ads.RewardedId = "unit";
        s.Ads.SampleRewardedId = "sample";
        var r = new AdRig(load: 0.2, settings: s);
        Assert.Equal(expected, r.Kit.Video.UnitId);
        Assert.Equal(expected, r.Session.RewardedVideo!.unitId);
        Assert.Equal(new[] { "SIMULATOR", device }, r.Kit.Video.Request!.TestDevices);
    }

    [Fact]
    public void A_failed_load_is_only_logged()
    {
        // With no network the load fails, and half a second is more than the 0.2 s it takes.
        var r = new AdRig(load: 0.2, platform: new FakePlatform { IsNetworkReachable = false });
        r.Host.Seconds(0.5);
        // A single failure line and no load under way show that it is not retried at once.
        // RewardFail stays down because it answers a player who asks for a video, and nobody asked
        // here.
        Assert.Equal(1, r.Count("OnAdFailedToLoad"));
        Assert.Equal(0, r.Store.Get(Keys.RewardFail));
        Assert.False(r.Kit.Video.Loading);
    }
}
