/*
 * Checks the two decisions behind a touch: whether press and release are close enough to be a tap,
 * and what the touched thing's tag means for the attempt. Both are plain functions of their
 * arguments.
 */
using System.Numerics;

namespace Vexlumen.Game.Tests.Model;

public class TouchRulesTests
{
    /// <summary>
    /// An open skip pop-up or a stopped attempt silences hits and misses alike. Tile stands for the
    /// tags without a rule of their own, which count as misses.
    /// </summary>
    [Theory]
    // tag, attempt running, skip pop-up open, verdict
    [InlineData(Tags.Ghost, true, false, TouchVerdict.Hit)]
    [InlineData(Tags.Ghost, false, false, TouchVerdict.Nothing)]
    [InlineData(Tags.Ghost, true, true, TouchVerdict.Nothing)]
    [InlineData(Tags.Empty, true, false, TouchVerdict.Miss)]
    [InlineData(Tags.Empty, false, false, TouchVerdict.Nothing)]
    [InlineData(Tags.Empty, true, true, TouchVerdict.Nothing)]
    [InlineData(Tags.Detector, true, false, TouchVerdict.Nothing)]
    [InlineData(Tags.Flashlight, true, false, TouchVerdict.Nothing)]
    [InlineData(Tags.Dark, true, false, TouchVerdict.Nothing)]
    [InlineData(Tags.Ui, true, false, TouchVerdict.Nothing)]
    [InlineData(Tags.Tile, true, false, TouchVerdict.Miss)]
    public void The_ghost_is_a_hit_a_neutral_thing_nothing_and_anything_else_a_miss_while_the_attempt_runs(string tag, bool running, bool skipOpen, TouchVerdict verdict) =>
        Assert.Equal(verdict, TouchRules.Judge(tag, running, skipOpen));

    /// <summary>
    /// Each axis is measured alone: 9.9 pixels off on both is still a tap, though the distance is
    /// about 14, while exactly 10 on one is not.
    /// </summary>
    [Theory]
    // press, release, a tap
    [InlineData(100, 100, 100, 100, true)]
    [InlineData(100, 100, 109.9f, 90.1f, true)]
    [InlineData(100, 100, 110, 100, false)]
    [InlineData(100, 100, 100, 89, false)]
    public void A_tap_strays_less_than_ten_pixels_either_way(float px, float py, float rx, float ry, bool tap) =>
        Assert.Equal(tap, TouchRules.IsTap(new Vector2(px, py), new Vector2(rx, ry)));
}
