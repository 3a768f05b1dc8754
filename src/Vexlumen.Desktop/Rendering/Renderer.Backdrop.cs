using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vexlumen.Engine;

namespace Vexlumen.Desktop.Rendering;

// The backdrop: the layers a frame starts with that have not changed for a few frames (a photo or the strip's
// ground, the vignette and shades over it, the words that stand still) drawn once into a picture of the window's
// size, which each frame then copies without blending in place of drawing them all again. Under software GL every
// full-window layer costs as much as the rest of the frame; this way the still ones cost one copy together.
// A black shade over the whole window (a pop-up's dimming) is folded in too: the backdrop is kept dimmed, what
// moves between it and the shade is drawn dimmed by the same amount, and the shade itself is not drawn. For a black
// shade that is the same sum the blending would make (to within a level of rounding).
public sealed partial class Renderer
{
    /// <summary>The elements this frame draws, in order, each with a digest of how it is drawn.</summary>
    readonly List<(int Order, int Hash, float Shade)> _layers = new();
    List<(int Order, int Hash, float Shade)> _lastLayers = new();
    /// <summary>The shades folded into the backdrop, by order, each with its opacity.</summary>
    readonly List<(int Order, float Alpha)> _folded = new();
    /// <summary>What colours are multiplied by while the element being drawn lies under folded shades.</summary>
    float _dim = 1;

    RenderTarget2D? _backdrop;
    /// <summary>Order of the first element the backdrop does not hold.</summary>
    int _backdropUntil;
    /// <summary>How many of the frame's first layers the backdrop holds, their digest, and what else it was made with.</summary>
    int _backdropCount, _backdropKey, _backdropMadeWith;
    bool _useBackdrop;
    /// <summary>For each place in the frame's order of layers, the frames it has shown the same layer drawn the same way.</summary>
    readonly List<int> _heldFor = new();
    // Elements drawn are those with _from <= order < _until (and not under the cover).
    int _from, _until = int.MaxValue;

    /// <summary>Frames a layer must stay the same before it is put in the backdrop: a clock's bar that moves every few frames is not.</summary>
    internal const int SteadyFrames = 10;

    /// <summary>Layers the last frame drawn took from the backdrop, 0 for none (the dump reports it).</summary>
    public static int BackdropLayers { get; private set; }
    /// <summary>Shades the last frame drawn folded into the backdrop (the dump reports it).</summary>
    public static int FoldedShades { get; private set; }

    /// <summary>VEXLUMEN_BACKDROP=0 draws every layer every frame, to compare the two.</summary>
    static readonly bool Enabled = Environment.GetEnvironmentVariable("VEXLUMEN_BACKDROP") != "0";

    /// <summary>After the frame's layers are known: keeps the backdrop when the frame still starts with it, or makes one.</summary>
    void UpdateBackdrop(Runtime rt, int width, int height)
    {
        var same = 0;
        while (same < _layers.Count && same < _lastLayers.Count && _layers[same].Hash == _lastLayers[same].Hash) same++;
        _lastLayers.Clear();
        _lastLayers.AddRange(_layers);
        var madeWith = HashCode.Combine(_text.Version, _text.Language, width, height, _coverAt);

        _useBackdrop = _backdrop != null && _backdropMadeWith == madeWith && _backdropCount <= _layers.Count && Key(_backdropCount) == _backdropKey;
        // The same shades, though elements before them may have come or gone: found by their place this frame.
        if (_useBackdrop) FoldFrom(_backdropCount);
        var steady = Steady(same);
        // The backdrop stands while the frame starts with it; a longer still run is taken in once it has held.
        if (!Enabled || steady < 2 || (_useBackdrop && steady <= _backdropCount)) return;
        // A frame that uploads pictures is a long one already: the backdrop waits a frame rather than lengthen it.
        if (_textures.UploadedRows > 0) return;
        Make(rt, width, height, steady, madeWith);
    }

    /// <summary>How many of the frame's first layers have each held still for <see cref="SteadyFrames"/>, given the first <paramref name="same"/> are as last frame.</summary>
    int Steady(int same)
    {
        while (_heldFor.Count < _layers.Count) _heldFor.Add(0);
        var steady = -1;
        for (var i = 0; i < _heldFor.Count; i++)
        {
            _heldFor[i] = i < same ? _heldFor[i] + 1 : 0;
            if (steady < 0 && _heldFor[i] < SteadyFrames) steady = i;
        }
        return steady < 0 ? _layers.Count : Math.Min(steady, _layers.Count);
    }

    /// <summary>The digest of the first <paramref name="count"/> layers and of the shades over the rest, which the backdrop also holds.</summary>
    int Key(int count)
    {
        var h = new HashCode();
        for (var i = 0; i < _layers.Count; i++)
            if (i < count || (FoldShades && _layers[i].Shade > 0)) h.Add(_layers[i].Hash);
        return h.ToHashCode();
    }

    /// <summary>VEXLUMEN_BACKDROP=layers keeps the backdrop but draws every shade (to compare the folding alone).</summary>
    static readonly bool FoldShades = Environment.GetEnvironmentVariable("VEXLUMEN_BACKDROP") != "layers";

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

    void FoldFrom(int count)
    {
        _folded.Clear();
        if (!FoldShades) return;
        for (var i = count; i < _layers.Count; i++)
            if (_layers[i].Shade > 0) _folded.Add((_layers[i].Order, _layers[i].Shade));
    }

    /// <summary>Whether the element is a shade folded into the backdrop; otherwise sets how dim it is drawn.</summary>
    bool Folded(int order)
    {
        if (_folded.Count == 0 || order < _from) { _dim = 1; return false; }
        var dim = 1f;
        foreach (var (at, alpha) in _folded)
        {
            if (at == order) return true;
            if (at > order) dim *= 1 - alpha;
        }
        _dim = dim;
        return false;
    }

    /// <summary>A premultiplied colour as the folded shades over it would leave it (its opacity stays).</summary>
    internal Color Dimmed(Color c) => _dim >= 1 ? c : new Color((byte)(c.R * _dim + 0.5f), (byte)(c.G * _dim + 0.5f), (byte)(c.B * _dim + 0.5f), c.A);

    void Make(Runtime rt, int width, int height, int count, int madeWith)
    {
        if (_backdrop is { } old && (old.Width != width || old.Height != height))
        {
            old.Dispose();
            _backdrop = null;
        }
        _folded.Clear();
        _backdrop ??= new RenderTarget2D(_gd, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        var version = _textures.Version;
        var outer = _gd.GetRenderTargets();
        _gd.SetRenderTarget(_backdrop);
        _gd.Clear(Color.Black);
        Pending = false;
        _until = _layers[count - 1].Order + 1;
        _order = 0;
        _clip = _full;
        Begin();
        foreach (var root in rt.Roots) DrawTree(root);
        foreach (var root in rt.OverlayRoots) DrawTree(root);
        // The shades over what is not in the backdrop, as one.
        FoldFrom(count);
        var through = 1f;
        foreach (var (_, alpha) in _folded) through *= 1 - alpha;
        if (through < 1) Fill(_full, new Color(0, 0, 0, 1 - through));
        End();
        _gd.SetRenderTargets(outer);
        var until = _until;
        _until = int.MaxValue;
        _clip = _full;
        // A picture still coming, or one made while drawing: the backdrop would be out of date at once.
        if (Pending || _textures.Version != version)
        {
            _useBackdrop = false;
            _folded.Clear();
            return;
        }
        (_backdropUntil, _backdropCount, _backdropKey, _backdropMadeWith, _useBackdrop) = (until, count, Key(count), madeWith, true);
    }

    /// <summary>Copies the backdrop over the whole window, unblended; false when the frame has none.</summary>
    bool DrawBackdrop(bool prepared)
    {
        BackdropLayers = prepared && _useBackdrop && _backdrop != null ? _backdropCount : 0;
        // Without the backdrop every shade is drawn as it is.
        if (BackdropLayers == 0) _folded.Clear();
        FoldedShades = _folded.Count;
        if (BackdropLayers == 0) return false;
        _gd.ScissorRectangle = _full;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, _scissor);
        _batch.Draw(_backdrop, _full, Color.White);
        _batch.End();
        DrawCalls++;
        return true;
    }
}
