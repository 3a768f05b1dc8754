using System.Diagnostics;
using Vexlumen.Assets;
using Vexlumen.Assets.Core;

namespace Vexlumen.Pack;

/// <summary>
/// <c>assets CACHE BAKED</c>: makes whatever CACHE/assets-vN lacks (N is the generator's version), then writes the
/// smallest checked copy of every file to BAKED/assets-vN and prints that folder. <c>icons DIR</c>: writes the application icon as PNGs, a Windows .ico and a macOS .icns.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["assets", var root, var baked]) return Assets(root, baked);
        if (args is ["icons", var dir]) return Icons(dir);
        Console.Error.WriteLine("usage: Vexlumen.Pack assets CACHE BAKED | icons DIR");
        return 2;
    }

    static int Assets(string root, string baked)
    {
        var lib = new AssetLibrary(root);
        var sw = Stopwatch.StartNew();
        var before = lib.MissingFromCache().Count;
        if (before > 0) lib.GenerateMissing(null);
        var left = lib.MissingFromCache();
        if (left.Count > 0)
        {
            Console.Error.WriteLine($"assets: {left.Count} still missing or damaged in {lib.CacheFolder}, e.g. {left[0]}");
            return 1;
        }
        Console.Error.WriteLine($"assets: {before} made in {sw.Elapsed.TotalSeconds:0.0} s, all checked");
        if (Directory.Exists(baked)) Directory.Delete(baked, true);
        Console.WriteLine(lib.Bake(baked));
        return 0;
    }

    /// <summary>The sizes desktops look for (hicolor theme folders, .ico and .icns entries).</summary>
    public static readonly int[] PngSizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    static int Icons(string dir)
    {
        Directory.CreateDirectory(dir);
        var images = PngSizes.ToDictionary(s => s, AssetLibrary.AppIcon);
        foreach (var (size, img) in images) Png.Write(Path.Combine(dir, $"{size}.png"), img);
        File.WriteAllBytes(Path.Combine(dir, "vexlumen.ico"), IconFiles.Ico(IcoSizes.Select(s => images[s])));
        File.WriteAllBytes(Path.Combine(dir, "vexlumen.icns"), IconFiles.Icns(images.Values));
        Console.WriteLine(dir);
        return 0;
    }
}
