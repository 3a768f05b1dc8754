/*
 * Taps the ghost on stages whose clear plays an animation and samples its turn, size and place on
 * every frame while that sequence runs. SpecialMove1 is the wobbling fall and SpecialMove2 the
 * wobble on the spot. The tests wait for the sequence to start, since it doesn't begin with the
 * tap itself.
 */
using System.Numerics;
using Vexlumen.Game.Tests.Catalogue;

namespace Vexlumen.Game.Tests.Modes;

/// <summary>The two animations some clears play on the ghost while the clear pop-up is up.</summary>
public class PostClearTests
{
    /// <summary>
    /// The two tilts lie one degree either side of a middle angle, such as 22 and 24 about 23.
    /// </summary>
    [Theory]
    [InlineData(50, -1f, 1f)]
    [InlineData(45, 22f, 24f)]
    [InlineData(74, 16f, 18f)]
    public void The_falling_ghost_wobbles_about_its_stage_rotation_swells_and_ends_below_minus_600_at_rest(int stage, float tiltA, float tiltB)
    {
        var f = StageEntryTests.Unlocked(stage);
        f.Play(stage);
        var sm = f.Stage;
        f.TapGhost();
        f.Until(() => sm.IsRunning("SpecialMove1"), 5);
        Assert.Contains("Move", f.Played);
        var rotations = new HashSet<float>();
        var maxScale = 1f;
        var lastY = sm.GhostPlace.Y;
        while (sm.IsRunning("SpecialMove1"))
        {
            f.Frame();
            // The sequence may end within this frame and has then put turn and size back to rest;
            // sampling now would add a 0 that is no tilt of stage 45 or 74.
            if (!sm.IsRunning("SpecialMove1")) break;
            rotations.Add(sm.GhostTurn);
            maxScale = Math.Max(maxScale, sm.GhostSize.X);
            Assert.True(sm.GhostPlace.Y <= lastY);
            lastY = sm.GhostPlace.Y;
        }
        // The ghost may also be seen at its stage rotation before the first tilt, so that angle is
        // allowed but not required, unlike the two tilts.
        Assert.Subset(new HashSet<float> { tiltA, tiltB, StageCatalogue.Get(stage)!.Rotation ?? 0 }, rotations);
        Assert.Contains(tiltA, rotations);
        Assert.Contains(tiltB, rotations);
        Assert.True(maxScale > 1.5f);
        Assert.True(sm.GhostPlace.Y < -600);
        Assert.Equal(new Vector2(1, 1), new Vector2(sm.GhostSize.X, sm.GhostSize.Y));
        Assert.Equal(0f, sm.GhostTurn);
    }

    [Fact]
    public void The_wobble_swings_30_times_and_leaves_the_ghost_at_2_degrees()
    {
        var f = StageEntryTests.Unlocked(92);
        f.Play(92);
        var sm = f.Stage;
        f.TapGhost();
        f.Until(() => sm.IsRunning("SpecialMove2"), 5);
        var started = f.Runtime.Clock.Time;
        var swingsToMinus = 0;
        var last = sm.GhostTurn;
        while (sm.IsRunning("SpecialMove2"))
        {
            f.Frame();
            // A tilt lasts several frames, so only the arrival at -2 counts. Thirty swings in 6 s
            // make 0.2 s for each.
            if (sm.GhostTurn == -2 && last != -2) swingsToMinus++;
            last = sm.GhostTurn;
        }
        Assert.Equal(30, swingsToMinus);
        Assert.InRange(f.Runtime.Clock.Time - started, 6 - 0.05, 6 + 0.05);
        Assert.Equal(2f, sm.GhostTurn);
    }
}
