using StbImageSharp;
using Vexlumen.Assets;

namespace Vexlumen.Desktop.Tests.Window;

[Collection(WindowRun.Collection)]
public class LoadingWindowTests
{
    [SkippableFact]
    public void Missing_assets_are_made_behind_a_loading_screen_and_the_script_starts_after()
    {
        WindowRun.SkipUnlessAvailable();
        _ = WindowRun.Run("quit"); // makes sure the shared cache is complete
        var shared = new AssetLibrary(WindowRun.AssetCache).CacheFolder;

        // A private cache with three things missing, so the loading screen has real work to show.
        var dataDir = Directory.CreateTempSubdirectory("vexlumen-loading-").FullName;
        var cacheRoot = Path.Combine(dataDir, "cache");
        var lib = new AssetLibrary(cacheRoot);
        Directory.CreateDirectory(lib.CacheFolder);
        // Matched against the end of the file name, so whatever precedes it does not matter.
        var left = new[] { "-ui_button.vxa", "-ui_button_red.vxa", "-OOO.vxa" };
        foreach (var f in Directory.GetFiles(shared))
            if (!left.Any(f.EndsWith)) File.Copy(f, Path.Combine(lib.CacheFolder, Path.GetFileName(f)));
        // Confirms that the setup left exactly three gaps before the game is blamed for anything.
        Assert.Equal(3, lib.MissingFromCache().Count);

        var shot = Path.Combine(dataDir, "loading.png");
        var r = WindowRun.Run("frames 2\ndump {out}/after.json\nquit", dataDir: dataDir,
            env: new Dictionary<string, string> { ["VEXLUMEN_ASSET_CACHE"] = cacheRoot, ["VEXLUMEN_LOADING_SHOT"] = shot });
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("assets: making 3 missing pictures and sounds", r.Log);
        Assert.True(r.Log.IndexOf("assets: made 3", StringComparison.Ordinal) < r.Log.IndexOf("first frame:", StringComparison.Ordinal), r.Log);
        Assert.True(File.Exists(r.Out("after.json")), "the script did not run after loading");
        Assert.Empty(lib.MissingFromCache());

        var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        // Dark, but with a title, words and a bar: more than a handful of colours, and mostly near black.
        var colours = new HashSet<int>();
        long dark = 0, n = 0;
        // Looks at every 13th pixel, four bytes each; n counts the samples.
        for (var i = 0; i < img.Data.Length; i += 4 * 13, n++)
        {
            // Keeps the top five bits of each channel, so near-equal shades count as one. For
            // example, 200, 100, 50 become 25, 12, 6 and pack into 25990.
            colours.Add(img.Data[i] >> 3 << 10 | img.Data[i + 1] >> 3 << 5 | img.Data[i + 2] >> 3);
            // Dark means the three channels sum to less than 120, an average below 40.
            if (img.Data[i] + img.Data[i + 1] + img.Data[i + 2] < 120) dark++;
        }
        Assert.True(colours.Count > 15, $"loading screen looks blank ({colours.Count} colours)");
        Assert.True(dark > n * 0.8, "the loading screen should be dark");
    }

    [SkippableFact]
    public void Photos_a_first_start_leaves_are_made_behind_the_game_in_strip_order_and_no_frame_waits_for_them()
    {
        WindowRun.SkipUnlessAvailable();
        var shared = WindowRun.EnsureAssets();
        var dataDir = Directory.CreateTempSubdirectory("vexlumen-behind-").FullName;
        var cacheRoot = Path.Combine(dataDir, "cache");
        var lib = new AssetLibrary(cacheRoot);
        Directory.CreateDirectory(lib.CacheFolder);
        // All but the strip's first photos left out, so there is far more to make than the script takes.
        var later = AssetLibrary.StripOrder.Skip(VexGame.PhotosFirst).ToArray();
        var file = PhotoFiles(later);
        foreach (var f in Directory.GetFiles(shared))
            if (!file.ContainsValue(Path.GetFileName(f))) File.Copy(f, Path.Combine(lib.CacheFolder, Path.GetFileName(f)));
        Assert.Equal(later.Length, lib.MissingFromCache().Count);
        // The first six stages open, so the strip shows stage 3, whose photo comes first behind the game.
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"),
            "{" + string.Join(", ", Enumerable.Range(1, 6).Select(n => $"\"{n}스테이지\": 1")) + "}");

        var r = WindowRun.Run(WindowRun.OpenGameScreen + "click WarningCover/StageMoveButton\nwait 1\nclick StoryPopUp0/StoryCloseButton\nwait 1\n"
            + "shot {out}/strip.png\nframes 30\ndump {out}/strip.json\nquit", dataDir: dataDir,
            env: new Dictionary<string, string> { ["VEXLUMEN_ASSET_CACHE"] = cacheRoot });
        Assert.True(r.ExitCode == 0, r.ToString());
        // No loading screen: the title came at once, and the photos began behind it.
        Assert.DoesNotContain("missing pictures and sounds", r.Log);
        Assert.Contains($"assets: making {later.Length} photos behind the game", r.Log);
        Assert.True(r.Log.IndexOf("title ready:", StringComparison.Ordinal) < r.Log.IndexOf("assets: making", StringComparison.Ordinal), r.Log);
        // The strip was shot, stepped and dumped while photos were still to be made: no frame waited for them.
        Assert.True(File.Exists(r.Out("strip.json")), r.Log);
        Assert.DoesNotContain("photos behind the game in", r.Log);
        var made = later.Where(p => File.Exists(Path.Combine(lib.CacheFolder, file[p]))).ToArray();
        Assert.True(made.Length < later.Length, "every photo was made before the script ended");
        // In strip order: what is made is where the strip goes on from its first photos.
        Assert.Equal(later.Take(made.Length), made);

        // Stage 3's tile shows its photo's progress, a dark print with a bar; stage 1's its photo.
        var shot = Shots.Load(r.Out("strip.png"));
        var waiting = Rows(shot, 1020, 1220, 300, 450);
        var median = waiting.Order().ElementAt(waiting.Length / 2);
        Assert.True(median < 25, $"the tile of a photo not yet made should be dark (median row {median:0})");
        Assert.True(waiting.Max() > median + 8, "the tile of a photo not yet made shows no bar");
        var open = Rows(shot, 80, 380, 300, 450);
        Assert.True(open.Max() - open.Min() > 15, "stage 1's tile should show its photo");
    }

    /// <summary>Each row's mean luma over [x0, x1).</summary>
    static double[] Rows(StbImageSharp.ImageResult img, int x0, int x1, int y0, int y1) =>
        Enumerable.Range(y0, y1 - y0).Select(y => Enumerable.Range(x0, x1 - x0).Average(x =>
        {
            var (r, g, b) = Shots.Pixel(img, x, y);
            return 0.3 * r + 0.59 * g + 0.11 * b;
        })).ToArray();

    /// <summary>The cache file of each photo: the cache names a picture's copies after its file, so a copy saved in a scratch cache tells it.</summary>
    static Dictionary<string, string> PhotoFiles(IEnumerable<string> photos)
    {
        var scratch = Directory.CreateTempSubdirectory("vexlumen-names-").FullName;
        try
        {
            var lib = new AssetLibrary(scratch);
            return photos.ToDictionary(p => p, p =>
            {
                lib.SaveCopy(p, "name", new byte[4], 1, 1);
                var copy = Directory.GetFiles(lib.CacheFolder, "*.name.vxa").Single();
                File.Delete(copy);
                return Path.GetFileName(copy)[..^".name.vxa".Length] + ".vxa";
            });
        }
        finally { Directory.Delete(scratch, true); }
    }
}
