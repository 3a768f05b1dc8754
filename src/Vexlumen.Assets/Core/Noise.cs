/*
 * Produces repeatable noise by hashing the integer corners of the cell around a point with Hash.F
 * and blending them by smoothstepped distance. V2 and V3 give a single layer; Fbm2 and Fbm3 add
 * several such layers, each finer and weaker than the last, and rescale the total. Nothing is
 * stored between calls, so equal arguments give equal results.
 */
namespace Vexlumen.Assets.Core;

/// Value noise and fractal sums, seeded, in 2D and 3D; values roughly in [0, 1].
internal static class Noise
{
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    static float S(float t) => t * t * (3 - 2 * t);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static float V2(float x, float y, int seed = 0)
    {
        // Floor, unlike a plain cast, keeps cells even below zero: x = -0.25 gives cell -1 and
        // offset 0.75.
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = S(x - ix), fy = S(y - iy);
        float a = Hash.F(ix, iy, 0, seed), b = Hash.F(ix + 1, iy, 0, seed);
        float c = Hash.F(ix, iy + 1, 0, seed), d = Hash.F(ix + 1, iy + 1, 0, seed);
        // Bilinear blend, multiplied out: at fx = fy = 1 everything cancels but d.
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static float V3(float x, float y, float z, int seed = 0)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y), iz = (int)MathF.Floor(z);
        float fx = S(x - ix), fy = S(y - iy), fz = S(z - iz);
        float Lerp(float a, float b, float t) => a + (b - a) * t;
        float c000 = Hash.F(ix, iy, iz, seed), c100 = Hash.F(ix + 1, iy, iz, seed);
        float c010 = Hash.F(ix, iy + 1, iz, seed), c110 = Hash.F(ix + 1, iy + 1, iz, seed);
        float c001 = Hash.F(ix, iy, iz + 1, seed), c101 = Hash.F(ix + 1, iy, iz + 1, seed);
        float c011 = Hash.F(ix, iy + 1, iz + 1, seed), c111 = Hash.F(ix + 1, iy + 1, iz + 1, seed);
        return Lerp(Lerp(Lerp(c000, c100, fx), Lerp(c010, c110, fx), fy), Lerp(Lerp(c001, c101, fx), Lerp(c011, c111, fx), fy), fz);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static float Fbm2(float x, float y, int oct, int seed = 0)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int i = 0; i < oct; i++)
        {
            // A new seed per octave keeps the layers from sharing corner values, which would line
            // up at the origin.
            sum += amp * V2(x, y, seed + i * 131);
            norm += amp; amp *= 0.5f; x *= 2.03f; y *= 2.03f;
        }
        // Dividing by the summed weights keeps V2's range: three octaves weigh 0.5 + 0.25 + 0.125
        // = 0.875. oct must be at least 1, or this is 0 / 0.
        return sum / norm;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static float Fbm3(float x, float y, float z, int oct, int seed = 0)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int i = 0; i < oct; i++)
        {
            sum += amp * V3(x, y, z, seed + i * 131);
            norm += amp; amp *= 0.5f; x *= 2.03f; y *= 2.03f; z *= 2.03f;
        }
        return sum / norm;
    }
}
