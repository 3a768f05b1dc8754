/*
 * Runs the caller's drawing into a temporary render target, copies the pixels to an array, makes
 * them opaque and writes them out, creating the target folder if it is missing.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Vexlumen.Desktop.Rendering;

/// <summary>Renders one frame off screen and saves it as an opaque PNG.</summary>
public static class Screenshot
{
    public static void Save(GraphicsDevice gd, int width, int height, Action draw, string file)
    {
        using var target = new RenderTarget2D(gd, width, height, false, SurfaceFormat.Color, DepthFormat.None);
        gd.SetRenderTarget(target);
        // The target is unbound even if draw throws, and has to be before GetData can read it.
        try { draw(); }
        finally { gd.SetRenderTarget(null); }
        var data = new Color[width * height];
        target.GetData(data);
        for (var i = 0; i < data.Length; i++) data[i].A = 255;
        using var opaque = new Texture2D(gd, width, height, false, SurfaceFormat.Color);
        opaque.SetData(data);
        var dir = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var fs = File.Create(file);
        opaque.SaveAsPng(fs, width, height);
    }
}
