/*
 * Turns text into line segments and strokes them onto a canvas. Glyph shapes are kept as short
 * strings, parsed once into segment arrays when the type is initialised and only read after that.
 * Layout looks up each upper-cased character and places its segments in pixel space; Draw fills
 * the area around those segments by distance, and DrawCentered first uses Measure to find the left
 * end. Measure and Layout both step by Advance, so a measured width matches how far the pen moves.
 */
using System.Numerics;

namespace Vexlumen.Assets.Sprites;

/// Our own line-segment lettering: capitals, digits, a little punctuation, and the few CJK and Hangul
/// characters the title taglines and language badges need. Glyph units: 6 tall, baseline at 0, y up.
internal static class StrokeFont
{
    /// <summary>
    /// Strokes are split by ';', points by spaces, and x from y by ','. 'A' holds two strokes: a
    /// three-point line for the legs and a two-point crossbar, three segments in all. Keys must be
    /// in upper case, because lookups upper-case the character first.
    /// </summary>
    static readonly Dictionary<char, string> Src = new()
    {
        ['A'] = "0,0 2,6 4,0;0.8,2.4 3.2,2.4", ['B'] = "0,0 0,6 3,6 4,5 4,4 3,3 0,3;3,3 4,2 4,1 3,0 0,0",
        ['C'] = "4,5 3,6 1,6 0,5 0,1 1,0 3,0 4,1", ['D'] = "0,0 0,6 2.5,6 4,4.5 4,1.5 2.5,0 0,0",
        ['E'] = "4,6 0,6 0,0 4,0;0,3 3,3", ['F'] = "4,6 0,6 0,0;0,3 3,3",
        ['G'] = "4,5 3,6 1,6 0,5 0,1 1,0 3,0 4,1 4,2.5 2.2,2.5", ['H'] = "0,0 0,6;4,0 4,6;0,3 4,3",
        ['I'] = "1,6 3,6;2,6 2,0;1,0 3,0", ['J'] = "1.5,6 4,6;3,6 3,1 2,0 1,0 0,1",
        ['K'] = "0,0 0,6;4,6 0,2.5;1.3,3.6 4,0", ['L'] = "0,6 0,0 4,0", ['M'] = "0,0 0,6 2,3 4,6 4,0",
        ['N'] = "0,0 0,6 4,0 4,6", ['O'] = "1,0 0,1 0,5 1,6 3,6 4,5 4,1 3,0 1,0",
        ['P'] = "0,0 0,6 3,6 4,5 4,4 3,3 0,3", ['Q'] = "1,0 0,1 0,5 1,6 3,6 4,5 4,1 3,0 1,0;2.5,1.5 4.2,-0.3",
        ['R'] = "0,0 0,6 3,6 4,5 4,4 3,3 0,3;2,3 4,0", ['S'] = "4,5 3,6 1,6 0,5 0,4 1,3 3,3 4,2 4,1 3,0 1,0 0,1",
        ['T'] = "0,6 4,6;2,6 2,0", ['U'] = "0,6 0,1 1,0 3,0 4,1 4,6", ['V'] = "0,6 2,0 4,6",
        ['W'] = "0,6 1,0 2,4 3,0 4,6", ['X'] = "0,6 4,0;0,0 4,6", ['Y'] = "0,6 2,3 4,6;2,3 2,0", ['Z'] = "0,6 4,6 0,0 4,0",
        ['0'] = "1,0 0,1 0,5 1,6 3,6 4,5 4,1 3,0 1,0;0.5,1 3.5,5", ['1'] = "1,5 2,6 2,0;1,0 3,0",
        ['2'] = "0,5 1,6 3,6 4,5 4,4 0,0 4,0", ['3'] = "0,5 1,6 3,6 4,5 4,4 3,3 1.5,3;3,3 4,2 4,1 3,0 1,0 0,1",
        ['4'] = "3,0 3,6 0,2 4,2", ['5'] = "4,6 0,6 0,3.5 3,3.5 4,2.5 4,1 3,0 0,0",
        ['6'] = "4,5 3,6 1,6 0,5 0,1 1,0 3,0 4,1 4,2 3,3 0,3", ['7'] = "0,6 4,6 1.5,0",
        ['8'] = "1,3 0,4 0,5 1,6 3,6 4,5 4,4 3,3 1,3 0,2 0,1 1,0 3,0 4,1 4,2 3,3",
        ['9'] = "4,3 1,3 0,4 0,5 1,6 3,6 4,5 4,1 3,0 1,0 0,1",
        ['.'] = "2,0 2,0.3", ['!'] = "2,6 2,2;2,0.3 2,0", ['\''] = "2,6 1.6,4.5", ['-'] = "0.8,3 3.2,3",
        [':'] = "2,4 2,4.3;2,1 2,1.3", ['?'] = "0,5 1,6 3,6 4,5 4,4 2,2.5 2,1.5;2,0.3 2,0", ['/'] = "0,0 4,6",
        ['+'] = "2,1 2,5;0,3 4,3", [','] = "2,0.3 1.5,-1", ['#'] = "1,0 1.6,6;2.8,0 3.4,6;0,2 4,2;0.2,4 4.2,4",
        ['_'] = "0,-0.6 4,-0.6", [';'] = "2,4 2,4.3;2,1.3 1.5,-1", ['('] = "2.8,6.4 1.4,4.4 1.4,1.6 2.8,-0.4", [')'] = "1.2,6.4 2.6,4.4 2.6,1.6 1.2,-0.4",
        // Wide glyphs (6 units)
        ['中'] = "0.8,4.6 0.8,2 5.2,2 5.2,4.6 0.8,4.6;3,6.2 3,-0.2",
        ['日'] = "1,6 1,0 5,0 5,6 1,6;1,3 5,3",
        ['回'] = "0.5,6 0.5,0 5.5,0 5.5,6 0.5,6;2,4.2 2,1.8 4,1.8 4,4.2 2,4.2",
        ['别'] = "0.3,6 0.3,4.2 3,4.2 3,6 0.3,6;0.2,3 3,3 2.9,0.4 2.3,0;1.6,4 1.5,1.6 0.2,0;4.1,5 4.1,1.8;5.5,6.2 5.5,0 4.9,0.4",
        ['头'] = "1.4,5.8 2.1,5.1;0.9,4.3 1.7,3.6;0,2.6 6,2.6;3.4,6.2 3.4,2.8 2.6,1.2 0.4,0;3.6,2.2 6,0",
        ['ウ'] = "3,6.2 3,5;0.8,3.2 0.8,5 5.2,5 5.2,3.5 4.4,1.5 2.2,0",
        ['シ'] = "0.8,5.6 2,5;0.4,3.8 1.6,3.2;0.8,0.3 3.5,2 5.5,5",
        ['ロ'] = "0.8,5 0.8,0.5 5.2,0.5 5.2,5 0.8,5",
        ['ヲ'] = "0.8,5.3 5.2,5.3 4.6,2.5 2,0;1,3 4.8,3",
        ['ミ'] = "1.2,5.6 4.8,4.8;1.4,3.5 4.6,2.8;1,1.4 5,0.4",
        ['ル'] = "2,5.8 2,2.5 0.5,0.3;3.5,5.8 3.5,0.6 5.6,2",
        ['ナ'] = "0.3,4 5.7,4;3.4,6.2 3.4,2.5 1.8,0",
        ['뒤'] = "4.2,6 0.8,6 0.8,4.3 4.2,4.3;0.3,3.2 4.7,3.2;2.5,3.2 2.5,0.3;5.5,6.2 5.5,0",
        ['를'] = "1,6 5,6 5,5.2 1,5.2 1,4.4 5,4.4;0.3,3.5 5.7,3.5;1,2.6 5,2.6 5,1.6 1,1.6 1,0.4 5,0.4",
        ['보'] = "1,6 1,2.6 5,2.6 5,6;1,4.3 5,4.3;3,2.6 3,1;0.3,1 5.7,1",
        ['지'] = "0.5,5.6 3.5,5.6 0.6,0.8;2.1,3.4 4,0.8;5,6.2 5,0",
        ['마'] = "0.5,5.4 0.5,0.8 3.6,0.8 3.6,5.4 0.5,5.4;4.8,6.2 4.8,0;4.8,3.2 5.9,3.2",
    };

    /// <summary>
    /// Must stay below Src: static initialisers run in textual order, so placed above it this would
    /// read a null dictionary. A malformed number in any glyph fails the whole type's
    /// initialisation, not just that glyph.
    /// </summary>
    static readonly Dictionary<char, (Vector2 a, Vector2 b)[]> Glyphs = Src.ToDictionary(kv => kv.Key, kv => Parse(kv.Value));

    /// <summary>
    /// A stroke of n points gives n − 1 segments that share end points: 'L', "0,6 0,0 4,0", becomes
    /// (0,6)-(0,0) and (0,0)-(4,0).
    /// </summary>
    static (Vector2, Vector2)[] Parse(string s)
    {
        var segs = new List<(Vector2, Vector2)>();
        foreach (var stroke in s.Split(';'))
        {
            var pts = stroke.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p =>
            {
                var xy = p.Split(',');
                // The invariant culture keeps '.' as the decimal point on systems that write a
                // comma.
                return new Vector2(float.Parse(xy[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(xy[1], System.Globalization.CultureInfo.InvariantCulture));
            }).ToArray();
            // A lone point becomes a zero-length segment; the loop below would add nothing for it
            // and the dot would be lost.
            if (pts.Length == 1) segs.Add((pts[0], pts[0]));
            for (int i = 0; i + 1 < pts.Length; i++) segs.Add((pts[i], pts[i + 1]));
        }
        return segs.ToArray();
    }

    /// <summary>
    /// Space counts as present although it has no glyph, since it only moves the pen.
    /// </summary>
    public static bool Has(char c) => c == ' ' || Glyphs.ContainsKey(char.ToUpperInvariant(c));

    /// <summary>
    /// Steps in glyph units, including the gap to the next character: 7.5 for the 6-unit wide
    /// glyphs, which all lie above U+2000, and 5.4 for the 4-unit letters. A character without a
    /// glyph still gets a step.
    /// </summary>
    static float Advance(char c) => c == ' ' ? 3.5f : (c > 0x2000 ? 7.5f : c is '.' or '!' or '\'' or ':' or ',' ? 2.6f : 5.4f);

    /// Width in pixels of a line drawn at the given cap height.
    public static float Measure(string text, float size) => text.Sum(c => Advance(char.ToUpperInvariant(c))) * size / 6f;

    /// Segments of a line of text in pixel space: (x, baseline y) is the left end of the baseline; y grows downwards.
    public static List<(Vector2 a, Vector2 b)> Layout(string text, float x, float baseline, float size, float slant = 0)
    {
        var list = new List<(Vector2, Vector2)>();
        // k is pixels per glyph unit, as capitals are 6 units tall.
        float k = size / 6f, cx = x;
        foreach (char raw in text)
        {
            char c = char.ToUpperInvariant(raw);
            // An unknown character adds no segments but still advances, leaving a gap.
            if (Glyphs.TryGetValue(c, out var segs))
                foreach (var (a, b) in segs)
                    list.Add((new Vector2(cx + (a.X + a.Y * slant) * k, baseline - a.Y * k), new Vector2(cx + (b.X + b.Y * slant) * k, baseline - b.Y * k)));
            cx += Advance(c) * k;
        }
        return list;
    }

    /// Strokes text onto the canvas with round ends; jitter perturbs the stroke width for a hand-cut look.
    public static void Draw(Canvas cv, string text, float x, float baseline, float size, float thick, Vector4 col, float slant = 0, float soft = 1)
    {
        var segs = Layout(text, x, baseline, size, slant);
        // Blank or unknown text has no segments, and Min and Max below would throw on an empty
        // list.
        if (segs.Count == 0) return;
        // Widens the box beyond the stroke ends for their thickness, with 2 pixels to spare for
        // the soft edge and for the casts to int, which drop fractions.
        float pad = thick + 2;
        int x0 = (int)(segs.Min(s => MathF.Min(s.a.X, s.b.X)) - pad), x1 = (int)(segs.Max(s => MathF.Max(s.a.X, s.b.X)) + pad);
        int y0 = (int)(segs.Min(s => MathF.Min(s.a.Y, s.b.Y)) - pad), y1 = (int)(segs.Max(s => MathF.Max(s.a.Y, s.b.Y)) + pad);
        var arr = segs.ToArray();
        cv.Fill((px, py) =>
        {
            float d = float.MaxValue;
            // Taking the smallest distance merges the strokes into one shape, so joints and
            // crossings are filled once and a translucent colour does not build up there.
            foreach (var (a, b) in arr) d = MathF.Min(d, Canvas.Segment(px, py, a.X, a.Y, b.X, b.Y, thick));
            return d;
        }, col, soft, (x0, y0, x1, y1));
    }

    /// Draws text centred on cx.
    public static void DrawCentered(Canvas cv, string text, float cx, float baseline, float size, float thick, Vector4 col, float slant = 0, float soft = 1) =>
        Draw(cv, text, cx - Measure(text, size) / 2 + thick / 2, baseline, size, thick, col, slant, soft);
}
