/*
 * Checks how script text and script files are read, without starting a game. Script.Parse turns
 * text into a list of steps, each carrying its line number counted from 1, and Script.Read is
 * tried only on paths it must refuse. Both report trouble as a ScriptException. Parse's messages
 * begin with the name passed in and the line, as in "s:4:", and most tests compare them word for
 * word, so rewording a message means changing it here too.
 */
using Vexlumen.Desktop.Scripting;
using Vexlumen.Engine;

namespace Vexlumen.Desktop.Tests;

public class ScriptTests
{
    [Fact]
    public void Every_step_reads_with_comments_and_blank_lines_ignored()
    {
        var steps = Script.Parse("""
            # opening
            wait 1.5
            frames 10   # trailing comment

            click OverButton/StageMoveButton
            clickxy -120 45.5
            press 1 2
            move 3 4
            release 5 6
            drag -300 0 300 0 0.5
            key Escape
            key f11
            key Alt+Enter
            shake 6
            shot /tmp/a b.png
            dump out.json
            quit
            """);
        // Order, values and line numbers must all match. A shot takes the rest of its line, so the
        // space in "/tmp/a b.png" survives, and "f11" shows that the case of a key name does not
        // matter.
        Assert.Equal<Step>(
        [
            new Step.WaitSeconds(2, 1.5), new Step.Frames(3, 10), new Step.Click(5, "OverButton/StageMoveButton"),
            new Step.ClickXY(6, -120, 45.5f), new Step.Press(7, 1, 2), new Step.Move(8, 3, 4), new Step.Release(9, 5, 6),
            new Step.Drag(10, -300, 0, 300, 0, 0.5), new Step.KeyPress(11, Key.Escape), new Step.KeyPress(12, Key.F11), new Step.KeyPress(13, Key.AltEnter),
            new Step.Shake(14, 6), new Step.Shot(15, "/tmp/a b.png"), new Step.DumpTo(16, "out.json"), new Step.Quit(17),
        ], steps);
    }

    /// <summary>
    /// The list of known keys is spelled out in full, so a key added to that message must be added
    /// here and in the test of control characters below.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "s:1: unknown step 'jump'")]
    [InlineData("wait", "s:1: 'wait' takes 1 value, got 0: wait")]
    [InlineData("wait soon", "s:1: 'soon' is not a number")]
    [InlineData("wait -1", "s:1: a time cannot be negative")]
    [InlineData("frames 2.5", "s:1: '2.5' is not a whole number")]
    [InlineData("clickxy 1", "s:1: 'clickxy' takes 2 values, got 1: clickxy 1")]
    [InlineData("drag 0 0 1 1", "s:1: 'drag' takes 5 values, got 4: drag 0 0 1 1")]
    [InlineData("key F5", "s:1: unknown key 'F5' (known: Escape, F1, F2, F11, F12, Enter, Alt+Enter, Left, Right, Up, Down, Space, Tab)")]
    [InlineData("click", "s:1: 'click' needs a value")]
    [InlineData("quit now", "s:1: 'quit' takes 0 values, got 1: quit now")]
    public void A_bad_line_stops_the_script_with_its_line_number(string line, string message)
    {
        var e = Assert.Throws<ScriptException>(() => Script.Parse(line, "s"));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void The_line_number_counts_comments_and_blank_lines()
    {
        var e = Assert.Throws<ScriptException>(() => Script.Parse("# c\n\nframes 1\nhover 2", "s"));
        Assert.StartsWith("s:4:", e.Message);
    }

    /// <summary>
    /// Makes a named pipe through the C library and returns 0 on success. The library is looked up
    /// at the first call, so the declaration does no harm on Windows, where the pipe case is
    /// skipped.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int MakeFifo(string path, int mode);

    [SkippableTheory]
    [InlineData("/dev/zero", "is not a regular file")]
    [InlineData("a pipe", "is not a regular file")]
    [InlineData("a folder", "is a folder")]
    [InlineData("too large", "is larger than 1 MB")]
    [InlineData("missing", "does not exist")]
    public void Only_a_regular_script_file_of_sensible_size_is_read(string what, string message)
    {
        // Here "or" joins the two names inside the pattern, so a case is skipped only on Windows
        // and only for one of those two.
        Skip.If(OperatingSystem.IsWindows() && what is "/dev/zero" or "a pipe", "no devices or pipes by path on Windows");
        var dir = Directory.CreateTempSubdirectory("vexlumen-script-").FullName;
        try
        {
            // The device is read at its own path, the other cases at s.txt in a fresh folder. For
            // "missing" nothing is created there.
            var file = what == "/dev/zero" ? what : Path.Combine(dir, "s.txt");
            // Permissions are octal: 600 lets the owner read and write.
            if (what == "a pipe") Assert.Equal(0, MakeFifo(file, Convert.ToInt32("600", 8)));
            if (what == "a folder") Directory.CreateDirectory(file);
            // One byte over the limit is the smallest size that must be refused; SetLength gives
            // the file that length without writing its content.
            if (what == "too large") using (var fs = File.Create(file)) fs.SetLength(Script.MaxBytes + 1);
            // On a worker: a pipe read as a file would wait for a writer forever.
            var read = Task.Run(() => Assert.Throws<ScriptException>(() => Script.Read(file)));
            // The time limit turns a read that hangs into a failed test instead of a stuck run.
            // Wait also rethrows a failed assertion from the worker.
            Assert.True(read.Wait(TimeSpan.FromSeconds(60)), $"reading {what} never ended");
            Assert.Contains(message, read.Result.Message);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Messages_show_a_scripts_text_without_control_characters_and_shortened()
    {
        // Each control character becomes one question mark: the first escape gives one, and the
        // bell followed by the second escape gives the pair after "owned".
        var escape = Assert.Throws<ScriptException>(() => Script.Parse("key \u001b]0;owned\u0007\u001b[2J", "s"));
        Assert.Equal("s:1: unknown key '?]0;owned??[2J' (known: Escape, F1, F2, F11, F12, Enter, Alt+Enter, Left, Right, Up, Down, Space, Tab)", escape.Message);

        var huge = Assert.Throws<ScriptException>(() => Script.Parse("jump" + new string('x', 5_000_000), "s"));
        Assert.True(huge.Message.Length < 400, $"{huge.Message.Length} characters");
        Assert.StartsWith("s:1: unknown step 'jumpxxx", huge.Message);
        Assert.EndsWith("more characters)", huge.Message);
    }
}
