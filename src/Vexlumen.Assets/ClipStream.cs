using System.Buffers.Binary;
using System.IO.Compression;
using Vexlumen.Assets.Core;

namespace Vexlumen.Assets;

/// <summary>
/// A long clip whose cache file was found whole (see <see cref="AssetLibrary.StreamClip"/>), to be read as it
/// plays: music is megabytes, and none of it need be held while it is not playing.
/// </summary>
public sealed class ClipSource
{
    readonly Func<Stream> _open;

    internal ClipSource(string name, int sampleRate, int channels, int length, Func<Stream> open)
    {
        (Name, SampleRate, Channels, Length, _open) = (name, sampleRate, channels, length, open);
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    /// <summary>Bytes of samples in one pass of the clip.</summary>
    public int Length { get; }

    /// <summary>A reader from the clip's first sample; each player needs its own.</summary>
    public ClipStream Open() => new(this, _open);
}

/// <summary>
/// A clip's samples read from its cache file a piece at a time, as the little-endian bytes a sound device takes
/// (see <see cref="PcmBytes"/>): the same bytes as <see cref="AssetLibrary.LoadClipBytes"/>, never held whole.
/// The file's checksum is checked again at the end of every pass. One thread at a time.
/// </summary>
public sealed class ClipStream : IDisposable
{
    readonly ClipSource _source;
    readonly Func<Stream> _open;
    Stream? _file;
    AssetFile.Opened? _opened;
    DeflateStream? _z;
    int _done;
    short _prev;

    internal ClipStream(ClipSource source, Func<Stream> open) => (_source, _open) = (source, open);

    public ClipSource Source => _source;

    /// <summary>
    /// Fills <paramref name="into"/> (whole sample frames of it) with the next samples; past the end of the clip
    /// it carries on from the first sample when <paramref name="loop"/> is set, so a loop has no seam. Returns the
    /// bytes written: fewer than asked only at the end of a clip that does not loop.
    /// </summary>
    /// <exception cref="InvalidDataException">The file changed since it was checked: cut short, damaged, or another one.</exception>
    public int Read(Span<byte> into, bool loop)
    {
        into = into[..(into.Length - into.Length % (2 * _source.Channels))];
        int got = 0;
        while (got < into.Length)
        {
            if (_done == _source.Length)
            {
                if (_z != null) EndPass();
                if (!loop || _source.Length == 0) break;
                _done = 0;
            }
            if (_z == null) BeginPass();
            var piece = into.Slice(got, Math.Min(into.Length - got, _source.Length - _done));
            for (int n = 0; n < piece.Length;)
            {
                int r = _z!.Read(piece[n..]);
                if (r == 0) throw new InvalidDataException("the clip file ends early");
                n += r;
            }
            // Stored as differences from the sample before, across the channels.
            short prev = _prev;
            for (int i = 0; i < piece.Length; i += 2)
            {
                prev = (short)(prev + BinaryPrimitives.ReadInt16LittleEndian(piece[i..]));
                BinaryPrimitives.WriteInt16LittleEndian(piece[i..], prev);
            }
            _prev = prev;
            _done += piece.Length;
            got += piece.Length;
        }
        return got;
    }

    void BeginPass()
    {
        _file = _open();
        if (AssetFile.Open(_file, true) is not { } opened || opened.Head != (_source.SampleRate, _source.Channels, _source.Length))
        {
            Close();
            throw new InvalidDataException("the clip file changed since it was checked");
        }
        _opened = opened;
        _z = new DeflateStream(opened.Payload, CompressionMode.Decompress, true);
        _prev = 0;
    }

    void EndPass()
    {
        _opened!.Payload.ReadToEnd();
        var ok = _opened.Holds;
        Close();
        if (!ok) throw new InvalidDataException("the clip file fails its checksum");
    }

    void Close()
    {
        _z?.Dispose();
        _file?.Dispose();
        (_z, _opened, _file) = (null, null, null);
    }

    public void Dispose() => Close();
}
