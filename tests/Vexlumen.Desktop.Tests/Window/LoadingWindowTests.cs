/*
 * Starts the game on a cache that lacks three files and checks that it makes them before the first
 * frame and the script. The test copies a complete cache except for those files, runs the game on
 * the copy, then reads the log, the refilled cache and a picture of the loading screen.
 */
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
}
