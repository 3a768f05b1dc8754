using Vexlumen.Engine;

namespace Vexlumen.Game.Tests.Options;

/// <summary>A button's name shows once the pointer or the focus has rested on it for half a second.</summary>
public class TooltipTests
{
    static GameFixture Title()
    {
        var f = new GameFixture(screen: Screens.Title);
        f.Seconds(0.5);
        f.Click("AdPopUp");
        f.Seconds(0.2);
        return f;
    }

    [Fact]
    public void The_name_shows_after_half_a_second_of_rest_and_not_before()
    {
        var f = Title();
        var options = f.El("TopButtons/OptionsButton");
        var at = f.CentreOf(options);
        f.Host.Move(at.X, at.Y);
        f.Seconds(0.4);
        Assert.False(f.El("Tooltip").ActiveInHierarchy);
        f.Seconds(0.2);
        Assert.True(f.El("Tooltip").ActiveInHierarchy);
        Assert.Equal(OptionTexts.Get("Options", (int)new SaveGame(f.Store).Language(f.Platform.SystemLanguage)), f.El("TooltipText").Label!.Text);

        // Moving off hides it; the keyboard's focus counts the same half second afresh.
        f.Host.Move(0, -1000);
        f.Frames(2);
        Assert.False(f.El("Tooltip").ActiveInHierarchy);
        f.KeyPress(Key.Tab);
        f.Seconds(0.4);
        Assert.False(f.El("Tooltip").ActiveInHierarchy);
        f.Seconds(0.2);
        Assert.True(f.El("Tooltip").ActiveInHierarchy);
    }
}
