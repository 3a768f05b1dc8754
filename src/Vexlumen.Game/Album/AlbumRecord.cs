using System.Globalization;
using System.Numerics;

namespace Vexlumen.Game;

/// <summary>
/// What the album knows of one stage, read from its store keys: the best time (tenths of a second, 0 never found),
/// the attempts ended, the misses and the detectors used in them, and where the last misses fell on the photo.
/// Every value is held to what it can mean, so a damaged save shows a sane page.
/// </summary>
public sealed record AlbumRecord(int Stage, int BestTenths, int Attempts, int Misses, int Detectors, IReadOnlyList<Vector2> MissedAt)
{
    /// <summary>Miss places kept per stage (the latest ones).</summary>
    public const int MarksKept = 8;
    /// <summary>The clock's full length in tenths: no find can take longer.</summary>
    public const int LongestTenths = 500;
    /// <summary>Counters stop here (a save edited to huge numbers still reads as a number a page can show).</summary>
    public const int MostCounted = 99_999;
    public const float HalfWidth = 640, HalfHeight = 360;

    public bool Found => BestTenths > 0;

    public static string Key(int stage, string what) => "album." + stage.ToString(CultureInfo.InvariantCulture) + "." + what;

    static readonly HashSet<string> Facts = new(StringComparer.Ordinal)
    {
        "tries", "misses", "detectors", "best", "miss0", "miss1", "miss2", "miss3", "miss4", "miss5", "miss6", "miss7",
    };

    /// <summary>Whether a store key is one of the album's: "album.", a stage 1–120, ".", and one of its facts.</summary>
    public static bool IsKey(string key)
    {
        if (!key.StartsWith("album.", StringComparison.Ordinal)) return false;
        var rest = key.AsSpan(6);
        var dot = rest.IndexOf('.');
        return dot is > 0 and <= 3 && rest[0] != '0' && int.TryParse(rest[..dot], NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            && n is >= 1 and <= StageCatalogue.StageCount && Facts.Contains(rest[(dot + 1)..].ToString());
    }

    public static AlbumRecord Read(SaveGame s, int stage)
    {
        int Count(string what) => Math.Clamp(s.AlbumFact(stage, what), 0, MostCounted);
        var best = s.AlbumFact(stage, "best");
        if (best is < 1 or > LongestTenths) best = 0;
        var marks = new List<Vector2>();
        for (var i = 0; i < MarksKept; i++)
            if (Unpack(s.AlbumFact(stage, "miss" + i.ToString(CultureInfo.InvariantCulture))) is { } p) marks.Add(p);
        return new AlbumRecord(stage, best, Count("tries"), Count("misses"), Count("detectors"), marks);
    }

    /// <summary>A photo point (canvas units from the photo's centre) as one whole number; 0 is "no mark".</summary>
    public static int Pack(Vector2 p)
    {
        var x = (int)MathF.Round(Math.Clamp(p.X, -HalfWidth, HalfWidth) + HalfWidth);
        var y = (int)MathF.Round(Math.Clamp(p.Y, -HalfHeight, HalfHeight) + HalfHeight);
        return x * 1000 + y + 1;
    }

    public static Vector2? Unpack(int v)
    {
        if (v <= 0) return null;
        var (x, y) = Math.DivRem(v - 1, 1000);
        if (x > 2 * HalfWidth || y > 2 * HalfHeight) return null;
        return new Vector2(x - HalfWidth, y - HalfHeight);
    }
}

/// <summary>
/// Gathers one attempt as it is played and writes it to the album's keys once, when the attempt ends.
/// </summary>
public sealed class AlbumRecorder(SaveGame save)
{
    int _stage;
    bool _open;
    int _misses, _detectors;
    double? _foundAfter;
    readonly List<Vector2> _missedAt = new();

    public void Enter(int stage)
    {
        _stage = stage;
        _open = stage is >= 1 and <= StageCatalogue.StageCount;
        _misses = _detectors = 0;
        _foundAfter = null;
        _missedAt.Clear();
    }

    public void Miss(Vector2 photoPoint)
    {
        if (!_open) return;
        _misses++;
        _missedAt.Add(photoPoint);
    }

    public void Detector() { if (_open) _detectors++; }

    public void Found(double secondsTaken) { if (_open) _foundAfter = secondsTaken; }

    /// <summary>Writes the attempt; a second call for the same attempt writes nothing.</summary>
    public void End()
    {
        if (!_open) return;
        _open = false;
        var was = AlbumRecord.Read(save, _stage);
        save.SetAlbumFact(_stage, "tries", Math.Min(was.Attempts + 1, AlbumRecord.MostCounted));
        save.SetAlbumFact(_stage, "misses", Math.Min(was.Misses + _misses, AlbumRecord.MostCounted));
        save.SetAlbumFact(_stage, "detectors", Math.Min(was.Detectors + _detectors, AlbumRecord.MostCounted));
        if (_foundAfter is { } t)
        {
            var tenths = Math.Clamp((int)Math.Ceiling(t * 10 - 1e-6), 1, AlbumRecord.LongestTenths);
            if (!was.Found || tenths < was.BestTenths) save.SetAlbumFact(_stage, "best", tenths);
        }
        // The newest misses go round the kept places, the oldest written over first.
        var slot = was.Misses % AlbumRecord.MarksKept;
        foreach (var p in _missedAt.TakeLast(AlbumRecord.MarksKept))
        {
            save.SetAlbumFact(_stage, "miss" + slot.ToString(CultureInfo.InvariantCulture), AlbumRecord.Pack(p));
            slot = (slot + 1) % AlbumRecord.MarksKept;
        }
    }
}
