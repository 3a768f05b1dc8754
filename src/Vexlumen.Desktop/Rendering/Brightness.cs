using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Vexlumen.Desktop.Rendering;

/// <summary>
/// The player's brightness: a gamma-like curve over the whole picture. The frame is drawn off screen,
/// copied, and drawn once more over itself with a blend that adds k·c·(1−c) (lift) or takes away
/// k·c·(1−c) (darken): black stays black, white stays white, and the shades just above black move
/// most, which is what the calibration face needs.
/// </summary>
public sealed class Brightness : IDisposable
{
    static readonly BlendState Lift = new()
    {
        ColorSourceBlend = Blend.InverseDestinationColor, ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.Zero, AlphaDestinationBlend = Blend.One,
    };
    static readonly BlendState Darken = new()
    {
        ColorSourceBlend = Blend.DestinationColor, ColorDestinationBlend = Blend.InverseSourceAlpha,
        AlphaSourceBlend = Blend.Zero, AlphaDestinationBlend = Blend.One,
    };

    readonly GraphicsDevice _gd;
    readonly SpriteBatch _batch;
    RenderTarget2D? _scene;

    public Brightness(GraphicsDevice gd)
    {
        _gd = gd;
        _batch = new SpriteBatch(gd);
    }

    /// <summary>Draws the frame with <paramref name="draw"/>, graded by <paramref name="level"/> in -50..50.</summary>
    public void Draw(int width, int height, int level, Action draw)
    {
        if (level == 0) { draw(); return; }
        var outer = _gd.GetRenderTargets();
        if (_scene == null || _scene.Width != width || _scene.Height != height)
        {
            _scene?.Dispose();
            _scene = new RenderTarget2D(_gd, width, height, false, SurfaceFormat.Color, DepthFormat.None);
        }
        _gd.SetRenderTarget(_scene);
        _gd.Clear(Color.Black);
        draw();
        _gd.SetRenderTargets(outer);
        _gd.Clear(Color.Black);
        var full = new Rectangle(0, 0, width, height);
        _batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        _batch.Draw(_scene, full, Color.White);
        _batch.End();
        var k = Math.Clamp(Math.Abs(level) / 50f, 0, 1);
        _batch.Begin(SpriteSortMode.Immediate, level > 0 ? Lift : Darken, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        _batch.Draw(_scene, full, level > 0 ? new Color(k, k, k, 1f) : new Color(k, k, k, k));
        _batch.End();
    }

    public void Dispose()
    {
        _scene?.Dispose();
        _batch.Dispose();
    }
}
