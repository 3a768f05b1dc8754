using System.Numerics;
using Vexlumen.Game.Tests.Catalogue;

namespace Vexlumen.Game.Tests.Stage;

/// <summary>No ghost hides under a control: a touch on it reaches it, wherever the catalogue or the wandering mode puts it.</summary>
public class TouchabilityTests
{
    static readonly StageKind[] WanderingKinds = [StageKind.Wandering, StageKind.WanderingFlashlight, StageKind.WanderingOneLife, StageKind.LastPhoto];

    [Fact]
    public void A_tap_at_the_centre_of_every_catalogued_ghost_finds_it()
    {
        var missed = new List<string>();
        foreach (var e in StageCatalogue.Entries.Where(e => !WanderingKinds.Contains(e.Kind)))
        {
            var f = StageEntryTests.Unlocked(e.Stage);
            f.Play(e.Stage);
            var centre = f.CentreOf(f.Stage.GhostObject);
            var top = f.TopAt(centre);
            // The top bar takes no touch, but its shade would hide the ghost the player is meant to find.
            var under = Controls.Select(f.El).FirstOrDefault(c => c.ActiveInHierarchy && c.Rect.Contains(f.Canvas.Canvas!.ToWindow(centre)));
            f.TapGhost();
            if (!(f.Stage.Attempt.Ended && f.Stage.IsRunning("GameCler")) || under != null)
                missed.Add($"stage {e.Stage} at ({e.X}, {e.Y}): {under?.Name ?? top?.Name ?? "nothing"} lies on top");
        }
        Assert.Empty(missed);
    }

    static readonly string[] Controls = ["TopBar", "TimeBar", "MenuPopUp", "HintButton", "VideoButton", "NextOpenButton"];

    [Fact]
    public void The_wandering_ghost_shows_only_where_its_whole_box_is_clear_of_the_controls()
    {
        var stages = StageCatalogue.Entries.Where(e => WanderingKinds.Contains(e.Kind)).Select(e => e.Stage).ToArray();
        var perStage = (int)Math.Ceiling(1000.0 / stages.Length);
        var covered = new List<string>();
        foreach (var n in stages)
        {
            var f = StageEntryTests.Unlocked(n);
            f.Play(n);
            var sm = f.Stage;
            for (var i = 0; i < perStage; i++)
            {
                var p = sm.WanderSpot();
                Assert.InRange(p.X, -576, 575);
                Assert.InRange(p.Y, -276, 209);
                sm.GhostRect.AnchoredPosition = p;
                // The ray cast, over a grid across the ghost's rotated box: nothing of the interface lies above any of it.
                var c = sm.GhostRect.WorldCorners().Select(w => f.Canvas.Canvas!.ToCanvas(w)).ToArray();
                for (var u = 0.02f; u <= 1; u += 0.24f)
                for (var v = 0.02f; v <= 1; v += 0.24f)
                {
                    var q = c[0] + (c[1] - c[0]) * u + (c[3] - c[0]) * v;
                    var w = f.Canvas.Canvas!.ToWindow(q);
                    // Shown or not: a control may come up while the ghost is out (the free-hint offer, say).
                    var under = Controls.Select(f.El).FirstOrDefault(ctl => ctl.Rect.Contains(w))?.Name
                        ?? (f.TopAt(q) == sm.GhostObject ? null : f.TopAt(q)?.Name ?? "nothing");
                    if (under != null && covered.Count < 20) covered.Add($"stage {n}: ghost at {p}, point {q} under {under}");
                }
                if (f.TopAt(f.CentreOf(sm.GhostObject)) != sm.GhostObject) covered.Add($"stage {n}: centre of the ghost at {p} not reached");
            }
        }
        Assert.Empty(covered);
    }
}
