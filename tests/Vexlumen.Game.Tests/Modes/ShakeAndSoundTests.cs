/*
 * Covers stages whose set-up starts something beyond the usual rules: shaking that reveals the
 * ghost, timed knocks, and the one-life and double-speed flags. The shake tests feed accelerations
 * through the fixture's host and read the ghost's alpha. A latch for each axis remembers the last
 * direction, so only a change of sign counts.
 */
using System.Numerics;
using Vexlumen.Game.Tests.Catalogue;

namespace Vexlumen.Game.Tests.Modes;

/// <summary>Shaking the phone to reveal the ghost, the knocks of stage 11, and the other set-up operations' flags.</summary>
public class ShakeAndSoundTests
{
    /// <summary>Holds the acceleration for one 0.05 s poll.</summary>
    static void Hold(GameFixture f, float x, float y)
    {
        // The value stays set afterwards, so later frames keep polling it until another one
        // replaces it.
        f.Host.Acceleration = new Vector3(x, y, 0);
        f.Seconds(0.05);
    }

    [Fact]
    public void Each_change_of_sign_adds_a_hundredth_and_only_swings_to_the_negative_side_sound()
    {
        var f = StageEntryTests.Unlocked(8);
        f.EnterStage(8);
        var sm = f.Stage;
        Hold(f, -1, 0);
        Assert.Equal(0f, sm.GhostAlpha); // before the start the sequence only waits
        // Without this the -1 left by Hold would be polled as soon as the attempt starts and add a
        // hundredth too early.
        f.Host.Acceleration = Vector3.Zero;
        f.StartClock();
        Assert.Equal(0f, sm.GhostAlpha);
        f.ClearPlayed();
        Hold(f, -1, 0);
        Assert.Equal(0.01f, sm.GhostAlpha, 1e-6f);
        Hold(f, -1, 0); // no change of sign, nothing
        Assert.Equal(0.01f, sm.GhostAlpha, 1e-6f);
        Hold(f, 1, 0);
        // Only y changes sign here, as x stays at 1. The swings so far are x down, x up and y
        // down, three hundredths in all.
        Hold(f, 1, -1);
        Assert.Equal(0.03f, sm.GhostAlpha, 1e-6f);
        Assert.Equal(0.03f, sm.GhostPeak, 1e-6f);
        // The two swings to the negative side sound, one on each axis; the swing of x back to 1 is
        // silent.
        Assert.Equal(2, f.Played.Count(c => c == "Shake"));
        Assert.Equal(sm.GhostAlpha, sm.GhostImage.Color.A);
        Assert.False(sm.Rules.DetectorAllowed);
        Assert.False(sm.HintButton.ActiveSelf);
    }

    [Fact]
    public void Shaking_stops_adding_once_the_ghost_reaches_0_8_and_can_end_just_above_it()
    {
        var f = StageEntryTests.Unlocked(8);
        f.Play(8);
        // Every hold flips the sign and is worth 0.01, so about 80 reach 0.8 and the rest show
        // that it stops there.
        for (var i = 0; i < 120; i++) Hold(f, i % 2 == 0 ? -1 : 1, 0);
        var a = f.Stage.GhostAlpha;
        Assert.True(a >= 0.8f, $"{a}");
        // The limit is tested before a step is added, so the total can end up to one step above
        // 0.8.
        Assert.True(a < 0.8f + 0.0101f, $"{a}");
        f.ClearPlayed();
        for (var i = 0; i < 10; i++) Hold(f, i % 2 == 0 ? -1 : 1, 0);
        Assert.Equal(a, f.Stage.GhostAlpha);
        Assert.DoesNotContain("Shake", f.Played);
    }

    [Fact]
    public void The_direction_latches_carry_over_from_one_shake_stage_to_the_next()
    {
        var f = StageEntryTests.Unlocked(8, 25);
        f.Play(8);
        Hold(f, -1, -1); // leaves right and up set
        Assert.True(f.Stage.ShakenGhost.Right && f.Stage.ShakenGhost.Up);
        f.TapGhost();
        // Checked apart from the next stage, to show that neither the end of an attempt nor the
        // next entry resets the latches.
        Assert.True(f.Stage.ShakenGhost.Right && f.Stage.ShakenGhost.Up, "the end of the attempt keeps them");
        f.Seconds(4);
        f.Click("ClearButton/StageMoveButton");
        f.Seconds(0.2);

        f.Play(25);
        Assert.True(f.Stage.ShakenGhost.Right && f.Stage.ShakenGhost.Up);
        // The first swing to the positive side counts at once, because the latches were left set.
        Hold(f, 1, 0);
        Assert.Equal(0.01f, f.Stage.GhostAlpha, 1e-6f);
        Assert.False(f.Stage.ShakenGhost.Right);
    }

    [Fact]
    public void Stage_11_knocks_at_1_8_s_and_3_3_s_after_it_opens_even_after_the_attempt_ended()
    {
        var f = StageEntryTests.Unlocked(11);
        f.ClearPlayed();
        f.TapTile(11);
        // Time counts from the tap on the tile, so it includes the briefing and the start.
        var t0 = f.Runtime.Clock.Time;
        Assert.True(f.Stage.GameInfoPopUp.ActiveInHierarchy);
        Assert.Equal(StageCatalogue.Get(11)!.Story, f.Stage.BriefingText);
        f.StartClock();
        f.TapPhoto(); f.TapPhoto(); f.TapPhoto();
        Assert.True(f.Stage.Attempt.Ended);

        var knocks = new List<double>();
        // Starts from the sounds already played, so a knock that came before this loop would be
        // missing from the list and fail the count of 2.
        var seen = f.Played.Count(c => c == "Window");
        while (f.Runtime.Clock.Time - t0 < 5)
        {
            f.Frame();
            var now = f.Played.Count(c => c == "Window");
            if (now > seen) knocks.Add(f.Runtime.Clock.Time - t0);
            seen = now;
        }
        Assert.Equal(2, knocks.Count);
        Assert.InRange(knocks[0], 1.8 - 1e-6, 1.8 + 1.0 / 60 + 1e-6);
        // The second knock follows 1.5 s after the first, and each of the two waits can run a
        // frame late, hence two frames of room.
        Assert.InRange(knocks[1], 3.3 - 1e-6, 3.3 + 2.0 / 60 + 1e-6);
    }

    [Theory]
    [InlineData(10, false, true)]
    [InlineData(16, true, false)]
    public void Double_speed_and_one_life_stages_set_their_flag_until_the_attempt_ends(int stage, bool oneLife, bool quick)
    {
        var f = StageEntryTests.Unlocked(stage);
        f.Play(stage);
        Assert.Equal((oneLife, quick), (f.Stage.Rules.OneLife, f.Stage.Rules.Racing));
        f.TapGhost();
        // The kind's rules must not outlast the attempt, or one life and double speed would leak
        // into what follows.
        Assert.Equal((false, false), (f.Stage.Rules.OneLife, f.Stage.Rules.Racing));
    }
}
