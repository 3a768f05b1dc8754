using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vexlumen.Desktop;

/// <summary>The window's icon: a pale face in the dark, set through SDL2, which MonoGame already loads.</summary>
static class WindowIcon
{
    const string Lib = "SDL2";
    public const int Size = 64;

    static WindowIcon() => RuntimeHelpers.RunClassConstructor(typeof(SdlClipboard).TypeHandle); // registers the SDL2 resolver

    [DllImport(Lib, EntryPoint = "SDL_CreateRGBSurfaceFrom", CallingConvention = CallingConvention.Cdecl)]
    static extern IntPtr CreateSurface(IntPtr pixels, int w, int h, int depth, int pitch, uint r, uint g, uint b, uint a);

    [DllImport(Lib, EntryPoint = "SDL_SetWindowIcon", CallingConvention = CallingConvention.Cdecl)]
    static extern void SetIcon(IntPtr window, IntPtr surface);

    [DllImport(Lib, EntryPoint = "SDL_FreeSurface", CallingConvention = CallingConvention.Cdecl)]
    static extern void FreeSurface(IntPtr surface);

    /// <summary>Sets the icon of the SDL window <paramref name="window"/>; false where SDL is not there to ask.</summary>
    public static bool Apply(IntPtr window)
    {
        if (window == IntPtr.Zero) return false;
        var pixels = Pixels();
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            // Bytes R, G, B, A in memory: the masks of a little-endian word.
            var surface = CreateSurface(handle.AddrOfPinnedObject(), Size, Size, 32, Size * 4, 0x000000FF, 0x0000FF00, 0x00FF0000, 0xFF000000);
            if (surface == IntPtr.Zero) return false;
            SetIcon(window, surface);
            FreeSurface(surface);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
        finally { handle.Free(); }
    }

    /// <summary>RGBA bytes: a near-black disc in a blood-red ring, a pale face with hollow eyes and mouth.</summary>
    public static byte[] Pixels()
    {
        var px = new byte[Size * Size * 4];
        const float c = Size / 2f;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                float r = 0.03f, g = 0.03f, b = 0.035f;
                var a = Math.Clamp(c - d, 0, 1);
                if (d > c - 4) { r = 0.6f; g = 0.04f; b = 0.04f; }
                // The face: an oval, brighter at its middle.
                var face = (dx / 15f) * (dx / 15f) + ((dy + 1) / 20f) * ((dy + 1) / 20f);
                if (face < 1)
                {
                    var v = 0.95f - 0.35f * face;
                    (r, g, b) = (v, v * 0.97f, v * 0.92f);
                    var eye = Math.Min(Hole(dx + 6, dy + 5, 3.6f, 4.6f), Hole(dx - 6, dy + 5, 3.6f, 4.6f));
                    var mouth = Hole(dx, dy - 9, 3f, 5f);
                    if (eye < 1 || mouth < 1) (r, g, b) = (0.02f, 0.02f, 0.02f);
                }
                var i = (y * Size + x) * 4;
                px[i] = (byte)(r * 255);
                px[i + 1] = (byte)(g * 255);
                px[i + 2] = (byte)(b * 255);
                px[i + 3] = (byte)(a * 255);
            }
        return px;
    }

    static float Hole(float dx, float dy, float rx, float ry) => (dx / rx) * (dx / rx) + (dy / ry) * (dy / ry);
}
