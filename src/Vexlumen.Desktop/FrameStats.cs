namespace Vexlumen.Desktop;

/// <summary>CPU time per frame for the game step and the drawing, summarised in the log at exit.</summary>
sealed class FrameStats
{
    const int Cap = 200_000;
    readonly List<double> _step = new(), _draw = new();

    long _lastFrame;
    double _longest;
    string _longestWhere = "";

    double _lastStep, _lastDraw, _lastPresent, _lastWait;
    TimeSpan _pausesAtFrame;
    string _longestParts = "", _longestRest = "";

    /// <summary>The swap of a drawn frame: under software GL the whole picture is rasterised here.</summary>
    public void Present(double ms) => _lastPresent = ms;
    /// <summary>Time the frame pace held the frame back.</summary>
    public void Waited(double ms) => _lastWait = ms;

    public void Step(double ms) { _lastStep = ms; if (_step.Count < Cap) _step.Add(ms); }

    /// <summary>
    /// Called at the start of every frame: the wall time since the previous one, once the player has
    /// left the first screen, is how long the main thread held the picture still (a stall).
    /// </summary>
    public void Frame(string screen, bool counts)
    {
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        var pauses = GC.GetTotalPauseDuration();
        if (counts && _lastFrame != 0 && !_skip)
        {
            var ms = System.Diagnostics.Stopwatch.GetElapsedTime(_lastFrame, now).TotalMilliseconds;
            if (ms > _longest)
            {
                _longest = ms;
                _longestWhere = screen;
                _longestParts = $"step {_lastStep:0} ms, draw {_lastDraw:0} ms";
                var gc = (pauses - _pausesAtFrame).TotalMilliseconds;
                _longestRest = $"present {_lastPresent:0} ms, paced {_lastWait:0} ms, collections {gc:0} ms, elsewhere {ms - _lastStep - _lastDraw - _lastPresent - _lastWait - gc:0} ms";
            }
        }
        _lastFrame = now;
        _pausesAtFrame = pauses;
        _lastStep = _lastDraw = _lastPresent = _lastWait = 0;
        _skip = false;
    }

    /// <summary>The coming interval is the script's own doing (a dump or a shot), not the game's: it does not count.</summary>
    public void Skip() => _skip = true;
    bool _skip;

    /// <summary>The longest frame after the first screen, for the log.</summary>
    /// <summary>Where the rest of the longest frame went, beside the game's step and drawing.</summary>
    public string StallRest() => $"longest frame's rest: {(_longestRest.Length > 0 ? _longestRest : "-")}";

    public string Stall() => $"longest frame after the title: {_longest:0} ms (on {(_longestWhere.Length > 0 ? _longestWhere : "-")}{(_longestParts.Length > 0 ? "; " + _longestParts : "")})";
    public void Draw(double ms) { _lastDraw = ms; if (_draw.Count < Cap) _draw.Add(ms); }

    public string Summary() =>
        $"frame cost: {_step.Count} steps, step median {Pct(_step, 0.5):0.000} ms p99 {Pct(_step, 0.99):0.000} ms; " +
        $"{_draw.Count} draws, draw median {Pct(_draw, 0.5):0.000} ms p99 {Pct(_draw, 0.99):0.000} ms";

    static double Pct(List<double> v, double q)
    {
        if (v.Count == 0) return 0;
        var s = v.OrderBy(x => x).ToArray();
        return s[Math.Min(s.Length - 1, (int)(q * s.Length))];
    }
}
