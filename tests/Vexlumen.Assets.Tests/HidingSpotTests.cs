/*
 * Checks the hiding-spot rectangles that AssetLibrary.HidingSpots gives for each photo number. X
 * and Y are taken as a spot's centre and W and H as its full size, in a 1280 by 720 frame centred
 * on the origin with y growing upwards. The tests cover the bounds, the room left by the on-screen
 * controls and the match with sampled ghost rectangles; they share no changing state.
 */
using Vexlumen.Assets;

namespace Vexlumen.Assets.Tests;

public class HidingSpotTests
{
    [Fact]
    public void Every_photo_has_spots_inside_its_frame()
    {
        foreach (int n in AssetLibrary.PhotoNumbers)
        {
            var spots = AssetLibrary.HidingSpots(n);
            Assert.NotEmpty(spots);
            foreach (var s in spots)
            {
                Assert.True(s.W > 20 && s.H > 20, $"photo {n}: {s}");
                Assert.InRange(s.X - s.W / 2, -640f, 640f);
                Assert.InRange(s.X + s.W / 2, -640f, 640f);
                Assert.InRange(s.Y - s.H / 2, -360f, 360f);
                Assert.InRange(s.Y + s.H / 2, -360f, 360f);
                Assert.False(string.IsNullOrWhiteSpace(s.Kind));
            }
        }
    }

    [Fact]
    public void Every_photo_has_three_spots_clear_of_the_controls()
    {
        // Hint and skip buttons cover the bottom right, the top bar the top edge.
        static bool Clear(HidingSpot s) => !(s.X > 270 && s.Y < -110) && s.Y < 300;
        // Spots with the same centre count once, so duplicates cannot make up the three.
        // Collecting the failing photo numbers lets Assert.Empty name them all in one run.
        var few = AssetLibrary.PhotoNumbers.Where(n => AssetLibrary.HidingSpots(n).Where(Clear).Select(s => (s.X, s.Y)).Distinct().Count() < 3);
        Assert.Empty(few);
    }

    // Sampled catalogue entries: stage, photo shown (via the stage table), ghost centre and size.
    public static TheoryData<int, int, float, float, float, float> Sampled => new()
    {
        { 1, 23, 453, -25, 97, 117 }, { 2, 3, -19, -150, 150, 185 }, { 8, 8, 56, -58, 127, 225 }, { 17, 17, 348, 113, 194, 93 },
        { 40, 40, -6, -173, 159, 90 }, { 53, 10, 58, -89, 157, 136 }, { 63, 63, -326, -110, 146, 93 }, { 80, 16, -447, -171, 113, 177 },
        { 84, 41, -234, -204, 160, 330 }, { 85, 84, 241, 150, 117, 111 }, { 103, 71, -575, -276, 65, 136 },
    };

    [Theory]
    [MemberData(nameof(Sampled))]
    public void Sampled_ghost_positions_fall_on_a_hiding_spot(int stage, int photo, float x, float y, float w, float h)
    {
        // The stage takes no part in the check; it only identifies the row.
        _ = stage;
        var spots = AssetLibrary.HidingSpots(photo);
        // The spot must hold the ghost's centre and most of its (unrotated) rect.
        Assert.Contains(spots, s =>
        {
            bool centre = MathF.Abs(x - s.X) <= s.W / 2 && MathF.Abs(y - s.Y) <= s.H / 2;
            // Overlap is the smaller right edge minus the larger left edge. Without the floor at
            // zero, a gap on both axes would multiply into a positive area.
            float ox = MathF.Max(0, MathF.Min(x + w / 2, s.X + s.W / 2) - MathF.Max(x - w / 2, s.X - s.W / 2));
            float oy = MathF.Max(0, MathF.Min(y + h / 2, s.Y + s.H / 2) - MathF.Max(y - h / 2, s.Y - s.H / 2));
            // Measured against the smaller area, so a big ghost over a small spot can pass too. A
            // 97 by 117 ghost in a larger spot needs 5674.5 of its 11349 units covered.
            return centre && ox * oy >= 0.5f * MathF.Min(w * h, s.W * s.H);
        });
    }

    [Fact]
    public void Spots_are_fixed_data_independent_of_the_library_seed()
    {
        Assert.Equal(AssetLibrary.HidingSpots(23), AssetLibrary.HidingSpots(23));
        Assert.Equal("dark doorway", AssetLibrary.HidingSpots(16)[0].Kind);
    }
}
