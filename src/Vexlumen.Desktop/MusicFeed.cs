using System.Collections.Concurrent;
using Vexlumen.Assets;

namespace Vexlumen.Desktop;

/// <summary>
/// The next pieces of a streamed clip, read ahead on a thread of their own so the frame only hands them to the
/// sound device. A piece given back is read into again: a playing track holds <see cref="Spare"/> pieces here and
/// <see cref="Queued"/> copies on the device, nothing more, and its reader (with its file) is closed with it.
/// </summary>
public sealed class MusicFeed
{
    /// <summary>A quarter of a second a piece: the device holds <see cref="Queued"/> of them, a second ahead of
    /// what is heard, so a long frame never lets it run dry.</summary>
    public const double PieceSeconds = 0.25;
    public const int Queued = 4;
    /// <summary>Pieces read ahead for the device to take.</summary>
    const int Spare = 2;

    readonly ClipSource _source;
    readonly Action<string> _log;
    readonly ConcurrentQueue<(byte[] Data, int Length)> _ready = new();
    readonly ConcurrentStack<byte[]> _free = new();
    ClipStream? _reader;
    volatile bool _loop, _closed, _ended;
    // 1 while a worker reads, or for good once the feed is closed: only its holder touches the reader.
    int _busy;

    public MusicFeed(ClipSource source, bool loop, Action<string> log)
    {
        (_source, _loop, _log) = (source, loop, log);
        var frames = Math.Max(1, (int)(source.SampleRate * PieceSeconds));
        for (int i = 0; i < Spare; i++) _free.Push(new byte[frames * source.Channels * 2]);
        Kick();
    }

    public ClipSource Source => _source;

    /// <summary>Read on from the first sample at the end; taken at the end of each pass.</summary>
    public bool Loop { get => _loop; set => _loop = value; }

    /// <summary>Nothing more will come: the clip ended (or could not be read on) and every piece was taken.</summary>
    public bool Done => _ended && _ready.IsEmpty && Volatile.Read(ref _busy) == 0;

    /// <summary>The next piece, if one is ready; hand it back with <see cref="Give"/> once the device has copied it.</summary>
    public bool TryTake(out byte[] data, out int length)
    {
        var ok = _ready.TryDequeue(out var piece);
        (data, length) = piece;
        if (ok) Taken += length;
        return ok;
    }

    /// <summary>Bytes of samples taken so far.</summary>
    public long Taken { get; private set; }

    /// <summary>Whether the feed still holds a piece or its reader (false soon after <see cref="Close"/>).</summary>
    public bool Holding => Volatile.Read(ref _reader) != null || !_ready.IsEmpty || !_free.IsEmpty;

    public void Give(byte[] data)
    {
        _free.Push(data);
        Kick();
    }

    /// <summary>Stops reading and closes the file; the pieces go with the feed.</summary>
    public void Close()
    {
        _closed = true;
        if (Interlocked.CompareExchange(ref _busy, 1, 0) == 0) CloseReader();
    }

    void Kick()
    {
        if (!_closed && !_ended && Interlocked.CompareExchange(ref _busy, 1, 0) == 0) Work.Add(this);
    }

    // A thread of its own, not the pool's: a strip's worth of picture reads queued there would keep a piece
    // waiting for longer than the device has.
    static readonly BlockingCollection<MusicFeed> Work = Reader();

    static BlockingCollection<MusicFeed> Reader()
    {
        var work = new BlockingCollection<MusicFeed>();
        new Thread(() => { foreach (var f in work.GetConsumingEnumerable()) f.Fill(); }, 256 << 10)
        {
            IsBackground = true,
            Name = "music reader",
        }.Start();
        return work;
    }

    void Fill()
    {
        try
        {
            _reader ??= _source.Open();
            while (!_closed && !_ended && _free.TryPop(out var buf))
            {
                var n = _reader.Read(buf, _loop);
                if (n < buf.Length) _ended = true;
                if (n > 0) _ready.Enqueue((buf, n));
                else _free.Push(buf);
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            _log($"audio: clip '{_source.Name}' could not be read on ({e.Message}); silent from there");
            _ended = true;
        }
        if (_closed || _ended)
        {
            // Ended: nothing more is read, so the file need not stay open.
            _reader?.Dispose();
            _reader = null;
            if (_closed)
            {
                CloseReader();
                return;
            }
        }
        Interlocked.Exchange(ref _busy, 0);
        // Closed, or a piece given back, while this read.
        if (_closed) { if (Interlocked.CompareExchange(ref _busy, 1, 0) == 0) CloseReader(); }
        else if (!_free.IsEmpty) Kick();
    }

    void CloseReader()
    {
        _reader?.Dispose();
        _reader = null;
        _ready.Clear();
        _free.Clear();
    }
}
