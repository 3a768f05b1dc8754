using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game.Tests.Ui;

/// <summary>A button's name shows beside it, never over the button, its caption or any other words on screen.</summary>
public class TooltipPlaceTests
{
    static (Vector2 Min, Vector2 Max) Box(GameFixture f, IEnumerable<Element> es)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var e in es)
            foreach (var c in e.Rect.WorldCorners())
            {
                var p = f.Canvas.Canvas!.ToCanvas(c);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        return (min, max);
    }

    static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && a.Max.X > b.Min.X && a.Min.Y < b.Max.Y && a.Max.Y > b.Min.Y;

    [Theory]
    // With no detectors left the free-detector offer rides above the detector button: the name goes above both.
    [InlineData("HintButton", 0)]
    [InlineData("VideoButton", 0)]
    [InlineData("HintButton", 3)]
    [InlineData("NextOpenButton", 0)]
    public void The_name_of_a_stage_button_covers_no_words(string button, int detectors)
    {
        var f = new GameFixture(prepare: s => s.Set(Keys.HintCount, detectors));
        f.Play(1);
        var target = f.El(button);
        Assert.True(target.ActiveInHierarchy, $"{button} is not shown: " + string.Join(", ", f.Canvas.Descendants().Where(e => e.Name is "HintButton" or "VideoButton" or "NextOpenButton").Select(e => $"{e.Name} {e.ActiveSelf} {e.ActiveInHierarchy} {e.Parent?.Name} {e.Parent?.ActiveInHierarchy}")));
        var at = f.CentreOf(target);
        f.Move(at.X, at.Y);
        f.Seconds(0.8);
        var plate = f.El("Tooltip");
        Assert.True(plate.ActiveSelf, "no name shown");
        var box = Box(f, [plate]);
        Assert.False(Overlap(box, Box(f, target.Descendants().Where(e => e.ActiveInHierarchy))), $"the name covers {button}");
        var covered = f.Canvas.Descendants()
            .Where(e => e.ActiveInHierarchy && e.Label is { Text.Length: > 0, Enabled: true } && e != plate && e.Parent != plate)
            .Where(e => Overlap(box, Box(f, [e]))).Select(e => $"{e.Name}: {e.Label!.Text}").ToList();
        Assert.True(covered.Count == 0, "the name covers " + string.Join(", ", covered));
    }

    [Fact]
    public void Where_every_side_is_crowded_the_name_still_never_lands_on_its_own_button()
    {
        // A detector just used: its message fills the space above, the window's edge is right and below, the skip
        // button left; a place held inside the window must not slide back over the button.
        var f = new GameFixture();
        f.Play(1);
        f.Click("HintButton");
        var target = f.El("HintButton");
        var at = f.CentreOf(target);
        f.Move(at.X, at.Y);
        f.Seconds(0.8);
        var plate = f.El("Tooltip");
        Assert.True(plate.ActiveSelf, "no name shown");
        Assert.False(Overlap(Box(f, [plate]), Box(f, target.Descendants().Where(e => e.ActiveInHierarchy))), "the name covers its own button");
    }
}
