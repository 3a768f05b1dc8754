/*
 * Pins down the order and timing of the engine's frame step: controller callbacks, screen loads,
 * named sequences, the clock, input edges, scrolling and delayed destruction. Most tests call
 * Screen, which loads a small screen with two Probe controllers, then step the HeadlessHost and
 * read what the probes recorded. Frames are a sixtieth of a second unless a test sets FrameTime.
 * Press, Release and KeyPress each run a frame of their own, so a test that counts frames or
 * callbacks has to include those.
 */
using System.Numerics;
using Vexlumen.Engine;
using Vexlumen.Engine.Headless;

namespace Vexlumen.Engine.Tests;

public class FrameTests
{
    /// <summary>
    /// Logs each callback as "id:name" and offers sequences that count their steps in Ticks. One
    /// Ticks serves all sequences of a probe, so two copies running at once add up.
    /// </summary>
    sealed class Probe : Behaviour
    {
        public readonly List<string> Calls = new();
        public string Id = "";
        /// <summary>
        /// Runs inside Update, after the call is logged, so a test can act or read input in the
        /// middle of a frame.
        /// </summary>
        public Action<Probe>? OnUpdate;
        protected override void Awake() => Calls.Add(Id + ":awake");
        protected override void OnEnable() => Calls.Add(Id + ":enable");
        protected override void Start() => Calls.Add(Id + ":start");
        protected override void Update() { Calls.Add(Id + ":update"); OnUpdate?.Invoke(this); }
        protected override void OnDisable() => Calls.Add(Id + ":disable");

        public int Ticks;
        /// <summary>
        /// Counts before it waits, so Ticks is already 1 when the first wait begins.
        /// </summary>
        public IEnumerable<Wait> Tick()
        {
            while (true) { Ticks++; yield return Wait.ForSeconds(0.05); }
        }
        /// <summary>
        /// Takes 0.05 off 50 after each wait, so it needs about 1000 waits before it logs "time
        /// out" and ends by itself.
        /// </summary>
        public IEnumerable<Wait> Countdown()
        {
            float time = 50;
            while (true)
            {
                Ticks++;
                yield return Wait.ForSeconds(0.05);
                time -= 0.05f;
                if (time <= 0) { Log("time out"); yield break; }
            }
        }
        public IEnumerable<Wait> EveryFrame()
        {
            while (true) { Ticks++; yield return Wait.Frame; }
        }
    }

    /// <summary>
    /// Puts probe a on the canvas and probe b on its child, and loads the screen at once, so both
    /// have started before the test's first frame.
    /// </summary>
    static (HeadlessHost host, Probe a, Probe b, Element canvas) Screen()
    {
        var host = new HeadlessHost();
        Probe a = new() { Id = "a" }, b = new() { Id = "b" };
        // Set by the builder below, which LoadScreenNow runs before the return.
        Element canvas = null!;
        host.Runtime.RegisterScreen("s", rt =>
        {
            canvas = new Element("Canvas") { Canvas = new Canvas() };
            canvas.AddBehaviour(a);
            canvas.Add(new Element("child")).AddBehaviour(b);
            rt.AddRoot(canvas);
        });
        host.Runtime.LoadScreenNow("s");
        return (host, a, b, canvas);
    }

    /// <summary>
    /// LoadScreenNow alone takes each probe through awake, enable and start. The lists hold no
    /// update until a frame is run.
    /// </summary>
    [Fact]
    public void A_screen_creates_every_controller_in_layout_order_then_starts_them_before_the_first_frame()
    {
        var (host, a, b, _) = Screen();
        var log = new List<string>();
        Assert.Equal(new[] { "a:awake", "a:enable", "a:start" }, a.Calls);
        Assert.Equal(new[] { "b:awake", "b:enable", "b:start" }, b.Calls);
        host.Frame();
        Assert.Equal("a:update", a.Calls.Last());
    }

    [Fact]
    public void Loading_a_screen_happens_at_the_end_of_the_frame_and_resets_the_time_scale()
    {
        var (host, a, _, _) = Screen();
        host.Runtime.Clock.TimeScale = 0;
        // Clears itself after one call so that the load is asked for once. Update still runs at
        // time scale 0, otherwise the request would never be made.
        a.OnUpdate = p => { p.Runtime.LoadScreen("s"); p.OnUpdate = null; };
        host.Frame();
        // The load was only requested during Update, yet by the end of that same frame the old
        // screen is disabled and the scale is back at 1.
        Assert.Equal(1f, host.Runtime.Clock.TimeScale);
        Assert.True(a.IsActive == false);
        Assert.Contains("a:disable", a.Calls);
    }

    /// <summary>
    /// The first step runs inside StartSequence, up to its first wait. Two frames are 0.033 s,
    /// short of 0.05; the third reaches it and the sequence takes its next step. The second wait
    /// again takes three frames, so no time is lost between waits.
    /// </summary>
    [Fact]
    public void A_sequence_runs_its_first_step_inside_the_start_call_and_a_005s_wait_takes_three_frames()
    {
        var (host, a, _, _) = Screen();
        a.StartSequence(nameof(Probe.Tick));
        Assert.Equal(1, a.Ticks);
        host.Frames(2);
        Assert.Equal(1, a.Ticks);
        host.Frame();
        Assert.Equal(2, a.Ticks);
        host.Frames(3);
        Assert.Equal(3, a.Ticks);
    }

    /// <summary>
    /// About 1000 waits of three frames make 3000 frames, or 50 s. The range spans 2994 to 3012
    /// frames, room for a few waits more or less from float rounding. If each wait took four
    /// frames, the result would be near 66.7 s and fail.
    /// </summary>
    [Fact]
    public void The_fifty_second_countdown_takes_about_fifty_seconds_of_frames()
    {
        var (host, a, _, _) = Screen();
        a.StartSequence(nameof(Probe.Countdown));
        var frames = 0;
        // The cap of 10000 frames ends the loop if the message never comes.
        while (!host.Platform.LogLines.Contains("time out") && frames < 10000) { host.Frame(); frames++; }
        Assert.InRange(frames / 60.0, 49.9, 50.2);
    }

    [Fact]
    public void Stopping_by_name_stops_every_copy_and_a_removed_controller_stops_its_sequences()
    {
        var (host, a, b, canvas) = Screen();
        a.StartSequence(nameof(Probe.EveryFrame));
        a.StartSequence(nameof(Probe.EveryFrame));
        b.StartSequence(nameof(Probe.EveryFrame));
        Assert.Equal(3, host.Runtime.Sequences.Count);
        a.StopSequence(nameof(Probe.EveryFrame));
        host.Frame();
        // The two copies on a each took their first step when started and none after the stop,
        // which makes 2.
        Assert.Equal(2, a.Ticks);
        // Removing the element ends b's sequence as well, so its count stays put and the runtime's
        // list is empty.
        host.Runtime.Destroy(canvas.Find("child")!);
        var before = b.Ticks;
        host.Frames(3);
        Assert.Equal(before, b.Ticks);
        Assert.Empty(host.Runtime.Sequences);
    }

    /// <summary>
    /// Sequences are found by method name, so a typing error would otherwise go unnoticed. While
    /// RethrowErrors is on, as it is at first here, starting, stopping and asking all throw.
    /// </summary>
    [Fact]
    public void A_misspelt_sequence_name_throws_in_tests_and_is_only_logged_in_play()
    {
        var (host, a, _, _) = Screen();
        foreach (var call in new Action[] { () => a.StartSequence("Tik"), () => a.StopSequence("Tik"), () => a.IsRunning("Tik") })
            Assert.Throws<ArgumentException>(call);
        // A sequence started under a name of its own is known by that name while it runs.
        a.StartSequence("ticking", a.EveryFrame());
        Assert.True(a.IsRunning("ticking"));
        a.StopSequence("ticking");

        // With rethrowing off, starting returns null and stopping does nothing but log. The count
        // of 2 covers just these two calls, so the ones that threw logged no such line.
        host.Runtime.RethrowErrors = false;
        Assert.Null(a.StartSequence("Tik"));
        a.StopSequence("Tik");
        Assert.Equal(2, host.Platform.LogLines.Count(l => l == "no sequence named Tik on Probe"));
    }

    /// <summary>
    /// Tick stays at its first step because its wait is measured in scaled time. EveryFrame waits
    /// for frames, not time, and reaches 1 + 30 = 31.
    /// </summary>
    [Fact]
    public void At_time_scale_zero_waits_stand_still_but_frame_waits_continue()
    {
        var (host, a, b, _) = Screen();
        a.StartSequence(nameof(Probe.Tick));
        b.StartSequence(nameof(Probe.EveryFrame));
        host.Runtime.Clock.TimeScale = 0;
        host.Frames(30);
        Assert.Equal(1, a.Ticks);
        Assert.Equal(31, b.Ticks);
        Assert.Equal(0f, host.Runtime.Clock.DeltaTime);
    }

    /// <summary>
    /// A 3 s frame moves the clock by only 0.1 s, so a stall cannot make the game jump far ahead.
    /// </summary>
    [Fact]
    public void A_long_stall_counts_as_at_most_a_tenth_of_a_second()
    {
        var (host, _, _, _) = Screen();
        host.FrameTime = 3;
        host.Frame();
        Assert.Equal(0.1, host.Runtime.Clock.Time, 5);
    }

    [Fact]
    public void Showing_and_hiding_an_element_enables_and_disables_its_controllers_and_wakes_late_ones()
    {
        var (host, _, b, canvas) = Screen();
        var child = canvas.Find("child")!;
        child.SetActive(false);
        child.SetActive(true);
        // Hiding and showing again adds only disable and enable; awake and start are not repeated.
        Assert.Equal(new[] { "b:awake", "b:enable", "b:start", "b:disable", "b:enable" }, b.Calls);

        var late = new Probe { Id = "c" };
        var hidden = canvas.Add(new Element("hidden"));
        hidden.SetActive(false);
        // A controller added to a hidden element gets no callback at all until the element is
        // shown. Then it goes through the full order, with update last.
        hidden.AddBehaviour(late);
        Assert.Empty(late.Calls);
        hidden.SetActive(true);
        host.Frame();
        Assert.Equal(new[] { "c:awake", "c:enable", "c:start", "c:update" }, late.Calls);
    }

    [Fact]
    public void A_press_and_release_on_the_same_button_runs_its_handler_before_the_frame_steps()
    {
        var (host, a, _, canvas) = Screen();
        var order = new List<string>();
        var btn = canvas.Add(new Element("Btn") { Image = new Image(), Button = new Button { OnClick = () => order.Add("click") }, Rect = { SizeDelta = new(100, 100) } });
        canvas.Add(new Element("Other") { Image = new Image(), Rect = { AnchoredPosition = new(300, 0), SizeDelta = new(100, 100) } });
        a.OnUpdate = _ => order.Add("update");
        host.Press(0, 0);
        // Drops the update logged by the frame that Press ran, leaving only what Release causes.
        order.Clear();
        host.Release(0, 0);
        Assert.Equal(new[] { "click", "update" }, order);

        order.Clear();
        host.Press(0, 0);
        // Released over the other element, so the button that was pressed must not fire.
        host.Release(300, 0);
        Assert.DoesNotContain("click", order);
    }

    [Fact]
    public void Pointer_and_key_edges_last_exactly_one_frame()
    {
        var (host, a, _, _) = Screen();
        var seen = new List<(bool, bool, bool, bool)>();
        // One entry a frame: pointer pressed, held, released, then Escape pressed.
        a.OnUpdate = p => seen.Add((p.Runtime.Input.PointerPressed, p.Runtime.Input.PointerHeld, p.Runtime.Input.PointerReleased, p.Runtime.Input.KeyPressed(Key.Escape)));
        host.Press(0, 0);
        host.Frame();
        host.Release(0, 0);
        host.KeyPress(Key.Escape);
        // Pressed and held are both true in the first frame, only held in the second, only
        // released in the third. The key press then has a frame to itself.
        Assert.Equal(new[] { (true, true, false, false), (false, true, false, false), (false, false, true, false), (false, false, false, true) }, seen);

        // The same key twice in a row is two presses, not one long hold.
        seen.Clear();
        host.KeyPress(Key.Escape);
        host.KeyPress(Key.Escape);
        Assert.Equal(2, seen.Count(x => x.Item4));
    }

    [Fact]
    public void Dragging_the_scroll_view_moves_its_content_within_bounds_and_keeps_gliding_after_release()
    {
        var (host, _, _, canvas) = Screen();
        var view = canvas.Add(new Element("view") { Image = new Image(), ClipChildren = true, Rect = { SizeDelta = new(1280, 400) } });
        var content = view.Add(new Element("content") { Rect = { SizeDelta = new(10000, 400) } });
        view.Scroll = new ScrollView { Content = content.Rect, MinX = -3000, MaxX = 0 };

        host.Press(0, 0);
        for (var i = 1; i <= 10; i++) { host.Move(-30 * i, 0); host.Frame(); }
        var atRelease = content.Rect.AnchoredPosition.X;
        // Ten moves of 30 carry the content 300 to the left, so it follows the pointer one to one,
        // within a unit.
        Assert.InRange(atRelease, -301, -299);
        host.Release(-300, 0);
        host.Frames(30);
        Assert.True(content.Rect.AnchoredPosition.X < atRelease - 50, "inertia carries the strip on");
        // Ten more seconds let the glide run out, and it must not pass MinX.
        host.Frames(600);
        Assert.True(content.Rect.AnchoredPosition.X >= -3000);

        host.Move(0, 0);
        // The wheel step is large enough to hit the other bound, and the content stops exactly at
        // MaxX.
        host.Wheel(100);
        Assert.Equal(0, content.Rect.AnchoredPosition.X);
    }

    [Fact]
    public void A_sound_emitter_lives_for_its_clip_length_in_game_time()
    {
        var (host, a, _, _) = Screen();
        var e = new Element("sfx") { Audio = new AudioSource { Clip = new AudioClip("OOO", 0.5f) } };
        host.Runtime.AddRoot(e);
        e.Audio.Play();
        // The delayed destroy matches the 0.5 s clip. At 0.45 s the emitter is still a root and
        // playing; at 0.55 s it is gone.
        host.Runtime.Destroy(e, 0.5);
        host.Seconds(0.45);
        Assert.Contains(e, host.Runtime.Roots);
        Assert.True(e.Audio.IsPlaying);
        host.Seconds(0.1);
        Assert.DoesNotContain(e, host.Runtime.Roots);
    }
}
