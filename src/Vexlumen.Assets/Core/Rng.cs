/*
 * Supplies repeatable randomness in two forms. Rng advances a state with each draw, so an added or
 * reordered draw changes the values that follow. Hash keeps no state and maps coordinates or text
 * straight to a number; Rng also uses it to mix a text key into its seed.
 */
namespace Vexlumen.Assets.Core;

/// Small deterministic generator (SplitMix64); the framework's Random gives no cross-version guarantee.
internal sealed class Rng
{
    ulong _s;

    public Rng(ulong seed) { _s = seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL; Next(); }

    public Rng(int seed, string key) : this(((ulong)(uint)seed << 32) ^ Hash.Str(key)) { }

    public ulong Next()
    {
        ulong z = _s += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// Uniform in [0, 1).
    public float F() => (Next() >> 40) * (1f / (1 << 24));
    public float R(float a, float b) => a + (b - a) * F();
    /// Whole number in [a, b).
    public int I(int a, int b) => a + (int)((Next() >> 33) % (ulong)(b - a));
    public bool Chance(float p) => F() < p;
    public T Pick<T>(IReadOnlyList<T> xs) => xs[I(0, xs.Count)];
    /// <summary>
    /// Box-Muller transform, costing two draws; the floor on u keeps the logarithm finite when F
    /// returns 0.
    /// </summary>
    public float Gauss() { float u = MathF.Max(F(), 1e-7f), v = F(); return MathF.Sqrt(-2 * MathF.Log(u)) * MathF.Cos(2 * MathF.PI * v); }
}

internal static class Hash
{
    public static ulong Str(string s)
    {
        ulong h = 1469598103934665603UL;
        foreach (char c in s) { h ^= c; h *= 1099511628211UL; }
        return h;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static uint U(int x, int y, int z = 0, int seed = 0)
    {
        // A different multiplier per axis makes (1, 2) and (2, 1) hash differently; negative
        // coordinates wrap.
        uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)z * 0xCB1AB31Fu ^ (uint)seed * 0x9E3779B9u;
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
        return h;
    }

    /// Uniform in [0, 1).
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static float F(int x, int y, int z = 0, int seed = 0) => (U(x, y, z, seed) >> 8) * (1f / (1 << 24));
}
