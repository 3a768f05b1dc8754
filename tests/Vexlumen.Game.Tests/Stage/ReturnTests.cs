/*
 * Drives the stage screen back to the strip and checks what that return leaves on screen, in the
 * sound log and in the integer store. A test usually seeds the store through the fixture's lambda,
 * which has to happen there because the screen already reacts to those values while it opens. It
 * then calls StageMoveButton or clicks the button that leads to it, and lets time pass with
 * Seconds or Frame before reading anything that settles later. StoryStart decides whether a story
 * pop-up comes up on the way, so tests about something else seed it with 1 to keep the stories
 * closed. The last tests cover work done in a single frame: pending rewards, a failed video and
 * the development keys.
 */
using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game.Tests.Stage;

/// <summary>Back to the strip: the story gate, the label, the position, the refresh and the review counter.</summary>
public class ReturnTests
{
    [Theory]
    [InlineData(0, "StoryPopUp0")]
    [InlineData(1, null)]
    [InlineData(2, "StoryPopUp1")]
    public void The_story_gate_opens_the_story_that_is_due(int story, string? popUp)
    {
        var f = new GameFixture(s => s.Set(Keys.StoryStart, story));
        var sm = f.Stage;
        sm.StageMoveButton();
        Assert.Contains("스토리시작" + story, f.Logs);
        // Both pop-ups are checked in each case. For story 1 popUp is null, so both comparisons
        // give false and both pop-ups must stay closed.
        Assert.Equal(popUp == "StoryPopUp0", sm.StoryPopUp[0].ActiveSelf);
        Assert.Equal(popUp == "StoryPopUp1", sm.StoryPopUp[1].ActiveSelf);
        Assert.Contains("NextDoor", f.Played);
        Assert.Equal("TitleBG", f.Sound.audio!.Clip!.Name);
    }

    [Fact]
    public void Closing_a_story_settles_it_and_the_ending_offers_our_reading()
    {
        var f = new GameFixture(s => s.Set(Keys.StoryStart, 2));
        var sm = f.Stage;
        sm.StageMoveButton();
        f.Seconds(0.1);
        f.Click("StoryPopUp1/AnswerPopUpOpen");
        Assert.True(sm.AnswerPopUp.ActiveSelf);
        Assert.Contains("Page", f.Played);
        // Closing the reading writes StoryStart back to 1 at once, while the pop-ups are only
        // checked 0.05 s later.
        f.Click("AnswerPopUp/StoryCloseButton");
        Assert.Equal(1, f.Get(Keys.StoryStart));
        f.Seconds(0.05);
        Assert.False(sm.AnswerPopUp.ActiveSelf || sm.StoryPopUp[0].ActiveSelf || sm.StoryPopUp[1].ActiveSelf);
        // A second return proves that the stored 1 really settles the story: the gate that opened
        // the ending for 2 now opens nothing.
        sm.StageMoveButton();
        Assert.False(sm.StoryPopUp[1].ActiveSelf);
    }

    [Fact]
    public void The_strip_readies_the_photo_and_ghost_of_the_stage_it_points_at_and_nothing_once_all_are_done()
    {
        var f = new GameFixture(s => { s.Set(Keys.StoryStart, 1); s.Set(Keys.Stage(5), 1); s.Set(Keys.CurrentStage, 5); });
        var five = StageCatalogue.Get(5)!;
        // The pair is expected straight after construction, before any return, so opening the
        // screen already readies the art of stage 5.
        Assert.Equal([Art.Photo(five.Photo), Art.Ghost(five.Picture)], f.Resources.Expected);
        // 121 lies one past the last tile, so there is no stage to prepare and the pair for stage
        // 5 must be gone too.
        f.Store.Set(Keys.CurrentStage, 121);
        f.Stage.StageMoveButton();
        Assert.Empty(f.Resources.Expected);
    }

    [Fact]
    public void With_every_stage_done_the_strip_reads_all_done_and_shows_the_last_stage_played()
    {
        // AllOpen puts CurrentStage at 121, which has no tile to scroll to. The strip therefore
        // has to take its position from DoneStage, here 57.
        var f = StageRig.AllOpen(s => s.Set(Keys.DoneStage, 57));
        Assert.Equal("모두 완료", f.Stage.StripLabel);
        f.Stage.StageMoveButton();
        Assert.Equal("모두 완료", f.Stage.StripLabel);
        Assert.Equal(StageManage.StripOffset(57), f.Stage.StripAt);
    }

    [Fact]
    public void The_review_prompt_comes_on_the_11th_and_22nd_return()
    {
        var f = new GameFixture(s => s.Set(Keys.StoryStart, 1));
        var sm = f.Stage;
        var shownAt = new List<int>();
        for (var i = 1; i <= 22; i++)
        {
            sm.StageMoveButton();
            f.Seconds(0.05);
            // The pop-up must be closed by hand, or it would still be active on return 12 and be
            // recorded again. The counter reads 0 after return 22, so a showing starts the count
            // afresh.
            if (sm.ReviewPopUp.ActiveSelf) { shownAt.Add(i); sm.ReviewPopUp.SetActive(false); }
        }
        Assert.Equal(new[] { 11, 22 }, shownAt);
        Assert.Equal(0, f.Get(Keys.ReviewCounter));
    }

    [Fact]
    public void After_the_review_was_written_the_counter_stands_still()
    {
        // A counter of 10 makes the next return the eleventh, the one that would otherwise bring
        // the prompt. Only ReviewDone can hold it back here.
        var f = new GameFixture(s => { s.Set(Keys.ReviewDone, 1); s.Set(Keys.ReviewCounter, 10); });
        f.Stage.StageMoveButton();
        f.Seconds(0.05);
        Assert.False(f.Stage.ReviewPopUp.ActiveSelf);
        Assert.Equal(10, f.Get(Keys.ReviewCounter));
    }

    [Fact]
    public void After_a_game_over_the_next_tile_stays_locked()
    {
        var f = StageRig.At(StageRig.Plain, s => s.Set(Keys.StoryStart, 1));
        f.Play(StageRig.Plain);
        f.MissUntilOver();
        // The button back to the strip is reached only after the game-over sequence has run, so
        // the click below needs this wait.
        f.Seconds(2);
        Assert.True(f.Stage.OverButton.ActiveInHierarchy);
        f.Click("OverButton/StageMoveButton");
        f.Seconds(0.05);
        var sm = f.Stage;
        Assert.True(sm.StripScreen.ActiveSelf);
        Assert.False(sm.PlayShown);
        Assert.False(sm.GameOverShown);
        Assert.True(sm.HintButton2.ActiveSelf);
        // The second image of a tile carries its photo or its lock. A loss opens nothing, so tile
        // 25 keeps the lock and the label still names 24 as the furthest stage.
        Assert.Equal("잠금판", f.Tile(StageRig.Plain + 1).ImagesInChildren()[1].Sprite!.Name);
        Assert.Equal("사진 24", sm.StripLabel);
    }

    [Fact]
    public void Clearing_stage_120_refreshes_no_tile_and_leads_to_the_ending()
    {
        var f = StageRig.At(120, s => s.Set(Keys.StoryStart, 1));
        var sm = f.Stage;
        f.EnterStage(120);
        sm.GameInfoPopUp.SetActive(false);
        sm.StartClock();
        f.Seconds(0.25);
        // Takes the light away and gives the ghost the tag that counts as a hit, so that one
        // TapGhost clears stage 120 whatever special rules it came with.
        sm.Rules = sm.Rules with { Flashlight = false };
        sm.FlashLight.SetActive(false);
        sm.GhostObject.Tag = "귀신";
        // Keeps the sprite object itself. Assert.Same below then shows that the tile was left
        // alone, not merely repainted with an equal picture.
        var before = f.Tile(120).ImagesInChildren()[1].Sprite;
        f.TapGhost();
        Assert.True(sm.Attempt.Ended);
        f.Seconds(3.5);
        Assert.Equal(sm.ClearCaptions[1], sm.ClearText[1].Text);
        f.Click("ClearButton/StageMoveButton");
        f.Seconds(0.05);
        Assert.Same(before, f.Tile(120).ImagesInChildren()[1].Sprite);
        Assert.Equal("모두 완료", sm.StripLabel);
        // StoryStart was seeded with 1, so no story was due at the start. The ending opens because
        // of the clear.
        Assert.True(sm.StoryPopUp[1].ActiveSelf);
        Assert.Equal(StageManage.StripOffset(120), sm.StripAt);
        // The clear still writes the key after the last stage, although no tile 121 exists.
        Assert.Equal(1, f.Store.GetInt("121스테이지", 0));
    }

    [Fact]
    public void The_screen_opens_on_the_warning_and_its_button_enters_the_strip_through_the_story()
    {
        // keepCover leaves the warning in place. Nothing is seeded, so StoryStart is 0 and the
        // first story is the one due.
        var f = new GameFixture(keepCover: true);
        var sm = f.Stage;
        var cover = f.El("WarningCover");
        Assert.True(cover.ActiveInHierarchy);
        // The topmost element over tile 1 belongs to the cover, so a tap there cannot reach the
        // tile.
        Assert.StartsWith("Canvas/WarningCover", f.TopAt(f.CentreOf(f.Tile(1)))!.Path);
        f.Click("WarningCover/StageMoveButton");
        Assert.True(sm.StoryPopUp[0].ActiveSelf);
        // The notice and the lock sound would betray that the same click had also been judged as a
        // tap on a locked tile.
        Assert.False(sm.StageInfoText.Enabled);
        Assert.DoesNotContain("Lock", f.Played);
        f.Seconds(0.05);
        Assert.Null(f.Shown("WarningCover"));
        Assert.False(sm.PlayShown);
        Assert.Equal(new Vector2(-640, 183), sm.StripAt);
    }

    [Fact]
    public void The_warning_button_never_falls_through_onto_a_tile()
    {
        var f = new GameFixture(s =>
        {
            s.Set(Keys.StoryStart, 1);
            // With every tile open, a click that fell through would enter a stage, which PlayShown
            // and the StageIn sound would reveal. A locked tile would only show its notice.
            for (var i = 1; i <= 120; i++) s.Set(Keys.Stage(i), 1);
        }, keepCover: true);
        var button = f.El("WarningCover/StageMoveButton");
        f.Stage.StagePosition.AnchoredPosition = StageManage.StripOffset(1);
        // Proves the setup: a tile really lies on the ray under the button. Without this the test
        // could pass merely because nothing was there to hit.
        Assert.Contains(f.Runtime.Raycaster.Raycast(HeadlessCentre(button)), e => e.Tag == "스테이지");
        f.Click("WarningCover/StageMoveButton");
        f.Seconds(0.1);
        Assert.False(f.Stage.PlayShown);
        Assert.DoesNotContain("StageIn", f.Played);
    }

    static Vector2 HeadlessCentre(Element e) => Vexlumen.Engine.Headless.HeadlessHost.Centre(e);

    [Fact]
    public void Rewards_left_in_the_store_are_credited_on_the_first_frame()
    {
        var f = new GameFixture(s => { s.Set(Keys.RewardHint, 1); s.Set(Keys.RewardSkip, 1); s.Set(Keys.HintCount, 1); });
        var sm = f.Stage;
        f.Frame();
        // One pending hint reward is worth three hints, 1 + 3 = 4. The skip count was not seeded
        // and starts at 3, so its reward gives 3 + 3 = 6.
        Assert.Equal(4, f.Get(Keys.HintCount));
        Assert.Equal(6, f.Get(Keys.SkipCount));
        Assert.Equal(0, f.Get(Keys.RewardHint));
        Assert.Equal(0, f.Get(Keys.RewardSkip));
        Assert.All(sm.HintCount, l => Assert.Equal(sm.DetectorCaptions[0] + "4", l.Text));
        Assert.Equal(" X 6", sm.NextCount.Text);
        Assert.Contains("HintGet", f.Played);
        Assert.Contains("NextAdd", f.Played);
        Assert.Equal(f.Runtime.Clock.Time + 60, f.AdHoldOffUntil, 2);
        // The reward keys are back at 0 after the first frame, so a second frame must not credit
        // them again.
        f.Frame();
        Assert.Equal(4, f.Get(Keys.HintCount));
    }

    [Fact]
    public void A_failed_video_shows_the_not_ready_notice_in_all_three_places()
    {
        var f = new GameFixture(s => s.Set(Keys.RewardFail, 1));
        var sm = f.Stage;
        f.Frame();
        // Joins the hint notices and the skip notice into one sequence, since the same text has to
        // appear in all of them.
        foreach (var l in sm.HintAdInfo.Append(sm.NextAdInfo))
        {
            Assert.True(l.Enabled);
            Assert.Equal(sm.VideoNotices[1], l.Text);
        }
        Assert.Equal(0, f.Get(Keys.RewardFail));
    }

    /// <summary>
    /// The limit is tested before the step of 0.02 is added. From 0.79 the alpha therefore goes to
    /// 0.81, slightly past 0.8, while at exactly 0.8 it no longer moves.
    /// </summary>
    [Theory]
    [InlineData(0.79f, 0.81f)]
    [InlineData(0.8f, 0.8f)]
    public void F1_in_development_mode_raises_the_ghost_up_to_0_8(float before, float after)
    {
        var f = StageRig.At(StageRig.Plain, platform: new FakePlatform { IsEditor = true });
        var sm = f.Stage;
        sm.GhostTint = sm.GhostTint with { A = before };
        // Drops the sounds of the setup, because the last assertion compares the whole list of
        // played clips.
        f.ClearPlayed();
        f.KeyPress(Key.F1);
        Assert.Equal(after, sm.GhostAlpha, 5);
        Assert.Equal(after, sm.GhostImage.Color.A, 5);
        Assert.Equal(new[] { "Shake" }, f.Played);
    }

    [Fact]
    public void F2_in_development_mode_opens_stages_1_to_98_and_outside_it_nothing()
    {
        // This fixture has no editor platform, so neither key may change the store or the ghost.
        var f = new GameFixture();
        f.KeyPress(Key.F2);
        f.Stage.GhostTint = f.Stage.GhostTint with { A = 0.5f };
        f.KeyPress(Key.F1);
        Assert.Equal(0, f.Store.GetInt(Keys.Stage(50), 0));
        Assert.Equal(0.5f, f.Stage.GhostAlpha);

        f = new GameFixture(platform: new FakePlatform { IsEditor = true });
        f.KeyPress(Key.F2);
        Assert.All(Enumerable.Range(1, 98), k => Assert.Equal(1, f.Store.GetInt(Keys.Stage(k), 0)));
        Assert.Equal(0, f.Store.GetInt(Keys.Stage(99), 0));
        Assert.Equal(98, f.Get(Keys.CurrentStage));
        // F2 writes to the store only. The tiles are not repainted, so tile 50 still wears its
        // lock although its key is now 1.
        Assert.Equal("잠금판", f.Tile(50).ImagesInChildren()[1].Sprite!.Name);
    }
}
