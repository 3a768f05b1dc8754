using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vexlumen.Engine;
using XColor = Microsoft.Xna.Framework.Color;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Vexlumen.Desktop.Rendering;

// The loupe: the part of the tree under it drawn again, enlarged about its centre, into a round picture of its own.
public sealed partial class Renderer
{
    /// <summary>Takes away what lies outside the circle from the loupe's picture: alpha and colour alike, edge softly.</summary>
    static readonly BlendState EraseOutside = new()
    {
        ColorSourceBlend = Blend.Zero, ColorDestinationBlend = Blend.InverseSourceAlpha,
        AlphaSourceBlend = Blend.Zero, AlphaDestinationBlend = Blend.InverseSourceAlpha,
    };

    Element? _lensAt;
    /// <summary>Where the loupe stands in the drawing order, and the box it covers on screen.</summary>
    int _lensOrder;
    Rectangle _lensBounds;
    RenderTarget2D? _lensTarget;
    Texture2D? _lensMask, _lensRim;
    bool _lensing, _lensReady;
    Matrix _lensMatrix;

    /// <summary>
    /// Draws the loupe's picture before the frame (a target switched in the middle of a frame would lose what the
    /// frame drew); the frame then lays it where the loupe is. Call after <see cref="Prepare"/>.
    /// </summary>
    public void RenderLens()
    {
        _lensReady = false;
        if (_lensAt is not { Lens: { } lens, Destroyed: false } at || !at.ActiveInHierarchy) return;
        var box = ScreenBounds(at);
        var size = Math.Max(box.Width, box.Height);
        if (size < 8 || lens.Power <= 0) return;
        if (_lensTarget == null || _lensTarget.Width != size)
        {
            _lensTarget?.Dispose();
            _lensTarget = new RenderTarget2D(_gd, size, size, false, SurfaceFormat.Color, DepthFormat.None);
        }
        _lensMask ??= MakeDisc(256, outside: true);
        var centre = new XVector2(box.X + box.Width / 2f, box.Y + box.Height / 2f);
        var outer = _gd.GetRenderTargets();
        var (clip, order) = (_clip, _order);
        _gd.SetRenderTarget(_lensTarget);
        _gd.Clear(XColor.Transparent);
        _lensMatrix = Matrix.CreateTranslation(-centre.X, -centre.Y, 0) * Matrix.CreateScale(lens.Power, lens.Power, 1)
            * Matrix.CreateTranslation(size / 2f, size / 2f, 0);
        // Only what the circle can show is drawn: the window around the centre, shrunk by the power.
        var half = (int)MathF.Ceiling(size / 2f / lens.Power) + 2;
        _clip = Rectangle.Intersect(_full, new Rectangle((int)centre.X - half, (int)centre.Y - half, 2 * half, 2 * half));
        _lensing = true;
        try
        {
            if (_clip.Width > 0 && _clip.Height > 0)
            {
                Begin();
                DrawTree(lens.Source);
                End();
            }
            _batch.Begin(SpriteSortMode.Immediate, EraseOutside, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
            _batch.Draw(_lensMask, new Rectangle(0, 0, size, size), XColor.White);
            _batch.End();
        }
        finally
        {
            _lensing = false;
            (_clip, _order) = (clip, order);
            _gd.SetRenderTargets(outer);
        }
        _lensReady = true;
    }

    /// <summary>In the frame: the loupe's picture where the loupe is, in a thin rim.</summary>
    void DrawLens(Element e)
    {
        if (!_lensReady || _lensTarget == null || e != _lensAt) return;
        var box = ScreenBounds(e);
        var size = _lensTarget.Width;
        var dest = new Rectangle(box.X + box.Width / 2 - size / 2, box.Y + box.Height / 2 - size / 2, size, size);
        _batch.Draw(_lensTarget, dest, XColor.White);
        _lensRim ??= MakeRim(256);
        _batch.Draw(_lensRim, dest, XColor.White);
        DrawCalls += 2;
    }

    /// <summary>The scissor of a clip in the loupe's own picture.</summary>
    Rectangle LensScissor(Rectangle r)
    {
        var a = XVector2.Transform(new XVector2(r.Left, r.Top), _lensMatrix);
        var b = XVector2.Transform(new XVector2(r.Right, r.Bottom), _lensMatrix);
        var s = new Rectangle((int)MathF.Floor(a.X), (int)MathF.Floor(a.Y), (int)MathF.Ceiling(b.X - a.X), (int)MathF.Ceiling(b.Y - a.Y));
        return Rectangle.Intersect(s, new Rectangle(0, 0, _lensTarget!.Width, _lensTarget.Height));
    }

    /// <summary>A disc of white (or white everywhere but the disc), its edge a pixel soft.</summary>
    Texture2D MakeDisc(int s, bool outside) => Radial(s, d =>
    {
        var inside = Math.Clamp(s / 2f - 1 - d + 0.5f, 0, 1);
        var a = outside ? 1 - inside : inside;
        return new XColor(a, a, a, a);
    });

    /// <summary>The loupe's rim: a thin pale ring between dark edges, premultiplied.</summary>
    Texture2D MakeRim(int s)
    {
        var r = s / 2f - 2.5f;
        return Radial(s, d =>
        {
            var light = Math.Clamp(1.6f - MathF.Abs(d - r), 0, 1);
            var dark = Math.Clamp(1.4f - MathF.Abs(d - (r - 2.6f)), 0, 1) + Math.Clamp(1.2f - MathF.Abs(d - (r + 2.2f)), 0, 1);
            return PaleOverDark(light, dark, 0.7f, (0.9f, 0.86f, 0.78f));
        });
    }

    /// <summary>A pale line over a dark edge, premultiplied: the soft cursor's and the loupe's rings.</summary>
    static XColor PaleOverDark(float light, float dark, float darkness, (float R, float G, float B) pale)
    {
        var a = Math.Clamp(light + dark * darkness, 0, 1);
        var v = a <= 0 ? 0 : light / Math.Max(a, 1e-3f);
        return new XColor(v * a * pale.R, v * a * pale.G, v * a * pale.B, a);
    }

    /// <summary>A square picture of <paramref name="s"/> pixels whose colour depends only on the distance from its centre.</summary>
    Texture2D Radial(int s, Func<float, XColor> at)
    {
        var data = new XColor[s * s];
        for (var y = 0; y < s; y++)
            for (var x = 0; x < s; x++)
                data[y * s + x] = at(MathF.Sqrt((x - s / 2f + 0.5f) * (x - s / 2f + 0.5f) + (y - s / 2f + 0.5f) * (y - s / 2f + 0.5f)));
        var t = new Texture2D(_gd, s, s);
        t.SetData(data);
        return t;
    }
}
