using Microsoft.Xna.Framework;

namespace Vexlumen.Desktop;

// The window's own drawing: the loading screen and short notices above the game.
public sealed partial class VexGame
{
    static readonly Color Blood = new(150, 8, 8);
    static readonly Color Ash = new(150, 146, 140);

    void DrawLoading(int w, int h)
    {
        var r = _renderer!;
        var p = _progress!;
        var share = p.Total == 0 ? 1f : Math.Clamp(p.Done / (float)p.Total, 0, 1);
        var k = h / 720f;
        r.Begin(w, h);
        // A dim vignette of bands: darker at the edges, like an old print. One picture, made once.
        r.Batch.Draw(Vignette(w, h, k), new Rectangle(0, 0, w, h), Color.White);
        var title = "VEXLUMEN";
        var titleSize = (int)(96 * k);
        var tw = r.Text.Measure(titleSize, title);
        // A slow flicker on the title: the light is failing.
        var flicker = 0.75f + 0.25f * MathF.Abs(MathF.Sin((float)_wallClock * 1.7f) * MathF.Sin((float)_wallClock * 5.3f));
        r.Text.DrawPlain(r, title, titleSize, new Vector2((w - tw) / 2, h * 0.28f), Blood * flicker);
        var line = Loading("line", "");
        var ls = (int)(30 * k);
        r.Text.DrawPlain(r, line, ls, new Vector2((w - r.Text.Measure(ls, line)) / 2, h * 0.47f), Ash);

        var barW = (int)(w * 0.5f);
        var barH = Math.Max(6, (int)(14 * k));
        var x = (w - barW) / 2;
        var y = (int)(h * 0.58f);
        r.Fill(new Rectangle(x - 2, y - 2, barW + 4, barH + 4), new Color(60, 52, 50));
        r.Fill(new Rectangle(x, y, barW, barH), new Color(12, 8, 8));
        r.Fill(new Rectangle(x, y, (int)(barW * share), barH), Blood);
        var detail = $"{share * 100:0}%   {p.Done} / {p.Total}   {Describe(p.Current)}";
        var ds = (int)(22 * k);
        r.Text.DrawPlain(r, detail, ds, new Vector2((w - r.Text.Measure(ds, detail)) / 2, y + barH + 18 * k), Ash * 0.8f);
        if (_fontProblem != null)
            DrawLine(FontNotice(_fontProblem), ds, new Vector2(20 * k, h - 50 * k), new Color(200, 60, 40));
        r.End();
    }

    Microsoft.Xna.Framework.Graphics.Texture2D? _vignette;

    Microsoft.Xna.Framework.Graphics.Texture2D Vignette(int w, int h, float k)
    {
        if (_vignette is { } v && v.Width == w && v.Height == h) return v;
        _vignette?.Dispose();
        var px = new Color[w * h];
        // The twelve nested bands, each pixel the colour of the innermost band that holds it.
        for (var i = 0; i < 12; i++)
        {
            var inset = (int)(i * 18 * k);
            var c = new Color(6 + i, 3 + i / 2, 3 + i / 2);
            for (var y = Math.Max(0, inset); y < h - inset; y++)
                Array.Fill(px, c, y * w + Math.Max(0, inset), Math.Max(0, w - 2 * inset));
        }
        _vignette = new Microsoft.Xna.Framework.Graphics.Texture2D(GraphicsDevice, w, h);
        _vignette.SetData(px);
        return _vignette;
    }

    /// <summary>What the generator is making, in words.</summary>
    string Describe(string key) => key switch
    {
        "" => "",
        _ when key.StartsWith(Art.PhotoPrefix, StringComparison.Ordinal) => Loading("photo", key[(key.IndexOf('/') + 1)..]),
        _ when key.StartsWith(Art.GhostPrefix, StringComparison.Ordinal) => Loading("ghost", key[(key.IndexOf('/') + 1)..]),
        _ when key.StartsWith(Art.TitlePrefix, StringComparison.Ordinal) => Loading("title", ""),
        _ when key.Contains('/') => Loading("picture", key),
        _ => Loading("sound", key),
    };

    /// <summary>A loading-screen text in the player's language, with {0} filled.</summary>
    string Loading(string key, string arg) =>
        (Vexlumen.Game.TextTable.For(_language).loading.TryGetValue(key, out var t) ? t : key).Replace("{0}", arg, StringComparison.Ordinal);

    /// <summary>Which of the window's notices are up now, as one number (for the still-frame check).</summary>
    int NoticesShown() => HashCode.Combine(_notice != null && _wallClock < _noticeUntil ? _notice : null, _fontProblem != null && _wallClock < 10);

    void DrawNotices(int w, int h)
    {
        var r = _renderer!;
        var k = h / 720f;
        var lines = new List<(string Text, Color Colour)>();
        if (_notice != null && _wallClock < _noticeUntil) lines.Add((_notice, Ash));
        // A missing CJK font is said on screen for the first ten seconds.
        if (_fontProblem != null && _wallClock < 10) lines.Add((FontNotice(_fontProblem), new Color(220, 70, 50)));
        if (lines.Count == 0) return;
        r.Begin(w, h);
        var size = (int)(26 * k);
        var y = h - 90 * k;
        foreach (var (text, colour) in lines)
        {
            var tw = r.Text.HasFonts ? r.Text.Measure(size, text) : Lettered(text, size).Width;
            var box = new Rectangle((int)((w - tw) / 2 - 18 * k), (int)(y - 10 * k), (int)(tw + 36 * k), (int)(size * 1.5f + 20 * k));
            r.Fill(box, new Color(0, 0, 0) * 0.78f);
            r.Fill(new Rectangle(box.X, box.Bottom - 2, box.Width, 2), Blood * 0.9f);
            DrawLine(text, size, new Vector2((w - tw) / 2, y), colour);
            y -= size * 2.2f;
        }
        r.End();
    }

    /// <summary>
    /// The font problem in the player's language when the faces left can draw it; else as it stands (with no font at
    /// all it is drawn in our stroke lettering, which has Latin letters only).
    /// </summary>
    string FontNotice(string problem)
    {
        var lang = ShownLanguage();
        return problem == Fonts.MissingCjk && _fonts?.Chain is { } chain && Fonts.FaceFor(chain, LanguageKey(lang)) != null
            ? Vexlumen.Game.TextTable.For(lang).fontsMissing : problem;
    }

    /// <summary>One line of text; with no font at all, in our own stroke lettering, so the reason still shows.</summary>
    void DrawLine(string text, int size, Vector2 at, Color colour)
    {
        var r = _renderer!;
        if (r.Text.HasFonts) r.Text.DrawPlain(r, text, size, at, colour);
        else r.Batch.Draw(Lettered(text, size), at, colour);
    }

    readonly Dictionary<(string, int), Microsoft.Xna.Framework.Graphics.Texture2D> _lettered = new();

    Microsoft.Xna.Framework.Graphics.Texture2D Lettered(string text, int size)
    {
        if (_lettered.TryGetValue((text, size), out var tex)) return tex;
        var img = Vexlumen.Assets.Lettering.Draw(text, Math.Max(8, size * 3 / 4));
        var px = img.Pixels.ToArray();
        // Premultiplied, as the batch blends.
        for (var i = 0; i < px.Length; i += 4)
            for (var c = 0; c < 3; c++) px[i + c] = (byte)(px[i + c] * px[i + 3] / 255);
        tex = new Microsoft.Xna.Framework.Graphics.Texture2D(GraphicsDevice, img.Width, img.Height);
        tex.SetData(px);
        return _lettered[(text, size)] = tex;
    }
}
