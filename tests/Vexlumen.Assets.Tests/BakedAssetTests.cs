/*
 * Checks how AssetLibrary divides its work between a shipped folder and its own writable cache.
 * The tests use real temporary folders: one library generates assets into an install folder, then
 * a second one, given that folder as bakedDir, shows what it reads, reports missing or makes
 * again. Repacking is tested on a single folder by rewriting its files and opening it with a new
 * library. Comparing pixels and samples shows that content survives, and counting cache files
 * shows where new ones were written.
 */
using Vexlumen.Assets;

namespace Vexlumen.Assets.Tests;

/// A release ships its assets in a read-only folder beside the game; the cache in the data folder only fills gaps.
public class BakedAssetTests
{
    /// <summary>
    /// The three assets cover both outcomes: the heart and the hint must come from the install,
    /// while the damaged photo must be reported missing, made again with equal pixels and written
    /// to the data folder.
    /// </summary>
    [Fact]
    public void Baked_files_are_read_first_and_a_damaged_one_is_remade_into_the_cache_not_the_install()
    {
        using var install = new TempDir();
        using var data = new TempDir();
        // Bake two sprites and a clip the way ./package.sh does: a cache folder shipped as it is.
        var baker = new AssetLibrary(install.Path);
        var heart = baker.LoadSprite("ui/heart").Pixels;
        var ghost = baker.LoadSprite("귀신사진/7").Pixels;
        var hint = baker.LoadClip("Hint").Samples;
        var bakedFolder = baker.CacheFolder;
        // Single throws unless exactly one file matches, so the test cannot damage the wrong file
        // unnoticed.
        var damaged = Directory.GetFiles(bakedFolder, "img-*-7.vxa").Single();
        // Cut short, so the start-up check (header and length) sees it; a byte flipped inside is caught when read.
        var bytes = File.ReadAllBytes(damaged);
        File.WriteAllBytes(damaged, bytes[..(bytes.Length / 2)]);
        // Taken after the damage, so the cut file is part of the expected state; repairing it in
        // place would fail the comparison below.
        var before = Directory.GetFiles(bakedFolder).ToDictionary(f => f, File.ReadAllBytes);

        var lib = new AssetLibrary(data.Path, bakedDir: install.Path);
        var missing = lib.MissingFromCache();
        Assert.DoesNotContain("ui/heart", missing);
        Assert.DoesNotContain("Hint", missing);
        Assert.Contains("귀신사진/7", missing);

        Assert.Equal(heart, lib.LoadSprite("ui/heart").Pixels);
        Assert.Equal(hint, lib.LoadClip("Hint").Samples);
        Assert.Equal(ghost, lib.LoadSprite("귀신사진/7").Pixels);
        // Only the damaged one went to the cache; the install is byte for byte as shipped.
        Assert.Single(Directory.GetFiles(lib.CacheFolder));
        Assert.Equal(before.Keys.Order(), Directory.GetFiles(bakedFolder).Order());
        Assert.All(before, kv => Assert.Equal(kv.Value, File.ReadAllBytes(kv.Key)));
        Assert.DoesNotContain("귀신사진/7", lib.MissingFromCache());
    }

    /// <summary>
    /// Repack has two results to check: smaller bytes for an intact file, and null for one whose
    /// content was altered.
    /// </summary>
    [Fact]
    public void Repacking_for_a_release_keeps_the_pixels_and_samples_shrinks_them_and_refuses_damage()
    {
        using var dir = new TempDir();
        var lib = new AssetLibrary(dir.Path);
        var photo = lib.LoadSprite("스테이지사진/40");
        var clip = lib.LoadClip("Hint");
        foreach (var file in Directory.GetFiles(lib.CacheFolder))
        {
            var bytes = File.ReadAllBytes(file);
            var small = Core.AssetFile.Repack(bytes, System.IO.Compression.CompressionLevel.SmallestSize)!;
            Assert.True(small.Length < bytes.Length, $"{Path.GetFileName(file)}: {small.Length} is not below {bytes.Length}");
            File.WriteAllBytes(file, small);
            // Flips one bit in the middle of the old bytes in memory; the repacked file is already
            // on disk and stays intact for the reload.
            bytes[bytes.Length / 2] ^= 0x40;
            Assert.Null(Core.AssetFile.Repack(bytes, System.IO.Compression.CompressionLevel.SmallestSize));
        }
        // A new library has nothing loaded yet, so its results have to come from the repacked
        // files.
        var again = new AssetLibrary(dir.Path);
        // Other assets were not made here and may be reported missing, so only these two names are
        // compared.
        Assert.Empty(new[] { "스테이지사진/40", "Hint" }.Intersect(again.MissingFromCache()));
        Assert.Equal(photo.Pixels, again.LoadSprite("스테이지사진/40").Pixels);
        Assert.Equal(clip.Samples, again.LoadClip("Hint").Samples);
    }

    /// <summary>
    /// Renaming the folder to the previous version number leaves its files intact, so only the
    /// folder's version can cause the heart to be reported missing and made again in the data
    /// folder.
    /// </summary>
    [Fact]
    public void A_baked_folder_of_another_generator_version_is_ignored()
    {
        using var install = new TempDir();
        using var data = new TempDir();
        var baker = new AssetLibrary(install.Path);
        baker.LoadSprite("ui/heart");
        Directory.Move(baker.CacheFolder, Path.Combine(install.Path, $"assets-v{AssetLibrary.GeneratorVersion - 1}"));

        var lib = new AssetLibrary(data.Path, bakedDir: install.Path);
        Assert.Contains("ui/heart", lib.MissingFromCache());
        lib.LoadSprite("ui/heart");
        Assert.Single(Directory.GetFiles(lib.CacheFolder));
    }

    /// <summary>
    /// First-chance events are raised even for exceptions that are caught, so this also fails if
    /// the library detects missing files by catching an exception.
    /// </summary>
    [Fact]
    public void Without_a_baked_folder_and_with_an_empty_cache_nothing_throws_while_the_missing_are_found_and_made()
    {
        using var install = new TempDir();
        using var data = new TempDir();
        // The event covers the whole process and may arrive on several threads at once, hence a
        // concurrent collection. The handler only records; the assertion waits until it has been
        // removed.
        var thrown = new System.Collections.Concurrent.ConcurrentBag<string>();
        void Seen(object? _, System.Runtime.ExceptionServices.FirstChanceExceptionEventArgs e)
        {
            // Only ours: other tests run beside this one.
            if (e.Exception.Message.Contains(install.Path) || e.Exception.Message.Contains(data.Path)) thrown.Add(e.Exception.GetType().Name + ": " + e.Exception.Message);
        }
        AppDomain.CurrentDomain.FirstChanceException += Seen;
        try
        {
            var lib = new AssetLibrary(data.Path, bakedDir: install.Path);
            Assert.Contains("ui/heart", lib.MissingFromCache());
            Assert.Null(lib.CachedSize("ui/heart"));
            Assert.True(lib.LoadSprite("ui/heart").Width > 0);
            Assert.DoesNotContain("ui/heart", lib.MissingFromCache());
        }
        finally { AppDomain.CurrentDomain.FirstChanceException -= Seen; }
        Assert.Empty(thrown);
    }
}
