using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vexlumen.Engine;
using XColor = Microsoft.Xna.Framework.Color;
using XVector2 = Microsoft.Xna.Framework.Vector2;
using NVector2 = System.Numerics.Vector2;
using Matrix3x2 = System.Numerics.Matrix3x2;

namespace Vexlumen.Desktop.Rendering;

/// <summary>
/// Draws the element tree with a SpriteBatch: screen roots, then overlay roots, depth-first, parent
/// before children. World space is window pixels with the origin at the bottom-left, y up; the
/// batch works top-left, y down, so every point is flipped on the way out.
/// </summary>
public sealed partial class Renderer : IDisposable
{
    readonly GraphicsDevice _gd;
    readonly SpriteBatch _batch;
    readonly Texture2D _white;
    readonly RasterizerState _scissor = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    readonly BasicEffect _effect;
    readonly Textures _textures;
    readonly TextDrawer _text;
    int _height;
    Rectangle _clip;
    bool _begun;

    public Renderer(GraphicsDevice gd, FontSet? fonts, DesktopResources? resources)
    {
        _gd = gd;
        _batch = new SpriteBatch(gd);
        _white = new Texture2D(gd, 1, 1);
        _white.SetData([XColor.White]);
        _effect = new BasicEffect(gd) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        _textures = new Textures(gd, resources);
        _text = new TextDrawer(fonts);
    }

    public SpriteBatch Batch => _batch;
    /// <summary>Wait for every picture to be ready (shots).</summary>
    public bool Complete { get => _textures.Blocking; set => _textures.Blocking = value; }
    /// <summary>The sprite has its full-size texture.</summary>
    public static bool ReadyAtFull(Sprite s) => Textures.ReadyAtFull(s);
    public Texture2D White => _white;
    public TextDrawer Text => _text;
    /// <summary>Fonts read after the renderer was made.</summary>
    public void UseFonts(FontSet? fonts) => _text.UseFonts(fonts);

    /// <summary>The language on screen, whose faces draw its words.</summary>
    public string Language { get => _text.Language; set => _text.Language = value; }

    /// <summary>Bytes held by photo-sized textures (the rest are small and kept).</summary>
    public long BigTextureBytes => _textures.BigBytes;

    /// <summary>Some picture of the last frame was still being prepared.</summary>
    public bool Pending { get; private set; }

    /// <summary>Quads and text runs drawn in the last frame.</summary>
    public int DrawCalls { get; private set; }

    bool _prepared, _warming;
    HashCode _digest;

    /// <summary>
    /// What the last <see cref="Prepare"/> found the frame would draw, folded into one number: every element in
    /// view with its place, picture, colour, words and texture at hand, the clip it is drawn in, the fonts and the
    /// keys' focus. The same number twice means the same picture.
    /// </summary>
    public int Digest { get; private set; }

    /// <summary>
    /// Before anything of the frame is drawn: the pictures and glyphs it shows are made now, in the order
    /// the frame draws them, since an upload between draws makes the GL finish all that was queued first
    /// (a stall under software GL). Big pictures go on being uploaded a slice a frame.
    /// </summary>
    public void Prepare(Runtime rt, int width, int height)
    {
        _textures.BeginFrame();
        FindCover(rt, width, height);
        _prepared = true;
        _order = 0;
        _clip = _full;
        _warming = true;
        _digest = new HashCode();
        _layers.Clear();
        foreach (var root in rt.Roots) DrawTree(root);
        foreach (var root in rt.OverlayRoots) DrawTree(root);
        _warming = false;
        _textures.MakeReady();
        _digest.Add(width);
        _digest.Add(height);
        _digest.Add(_text.Version);
        // The language on screen chooses the face its words are drawn in.
        _digest.Add(_text.Language);
        var focus = rt.Focus;
        if (focus.Focused is { Destroyed: false } f && f.ActiveInHierarchy) _digest.Add(ScreenBounds(f));
        if (focus.CursorShown) _digest.Add(focus.Cursor);
        Digest = _digest.ToHashCode();
        UpdateBackdrop(rt, width, height);
    }

    /// <summary>Everything about an element in view that its drawing reads.</summary>
    void AddToDigest(int order, Element e, bool hasImage, bool hasLabel, Texture2D? shown)
    {
        var h = new HashCode();
        h.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(e));
        h.Add(e.Rect.WorldMatrix);
        h.Add(e.Rect.LocalRect);
        h.Add(_clip);
        if (hasImage && e.Image is { } img)
        {
            h.Add(img.Sprite == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(img.Sprite));
            // A photo still being made is drawn as its progress: the frame changes as the bar grows.
            if (img.Sprite != null && _textures.Developing(img.Sprite) is { } made) h.Add((int)(made * DevelopingSteps));
            // Which of the sprite's textures is at hand: a photo's full copy arriving changes its look.
            h.Add(shown == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(shown));
            h.Add(img.Color);
            h.Add(img.FillAmount);
            h.Add(HashCode.Combine(img.Type, img.FillMethod, img.PreserveAspect));
        }
        if (hasLabel && e.Label is { } l)
        {
            h.Add(l.Text);
            h.Add(l.Lang);
            h.Add(l.Color);
            h.Add(HashCode.Combine(l.FontSize, l.Alignment, l.Wrap, l.BestFit, l.LineSpacing, l.Shadow));
        }
        var hash = h.ToHashCode();
        _digest.Add(hash);
        _layers.Add(new Layer(order, hash, hasImage && !hasLabel ? ShadeOf(e, e.Image!) : 0, LayerBounds(e, hasLabel), e));
    }

    /// <summary>Draws the whole scene into the current target of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Draw(Runtime rt, int width, int height)
    {
        DrawCalls = 0;
        Pending = false;
        // After Prepare the cover found there stands: what was made since must not change what this frame draws.
        if (!_prepared)
        {
            _textures.BeginFrame();
            FindCover(rt, width, height);
        }
        var backdrop = DrawBackdrop(_prepared);
        _prepared = false;
        _order = 0;
        _clip = _full;
        // What the backdrop holds is not drawn again.
        _pass = backdrop ? Pass.OverBackdrop : Pass.All;
        Begin();
        foreach (var root in rt.Roots) DrawTree(root);
        foreach (var root in rt.OverlayRoots) DrawTree(root);
        DrawFocus(rt);
        End();
        _pass = Pass.All;
        _dim = 1;
        _veilOrder = -1;
        _textures.EndFrame();
    }

    /// <summary>
    /// Starts reading the small pictures a frame of this size would draw, without drawing. The first frame waits
    /// for those; the big ones come a frame or two later, and read now would only take the cores from it.
    /// </summary>
    public void PrefetchSmall(Runtime rt, int width, int height)
    {
        _smallOnly = true;
        FindCover(rt, width, height);
        _smallOnly = false;
    }

    bool _smallOnly;

    /// <summary>Finds the last thing drawn that hides the whole window (nothing before it is seen), and starts reading the pictures in view.</summary>
    void FindCover(Runtime rt, int width, int height)
    {
        _height = height;
        _clip = _full = new Rectangle(0, 0, width, height);
        _order = 0;
        _coverAt = 0;
        _lensAt = null;
        _finding = true;
        foreach (var root in rt.Roots) DrawTree(root); // drawing never changes the tree, so no copies
        foreach (var root in rt.OverlayRoots) DrawTree(root);
        _finding = false;
    }

    // Elements are numbered in drawing order; those before _coverAt are under an opaque full-window one.
    int _order, _coverAt;
    Rectangle _full;
    bool _finding;

    /// <summary>Whether the element's picture is opaque and fills the whole window (a backdrop).</summary>
    bool Covers(Element e, Image img)
    {
        if (img.Color.A < 0.999f || img.Type == ImageType.Filled || _clip != _full) return false;
        if (img.Sprite != null && !_textures.IsOpaque(img.Sprite)) return false;
        var p = new Placement(e.Rect.WorldMatrix);
        if (MathF.Abs(p.Angle) > 1e-4f || p.Mirrored) return false;
        if (!Fits(img)) return ScreenBounds(e).Contains(_clip);
        // A picture that keeps its aspect (a stage's photo) fills only its fit: it covers the window when that
        // reaches the centre of every pixel, which is what the rasteriser fills.
        var (lo, hi) = Fitted(img, e.Rect.LocalRect);
        return ReachesEveryPixel(ToScreen(NVector2.Transform(lo, p.M)), ToScreen(NVector2.Transform(hi, p.M)), _clip);
    }

    /// <summary>Whether the screen rectangle between two corners holds the centre of every pixel of <paramref name="clip"/>.</summary>
    internal static bool ReachesEveryPixel(XVector2 a, XVector2 b, Rectangle clip) =>
        MathF.Min(a.X, b.X) < clip.Left + 0.5f && MathF.Max(a.X, b.X) > clip.Right - 0.5f
        && MathF.Min(a.Y, b.Y) < clip.Top + 0.5f && MathF.Max(a.Y, b.Y) > clip.Bottom - 0.5f;

    static bool Fits(Image img) => img.PreserveAspect && img.Sprite is { Height: > 0 } && img.Type != ImageType.Sliced;

    /// <summary>The part of its rect an image's picture fills: all of it, or the centred fit of one that keeps its aspect.</summary>
    internal static (NVector2 Min, NVector2 Max) Fitted(Image img, (NVector2 Min, NVector2 Max) rect)
    {
        var (min, max) = rect;
        if (!Fits(img)) return rect;
        var aspect = img.Sprite!.Width / (float)img.Sprite.Height;
        var size = max - min;
        var centre = (min + max) / 2;
        var fit = size.X / size.Y > aspect ? new NVector2(size.Y * aspect, size.Y) : new NVector2(size.X, size.X / aspect);
        return (centre - fit / 2, centre + fit / 2);
    }

    public void Begin(int? width = null, int? height = null)
    {
        if (width is { } w && height is { } h) { _height = h; _clip = new Rectangle(0, 0, w, h); }
        _gd.ScissorRectangle = _lensing ? LensScissor(_clip) : _clip;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, _scissor,
            transformMatrix: _lensing ? _lensMatrix : null);
        _begun = true;
    }

    public void End()
    {
        if (_begun) _batch.End();
        _begun = false;
    }

    void DrawTree(Element e)
    {
        if (!e.ActiveSelf || e.Destroyed) return;
        var order = _order++;
        var hasImage = e.Image is { Enabled: true } && e.Image.Color.A > 0.001f;
        var hasLabel = e.Label is { Enabled: true } && !string.IsNullOrEmpty(e.Label.Text);
        if (e.Lens != null)
        {
            if (_finding) (_lensAt, _lensOrder, _lensBounds) = (e, order, Rectangle.Intersect(ScreenBounds(e), _clip));
            else if (!_warming && !_lensing && _pass != Pass.Backdrop) DrawLens(e);
        }
        if (_finding)
        {
            if (hasImage && Covers(e, e.Image!)) _coverAt = order;
            // Pictures about to be drawn for the first time are read on all cores at once, not one by one.
            if (hasImage && e.Image!.Sprite is { } sp && !_textures.Ready(sp) && Rectangle.Intersect(ScreenBounds(e), _clip) is { Width: > 0, Height: > 0 })
            {
                var pl = new Placement(e.Rect.WorldMatrix);
                var (lo, hi) = e.Rect.LocalRect;
                if (!_smallOnly || !Textures.IsBig(sp)) _textures.Prefetch(sp, (hi.X - lo.X) * pl.ScaleX, (hi.Y - lo.Y) * pl.ScaleY);
            }
        }
        // Off-screen or clipped away (strip tiles out of view): skip it, and do not make its texture yet.
        else if ((hasImage || hasLabel) && (_lensing || (order >= _coverAt && Wanted(order))) && Rectangle.Intersect(ScreenBounds(e), _clip) is { Width: > 0, Height: > 0 })
        {
            if (_warming)
            {
                Texture2D? shown = null;
                if (hasImage && e.Image!.Sprite is { } sp)
                {
                    var pl = new Placement(e.Rect.WorldMatrix);
                    var (lo, hi) = e.Rect.LocalRect;
                    shown = _textures.Drawn(sp, (hi.X - lo.X) * pl.ScaleX, (hi.Y - lo.Y) * pl.ScaleY);
                }
                AddToDigest(order, e, hasImage, hasLabel, shown);
                if (hasLabel) _text.Warm(e, e.Label!, _gd);
            }
            else if (IsVeil(order))
            {
                var around = _clip;
                SetClip(Rectangle.Intersect(around, _veilHole));
                if (hasImage) DrawImage(e, e.Image!);
                if (hasLabel) _text.Draw(this, e, e.Label!);
                SetClip(around);
            }
            else
            {
                if (hasImage) DrawImage(e, e.Image!);
                if (hasLabel) _text.Draw(this, e, e.Label!);
            }
        }
        // By index: a foreach over the read-only list makes an enumerator per element, three walks a frame.
        var children = e.Children;
        if (children.Count == 0) return;
        if (!e.ClipChildren)
        {
            for (var i = 0; i < children.Count; i++) DrawTree(children[i]);
            return;
        }
        var previous = _clip;
        var box = ScreenBounds(e);
        var clip = Rectangle.Intersect(previous, box);
        if (clip.Width <= 0 || clip.Height <= 0) return;
        SetClip(clip);
        for (var i = 0; i < children.Count; i++) DrawTree(children[i]);
        SetClip(previous);
    }

    void SetClip(Rectangle r)
    {
        if (_finding || _warming) { _clip = r; return; }
        End();
        _clip = r;
        Begin();
    }

    /// <summary>Axis-aligned screen rectangle (top-left origin) around the element's rect.</summary>
    Rectangle ScreenBounds(Element e)
    {
        var c = e.Rect.WorldCorners();
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in c)
        {
            var s = ToScreen(p);
            minX = Math.Min(minX, s.X); maxX = Math.Max(maxX, s.X);
            minY = Math.Min(minY, s.Y); maxY = Math.Max(maxY, s.Y);
        }
        var x0 = (int)MathF.Floor(minX);
        var y0 = (int)MathF.Floor(minY);
        return new Rectangle(x0, y0, (int)MathF.Ceiling(maxX) - x0, (int)MathF.Ceiling(maxY) - y0);
    }

    internal XVector2 ToScreen(NVector2 world) => new(world.X, _height - world.Y);

    /// <summary>How a local, axis-aligned rectangle of an element lands on screen.</summary>
    internal readonly struct Placement
    {
        public readonly Matrix3x2 M;
        public readonly float Angle, ScaleX, ScaleY;
        public readonly bool Mirrored;

        public Placement(Matrix3x2 m)
        {
            M = m;
            Angle = MathF.Atan2(m.M12, m.M11);
            ScaleX = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
            ScaleY = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
            Mirrored = m.M11 * m.M22 - m.M12 * m.M21 < 0;
        }
    }

    internal void Quad(Texture2D tex, Rectangle src, Placement p, NVector2 lmin, NVector2 lmax, XColor color)
    {
        var w = lmax.X - lmin.X;
        var h = lmax.Y - lmin.Y;
        if (w <= 0 || h <= 0 || src.Width <= 0 || src.Height <= 0) return;
        // The texture's top row goes to the rect's top edge (local max y).
        var corner = p.Mirrored ? lmin : new NVector2(lmin.X, lmax.Y);
        var pos = ToScreen(NVector2.Transform(corner, p.M));
        var scale = new XVector2(w * p.ScaleX / src.Width, h * p.ScaleY / src.Height);
        _batch.Draw(tex, pos, src, color, -p.Angle, XVector2.Zero, scale, p.Mirrored ? SpriteEffects.FlipVertically : SpriteEffects.None, 0);
        DrawCalls++;
    }

    /// <summary>Premultiplied colour for the AlphaBlend state.</summary>
    internal static XColor Premultiplied(Color4 c)
    {
        var a = Math.Clamp(c.A, 0, 1);
        return new XColor(Math.Clamp(c.R, 0, 1) * a, Math.Clamp(c.G, 0, 1) * a, Math.Clamp(c.B, 0, 1) * a, a);
    }

    void DrawImage(Element e, Image img)
    {
        if (img.Color.A <= 0.001f) return;
        var p = new Placement(e.Rect.WorldMatrix);
        var (min, max) = e.Rect.LocalRect;
        var color = Dimmed(Premultiplied(img.Color));
        var sprite = img.Sprite;
        var drawnW = (max.X - min.X) * p.ScaleX;
        var drawnH = (max.Y - min.Y) * p.ScaleY;
        var tex = _white;
        if (sprite != null && _textures.Developing(sprite) is { } made)
        {
            DrawDeveloping(p, Fitted(img, (min, max)), made, color.A / 255f);
            return;
        }
        if (sprite != null)
        {
            var (t, pending) = _textures.For(sprite, drawnW, drawnH);
            Pending |= pending;
            if (t == null && pending) return; // still being read; it appears in a frame or two
            tex = t ?? _white;
        }
        var full = new Rectangle(0, 0, tex.Width, tex.Height);

        (min, max) = Fitted(img, (min, max));

        switch (img.Type)
        {
            case ImageType.Sliced when sprite?.Border is { } b && tex != _white:
                Sliced(tex, p, min, max, b, sprite, color);
                break;
            case ImageType.Filled:
                Filled(tex, p, min, max, img, color);
                break;
            default:
                Quad(tex, full, p, min, max, color);
                break;
        }
    }

    /// <summary>Steps the bar of a photo being made moves by (each one a frame drawn again).</summary>
    const int DevelopingSteps = 50;

    /// <summary>
    /// Where a photo still being made will be: a dark print with a thin bar across its lower middle that fills as
    /// the photo comes, so a strip tile and the stage both say the picture is on its way.
    /// </summary>
    void DrawDeveloping(Placement p, (NVector2 Min, NVector2 Max) at, float made, float alpha)
    {
        var (min, max) = at;
        var size = max - min;
        Quad(_white, new Rectangle(0, 0, 1, 1), p, min, max, new XColor(9, 8, 8) * alpha);
        var barW = size.X * 0.42f;
        var barH = MathF.Max(size.Y * 0.016f, 3f / MathF.Max(p.ScaleY, 1e-3f));
        var left = new NVector2(min.X + (size.X - barW) / 2, min.Y + size.Y * 0.3f);
        Quad(_white, new Rectangle(0, 0, 1, 1), p, left, left + new NVector2(barW, barH), new XColor(52, 46, 44) * alpha);
        var f = Math.Clamp(made, 0, 1);
        if (f > 0) Quad(_white, new Rectangle(0, 0, 1, 1), p, left, left + new NVector2(barW * f, barH), new XColor(170, 40, 32) * alpha);
    }

    void Sliced(Texture2D tex, Placement p, NVector2 min, NVector2 max, (int L, int B, int R, int T) b, Sprite sprite, XColor color)
    {
        // Border sizes in texture pixels (the texture may be a reduced copy) and in local units (1 sprite pixel = 1 unit).
        var kx = tex.Width / (float)sprite.Width;
        var ky = tex.Height / (float)sprite.Height;
        float L = b.L, R = b.R, B = b.B, T = b.T;
        var w = max.X - min.X;
        var h = max.Y - min.Y;
        if (L + R > w && L + R > 0) { var f = w / (L + R); L *= f; R *= f; }
        if (B + T > h && B + T > 0) { var f = h / (B + T); B *= f; T *= f; }
        float[] xs = [min.X, min.X + L, max.X - R, max.X];
        float[] ys = [max.Y, max.Y - T, min.Y + B, min.Y];
        int[] sx = [0, (int)(b.L * kx), tex.Width - (int)(b.R * kx), tex.Width];
        int[] sy = [0, (int)(b.T * ky), tex.Height - (int)(b.B * ky), tex.Height];
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                var src = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                Quad(tex, src, p, new NVector2(xs[col], ys[row + 1]), new NVector2(xs[col + 1], ys[row]), color);
            }
    }

    void Filled(Texture2D tex, Placement p, NVector2 min, NVector2 max, Image img, XColor color)
    {
        var f = Math.Clamp(img.FillAmount, 0, 1);
        if (f <= 0) return;
        switch (img.FillMethod)
        {
            case FillMethod.Horizontal:
                var w = (int)MathF.Round(tex.Width * f);
                Quad(tex, new Rectangle(0, 0, Math.Max(1, w), tex.Height), p, min, new NVector2(min.X + (max.X - min.X) * f, max.Y), color);
                break;
            case FillMethod.Vertical:
                var h = (int)MathF.Round(tex.Height * f);
                Quad(tex, new Rectangle(0, tex.Height - Math.Max(1, h), tex.Width, Math.Max(1, h)), p, min, new NVector2(max.X, min.Y + (max.Y - min.Y) * f), color);
                break;
            default:
                Radial(tex, p, min, max, f, color);
                break;
        }
    }

    /// <summary>A clockwise pie from twelve o'clock, as a triangle fan outside the batch.</summary>
    void Radial(Texture2D tex, Placement p, NVector2 min, NVector2 max, float f, XColor color)
    {
        if (f >= 0.999f) { Quad(tex, new Rectangle(0, 0, tex.Width, tex.Height), p, min, max, color); return; }
        var centre = (min + max) / 2;
        var half = (max - min) / 2;
        var segments = Math.Max(3, (int)MathF.Ceiling(64 * f));
        var verts = new VertexPositionColorTexture[segments * 3];
        NVector2 At(float t)
        {
            // Angle measured clockwise from straight up; walk the rect's edge, not a circle, so corners fill too.
            var a = t * MathF.Tau;
            var d = new NVector2(MathF.Sin(a), MathF.Cos(a));
            var k = 1f / Math.Max(Math.Abs(d.X), Math.Abs(d.Y));
            return centre + d * k * half;
        }
        VertexPositionColorTexture V(NVector2 local)
        {
            var s = ToScreen(NVector2.Transform(local, p.M));
            var uv = new XVector2((local.X - min.X) / (max.X - min.X), 1 - (local.Y - min.Y) / (max.Y - min.Y));
            return new VertexPositionColorTexture(new Vector3(s.X, s.Y, 0), color, uv);
        }
        var c = V(centre);
        for (var i = 0; i < segments; i++)
        {
            verts[i * 3] = c;
            verts[i * 3 + 1] = V(At(f * i / segments));
            verts[i * 3 + 2] = V(At(f * (i + 1) / segments));
        }
        End();
        var vp = _gd.Viewport;
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, vp.Width, vp.Height, 0, 0, 1);
        _effect.View = Matrix.Identity;
        _effect.World = Matrix.Identity;
        _effect.Texture = tex;
        _gd.BlendState = BlendState.AlphaBlend;
        _gd.RasterizerState = _scissor;
        _gd.SamplerStates[0] = SamplerState.LinearClamp;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _gd.DrawUserPrimitives(PrimitiveType.TriangleList, verts, 0, segments);
        }
        DrawCalls++;
        Begin();
    }

    /// <summary>A plain filled rectangle in screen pixels (top-left origin), for the window's own notices.</summary>
    public void Fill(Rectangle r, XColor premultiplied) => _batch.Draw(_white, r, premultiplied);

    public void Dispose()
    {
        _textures.Dispose();
        _batch.Dispose();
        _white.Dispose();
        _effect.Dispose();
        _scissor.Dispose();
        _ring?.Dispose();
        _lensTarget?.Dispose();
        _lensMask?.Dispose();
        _lensRim?.Dispose();
        _backdrop?.Dispose();
        _veiled?.Dispose();
    }
}
