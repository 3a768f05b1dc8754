/*
 * Checks how a release on the play screen becomes a hit, a miss or nothing. A release counts only
 * while the attempt's clock runs, and what lies under it decides: the tagged ghost is a hit, the
 * photo costs a heart, and controls cost nothing. Playing brings a stage to the point where taps
 * are judged, and WithFlashlight adds the light on top of that. In flashlight mode the light lies
 * over the ghost, so a tap has to pass through it while a drag only moves it. The last tests check
 * which extra sound a found ghost makes in which stage.
 */
using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game.Tests.Stage;

/// <summary>Releases on the play screen judged as hits and misses.</summary>
public class TouchTests
{
    /// <summary>
    /// Unlocks the stage and starts it, so that the returned fixture already judges taps. Stage 24
    /// is the default because it has no special rule to disturb the result.
    /// </summary>
    static GameFixture Playing(int stage = StageRig.Plain)
    {
        var f = StageRig.At(stage);
        f.Play(stage);
        return f;
    }

    [Fact]
    public void A_miss_costs_a_heart_and_marks_the_spot_for_half_a_second()
    {
        var f = Playing();
        var sm = f.Stage;
        var p = f.PointOn(f.OwnerOf(sm.StageImage));
        f.Tap(p);
        Assert.False(sm.HeartsLit[0]);
        Assert.True(sm.HeartsLit[1]);
        Assert.Equal(1, sm.Attempt.Misses);
        Assert.False(sm.Attempt.Ended);
        Assert.Contains("XXX", f.Played);
        var mark = sm.MarkLayer.Find("OX1(Clone)")!;
        Assert.True(mark.ActiveInHierarchy);
        Assert.Equal(p, f.CentreOf(mark));
        Assert.Contains(f.Logs, l => l == $"엑스좌표: ({p.X:F1}, {p.Y:F1})");
        // The mark lives for half a second, so it must be gone after 0.55 s.
        f.Seconds(0.55);
        Assert.Null(sm.MarkLayer.Find("OX1(Clone)"));
    }

    [Theory]
    [InlineData("LiefHart2")]
    [InlineData("TimeBar")]
    [InlineData("HintButton")]
    [InlineData("dearklight")]
    public void Controls_hint_elements_and_the_darkness_cost_no_heart(string name)
    {
        var f = Playing();
        var e = f.El(name);
        // Some of these elements may be hidden at this moment, and a hidden one could not receive
        // the tap.
        e.SetActive(true);
        f.Tap(f.PointOn(e));
        Assert.Equal(0, f.Stage.Attempt.Misses);
        Assert.All(f.Stage.HeartsLit, Assert.True);
        Assert.DoesNotContain("XXX", f.Played);
    }

    [Fact]
    public void Nothing_is_judged_before_the_clock_runs()
    {
        var f = new GameFixture();
        f.EnterStage(1);                      // the information pop-up is up
        var sm = f.Stage;
        // Hides the pop-up without its button, so the clock stays stopped and nothing covers the
        // ghost. What blocks the taps is then the clock alone.
        sm.GameInfoPopUp.SetActive(false);
        f.TapGhost();
        f.TapPhoto();
        Assert.False(sm.Attempt.Ended);
        Assert.Equal(0, sm.Attempt.Misses);

        sm.StartGameButton();                 // within the 0.2 s lead-in
        f.TapGhost();
        Assert.False(sm.Attempt.Ended);
        // 0.25 s is just over the 0.2 s lead-in, so the same tap that did nothing before now ends
        // the attempt.
        f.Seconds(0.25);
        f.TapGhost();
        Assert.True(sm.Attempt.Ended);
    }

    [Fact]
    public void The_third_miss_ends_the_attempt_with_the_scare()
    {
        var f = Playing();
        var sm = f.Stage;
        f.TapPhoto();
        f.TapPhoto();
        Assert.False(sm.Attempt.Ended);
        f.TapPhoto();
        Assert.False(sm.HeartsLit[2]);
        Assert.True(sm.Attempt.Ended);
        Assert.False(sm.Attempt.Running);
        Assert.False(sm.HintButton.ActiveSelf);
        Assert.True(sm.IsRunning("GameOverfadein1"));
        // ClearCount also rises on a loss, just as it does on a hit, so it counts finished
        // attempts.
        Assert.Equal(1, f.Get(Keys.ClearCount));
        // A tap after the end is no longer judged, so the misses stay at 3.
        f.TapPhoto();
        Assert.Equal(3, sm.Attempt.Misses);
    }

    [Fact]
    public void In_one_life_mode_the_first_miss_ends_the_attempt()
    {
        // Stage 16 starts with two misses spent, so the first tap puts out the third heart and
        // ends the attempt.
        var f = Playing(16);
        f.TapPhoto();
        Assert.True(f.Stage.Attempt.Ended);
        Assert.False(f.Stage.HeartsLit[2]);
        Assert.True(f.Stage.IsRunning("GameOverfadein1"));
    }

    [Fact]
    public void A_hit_ends_the_attempt_and_marks_the_ghost()
    {
        var f = Playing();
        var sm = f.Stage;
        f.TapGhost();
        Assert.True(sm.Attempt.Ended);
        Assert.False(sm.Attempt.Running);
        Assert.False(sm.HintButton.ActiveSelf);
        Assert.True(sm.IsRunning("GameCler"));
        Assert.Equal(1, f.Get(Keys.ClearCount));
        var mark = sm.MarkLayer.Find("맞춤(Clone)")!;
        Assert.Equal("맞춤", mark.Tag);
        Assert.Equal(sm.GhostPlace, mark.Rect.AnchoredPosition);
        // Keeps only the find, the miss and the ghost voices. Stage 24 has no second voice, so
        // exactly one find may remain.
        Assert.Equal(new[] { "OOO" }, f.Played.Where(c => c is "OOO" or "XXX" || c.StartsWith("GhostPrint", StringComparison.Ordinal)));
        f.Seconds(2.9);
        Assert.Null(sm.MarkLayer.Find("맞춤(Clone)"));
    }

    [Fact]
    public void A_drag_that_ends_on_the_photo_is_a_miss_where_it_ends()
    {
        var f = Playing();
        var p = f.PointOn(f.OwnerOf(f.Stage.StageImage));
        f.Press(p.X, p.Y);
        // 40 pixels would be too far for choosing a tile on the strip, but here only the release
        // point counts: the miss and its mark belong to where the pointer went up.
        f.Release(p.X + 40, p.Y);
        Assert.Equal(1, f.Stage.Attempt.Misses);
        Assert.Equal(p + new Vector2(40, 0), f.CentreOf(f.Stage.MarkLayer.Find("OX1(Clone)")!));
    }

    [Fact]
    public void With_the_skip_pop_up_open_the_ghost_and_the_photo_do_nothing()
    {
        var f = Playing();
        var sm = f.Stage;
        var ghost = f.CentreOf(sm.GhostObject);
        var photo = f.PointOn(f.OwnerOf(sm.StageImage));
        sm.NextStagePopUp.SetActive(true);
        // The pop-up covers them; make it let the ray through to prove the rule, not the cover.
        foreach (var e in sm.NextStagePopUp.Descendants()) if (e.Image != null) e.Image.RaycastTarget = false;
        f.Tap(ghost);
        f.Tap(photo);
        Assert.False(sm.Attempt.Ended);
        Assert.Equal(0, sm.Attempt.Misses);
    }

    [Fact]
    public void A_ghost_hidden_by_the_wandering_mode_is_a_miss()
    {
        var f = Playing();
        // A hit depends on the ghost's tag. With this one the tap counts as an ordinary miss
        // although it lands right on the ghost.
        f.Stage.GhostObject.Tag = "빈태그";
        f.TapGhost();
        Assert.False(f.Stage.Attempt.Ended);
        Assert.Equal(1, f.Stage.Attempt.Misses);
    }

    /// <summary>
    /// Turns a plain stage into a flashlight stage by setting the rule and showing the light, and
    /// lays the light over the ghost so that a tap there meets the light first.
    /// </summary>
    static GameFixture WithFlashlight()
    {
        var f = Playing();
        var sm = f.Stage;
        sm.Rules = sm.Rules with { Flashlight = true };
        sm.FlashLight.SetActive(true);
        sm.FlashlightRect.AnchoredPosition = sm.GhostPlace;
        return f;
    }

    [Fact]
    public void In_flashlight_mode_a_tap_reaches_the_ghost_through_the_light()
    {
        var f = WithFlashlight();
        f.TapGhost();
        Assert.True(f.Stage.Attempt.Ended);
        // The tap takes the light out of the way by changing its tag and closing it to rays, which
        // lets the same tap find the ghost underneath.
        Assert.Equal("빈태그", f.Stage.FlashLight.Tag);
        Assert.False(f.Stage.FlashLight.Image!.RaycastTarget);
    }

    [Fact]
    public void In_flashlight_mode_a_drag_moves_the_light_and_judges_nothing()
    {
        var f = WithFlashlight();
        // Puts the ghost in the middle, where the whole drag stays inside the light's limits and
        // the expected position is not cut off.
        f.Stage.GhostRect.AnchoredPosition = Vector2.Zero;
        var g = f.CentreOf(f.Stage.GhostObject);
        f.Press(g.X + 60, g.Y);
        f.Move(g.X + 30, g.Y);
        f.Frame();
        f.Release(g.X, g.Y);
        var sm = f.Stage;
        Assert.False(sm.Attempt.Ended);
        Assert.Equal(0, sm.Attempt.Misses);
        Assert.Equal("손전등", sm.FlashLight.Tag);
        // The light stays at the last move, 30 to the right of the ghost. The release on the ghost
        // neither moves it further nor counts as a hit.
        Assert.Equal(new Vector2(g.X + 30, g.Y), sm.FlashlightRect.AnchoredPosition);
        Assert.Contains(f.Logs, l => l.StartsWith("손전등위치:", StringComparison.Ordinal));
    }

    /// <summary>
    /// The light is held within 420 to either side and 180 up and down, and each axis is limited by
    /// itself: (100, -250) keeps its 100 and becomes (100, -180).
    /// </summary>
    [Theory]
    [InlineData(500, 0, 420, 0)]
    [InlineData(-600, 100, -420, 100)]
    [InlineData(100, -250, 100, -180)]
    [InlineData(600, 250, 420, 180)]
    public void The_flashlight_stays_inside_its_box(float x, float y, float ex, float ey)
    {
        var f = WithFlashlight();
        f.Press(x, y);
        // Releasing 20 pixels away makes this a drag and not a tap. The third case expects 100 and
        // not 120, so the position comes from the press.
        f.Release(x + 20, y);
        Assert.Equal(new Vector2(ex, ey), f.Stage.FlashlightRect.AnchoredPosition);
    }

    [Fact]
    public void The_second_voices_follow_the_stage_table()
    {
        var expected = new Dictionary<int, string>
        {
            [5] = "GhostPrint6", [21] = "GhostPrint6", [37] = "GhostPrint6", [87] = "GhostPrint6", [104] = "GhostPrint6",
            [8] = "GhostPrint3", [43] = "GhostPrint3", [76] = "GhostPrint3", [117] = "GhostPrint3",
            [11] = "Window", [59] = "Window",
            [18] = "GhostPrint2", [65] = "GhostPrint2", [97] = "GhostPrint2",
            [27] = "GhostPrint7", [61] = "GhostPrint7", [73] = "GhostPrint7", [106] = "GhostPrint7",
            [34] = "GhostPrint", [46] = "GhostPrint5",
        };
        for (var n = 1; n <= 120; n++)
            Assert.Equal(expected.GetValueOrDefault(n), StageManage.SecondVoice(n));
    }

    [Theory]
    [InlineData(46, new[] { "OOO", "GhostPrint5" })]
    [InlineData(59, new[] { "OOO", "Window" })]
    [InlineData(StageRig.Plain, new[] { "OOO" })]
    public void A_found_ghost_plays_the_find_and_the_stage_s_second_voice(int stage, string[] clips)
    {
        var f = Playing(stage);
        // Removes the sounds of entering the stage, since the comparison covers the whole list and
        // its order: the find first, then the voice.
        f.ClearPlayed();
        f.TapGhost();
        Assert.True(f.Stage.Attempt.Ended);
        Assert.Equal(clips, f.Played);
    }
}
