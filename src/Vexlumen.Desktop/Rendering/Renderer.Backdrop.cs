using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vexlumen.Engine;

namespace Vexlumen.Desktop.Rendering;

// The backdrop: the layers of a frame that have not changed for a few frames (a photo or the strip's ground, the
// vignette and shades over it, the buttons and words that stand still) drawn once into a picture of the window's
// size, which each frame then copies without blending in place of drawing them all again. Under software GL every
// full-window layer costs as much as the rest of the frame; this way the still ones cost one copy together.
// What moves is drawn over the copy, in its own order. That is the picture drawing every layer would make as long as
// no still layer above a moving one overlaps it; one that does is drawn over the copy too, after it.
// A black shade over the whole window (a pop-up's dimming) stays in the backdrop: what moves beneath it is drawn
// dimmed by the same amount. For a black shade that is the same sum the blending would make (to within a level of
// rounding).
public sealed partial class Renderer
{
    /// <summary>The elements this frame draws, in order: how each is drawn (digested), where, and whether it is a shade.</summary>
    readonly List<Layer> _layers = new();

    readonly record struct Layer(int Order, int Hash, float Shade, Rectangle Bounds, Element Element);

    /// <summary>How long an element has looked the same, and how it changed last.</summary>
    sealed class Track
    {
        public int Hash;
        public long Since, Seen;
        /// <summary>It last changed after holding still for a while, but not for long: it will change again soon.</summary>
        public bool Restless;
    }

    readonly Dictionary<Element, Track> _tracks = new(ReferenceEqualityComparer.Instance);
    long _frameNo;

    /// <summary>The shades held in the backdrop, by order, each with its opacity: what moves under them is dimmed.</summary>
    readonly List<(int Order, float Alpha)> _folded = new();
    /// <summary>What colours are multiplied by while the element being drawn lies under folded shades.</summary>
    float _dim = 1;

    /// <summary>By drawing order: whether this frame's layer is in the backdrop.</summary>
    bool[] _inBackdrop = new bool[256];
    /// <summary>Screen boxes of what this frame draws over the backdrop, so far in order.</summary>
    readonly List<Rectangle> _moving = new();

    RenderTarget2D? _backdrop;
    /// <summary>The digest of the layers the backdrop holds and of what else it was made with (0: none).</summary>
    int _backdropKey;
    bool _useBackdrop;
    int _backdropCount;

    enum Pass { All, Backdrop, OverBackdrop }
    /// <summary>Which of the layers the drawing pass under way draws.</summary>
    Pass _pass;

    /// <summary>Frames a layer must stay the same before it is put in the backdrop: a clock's bar that moves every few frames is not.</summary>
    internal const int SteadyFrames = 10;
    /// <summary>The same for one that changed again after holding still for less than this (a clock's digits): each time would cost a new backdrop.</summary>
    internal const int RestlessFrames = 120;

    /// <summary>Layers the last frame drawn took from the backdrop, 0 for none (the dump reports it).</summary>
    public static int BackdropLayers { get; private set; }
    /// <summary>The last frame drawn blended a veil only in its opening, over a dimmed copy of the backdrop (the dump reports it).</summary>
    public static bool Veiled { get; private set; }
    /// <summary>Shades the last frame drawn held in the backdrop, dimming what moved under them (the dump reports it).</summary>
    public static int FoldedShades { get; private set; }

    /// <summary>VEXLUMEN_BACKDROP=0 draws every layer every frame, to compare the two.</summary>
    static readonly bool Enabled = Environment.GetEnvironmentVariable("VEXLUMEN_BACKDROP") != "0";

    /// <summary>VEXLUMEN_BACKDROP=layers keeps the backdrop but draws every shade over it when anything moves beneath (to compare the folding alone).</summary>
    /// <summary>VEXLUMEN_BACKDROP=noveil blends a veil over the whole window, as drawn one by one (to compare).</summary>
    static readonly bool VeilsEnabled = Environment.GetEnvironmentVariable("VEXLUMEN_BACKDROP") is not ("layers" or "noveil");

    static readonly bool FoldShades = Environment.GetEnvironmentVariable("VEXLUMEN_BACKDROP") != "layers";

    /// <summary>The box a layer may draw in: its rect, and for words as much again as their lines may reach past it, within the clip.</summary>
    Rectangle LayerBounds(Element e, bool hasLabel)
    {
        var box = ScreenBounds(e);
        if (hasLabel && _text.LayoutOf(e, e.Label!) is { } placed)
        {
            var widest = 0f;
            foreach (var l in placed.Laid.Lines) widest = Math.Max(widest, l.Width);
            var block = placed.Laid.LineHeight * placed.Laid.Lines.Count;
            // A glyph reaches a line's height past its line at most, and its shadow a little further.
            var margin = placed.Laid.LineHeight + placed.Laid.Size / 22f + 2;
            var p = new Placement(e.Rect.WorldMatrix);
            float dx, dy;
            if (MathF.Abs(p.Angle) > 1e-4f) dx = dy = Math.Max(widest, block) + margin;
            else
            {
                dx = Math.Max(0, widest - placed.Width) + margin;
                dy = Math.Max(0, block - placed.Height) + margin;
            }
            box.Inflate((int)MathF.Ceiling(dx), (int)MathF.Ceiling(dy));
        }
        return Rectangle.Intersect(box, _clip);
    }

    /// <summary>After the frame's layers are known: sorts them into still and moving, and keeps, makes or goes without the backdrop.</summary>
    void UpdateBackdrop(Runtime rt, int width, int height)
    {
        _frameNo++;
        if (_inBackdrop.Length < _order) _inBackdrop = new bool[Math.Max(_order, _inBackdrop.Length * 2)];
        Array.Clear(_inBackdrop, 0, _inBackdrop.Length);
        _moving.Clear();
        _folded.Clear();
        _useBackdrop = false;
        var key = new HashCode();
        long area = 0;
        var count = 0;
        var lensDone = _lensAt == null;
        foreach (var layer in _layers)
        {
            if (!lensDone && layer.Order > _lensOrder)
            {
                // The loupe is drawn where it stands in the order, over the copy: nothing still may cover it.
                _moving.Add(_lensBounds);
                lensDone = true;
            }
            var still = Still(layer);
            bool held;
            if (!still) held = false;
            else if (layer.Shade > 0 && FoldShades) held = true;
            else held = !Overlaps(layer.Bounds);
            if (!held)
            {
                _moving.Add(layer.Bounds);
                continue;
            }
            _inBackdrop[layer.Order] = true;
            key.Add(layer.Hash);
            area += (long)layer.Bounds.Width * layer.Bounds.Height;
            count++;
            if (layer.Shade > 0) _folded.Add((layer.Order, layer.Shade));
        }
        if (_tracks.Count > 4 * _layers.Count + 64) Prune();
        // Copying the backdrop costs about one full-window layer: worth it only when what it holds is more.
        if (!Enabled || count == 0 || area < (long)width * height)
        {
            _folded.Clear();
            return;
        }
        _backdropCount = count;
        var made = HashCode.Combine(key.ToHashCode(), _text.Version, _text.Language, width, height, _coverAt);
        if (_backdrop == null || _backdropKey != made)
        {
            // A frame that uploads pictures is a long one already: the backdrop waits a frame rather than lengthen it.
            if (_textures.UploadedRows > 0) { _folded.Clear(); return; }
            Make(rt, width, height, made);
        }
        else _useBackdrop = true;
        if (_useBackdrop) FindVeil();
    }

    /// <summary>Whether the layer has looked the same long enough to go in the backdrop; counts the frames it has.</summary>
    bool Still(Layer layer)
    {
        if (!_tracks.TryGetValue(layer.Element, out var t))
        {
            _tracks[layer.Element] = t = new Track { Hash = layer.Hash, Since = _frameNo };
        }
        else if (t.Hash != layer.Hash)
        {
            // A change after a still spell costs a new backdrop; a small picture that changed soon after (a clock's
            // digits) will change again, and costs little drawn every frame. A big one (a photo) is worth the backdrop.
            var held = _frameNo - t.Since;
            if (held >= SteadyFrames) t.Restless = held < RestlessFrames && (long)layer.Bounds.Width * layer.Bounds.Height * 8 < (long)_full.Width * _full.Height;
            t.Hash = layer.Hash;
            t.Since = _frameNo;
        }
        t.Seen = _frameNo;
        return _frameNo - t.Since >= (t.Restless ? RestlessFrames : SteadyFrames);
    }

    /// <summary>Forgets elements not drawn this frame (gone with their screen, or out of view).</summary>
    void Prune()
    {
        List<Element>? gone = null;
        foreach (var (e, t) in _tracks)
            if (t.Seen < _frameNo) (gone ??= new()).Add(e);
        if (gone != null) foreach (var e in gone) _tracks.Remove(e);
    }

    bool Overlaps(Rectangle r)
    {
        foreach (var m in _moving)
            if (m.Intersects(r)) return true;
        return false;
    }

    /// <summary>
    /// A veil moving over the backdrop (the flashlight): the first thing drawn over it, an even dark colour over the
    /// whole window but for its opening. Outside the opening the frame takes a copy of the backdrop dimmed by that
    /// colour, made once; only the opening is blended.
    /// </summary>
    void FindVeil()
    {
        _veilOrder = -1;
        if (_lensAt != null) return;
        Layer first = default;
        var found = false;
        foreach (var l in _layers)
            if (!InBackdrop(l.Order)) { first = l; found = true; break; }
        if (!found || first.Bounds != _full || first.Element.Image is not { Sprite.Handle: SpriteData { Veil: { } veil } } img
            || img.Type != ImageType.Simple || img.Color.A < 0.999f) return;
        var p = new Placement(first.Element.Rect.WorldMatrix);
        if (MathF.Abs(p.Angle) > 1e-4f || p.Mirrored) return;
        var (min, max) = Fitted(img, first.Element.Rect.LocalRect);
        var a = ToScreen(System.Numerics.Vector2.Transform(min, p.M));
        var b = ToScreen(System.Numerics.Vector2.Transform(max, p.M));
        if (!ReachesEveryPixel(a, b, _full)) return;
        // The opening's texels on screen: the texture's top row is at the rect's top edge.
        float left = MathF.Min(a.X, b.X), top = MathF.Min(a.Y, b.Y);
        var sx = MathF.Abs(b.X - a.X) / veil.Width;
        var sy = MathF.Abs(b.Y - a.Y) / veil.Height;
        var x0 = (int)MathF.Floor(left + veil.Box.Left * sx);
        var y0 = (int)MathF.Floor(top + veil.Box.Top * sy);
        var hole = new Rectangle(x0, y0, (int)MathF.Ceiling(left + veil.Box.Right * sx) - x0, (int)MathF.Ceiling(top + veil.Box.Bottom * sy) - y0);
        var tint = Premultiplied(img.Color);
        var mean = new Color(veil.Mean.R * tint.R / 255, veil.Mean.G * tint.G / 255, veil.Mean.B * tint.B / 255, veil.Mean.A * tint.A / 255);
        (_veilOrder, _veilHole, _veilMean) = (first.Order, Rectangle.Intersect(hole, _full), mean);
    }

    /// <summary>This frame's veil, by order (-1: none), its opening on screen and its colour outside it.</summary>
    int _veilOrder = -1;
    Rectangle _veilHole;
    Color _veilMean;
    /// <summary>The backdrop under the veil's colour, and what it was made of.</summary>
    RenderTarget2D? _veiled;
    int _veiledKey;

    /// <summary>The backdrop copy for a frame with a veil: dimmed outside the opening, as it is inside.</summary>
    void DrawVeiled()
    {
        var key = HashCode.Combine(_backdropKey, _veilMean);
        if (_veiled is { } old && (old.Width != _backdrop!.Width || old.Height != _backdrop.Height))
        {
            old.Dispose();
            _veiled = null;
        }
        if (_veiled == null || _veiledKey != key)
        {
            _veiled ??= new RenderTarget2D(_gd, _backdrop!.Width, _backdrop.Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
            var outer = _gd.GetRenderTargets();
            _gd.SetRenderTarget(_veiled);
            _gd.ScissorRectangle = _full;
            _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, _scissor);
            _batch.Draw(_backdrop, _full, Color.White);
            _batch.End();
            _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, _scissor);
            _batch.Draw(_white, _full, _veilMean);
            _batch.End();
            _gd.SetRenderTargets(outer);
            _veiledKey = key;
        }
        _gd.ScissorRectangle = _full;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, _scissor);
        _batch.Draw(_veiled, _full, Color.White);
        _batch.Draw(_backdrop, _veilHole, _veilHole, Color.White);
        _batch.End();
        DrawCalls += 2;
    }

    /// <summary>Whether the element at <paramref name="order"/> is this frame's veil: drawn only in its opening.</summary>
    bool IsVeil(int order) => _pass == Pass.OverBackdrop && order == _veilOrder;

    bool InBackdrop(int order) => order < _inBackdrop.Length && _inBackdrop[order];

    /// <summary>Whether the pass under way draws the element at <paramref name="order"/>; over the backdrop, sets how dim it is drawn.</summary>
    bool Wanted(int order)
    {
        switch (_pass)
        {
            case Pass.Backdrop:
                return InBackdrop(order);
            case Pass.OverBackdrop:
                if (InBackdrop(order)) return false;
                var dim = 1f;
                foreach (var (at, alpha) in _folded)
                    if (at > order) dim *= 1 - alpha;
                _dim = dim;
                return true;
            default:
                return true;
        }
    }

    /// <summary>
    /// The opacity of a black shade over the whole window, or 0: a plain black picture at less than full opacity
    /// that covers every pixel, unclipped and unturned.
    /// </summary>
    float ShadeOf(Element e, Image img)
    {
        var c = img.Color;
        if (c.R != 0 || c.G != 0 || c.B != 0 || c.A >= 0.999f || c.A <= 0.001f || img.Type == ImageType.Filled || _clip != _full) return 0;
        if (img.Sprite != null && img.Sprite.Path != Art.White) return 0;
        var p = new Placement(e.Rect.WorldMatrix);
        if (MathF.Abs(p.Angle) > 1e-4f || !ScreenBounds(e).Contains(_full)) return 0;
        return c.A;
    }

    /// <summary>A premultiplied colour as the folded shades over it would leave it (its opacity stays).</summary>
    internal Color Dimmed(Color c) => _dim >= 1 ? c : new Color((byte)(c.R * _dim + 0.5f), (byte)(c.G * _dim + 0.5f), (byte)(c.B * _dim + 0.5f), c.A);

    void Make(Runtime rt, int width, int height, int made)
    {
        if (_backdrop is { } old && (old.Width != width || old.Height != height))
        {
            old.Dispose();
            _backdrop = null;
        }
        _backdrop ??= new RenderTarget2D(_gd, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        var version = _textures.Version;
        var outer = _gd.GetRenderTargets();
        _gd.SetRenderTarget(_backdrop);
        _gd.Clear(Color.Black);
        Pending = false;
        _pass = Pass.Backdrop;
        _order = 0;
        _clip = _full;
        Begin();
        foreach (var root in rt.Roots) DrawTree(root);
        foreach (var root in rt.OverlayRoots) DrawTree(root);
        End();
        _pass = Pass.All;
        _gd.SetRenderTargets(outer);
        _clip = _full;
        // A picture still coming, or one made while drawing: the backdrop would be out of date at once.
        if (Pending || _textures.Version != version)
        {
            _backdropKey = 0;
            _folded.Clear();
            return;
        }
        (_backdropKey, _useBackdrop) = (made, true);
    }

    /// <summary>Copies the backdrop over the whole window, unblended; false when the frame has none.</summary>
    bool DrawBackdrop(bool prepared)
    {
        BackdropLayers = prepared && _useBackdrop && _backdrop != null ? _backdropCount : 0;
        // Without the backdrop every shade is drawn as it is.
        if (BackdropLayers == 0) _folded.Clear();
        FoldedShades = _folded.Count;
        Veiled = BackdropLayers > 0 && _veilOrder >= 0 && VeilsEnabled;
        if (BackdropLayers == 0) { _veilOrder = -1; return false; }
        if (Veiled) { DrawVeiled(); return true; }
        _veilOrder = -1;
        _gd.ScissorRectangle = _full;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, _scissor);
        _batch.Draw(_backdrop, _full, Color.White);
        _batch.End();
        DrawCalls++;
        return true;
    }
}
