/*
 * Draws the smaller interface sprites, such as icons, badges, buttons, panels, bars and frames,
 * and the title artwork. The glyph methods only return distances around (0, 0); Icon moves them to
 * the middle of its token and paints them. In these distances the smaller of two joins shapes, the
 * larger intersects them, and the larger of one and a negated other cuts a hole. Title is the
 * longest path: it builds its letters on a canvas of their own, wears them down, and only then
 * lays them over the backdrop.
 */
using System.Numerics;
using Vexlumen.Assets.Core;

namespace Vexlumen.Assets.Sprites;

internal static partial class SpriteArt
{
    /// A round dark token with a bone ring and a glyph; "off" dims it and strikes it through in red.
    static RgbaImage Icon(int sd, bool off, Func<float, float, float> glyph)
    {
        // Glyphs get coordinates relative to the centre, y downwards, and must stay within about
        // 53 units of it to clear the ring. The strike-through comes last so that it crosses both
        // ring and glyph.
        var cv = new Canvas(128, 128);
        cv.Fill((x, y) => Canvas.Circle(x, y, 64, 64, 60), new Vector4(0, 0, 0, 0.5f), 4);
        cv.Shade((x, y) => Canvas.Circle(x, y, 64, 64, 56) < 0 ? Worn(x, y, sd, Char) with { W = 0.95f } : default);
        cv.Fill((x, y) => Canvas.Ring(x, y, 64, 64, 55, 3.5f), off ? A(Bone, 0.45f) : Bone);
        cv.Fill((x, y) => glyph(x - 64, y - 64), off ? A(Bone, 0.4f) : Bone);
        if (off) cv.Fill((x, y) => Canvas.Segment(x, y, 30, 98, 98, 30, 9), Red);
        return cv.ToImage();
    }

    static float Music(float x, float y) => MathF.Min(MathF.Min(
        Canvas.Circle(x, y, -14, 20, 11), Canvas.Circle(x, y, 18, 12, 11)),
        MathF.Min(MathF.Min(Canvas.Segment(x, y, -4, 20, -4, -26, 6), Canvas.Segment(x, y, 28, 12, 28, -34, 6)), Canvas.Segment(x, y, -4, -26, 28, -34, 9)));

    static float Speaker(float x, float y)
    {
        Span<Vector2> cone = [new(-30, -10), new(-16, -10), new(2, -26), new(2, 26), new(-16, 10), new(-30, 10)];
        float d = Canvas.Polygon(x, y, cone);
        // Two sound waves, cut from whole rings: the second distance is negative only where x > 10
        // + 0.3 * |y|, which keeps an arc on the right that leaves the cone free.
        foreach (float r in new[] { 16f, 28f })
            d = MathF.Min(d, MathF.Max(Canvas.Ring(x, y, 4, 0, r, 5), -(x - 10) + MathF.Abs(y) * 0.3f));
        return d;
    }

    /// <summary>
    /// Also used by AppIcon, which divides the coordinates by 1.2 and multiplies the distance by
    /// the same, so a change here reaches the application icon as well as both ghost sprites.
    /// </summary>
    static float GhostGlyph(float x, float y)
    {
        float body = MathF.Min(Canvas.Circle(x, y, 0, -8, 24), Canvas.RoundRect(x, y, 0, 10, 24, 20, 2));
        // A wave between y = 23 and y = 33. The body ends at 30, so the dips cut into it while the
        // crests are trimmed by the body's own bottom edge.
        float hem = y - (28 + 5 * MathF.Sin(x * 0.4f));
        float d = MathF.Max(body, hem);
        float eyes = MathF.Min(Canvas.Circle(x, y, -9, -8, 5), Canvas.Circle(x, y, 9, -8, 5));
        float mouth = Canvas.RoundRect(x, y, 0, 6, 4, 6, 4);
        // Negating the union of eyes and mouth makes its inside positive, so the larger value
        // removes it from the ghost and the token shows through.
        return MathF.Max(d, -MathF.Min(eyes, mouth));
    }

    static float MenuGlyph(float x, float y) => MathF.Min(Canvas.Segment(x, y, -24, -16, 24, -16, 8), MathF.Min(Canvas.Segment(x, y, -24, 0, 24, 0, 8), Canvas.Segment(x, y, -24, 16, 24, 16, 8)));

    static float SkipGlyph(float x, float y)
    {
        Span<Vector2> t1 = [new(-28, -20), new(-4, 0), new(-28, 20)];
        Span<Vector2> t2 = [new(-4, -20), new(20, 0), new(-4, 20)];
        // The triangles meet at x = -4, and the bar starts beyond the second one's point at x =
        // 20, so the three parts read as one mark.
        return MathF.Min(MathF.Min(Canvas.Polygon(x, y, t1), Canvas.Polygon(x, y, t2)), Canvas.Segment(x, y, 26, -20, 26, 20, 7));
    }

    static float VideoGlyph(float x, float y)
    {
        Span<Vector2> tri = [new(-8, -12), new(14, 0), new(-8, 12)];
        // The triangle is cut out of the plate, so the play mark is a hole and not a second
        // colour.
        return MathF.Max(Canvas.RoundRect(x, y, 0, 0, 30, 22, 6), -MathF.Min(Canvas.Polygon(x, y, tri), 99));
    }

    static float InfoGlyph(float x, float y) => MathF.Min(Canvas.Circle(x, y, 0, -20, 6), Canvas.Segment(x, y, 0, -4, 0, 24, 10));

    static float ShareGlyph(float x, float y) => MathF.Min(MathF.Min(MathF.Min(Canvas.Circle(x, y, 18, -20, 9), Canvas.Circle(x, y, 18, 20, 9)), Canvas.Circle(x, y, -18, 0, 9)),
        MathF.Min(Canvas.Segment(x, y, -18, 0, 18, -20, 5), Canvas.Segment(x, y, -18, 0, 18, 20, 5)));

    static float HomeGlyph(float x, float y)
    {
        Span<Vector2> roof = [new(-32, -2), new(0, -30), new(32, -2)];
        // The walls begin at y = -4 and the roof ends at -2; this overlap prevents a seam between
        // them.
        float house = MathF.Min(Canvas.Polygon(x, y, roof), Canvas.RoundRect(x, y, 0, 12, 22, 16, 1));
        // The doorway reaches y = 29, one below the walls, so it is open at the bottom with no
        // sill left.
        return MathF.Max(house, -Canvas.RoundRect(x, y, 0, 18, 6, 11, 1));
    }

    /// <summary>A cog: a ring with eight teeth.</summary>
    static float GearGlyph(float x, float y)
    {
        var d = Canvas.Ring(x, y, 0, 0, 17, 6);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            // The ring covers radii 14 to 20 and each tooth starts at 18, inside it, so they join
            // without a gap. With its round cap a tooth reaches 34.5.
            d = MathF.Min(d, Canvas.Segment(x, y, 18 * MathF.Cos(a), 18 * MathF.Sin(a), 30 * MathF.Cos(a), 30 * MathF.Sin(a), 9));
        }
        return d;
    }

    static float CloseGlyph(float x, float y) => MathF.Min(Canvas.Segment(x, y, -20, -20, 20, 20, 9), Canvas.Segment(x, y, 20, -20, -20, 20, 9));

    static RgbaImage LangBadge(string label, int sd)
    {
        var cv = new Canvas(160, 100);
        cv.Fill((x, y) => Canvas.RoundRect(x, y, 80, 50, 76, 46, 10), new Vector4(0, 0, 0, 0.5f), 4);
        cv.Shade((x, y) => Canvas.RoundRect(x, y, 80, 50, 72, 42, 8) < 0 ? Worn(x, y, sd, new Vector4(0.12f, 0.1f, 0.1f, 1)) : default);
        cv.Fill((x, y) => MathF.Abs(Canvas.RoundRect(x, y, 80, 50, 72, 42, 8)) - 1.8f, Blood);
        // A single character is drawn larger than a two-letter code. The y passed below follows
        // the size, 78 for 56 and 74 for 48, to keep the label centred on y = 50.
        float size = label.Length == 1 ? 56 : 48;
        StrokeFont.DrawCentered(cv, label, 80, 50 + size / 2, size, 7, Bone);
        return cv.ToImage();
    }

    static RgbaImage Button(bool red, int sd)
    {
        var cv = new Canvas(256, 96);
        var baseCol = red ? new Vector4(0.42f, 0.05f, 0.04f, 1) : new Vector4(0.16f, 0.15f, 0.15f, 1);
        cv.Fill((x, y) => Canvas.RoundRect(x, y, 128, 48, 126, 46, 18), new Vector4(0, 0, 0, 0.6f), 3);
        cv.Shade((x, y) =>
        {
            if (Canvas.RoundRect(x, y, 128, 48, 122, 42, 16) > 0) return default;
            var c = Worn(x, y, sd, baseCol);
            // Light from above: the factor falls from 1.15 at the top of the canvas to 0.8 at the
            // bottom.
            float lit = 1.15f - 0.35f * (y / 96f);
            return new Vector4(c.X * lit, c.Y * lit, c.Z * lit, 1);
        });
        cv.Fill((x, y) => MathF.Abs(Canvas.RoundRect(x, y, 128, 48, 118, 38, 13)) - 1.2f, red ? A(new Vector4(1, 0.45f, 0.4f, 1), 0.5f) : A(Bone, 0.35f));
        return cv.ToImage();
    }

    static RgbaImage Panel(bool dark, int sd)
    {
        var cv = new Canvas(512, 512);
        // The alpha just below 1 survives Worn, so a panel lets a little of what is behind it
        // through.
        var baseCol = dark ? new Vector4(0.05f, 0.05f, 0.055f, 0.96f) : new Vector4(0.2f, 0.19f, 0.17f, 0.97f);
        cv.Fill((x, y) => Canvas.RoundRect(x, y, 256, 256, 254, 254, 30), new Vector4(0, 0, 0, 0.6f), 4);
        cv.Shade((x, y) =>
        {
            if (Canvas.RoundRect(x, y, 256, 256, 248, 248, 26) > 0) return default;
            var c = Worn(x, y, sd, baseCol, dark ? 0.6f : 1);
            float stain = Noise.Fbm2(x * 0.012f, y * 0.012f, 4, sd + 3);
            // Stains appear on the light panel only, from noise 0.6 up, and at noise 1 reach a mix
            // of 0.6. The stain colour carries c.W, so the mix does not alter the panel's
            // transparency.
            if (!dark && stain > 0.6f) c = Vector4.Lerp(c, new Vector4(0.3f, 0.06f, 0.04f, c.W), (stain - 0.6f) * 1.5f);
            return c;
        });
        cv.Fill((x, y) => MathF.Abs(Canvas.RoundRect(x, y, 256, 256, 236, 236, 20)) - 1.6f, dark ? A(Blood, 0.8f) : A(Bone, 0.3f));
        cv.Fill((x, y) => MathF.Abs(Canvas.RoundRect(x, y, 256, 256, 230, 230, 17)) - 0.7f, A(Blood, 0.5f));
        return cv.ToImage();
    }

    static RgbaImage Bar(bool fill, int sd)
    {
        // Both versions have the same canvas size, so they line up when stacked. The filled shape
        // is 3 pixels smaller on each side than the back, whose rim stays visible around it.
        var cv = new Canvas(512, 32);
        if (fill)
            cv.Shade((x, y) =>
            {
                if (Canvas.RoundRect(x, y, 256, 16, 252, 12, 10) > 0) return default;
                // The brightest row is y = 12, a little above the middle at 16, which makes the
                // bar look round: the factor is 1.2 there and about 0.06 at the lower edge.
                float g = 1.2f - MathF.Abs(y - 12) / 14;
                float n = 0.85f + 0.25f * Noise.V2(x * 0.08f, y * 0.3f, sd);
                return new Vector4(0.75f * g * n, 0.07f * g * n, 0.05f * g, 1);
            });
        else
        {
            cv.Fill((x, y) => Canvas.RoundRect(x, y, 256, 16, 255, 15, 14), new Vector4(0.03f, 0.03f, 0.03f, 0.85f));
            cv.Fill((x, y) => MathF.Abs(Canvas.RoundRect(x, y, 256, 16, 254, 14, 13)) - 1, A(Bone, 0.35f));
        }
        return cv.ToImage();
    }

    static RgbaImage TileFrame(int sd)
    {
        var cv = new Canvas(460, 270);
        cv.Shade((x, y) =>
        {
            float outer = Canvas.RoundRect(x, y, 230, 135, 228, 133, 8);
            float inner = Canvas.RoundRect(x, y, 230, 135, 214, 119, 3);
            // Only the band between the two outlines is painted, 14 pixels wide; the middle stays
            // transparent for whatever the frame is laid over.
            if (outer > 0 || inner < 0) return default;
            var c = Worn(x, y, sd, new Vector4(0.8f, 0.77f, 0.7f, 1));
            float age = Noise.Fbm2(x * 0.03f, y * 0.03f, 3, sd + 4);
            // Scales alpha too, hence the reset to 1 in the return.
            c *= 0.55f + 0.45f * age;
            return c with { W = 1 };
        });
        cv.Fill((x, y) => MathF.Abs(Canvas.RoundRect(x, y, 230, 135, 214, 119, 3)) - 1.5f, new Vector4(0, 0, 0, 0.7f));
        // A strip of tape at the top corner
        cv.Fill((x, y) => Canvas.RoundRect(x, y, 60, 14, 44, 12, 2), new Vector4(0.7f, 0.66f, 0.5f, 0.55f));
        return cv.ToImage();
    }

    static RgbaImage BadgeNew(int sd)
    {
        var cv = new Canvas(128, 64);
        cv.Fill((x, y) => Canvas.RoundRect(x, y, 64, 32, 62, 30, 14), new Vector4(0, 0, 0, 0.5f), 3);
        cv.Fill((x, y) => Canvas.RoundRect(x, y, 64, 32, 58, 26, 12), Red);
        cv.Shade((x, y) => Canvas.RoundRect(x, y, 64, 32, 58, 26, 12) < 0 ? new Vector4(0.3f, 0, 0, 0.4f * (y / 64f)) : default);
        StrokeFont.DrawCentered(cv, "NEW", 64, 44, 24, 5, Bone);
        return cv.ToImage();
    }

    /// Title artwork: "VEXLUMEN" in cut, bleeding capitals over a smear, and the tagline beneath.
    static RgbaImage Title(string tagline, int sd)
    {
        int w = 1200, h = 440;
        var cv = new Canvas(w, h);
        // Smear of dark behind the lettering
        cv.Shade((x, y) =>
        {
            float u = (x - w / 2f) / (w * 0.48f), v = (y - 170) / 150f;
            float d = u * u + v * v;
            float n = Noise.Fbm2(x * 0.006f, y * 0.02f, 4, sd);
            // Alpha falls with the squared distance d and is zero from 1.1 outwards; the noise
            // makes the smear uneven and the cap of 0.75 keeps it translucent.
            return new Vector4(0.02f, 0.0f, 0.0f, Math.Clamp((1.1f - d) * 0.8f * (0.6f + 0.6f * n), 0, 0.75f));
        });
        const string name = "VEXLUMEN";
        float size = 150, thick = 26;
        float tw = StrokeFont.Measure(name, size) - 1.4f * size / 6;
        float x0 = (w - tw) / 2 + thick / 2 + 10, baseY = 260;
        // Blood-red glow, then bone letters, then erosion and drips
        StrokeFont.Draw(cv, name, x0, baseY, size, thick + 26, new Vector4(0.45f, 0.02f, 0.02f, 0.35f), -0.06f, 14);
        // The letters need their own canvas because Shade and Mask work on whole canvases: on cv,
        // the wear would also eat into the smear and the glow.
        var letters = new Canvas(w, h);
        StrokeFont.Draw(letters, name, x0, baseY, size, thick, new Vector4(0.8f, 0.76f, 0.68f, 1), -0.06f);
        // Must get the same text, position, size and last argument as the Draw call above, or the
        // drips would no longer hang from the strokes.
        var segs = StrokeFont.Layout(name, x0, baseY, size, -0.06f);
        // Seeded, so the drips repeat for the same sd. Each test and drip takes the next numbers
        // in turn, so adding or moving a draw changes the drips that follow.
        var rng = new Rng((ulong)sd);
        var drips = new List<(float x, float y, float len, float r)>();
        foreach (var (a, b) in segs)
        {
            var low = a.Y > b.Y ? a : b;
            // Strokes whose lower end is near the baseline drip with a chance of 0.7; the next
            // test gives nearly level strokes a chance of 0.35 at a random point. A level stroke
            // on the baseline can get both. The geometry is tested first, so other strokes use up
            // no random number for the chance.
            if (low.Y > baseY - 4 && rng.Chance(0.7f)) drips.Add((low.X + rng.R(-6, 6), low.Y + thick / 2 - 4, rng.R(15, 62), rng.R(4, 8)));
            if (MathF.Abs(a.Y - b.Y) < 1 && rng.Chance(0.35f)) drips.Add((rng.R(MathF.Min(a.X, b.X), MathF.Max(a.X, b.X)), a.Y + thick / 2 - 4, rng.R(12, 60), rng.R(3, 6)));
        }
        foreach (var (dx, dy, len, r) in drips)
        {
            // The box spares a scan of all 528,000 pixels per drip. It has to contain the drop at
            // the end: r is at most 8, so the drop's radius is at most 10.4, within the margin of
            // 12. Raising r or the 1.3 means widening the box.
            letters.Fill((x, y) => MathF.Min(Canvas.Segment(x, y, dx, dy, dx, dy + len, r * 2), Canvas.Circle(x, y, dx, dy + len, r * 1.3f)), Blood, 1, ((int)(dx - 12), (int)dy - 2, (int)(dx + 12), (int)(dy + len + 12)));
        }
        // Blood soaking the letters from below
        letters.Shade((x, y) =>
        {
            // Reads the canvas that is being shaded. This works because x and y are pixel centres,
            // so the cast gives the very pixel the result is blended into, and no other row is
            // touched.
            var p = letters.Get(Math.Min((int)x, w - 1), Math.Min((int)y, h - 1));
            if (p.W < 0.5f || y < 120) return default;
            // Soaking starts at y = 150 and its ramp is complete at 280, below the baseline at
            // 260.
            float soak = Math.Clamp((y - 150) / 130f, 0, 1) * (0.5f + 0.6f * Noise.Fbm2(x * 0.02f, y * 0.04f, 3, sd + 2));
            return new Vector4(0.5f, 0.03f, 0.03f, Math.Clamp(soak, 0, 0.85f) * p.W);
        });
        // Chipped and cracked like old paint: only the letters wear, not the smear behind them
        letters.Mask((x, y) =>
        {
            float n = Noise.Fbm2(x * 0.03f, y * 0.03f, 4, sd + 7);
            float crack = Noise.Fbm2(x * 0.012f + y * 0.004f, y * 0.03f, 3, sd + 8);
            // Chips keep 0.1 of the paint and cracks 0.15; where both meet, 0.015 is left. This
            // runs after the drips and the soaking, so they are worn as well.
            return (n > 0.72f ? 0.1f : 1f) * (MathF.Abs(crack - 0.5f) < 0.008f ? 0.15f : 1f);
        });
        cv.Over(letters);
        // Tagline in a thin, shaky hand below
        float ts = tagline.Any(c => c > 0x2000) ? 60 : 44;
        // The wide dark copy goes first as a shadow. One character above U+2000 is enough for size
        // 60, so a curly apostrophe (U+2019) in the English tagline would enlarge it from 44.
        StrokeFont.DrawCentered(cv, tagline, w / 2f, 405, ts, 12, new Vector4(0, 0, 0, 0.6f), 0, 4);
        StrokeFont.DrawCentered(cv, tagline, w / 2f, 405, ts, 6.5f, new Vector4(0.78f, 0.12f, 0.09f, 1));
        return cv.ToImage();
    }
}
