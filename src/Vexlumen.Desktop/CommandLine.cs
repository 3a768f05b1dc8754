/*
 * Turns the argument list into an immutable Options record, or into a one-line reason when
 * something is wrong. Parse walks the arguments once, replacing the record with a changed copy for
 * each flag, and stops at the first error. Flags that need a value fetch it through a local
 * function that also moves the loop forward, and window sizes go through TryParseSize.
 */
using System.Globalization;

namespace Vexlumen.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record Options
{
    /// <summary>
    /// Null means the flag was not given; Parse refuses an empty folder name.
    /// </summary>
    public string? DataDir { get; init; }
    public bool Editor { get; init; }
    public bool Offline { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    /// <summary>--window was given: it wins over the size the last run left.</summary>
    public bool WindowGiven { get; init; }
    public bool FixedStep { get; init; }
    /// <summary>
    /// Null means no seed was asked for, which differs from a seed of 0.
    /// </summary>
    public int? Seed { get; init; }
    public string? ScriptFile { get; init; }
    public string? ContactSheetsDir { get; init; }
    public bool Help { get; init; }
    /// <summary>A scripted run opens on the first start's fear warning too (a player's start always does).</summary>
    public bool FearWarning { get; init; }
}

/// <summary>Parses the executable's flags; a bad flag or value gives a one-line reason.</summary>
public static class CommandLine
{
    /// <summary>
    /// Parse does not read this text, so a new flag has to be added both here and in its switch.
    /// </summary>
    public const string Usage =
        """
        usage: Vexlumen [options]
          --data-dir DIR         store, log and asset cache folder (default: the platform's data folder)
          --editor               development mode: F1, F2 and F12 aids
          --offline              the network reports unreachable
          --window WxH           window size (default 1280x720)
          --fullscreen           start in fullscreen
          --fixed-step           every frame advances exactly 1/60 s
          --seed N               seeds the game's random source
          --script FILE          runs a script of steps once the first screen has started
          --contact-sheets DIR   writes the asset contact sheets to DIR and exits
          --fear-warning         a scripted run also opens on the first start's fear warning
          --help                 shows this text
        """;

    /// <summary>The options, or null and the reason.</summary>
    public static (Options? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        // A repeated flag overwrites the earlier value, so the last one wins.
        var o = new Options();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Advances the loop's own i, so the value is not read again as a flag: in "--seed 5
            // --offline" i moves to 1 here and the loop goes on at 2.
            string? Value()
            {
                // A following "--" word counts as a missing value and is not consumed. One dash is
                // accepted, so "--seed -5" works.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                // Only recorded: parsing goes on, so an unknown flag after --help still gives an
                // error.
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--editor": o = o with { Editor = true }; break;
                case "--offline": o = o with { Offline = true }; break;
                case "--fullscreen": o = o with { Fullscreen = true }; break;
                case "--fixed-step": o = o with { FixedStep = true }; break;
                case "--fear-warning": o = o with { FearWarning = true }; break;
                case "--data-dir":
                    if (Value() is not { Length: > 0 } dir) return (null, "--data-dir needs a folder");
                    o = o with { DataDir = dir };
                    break;
                case "--script":
                    if (Value() is not { Length: > 0 } file) return (null, "--script needs a file");
                    o = o with { ScriptFile = file };
                    break;
                case "--contact-sheets":
                    if (Value() is not { Length: > 0 } sheets) return (null, "--contact-sheets needs a folder");
                    o = o with { ContactSheetsDir = sheets };
                    break;
                case "--seed":
                    var s = Value();
                    // Text that is not a number and numbers beyond the int range both fail here; a
                    // missing value is reported as ''.
                    if (s == null || !int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                        return (null, $"--seed needs a whole number, not '{s ?? ""}'");
                    o = o with { Seed = seed };
                    break;
                case "--window":
                    var w = Value();
                    if (!TryParseSize(w, out var width, out var height))
                        return (null, $"--window needs a size like 1280x720, not '{w ?? ""}'");
                    // WindowGiven is set even for 1280x720, which the size alone could not tell
                    // from the default.
                    o = o with { Width = width, Height = height, WindowGiven = true };
                    break;
                default:
                    // Flags match by exact case, and a bare word that no flag took as its value
                    // ends up here too.
                    return (null, $"unknown option '{a}'");
            }
        }
        return (o, null);
    }

    static bool TryParseSize(string? s, out int w, out int h)
    {
        // Both outputs need a value before the early return. After a failure they may hold a part
        // that did parse, so use them only when the result is true.
        w = h = 0;
        if (s == null) return false;
        // Lower-casing lets "1280X720" through.
        var parts = s.ToLowerInvariant().Split('x');
        // Exactly two parts, digits only: "1280x720x2", "+1280x720" and "1280 x 720" all fail. The
        // limits are inclusive, so 160x120 is the smallest size accepted.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= 160 and <= 16384 && h is >= 120 and <= 16384;
    }
}
