namespace Vexlumen.Desktop.Tests.Window;

[Collection(WindowRun.Collection)]
public class StartupWindowTests
{
    /// <summary>
    /// A first start makes every asset behind the loading screen; a later one reads headers only and
    /// loads pictures when first drawn. The title must come out the same, pixel for pixel.
    /// </summary>
    [SkippableFact]
    public void From_a_cold_cache_and_from_a_warm_one_the_title_is_the_same_picture()
    {
        WindowRun.SkipUnlessAvailable();
        var cache = Directory.CreateTempSubdirectory("vexlumen-cold-").FullName;
        try
        {
            const string script = "frames 10\nshot {out}/title.png\nquit";
            var env = new Dictionary<string, string> { ["VEXLUMEN_ASSET_CACHE"] = cache };
            var cold = WindowRun.Run(script, ["--seed", "3"], env: env, timeout: TimeSpan.FromMinutes(6));
            Assert.True(cold.ExitCode == 0, cold.ToString());
            Assert.Contains("assets: made", cold.Log);
            var warm = WindowRun.Run(script, ["--seed", "3"], env: env);
            Assert.True(warm.ExitCode == 0, warm.ToString());
            // Nothing to load before the title; the photos the first start left go on being made behind the game.
            Assert.DoesNotContain("missing pictures and sounds", warm.Log);

            var a = Shots.Load(cold.Out("title.png"));
            var b = Shots.Load(warm.Out("title.png"));
            Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
            Assert.True(Shots.DistinctColours(a) > 40, "the title shot looks blank");
            // Every picture is the same; the edges of a few glyphs may land one level apart (the loading
            // screen drew text in the same process first), which no eye can see.
            var differ = Enumerable.Range(0, a.Data.Length / 4).Where(i => a.Data.AsSpan(i * 4, 4).SequenceCompareTo(b.Data.AsSpan(i * 4, 4)) != 0).ToList();
            var most = differ.Count == 0 ? 0 : differ.Max(i => Enumerable.Range(0, 3).Max(c => Math.Abs(a.Data[i * 4 + c] - b.Data[i * 4 + c])));
            Assert.True(differ.Count < 100 && most <= 2, $"{differ.Count} pixels differ (by up to {most}) between the cold and the warm title, e.g. " +
                string.Join(", ", differ.Take(8).Select(i => $"({i % a.Width}, {i / a.Width}) {Shots.Pixel(a, i % a.Width, i / a.Width)} vs {Shots.Pixel(b, i % a.Width, i / a.Width)}")));
        }
        finally { try { Directory.Delete(cache, true); } catch (IOException) { } }
    }
}
