using System.Buffers.Binary;
using Vexlumen.Assets;
using Vexlumen.Assets.Core;

namespace Vexlumen.Pack;

/// <summary>Icon containers for Windows (.ico) and macOS (.icns), from images drawn at each size.</summary>
public static class IconFiles
{
    /// <summary>
    /// An .ico: 256 px as PNG (how Windows stores large icons), smaller sizes as 32-bit bitmaps, which
    /// every reader and resource compiler takes.
    /// </summary>
    public static byte[] Ico(IEnumerable<RgbaImage> images)
    {
        var entries = images.Select(i => (img: i, data: i.Width >= 256 ? PngBytes(i) : Dib(i))).ToArray();
        using var ms = new MemoryStream();
        var head = new byte[6 + 16 * entries.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(4), (ushort)entries.Length);
        int offset = head.Length;
        for (int n = 0; n < entries.Length; n++)
        {
            var (img, data) = entries[n];
            var e = head.AsSpan(6 + 16 * n);
            e[0] = (byte)(img.Width >= 256 ? 0 : img.Width);
            e[1] = (byte)(img.Height >= 256 ? 0 : img.Height);
            BinaryPrimitives.WriteUInt16LittleEndian(e[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(e[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(e[8..], data.Length);
            BinaryPrimitives.WriteInt32LittleEndian(e[12..], offset);
            offset += data.Length;
        }
        ms.Write(head);
        foreach (var (_, data) in entries) ms.Write(data);
        return ms.ToArray();
    }

    /// <summary>BITMAPINFOHEADER, BGRA rows bottom-up, then the 1-bit AND mask (unused with alpha, all clear).</summary>
    static byte[] Dib(RgbaImage img)
    {
        int w = img.Width, h = img.Height, maskStride = (w + 31) / 32 * 4;
        var b = new byte[40 + w * h * 4 + maskStride * h];
        BinaryPrimitives.WriteInt32LittleEndian(b, 40);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), w);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(8), h * 2); // colour and mask, stacked
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(12), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(14), 32);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(20), w * h * 4);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int s = ((h - 1 - y) * w + x) * 4, d = 40 + (y * w + x) * 4;
                b[d] = img.Pixels[s + 2]; b[d + 1] = img.Pixels[s + 1]; b[d + 2] = img.Pixels[s]; b[d + 3] = img.Pixels[s + 3];
            }
        return b;
    }

    /// <summary>An .icns of PNG entries, one per size macOS has a type for.</summary>
    public static byte[] Icns(IEnumerable<RgbaImage> images)
    {
        using var ms = new MemoryStream();
        ms.Write(new byte[8]);
        foreach (var img in images.OrderBy(i => i.Width))
        {
            var type = img.Width switch { 16 => "icp4", 32 => "icp5", 64 => "icp6", 128 => "ic07", 256 => "ic08", 512 => "ic09", 1024 => "ic10", _ => null };
            if (type == null) continue;
            var png = PngBytes(img);
            var head = new byte[8];
            System.Text.Encoding.ASCII.GetBytes(type, head);
            BinaryPrimitives.WriteInt32BigEndian(head.AsSpan(4), png.Length + 8);
            ms.Write(head);
            ms.Write(png);
        }
        var file = ms.ToArray();
        System.Text.Encoding.ASCII.GetBytes("icns", file);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(4), file.Length);
        return file;
    }

    static byte[] PngBytes(RgbaImage img)
    {
        using var ms = new MemoryStream();
        Png.Write(ms, img);
        return ms.ToArray();
    }
}
