using System.Numerics;
using Vexlumen.Game.Tests.Catalogue;

namespace Vexlumen.Game.Tests.Modes;

/// <summary>The wandering ghost: hidden and untouchable, then shown somewhere new, held, and faded out.</summary>
public class WanderingTests
{
    // One frame of rounding on every wait, plus the float frame times the clock adds up.
    const double Frame = 1.0 / 60 + 1e-4;

    sealed record Sample(double T, float Alpha, string Tag, Vector2 Pos);

    sealed record Appearance(double Shown, double HoldStart, double HoldEnd, double Gone, Vector2 Pos);

    static (GameFixture F, List<Sample> S) Record(int stage, double seconds, bool startClock)
    {
        var f = StageEntryTests.Unlocked(stage);
        f.EnterStage(stage);
        if (startClock) f.StartClock();
        var t0 = f.Runtime.Clock.Time;
        var s = new List<Sample>();
        while (f.Runtime.Clock.Time - t0 < seconds)
        {
            var sm = f.Stage;
            s.Add(new Sample(f.Runtime.Clock.Time - t0, sm.GhostImage.Color.A, sm.GhostObject.Tag, sm.GhostPlace));
            f.Frame();
        }
        return (f, s);
    }

    static List<Appearance> Appearances(List<Sample> s, float max)
    {
        var list = new List<Appearance>();
        // Until its first appearance the ghost waits parked off the photo at the stage's opacity.
        var i = s.FindIndex(x => x.Pos != new Vector2(1000, 1000));
        if (i < 0) return list;
        while (true)
        {
            var shown = s.FindIndex(i, x => x.Alpha > 0);
            if (shown < 0) break;
            var holdStart = s.FindIndex(shown, x => x.Alpha == max);
            if (holdStart < 0) break;
            var holdEnd = s.FindIndex(holdStart, x => x.Alpha < max);
            if (holdEnd < 0) break;
            var gone = s.FindIndex(holdEnd, x => x.Alpha == 0);
            if (gone < 0) break;
            list.Add(new Appearance(s[shown].T, s[holdStart].T, s[holdEnd].T, s[gone].T, s[shown].Pos));
            i = gone;
        }
        return list;
    }

    [Fact]
    public void The_ghost_hides_tagged_empty_then_shows_for_short_then_longer_holds_at_random_places()
    {
        var (f, s) = Record(14, 40, startClock: false);
        var max = StageCatalogue.Get(14)!.Opacity!.Value;
        Assert.Equal(max, f.Stage.GhostPeak);
        Assert.True(f.Stage.GameInfoPopUp.ActiveInHierarchy, "it wanders while the pop-up is still open");
        Assert.Contains("GameEnd?False", f.Logs);

        var a = Appearances(s, max);
        Assert.True(a.Count >= 4, $"only {a.Count} appearances in 40 s");
        // Holds: 0.3-0.4 s, then 0.5-0.6 s, then 0.9-1.2 s on ordinary stages.
        Assert.InRange(a[0].HoldEnd - a[0].HoldStart, 0.3 - Frame, 0.4 + Frame);
        Assert.InRange(a[1].HoldEnd - a[1].HoldStart, 0.5 - Frame, 0.6 + Frame);
        Assert.All(a.Skip(2), x => Assert.InRange(x.HoldEnd - x.HoldStart, 0.9 - Frame, 1.2 + Frame));
        // Fading in and out takes max seconds at one opacity unit per second.
        Assert.All(a, x => Assert.InRange(x.HoldStart - x.Shown, max - 2 * Frame, max + 2 * Frame));
        // Hidden for a whole 3, 4 or 5 seconds (from the start, or from the end of the last fade).
        var hidden = new[] { a[0].Shown }.Concat(a.Skip(1).Select((x, i) => x.Shown - a[i].Gone)).ToList();
        Assert.All(hidden, h => Assert.Contains(Math.Round(h), new double[] { 3, 4, 5 }));
        Assert.All(a, x =>
        {
            Assert.InRange(x.Pos.X, -576, 575);
            Assert.InRange(x.Pos.Y, -276, 209);
            Assert.Equal(MathF.Round(x.Pos.X), x.Pos.X);
        });
        Assert.True(a.Select(x => x.Pos).Distinct().Count() > 1);

        Assert.All(s.Where(x => x.T < a[0].Shown), x => Assert.Equal(("빈태그", new Vector2(1000, 1000)), (x.Tag, x.Pos)));
        Assert.All(s.Where(x => x.T >= a[0].Shown && x.Alpha > 0), x => Assert.Equal("귀신", x.Tag));
        Assert.All(s.Where(x => x.T > a[0].Shown && x.Alpha == 0), x => Assert.Equal("빈태그", x.Tag));
    }

    [Theory]
    [InlineData(35, 2, 3, 1.2, 1.8)]   // short hides and long holds
    [InlineData(100, 3, 5, 1.2, 1.8)]  // long holds only
    [InlineData(120, 2, 3, 0.9, 1.2)]  // short hides only
    public void Some_stages_hide_shorter_or_hold_longer(int stage, int hideMin, int hideMax, double holdMin, double holdMax)
    {
        var (f, s) = Record(stage, 40, startClock: false);
        var a = Appearances(s, f.Stage.GhostPeak);
        Assert.True(a.Count >= 4);
        var hidden = new[] { a[0].Shown }.Concat(a.Skip(1).Select((x, i) => x.Shown - a[i].Gone));
        Assert.All(hidden, h => Assert.InRange(Math.Round(h), hideMin, hideMax));
        Assert.All(a.Skip(2), x => Assert.InRange(x.HoldEnd - x.HoldStart, holdMin - Frame, holdMax + Frame));
    }

    [Fact]
    public void A_release_where_the_hidden_ghost_stands_is_a_miss()
    {
        var f = StageEntryTests.Unlocked(89);
        f.EnterStage(89);
        f.StartClock();
        var sm = f.Stage;
        // Wait for the first appearance to be over: the ghost stands somewhere on the photo, invisible.
        f.Until(() => sm.WanderingGhost.Appearances != 0 && sm.GhostImage.Color.A <= 0, 20);
        f.Frame();
        Assert.Equal("빈태그", sm.GhostObject.Tag);
        var centre = f.CentreOf(sm.GhostObject);
        Assert.Same(sm.GhostObject, f.TopAt(centre));
        f.Tap(centre);
        Assert.Equal(1, sm.Attempt.Misses);
        Assert.False(sm.Attempt.Ended);
    }

    [Fact]
    public void The_wandering_stops_when_the_attempt_ends()
    {
        var f = StageEntryTests.Unlocked(14);
        f.Play(14);
        f.Seconds(3);
        f.TapPhoto(); f.TapPhoto(); f.TapPhoto();
        Assert.True(f.Stage.Attempt.Ended);
        Assert.False(f.Stage.IsRunning("FadeGhost"));
    }
}
