using System.Runtime.CompilerServices;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vexlumen.Engine;
using XColor = Microsoft.Xna.Framework.Color;
using XVector2 = Microsoft.Xna.Framework.Vector2;
using NVector2 = System.Numerics.Vector2;

namespace Vexlumen.Desktop.Rendering;

/// <summary>
/// Labels: rich text, wrapping, alignment, best fit and a soft shadow. Glyphs are rasterised at the
/// size they appear on screen (font size × canvas scale), so text is crisp from 20 to 230 points.
/// </summary>
public sealed class TextDrawer
{
    /// <summary>Largest glyph size asked of the atlas (a page holds it, see <see cref="Fonts.Page"/>).</summary>
    public const int MaxPixelSize = 640;
    const int MinBestFitSize = 8;

    FontSet? _fonts;
    readonly Dictionary<(string Lang, int Size, char C), float> _advance = new();
    readonly ConditionalWeakTable<Label, Cached> _cache = new();

    sealed class Cached
    {
        public required LayoutKey Key;
        public required Laid Layout;
        /// <summary>Its glyphs are in the atlas.</summary>
        public bool Warm;
    }

    readonly record struct LayoutKey(string Text, string Lang, int Size, int Width, int Height, bool Wrap, bool BestFit, float Spacing);

    /// <summary>Lines at the size that fits, in the faces of <see cref="Lang"/>.</summary>
    public sealed record Laid(int Size, float LineHeight, List<TextLine> Lines, string Lang = "en");

    public TextDrawer(FontSet? fonts, string language = "en") { _fonts = fonts; Language = language; }

    public bool HasFonts => _fonts?.Chain.Count > 0;

    /// <summary>The language on screen ("ko", "en", "zh", "ja"): its face draws every label that names no other.</summary>
    public string Language { get; set; }

    /// <summary>Goes up when the fonts change: every word then looks different.</summary>
    internal int Version { get; private set; }

    /// <summary>Fonts that arrived after the first frames (they are read off the main thread).</summary>
    internal void UseFonts(FontSet? fonts)
    {
        _fonts = fonts;
        Version++;
        _advance.Clear();
        _cache.Clear();
    }

    public DynamicSpriteFont? Font(int size, string? lang = null) => _fonts?.For(lang ?? Language)?.GetFont(Math.Clamp(size, 1, MaxPixelSize));

    public float Measure(int size, string s, string? lang = null)
    {
        lang ??= Language;
        if (s.Length == 0 || Font(size, lang) is not { } f) return 0;
        if (s.Length == 1)
        {
            if (_advance.TryGetValue((lang, size, s[0]), out var a)) return a;
            a = s[0] == ' ' ? SpaceWidth(f, size) : f.MeasureString(s).X;
            _advance[(lang, size, s[0])] = a;
            return a;
        }
        var w = f.MeasureString(s).X;
        // Trailing spaces may not count in the library's bounds; add their advance.
        var trailing = s.Length - s.TrimEnd(' ').Length;
        return trailing > 0 && trailing < s.Length ? f.MeasureString(s.TrimEnd(' ')).X + trailing * SpaceWidth(f, size) : w;
    }

    static float SpaceWidth(DynamicSpriteFont f, int size)
    {
        var w = f.MeasureString("x x").X - f.MeasureString("xx").X;
        return w > 0 ? w : size * 0.28f;
    }

    /// <summary>Lays out <paramref name="text"/> for a box of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public Laid Layout(string text, int size, float width, float height, bool wrap, bool bestFit, float spacing, string? lang = null)
    {
        lang ??= Language;
        var runs = TextLayout.Parse(text);
        size = Math.Clamp(size, 1, MaxPixelSize);
        while (true)
        {
            var s = size;
            var lines = TextLayout.Wrap(runs, str => Measure(s, str, lang), width, wrap);
            var lh = (Font(s, lang)?.LineHeight ?? s) * spacing;
            var fits = lines.Count * lh <= height + 0.5f && lines.All(l => l.Width <= width + 0.5f);
            if (!bestFit || fits || size <= MinBestFitSize) return new Laid(size, lh, lines, lang);
            size = Math.Max(MinBestFitSize, Math.Min(size - 1, (int)(size * 0.93f)));
        }
    }

    /// <summary>How a label is laid out where it stands: its box in pixels, the size asked and the lines drawn.</summary>
    public sealed record Placed(float Width, float Height, int AskedSize, Laid Laid);

    /// <summary>The layout the renderer draws for a label, or null when it draws nothing (no fonts, no size).</summary>
    public Placed? LayoutOf(Element e, Label label)
    {
        if (_fonts == null) return null;
        var p = new Renderer.Placement(e.Rect.WorldMatrix);
        if (p.ScaleX <= 0 || p.ScaleY <= 0) return null;
        var (min, max) = e.Rect.LocalRect;
        var wPx = (max.X - min.X) * p.ScaleX;
        var hPx = (max.Y - min.Y) * p.ScaleY;
        var key = new LayoutKey(label.Text, label.Lang ?? Language, (int)MathF.Round(label.FontSize * p.ScaleY), (int)wPx, (int)hPx, label.Wrap, label.BestFit, label.LineSpacing);
        if (key.Size < 1) return null;
        if (!_cache.TryGetValue(label, out var cached) || cached.Key != key)
        {
            cached = new Cached { Key = key, Layout = Layout(key.Text, key.Size, wPx, hPx, key.Wrap, key.BestFit, key.Spacing, key.Lang) };
            _cache.AddOrUpdate(label, cached);
        }
        return new Placed(wPx, hPx, Math.Clamp(key.Size, 1, MaxPixelSize), cached.Layout);
    }

    /// <summary>
    /// Puts a label's glyphs into the atlas before the frame's first draw: each new glyph is an upload,
    /// and an upload between draws makes the GL finish everything queued before it.
    /// </summary>
    internal void Warm(Element e, Label label, GraphicsDevice gd)
    {
        if (LayoutOf(e, label) is not { } placed || !_cache.TryGetValue(label, out var cached) || cached.Warm) return;
        cached.Warm = true;
        var laid = placed.Laid;
        if (Font(laid.Size, laid.Lang) is not { } font) return;
        var sink = new GlyphSink(gd);
        foreach (var line in laid.Lines)
            foreach (var run in line.Runs)
                font.DrawText(sink, run.Text, XVector2.Zero, XColor.White);
    }

    /// <summary>
    /// Runs the wrapping code once off the main thread (measured by character count, so no font is
    /// needed): the first wrapped text a screen shows (the game screen's warning) then does not wait
    /// for that code to be compiled.
    /// </summary>
    internal static void WarmCode() =>
        TextLayout.Wrap(TextLayout.Parse("<color=#B40404>Vexlumen 사진 1, 2.</color>\n幽霊、ゴースト。鬼魂！ a b"), s => s.Length * 10f, 60, true);

    /// <summary>Takes the glyphs' quads and draws nothing.</summary>
    sealed class GlyphSink(GraphicsDevice gd) : IFontStashRenderer
    {
        public GraphicsDevice GraphicsDevice => gd;
        public void Draw(Texture2D texture, XVector2 pos, Rectangle? src, XColor color, float rotation, XVector2 scale, float depth) { }
    }

    internal void Draw(Renderer r, Element e, Label label)
    {
        if (LayoutOf(e, label) is not { } placed) return;
        var p = new Renderer.Placement(e.Rect.WorldMatrix);
        var (min, max) = e.Rect.LocalRect;
        var laid = placed.Laid;
        var font = Font(laid.Size, laid.Lang);
        if (font == null || laid.Lines.Count == 0) return;
        var widest = 0f;
        foreach (var l in laid.Lines) widest = Math.Max(widest, l.Width);
        label.DrawnWidth = widest / p.ScaleX;

        // Positions in the element's local units; y up.
        var lh = laid.LineHeight / p.ScaleY;
        var blockH = lh * laid.Lines.Count;
        var a = label.Alignment;
        var vert = a switch
        {
            TextAlign.UpperLeft or TextAlign.UpperCenter or TextAlign.UpperRight => 0,
            TextAlign.MiddleLeft or TextAlign.MiddleCenter or TextAlign.MiddleRight => 1,
            _ => 2,
        };
        var horiz = a switch
        {
            TextAlign.UpperLeft or TextAlign.MiddleLeft or TextAlign.LowerLeft => 0,
            TextAlign.UpperCenter or TextAlign.MiddleCenter or TextAlign.LowerCenter => 1,
            _ => 2,
        };
        var top = vert switch
        {
            0 => max.Y,
            1 => (min.Y + max.Y) / 2 + blockH / 2,
            _ => min.Y + blockH,
        };
        var baseColour = label.Color;
        var shadowOffset = Math.Max(1f, laid.Size / 22f);
        var rotation = -p.Angle;
        var scale = new XVector2(p.ScaleX / p.ScaleY, 1);
        for (var i = 0; i < laid.Lines.Count; i++)
        {
            var line = laid.Lines[i];
            var lw = line.Width / p.ScaleX;
            var x = horiz switch
            {
                0 => min.X,
                1 => (min.X + max.X) / 2 - lw / 2,
                _ => max.X - lw,
            };
            var y = top - lh * i;
            foreach (var run in line.Runs)
            {
                var col = run.Color is { } rc ? rc.WithAlpha(rc.A * baseColour.A) : baseColour;
                if (col.A > 0.001f)
                {
                    var pos = r.ToScreen(NVector2.Transform(new NVector2(x, y), p.M));
                    if (label.Shadow)
                    {
                        var shadow = r.Dimmed(Renderer.Premultiplied(new Color4(0, 0, 0, 0.65f * col.A)));
                        font.DrawText(r.Batch, run.Text, pos + new XVector2(shadowOffset, shadowOffset), shadow, rotation, XVector2.Zero, scale);
                    }
                    font.DrawText(r.Batch, run.Text, pos, r.Dimmed(Renderer.Premultiplied(col)), rotation, XVector2.Zero, scale);
                }
                x += Measure(laid.Size, run.Text, laid.Lang) / p.ScaleX;
            }
        }
    }

    /// <summary>Plain text in screen pixels (top-left origin), for the window's own screens.</summary>
    public void DrawPlain(Renderer r, string text, int size, XVector2 topLeft, XColor premultiplied, bool shadow = true)
    {
        if (Font(size) is not { } f) return;
        if (shadow) f.DrawText(r.Batch, text, topLeft + new XVector2(2, 2), new XColor(0, 0, 0, 180));
        f.DrawText(r.Batch, text, topLeft, premultiplied);
    }
}
