namespace Vexlumen.Assets;

/// RGBA8, straight (non-premultiplied) alpha, row 0 is the TOP row.
public sealed class RgbaImage
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public RgbaImage(int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer must be width*height*4 bytes", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public RgbaImage(int width, int height) : this(width, height, new byte[width * height * 4]) { }
}

/// 16-bit PCM, interleaved when there is more than one channel.
public sealed class PcmClip
{
    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public short[] Samples { get; }

    /// Seconds.
    public float Length => Samples.Length / (float)(SampleRate * Channels);

    public PcmClip(string name, int sampleRate, int channels, short[] samples)
    {
        if (channels < 1 || sampleRate < 1 || samples.Length % channels != 0) throw new ArgumentException("bad clip layout");
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
    }
}

/// 16-bit PCM as a sound device takes it: little-endian bytes, interleaved when there is more than one channel.
public sealed record PcmBytes(int SampleRate, int Channels, byte[] Data)
{
    public static PcmBytes Of(PcmClip clip)
    {
        var data = new byte[clip.Samples.Length * 2];
        for (int i = 0; i < clip.Samples.Length; i++) System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(2 * i), clip.Samples[i]);
        return new PcmBytes(clip.SampleRate, clip.Channels, data);
    }
}

/// A place on a photo where a ghost can sit. Canvas units: origin at the photo centre, x right, y up; the photo is 1280x720 units.
public readonly record struct HidingSpot(float X, float Y, float W, float H, string Kind);

public readonly record struct AssetProgress(int Done, int Total, string Current);
