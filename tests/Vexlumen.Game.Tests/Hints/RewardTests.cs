/*
 * Plays rewarded videos through the local ad kit and checks what each one pays: skips when the
 * skip pop-up is open, hints when it is closed, nothing when the video is cut short. A reward or a
 * failure first lands as a flag in the store, and a later game frame turns it into a count or a
 * notice and clears the flag. That is why the tests run frames before reading results, and why
 * they wait for the load before asking for a video.
 */
namespace Vexlumen.Game.Tests.Hints;

public class RewardTests
{
    // The premium edition's interlude stands where the video does and pays through the same events.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_video_watched_with_the_skip_pop_up_open_pays_three_skips_once(bool premium)
    {
        var (f, kit) = HintRig.Game(load: 0.3, video: 2, settings: new GameSettings { Premium = premium });
        f.Play(1);
        f.UntilVideoLoaded(kit);
        f.Click("NextOpenButton");
        Assert.Equal(0, f.Runtime.Clock.TimeScale);
        f.Click("NextStageAdButton");
        Assert.True(kit.Showing.Rewarded);
        f.UntilUncovered(kit);
        // Extra frames give a second payment the chance to show: the skips must stop at 3 + 3 = 6,
        // with the hints still at 3.
        f.Frames(5);
        Assert.Equal(6, f.Skips());
        Assert.Equal(3, f.Hints());
        Assert.Equal(" X 6", f.Stage.NextCount.Text);
        Assert.Equal(0, f.Store.Get(Keys.RewardSkip));
        Assert.Contains("NextAdd", f.Played);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_video_watched_with_the_pop_up_closed_pays_three_hints_once(bool premium)
    {
        var (f, kit) = HintRig.Game(load: 0.3, video: 2, settings: new GameSettings { Premium = premium });
        f.Play(1);
        // Spends one hint first, so the expected total is 3 - 1 + 3 = 5.
        f.Click("HintButton");
        f.UntilVideoLoaded(kit);
        f.Click("VideoButton");
        f.UntilUncovered(kit);
        f.Frames(5);
        Assert.Equal(5, f.Hints());
        Assert.Equal(3, f.Skips());
        Assert.Equal("탐지기 x 5", f.Stage.HintCount[0].Text);
        Assert.Same(f.Stage.DetectorSprites[0], f.Stage.HintImage.Sprite);
        Assert.Contains("HintGet", f.Played);
    }

    [Fact]
    public void Closing_a_video_early_pays_nothing()
    {
        var (f, kit) = HintRig.Game(load: 0.3, video: 5);
        f.Play(1);
        f.UntilVideoLoaded(kit);
        f.Click("VideoButton");
        // One second into a video of five, well before the reward is earned.
        f.Seconds(1);
        f.Click("AdRewarded/Close");
        f.Frames(5);
        Assert.False(kit.CoversGame);
        Assert.Equal(3, f.Hints());
        Assert.Equal(3, f.Skips());
        Assert.Equal(0, f.Store.Get(Keys.VideoPending));
        // Closing early still starts loading the next video.
        Assert.True(kit.Video.Loading);
    }

    [Fact]
    public void Asking_before_a_video_has_loaded_shows_the_not_ready_notice_on_the_next_frame_and_starts_a_load()
    {
        var (f, kit) = HintRig.Game(load: 2);
        f.Play(1);
        var sm = f.Stage;
        // Called directly so that no frame runs: the failure is in the store, but the notices are
        // still off.
        sm.VideoButton();
        Assert.All(sm.Notices(), l => Assert.False(l.Enabled));
        Assert.Equal(1, f.Store.Get(Keys.RewardFail));
        Assert.True(kit.Video.Loading);
        f.Frame();
        Assert.All(sm.Notices(), l => Assert.True(l.Enabled && l.Text == sm.VideoNotices[1]));
        Assert.Equal(0, f.Store.Get(Keys.RewardFail));

        // Once loaded the same button plays the video.
        f.UntilVideoLoaded(kit);
        f.Click("VideoButton");
        Assert.True(kit.Showing.Rewarded);
    }

    [Fact]
    public void Handlers_attach_once_per_run_so_a_reward_is_paid_once_after_screen_changes()
    {
        var (f, kit) = HintRig.Game(load: 0.3, video: 1);
        // Each load builds the screen anew; handlers attached per screen would answer a single
        // video several times.
        f.Runtime.LoadScreenNow(Screens.Title);
        f.Runtime.LoadScreenNow(Screens.Game);
        f.Runtime.LoadScreenNow(Screens.Game);
        // The fixture removed only the cover of its first screen; the reloaded game screen brings
        // its own.
        if (f.Canvas.Find("WarningCover") is { } cover) f.Runtime.Destroy(cover);
        f.Play(1);
        f.UntilVideoLoaded(kit);
        f.Click("VideoButton");
        f.UntilUncovered(kit);
        f.Frames(3);
        Assert.Equal(6, f.Hints());
        // A second handler setting the same flag could still leave the hint count right, so the
        // log line is counted too.
        Assert.Equal(1, f.Logs.Count(l => l == "OnAdRewarded"));
    }
}
