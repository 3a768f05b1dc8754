using System.Diagnostics;
using Vexlumen.Assets;

namespace Vexlumen.Desktop;

/// <summary>
/// The photos a first start leaves to be made while the game runs: in strip order, a photo the screen waits for
/// first. Until one is made its place shows how far it has come; nothing waits for it.
/// </summary>
public sealed class PhotosBehind : IProgress<AssetProgress>
{
    readonly AssetLibrary _lib;
    readonly Action<string> _log;
    readonly object _gate = new();
    // Still to be handed to a maker, next first; and every photo not yet in the cache (those being made too).
    readonly List<string> _waiting;
    readonly HashSet<string> _unmade;
    readonly CancellationTokenSource _stop = new();
    readonly int _count;
    Thread? _thread;
    volatile bool _failed;

    /// <summary>Photos made at once: each spreads over every core already, and each holds its buffers while it is made.</summary>
    const int AtOnce = 2;

    /// <param name="missing">Photos the cache lacks; they are made in the order the strip shows them.</param>
    public PhotosBehind(AssetLibrary lib, IEnumerable<string> missing, Action<string> log)
    {
        _lib = lib;
        _log = log;
        var set = missing.ToHashSet();
        _waiting = AssetLibrary.StripOrder.Where(set.Contains).ToList();
        _unmade = [.. _waiting];
        _count = _waiting.Count;
    }

    /// <summary>Photos not made yet.</summary>
    public int Left { get { lock (_gate) return _unmade.Count; } }

    public bool Started => _thread != null;

    /// <summary>Whether the photo is still to be made (a cheap look, for every frame).</summary>
    public bool Unmade(string path)
    {
        if (_failed) return false;
        lock (_gate) return _unmade.Count > 0 && _unmade.Contains(path);
    }

    /// <summary>How far the photo has come (0 to 1) while it is still to be made; null once it is made.</summary>
    public float? Progress(string path) => Unmade(path) ? _lib.Making(path) ?? 0 : null;

    /// <summary>A photo the screen shows: it is made next (after those being made now).</summary>
    public void Want(string path)
    {
        lock (_gate)
        {
            var i = _waiting.IndexOf(path);
            if (i <= 0) return;
            _waiting.RemoveAt(i);
            _waiting.Insert(0, path);
        }
    }

    public void Start()
    {
        if (_thread != null) return;
        _log($"assets: making {_count} photos behind the game");
        _thread = new Thread(Run) { IsBackground = true, Name = "photos behind the game" };
        _thread.Start();
    }

    void Run()
    {
        var sw = Stopwatch.StartNew();
        try
        {
            _lib.Generate(Take, _count, this, _stop.Token, AtOnce);
            _log($"assets: made {_count} photos behind the game in {sw.Elapsed.TotalSeconds:0.0} s");
        }
        catch (OperationCanceledException) { }
        catch (Exception e)
        {
            // What is left is then made the ordinary way, when it is first drawn.
            _failed = true;
            _log($"assets: making photos behind the game failed ({e.GetBaseException().Message})");
        }
    }

    string? Take()
    {
        lock (_gate)
        {
            if (_waiting.Count == 0) return null;
            var next = _waiting[0];
            _waiting.RemoveAt(0);
            return next;
        }
    }

    void IProgress<AssetProgress>.Report(AssetProgress value)
    {
        if (value.Current.Length == 0) return;
        lock (_gate) _unmade.Remove(value.Current);
    }

    /// <summary>Stops handing out photos; those being made are finished (their files are whole or not there).</summary>
    public void Stop() => _stop.Cancel();
}
