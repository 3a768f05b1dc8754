/*
 * Pins down the motion of the OnOffItem behaviours frame by frame. Bench puts one behaviour on one
 * element, loads it as a screen in a headless host and steps that host by 0.02 s a frame; the
 * tests then read scale, rotation, colour or visibility. The expected numbers rest on that frame
 * time, so 50 frames are one second and changing FrameTime would upset them. What happens on
 * hiding and showing again differs between the behaviours: some start over, OnOffItem1 keeps its
 * phase.
 */
using System.Numerics;
using Vexlumen.Engine;
using Vexlumen.Engine.Headless;

namespace Vexlumen.Game.Tests.Ui;

public class AnimatedItemTests
{
    /// <summary>A one-element screen carrying the behaviour, stepped in frames of 0.02 s.</summary>
    sealed class Bench
    {
        public Bench(Behaviour behaviour, bool hidden = false)
        {
            Host = new HeadlessHost { FrameTime = 0.02 };
            Item = new Element("Item") { Image = new Image() };
            Turning = Item.Add(new Element("Turning") { Image = new Image() });
            // Hiding comes before the behaviour is added and the screen is loaded, so the test's
            // own SetActive(true) is the first show and its timing counts from there.
            if (hidden) Item.SetActive(false);
            // OnOffItem7 gets its targets through fields, which have to be set before it is
            // attached: the child is what turns, the item is what gets hidden.
            if (behaviour is OnOffItem7 spin) { spin.RederImage = Turning.Rect; spin.Reder = Item; }
            Item.AddBehaviour(behaviour);
            Host.Runtime.RegisterScreen("bench", rt =>
            {
                var canvas = new Element("Canvas") { Canvas = new Canvas() };
                rt.AddRoot(canvas);
                canvas.Add(Item);
            });
            Host.Runtime.LoadScreenNow("bench");
        }

        public HeadlessHost Host { get; }
        public Element Item { get; }
        public Element Turning { get; }
        public Vector3 Scale => Item.Rect.LocalScale;
        public void Frames(int n) => Host.Frames(n);
    }

    [Fact]
    public void OnOffItem1_takes_its_first_double_step_from_0_2()
    {
        // One frame makes two steps of 0.018: X shows the value after the first, 0.2 + 0.018 =
        // 0.218, and Y the value after the second, 0.236.
        var b = new Bench(new OnOffItem1());
        b.Frames(1);
        Assert.Equal(0.218f, b.Scale.X, 4);
        Assert.Equal(0.236f, b.Scale.Y, 4);
        Assert.Equal(1f, b.Scale.Z);
    }

    [Fact]
    public void OnOffItem1_pops_in_then_pulses_between_1_and_1_15_and_keeps_its_phase_when_hidden()
    {
        var b = new Bench(new OnOffItem1());
        // Two seconds let the pop-in finish, so the small starting scales stay out of the minimum.
        // The bounds are a little wider than 1 and 1.15 because a step can overshoot the turning
        // point.
        b.Frames(100);
        var ys = new List<float>();
        for (var i = 0; i < 400; i++) { b.Frames(1); ys.Add(b.Scale.Y); }
        Assert.InRange(ys.Min(), 0.98f, 1.01f);
        Assert.InRange(ys.Max(), 1.14f, 1.17f);

        var kept = b.Scale;
        b.Item.SetActive(false);
        b.Frames(30);
        b.Item.SetActive(true);
        // Compared before another frame runs: neither the 30 hidden frames nor the show itself may
        // change the scale.
        Assert.Equal(kept, b.Scale);
    }

    [Fact]
    public void OnOffItem2_grows_from_0_4_in_about_0_2_s_and_starts_over_at_each_show()
    {
        var b = new Bench(new OnOffItem2());
        // Y gains 0.06 a frame from 0.4, so it stands near 0.94 after 9 frames and reaches 1
        // around the tenth. After 12 the scale must be exactly 1, without overshoot.
        b.Frames(9);
        Assert.True(b.Scale.Y < 1f);
        b.Frames(3);
        Assert.Equal(Vector3.One, b.Scale);

        b.Item.SetActive(false);
        b.Item.SetActive(true);
        b.Frames(1);
        Assert.Equal(0.43f, b.Scale.X, 4);
        Assert.Equal(0.46f, b.Scale.Y, 4);
    }

    [Fact]
    public void OnOffItem3_breathes_between_1_and_1_05()
    {
        var b = new Bench(new OnOffItem3());
        var ys = new List<float>();
        for (var i = 0; i < 250; i++) { b.Frames(1); ys.Add(b.Scale.Y); }
        Assert.InRange(ys.Min(), 0.995f, 1.002f);
        Assert.InRange(ys.Max(), 1.049f, 1.056f);
    }

    [Fact]
    public void OnOffItem4_reaches_minus_360_after_9_s_and_carries_on_from_0()
    {
        var b = new Bench(new OnOffItem4());
        b.Frames(1);
        Assert.Equal(-0.8f, b.Item.Rect.Rotation, 3);
        // At 0.8 degrees a frame, 450 frames make 360. Rounding adds up over that many steps, so
        // the angle is compared to whole degrees, and the range below spans two steps to leave the
        // exact frame of the wrap open.
        b.Frames(449);
        Assert.Equal(-360f, b.Item.Rect.Rotation, 0);
        b.Frames(2);
        Assert.InRange(b.Item.Rect.Rotation, -1.7f, 0f);
    }

    [Fact]
    public void OnOffItem5_pops_in_from_0_once_then_pulses()
    {
        var b = new Bench(new OnOffItem5());
        Assert.Equal(0f, ((OnOffItem5)b.Item.Behaviours[0]).addS);
        b.Frames(1);
        Assert.Equal(0.03f, b.Scale.X, 4);
        Assert.Equal(0.06f, b.Scale.Y, 4);
        // After 21 frames the pop-in is over, so the values gathered next belong to the pulse
        // alone.
        b.Frames(20);
        var ys = new List<float>();
        for (var i = 0; i < 200; i++) { b.Frames(1); ys.Add(b.Scale.Y); }
        Assert.InRange(ys.Min(), 0.98f, 1.01f);
        Assert.InRange(ys.Max(), 1.14f, 1.17f);
        // Exactly one starMove2 may be running and starMove1 must be gone, which shows that the
        // pop-in handed over to the pulse and was not started again.
        Assert.Single(b.Host.Runtime.Sequences, s => s.Name == "starMove2");
        Assert.DoesNotContain(b.Host.Runtime.Sequences, s => s.Name == "starMove1");
    }

    [Fact]
    public void OnOffItem6_tints_its_own_image_when_it_starts()
    {
        var b = new Bench(new OnOffItem6());
        // No frame is stepped here, so the tint must already be in place when the screen has
        // loaded.
        Assert.Equal(new Color4(0.7f, 1, 1, 1), b.Item.Image!.Color);
    }

    [Fact]
    public void OnOffItem7_turns_to_eight_random_whole_angles_and_hides_1_6_s_after_the_show()
    {
        var b = new Bench(new OnOffItem7(), hidden: true);
        b.Item.SetActive(true);
        // The first angle is read right at the show and seven more at frames 10 to 70, which makes
        // eight. The loop ends after frame 79, one short of the 1.6 s, and the next frame hides
        // the item.
        var angles = new List<float> { b.Turning.Rect.Rotation };
        for (var i = 1; i < 80; i++)
        {
            b.Frames(1);
            if (i % 10 == 0) angles.Add(b.Turning.Rect.Rotation);
            // A second show while still shown changes nothing.
            if (i == 25) b.Item.SetActive(true);
        }
        Assert.True(b.Item.ActiveSelf);
        Assert.Equal(8, angles.Count);
        Assert.All(angles, a => { Assert.InRange(a, 0, 364); Assert.Equal(MathF.Round(a), a); });
        // Random angles may repeat, so more than four different ones are enough; an angle that got
        // stuck would still fail.
        Assert.True(angles.Distinct().Count() > 4);
        b.Frames(1);
        Assert.False(b.Item.ActiveSelf);
    }

    [Fact]
    public void OnOffItem7_shown_again_after_being_hidden_runs_a_full_1_6_s_again()
    {
        var b = new Bench(new OnOffItem7(), hidden: true);
        b.Item.SetActive(true);
        b.Frames(50);
        b.Item.SetActive(false);
        b.Item.SetActive(true);
        // If the first countdown were still running from its 50 frames, the item would vanish
        // after 30 more; lasting 79 shows that the time starts afresh.
        b.Frames(79);
        Assert.True(b.Item.ActiveSelf);
        b.Frames(1);
        Assert.False(b.Item.ActiveSelf);
    }

    [Theory]
    [InlineData(8, 100, 0.43f, 120)]
    [InlineData(9, 5, 0.45f, 17)]
    public void OnOffItem8_and_9_stay_invisible_for_their_wait_then_grow_to_full_size(int which, int waitFrames, float firstScale, int fullBy)
    {
        var b = new Bench(which == 8 ? new OnOffItem8() : new OnOffItem9());
        Assert.Equal(Vector3.Zero, b.Scale);
        b.Frames(waitFrames - 1);
        Assert.Equal(Vector3.Zero, b.Scale);
        b.Frames(1);
        Assert.Equal(new Vector3(firstScale), b.Scale, new ToleranceComparer(1e-4f));
        // Brings the count to three frames before fullBy, and the four frames below to one after
        // it: 117 and 121 for OnOffItem8, 14 and 18 for OnOffItem9. Full size has to arrive in
        // between.
        b.Frames(fullBy - waitFrames - 3);
        Assert.True(b.Scale.X < 1f);
        b.Frames(4);
        Assert.Equal(Vector3.One, b.Scale);
        Assert.Empty(b.Host.Runtime.Sequences);
    }

    [Fact]
    public void Nothing_moves_while_the_game_is_paused()
    {
        var b = new Bench(new OnOffItem4());
        b.Frames(10);
        var angle = b.Item.Rect.Rotation;
        // Frames go on being stepped at a time scale of 0, so the angle must hold because game
        // time stands still, not because nothing runs.
        b.Host.Runtime.Clock.TimeScale = 0;
        b.Frames(50);
        Assert.Equal(angle, b.Item.Rect.Rotation);
    }

    sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code; one constant
        /// for all meets that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
