/*
 * Plays the flashlight stages frame by frame on the fixture's clock. The ghost starts transparent,
 * and from 8 s after entry the FlashGhost sequence adds 0.003 to its alpha every 0.1 s until it is
 * over the cap. The last test drags the flashlight and checks the edges of its box.
 */
using System.Numerics;
using Vexlumen.Game.Tests.Catalogue;

namespace Vexlumen.Game.Tests.Modes;

/// <summary>Darkness with a flashlight: the ghost's slow fade-in and the flashlight's drag.</summary>
public class FlashlightTests
{
    [Theory]
    [InlineData(6, 0.2f)]
    [InlineData(28, 0.4f)]
    [InlineData(47, -1f)] // from stage 46 on, the cap is the stage's own opacity
    public void The_ghost_gains_colour_from_8_s_after_entry_until_it_passes_its_cap(int stage, float cap)
    {
        var f = StageEntryTests.Unlocked(stage);
        f.EnterStage(stage);
        var sm = f.Stage;
        if (cap < 0) cap = StageCatalogue.Get(stage)!.Opacity!.Value;
        // The peak already holds the stage's full opacity at entry, while the drawn alpha is still
        // 0.
        Assert.Equal(StageCatalogue.Get(stage)!.Opacity, sm.GhostPeak);
        Assert.Equal(0f, sm.GhostImage.Color.A);
        // Taken before the clock starts, because the 8 s run from entry and not from the start of
        // the attempt.
        var t0 = f.Runtime.Clock.Time;
        f.StartClock();
        while (f.Runtime.Clock.Time - t0 < 8 - 0.02) { Assert.Equal(0f, sm.GhostImage.Color.A); f.Frame(); }
        f.Seconds(1.05);
        // About a second past the 8 s mark makes ten steps; one either way is allowed for frame
        // rounding.
        Assert.InRange(sm.GhostImage.Color.A, 0.003f * 9, 0.003f * 11);

        var steps = (int)Math.Floor(cap / 0.003f) + 1;
        f.Seconds(steps * 0.1 + 1);
        var final = sm.GhostImage.Color.A;
        Assert.True(final > cap, $"{final} has not passed {cap}");
        // The cap is tested between steps, so the ghost may overshoot it by one step, with a
        // little room for float error.
        Assert.InRange(final, cap, cap + 0.0031f);
        Assert.False(sm.IsRunning("FlashGhost"));
        f.Seconds(2);
        Assert.Equal(final, sm.GhostImage.Color.A);
    }

    [Fact]
    public void The_cap_of_stage_below_46_is_passed_after_67_steps()
    {
        var f = StageEntryTests.Unlocked(6);
        f.EnterStage(6);
        f.StartClock();
        f.Seconds(8 - 0.25 + 6.65);
        // The two checks lie one step apart, which pins the end of the sequence to a single step.
        Assert.True(f.Stage.IsRunning("FlashGhost"));
        f.Seconds(0.1);
        Assert.False(f.Stage.IsRunning("FlashGhost"));
        // 66 steps give 0.198, still under 0.2; the 67th gives 0.201.
        Assert.Equal(0.201f, f.Stage.GhostAlpha, 0.0005f);
    }

    [Fact]
    public void Starting_more_than_8_s_after_entry_keeps_the_ghost_transparent_all_attempt()
    {
        var f = StageEntryTests.Unlocked(6);
        f.EnterStage(6);
        f.Seconds(8.5);
        f.StartClock();
        f.Seconds(20);
        // Shows that the ghost stayed transparent during a live attempt, not because the attempt
        // had ended.
        Assert.True(f.Stage.Attempt.Running);
        Assert.Equal(0f, f.Stage.GhostImage.Color.A);
        Assert.False(f.Stage.IsRunning("FlashGhost"));
    }

    /// <summary>
    /// The box reaches 420 to either side and 180 up and down, and each axis is limited alone:
    /// (-520, 60) keeps its 60.
    /// </summary>
    [Theory]
    [InlineData(500, 0, 420, 0)]
    [InlineData(-520, 60, -420, 60)]
    [InlineData(100, -250, 100, -180)]
    [InlineData(300, 240, 300, 180)]
    public void Dragging_the_flashlight_keeps_it_inside_its_box(float toX, float toY, float wantX, float wantY)
    {
        var f = StageEntryTests.Unlocked(6);
        f.Play(6);
        var sm = f.Stage;
        Assert.True(sm.FlashLight.ActiveInHierarchy);
        f.Press(0, 0);
        Assert.Equal("손전등", sm.FlashLight.Tag);
        for (var i = 1; i <= 10; i++)
        {
            f.Move(toX * i / 10, toY * i / 10);
            f.Frame();
        }
        Assert.Equal(new Vector2(wantX, wantY), sm.FlashlightRect.AnchoredPosition);
        f.Release(toX, toY);
        // The release is far from the press and on no ghost, yet a drag must not cost a life.
        Assert.Equal(0, sm.Attempt.Misses);
        Assert.False(sm.Attempt.Ended);
    }
}
