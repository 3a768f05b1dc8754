/*
 * Checks what one detector adds to the ghost's opacity and peak: a tenth plus the stage's extra on
 * each, and null from an opacity of 0.7 up, whatever the peak.
 */
namespace Vexlumen.Game.Tests.Model;

public class GhostOpacityTests
{
    [Theory]
    // opacity, peak, the stage's extra, opacity after, peak after (NaN: the detector adds nothing)
    [InlineData(0.15f, 0.15f, 0f, 0.25f, 0.25f)]
    [InlineData(0.15f, 0.4f, 0f, 0.25f, 0.5f)]
    [InlineData(0.15f, 0.15f, 0.2f, 0.45f, 0.45f)]
    [InlineData(0.69f, 0.69f, 0f, 0.79f, 0.79f)]
    [InlineData(0.7f, 0.7f, 0f, float.NaN, float.NaN)]
    [InlineData(0.9f, 0.2f, 0.3f, float.NaN, float.NaN)]
    public void A_detector_adds_a_tenth_and_a_hard_stages_extra_until_the_ghost_shows_as_clearly_as_a_find(float alpha, float peak, float extra, float after, float peakAfter)
    {
        var got = GhostOpacity.AfterDetector(alpha, peak, extra);
        // IsNaN is needed because NaN compares unequal even to itself, so == would send the null
        // cases to the else branch.
        if (float.IsNaN(after)) Assert.Null(got);
        else
        {
            Assert.NotNull(got);
            Assert.Equal(after, got.Value.Alpha, 5);
            Assert.Equal(peakAfter, got.Value.Peak, 5);
        }
    }
}
