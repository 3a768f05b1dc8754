using System.Numerics;
using Vexlumen.Assets.Photos;

namespace Vexlumen.Assets.Tests;

/// The renderer tests only the primitives these lists name: a primitive missing from one would change a
/// few pixels of a photo without any other test noticing.
public class CullingTests
{
    [Theory]
    [InlineData(33)] // a crowded room with five shadowing lights
    [InlineData(41)] // nine lights, one shadowing
    [InlineData(19)] // outdoors, moonlit: railings and grass
    public void Every_primitive_a_shadow_ray_can_meet_is_in_its_light_cell(int photo)
    {
        var s = PhotoPlan.Build(photo, 0);
        Renderer.Ready(s);
        var rng = new Random(photo);
        var (lo, hi) = Extent(s);
        for (int li = 0; li < s.LightArr.Length; li++)
        {
            if (s.LightCells[li] is not { } cells) continue;
            var light = s.LightArr[li].P;
            for (int k = 0; k < 20000; k++)
            {
                var p = Lerp(lo, hi, rng);
                var n = Vector3.Normalize(new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f));
                var jit = new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * Renderer.LightJitter;
                // As the shading does: towards the jittered light, from just off the surface.
                var lv = light + jit - p;
                float dist = lv.Length();
                var l = lv / dist;
                var o = p + n * Renderer.ShadowLift;
                var listed = cells.For(-l).ToArray();
                foreach (int i in s.Casters)
                    if (SegmentGap(o, l, dist - 0.05f, s.PrimArr[i].C) <= s.Bounds[i])
                        Assert.True(Array.IndexOf(listed, i) >= 0, $"photo {photo}, light {li}: primitive {i} can shadow the ray but is not listed");
            }
        }
    }

    [Theory]
    [InlineData(33)]
    [InlineData(19)]
    public void Every_primitive_within_a_probes_reach_is_in_its_grid_cell_in_order(int photo)
    {
        var s = PhotoPlan.Build(photo, 0);
        Renderer.Ready(s);
        var rng = new Random(photo);
        var (lo, hi) = Extent(s);
        for (int k = 1; k <= 3; k++)
        {
            float reach = Renderer.ProbeDistance(k);
            for (int j = 0; j < 20000; j++)
            {
                var q = Lerp(lo - new Vector3(1), hi + new Vector3(1), rng);
                var listed = s.Probes[k - 1].For(q).ToArray();
                Assert.Equal(listed.Order(), listed);
                for (int i = 0; i < s.PrimArr.Length; i++)
                    if (Vector3.Distance(q, s.PrimArr[i].C) <= s.Bounds[i] + reach)
                        Assert.True(Array.IndexOf(listed, i) >= 0, $"photo {photo}, probe {k}: primitive {i} is within reach of {q} but not listed");
            }
        }
    }

    /// The box the primitives' bounding spheres fill: where surfaces are.
    static (Vector3 lo, Vector3 hi) Extent(Scene s)
    {
        var lo = new Vector3(float.MaxValue); var hi = new Vector3(float.MinValue);
        for (int i = 0; i < s.PrimArr.Length; i++)
        {
            lo = Vector3.Min(lo, s.PrimArr[i].C - new Vector3(s.Bounds[i]));
            hi = Vector3.Max(hi, s.PrimArr[i].C + new Vector3(s.Bounds[i]));
        }
        return (lo, hi);
    }

    static Vector3 Lerp(Vector3 a, Vector3 b, Random rng) => a + (b - a) * new Vector3(rng.NextSingle(), rng.NextSingle(), rng.NextSingle());

    /// Distance from c to the segment o + t d, t in [0, len].
    static float SegmentGap(Vector3 o, Vector3 d, float len, Vector3 c)
    {
        float t = Math.Clamp(Vector3.Dot(c - o, d), 0, Math.Max(len, 0));
        return Vector3.Distance(o + d * t, c);
    }
}
