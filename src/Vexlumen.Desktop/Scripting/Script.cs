/*
 * Turns script text into a list of typed steps that ScriptRunner later plays in order. Read checks
 * and loads a file and hands its text to Parse, which strips comments and gives each remaining
 * line to a LineReader. The whole text is parsed before a list is returned, so one bad line throws
 * ScriptException and no step gets played. Element names are only carried along here; they are
 * looked up when their step is reached.
 */
using System.Globalization;
using Vexlumen.Engine;

namespace Vexlumen.Desktop.Scripting;

/// <summary>One line of a script.</summary>
public abstract record Step(int Line)
{
    /// <summary>
    /// Measured by the runner on unscaled time; zero seconds passes on without spending a frame.
    /// </summary>
    public sealed record WaitSeconds(int Line, double Seconds) : Step(Line);
    public sealed record Frames(int Line, int Count) : Step(Line);
    /// <summary>
    /// Name may be a slash path. Finder resolves it when the step is played, so a missing element
    /// stops the run there.
    /// </summary>
    public sealed record Click(int Line, string Name) : Step(Line);
    /// <summary>
    /// X and Y go through the runner's ToWindow. With no canvas they count from the window's
    /// centre: on an 800x600 screen, (0, 0) becomes (400, 300).
    /// </summary>
    public sealed record ClickXY(int Line, float X, float Y) : Step(Line);
    /// <summary>
    /// The pointer stays down over the following steps until one lets it up, so Press, Move and
    /// Release together make a free-form drag.
    /// </summary>
    public sealed record Press(int Line, float X, float Y) : Step(Line);
    public sealed record Move(int Line, float X, float Y) : Step(Line);
    public sealed record Release(int Line, float X, float Y) : Step(Line);
    /// <summary>
    /// Spends at least three frames: down at the first point, movement by share of elapsed time,
    /// then up at the second. Zero seconds jumps to the end in the middle frame.
    /// </summary>
    public sealed record Drag(int Line, float X1, float Y1, float X2, float Y2, double Seconds) : Step(Line);
    public sealed record KeyPress(int Line, Key Key) : Step(Line);
    /// <summary>The left stick held at (X, Y) for S seconds, then let go.</summary>
    public sealed record Stick(int Line, float X, float Y, double Seconds) : Step(Line);
    public sealed record Shake(int Line, int Count) : Step(Line);
    public sealed record Shot(int Line, string File) : Step(Line);
    public sealed record DumpTo(int Line, string File) : Step(Line);
    public sealed record Quit(int Line) : Step(Line);
}

/// <summary>Thrown for a script line that cannot be read.</summary>
public sealed class ScriptException(string message) : Exception(message);

/// <summary>Reads scripts: one step per line, '#' starts a comment.</summary>
public static class Script
{
    static readonly Dictionary<string, Key> KeyNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Escape"] = Key.Escape, ["Esc"] = Key.Escape, ["F1"] = Key.F1, ["F2"] = Key.F2, ["F11"] = Key.F11, ["F12"] = Key.F12,
        ["Enter"] = Key.Enter, ["Return"] = Key.Enter, ["Left"] = Key.Left, ["Right"] = Key.Right, ["Up"] = Key.Up,
        ["Down"] = Key.Down, ["Space"] = Key.Space, ["Alt+Enter"] = Key.AltEnter, ["AltEnter"] = Key.AltEnter, ["Tab"] = Key.Tab,
    };

    /// <summary>
    /// Kept apart from KeyNames so that "pad A" works while "key A" is refused; both end as a
    /// KeyPress.
    /// </summary>
    static readonly Dictionary<string, Key> PadNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["A"] = Key.PadA, ["B"] = Key.PadB, ["X"] = Key.PadX, ["Y"] = Key.PadY, ["Start"] = Key.PadStart, ["Back"] = Key.PadBack,
        ["DPadUp"] = Key.DPadUp, ["DPadDown"] = Key.DPadDown, ["DPadLeft"] = Key.DPadLeft, ["DPadRight"] = Key.DPadRight,
    };

    /// <summary>A script is a few hundred lines; a larger file is no script.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>Reads a script file: a regular file of at most <see cref="MaxBytes"/>, never a pipe or a device, which may never end.</summary>
    public static List<Step> Read(string file)
    {
        var shown = Printable(file);
        // The kind is checked before the read, so a pipe is refused without being opened for its
        // content. A null from the capped read is reported as a file over the limit.
        var bytes = RegularFile.KindOf(file) switch
        {
            RegularFile.Kind.None => throw new ScriptException($"the script {shown} does not exist"),
            RegularFile.Kind.Directory => throw new ScriptException($"the script {shown} is a folder"),
            RegularFile.Kind.Other => throw new ScriptException($"the script {shown} is not a regular file (a device, pipe or socket)"),
            _ => RegularFile.ReadCapped(file, MaxBytes) ?? throw new ScriptException($"the script {shown} is larger than {MaxBytes >> 20} MB"),
        };
        return Parse(System.Text.Encoding.UTF8.GetString(bytes), Printable(Path.GetFileName(file)));
    }

    /// <summary>
    /// A text from a script as a message may show it: control characters (a terminal's escape sequences among them)
    /// as '?', and cut to a length a line can hold.
    /// </summary>
    public static string Printable(string text, int max = 200)
    {
        var sb = new System.Text.StringBuilder(Math.Min(text.Length, max) + 32);
        // Line and paragraph separators and the bidirectional controls are not control characters
        // to char.IsControl, so they are listed by hand.
        foreach (var c in text.Length > max ? text.AsSpan(0, max) : text.AsSpan())
            sb.Append(char.IsControl(c) || c is '\u2028' or '\u2029' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069') ? '?' : c);
        // 250 characters with a max of 200 give the first 200 and "… (50 more characters)", so the
        // result can exceed max by that note.
        if (text.Length > max) sb.Append($"… ({text.Length - max} more characters)");
        return sb.ToString();
    }

    public static List<Step> Parse(string text, string source = "script")
    {
        var steps = new List<Step>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        // Counts from 1 and includes blank and comment lines, so the number matches what an editor
        // shows.
        for (var n = 1; n <= lines.Length; n++)
        {
            var line = lines[n - 1];
            // A '#' cuts the line wherever it stands, so no element or file name in a script can
            // contain one.
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length > 0) steps.Add(new LineReader(n, $"{source}:{n}", line).Read());
        }
        return steps;
    }

    sealed class LineReader
    {
        readonly int _n;
        readonly string _where, _line, _verb, _rest;
        readonly string[] _args;

        /// <summary>
        /// Needs a trimmed, non-empty line, or word[0] would not exist. "click Main Menu" gives the
        /// rest "Main Menu", inner spaces kept, and the args "Main" and "Menu".
        /// </summary>
        public LineReader(int n, string where, string line)
        {
            _n = n; _where = where; _line = line;
            var word = line.Split((char[]?)null, 2, StringSplitOptions.RemoveEmptyEntries);
            _verb = word[0];
            _rest = word.Length > 1 ? word[1].Trim() : "";
            _args = _rest.Length == 0 ? [] : _rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        }

        public Step Read()
        {
            switch (_verb.ToLowerInvariant())
            {
                // Count must come first in each case that reads by index, since F, Seconds and
                // Whole index _args unchecked.
                case "wait": Count(1); return new Step.WaitSeconds(_n, Seconds(0));
                case "frames": Count(1); return new Step.Frames(_n, Whole(0));
                case "click": return new Step.Click(_n, Rest());
                case "clickxy": Count(2); return new Step.ClickXY(_n, F(0), F(1));
                case "press": Count(2); return new Step.Press(_n, F(0), F(1));
                case "move": Count(2); return new Step.Move(_n, F(0), F(1));
                case "release": Count(2); return new Step.Release(_n, F(0), F(1));
                case "drag": Count(5); return new Step.Drag(_n, F(0), F(1), F(2), F(3), Seconds(4));
                case "key":
                    Count(1);
                    return KeyNames.TryGetValue(_args[0], out var k) ? new Step.KeyPress(_n, k)
                        : throw Fail($"unknown key '{_args[0]}' (known: Escape, F1, F2, F11, F12, Enter, Alt+Enter, Left, Right, Up, Down, Space, Tab)");
                case "pad":
                    Count(1);
                    return PadNames.TryGetValue(_args[0], out var b) ? new Step.KeyPress(_n, b)
                        : throw Fail($"unknown pad button '{_args[0]}' (known: A, B, X, Y, Start, Back, DPadUp, DPadDown, DPadLeft, DPadRight)");
                case "stick":
                    Count(3);
                    var (sx, sy) = (F(0), F(1));
                    // Each axis is checked alone, so the corner (1, 1) passes.
                    if (Math.Abs(sx) > 1 || Math.Abs(sy) > 1) throw Fail("a stick reads -1 to 1 on each axis");
                    return new Step.Stick(_n, sx, sy, Seconds(2));
                case "shake": Count(1); return new Step.Shake(_n, Whole(0));
                case "shot": return new Step.Shot(_n, Rest());
                case "dump": return new Step.DumpTo(_n, Rest());
                case "quit": Count(0); return new Step.Quit(_n);
                default: throw Fail($"unknown step '{_verb}'");
            }
        }

        ScriptException Fail(string why) => new(Printable($"{_where}: {why}", 300));

        void Count(int k)
        {
            if (_args.Length != k) throw Fail($"'{_verb}' takes {k} value{(k == 1 ? "" : "s")}, got {_args.Length}: {_line}");
        }

        /// <summary>
        /// The invariant culture keeps '.' as the decimal point on every machine. IsFinite turns
        /// away NaN and infinity, which would spoil later position and time sums.
        /// </summary>
        float F(int i) => float.TryParse(_args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v : throw Fail($"'{_args[i]}' is not a number");

        double Seconds(int i) => F(i) is var s && s >= 0 ? s : throw Fail("a time cannot be negative");

        /// <summary>
        /// NumberStyles.None takes digits only: "-1", "+3" and "1.5" fail, as does anything above
        /// 2147483647. Zero passes, and the runner then skips the step.
        /// </summary>
        int Whole(int i) => int.TryParse(_args[i], NumberStyles.None, CultureInfo.InvariantCulture, out var v)
            ? v : throw Fail($"'{_args[i]}' is not a whole number");

        string Rest() => _rest.Length > 0 ? _rest : throw Fail($"'{_verb}' needs a value");
    }
}
