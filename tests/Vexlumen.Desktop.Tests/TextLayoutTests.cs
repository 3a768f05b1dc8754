/*
 * Tests text layout in two stages: Parse splits tagged text into coloured runs, and Wrap breaks
 * the runs into lines no wider than a limit. The width function is passed in, so the tests count
 * characters and need no font.
 */
using Vexlumen.Engine;

namespace Vexlumen.Desktop.Tests;

public class TextLayoutTests
{
    // Every character one unit wide: widths are character counts.
    static float Width(string s) => s.Length;

    static List<string> Lines(string text, float width) =>
        TextLayout.Wrap(TextLayout.Parse(text), Width, width, wrap: true).Select(l => string.Concat(l.Runs.Select(r => r.Text))).ToList();

    [Fact]
    public void Latin_text_wraps_at_spaces_and_a_word_too_long_for_the_line_is_cut()
    {
        Assert.Equal(["the ghost", "is behind", "you"], Lines("the ghost is behind you", 10));
        Assert.Equal(["abcdefgh", "ij"], Lines("abcdefghij", 8));
    }

    [Fact]
    public void Chinese_and_japanese_wrap_between_characters_korean_between_words_and_closing_punctuation_stays()
    {
        Assert.Equal(["鬼在你身", "后"], Lines("鬼在你身后", 4));
        // The full stop cannot begin a line, so the character before it moves down with it.
        Assert.Equal(["幽霊がい", "る。"], Lines("幽霊がいる。", 5));
        // Two more syllables would fit in 6, but the whole word moves down.
        Assert.Equal(["귀신이", "나타났다"], Lines("귀신이 나타났다", 6));
        Assert.Equal(["무덤에", "묻혔다."], Lines("무덤에 묻혔다.", 5));
        // A Korean word longer than the line is still cut rather than overflow.
        Assert.Equal(["귀신귀", "신"], Lines("귀신귀신", 3));
    }

    [Fact]
    public void Line_breaks_in_the_text_are_kept_and_nothing_wraps_when_wrapping_is_off()
    {
        Assert.Equal(["one", "", "two three"], TextLayout.Wrap(TextLayout.Parse("one\n\ntwo three"), Width, 5, wrap: false)
            .Select(l => string.Concat(l.Runs.Select(r => r.Text))));
    }

    [Fact]
    public void Colour_tags_nest_and_unknown_tags_stay_as_text()
    {
        var runs = TextLayout.Parse("a<color=#B40404>b<color=yellow>c</color>d</color>e<b>f</b> <x>");
        // Closing the inner tag brings back the outer colour. The b tags vanish without splitting
        // the run, while the unknown x tag is kept as text.
        Assert.Equal(["a", "b", "c", "d", "ef <x>"], runs.Select(r => r.Text));
        Assert.Equal([null, Color4.FromHex("#B40404"), new Color4(1, 1, 0, 1), Color4.FromHex("#B40404"), null], runs.Select(r => r.Color));
    }

    [Fact]
    public void A_colour_carries_across_a_wrapped_line()
    {
        var lines = TextLayout.Wrap(TextLayout.Parse("<color=red>귀신귀신</color>끝"), Width, 3, wrap: true);
        Assert.Equal(2, lines.Count);
        Assert.Equal(new Color4(1, 0, 0, 1), lines[1].Runs[0].Color);
        // Five characters at width 3 break inside the red run, so its last character must open
        // line two still red, followed by an uncoloured run.
        Assert.Equal(["신", "끝"], lines[1].Runs.Select(r => r.Text));
    }
}
