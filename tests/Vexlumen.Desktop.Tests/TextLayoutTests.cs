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

    [Theory]
    // Small kana, the prolonged sound mark, the middle dot and closing quotes never begin a line: the character
    // before them comes down too.
    [InlineData("あいうちょっと", 4, new[] { "あいう", "ちょっと" })]
    [InlineData("あいうカーテン", 4, new[] { "あいう", "カーテン" })]
    [InlineData("あいうえ・お", 4, new[] { "あいう", "え・お" })]
    [InlineData("他说了好”吗", 4, new[] { "他说了", "好”吗" })]
    [InlineData("他说了好吗？", 5, new[] { "他说了好", "吗？" })]
    [InlineData("一二三……四", 4, new[] { "一二", "三……四" })]
    // Opening brackets never end a line: they go down with what they open.
    [InlineData("あいう「えお」", 4, new[] { "あいう", "「えお」" })]
    [InlineData("你好（电脑）", 3, new[] { "你好", "（电", "脑）" })]
    [InlineData("他说“好”了", 3, new[] { "他说", "“好”", "了" })]
    [InlineData("shake it (gently)", 10, new[] { "shake it", "(gently)" })]
    public void Marks_that_may_not_begin_or_end_a_line_move_with_their_neighbour(string text, float width, string[] lines) =>
        Assert.Equal(lines, Lines(text, width));

    [Fact]
    public void The_table_holds_the_japanese_and_chinese_classes()
    {
        foreach (var c in "ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶーゝゞヽヾ々・、。，．！？：；）」』】〕”’…")
            Assert.Contains(c, TextLayout.NoLineStart);
        foreach (var c in "（「『【〔“‘《〈")
            Assert.Contains(c, TextLayout.NoLineEnd);
        Assert.Empty(TextLayout.NoLineStart.Intersect(TextLayout.NoLineEnd));
    }

    [Theory]
    // A last line of one word takes a word from the line above, when that line keeps two and the pair fits.
    [InlineData("the ghost hides in the dark", 14, new[] { "the ghost", "hides in the", "dark" }, false)]
    [InlineData("find the ghost now", 14, new[] { "find the", "ghost now" }, true)]
    [InlineData("the ghost is behind you", 10, new[] { "the ghost", "is behind", "you" }, true)]
    public void A_paragraph_ends_on_more_than_one_word_where_it_can(string text, float width, string[] lines, bool exact)
    {
        var got = Lines(text, width);
        if (exact) Assert.Equal(lines, got);
        else
        {
            Assert.Contains(' ', got[^1]);
            Assert.All(got, l => Assert.True(l.Length <= width, l));
        }
    }
}
