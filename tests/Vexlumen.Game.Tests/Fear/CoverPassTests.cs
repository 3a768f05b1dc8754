using Vexlumen.Engine;

namespace Vexlumen.Game.Tests.Fear;

/// <summary>The game screen's fear warning passes on Enter, Space, the pad's A or a click anywhere on it, exactly once.</summary>
public class CoverPassTests
{
    [Theory]
    [InlineData("Enter")]
    [InlineData("Space")]
    [InlineData("PadA")]
    [InlineData("click beside the panel")]
    [InlineData("click on the panel's text")]
    [InlineData("button")]
    public void The_warning_passes_to_the_opening_story_once(string how)
    {
        var baseline = new GameFixture(keepCover: true);
        baseline.Click("WarningCover/StageMoveButton");
        baseline.Frames(4);
        var f = new GameFixture(keepCover: true);
        var cover = f.El("WarningCover");
        switch (how)
        {
            case "Enter": f.KeyPress(Key.Enter); break;
            case "Space": f.KeyPress(Key.Space); break;
            case "PadA": f.KeyPress(Key.PadA); break;
            case "click beside the panel": f.Tap(-600, 300); break;
            case "click on the panel's text": f.Tap(f.CentreOf(f.El("WarningCover/Warning"))); break;
            default: f.Click("WarningCover/StageMoveButton"); break;
        }
        f.Frames(4);
        Assert.True(cover.Destroyed);
        Assert.True(f.El("StoryPopUp0").ActiveSelf);   // a new player's first entry opens the story
        // What the button alone does, no more: one click sound, one entry.
        Assert.Equal(baseline.Played, f.Played);
    }

    [Fact]
    public void A_press_on_the_cover_that_ends_off_it_does_not_pass()
    {
        var f = new GameFixture(keepCover: true);
        f.Press(-600, 300);
        f.Frame();
        f.Release(f.CentreOf(f.El("WarningCover/StageMoveButton")).X, f.CentreOf(f.El("WarningCover/StageMoveButton")).Y);
        f.Frames(3);
        Assert.False(f.El("WarningCover").Destroyed);
    }
}
