using Microsoft.Xna.Framework;

namespace Vexlumen.Desktop.Tests;

/// <summary>Where a window may reopen: somewhere a player can see it and take hold of it.</summary>
public class WindowPlaceTests
{
    static readonly Rectangle[] OneDisplay = [new(0, 0, 1280, 720)];
    static readonly Rectangle[] TwoDisplays = [new(0, 0, 1280, 720), new(1280, -200, 1920, 1080)];

    [Theory]
    [InlineData(100, 80, true)]
    [InlineData(19999, 19999, false)]
    [InlineData(-700, 10, true)]    // 100 pixels of its top edge still show
    [InlineData(-701, 10, false)]
    [InlineData(1180, 10, true)]
    [InlineData(1181, 10, false)]
    [InlineData(0, 680, true)]      // its top 40 pixels still show
    [InlineData(0, 681, false)]
    [InlineData(0, -1, false)]      // its top edge above the display
    public void A_place_counts_only_where_enough_of_the_windows_top_edge_lies_on_a_display(int x, int y, bool reachable) =>
        Assert.Equal(reachable, VexGame.Reachable(new Rectangle(x, y, 800, 600), OneDisplay));

    [Fact]
    public void A_second_display_counts_and_the_largest_size_is_the_widest_and_tallest_display()
    {
        Assert.True(VexGame.Reachable(new Rectangle(2000, -150, 800, 600), TwoDisplays));
        Assert.False(VexGame.Reachable(new Rectangle(2000, -150, 800, 600), OneDisplay));
        Assert.Equal(new Point(1920, 1080), VexGame.Largest(TwoDisplays));
        Assert.Equal(new Point(320, 240), VexGame.Largest([new Rectangle(0, 0, 100, 100)]));
    }
}
