using System.Globalization;
using System.Text;
using Vexlumen.Engine;

namespace Vexlumen.Desktop;

/// <summary>A run of text in one colour; <see cref="Color"/> null means the label's own colour.</summary>
public readonly record struct TextRun(string Text, Color4? Color);

/// <summary>One laid-out line: its runs and its width in pixels.</summary>
public sealed record TextLine(List<TextRun> Runs, float Width);

/// <summary>
/// Rich text and line breaking, independent of the font library: &lt;color=#RRGGBB[AA]&gt; and
/// &lt;color=name&gt; nest; other tags (b, i, size) are dropped. Lines wrap at spaces, and between any two
/// Chinese or Japanese characters, never starting a line with a closing mark or ending one with an opening mark,
/// and never leaving one word alone on a paragraph's last line when a word from the line above fits beside it.
/// </summary>
public static class TextLayout
{
    static readonly Dictionary<string, string> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = "#FF0000", ["cyan"] = "#00FFFF", ["aqua"] = "#00FFFF", ["blue"] = "#0000FF", ["darkblue"] = "#0000A0",
        ["lightblue"] = "#ADD8E6", ["purple"] = "#800080", ["yellow"] = "#FFFF00", ["lime"] = "#00FF00",
        ["fuchsia"] = "#FF00FF", ["magenta"] = "#FF00FF", ["white"] = "#FFFFFF", ["silver"] = "#C0C0C0",
        ["grey"] = "#808080", ["gray"] = "#808080", ["black"] = "#000000", ["orange"] = "#FFA500", ["brown"] = "#A52A2A",
        ["maroon"] = "#800000", ["green"] = "#008000", ["olive"] = "#808000", ["navy"] = "#000080", ["teal"] = "#008080",
    };

    /// <summary>Splits rich text into coloured runs ('\n' stays in the text).</summary>
    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        var stack = new Stack<Color4?>();
        Color4? current = null;
        var sb = new StringBuilder();
        void Flush()
        {
            if (sb.Length > 0) runs.Add(new TextRun(sb.ToString(), current));
            sb.Clear();
        }
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out var end, out var tag))
            {
                if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
                {
                    Flush();
                    stack.Push(current);
                    current = ParseColour(tag[6..].Trim('"', '\''));
                }
                else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
                {
                    Flush();
                    current = stack.Count > 0 ? stack.Pop() : null;
                }
                i = end;
                continue;
            }
            sb.Append(text[i]);
            i++;
        }
        Flush();
        return runs;
    }

    static bool TryTag(string text, int start, out int end, out string tag)
    {
        end = text.IndexOf('>', start);
        tag = "";
        if (end < 0) return false;
        tag = text[(start + 1)..end];
        end++;
        var t = tag.ToLowerInvariant();
        return t.StartsWith("color=") || t == "/color" || t is "b" or "/b" or "i" or "/i" or "/size" || t.StartsWith("size=");
    }

    public static Color4? ParseColour(string s)
    {
        if (Named.TryGetValue(s, out var hex)) s = hex;
        var h = s.TrimStart('#');
        if ((h.Length == 6 || h.Length == 8) && uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _))
            return Color4.FromHex(h);
        return null;
    }

    /// <summary>CJK characters break anywhere around them.</summary>
    public static bool IsCjk(char c) =>
        c is >= '\u1100' and <= '\u11FF' or >= '\u2E80' and <= '\u9FFF' or >= '\uA960' and <= '\uA97F'
            or >= '\uAC00' and <= '\uD7FF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';

    /// <summary>
    /// Characters that may not begin a line (JIS X 4051's closing brackets, hyphens, dividing and middle marks, full
    /// stops and commas, iteration marks, the prolonged sound mark and small kana; and the Chinese rules' closing marks).
    /// </summary>
    public const string NoLineStart =
        "!%),.:;?]}¢°·’”‰′″℃、。々〃〆〉》」』】〕〗〙〛〞〟ゝゞ゠ァィゥェォッャュョヮヵヶぁぃぅぇぉっゃゅょゎゕゖ・ーヽヾ"
        + "ㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇺㇻㇼㇽㇾㇿ！％），．：；？］｝｡｣､･ｧｨｩｪｫｬｭｮｯｰ…‥〜～~‐–—";

    /// <summary>Characters that may not end a line: opening brackets and quotes, and signs that lead a number.</summary>
    public const string NoLineEnd = "([{£¥$#‘“〈《「『【〔〖〘〚〝（［｛｢￡￥＄＃＠№";

    static bool NoStart(char c) => NoLineStart.IndexOf(c) >= 0;
    static bool NoEnd(char c) => NoLineEnd.IndexOf(c) >= 0;

    /// <summary>
    /// Lays runs into lines no wider than <paramref name="maxWidth"/> (when <paramref name="wrap"/>),
    /// measuring with <paramref name="measure"/> (a string's advance in pixels; called per character, so cache it).
    /// </summary>
    public static List<TextLine> Wrap(List<TextRun> runs, Func<string, float> measure, float maxWidth, bool wrap)
    {
        // Flatten to characters with colours, so a break can fall inside a run.
        var chars = new List<(char C, Color4? Col)>();
        foreach (var r in runs) foreach (var c in r.Text) chars.Add((c, r.Color));

        var lines = new List<TextLine>();
        var start = 0;
        for (var i = 0; i <= chars.Count; i++)
        {
            if (i == chars.Count || chars[i].C == '\n')
            {
                LayParagraph(chars.GetRange(start, i - start), measure, maxWidth, wrap, lines);
                start = i + 1;
            }
        }
        return lines;
    }

    static void LayParagraph(List<(char C, Color4? Col)> p, Func<string, float> measure, float maxWidth, bool wrap, List<TextLine> lines)
    {
        if (!wrap || p.Count == 0 || maxWidth <= 0)
        {
            lines.Add(MakeLine(p, measure));
            return;
        }
        // Break opportunities: after a space, and before/after a CJK character.
        var cuts = new List<int>();
        var lineStart = 0;
        while (lineStart < p.Count)
        {
            var lastBreak = -1;
            var end = lineStart;
            var w = 0f;
            while (end < p.Count)
            {
                var cw = measure(p[end].C.ToString());
                if (w + cw > maxWidth && end > lineStart && p[end].C != ' ') break;
                w += cw;
                end++;
                if (end < p.Count && CanBreakBefore(p, end)) lastBreak = end;
            }
            if (end >= p.Count) break;
            var cut = lastBreak > lineStart ? lastBreak : end;
            cuts.Add(cut);
            lineStart = cut;
            while (lineStart < p.Count && p[lineStart].C == ' ') lineStart++;
        }
        KeepLastWordCompany(p, cuts, measure, maxWidth);
        var from = 0;
        foreach (var cut in cuts)
        {
            lines.Add(MakeLine(p.GetRange(from, cut - from), measure));
            from = cut;
            while (from < p.Count && p[from].C == ' ') from++;
        }
        lines.Add(MakeLine(p.GetRange(from, p.Count - from), measure));
    }

    /// <summary>
    /// A paragraph whose last line is one word takes the last word of the line above down beside it, when that
    /// line keeps two words and the pair fits: an orphan word reads as an afterthought.
    /// </summary>
    static void KeepLastWordCompany(List<(char C, Color4? Col)> p, List<int> cuts, Func<string, float> measure, float maxWidth)
    {
        if (cuts.Count == 0) return;
        var last = cuts[^1];
        var lastStart = last;
        while (lastStart < p.Count && p[lastStart].C == ' ') lastStart++;
        var tail = Text(p, lastStart, p.Count).TrimEnd();
        if (tail.Length == 0 || tail.Contains(' ') || tail.Any(c => IsCjk(c) && !IsHangul(c))) return;
        var prevStart = cuts.Count > 1 ? cuts[^2] : 0;
        while (prevStart < last && p[prevStart].C == ' ') prevStart++;
        for (var b = last - 1; b > prevStart; b--)
        {
            if (p[b - 1].C != ' ' || p[b].C == ' ' || !CanBreakBefore(p, b)) continue;
            var keep = Text(p, prevStart, b).Trim();
            if (!keep.Contains(' ')) return;
            if (measure(Text(p, b, p.Count).TrimEnd()) > maxWidth) return;
            cuts[^1] = b;
            return;
        }
    }

    static string Text(List<(char C, Color4? Col)> p, int from, int to)
    {
        var sb = new StringBuilder(to - from);
        for (var i = from; i < to; i++) sb.Append(p[i].C);
        return sb.ToString();
    }

    static bool CanBreakBefore(List<(char C, Color4? Col)> p, int i)
    {
        var prev = p[i - 1].C;
        var c = p[i].C;
        if (NoStart(c) || NoEnd(prev)) return false;
        if (prev == ' ' && c != ' ') return true;
        // Chinese and Japanese break between characters; Korean, like English, between words.
        return IsCjk(c) && !IsHangul(c) || IsCjk(prev) && !IsHangul(prev) && c != ' ';
    }

    static bool IsHangul(char c) =>
        c is >= '\u1100' and <= '\u11FF' or >= '\u3130' and <= '\u318F' or >= '\uA960' and <= '\uA97F' or >= '\uAC00' and <= '\uD7FF';

    static TextLine MakeLine(List<(char C, Color4? Col)> chars, Func<string, float> measure)
    {
        while (chars.Count > 0 && chars[^1].C == ' ') chars = chars.GetRange(0, chars.Count - 1);
        var runs = new List<TextRun>();
        var sb = new StringBuilder();
        Color4? col = null;
        var first = true;
        foreach (var (c, cc) in chars)
        {
            if (!first && cc != col)
            {
                runs.Add(new TextRun(sb.ToString(), col));
                sb.Clear();
            }
            col = cc;
            first = false;
            sb.Append(c);
        }
        if (sb.Length > 0) runs.Add(new TextRun(sb.ToString(), col));
        var all = string.Concat(runs.Select(r => r.Text));
        return new TextLine(runs, all.Length == 0 ? 0 : measure(all));
    }
}
