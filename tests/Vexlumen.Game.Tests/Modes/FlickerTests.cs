using Vexlumen.Game.Tests.Catalogue;

namespace Vexlumen.Game.Tests.Modes;

/// <summary>The flickering light: when the darkness comes and how strong the ghost shows.</summary>
public class FlickerTests
{
    // One frame of rounding on every wait, plus the float frame times the clock adds up.
    const double Frame = 1.0 / 60 + 1e-4;

    sealed record Sample(double T, bool Dark, float Alpha);

    /// <summary>Enters the stage, starts its clock and records every frame for <paramref name="seconds"/> after start turns true.</summary>
    static (GameFixture F, List<Sample> S) Record(int stage, double seconds)
    {
        var f = StageEntryTests.Unlocked(stage);
        f.EnterStage(stage);
        Assert.Equal(0f, f.Stage.GhostImage.Color.A);
        f.Click("StartGameButton");
        f.Until(() => f.Stage.Attempt.Running, 10);
        var t0 = f.Runtime.Clock.Time;
        var s = new List<Sample>();
        while (f.Runtime.Clock.Time - t0 < seconds)
        {
            s.Add(new Sample(f.Runtime.Clock.Time - t0, f.Stage.Darkness.ActiveSelf, f.Stage.GhostImage.Color.A));
            f.Frame();
        }
        return (f, s);
    }

    /// <summary>Each flicker as (first dark moment, moment the light is back for good); darks closer than 0.3 s are one flicker.</summary>
    static List<(double Start, double End)> Flickers(List<Sample> s)
    {
        var list = new List<(double Start, double End)>();
        double? lastDark = null;
        for (var i = 0; i < s.Count; i++)
        {
            if (s[i].Dark)
            {
                if (lastDark == null || s[i].T - lastDark > 0.3) list.Add((s[i].T, double.NaN));
                lastDark = s[i].T;
            }
            else if (i > 0 && s[i - 1].Dark) list[^1] = (list[^1].Start, s[i].T);
        }
        return list.Where(fl => !double.IsNaN(fl.End)).ToList();
    }

    [Fact]
    public void In_the_light_variant_the_ghost_grows_a_third_then_by_1_7_then_1_35_then_full_after_each_flicker()
    {
        var (f, s) = Record(4, 30);
        var max = StageCatalogue.Get(4)!.Opacity!.Value;
        Assert.Equal(max, f.Stage.GhostPeak);
        var flickers = Flickers(s);
        Assert.True(flickers.Count >= 5, $"only {flickers.Count} flickers in 30 s");

        // The first flicker comes 4 to 4.1 s after the start (it is looked at every 0.1 s).
        Assert.InRange(flickers[0].Start, 4.0 - 1e-6, 4.1 + Frame);
        Assert.All(s.Where(x => x.T < flickers[0].Start), x => Assert.Equal(0f, x.Alpha));
        // Each flicker lasts 1.4 s; flickers 2 and 3 follow 4 s after the last, later ones 5, 6 or 7 s.
        Assert.All(flickers.Take(4), fl => Assert.InRange(fl.End - fl.Start, 1.4 - Frame, 1.4 + Frame));
        Assert.InRange(flickers[1].Start - flickers[0].End, 4 - Frame, 4 + Frame);
        Assert.InRange(flickers[2].Start - flickers[1].End, 4 - Frame, 4 + Frame);
        for (var i = 3; i < flickers.Count; i++)
        {
            var gap = flickers[i].Start - flickers[i - 1].End;
            Assert.Contains(Math.Round(gap), new double[] { 5, 6, 7 });
            Assert.InRange(Math.Abs(gap - Math.Round(gap)), 0, Frame + 1e-6);
        }

        float After(int i) => s.First(x => x.T >= flickers[i].End + 0.05).Alpha;
        Assert.Equal(max / 3f, After(0));
        Assert.Equal(max / 1.7f, After(1));
        Assert.Equal(max / 1.35f, After(2));
        Assert.Equal(max, After(3));
        Assert.False(f.Stage.Rules.DetectorAllowed);
        Assert.Equal(0, f.Stage.FlickerDarkness);
    }

    [Fact]
    public void In_the_dark_variant_the_ghost_shows_only_while_the_light_is_out()
    {
        var (f, s) = Record(12, 26);
        var max = f.Stage.GhostPeak;
        var flickers = Flickers(s);
        Assert.True(flickers.Count >= 4);
        float[] strengths = [max / 3f, max / 1.7f, max / 1.35f, max];
        for (var i = 0; i < 4; i++)
        {
            var during = s.Where(x => x.T >= flickers[i].Start && x.T < flickers[i].End).Select(x => x.Alpha).Distinct().ToList();
            Assert.Equal([strengths[i]], during);
        }
        var between = s.Where(x => !flickers.Any(fl => x.T >= fl.Start - 1e-9 && x.T < fl.End)).ToList();
        Assert.NotEmpty(between);
        Assert.All(between, x => Assert.Equal(0f, x.Alpha));
        Assert.Equal(1, f.Stage.FlickerDarkness);
    }

    [Fact]
    public void The_end_of_the_attempt_stops_the_flicker_and_lifts_the_darkness()
    {
        var (f, _) = Record(4, 4.15);
        Assert.True(f.Stage.Darkness.ActiveSelf);
        f.Stage.Attempt.End(AttemptPhase.Lost);
        f.Stage.StopAttempt();
        Assert.False(f.Stage.Darkness.ActiveSelf);
        f.Seconds(10);
        Assert.False(f.Stage.Darkness.ActiveSelf);
        Assert.False(f.Stage.IsRunning("DarkLight"));
    }
}
