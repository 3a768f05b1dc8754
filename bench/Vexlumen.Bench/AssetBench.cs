/*
 * Times the asset library inside a temporary folder and prints each figure. The order matters: one
 * library fills an empty cache, a second one over the same folder checks and reads what the first
 * wrote, and a third over another empty folder makes the assets kind by kind. The stopwatch is
 * restarted before each later timing, and the folder is removed even when a step throws.
 */
using System.Diagnostics;
using Vexlumen.Assets;

namespace Vexlumen.Bench;

/// Asset figures: generation from nothing (total and per kind, all cores), the cached load, cache size.
public static class AssetBench
{
    public static void Run()
    {
        Console.WriteLine($"assets: generator v{AssetLibrary.GeneratorVersion}, {Environment.ProcessorCount} cores");
        var root = Path.Combine(Path.GetTempPath(), "vx-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var dir = Path.Combine(root, "all");
            var sw = Stopwatch.StartNew();
            new AssetLibrary(dir).GenerateMissing(null);
            Console.WriteLine($"  generate everything from nothing: {sw.Elapsed.TotalSeconds:F2} s");

            // Must match the folder name AssetLibrary builds from the same version number;
            // otherwise GetFiles throws.
            var cache = Path.Combine(dir, $"assets-v{AssetLibrary.GeneratorVersion}");
            long bytes = Directory.GetFiles(cache).Sum(f => new FileInfo(f).Length);
            Console.WriteLine($"  cache size: {bytes / 1048576.0:F1} MiB in {Directory.GetFiles(cache).Length} files");

            var cached = new AssetLibrary(dir);
            sw.Restart();
            var missing = cached.MissingFromCache();
            Console.WriteLine($"  check cache (MissingFromCache): {sw.Elapsed.TotalMilliseconds:F0} ms, {missing.Count} missing");
            sw.Restart();
            // Photos are cached without their grain, so this figure includes adding it as well as
            // reading and decoding.
            Parallel.ForEach(AssetLibrary.MadeAheadPaths, p => cached.LoadSprite(p));
            Parallel.ForEach(AssetLibrary.ClipNames, c => cached.LoadClip(c));
            Console.WriteLine($"  load everything from the cache: {sw.Elapsed.TotalMilliseconds:F0} ms");

            var per = new AssetLibrary(Path.Combine(root, "kinds"));
            (string kind, string[] items, bool clip)[] kinds =
            [
                ("photos (66)", AssetLibrary.SpritePaths.Where(p => p.StartsWith("스테이지사진/")).ToArray(), false),
                ("ghosts (56)", AssetLibrary.SpritePaths.Where(p => p.StartsWith("귀신사진/")).ToArray(), false),
                ("scare close-ups (112)", AssetLibrary.SpritePaths.Where(p => p.StartsWith(Art.CloseUpPrefix)).ToArray(), false),
                ("interface sprites", AssetLibrary.SpritePaths.Where(p => !p.StartsWith("스테이지사진/") && !p.StartsWith("귀신사진/") && !p.StartsWith(Art.CloseUpPrefix)).ToArray(), false),
                ("clips (25)", AssetLibrary.ClipNames.ToArray(), true),
            ];
            foreach (var (kind, items, clip) in kinds)
            {
                sw.Restart();
                // Nothing is cached here, so each load generates, encodes and writes.
                // Parallel.ForEach sets the parallelism, while GenerateMissing runs at most four
                // assets at once, so these times need not add up to the first figure.
                Parallel.ForEach(items, k => { if (clip) per.LoadClip(k); else per.LoadSprite(k); });
                Console.WriteLine($"  generate {kind}: {sw.Elapsed.TotalSeconds:F2} s");
            }
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }
}
