using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Desktop.Scripting;

/// <summary>What a script feeds into one frame, on top of (or instead of) the real devices.</summary>
public sealed class ScriptInput
{
    /// <summary>Window pixels, origin bottom-left, y up.</summary>
    public Vector2 Pointer { get; set; }
    public bool PointerDown { get; set; }
    public HashSet<Key> Keys { get; } = new();
    public Vector3 Acceleration { get; set; }
    /// <summary>The gamepad's left stick.</summary>
    public Vector2 Stick { get; set; }
}

/// <summary>What the host should do with the current frame.</summary>
public enum ScriptAction
{
    /// <summary>Step the game one frame with the script's input.</summary>
    Step,
    /// <summary>Draw without stepping, then save <see cref="ScriptRunner.PendingShot"/> and call <see cref="ScriptRunner.ShotTaken"/>.</summary>
    Shoot,
    /// <summary>The script said quit.</summary>
    Quit,
    /// <summary>The script stopped on an error (<see cref="ScriptRunner.Error"/>).</summary>
    Fail,
    /// <summary>The script is over; the game goes on under the player's hands.</summary>
    Done,
}

/// <summary>
/// Plays a parsed script one frame at a time. Instant steps (dump) run between frames; every other
/// step spends whole frames, feeding pointer, keys and acceleration through the same input path as the devices.
/// </summary>
public sealed class ScriptRunner
{
    readonly IReadOnlyList<Step> _steps;
    readonly Action<Runtime, string> _dump;
    int _index;
    int _phase;
    double _began;
    int _count;
    bool _shotTaken;
    /// <summary>Script keys of the last frame the game stepped.</summary>
    readonly HashSet<Key> _lastKeys = new();

    public ScriptRunner(IReadOnlyList<Step> steps, Action<Runtime, string>? dump = null)
    {
        _steps = steps;
        _dump = dump ?? Dump.WriteFile;
    }

    public ScriptInput Input { get; } = new();
    public string? PendingShot { get; private set; }
    /// <summary>Dumps written so far (they take a while: frame timing leaves them out).</summary>
    public int Dumps { get; private set; }
    public string? Error { get; private set; }
    public bool Running => _index < _steps.Count && Error == null;

    public void ShotTaken()
    {
        PendingShot = null;
        _shotTaken = true;
    }

    /// <summary>A click is two frames: pressed at the point, then released where it was pressed.</summary>
    ScriptAction ClickFrame(Vector2? pressAt)
    {
        if (pressAt is { } p)
        {
            Input.Pointer = p;
            Input.PointerDown = true;
            _phase = 1;
            return ScriptAction.Step;
        }
        Input.PointerDown = false;
        Next();
        return ScriptAction.Step;
    }

    void Next()
    {
        _index++;
        _phase = 0;
        _count = 0;
        _shotTaken = false;
    }

    /// <summary>Decides the coming frame and sets <see cref="Input"/> for it.</summary>
    public ScriptAction BeforeFrame(Runtime rt)
    {
        var act = Decide(rt);
        if (act == ScriptAction.Step)
        {
            // The keys the game will have seen down on its last frame.
            _lastKeys.Clear();
            _lastKeys.UnionWith(Input.Keys);
        }
        return act;
    }

    ScriptAction Decide(Runtime rt)
    {
        Input.Keys.Clear();
        Input.Acceleration = Vector3.Zero;
        Input.Stick = Vector2.Zero;
        while (true)
        {
            if (Error != null) return ScriptAction.Fail;
            if (_index >= _steps.Count) return ScriptAction.Done;
            var now = rt.Clock.UnscaledTime;
            switch (_steps[_index])
            {
                case Step.DumpTo d:
                    Dumps++;
                    try { _dump(rt, d.File); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        return Stop(d, $"cannot write the dump {d.File}: {e.Message}");
                    }
                    Next();
                    continue;
                case Step.Quit:
                    return ScriptAction.Quit;
                case Step.Shot s:
                    if (_shotTaken) { Next(); continue; }
                    PendingShot = s.File;
                    return ScriptAction.Shoot;
                case Step.WaitSeconds w:
                    if (_phase == 0) { _began = now; _phase = 1; }
                    if (now - _began >= w.Seconds - 1e-9) { Next(); continue; }
                    return ScriptAction.Step;
                case Step.Frames f:
                    if (_count >= f.Count) { Next(); continue; }
                    _count++;
                    return ScriptAction.Step;
                case Step.Click c:
                    if (_phase == 0)
                    {
                        var e = Finder.Find(rt, c.Name);
                        if (e == null) return Stop(c, $"no shown element named '{c.Name}' on screen '{rt.ActiveScreen}'");
                        return ClickFrame(Finder.Centre(e));
                    }
                    return ClickFrame(null);
                case Step.ClickXY c:
                    return ClickFrame(_phase == 0 ? ToWindow(rt, c.X, c.Y) : null);
                case Step.Press p:
                    Input.Pointer = ToWindow(rt, p.X, p.Y);
                    Input.PointerDown = true;
                    Next();
                    return ScriptAction.Step;
                case Step.Move m:
                    Input.Pointer = ToWindow(rt, m.X, m.Y);
                    Next();
                    return ScriptAction.Step;
                case Step.Release r:
                    Input.Pointer = ToWindow(rt, r.X, r.Y);
                    Input.PointerDown = false;
                    Next();
                    return ScriptAction.Step;
                case Step.Drag d:
                    var from = new Vector2(d.X1, d.Y1);
                    var to = new Vector2(d.X2, d.Y2);
                    if (_phase == 0)
                    {
                        Input.Pointer = ToWindow(rt, from.X, from.Y);
                        Input.PointerDown = true;
                        _began = now;
                        _phase = 1;
                        return ScriptAction.Step;
                    }
                    if (_phase == 1)
                    {
                        var t = d.Seconds <= 0 ? 1 : Math.Clamp((now - _began) / d.Seconds, 0, 1);
                        var p = Vector2.Lerp(from, to, (float)t);
                        Input.Pointer = ToWindow(rt, p.X, p.Y);
                        if (t >= 1) _phase = 2;
                        return ScriptAction.Step;
                    }
                    Input.Pointer = ToWindow(rt, to.X, to.Y);
                    Input.PointerDown = false;
                    Next();
                    return ScriptAction.Step;
                case Step.KeyPress k:
                    // Held on the frame before (the same key twice): let it up for a frame, or the second press is lost.
                    if (_phase == 0 && _lastKeys.Contains(k.Key)) { _phase = 1; return ScriptAction.Step; }
                    Input.Keys.Add(k.Key);
                    Next();
                    return ScriptAction.Step;
                case Step.Stick st:
                    if (_phase == 0) { _began = now; _phase = 1; }
                    if (now - _began >= st.Seconds - 1e-9) { Next(); continue; }
                    Input.Stick = new Vector2(st.X, st.Y);
                    return ScriptAction.Step;
                case Step.Shake s:
                    if (_count >= s.Count) { Next(); continue; }
                    // Negative first: the first counted swing is the one that sounds.
                    Input.Acceleration = new Vector3(_count % 2 == 0 ? -1 : 1, 0, 0);
                    _count++;
                    return ScriptAction.Step;
                default:
                    return Stop(_steps[_index], "this step is not supported here");
            }
        }
    }

    ScriptAction Stop(Step s, string why)
    {
        Error = Script.Printable($"script line {s.Line}: {why}", 300);
        return ScriptAction.Fail;
    }

    static Vector2 ToWindow(Runtime rt, float x, float y) =>
        rt.Canvas?.Canvas?.ToWindow(new Vector2(x, y)) ?? new Vector2(x, y) + rt.ScreenSize / 2;
}
