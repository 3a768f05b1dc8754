/*
 * Round-trips tiny images through the two encoders, the PNG writer and the cache file format. PNG
 * output is read back by Decode, a small reader written here so that the writer is not judged by
 * its own code. Cache files are read back by AssetFile.DecodeImage and also compared byte for byte
 * between the encoder's simple overload and the one that works in caller-supplied buffers.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Vexlumen.Assets.Tests;

public class CodecTests
{
    [Fact]
    public void Png_writer_emits_a_valid_signature_and_chunks_that_decode_to_the_same_pixels()
    {
        // Alpha varies and neighbours differ, so the row filter has something to undo.
        var img = new RgbaImage(3, 2, Enumerable.Range(0, 24).Select(i => (byte)(i * 37 % 256)).ToArray());
        using var ms = new MemoryStream();
        Core.Png.Write(ms, img);
        var b = ms.ToArray();
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 }, b[..8]);
        // The first chunk's type follows the 8-byte signature and a 4-byte length, hence offset
        // 12.
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(b, 12, 4));
        // IEND carries no data, so the file ends with its type and a 4-byte CRC.
        Assert.Equal("IEND", System.Text.Encoding.ASCII.GetString(b, b.Length - 8, 4));

        var (w, h, pixels) = Decode(b);
        Assert.Equal((img.Width, img.Height), (w, h));
        Assert.Equal(img.Pixels, pixels);
    }

    [Fact]
    public void Cache_file_packed_in_reused_buffers_from_a_longer_buffer_is_the_same_file()
    {
        // A big picture first, so the second, smaller one meets buffers holding stale bytes past its end.
        var big = new RgbaImage(5, 4, Enumerable.Range(0, 80).Select(i => (byte)(i * 53 % 251)).ToArray());
        var small = new RgbaImage(3, 2, Enumerable.Range(0, 24).Select(i => (byte)(i * 37 % 256)).ToArray());
        // Sized for the larger picture's 80 bytes and shared by both passes; the smaller one has
        // only 24 bytes of pixels.
        var raw = new byte[big.Pixels.Length];
        var ws = new Core.Workspace();
        foreach (var img in new[] { big, small })
        {
            // The 17 trailing bytes must not reach the file: the encoder has to go by width and
            // height, not by the array's length.
            var longer = img.Pixels.Concat(Enumerable.Repeat((byte)0xAB, 17)).ToArray();
            var file = Core.AssetFile.EncodeImage(longer, img.Width, img.Height, raw, ws.Packed).ToArray();
            Assert.Equal(Core.AssetFile.EncodeImage(img), file);
            Assert.Equal(img.Pixels, Core.AssetFile.DecodeImage(file)!.Pixels);
        }
    }

    /// <summary>A reader for 8-bit RGBA PNGs that checks every chunk's CRC.</summary>
    static (int W, int H, byte[] Pixels) Decode(byte[] png)
    {
        int w = 0, h = 0;
        using var idat = new MemoryStream();
        for (var at = 8; at < png.Length;)
        {
            var len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, len);
            // A chunk's CRC covers its type and data but not its length, hence len + 4 bytes
            // starting at the type.
            Assert.Equal(System.IO.Hashing.Crc32.HashToUInt32(png.AsSpan(at + 4, len + 4)), BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + len)));
            if (type == "IHDR")
            {
                (w, h) = (BinaryPrimitives.ReadInt32BigEndian(data), BinaryPrimitives.ReadInt32BigEndian(data[4..]));
                // Bit depth 8, colour type 6 (RGBA), then compression, filter method and interlace
                // all 0. The unfiltering below relies on this: four bytes per pixel, rows in plain
                // order.
                Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, data[8..].ToArray());
            }
            // The IDAT chunks together form one zlib stream, so they are joined before inflating.
            if (type == "IDAT") idat.Write(data);
            // Length, type and CRC take 4 bytes each around the data.
            at += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var r = raw.ToArray();
        int stride = w * 4;
        var px = new byte[stride * h];
        for (var y = 0; y < h; y++)
        {
            // Each row is a filter byte followed by its pixels: at width 3 the stride is 12, so
            // row 1's filter is at offset 13.
            var filter = r[y * (stride + 1)];
            for (var x = 0; x < stride; x++)
            {
                // Left, above and upper-left bytes come from pixels already restored, and count as
                // 0 outside the image.
                int a = x >= 4 ? px[y * stride + x - 4] : 0, up = y > 0 ? px[(y - 1) * stride + x] : 0, c = x >= 4 && y > 0 ? px[(y - 1) * stride + x - 4] : 0;
                var p = a + up - c;
                // Picks the neighbour closest to a + up - c, with ties going to left, then above.
                // For a = 10, up = 20, c = 15 the estimate is 15, so c wins.
                var paeth = Math.Abs(p - a) <= Math.Abs(p - up) && Math.Abs(p - a) <= Math.Abs(p - c) ? a : Math.Abs(p - up) <= Math.Abs(p - c) ? up : c;
                var pred = filter switch { 0 => 0, 1 => a, 2 => up, 3 => (a + up) / 2, 4 => paeth, _ => throw new InvalidDataException($"filter {filter}") };
                // The cast wraps modulo 256, as PNG filtering requires: 200 + 100 gives 44.
                px[y * stride + x] = (byte)(r[y * (stride + 1) + 1 + x] + pred);
            }
        }
        return (w, h, px);
    }
}
