/*
 * Pins what CommandLine.Parse makes of an argument array: either an Options with a null error, or
 * null Options with a one-line reason. The tests compare whole Options values and exact error
 * strings, so a changed default or a reworded message shows up here.
 */
namespace Vexlumen.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void No_flags_give_a_1280x720_window_with_everything_else_off()
    {
        var (o, error) = CommandLine.Parse([]);
        Assert.Null(error);
        Assert.Equal(new Options(), o);
        // The comparison above takes both sides from Options and would hold for other defaults
        // too; the size itself is pinned here.
        Assert.Equal((1280, 720), (o!.Width, o.Height));
    }

    [Fact]
    public void Every_flag_is_read()
    {
        // The seed -7 begins with a dash and is still read as a value, while in the refusals below
        // --seed followed by --editor counts as having none.
        var (o, error) = CommandLine.Parse(["--data-dir", "/tmp/x", "--editor", "--offline", "--window", "800x600", "--fullscreen",
            "--fixed-step", "--seed", "-7", "--script", "s.txt", "--contact-sheets", "sheets"]);
        Assert.Null(error);
        Assert.Equal(new Options
        {
            DataDir = "/tmp/x", Editor = true, Offline = true, Width = 800, Height = 600, WindowGiven = true, Fullscreen = true,
            FixedStep = true, Seed = -7, ScriptFile = "s.txt", ContactSheetsDir = "sheets",
        }, o);
        Assert.True(CommandLine.Parse(["--help"]).Options!.Help);
    }

    /// <summary>
    /// The reason comes first because a params array must be the last parameter. Empty quotes in a
    /// reason mean that the flag had no value after it.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("unknown option 'game'", "game")]
    [InlineData("--window needs a size like 1280x720, not '1280'", "--window", "1280")]
    [InlineData("--window needs a size like 1280x720, not '0x0'", "--window", "0x0")]
    [InlineData("--window needs a size like 1280x720, not '-5x10'", "--window", "-5x10")]
    [InlineData("--window needs a size like 1280x720, not ''", "--window")]
    [InlineData("--seed needs a whole number, not 'abc'", "--seed", "abc")]
    [InlineData("--seed needs a whole number, not ''", "--seed", "--editor")]
    [InlineData("--data-dir needs a folder", "--data-dir")]
    [InlineData("--script needs a file", "--script")]
    [InlineData("--contact-sheets needs a folder", "--contact-sheets")]
    public void A_bad_flag_or_value_is_refused_with_a_reason(string reason, params string[] args)
    {
        var (o, error) = CommandLine.Parse(args);
        Assert.Null(o);
        Assert.Equal(reason, error);
    }
}
