namespace Vexlumen.Assets.Tests;

public class CodecTests
{
    [Fact]
    public void Crc32_matches_the_standard_check_value()
    {
        Assert.Equal(0xCBF43926u, Core.Crc32.Compute("123456789"u8));
        var big = Enumerable.Range(0, 1000).Select(i => (byte)(i * 7)).ToArray();
        Assert.Equal(Core.Crc32.Compute(big), Core.Crc32.Compute(big.AsSpan(300), Core.Crc32.Compute(big.AsSpan(0, 300))));
    }

    [Fact]
    public void Png_writer_emits_a_valid_signature_and_chunks()
    {
        var img = new RgbaImage(3, 2, Enumerable.Range(0, 24).Select(i => (byte)(i * 10)).ToArray());
        using var ms = new MemoryStream();
        Core.Png.Write(ms, img);
        var b = ms.ToArray();
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 }, b[..8]);
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(b, 12, 4));
        Assert.Equal("IEND", System.Text.Encoding.ASCII.GetString(b, b.Length - 8, 4));
    }
}
