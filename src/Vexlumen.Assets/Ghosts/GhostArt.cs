using System.Numerics;
using Vexlumen.Assets.Core;

namespace Vexlumen.Assets.Ghosts;

internal enum GhostKind { Face, Woman, Child, Figure, Crawler, Hands, Window, Screamer, Twins }

/// Paints the ghost pictures: pale faces with hollow eyes, long hair, shrouds, reaching hands.
/// Most have the eyes at the exact centre so the 45x scare zoom fills the screen with a stare.
internal static partial class GhostArt
{
    static readonly Dictionary<int, GhostKind> Fixed = new()
    {
        [3] = GhostKind.Woman, [8] = GhostKind.Figure, [12] = GhostKind.Figure, [14] = GhostKind.Figure, [17] = GhostKind.Crawler,
        [23] = GhostKind.Face, [24] = GhostKind.Window, [29] = GhostKind.Child, [40] = GhostKind.Crawler, [46] = GhostKind.Woman,
        [444] = GhostKind.Twins, [5] = GhostKind.Woman, [11] = GhostKind.Window, [1] = GhostKind.Screamer, [2] = GhostKind.Hands,
    };

    public static GhostKind KindOf(int n)
    {
        if (Fixed.TryGetValue(n, out var k)) return k;
        GhostKind[] cycle = [GhostKind.Face, GhostKind.Woman, GhostKind.Child, GhostKind.Screamer, GhostKind.Figure, GhostKind.Hands, GhostKind.Woman, GhostKind.Window, GhostKind.Face, GhostKind.Crawler, GhostKind.Child];
        return cycle[(int)(Hash.U(n, 77) % (uint)cycle.Length)];
    }

    public static RgbaImage Make(int number, int seed)
    {
        var kind = KindOf(number);
        var r = new Rng((ulong)number * 104729UL + 3);
        bool wide = kind == GhostKind.Crawler;
        int w = wide ? 480 : 384, h = wide ? 300 : 480;
        var g = new Ghost(r, kind, w, h, seed * 31 + number);
        var px = new byte[w * h * 4];
        Parallel.For(0, h, y =>
        {
            for (int x = 0; x < w; x++)
            {
                // u across [-1, 1], v up, same scale
                float u = (x + 0.5f) / w * 2 - 1, v = (h / 2f - (y + 0.5f)) / w * 2;
                var c = g.Shade(u, v, x, y);
                int o = (y * w + x) * 4;
                float a = Math.Clamp(c.W, 0, 1);
                // Straight alpha: un-premultiply
                Vector3 col = a > 1e-4f ? new Vector3(c.X, c.Y, c.Z) / a : Vector3.Zero;
                px[o] = B(col.X); px[o + 1] = B(col.Y); px[o + 2] = B(col.Z); px[o + 3] = B(a);
            }
        });
        return new RgbaImage(w, h, px);
    }

    static byte B(float v) => (byte)Math.Clamp((int)(v * 255 + 0.5f), 0, 255);
}
