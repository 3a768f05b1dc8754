using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vexlumen.Engine;
using XColor = Microsoft.Xna.Framework.Color;

namespace Vexlumen.Desktop.Rendering;

// The backdrop and the plain full-window layers drawn straight over it (the strip's vignette) are made
// once into one window-sized picture while they stay the same: software GL then blends a layer less
// each frame. The picture is copied texel for texel, so the frame is the same as drawn layer by layer.
public sealed partial class Renderer
{
    RenderTarget2D? _baked;
    object[]? _bakedOf, _lastOf;
    // Order of the last layer in the picture this frame; -1 when the layers are drawn one by one.
    int _bakedUntil = -1;
    // Full-window plain layers met in the finding pass, by drawing order.
    readonly List<(int Order, Element E)> _plain = new();

    /// <summary>A layer that can go into the picture: an image alone that fills the window, upright, drawn whole.</summary>
    bool Plain(Element e, Image img, bool hasLabel) =>
        !hasLabel && img.Type == ImageType.Simple && !img.PreserveAspect && _clip == _full
        && new Placement(e.Rect.WorldMatrix) is { Mirrored: false } p && MathF.Abs(p.Angle) <= 1e-4f && ScreenBounds(e).Contains(_clip);

    /// <summary>In Prepare, once the textures are in: (re)makes the picture when the backdrop has plain layers over it.</summary>
    void Bake(int width, int height)
    {
        _bakedUntil = -1;
        var layers = new List<Element>();
        var cover = _plain.FindIndex(x => x.Order == _coverAt);
        if (cover < 0) return;
        for (var i = cover; i < _plain.Count && _plain[i].Order == _coverAt + (i - cover); i++) layers.Add(_plain[i].E);
        if (layers.Count < 2) return;
        var of = new List<object> { width, height };
        foreach (var e in layers)
        {
            if (Layer(e) is not { } tex) return;
            of.Add(tex);
            of.Add(e.Image!.Color);
            of.Add(e.Rect.WorldMatrix);
            of.Add(e.Rect.LocalRect);
        }
        if (_baked == null || _bakedOf == null || !_bakedOf.SequenceEqual(of) || _baked.Width != width || _baked.Height != height)
        {
            // Layers that change from frame to frame (a fade) are drawn one by one: made only once they hold still.
            var still = _lastOf != null && _lastOf.SequenceEqual(of);
            _lastOf = of.ToArray();
            if (!still) return;
            if (_baked is { } old && (old.Width != width || old.Height != height)) { old.Dispose(); _baked = null; }
            _baked ??= new RenderTarget2D(_gd, width, height, false, SurfaceFormat.Color, DepthFormat.None);
            _gd.SetRenderTarget(_baked);
            _gd.Clear(XColor.Black);
            _clip = _full;
            Begin(width, height);
            foreach (var e in layers) DrawImage(e, e.Image!);
            End();
            _gd.SetRenderTarget(null);
            _bakedOf = of.ToArray();
        }
        _bakedUntil = _coverAt + layers.Count - 1;
    }

    /// <summary>The texture a layer is drawn with, or null while it is still being made.</summary>
    Texture2D? Layer(Element e)
    {
        if (e.Image!.Sprite is not { } s) return _white;
        var p = new Placement(e.Rect.WorldMatrix);
        var (min, max) = e.Rect.LocalRect;
        var (t, pending) = _textures.For(s, (max.X - min.X) * p.ScaleX, (max.Y - min.Y) * p.ScaleY);
        return pending ? null : t;
    }

    /// <summary>In the draw pass: the picture stands for the backdrop, and the layers in it are not drawn again.</summary>
    bool DrawnBaked(int order)
    {
        if (_bakedUntil < 0 || order < _coverAt || order > _bakedUntil) return false;
        if (order == _coverAt) _batch.Draw(_baked!, _full, XColor.White);
        return true;
    }
}
