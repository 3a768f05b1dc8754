/*
 * Turns a random source and a ghost kind into a set of proportions, then paints the apparition
 * pixel by pixel from them. The constructor makes the choices and the fields are readonly, so
 * Shade can be called for pixels in any order. Shade stacks its layers from back to front through
 * the local Over: window glass, mist, shroud, arms, face, hands, window frame. FaceLayer, Hand and
 * the window methods get Over as a delegate and return nothing, so the order of calls decides what
 * covers what. In the picture u runs from -1 to 1 and v from -_aspectV up to _aspectV.
 */
using System.Numerics;
using Vexlumen.Assets.Core;

namespace Vexlumen.Assets.Ghosts;

/// One ghost's parameters and its per-pixel painting, layer over layer (premultiplied RGBA).
internal sealed class Ghost
{
    readonly GhostKind _k;
    readonly int _seed;
    readonly float _aspectV; // half height in u units
    // Face frame
    readonly float _fx, _fy, _fs, _tilt;
    /// <summary>
    /// _eyeSep is measured from the centre line to one eye. These and the mouth fields count in
    /// units of _fs, because FaceLayer divides by the head's scale.
    /// </summary>
    readonly float _eyeSep, _eyeY, _eyeW, _eyeH;
    readonly int _eyeStyle;   // 0 hollow, 1 white with pin pupils, 2 glowing
    readonly float _mouthOpen, _mouthW, _mouthY;
    readonly bool _longHair, _bangs, _bloodTears, _bald;
    readonly Vector3 _skin, _cloth;
    readonly float _bodyW, _bodyTop;
    /// <summary>
    /// a is the root of the arm, b its wrist end and r its radius, in picture units; ang in _hands
    /// is the direction of the fingers in radians.
    /// </summary>
    readonly (Vector2 a, Vector2 b, float r)[] _limbs;
    readonly (Vector2 at, float ang, float size)[] _hands;
    readonly float _second; // twin offset
    /// <summary>
    /// _chin is how far the face reaches below its centre in head units, _jaw the width factor at b
    /// = -1, and a positive _slant lifts the outer eye corners.
    /// </summary>
    readonly float _chin, _jaw, _slant;
    readonly int _mouthStyle; // 0 open, 1 grin, 2 sewn shut

    static float Sat(float x) => Math.Clamp(x, 0, 1);
    /// <summary>
    /// Edges may be given in falling order for a ramp that falls: Sm(0.6, 0, b) is 1 at b = 0, 0.5
    /// at 0.3 and 0 from 0.6 up. Equal edges would divide by zero.
    /// </summary>
    static float Sm(float a, float b, float x) { float t = Sat((x - a) / (b - a)); return t * t * (3 - 2 * t); }

    /// <summary>
    /// Draws come from r in a fixed order, and some are skipped for certain kinds, so adding or
    /// moving one changes the later choices for the same random source.
    /// </summary>
    public Ghost(Rng r, GhostKind k, int w, int h, int seed)
    {
        _k = k; _seed = seed;
        // The cast keeps the fraction: 512 by 768 gives 1.5, where integer division would give 1.
        _aspectV = (float)h / w;
        _tilt = r.R(-0.12f, 0.12f);
        _fs = k switch { GhostKind.Face or GhostKind.Screamer => r.R(0.5f, 0.62f), GhostKind.Child => r.R(0.34f, 0.42f), GhostKind.Figure => r.R(0.26f, 0.32f), GhostKind.Crawler => r.R(0.2f, 0.26f), GhostKind.Twins => 0.3f, _ => r.R(0.36f, 0.46f) };
        _eyeSep = r.R(0.34f, 0.42f) * (k == GhostKind.Child ? 1.08f : 1);
        _eyeY = 0.12f;
        _eyeW = r.R(0.15f, 0.2f) * (k == GhostKind.Child ? 1.25f : 1);
        _eyeH = _eyeW * r.R(0.55f, 0.9f);
        _eyeStyle = r.I(0, 3);
        _mouthOpen = k == GhostKind.Screamer ? r.R(0.28f, 0.4f) : r.Chance(0.5f) ? r.R(0.08f, 0.22f) : r.R(0.0f, 0.04f);
        _mouthW = r.R(0.14f, 0.24f);
        _mouthY = -r.R(0.48f, 0.58f);
        _longHair = k is GhostKind.Woman or GhostKind.Window or GhostKind.Crawler or GhostKind.Twins || r.Chance(0.5f);
        _bangs = k == GhostKind.Child || r.Chance(0.4f);
        // The is pattern is tested as a whole before &&, so the 40% chance covers Face and
        // Screamer as well as Figure. This has to follow the hair rolls, as it overrides them.
        if (k is GhostKind.Face or GhostKind.Screamer or GhostKind.Figure && r.Chance(0.4f)) { _longHair = false; _bangs = false; _bald = true; }
        _bloodTears = r.Chance(0.35f);
        float pale = r.R(0.78f, 0.92f);
        _skin = new Vector3(pale, pale + r.R(0, 0.04f), pale + r.R(0.02f, 0.08f));
        _cloth = r.Chance(0.6f) ? new Vector3(0.82f, 0.84f, 0.86f) : new Vector3(0.3f, 0.3f, 0.32f);
        // Eyes sit on the picture's centre line for the close-up kinds.
        _fx = 0; _fy = -_eyeY * _fs;
        if (k == GhostKind.Crawler) { _fx = -0.05f; _fy = 0.0f; }
        _bodyW = _fs * r.R(1.6f, 2.1f);
        // The shroud begins 1.2 heads below the face's centre while the chin reaches 1.3 to 1.7,
        // so the two overlap and leave no gap.
        _bodyTop = _fy - _fs * 1.2f;
        var limbs = new List<(Vector2, Vector2, float)>();
        var hands = new List<(Vector2, float, float)>();
        switch (k)
        {
            case GhostKind.Figure:
            {
                float sh = _fy - _fs * 1.5f;
                limbs.Add((new(-_fs * 1.1f, sh), new(-_fs * 1.5f, sh - _fs * 2.3f), _fs * 0.17f));
                limbs.Add((new(_fs * 1.1f, sh), new(_fs * 1.4f, sh - _fs * 2.2f), _fs * 0.17f));
                hands.Add((new(-_fs * 1.5f, sh - _fs * 2.4f), -MathF.PI / 2 - 0.15f, _fs * 0.5f));
                hands.Add((new(_fs * 1.4f, sh - _fs * 2.3f), -MathF.PI / 2 + 0.15f, _fs * 0.5f));
                break;
            }
            case GhostKind.Crawler:
            {
                // Arms reaching forward and down, body trailing off to the right
                limbs.Add((new(_fx - _fs * 0.6f, _fy - _fs * 0.9f), new(_fx - _fs * 2.6f, _fy - _fs * 2.2f), _fs * 0.2f));
                limbs.Add((new(_fx + _fs * 0.4f, _fy - _fs * 1.0f), new(_fx - _fs * 1.2f, _fy - _fs * 2.6f), _fs * 0.2f));
                hands.Add((new(_fx - _fs * 2.7f, _fy - _fs * 2.3f), -2.4f, _fs * 0.55f));
                hands.Add((new(_fx - _fs * 1.25f, _fy - _fs * 2.75f), -1.9f, _fs * 0.55f));
                break;
            }
            case GhostKind.Hands:
            {
                int n = r.I(3, 6);
                for (int i = 0; i < n; i++)
                {
                    float x = r.R(-0.75f, 0.75f);
                    float top = r.R(-0.2f, 0.55f) * _aspectV;
                    // The arms start below the picture's lower edge, so no cut-off end comes into
                    // view.
                    limbs.Add((new(x * 1.1f, -_aspectV * 1.1f), new(x, top), r.R(0.05f, 0.07f)));
                    hands.Add((new(x, top + 0.02f), MathF.PI / 2 + r.R(-0.4f, 0.4f), r.R(0.16f, 0.22f)));
                }
                break;
            }
            case GhostKind.Window:
                hands.Add((new(-_fs * 1.2f, _fy - _fs * 0.2f), MathF.PI / 2 + 0.2f, _fs * 0.55f));
                if (r.Chance(0.5f)) hands.Add((new(_fs * 1.25f, _fy - _fs * 0.1f), MathF.PI / 2 - 0.2f, _fs * 0.55f));
                break;
        }
        _limbs = limbs.ToArray();
        _hands = hands.ToArray();
        _second = k == GhostKind.Twins ? 0.36f : 0;
        _chin = r.R(1.3f, 1.7f);
        _jaw = r.R(0.82f, 1.0f);
        _slant = r.R(-0.25f, 0.3f);
        // Screamer stays open. For the others grin takes 20%, sewn 15% of the remaining 80%, thus
        // 12%, and open the other 68%.
        _mouthStyle = k == GhostKind.Screamer ? 0 : r.Chance(0.2f) ? 1 : r.Chance(0.15f) ? 2 : 0;
    }

    /// Premultiplied colour and alpha at (u, v).
    public Vector4 Shade(float u, float v, int px, int py)
    {
        var acc = Vector4.Zero;
        // Source-over on premultiplied colour: what is there fades by 1 - a, then c * a is added.
        // Two layers of 0.5 give alpha 0.75, not 1.
        void Over(Vector3 c, float a)
        {
            a = Sat(a);
            acc = new Vector4(new Vector3(acc.X, acc.Y, acc.Z) * (1 - a) + c * a, acc.W * (1 - a) + a);
        }

        float wisp = Noise.Fbm2(u * 5, v * 5 - 0.0f, 4, _seed);
        float streak = Noise.Fbm2(u * 18, v * 2.2f, 3, _seed + 1);

        if (_k == GhostKind.Window) WindowBack(u, v, Over);
        // A faint mist around the apparition
        float mist = MathF.Exp(-((u - _fx) * (u - _fx) + (v - _fy) * (v - _fy)) / (_fs * _fs * 4.5f));
        Over(new Vector3(0.7f, 0.74f, 0.78f), mist * 0.22f * (0.5f + wisp));

        // Shroud / body: a soft column widening downwards, fading out at its foot, frayed by noise.
        if (_k is not GhostKind.Hands)
        {
            float by = v - _bodyTop;
            // The half width grows from 0.55 to 1 of _bodyW over 2.5 heads: by is 0 at the top
            // edge and negative below it.
            float halfW = _bodyW * (0.55f + 0.45f * Sat(-by / (_fs * 2.5f)));
            float dx = MathF.Abs(u - _fx - (_k == GhostKind.Crawler ? 0 : 0.05f * MathF.Sin(v * 3))) / halfW;
            float body = (1 - Sm(0.6f, 1.0f, dx + 0.35f * (wisp - 0.5f))) * Sm(_fs * 0.5f, -_fs * 0.2f, by);
            float foot = _k == GhostKind.Figure ? Sm(-_aspectV * 1.05f, -_aspectV * 0.5f, v) : Sm(-_aspectV, -_aspectV * 0.2f, v);
            if (_k == GhostKind.Crawler)
            {
                // A hunched back trailing off to the right, low to the ground
                float bx = (u - _fx - _fs * 2.2f) / (_fs * 2.8f), byy = (v - _fy + _fs * 0.9f) / (_fs * (1.1f - 0.3f * bx));
                // Replaces the column's mask altogether, though dx above still shades the cloth.
                // The height divisor reaches 0 at bx = 3.67, which lies beyond the right edge for
                // a Crawler's _fs of 0.2 or more.
                body = (1 - Sm(0.7f, 1.05f, bx * bx + byy * byy + 0.3f * (wisp - 0.5f)));
            }
            float folds = 0.75f + 0.25f * streak;
            Over(_cloth * folds * (0.55f + 0.45f * Sat(1 - dx)), body * foot * 0.85f);
        }

        foreach (var (a, b, rad) in _limbs)
        {
            float d = Capsule(new Vector2(u, v), a, b) - rad;
            float al = 1 - Sm(-rad * 0.3f, rad * 0.25f, d + 0.02f * (wisp - 0.5f));
            if (_k == GhostKind.Hands) al *= Sm(-_aspectV * 1.05f, -_aspectV * 0.4f, v);
            float shade = 0.6f + 0.4f * Sat(-d / rad);
            Over(_skin * shade * (0.85f + 0.15f * streak), al * 0.95f);
        }

        // The arms are already down, so this face covers them, and just the palms painted later
        // cover the face.
        if (_k == GhostKind.Hands)
        {
            // A face watching from behind the hands, dimmer
            FaceLayer(u, v, 0, _fy, _fs * 0.7f, 0.75f, Over, wisp);
        }
        else if (_k == GhostKind.Twins)
        {
            FaceLayer(u, v, -_second, _fy + 0.04f, _fs, 1, Over, wisp);
            FaceLayer(u, v, _second, _fy - 0.04f, _fs * 0.95f, 1, Over, wisp);
        }
        else FaceLayer(u, v, _fx, _fy, _fs, 1, Over, wisp);

        foreach (var (at, ang, size) in _hands) Hand(u, v, at, ang, size, Over);

        if (_k == GhostKind.Window) WindowFront(u, v, Over);

        // Film grain and a soft transparent border all round.
        float grain = (Hash.F(px, py, 5, _seed) - 0.5f) * 0.06f;
        float edge = Sm(0.0f, 0.14f, 1 - MathF.Abs(u)) * Sm(0.0f, 0.14f * _aspectV, _aspectV - MathF.Abs(v));
        float alpha = acc.W * edge * (0.85f + 0.15f * wisp);
        var col = new Vector3(acc.X, acc.Y, acc.Z) * edge + new Vector3(grain) * alpha;
        // Premultiplied colour may not exceed alpha or fall below 0; the grain, and the wisp
        // factor that only alpha carries, could break that.
        col = Vector3.Clamp(col, Vector3.Zero, new Vector3(alpha));
        return new Vector4(col, alpha);
    }

    /// <summary>
    /// Distance from p to the segment between a and b. t is the nearest point's place along it,
    /// clamped to the ends; a and b must differ, or the division is 0 / 0. Callers subtract a
    /// radius to get a rounded limb.
    /// </summary>
    static float Capsule(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a; var ap = p - a;
        float t = Sat(Vector2.Dot(ap, ab) / ab.LengthSquared());
        return (ap - ab * t).Length();
    }

    void FaceLayer(float u, float v, float fx, float fy, float fs, float strength, Action<Vector3, float> over, float wisp)
    {
        float ct = MathF.Cos(_tilt), st = MathF.Sin(_tilt);
        // Shifts, turns and scales the point into the head's frame, a to the right and b up. A
        // positive _tilt leans the crown to the right.
        float a = ((u - fx) * ct - (v - fy) * st) / fs, b = ((u - fx) * st + (v - fy) * ct) / fs;
        if (MathF.Abs(a) > 2.6f || b > 2.6f || b < -4f) return;
        float hairN = Noise.V2(a * 14 + Noise.V2(b * 2, 0, _seed) * 3, b * 1.2f, _seed + 9);
        var hairCol = new Vector3(0.015f, 0.015f, 0.02f) + new Vector3(0.06f) * hairN;

        // Back hair: a dark mass hugging the head and falling in ragged strands past the shoulders.
        if (_longHair || _bangs)
        {
            float strandN = Noise.V2(a * 9, 0.5f, _seed + 13);
            float hw = 1.12f + (_longHair ? 0.5f * Sat(-b / 3.2f) : 0) + 0.25f * (strandN - 0.5f);
            float end = (_longHair ? -3.4f : -0.5f) + 1.4f * Noise.V2(a * 6, 2.5f, _seed + 14);
            float headR = MathF.Sqrt(a * a / 1.3f + (b - 0.1f) * (b - 0.1f) / 1.75f);
            float curtain = (1 - Sm(hw - 0.25f, hw, MathF.Abs(a))) * Sm(end, end + 0.6f, b) * Sm(0.6f, 0.0f, b);
            float cap = 1 - Sm(0.9f, 1.05f, headR);
            float mass = MathF.Max(curtain, cap) * (0.75f + 0.25f * hairN);
            over(hairCol, mass * 0.96f * strength);
        }

        // Face: an egg shape, pale, darker at the rim, cheeks hollow.
        float fa = a / (0.95f * (b < 0 ? 1 - (1 - _jaw) * Sat(-b) : 1)), fb = b > 0 ? b / 1.2f : b / _chin;
        // 1 on the rim of the egg, whose half width is 0.95 at the widest and which reaches 1.2
        // above the centre and _chin below.
        float r2 = fa * fa + fb * fb;
        float face = 1 - Sm(0.82f, 1.0f, r2);
        if (face > 0)
        {
            float rim = (1 - 0.6f * Sm(0.25f, 1.0f, r2)) * (0.82f + 0.18f * Sat(b * 0.5f + 0.5f));
            // Brow ridge shadow, dark under the eyes, a shadowed jaw
            rim *= 1 - 0.35f * Gauss(a, b, 0, _eyeY + 0.22f, 0.7f, 0.08f) * 0 - 0.25f * Gauss(a, b, 0, -1.05f, 0.6f, 0.25f);
            float cheek = 1 - 0.3f * Gauss(a, b, 0.55f, -0.4f, 0.25f, 0.3f) - 0.3f * Gauss(a, b, -0.55f, -0.4f, 0.25f, 0.3f);
            float blotch = 0.85f + 0.25f * Noise.Fbm2(a * 4, b * 4, 3, _seed + 3);
            if (_bald)
            {
                // Sunken temples and creased skin on a bare skull
                blotch *= 1 - 0.35f * Gauss(a, b, 0.85f, 0.5f, 0.2f, 0.35f) - 0.35f * Gauss(a, b, -0.85f, 0.5f, 0.2f, 0.35f);
                blotch *= 0.97f + 0.03f * MathF.Sin(b * 40 + 3 * Noise.V2(a * 3, b * 3, _seed + 5));
            }
            var c = _skin * rim * cheek * blotch;
            // Veins
            float vein = Noise.V2(a * 9, b * 9, _seed + 4);
            if (MathF.Abs(vein - 0.5f) < 0.012f) c *= new Vector3(0.9f, 0.92f, 0.97f);

            // Eye sockets: bruised shadow, then the eye itself.
            foreach (float side in new[] { -1f, 1f })
            {
                float ex0 = a - side * _eyeSep, ey0 = b - _eyeY;
                // Outer corners lifted or drooping: the same face turns sad or sly
                float cs = MathF.Cos(_slant * side), sn = MathF.Sin(_slant * side);
                float ex = ex0 * cs + ey0 * sn, ey = -ex0 * sn + ey0 * cs;
                float socket = Gauss(ex, ey, 0, -0.02f, _eyeW * 1.9f, _eyeH * 2.6f);
                c *= 1 - 0.8f * socket;
                float eye = EyeShape(ex / _eyeW, ey / _eyeH);
                if (eye > 0)
                {
                    // Style 0 adds a tiny glint, up and to the left in both eyes alike, as one
                    // lamp would give; 1 and 2 go through Pupil with radii of 0.18 and 0.35 of
                    // _eyeW.
                    Vector3 ec = _eyeStyle switch
                    {
                        0 => new Vector3(0.01f) + new Vector3(0.05f, 0.045f, 0.045f) * (1 - eye) + new Vector3(0.5f) * MathF.Max(0, 1 - MathF.Sqrt((ex + _eyeW * 0.25f) * (ex + _eyeW * 0.25f) + (ey - _eyeH * 0.25f) * (ey - _eyeH * 0.25f)) / (_eyeW * 0.09f)),
                        1 => Pupil(ex, ey, new Vector3(0.8f, 0.78f, 0.72f), 0.18f),
                        _ => Pupil(ex, ey, new Vector3(0.02f), 0.35f, glow: true),
                    };
                    c = Vector3.Lerp(c, ec, eye);
                }
                if (_bloodTears)
                {
                    // ey falls below 0 under the eye's centre, where the streak starts; it is full
                    // from -0.1 to -0.3 and gone at -0.95.
                    float tear = Sm(0.03f, 0.0f, MathF.Abs(ex + 0.02f * MathF.Sin(ey * 12))) * Sm(0.0f, -0.1f, ey) * Sm(-0.95f, -0.3f, ey);
                    c = Vector3.Lerp(c, new Vector3(0.25f, 0.01f, 0.01f), tear * 0.9f);
                }
            }
            // Nose shadow and nostrils
            c *= 1 - 0.25f * Gauss(a, b, 0.08f, -0.12f, 0.06f, 0.25f);
            c *= 1 - 0.6f * Gauss(a, b, 0.06f, -0.3f, 0.04f, 0.025f) - 0.6f * Gauss(a, b, -0.06f, -0.3f, 0.04f, 0.025f);
            // Mouth: a dark gap, open in a scream or a thin slit
            float mx = a / _mouthW, my = (b - _mouthY) / MathF.Max(_mouthOpen, 0.025f);
            // Inside the ellipse of half axes _mouthW and _mouthOpen. The floor of 0.025 above
            // keeps a closed mouth a visible slit and the division finite.
            float mouth = 1 - Sm(0.7f, 1.0f, mx * mx + my * my);
            if (_mouthStyle == 1)
            {
                // A grin far too wide, corners hooked upwards, teeth showing as pale bars
                float gx = a / (_mouthW * 2.4f), curve = _mouthY + 0.12f * gx * gx * 4;
                // Past |gx| = 1.29 the divisor and gap turn negative, which would count as inside;
                // the |gx| cut in the next line holds mouth at 0 from 1 on.
                float gap = MathF.Abs(b - curve) / (0.05f * (1 - 0.6f * gx * gx));
                mouth = (1 - Sm(0.6f, 1.0f, gap)) * (1 - Sm(0.9f, 1.0f, MathF.Abs(gx)));
                // A tooth halves the mouth's cover, which lets the pale skin through, so the bars
                // need no colour of their own.
                float teeth = MathF.Abs(MathF.Sin(a * 60)) > 0.3f && MathF.Abs(b - curve) < 0.02f ? 0.5f : 0;
                mouth *= 1 - teeth;
            }
            else if (_mouthStyle == 2)
            {
                // Sewn shut: a dark seam crossed by stitches
                float seam = MathF.Abs(b - _mouthY) < 0.012f && MathF.Abs(a) < _mouthW * 1.3f ? 1 : 0;
                // Stitches stand pi / 38, about 0.083, apart, and the 0.93 threshold leaves each
                // about 0.02 wide.
                float stitch = MathF.Abs(b - _mouthY) < 0.07f && MathF.Abs(a) < _mouthW * 1.2f && MathF.Abs(MathF.Sin(a * 38)) > 0.93f ? 1 : 0;
                mouth = MathF.Max(seam, stitch) * 0.9f;
            }
            float lip = Gauss(a, b - _mouthY, 0, 0, _mouthW * 1.2f, _mouthOpen + 0.05f);
            c *= 1 - 0.3f * lip;
            c = Vector3.Lerp(c, new Vector3(0.02f, 0.0f, 0.0f) + new Vector3(0.04f, 0.01f, 0.01f) * Sat(my + 0.5f), mouth);
            float rimFray = 1 - Sm(0.55f, 1.0f, r2) * Sm(0.35f, 0.75f, Noise.Fbm2(a * 6, b * 6, 3, _seed + 40));
            over(c, face * rimFray * strength * (0.9f + 0.1f * wisp));
        }

        // Fringe and the strands that hang over the face's sides.
        if (_longHair || _bangs)
        {
            float strands = Sm(0.35f, 0.8f, Noise.V2(a * 10, b * 0.8f, _seed + 12));
            // Painted after the face, these locks cover its sides from |a| = 0.45 outwards; they
            // need _longHair, while top is drawn for a fringe too.
            float sides = Sm(0.45f, 0.95f, MathF.Abs(a)) * (1 - Sm(1.0f, 1.3f, MathF.Abs(a))) * Sm(-2.8f, -0.4f, b) * Sm(1.3f, 0.7f, b) * (_longHair ? 1 : 0);
            float fringe = _bangs ? Sm(0.55f, 0.8f, b + 0.15f * (hairN - 0.5f)) * (1 - Sm(0.9f, 1.2f, MathF.Abs(a))) * Sm(1.45f, 1.1f, b) : 0;
            float top = Sm(0.9f, 1.15f, b) * (1 - Sm(1.0f, 1.3f, MathF.Abs(a) + 0.2f * b)) * Sm(1.6f, 1.3f, b);
            over(hairCol, MathF.Max(MathF.Max(sides * strands, fringe), top) * strength);
        }
    }

    /// <summary>
    /// ex and ey come in head units, and d counts in pupil radii: the pupil ends at 1, the grey
    /// iris at 2, the halo of the glow at 3.
    /// </summary>
    Vector3 Pupil(float ex, float ey, Vector3 sclera, float size, bool glow = false)
    {
        float d = MathF.Sqrt(ex * ex + ey * ey) / (_eyeW * size);
        float p = 1 - Sm(0.7f, 1.0f, d);
        if (glow) return Vector3.Lerp(sclera, new Vector3(0.95f, 0.95f, 0.85f), p) + new Vector3(0.1f) * Sat(1 - d / 3);
        // Bloodshot sclera, a grey iris ring, the pupil
        float vein = Noise.V2(MathF.Atan2(ey, ex) * 6, d * 2, _seed + 30);
        var sc = sclera * (0.7f + 0.3f * Sat(1 - d / 6));
        if (MathF.Abs(vein - 0.5f) < 0.05f) sc = Vector3.Lerp(sc, new Vector3(0.6f, 0.12f, 0.1f), 0.6f * Sat(d / 4));
        float iris = 1 - Sm(1.6f, 2.0f, d);
        sc = Vector3.Lerp(sc, new Vector3(0.35f, 0.36f, 0.34f), iris);
        return Vector3.Lerp(sc, new Vector3(0.02f), p);
    }

    /// Almond: the overlap of two circles, with a soft rim.
    static float EyeShape(float x, float y)
    {
        // The larger distance selects the overlap. It fades out at about 1.73 along x and 1.05
        // along y, so an eye's half width is nearer 1.7 times _eyeW than _eyeW itself.
        float d = MathF.Max(MathF.Sqrt(x * x + (y - 0.9f) * (y - 0.9f)), MathF.Sqrt(x * x + (y + 0.9f) * (y + 0.9f)));
        return 1 - Sm(1.75f, 1.95f, d);
    }

    /// <summary>
    /// 1 at the centre and 1 / e, about 0.37, one sx or sy away, so these are not standard
    /// deviations; neither may be 0.
    /// </summary>
    static float Gauss(float x, float y, float cx, float cy, float sx, float sy)
    {
        float dx = (x - cx) / sx, dy = (y - cy) / sy;
        return MathF.Exp(-(dx * dx + dy * dy));
    }

    void Hand(float u, float v, Vector2 at, float ang, float size, Action<Vector3, float> over)
    {
        float ca = MathF.Cos(ang), sa = MathF.Sin(ang);
        // Turns the point into the hand's frame: lx runs along the fingers, ly across them, in
        // units of size.
        float lx = ((u - at.X) * ca + (v - at.Y) * sa) / size, ly = (-(u - at.X) * sa + (v - at.Y) * ca) / size;
        if (MathF.Abs(lx) > 2 || MathF.Abs(ly) > 2) return;
        // Palm behind, four long fingers and a thumb, knuckles shaded
        float d = Capsule(new Vector2(lx, ly), new Vector2(-0.2f, 0), new Vector2(0.1f, 0)) - 0.28f;
        for (int i = 0; i < 4; i++)
        {
            float off = (i - 1.5f) * 0.17f;
            float len = 0.75f - MathF.Abs(i - 1.3f) * 0.12f;
            var tip = new Vector2(0.25f + len, off * 1.6f + 0.05f * MathF.Sin(i * 2.3f + _seed));
            // The smallest distance gives the union of the shapes. The bend in tip depends on i
            // and _seed, so the hands of one ghost share it.
            d = MathF.Min(d, Capsule(new Vector2(lx, ly), new Vector2(0.15f, off), tip) - 0.065f);
        }
        d = MathF.Min(d, Capsule(new Vector2(lx, ly), new Vector2(-0.1f, 0.25f), new Vector2(0.25f, 0.55f)) - 0.07f);
        float al = 1 - Sm(-0.02f, 0.03f, d);
        if (al <= 0) return;
        float shade = 0.65f + 0.35f * Sat(-d / 0.1f);
        float nail = Sm(0.9f, 1.0f, lx) * 0.4f;
        over(_skin * shade * (1 - nail * 0.5f), al * 0.95f);
    }

    void WindowBack(float u, float v, Action<Vector3, float> over)
    {
        // Fogged glass behind the face: faint, bluish, so the pane reads.
        float glass = Sm(0.95f, 0.85f, MathF.Abs(u)) * Sm(_aspectV * 0.95f, _aspectV * 0.85f, MathF.Abs(v));
        over(new Vector3(0.2f, 0.24f, 0.28f) * (0.6f + 0.4f * Noise.Fbm2(u * 3, v * 3, 3, _seed + 20)), glass * 0.35f);
    }

    void WindowFront(float u, float v, Action<Vector3, float> over)
    {
        float bar = 0.035f;
        // An outer frame past 0.86, one upright at u = 0.45 and one crossbar below the middle;
        // each bar is 2 * bar = 0.07 thick.
        bool frame = MathF.Abs(u) > 0.86f || MathF.Abs(v) > _aspectV * 0.86f || MathF.Abs(u - 0.45f) < bar || MathF.Abs(v + 0.38f * _aspectV) < bar;
        if (frame) over(new Vector3(0.05f, 0.045f, 0.04f) * (0.7f + 0.6f * Noise.V2(u * 30, v * 5, _seed)), 0.95f);
        // Condensation streaks and smears over the glass
        float smear = Noise.Fbm2(u * 6, v * 1.5f, 3, _seed + 21);
        // Comes after the frame and so veils it too, though at no more than 12%.
        over(new Vector3(0.5f, 0.55f, 0.6f), Sm(0.6f, 0.8f, smear) * 0.12f);
    }
}
