using System.Buffers.Binary;
using System.IO.Compression;

namespace Vexlumen.Assets.Core;

/// Cache file codec: a 28-byte header (magic, kind, two dimensions, raw and packed lengths, CRC-32)
/// then the deflated, delta-filtered payload. Anything that fails a check decodes to null.
internal static class AssetFile
{
    const uint Magic = 0x31415856; // "VXA1"
    const int HeaderSize = 28;
    const byte KindImage = 1, KindClip = 2;

    public static byte[] EncodeImage(RgbaImage img)
    {
        var raw = new byte[img.Pixels.Length];
        Filter(img.Pixels, img.Width, img.Height, raw);
        return Pack(KindImage, img.Width, img.Height, raw);
    }

    /// <summary>
    /// The same file as <see cref="EncodeImage(RgbaImage)"/>, packed into <paramref name="ws"/>'s buffers and valid
    /// until its next use. The picture's pixels are filtered in place: it is spent.
    /// </summary>
    public static ReadOnlySpan<byte> EncodeSpent(RgbaImage img, Workspace ws)
    {
        Filter(img.Pixels, img.Width, img.Height, img.Pixels);
        return Pack(KindImage, img.Width, img.Height, img.Pixels, ws.Packed);
    }

    /// <summary>
    /// The same file as <see cref="EncodeImage(RgbaImage)"/> for the first width × height pixels of a longer buffer,
    /// filtered into <paramref name="raw"/> and packed into <paramref name="ms"/>: valid until their next use.
    /// </summary>
    public static ReadOnlySpan<byte> EncodeImage(ReadOnlySpan<byte> pixels, int width, int height, byte[] raw, MemoryStream ms)
    {
        var n = width * height * 4;
        Filter(pixels, width, height, raw);
        return Pack(KindImage, width, height, raw.AsSpan(0, n), ms);
    }

    /// Each byte less the one a pixel to its left (from the right, so the filter also works in place).
    static void Filter(ReadOnlySpan<byte> px, int width, int height, Span<byte> raw)
    {
        int stride = width * 4;
        for (int y = 0; y < height; y++)
        {
            int o = y * stride;
            for (int x = stride - 1; x >= 4; x--) raw[o + x] = (byte)(px[o + x] - px[o + x - 4]);
            for (int x = 0; x < 4 && x < stride; x++) raw[o + x] = px[o + x];
        }
    }

    public static RgbaImage? DecodeImage(byte[] file)
    {
        var raw = Unpack(file, KindImage, out int w, out int h);
        if (raw == null || w <= 0 || h <= 0 || raw.Length != w * h * 4) return null;
        int stride = w * 4;
        for (int y = 0; y < h; y++)
        {
            int o = y * stride;
            for (int x = 4; x < stride; x++) raw[o + x] = (byte)(raw[o + x] + raw[o + x - 4]);
        }
        return new RgbaImage(w, h, raw);
    }

    public static byte[] EncodeClip(PcmClip clip)
    {
        var raw = new byte[clip.Samples.Length * 2];
        Filter(clip, raw);
        return Pack(KindClip, clip.SampleRate, clip.Channels, raw);
    }

    /// The same file as <see cref="EncodeClip(PcmClip)"/>, packed into <paramref name="ws"/>'s buffers and valid until their next use.
    public static ReadOnlySpan<byte> EncodeClip(PcmClip clip, Workspace ws)
    {
        var raw = Scratch.AtLeast<byte>(clip.Samples.Length * 2);
        Filter(clip, raw);
        return Pack(KindClip, clip.SampleRate, clip.Channels, raw.AsSpan(0, clip.Samples.Length * 2), ws.Packed);
    }

    static void Filter(PcmClip clip, byte[] raw)
    {
        short prev = 0;
        for (int i = 0; i < clip.Samples.Length; i++)
        {
            short d = (short)(clip.Samples[i] - prev);
            prev = clip.Samples[i];
            raw[2 * i] = (byte)d;
            raw[2 * i + 1] = (byte)(d >> 8);
        }
    }

    public static PcmClip? DecodeClip(string name, byte[] file) => DecodeClip(name, new MemoryStream(file, false));

    /// <summary>
    /// Decodes a clip file from the start of <paramref name="file"/> straight into its samples, checking the
    /// checksum on the way: neither the file nor the raw bytes are held in memory (music is megabytes).
    /// </summary>
    public static PcmClip? DecodeClip(string name, Stream file)
    {
        short[]? s = null;
        if (InflateClip(file, n => System.Runtime.InteropServices.MemoryMarshal.AsBytes((s = new short[n / 2]).AsSpan())) is not { } h) return null;
        short prev = 0;
        for (int i = 0; i < s!.Length; i++)
        {
            var d = BitConverter.IsLittleEndian ? s[i] : BinaryPrimitives.ReverseEndianness(s[i]);
            s[i] = prev = (short)(prev + d);
        }
        return new PcmClip(name, h.Rate, h.Channels, s);
    }

    /// <summary>The same samples as <see cref="DecodeClip(string, Stream)"/>, as the little-endian bytes a sound device takes.</summary>
    public static PcmBytes? DecodeClipBytes(Stream file)
    {
        byte[]? b = null;
        if (InflateClip(file, n => b = GC.AllocateUninitializedArray<byte>(n)) is not { } h) return null;
        short prev = 0;
        for (int i = 0; i < b!.Length; i += 2)
        {
            prev = (short)(prev + BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(i)));
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(i), prev);
        }
        return new PcmBytes(h.Rate, h.Channels, b);
    }

    delegate Span<byte> Target(int rawLength);

    static (int Rate, int Channels)? InflateClip(Stream file, Target into) => Inflate(file, true, into);

    /// <summary>
    /// Inflates the payload of a file read from <paramref name="file"/> into the buffer <paramref name="into"/>
    /// makes, checking the checksum on the way (so the file is never held whole); the header's two
    /// dimensions, or null when any check fails.
    /// </summary>
    static (int A, int B)? Inflate(Stream file, bool clip, Target into)
    {
        if (Open(file, clip) is not { } opened) return null;
        var h = opened.Head;
        try
        {
            var packed = opened.Payload;
            using (var z = new DeflateStream(packed, CompressionMode.Decompress, true))
            {
                var bytes = into(h.RawLength);
                int got = 0;
                while (got < bytes.Length)
                {
                    int n = z.Read(bytes[got..]);
                    if (n == 0) return null;
                    got += n;
                }
            }
            packed.ReadToEnd();
        }
        catch (InvalidDataException) { return null; }
        return opened.Holds ? (h.A, h.B) : null;
    }

    /// <summary>A file whose header was read and found ours; its payload adds to the checksum as it is read.</summary>
    internal sealed class Opened(Stream file, (int A, int B, int RawLength) head, System.IO.Hashing.Crc32 crc, uint expected)
    {
        public (int A, int B, int RawLength) Head { get; } = head;
        public CheckedStream Payload { get; } = new(file, crc);
        /// <summary>Whether what was read so far (the whole payload, once read to its end) matches the header's checksum.</summary>
        public bool Holds => crc.GetCurrentHashAsUInt32() == expected;
    }

    /// <summary>Reads a file's header and starts its checksum; null when the header is not ours for this kind or its length disagrees.</summary>
    internal static Opened? Open(Stream file, bool clip)
    {
        Span<byte> head = stackalloc byte[HeaderSize];
        if (file.ReadAtLeast(head, HeaderSize, false) < HeaderSize || ReadHeader(head, file.Length, clip) is not { } h) return null;
        var crc = new System.IO.Hashing.Crc32();
        crc.Append(head[4..24]);
        return new Opened(file, h, crc, BinaryPrimitives.ReadUInt32LittleEndian(head[24..]));
    }

    /// <summary>
    /// What a clip file's header says, if the file is whole: the header and length agree and the checksum
    /// holds. The payload is read but not inflated, so checking music costs a pass over its file and no samples.
    /// </summary>
    public static (int Rate, int Channels, int RawLength)? CheckClip(Stream file)
    {
        if (Open(file, true) is not { } opened) return null;
        opened.Payload.ReadToEnd();
        return opened.Holds ? opened.Head : null;
    }

    /// <summary>Reads through to the inner stream, adding every byte read to the checksum.</summary>
    internal sealed class CheckedStream(Stream inner, System.IO.Hashing.Crc32 crc) : Stream
    {
        public override int Read(Span<byte> buffer)
        {
            var n = inner.Read(buffer);
            crc.Append(buffer[..n]);
            return n;
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        /// <summary>The rest of the file, past what the inflater wanted, into the checksum.</summary>
        public void ReadToEnd()
        {
            Span<byte> b = stackalloc byte[4096];
            while (Read(b) > 0) { }
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    public const int HeaderLength = HeaderSize;

    /// What a header says, if it is one of ours for this kind and the file's length agrees with it;
    /// the checksum is left to the decode, when the file is used.
    public static (int A, int B, int RawLength)? ReadHeader(ReadOnlySpan<byte> header, long fileLength, bool clip)
    {
        if (header.Length < HeaderSize || BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic || header[4] != (clip ? KindClip : KindImage)) return null;
        int a = BinaryPrimitives.ReadInt32LittleEndian(header[8..]), b = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
        int raw = BinaryPrimitives.ReadInt32LittleEndian(header[16..]), packed = BinaryPrimitives.ReadInt32LittleEndian(header[20..]);
        if (a <= 0 || b <= 0 || raw < 0 || raw > 1 << 28 || packed != fileLength - HeaderSize) return null;
        if (clip ? raw % (2 * b) != 0 : raw != (long)a * b * 4) return null;
        return (a, b, raw);
    }

    /// <summary>
    /// Decodes an image file read from <paramref name="file"/> into a pixel buffer of its own, streaming: the
    /// file is not held whole. Null, with nothing left allocated, when any check fails.
    /// </summary>
    public static PixelBuffer? DecodeImage(Stream file, out int w, out int h)
    {
        w = h = 0;
        PixelBuffer? raw = null;
        var ok = false;
        try
        {
            if (Inflate(file, false, n => (raw = new PixelBuffer(n)).Span) is not { } size) return null;
            (w, h) = size;
            Undelta(raw!.Span, w, h);
            ok = true;
            return raw;
        }
        finally { if (!ok) raw?.Dispose(); }
    }

    static void Undelta(Span<byte> raw, int w, int h)
    {
        int stride = w * 4;
        for (int y = 0; y < h; y++)
        {
            var row = raw.Slice(y * stride, stride);
            for (int x = 4; x < stride; x++) row[x] = (byte)(row[x] + row[x - 4]);
        }
    }

    /// <summary>
    /// Decodes an image file held in <paramref name="file"/> into a pixel buffer of its own; null, with
    /// nothing left allocated, when any check fails.
    /// </summary>
    public static PixelBuffer? DecodeImage(ReadOnlySpan<byte> file, out int w, out int h)
    {
        w = h = 0;
        if (ReadHeader(file, file.Length, false) is not { } head) return null;
        if (BinaryPrimitives.ReadUInt32LittleEndian(file[24..]) != Checksum(file)) return null;
        (w, h) = (head.A, head.B);
        var raw = new PixelBuffer(head.RawLength);
        bool ok = false;
        try
        {
            unsafe
            {
                fixed (byte* p = file)
                {
                    using var ms = new UnmanagedMemoryStream(p + HeaderSize, file.Length - HeaderSize);
                    using var z = new DeflateStream(ms, CompressionMode.Decompress);
                    var into = raw.Span;
                    int got = 0;
                    while (got < head.RawLength)
                    {
                        int n = z.Read(into[got..]);
                        if (n == 0) return null;
                        got += n;
                    }
                }
            }
            Undelta(raw.Span, w, h);
            ok = true;
            return raw;
        }
        catch (InvalidDataException) { return null; }
        finally { if (!ok) raw.Dispose(); }
    }

    /// The same file deflated again at another level (a release ships its assets at the smallest); null if it fails its checks.
    public static byte[]? Repack(byte[] file, CompressionLevel level)
    {
        if (file.Length < HeaderSize) return null;
        var raw = Unpack(file, file[4], out int a, out int b);
        return raw == null ? null : Pack(file[4], a, b, raw, level);
    }

    // Fastest by default: the game writes its cache while the player waits.
    static byte[] Pack(byte kind, int a, int b, byte[] raw, CompressionLevel level = CompressionLevel.Fastest)
    {
        using var ms = new MemoryStream(raw.Length / 2 + HeaderSize);
        return Pack(kind, a, b, raw, ms, level).ToArray();
    }

    // Deflated in one write: the packer's output depends on how its input is cut up.
    static Span<byte> Pack(byte kind, int a, int b, ReadOnlySpan<byte> raw, MemoryStream ms, CompressionLevel level = CompressionLevel.Fastest)
    {
        ms.SetLength(0);
        ms.Write(stackalloc byte[HeaderSize]);
        using (var z = new DeflateStream(ms, level, true)) z.Write(raw);
        var file = ms.GetBuffer().AsSpan(0, (int)ms.Length);
        var h = file;
        BinaryPrimitives.WriteUInt32LittleEndian(h, Magic);
        h[4] = kind;
        BinaryPrimitives.WriteInt32LittleEndian(h[8..], a);
        BinaryPrimitives.WriteInt32LittleEndian(h[12..], b);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], raw.Length);
        BinaryPrimitives.WriteInt32LittleEndian(h[20..], file.Length - HeaderSize);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], Checksum(file));
        return file;
    }

    static uint Checksum(ReadOnlySpan<byte> file)
    {
        var crc = new System.IO.Hashing.Crc32();
        crc.Append(file[4..24]);
        crc.Append(file[HeaderSize..]);
        return crc.GetCurrentHashAsUInt32();
    }

    static byte[]? Unpack(byte[] file, byte kind, out int a, out int b)
    {
        a = b = 0;
        if (file.Length < HeaderSize || BinaryPrimitives.ReadUInt32LittleEndian(file) != Magic || file[4] != kind) return null;
        a = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(8));
        b = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(12));
        int rawLen = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(16));
        int packed = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(20));
        if (rawLen < 0 || rawLen > 1 << 28 || packed != file.Length - HeaderSize) return null;
        if (BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(24)) != Checksum(file)) return null;
        var raw = new byte[rawLen];
        try
        {
            using var z = new DeflateStream(new MemoryStream(file, HeaderSize, packed), CompressionMode.Decompress);
            int got = 0;
            while (got < rawLen)
            {
                int n = z.Read(raw, got, rawLen - got);
                if (n == 0) return null;
                got += n;
            }
        }
        catch (InvalidDataException) { return null; }
        return raw;
    }
}
