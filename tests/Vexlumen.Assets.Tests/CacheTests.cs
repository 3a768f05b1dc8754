/*
 * Checks the asset library's disk cache and the repeatability of what it generates, for sprites
 * and sound clips. Tests open libraries on temporary folders, load or make assets, and compare
 * pixels, samples and the files left behind. Several damage a cache file between two loads and
 * expect the second to return the first one's data, which works only because generation is
 * deterministic for a seed. Two smaller classes cover pruning the folders of other versions and
 * generating in reused buffers.
 */
using Vexlumen.Assets;

namespace Vexlumen.Assets.Tests;

/// <summary>
/// xunit builds the GeneratedLibrary once for the collection and hands it to the constructor. Only
/// the test that generates everything reads it; the others damage and count files in a TempDir of
/// their own.
/// </summary>
[Collection(GeneratedLibraryCollection.Name)]
public class CacheTests(GeneratedLibrary generated)
{
    const string Ghost = "귀신사진/7";

    [Fact]
    public void Same_seed_gives_the_same_bytes_and_another_seed_other_bytes()
    {
        // Two folders, so neither library can read a cache file the other wrote: equal bytes have
        // to come from the seed alone.
        using var a = new TempDir();
        using var b = new TempDir();
        var l0 = new AssetLibrary(a.Path, 5);
        var l1 = new AssetLibrary(b.Path, 5);
        Assert.Equal(l0.MakeSprite("스테이지사진/40").Pixels, l1.MakeSprite("스테이지사진/40").Pixels);
        // Ghosts of every make: hair and hands (7), a smear (14), glass (24), drawn turned (40), two figures (444)
        foreach (var g in new[] { Ghost, "귀신사진/14", "귀신사진/24", "귀신사진/40", "귀신사진/444" })
            Assert.Equal(l0.MakeSprite(g).Pixels, l1.MakeSprite(g).Pixels);
        // Seed 6 is opened on the same folder as seed 5, so the seed is the one thing that
        // differs.
        Assert.NotEqual(l0.MakeSprite(Ghost).Pixels, new AssetLibrary(a.Path, 6).MakeSprite(Ghost).Pixels);
        Assert.Equal(l0.MakeSprite("title/ko").Pixels, l1.MakeSprite("title/ko").Pixels);
        Assert.Equal(l0.LoadClip("GhostPrint3").Samples, l1.LoadClip("GhostPrint3").Samples);
        Assert.NotEqual(l0.MakeSprite("스테이지사진/40").Pixels, new AssetLibrary(a.Path, 6).MakeSprite("스테이지사진/40").Pixels);
    }

    [Fact]
    public void Cache_lives_under_the_versioned_folder_and_round_trips()
    {
        using var dir = new TempDir();
        var lib = new AssetLibrary(dir.Path);
        Assert.Equal(AssetLibrary.MadeAheadPaths.Count + AssetLibrary.ClipNames.Count, lib.MissingFromCache().Count);
        var first = lib.LoadSprite(Ghost);
        var clip = lib.LoadClip("Hint");
        var folder = Path.Combine(dir.Path, $"assets-v{AssetLibrary.GeneratorVersion}");
        Assert.Equal(2, Directory.GetFiles(folder).Length);
        var missing = lib.MissingFromCache();
        Assert.DoesNotContain(Ghost, missing);
        Assert.DoesNotContain("Hint", missing);
        // A ghost that was not loaded must still be listed, or an always empty list would pass the
        // two checks above.
        Assert.Contains("귀신사진/8", missing);
        // A second library reads the same bytes back without generating
        var again = new AssetLibrary(dir.Path);
        Assert.Equal(first.Pixels, again.LoadSprite(Ghost).Pixels);
        Assert.Equal(clip.Samples, again.LoadClip("Hint").Samples);
        Assert.Equal(clip.Length, again.LoadClip("Hint").Length);
    }

    [Theory]
    [InlineData("flip")]
    [InlineData("truncate")]
    [InlineData("empty")]
    [InlineData("garbage")]
    public void A_damaged_cache_file_is_reported_and_made_again(string damage)
    {
        using var dir = new TempDir();
        var lib = new AssetLibrary(dir.Path);
        var good = lib.LoadSprite(Ghost).Pixels;
        var file = Directory.GetFiles(Path.Combine(dir.Path, $"assets-v{AssetLibrary.GeneratorVersion}")).Single();
        var bytes = File.ReadAllBytes(file);
        // Flip changes one bit and keeps the length, truncate keeps two thirds (600 bytes of 900),
        // empty leaves zero bytes, and garbage overwrites the full length, header included, from a
        // fixed seed so that each run sees the same bytes.
        switch (damage)
        {
            case "flip": bytes[bytes.Length / 2] ^= 0x40; break;
            case "truncate": bytes = bytes[..(bytes.Length * 2 / 3)]; break;
            case "empty": bytes = []; break;
            default: new Random(1).NextBytes(bytes); break;
        }
        File.WriteAllBytes(file, bytes);
        // The start-up check reads headers and lengths only: a byte flipped inside passes it, and its
        // checksum fails when the file is used, which makes it again all the same.
        if (damage == "flip") Assert.DoesNotContain(Ghost, lib.MissingFromCache());
        else Assert.Contains(Ghost, lib.MissingFromCache());
        Assert.Equal(good, lib.LoadSprite(Ghost).Pixels);
        Assert.DoesNotContain(Ghost, lib.MissingFromCache());
    }

    [Theory]
    [InlineData("flip")]
    [InlineData("last byte")]
    [InlineData("truncate")]
    [InlineData("header")]
    public void A_damaged_clip_file_is_made_again_with_the_same_samples(string damage)
    {
        // Clips are read as a stream, checksummed on the way: a change anywhere in the file is caught,
        // the bytes past what the inflater needs too. Both readers: samples, and bytes for the sound device.
        using var dir = new TempDir();
        var good = new AssetLibrary(dir.Path).LoadClip("Hint");
        var goodBytes = PcmBytes.Of(good);
        var file = Directory.GetFiles(Path.Combine(dir.Path, $"assets-v{AssetLibrary.GeneratorVersion}")).Single();
        var broken = File.ReadAllBytes(file);
        switch (damage)
        {
            case "flip": broken[broken.Length / 2] ^= 0x40; break;
            case "last byte": broken[^1] ^= 0x01; break;
            case "truncate": broken = broken[..(broken.Length / 2)]; break;
            default: broken[9] ^= 0x01; break;
        }
        // Puts the damage back and opens a new library before each reader is tried. The first load
        // repairs the file, so without the rewrite the second reader would meet an intact file and
        // prove nothing.
        AssetLibrary Damaged()
        {
            File.WriteAllBytes(file, broken);
            return new AssetLibrary(dir.Path);
        }

        var bytes = Damaged().LoadClipBytes("Hint");
        Assert.Equal((good.SampleRate, good.Channels), (bytes.SampleRate, bytes.Channels));
        Assert.Equal(goodBytes.Data, bytes.Data);
        var again = Damaged().LoadClip("Hint");
        Assert.Equal((good.SampleRate, good.Channels), (again.SampleRate, again.Channels));
        Assert.Equal(good.Samples, again.Samples);
        // Made again into the cache: read back whole by both.
        Assert.Equal(good.Samples, new AssetLibrary(dir.Path).LoadClip("Hint").Samples);
        Assert.Equal(goodBytes.Data, new AssetLibrary(dir.Path).LoadClipBytes("Hint").Data);
    }

    [Fact]
    public void Sizes_and_lengths_come_from_the_headers_and_loads_into_pixel_buffers_give_the_same_pixels()
    {
        using var dir = new TempDir();
        var lib = new AssetLibrary(dir.Path);
        Assert.Null(lib.CachedSize(Ghost));
        Assert.Null(lib.CachedLength("Hint"));
        // A photo (grained on load), a ghost and an interface sprite.
        foreach (var path in new[] { "스테이지사진/40", Ghost, "ui/detector" })
        {
            var img = lib.LoadSprite(path);
            Assert.Equal((img.Width, img.Height), lib.CachedSize(path));
            var (w, h, px) = lib.LoadSpritePixels(path);
            Assert.Equal((img.Width, img.Height), (w, h));
            Assert.True(px.Span.SequenceEqual(img.Pixels), path);
            // Released only after the comparison: the caller disposes of the buffer, and its span
            // must not be read after that.
            px.Dispose();
        }
        Assert.Equal(lib.LoadClip("Hint").Length, lib.CachedLength("Hint")!.Value, 5);

        // A damaged file inside: the buffered load makes it again rather than returning wrong pixels.
        var good = lib.LoadSprite(Ghost).Pixels;
        // The folder now holds three sprites and a clip, so the ghost's file is found by the hash
        // of its path in the file name.
        var file = Directory.GetFiles(lib.CacheFolder).First(f => Path.GetFileName(f).Contains(Hash(Ghost)));
        var bytes = File.ReadAllBytes(file);
        bytes[bytes.Length / 2] ^= 0x40;
        File.WriteAllBytes(file, bytes);
        using var again = lib.LoadSpritePixels(Ghost).Pixels;
        Assert.True(again.Span.SequenceEqual(good));
    }

    /// <summary>
    /// Gives the key's hash as it appears in cache file names: 16 lower-case hex digits padded with
    /// zeros, so 0xab becomes 00000000000000ab. It has to follow the library's naming, or the
    /// damaged-file step above finds no file and First throws.
    /// </summary>
    static string Hash(string key) => Vexlumen.Assets.Core.Hash.Str(key).ToString("x16");

    [Fact]
    public void Loading_one_path_from_many_threads_generates_it_once_and_leaves_no_temp_files()
    {
        using var dir = new TempDir();
        var lib = new AssetLibrary(dir.Path);
        var results = new RgbaImage[12];
        Parallel.For(0, results.Length, i => results[i] = lib.LoadSprite("ui/detector"));
        Assert.All(results, r => Assert.Equal(results[0].Pixels, r.Pixels));
        var files = Directory.GetFiles(Path.Combine(dir.Path, $"assets-v{AssetLibrary.GeneratorVersion}"));
        Assert.Single(files);
        Assert.DoesNotContain(files, f => f.EndsWith(".tmp"));
    }

    [Fact]
    public void Unknown_names_are_refused()
    {
        using var dir = new TempDir();
        var lib = new AssetLibrary(dir.Path);
        // A known prefix is not enough: the number or name after it has to be one the library
        // knows, otherwise the load throws instead of generating something.
        Assert.Throws<KeyNotFoundException>(() => lib.LoadSprite("스테이지사진/53"));
        Assert.Throws<KeyNotFoundException>(() => lib.LoadSprite("ui/nothing"));
        Assert.Throws<KeyNotFoundException>(() => lib.LoadClip("Scream"));
    }

    [Fact]
    public void Generating_everything_fills_the_cache_and_reports_progress_to_the_end()
    {
        // The fixture has already generated into this library and kept the progress reports, so
        // the test only inspects the result. Tests sharing it must not load a close-up, as the
        // check for scare_face files expects none.
        var lib = generated.Library;
        var reports = generated.Reports;
        Assert.Empty(lib.MissingFromCache());
        // The scare's close-ups wait until a stage asks for them; their size is known before they are made
        Assert.Empty(Directory.GetFiles(lib.CacheFolder, "*scare_face*"));
        Assert.Equal((1140, 1520), lib.CachedSize(Art.CloseUp(23, 1)));
        int total = AssetLibrary.MadeAheadPaths.Count + AssetLibrary.ClipNames.Count;
        Assert.All(reports, r => Assert.Equal(total, r.Total));
        Assert.Equal(total, reports.Max(r => r.Done));
        // Reports with Done at 0 come before the first finished asset and are left out. The rest
        // must carry as many different names as there are assets, so none can be skipped while
        // another is named twice.
        Assert.Equal(total, reports.Where(r => r.Done > 0).Select(r => r.Current).Distinct().Count());
        var sheets = Path.Combine(generated.Folder, "sheets");
        lib.WriteContactSheets(sheets);
        var written = Directory.GetFiles(sheets, "*.png");
        Assert.Contains(written, f => Path.GetFileName(f).StartsWith("photos-"));
        Assert.Contains(written, f => Path.GetFileName(f).StartsWith("ghosts-"));
    }
}

public class CachePruneTests
{
    [Fact]
    public void Folders_of_other_generator_versions_are_removed_and_nothing_else()
    {
        using var dir = new TempDir();
        var old = Directory.CreateDirectory(Path.Combine(dir.Path, "assets-v0")).FullName;
        File.WriteAllText(Path.Combine(old, "x.vxa"), "stale");
        // Begins with assets-v too, so matching on that prefix alone would delete it; what follows
        // has to be a version number.
        var keep = Directory.CreateDirectory(Path.Combine(dir.Path, "assets-vault")).FullName; // not a version folder
        var lib = new AssetLibrary(dir.Path);
        lib.LoadSprite("ui/heart");
        lib.PruneOldVersions();
        Assert.False(Directory.Exists(old));
        Assert.True(Directory.Exists(keep));
        Assert.True(Directory.Exists(lib.CacheFolder));
        Assert.Single(Directory.GetFiles(lib.CacheFolder));
    }
}

public class PooledGenerationTests
{
    [Fact]
    public void The_generator_s_reused_buffers_make_the_same_assets_as_fresh_ones()
    {
        // Enough of each size that later ones are made in buffers earlier ones gave back.
        string[] keys =
        [
            .. new[] { 1, 7, 19, 33, 41, 42, 48, 73 }.Select(n => "스테이지사진/" + n),
            .. new[] { 1, 14, 23, 35, 58, 444 }.Select(n => "귀신사진/" + n),
            "ui/title_bg", "ui/strip_bg", "ui/vignette", "ui/house_video", "ui/house_video3", "ui/house_interstitial", "title/en", "title/ko",
            "PlayBG", "GhostPrint", "Button",
        ];
        using var pooled = new TempDir();
        using var fresh = new TempDir();
        var lib = new AssetLibrary(pooled.Path);
        // Makes the whole list in one call, so buffers can pass from one asset to the next, and
        // stores the results in the cache; null means no progress is reported.
        lib.Generate(keys, null);
        var plain = new AssetLibrary(fresh.Path);
        foreach (var k in keys)
        {
            // Clips and sprites are told apart by name, as they load through different methods.
            // The batch's sprites are read back from the cache while the reference ones are made
            // on the spot.
            if (AssetLibrary.ClipNames.Contains(k)) Assert.Equal(plain.LoadClip(k).Samples, lib.LoadClip(k).Samples);
            else Assert.True(plain.MakeSprite(k).Pixels.AsSpan().SequenceEqual(lib.LoadSprite(k).Pixels), $"{k} differs when made in reused buffers");
        }
    }
}
