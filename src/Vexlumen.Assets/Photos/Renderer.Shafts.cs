using System.Numerics;
using Vexlumen.Assets.Core;

namespace Vexlumen.Assets.Photos;

// Moonlight coming in through a room's windows: the bright patch it throws on the floor and walls, and the
// shaft it cuts through the fog (traced coarse, with the bounce light, and brought up the same way).
internal static partial class Renderer
{
    const int ShaftSteps = 14;
    const float ShaftReach = 18f;

    /// The moonlight that reaches p along the shaft's direction: only through a window or glass, and past no prop.
    static Vector3 Through(Scene s, Vector3 p)
    {
        var d = s.ShaftDir;
        float t = s.ShellHit(p, d, out int face);
        if (face < 0) return Vector3.Zero;
        int op = s.OpeningAt(face, p + d * t);
        if (op < 0) return Vector3.Zero;
        ref readonly var o = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(s.Openings)[op];
        if (o.Pattern is not (Pattern.Window or Pattern.Stained)) return Vector3.Zero;
        var col = s.ShaftCol;
        if (o.Pattern == Pattern.Stained)
        {
            var uv = Scene.FaceUV(o.Face, p + d * t);
            col *= Glass(s, (uv.X - o.U0) / (o.U1 - o.U0), (uv.Y - o.V0) / (o.V1 - o.V0)) * 3f;
        }
        if (Occluded(s, p, d, t - 0.02f, s.Casters)) return Vector3.Zero;
        return col;
    }

    /// The colour of a stained-glass pane at (fu, fv) across its window, lead black.
    static Vector3 Glass(Scene s, float fu, float fv)
    {
        float gu = fu * 5, gv = fv * 11;
        int iu = (int)MathF.Floor(gu + 0.3f * MathF.Sin(gv * 1.7f)), iv = (int)MathF.Floor(gv);
        float h1 = Hash.F(iu, iv, 3, s.Seed), h2 = Hash.F(iu, iv, 4, s.Seed);
        Vector3 glass = h1 < 0.3f ? new(0.6f, 0.05f, 0.04f) : h1 < 0.55f ? new(0.05f, 0.12f, 0.5f) : h1 < 0.75f ? new(0.5f, 0.35f, 0.05f) : h1 < 0.9f ? new(0.06f, 0.35f, 0.12f) : new(0.3f, 0.05f, 0.4f);
        float lead = MathF.Min(MathF.Abs(gu + 0.3f * MathF.Sin(gv * 1.7f) - MathF.Round(gu + 0.3f * MathF.Sin(gv * 1.7f))), MathF.Abs(gv - MathF.Round(gv)));
        if (lead < 0.07f || fv > 0.97f) return new Vector3(0.003f);
        return h2 > 0.93f ? glass * 0.1f : glass * (0.5f + h2);
    }

    /// Light scattered towards the camera along a ray, out to depth t, by the fog the moonlight crosses.
    static Vector3 Shaft(Scene s, Vector3 o, Vector3 d, float t, int cx, int cy)
    {
        float reach = MathF.Min(t, ShaftReach), step = reach / ShaftSteps;
        float jitter = Hash.F(cx, cy, 207, s.Seed);
        var sum = Vector3.Zero;
        for (int i = 0; i < ShaftSteps; i++)
        {
            float at = (i + jitter) * step;
            sum += Through(s, o + d * at) * MathF.Exp(-s.FogDensity * at);
        }
        // Forward scattering: a shaft glows most when looked at against the light.
        float phase = 0.6f + 0.9f * MathF.Pow(MathF.Max(0, Vector3.Dot(d, s.ShaftDir)), 4);
        return sum * step * s.FogDensity * ShaftGlow * phase;
    }

    const float ShaftGlow = 2.2f;
}
