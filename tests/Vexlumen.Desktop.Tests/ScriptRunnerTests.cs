/*
 * Plays short scripts against a small headless screen and checks what reached the game. Each test
 * builds its own TestScreen, whose Play parses the text and steps the runtime until the script
 * ends. The result is then read from three places: the action Play returns, LastError, and what
 * the screen recorded (Clicks and the controller's per-frame lists). Play steps 1/60 s a frame, so
 * the frame counts expected here follow from that rate.
 */
using System.Numerics;
using Vexlumen.Engine;
using Vexlumen.Desktop.Scripting;

namespace Vexlumen.Desktop.Tests;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, so this class takes
/// turns with others under the same name.
/// </summary>
[Collection("Headless runtime")]
public class ScriptRunnerTests
{
    /// <summary>
    /// All three forms must land on the same button: by name, by a path from the root, and by the
    /// canvas position TestScreen gives Go, (-400, -200).
    /// </summary>
    [Theory]
    [InlineData("click Go")]
    [InlineData("click Canvas/Go")]
    [InlineData("clickxy -400 -200")]
    public void A_click_presses_and_releases_on_the_button_through_the_pointer(string step)
    {
        var s = new TestScreen();
        Assert.Equal(ScriptAction.Done, s.Play(step));
        Assert.Equal(1, s.Clicks);
    }

    [Fact]
    public void A_drag_presses_moves_evenly_over_its_seconds_and_releases_at_the_end()
    {
        var s = new TestScreen();
        // Half a second at 60 frames a second is 30 frames, so the 600 units are covered at 20
        // units a frame.
        s.Play("drag -300 0 300 0 0.5");
        var p = s.Controller.Pointer;
        // One frame pressed at the start, 30 frames (0.5 s) on the way, one frame released at the end.
        Assert.Equal(1 + 30 + 1, p.Count);
        Assert.Equal((new Vector2(-300, 0), true), p[0]);
        // Entry 5 is five moves after the press: -300 + 5 × 20 = -200. Entry 15 is halfway, at 0.
        // Entry 30 is at the end but still held, and only entry 31 lets go.
        Assert.Equal(-200, p[5].At.X, 0.01);
        Assert.Equal(0, p[15].At.X, 0.01);
        Assert.Equal((new Vector2(300, 0), true), p[30]);
        Assert.Equal((new Vector2(300, 0), false), p[31]);
        Assert.All(p.Zip(p.Skip(1)), x => Assert.True(x.Second.At.X >= x.First.At.X));
    }

    [Theory]
    [InlineData("click Close", "first")]
    [InlineData("click Second/Close", "second")]
    [InlineData("click Canvas/Second/Close", "second")]
    [InlineData("click Deep/Close", "deep")]
    [InlineData("click Canvas/Deep/Close", "deep")]
    public void A_name_may_be_a_path_from_a_named_ancestor(string step, string expected)
    {
        var s = new TestScreen();
        var clicked = new List<string>();
        var canvas = s.Rt.Canvas!;
        // Adds a Close button under a panel of the given name, so that only the ancestor tells the
        // three buttons apart. With nested set, a Frame sits between panel and button, and
        // "Deep/Close" must still match across that level. The bare name "Close" is expected to
        // take the first one added.
        void Panel(string name, string id, float x, bool nested)
        {
            var panel = canvas.Add(new Element(name));
            panel.Rect.AnchoredPosition = new Vector2(x, 200);
            var parent = nested ? panel.Add(new Element("Frame")) : panel;
            parent.Add(new Element("Close") { Image = new Image(), Button = new Button { OnClick = () => clicked.Add(id) } });
        }
        Panel("First", "first", -400, false);
        Panel("Second", "second", 0, false);
        Panel("Deep", "deep", 400, true);
        s.Play(step);
        Assert.Equal([expected], clicked);
    }

    [Fact]
    public void A_press_moved_off_the_button_before_release_does_not_click()
    {
        var s = new TestScreen();
        // The press starts on Go, at (-400, -200), but the pointer has left it by the release, so
        // no click may count.
        s.Play("press -400 -200\nmove 0 0\nrelease 300 300");
        Assert.Equal(0, s.Clicks);
    }

    /// <summary>
    /// In the second case both names exist, but Go hangs under Canvas beside Panel, so the path
    /// must not match.
    /// </summary>
    [Theory]
    [InlineData("click Nobody", "script line 1: no shown element named 'Nobody' on screen 'Test'")]
    [InlineData("click Panel/Go", "script line 1: no shown element named 'Panel/Go' on screen 'Test'")]
    public void Clicking_an_element_that_is_not_there_stops_the_script(string step, string message)
    {
        var s = new TestScreen();
        Assert.Equal(ScriptAction.Fail, s.Play(step));
        Assert.Equal(message, s.LastError);
    }

    [Fact]
    public void A_name_the_game_cannot_find_is_told_without_control_characters_and_shortened()
    {
        var s = new TestScreen();
        Assert.Equal(ScriptAction.Fail, s.Play("click \u001b[31m" + new string('y', 5_000_000)));
        // The failure text is cut to 400 characters, so a failing run does not print millions;
        // Math.Min keeps the slice in range for a shorter message.
        Assert.True(s.LastError!.Length < 400 && !s.LastError.Any(char.IsControl), s.LastError[..Math.Min(400, s.LastError.Length)]);
        Assert.StartsWith("script line 1: no shown element named '?[31myyy", s.LastError);
    }

    [Fact]
    public void A_hidden_element_cannot_be_clicked()
    {
        var s = new TestScreen();
        s.Go.SetActive(false);
        Assert.Equal(ScriptAction.Fail, s.Play("frames 1\nclick Go"));
        Assert.Equal("script line 2: no shown element named 'Go' on screen 'Test'", s.LastError);
    }

    [Fact]
    public void Wait_counts_the_frames_own_clock_so_it_passes_while_the_game_is_paused()
    {
        var s = new TestScreen();
        s.Rt.Clock.TimeScale = 0;
        var before = s.Rt.Clock.FrameCount;
        // One second is 60 frames of 1/60 s. With TimeScale 0 the game's own Time stays at 0, so a
        // wait counted on it would never end.
        s.Play("wait 1");
        Assert.Equal(60, s.Rt.Clock.FrameCount - before);
        Assert.Equal(0, s.Rt.Clock.Time);
    }

    [Fact]
    public void Frames_key_and_shake_feed_exactly_the_frames_they_name()
    {
        var s = new TestScreen();
        var before = s.Rt.Clock.FrameCount;
        s.Play("frames 3\nkey Escape\nframes 2\nshake 4\nframes 1");
        Assert.Equal(3 + 1 + 2 + 4 + 1, s.Rt.Clock.FrameCount - before);
        Assert.Equal(1, s.Controller.Escapes);
        // The last 11 entries match the 11 frames: six at rest for 3 + 1 + 2, four alternating for
        // the shake, and a final 0 showing that the acceleration does not linger.
        Assert.Equal([0, 0, 0, 0, 0, 0, -1, 1, -1, 1, 0], s.Controller.AccelX.TakeLast(11));
    }

    /// <summary>
    /// The key must come up between two presses to count twice, even when only a shot and a dump,
    /// which step no frame, lie between them.
    /// </summary>
    [Theory]
    [InlineData("key Escape\nkey Escape")]
    [InlineData("key Escape\nshot a.png\ndump a.json\nkey Escape")]
    public void The_same_key_twice_in_a_row_is_pressed_twice(string script)
    {
        var s = new TestScreen();
        s.Play(script);
        Assert.Equal(2, s.Controller.Escapes);
    }

    [Fact]
    public void Dump_and_shot_run_in_order_and_quit_ends_the_script()
    {
        var s = new TestScreen();
        var dumps = new List<(string File, long Frame)>();
        // The callback notes the frame count at each dump. Quit must be returned rather than Done,
        // which shows that the script stopped before its last line.
        var act = s.Play("frames 2\ndump a.json\nshot x.png\ndump b.json\nquit\nframes 100", (rt, f) => dumps.Add((f, rt.Clock.FrameCount)));
        Assert.Equal(ScriptAction.Quit, act);
        Assert.Equal(["a.json", "b.json"], dumps.Select(d => d.File));
        // A shot draws without stepping: both dumps see the same frame.
        Assert.Equal(dumps[0].Frame, dumps[1].Frame);
    }
}
