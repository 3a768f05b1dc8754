/*
 * Encodes an image as a PNG in the order the format demands: signature, header, one block of
 * compressed rows, end marker. The path overload opens the file and passes it to the stream
 * overload, which frames each block through Chunk and leaves the caller's stream open.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Vexlumen.Assets.Core;

/// Minimal PNG writer (8-bit RGBA) for contact sheets and debugging.
public static class Png
{
    public static void Write(string path, RgbaImage img)
    {
        using var fs = File.Create(path);
        Write(fs, img);
    }

    public static void Write(Stream s, RgbaImage img)
    {
        s.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, img.Width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), img.Height);
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(s, "IHDR", ihdr);
        int stride = img.Width * 4;
        // One extra byte per row holds its filter type: a 2 by 2 image takes (8 + 1) * 2 = 18
        // bytes.
        var raw = new byte[(stride + 1) * img.Height];
        for (int y = 0; y < img.Height; y++)
        {
            int o = y * (stride + 1);
            raw[o] = 1; // Sub filter: cheap and helps photos compress
            var row = img.Pixels.AsSpan(y * stride, stride);
            // Differences wrap modulo 256, so 10 after 20 is stored as 246.
            for (int x = 0; x < stride; x++) raw[o + 1 + x] = (byte)(row[x] - (x >= 4 ? row[x - 4] : 0));
        }
        using var ms = new MemoryStream();
        // Disposing z flushes the last compressed bytes, so it must happen before ToArray.
        using (var z = new ZLibStream(ms, CompressionLevel.Fastest, true)) z.Write(raw);
        Chunk(s, "IDAT", ms.ToArray());
        Chunk(s, "IEND", []);
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(b, data.Length);
        s.Write(b);
        var t = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(t);
        s.Write(data);
        // The checksum covers type and data, not the length.
        var crc = new System.IO.Hashing.Crc32();
        crc.Append(t);
        crc.Append(data);
        BinaryPrimitives.WriteUInt32BigEndian(b, crc.GetCurrentHashAsUInt32());
        s.Write(b);
    }
}
