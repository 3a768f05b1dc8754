/*
 * Drives the attempt clock frame by frame and checks when it starts, how fast it falls, what its
 * end sets off and what holds it. RunOut does the counting for the run-out tests: it enters the
 * stage, picks the clock rate, waits out the lead-in and steps until the attempt ends. The other
 * tests play through the fixture or call the stage directly, then read the time left, the running
 * sequences and the saved counters.
 */
using Vexlumen.Engine;

namespace Vexlumen.Game.Tests.Stage;

/// <summary>The 50-second clock of an attempt and the time-out.</summary>
public class CountdownTests
{
    /// <summary>Steps one clock tick a frame until the attempt ends; returns the number of ticks and the frames of tick sounds.</summary>
    static (int Ticks, List<int> SoundTicks) RunOut(GameFixture f, bool quick)
    {
        var sm = f.Stage;
        f.Host.FrameTime = 0.05;
        f.EnterStage(StageRig.Plain);
        // A rate of 2 takes 0.1 s off the clock in a 0.05 s frame, against 0.05 s at the plain
        // rate.
        sm.Rules = StageRules.Plain with { ClockRate = quick ? 2 : 1 };
        Assert.True(sm.IsRunning("Timeing"));
        f.Frames(4);            // the 0.2 s lead-in
        Assert.True(sm.Attempt.Running);
        var ticks = 0;
        var sounds = new List<int>();
        var before = f.Played.Count(c => c == "QuickTime");
        // The cap of 2000 keeps a clock that never ends from hanging the run; the caller's tick
        // count then fails.
        while (!sm.Attempt.Ended && ticks < 2000)
        {
            var t = sm.Attempt.TimeLeft;
            f.Frame();
            Assert.True(sm.Attempt.TimeLeft < t);
            ticks++;
            var now = f.Played.Count(c => c == "QuickTime");
            if (now > before) sounds.Add(ticks);
            before = now;
            // An attempt that goes on must have time left, so the clock may not sit at zero or
            // below without ending.
            if (!sm.Attempt.Ended) Assert.True(sm.Attempt.TimeLeft > 0);
        }
        return (ticks, sounds);
    }

    [Fact]
    public void The_clock_runs_out_on_the_1001st_tick_and_starts_the_scare()
    {
        var f = StageRig.At(StageRig.Plain);
        var (ticks, sounds) = RunOut(f, quick: false);
        // 50 s at 0.05 s a tick makes 1000 ticks; a sliver of time must still be left after the
        // thousandth, and the next tick ends the attempt.
        Assert.Equal(1001, ticks);
        Assert.Empty(sounds);
        var sm = f.Stage;
        Assert.False(sm.Attempt.Running);
        Assert.True(sm.IsRunning("GameOverfadein1"));
        Assert.False(sm.IsRunning("Timeing"));
        // The counter reads 1 after a loss here and after a find in a later test, so it does not
        // count wins alone.
        Assert.Equal(1, f.Get(Keys.ClearCount));
    }

    [Fact]
    public void In_quick_time_the_clock_runs_out_on_the_501st_tick_with_a_tick_sound_every_fourth()
    {
        var f = StageRig.At(StageRig.Plain);
        var (ticks, sounds) = RunOut(f, quick: true);
        Assert.Equal(501, ticks);
        // The sounds fall on ticks 4, 8 and so on up to 500, which makes 125; the closing tick 501
        // has none.
        Assert.Equal(Enumerable.Range(1, 125).Select(i => 4 * i), sounds);
        var emitter = f.Emitters.Last(e => e.Audio!.Clip!.Name == "QuickTime");
        Assert.Equal(0.28f, emitter.Audio!.Volume, 5);
    }

    [Fact]
    public void At_the_time_out_the_detector_goes_so_a_press_where_it_was_spends_nothing_and_brightens_nothing()
    {
        var f = StageRig.At(StageRig.Plain);
        var sm = f.Stage;
        // RunOut enters the stage again by itself; this first entry is for reading where the
        // detector's button stands.
        f.EnterStage(StageRig.Plain);
        var where = f.CentreOf(sm.HintButton);
        RunOut(f, quick: true);
        Assert.False(sm.HintButton.ActiveInHierarchy);
        var (hints, alpha) = (f.Get(Keys.HintCount), sm.GhostAlpha);
        f.Tap(where);
        f.Frames(3);
        Assert.Equal(hints, f.Get(Keys.HintCount));
        Assert.Equal(alpha, sm.GhostAlpha);
    }

    [Fact]
    public void The_bar_shows_the_time_left()
    {
        var f = StageRig.At(StageRig.Plain);
        f.Host.FrameTime = 0.05;
        f.EnterStage(StageRig.Plain);
        // Four frames of lead-in, then 200 ticks of 0.05 s take 10 s off the 50, which leaves the
        // bar at 0.8.
        f.Frames(4 + 200);
        Assert.Equal(40f / 50f, f.Stage.imgTimebar.FillAmount, 3);
    }

    [Fact]
    public void No_time_out_follows_an_attempt_that_already_ended()
    {
        var f = StageRig.At(StageRig.Plain);
        f.Play(StageRig.Plain);
        f.TapGhost();
        // Longer than the whole clock, so a countdown left running would have timed out by now.
        f.Seconds(60);
        var sm = f.Stage;
        Assert.False(sm.GameOverShown);
        Assert.True(sm.ClearShown);
        Assert.Equal(1, f.Get(Keys.ClearCount));
        Assert.DoesNotContain(f.Played, c => c.StartsWith("GhostPrint", StringComparison.Ordinal));
    }

    [Fact]
    public void A_paused_game_holds_the_clock()
    {
        var f = StageRig.At(StageRig.Plain);
        f.Play(StageRig.Plain);
        var t = f.Stage.Attempt.TimeLeft;
        f.Runtime.Clock.TimeScale = 0;
        f.Seconds(5);
        Assert.Equal(t, f.Stage.Attempt.TimeLeft);
        f.Runtime.Clock.TimeScale = 1;
        f.Seconds(1);
        // The bound is 0.9 rather than a full second, to leave room for the frame step.
        Assert.True(f.Stage.Attempt.TimeLeft < t - 0.9f);
    }

    [Fact]
    public void The_start_button_closes_the_information_and_starts_the_clock_after_a_fifth_of_a_second()
    {
        var f = new GameFixture();
        f.EnterStage(1);
        var sm = f.Stage;
        Assert.True(sm.BriefingShown);
        Assert.False(sm.IsRunning("Timeing"));
        f.Click("StartGameButton");
        Assert.False(sm.BriefingShown);
        Assert.Contains("Page", f.Played);
        Assert.False(sm.Attempt.Running);
        f.Seconds(0.25);
        Assert.True(sm.Attempt.Running);
        Assert.False(sm.HintInfo.ActiveSelf);
    }

    [Fact]
    public void Stage_2_started_from_its_button_always_explains_the_detector()
    {
        // The reward key is already set, and the explanation must open all the same.
        var f = StageRig.At(2, s => s.Set(Keys.HintReward(2), 1));
        f.EnterStage(2);
        f.Stage.StartGameButton();
        Assert.True(f.Stage.HintInfo.ActiveSelf);
    }

    [Fact]
    public void The_end_of_an_attempt_stops_the_stage_and_clears_its_rules()
    {
        var f = StageRig.At(StageRig.Plain);
        f.Play(StageRig.Plain);
        var sm = f.Stage;
        // Darkness, rules and shaking are set by hand so that the stop has something to act on.
        sm.Darkness.SetActive(true);
        sm.Rules = StageRules.For(StageKind.LastPhoto) with { DetectorAllowed = false };
        sm.ShakenGhost.Right = true;
        sm.StopAttempt();
        Assert.False(sm.IsRunning("Timeing"));
        Assert.False(sm.Darkness.ActiveSelf);
        Assert.False(sm.Attempt.Running);
        Assert.Equal(StageRules.Plain, sm.Rules);
        // The stop leaves the shaken ghost's state alone, unlike the rules and the darkness.
        Assert.True(sm.ShakenGhost.Right);
        var t = sm.Attempt.TimeLeft;
        f.Seconds(1);
        Assert.Equal(t, sm.Attempt.TimeLeft);
    }
}
