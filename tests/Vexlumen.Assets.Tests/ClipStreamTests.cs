using Vexlumen.Assets;

namespace Vexlumen.Assets.Tests;

public class ClipStreamTests
{
    const string Clip = "Hint";

    static byte[] Twice(byte[] a) => [.. a, .. a];

    /// <summary>
    /// The clip's file holding a short stereo loop that ends far from zero, as the music does: a pass that
    /// carried the last sample into the next would show.
    /// </summary>
    static AssetLibrary Fixture(TempDir dir)
    {
        var lib = new AssetLibrary(dir.Path);
        lib.LoadClip(Clip);
        var samples = new short[2 * 1001];
        for (int i = 0; i < samples.Length; i++) samples[i] = (short)(12000 * Math.Sin(i * 0.37) + 9000);
        File.WriteAllBytes(Directory.GetFiles(lib.CacheFolder).Single(), Core.AssetFile.EncodeClip(new PcmClip(Clip, 44100, 2, samples)));
        return new AssetLibrary(dir.Path);
    }

    [Theory]
    // Pieces (in bytes, of stereo samples) of one frame, of an odd number of frames, of all but one frame, and longer than the clip.
    [InlineData(4)]
    [InlineData(4 * 333)]
    [InlineData(-4)]
    [InlineData(int.MaxValue)]
    public void A_streamed_clip_gives_the_files_samples_in_order_and_a_loop_carries_on_from_the_first(int piece)
    {
        using var dir = new TempDir();
        var lib = Fixture(dir);
        var whole = lib.LoadClipBytes(Clip).Data;
        var source = lib.StreamClip(Clip);
        Assert.Equal((44100, 2), (source.SampleRate, source.Channels));
        Assert.Equal(whole.Length, source.Length);
        var size = piece switch { int.MaxValue => whole.Length + 8, < 0 => whole.Length + piece, _ => piece };

        // Three passes' worth, pieces cut across the ends: no seam, the same samples each time.
        using var reader = source.Open();
        var got = new List<byte>();
        var buf = new byte[size];
        while (got.Count < 3 * whole.Length)
        {
            var n = reader.Read(buf, loop: true);
            Assert.Equal(buf.Length, n);
            got.AddRange(buf.AsSpan(0, n).ToArray());
        }
        Assert.Equal(Twice(whole).Concat(whole), got.Take(3 * whole.Length));

        // Not looping: the clip once, then nothing.
        using var once = source.Open();
        got.Clear();
        int read;
        while ((read = once.Read(buf, loop: false)) > 0) got.AddRange(buf.AsSpan(0, read).ToArray());
        Assert.Equal(whole, got);
    }

    [Theory]
    [InlineData("flip")]
    [InlineData("truncate")]
    [InlineData("last byte")]
    public void A_damaged_file_is_made_again_before_it_streams_and_one_damaged_while_streaming_is_refused(string damage)
    {
        using var dir = new TempDir();
        var whole = new AssetLibrary(dir.Path).LoadClipBytes(Clip).Data;
        var file = Directory.GetFiles(Path.Combine(dir.Path, $"assets-v{AssetLibrary.GeneratorVersion}")).Single();
        var good = File.ReadAllBytes(file);
        var broken = good.ToArray();
        switch (damage)
        {
            case "flip": broken[broken.Length / 2] ^= 0x40; break;
            case "truncate": broken = broken[..(broken.Length / 2)]; break;
            default: broken[^1] ^= 0x01; break;
        }

        // Checked whole when asked for: the damaged file is made again, and streams the same samples.
        File.WriteAllBytes(file, broken);
        var source = new AssetLibrary(dir.Path).StreamClip(Clip);
        Assert.Equal(good, File.ReadAllBytes(file));
        using (var reader = source.Open())
        {
            var buf = new byte[whole.Length];
            Assert.Equal(whole.Length, reader.Read(buf, loop: false));
            Assert.Equal(whole, buf);
        }

        // Damaged after its check: refused, never a wrong loop.
        File.WriteAllBytes(file, broken);
        using var late = source.Open();
        var all = new byte[2 * whole.Length];
        Assert.Throws<InvalidDataException>(() => late.Read(all, loop: true));
    }
}
