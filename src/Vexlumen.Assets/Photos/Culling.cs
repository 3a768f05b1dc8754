using System.Numerics;

namespace Vexlumen.Assets.Photos;

// Lists of the primitives a shadow ray or an occlusion probe can possibly touch, so the renderer tests
// those instead of all of them. Each list is a superset, with a margin far above float error, and kept
// in primitive order: the picture comes out exactly as without it.

/// For one point light: by the direction from the light, the shadow casters its rays can meet.
internal sealed class LightCells
{
    const int N = 16; // cells along each side of a cube face
    const double Margin = 0.01;
    readonly int[] _start = new int[6 * N * N + 1];
    readonly int[] _items;

    /// <param name="slack">How far a shadow ray may pass from the light's centre (its jitter and the ray's offset from the surface).</param>
    public LightCells(Vector3 light, float slack, Prim[] prims, float[] bounds, int[] casters)
    {
        // Each caster as seen from the light: its direction and the cosine and sine of its angular radius (with a margin).
        var near = new bool[casters.Length];
        var dir = new (double X, double Y, double Z)[casters.Length];
        var cosA = new double[casters.Length]; var sinA = new double[casters.Length];
        for (int k = 0; k < casters.Length; k++)
        {
            int i = casters[k];
            double x = prims[i].C.X - light.X, y = prims[i].C.Y - light.Y, z = prims[i].C.Z - light.Z;
            double dist = Math.Sqrt(x * x + y * y + z * z), reach = bounds[i] + slack + Margin;
            double a = dist <= reach ? Math.PI : Math.Asin(reach / dist) + 1e-3;
            near[k] = a >= Math.PI / 2;
            dir[k] = dist > 0 ? (x / dist, y / dist, z / dist) : (0, 0, 0);
            cosA[k] = Math.Cos(a); sinA[k] = Math.Sin(a);
        }
        // Counted, then filled: the lists are sized exactly.
        bool Meets(int cell, int k)
        {
            var (c, cosH, sinH) = Cells[cell];
            // Within the cell's cone widened by the caster's: cos(angle) >= cos(half + a), both under a right angle.
            return near[k] || c.X * dir[k].X + c.Y * dir[k].Y + c.Z * dir[k].Z >= cosH * cosA[k] - sinH * sinA[k];
        }
        for (int cell = 0; cell < 6 * N * N; cell++)
        {
            int count = 0;
            for (int k = 0; k < casters.Length; k++) if (Meets(cell, k)) count++;
            _start[cell + 1] = _start[cell] + count;
        }
        _items = new int[_start[^1]];
        for (int cell = 0, at = 0; cell < 6 * N * N; cell++)
            for (int k = 0; k < casters.Length; k++) if (Meets(cell, k)) _items[at++] = casters[k];
    }

    /// The casters a ray leaving the light in direction u can meet.
    public ReadOnlySpan<int> For(Vector3 u)
    {
        int c = Cell(u);
        return _items.AsSpan(_start[c], _start[c + 1] - _start[c]);
    }

    static int Cell(Vector3 u)
    {
        float ax = MathF.Abs(u.X), ay = MathF.Abs(u.Y), az = MathF.Abs(u.Z);
        int face; float a, b, m;
        if (ax >= ay && ax >= az) { face = u.X >= 0 ? 0 : 1; m = ax; a = u.Y; b = u.Z; }
        else if (ay >= az) { face = u.Y >= 0 ? 2 : 3; m = ay; a = u.X; b = u.Z; }
        else { face = u.Z >= 0 ? 4 : 5; m = az; a = u.X; b = u.Y; }
        int i = Math.Clamp((int)((a / m + 1) * (N / 2f)), 0, N - 1), j = Math.Clamp((int)((b / m + 1) * (N / 2f)), 0, N - 1);
        return (face * N + i) * N + j;
    }

    /// Every cell's central direction and the cosine and sine of the largest angle from it to the cell's corners.
    static readonly ((double X, double Y, double Z) c, double cosH, double sinH)[] Cells = Enumerable.Range(0, 6 * N * N).Select(cell =>
    {
        int face = cell / (N * N), i = cell / N % N, j = cell % N;
        (double X, double Y, double Z) Dir(double a, double b)
        {
            double s = face % 2 == 0 ? 1 : -1;
            var v = face switch { 0 or 1 => (s, a, b), 2 or 3 => (a, s, b), _ => (a, b, s) };
            double l = Math.Sqrt(v.Item1 * v.Item1 + v.Item2 * v.Item2 + v.Item3 * v.Item3);
            return (v.Item1 / l, v.Item2 / l, v.Item3 / l);
        }
        double a0 = -1 + 2.0 * i / N, a1 = -1 + 2.0 * (i + 1) / N, b0 = -1 + 2.0 * j / N, b1 = -1 + 2.0 * (j + 1) / N;
        var c = Dir((a0 + a1) / 2, (b0 + b1) / 2);
        double half = 0;
        foreach (var (a, b) in new[] { (a0, b0), (a0, b1), (a1, b0), (a1, b1) })
        {
            var d = Dir(a, b);
            half = Math.Max(half, Math.Acos(Math.Clamp(c.X * d.X + c.Y * d.Y + c.Z * d.Z, -1, 1)));
        }
        return (c, Math.Cos(half), Math.Sin(half));
    }).ToArray();
}

/// For the occlusion probes at one radius: by the cell of space a probe falls in, the primitives within reach of it.
internal sealed class ProbeGrid
{
    const int MaxCells = 28; // along the longest side
    readonly Vector3 _min;
    readonly float _inv;
    readonly int _nx, _ny, _nz;
    readonly int[] _start;
    readonly int[] _items = [];

    public ProbeGrid(float reach, Prim[] prims, float[] bounds)
    {
        double r = reach + 0.01;
        if (prims.Length == 0) { _start = [0, 0]; _nx = _ny = _nz = 0; return; }
        var lo = new Vector3(float.MaxValue); var hi = new Vector3(float.MinValue);
        for (int i = 0; i < prims.Length; i++)
        {
            var e = new Vector3((float)(bounds[i] + r));
            lo = Vector3.Min(lo, prims[i].C - e); hi = Vector3.Max(hi, prims[i].C + e);
        }
        var size = hi - lo;
        float cell = MathF.Max(MathF.Max(size.X, MathF.Max(size.Y, size.Z)) / MaxCells, 0.05f);
        _min = lo; _inv = 1 / cell;
        _nx = Math.Max(1, (int)MathF.Ceiling(size.X / cell)); _ny = Math.Max(1, (int)MathF.Ceiling(size.Y / cell)); _nz = Math.Max(1, (int)MathF.Ceiling(size.Z / cell));
        _start = new int[_nx * _ny * _nz + 1];
        // Each cell lists the primitives whose reach touches its box: counted, then filled in primitive order.
        var fill = new int[_nx * _ny * _nz];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < prims.Length; i++)
            {
                double rr = bounds[i] + r;
                var c = prims[i].C;
                int x0 = Clamp((c.X - rr - lo.X) / cell, _nx), x1 = Clamp((c.X + rr - lo.X) / cell, _nx);
                int y0 = Clamp((c.Y - rr - lo.Y) / cell, _ny), y1 = Clamp((c.Y + rr - lo.Y) / cell, _ny);
                int z0 = Clamp((c.Z - rr - lo.Z) / cell, _nz), z1 = Clamp((c.Z + rr - lo.Z) / cell, _nz);
                for (int x = x0; x <= x1; x++)
                    for (int y = y0; y <= y1; y++)
                        for (int z = z0; z <= z1; z++)
                        {
                            double dx = Gap(c.X, lo.X + (double)x * cell, lo.X + (double)(x + 1) * cell);
                            double dy = Gap(c.Y, lo.Y + (double)y * cell, lo.Y + (double)(y + 1) * cell);
                            double dz = Gap(c.Z, lo.Z + (double)z * cell, lo.Z + (double)(z + 1) * cell);
                            if (dx * dx + dy * dy + dz * dz > rr * rr) continue;
                            int k = (x * _ny + y) * _nz + z;
                            if (pass == 0) _start[k + 1]++;
                            else _items[_start[k] + fill[k]++] = i;
                        }
            }
            if (pass == 0)
            {
                for (int k = 0; k < fill.Length; k++) _start[k + 1] += _start[k];
                _items = new int[_start[^1]];
            }
        }
    }

    static int Clamp(double v, int n) => Math.Clamp((int)Math.Floor(v), 0, n - 1);
    static double Gap(double c, double a, double b) => c < a ? a - c : c > b ? c - b : 0;

    /// The primitives within reach of a probe at q (none when q is outside every reach).
    public ReadOnlySpan<int> For(Vector3 q)
    {
        float fx = (q.X - _min.X) * _inv, fy = (q.Y - _min.Y) * _inv, fz = (q.Z - _min.Z) * _inv;
        if (!(fx >= 0 && fy >= 0 && fz >= 0)) return default;
        int x = (int)fx, y = (int)fy, z = (int)fz;
        if (x >= _nx || y >= _ny || z >= _nz) return default;
        int k = (x * _ny + y) * _nz + z;
        return _items.AsSpan(_start[k], _start[k + 1] - _start[k]);
    }
}
