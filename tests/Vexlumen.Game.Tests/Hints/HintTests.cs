/*
 * Drives the detector button and the video request on the real game screen, headless, and checks
 * the hint count, captions, ghost colour, sounds and stored flags they leave. A test builds its
 * own run with HintRig.Game, seeds the store through prepare before the screen loads, and enters a
 * stage with Play, which also starts the clock. It then either clicks by element name or calls the
 * controller directly, the latter when values must be read before another frame runs. A load time
 * of 1000 keeps the video from being ready during a test.
 */
using Vexlumen.Engine;

namespace Vexlumen.Game.Tests.Hints;

public class HintTests
{
    [Fact]
    public void Three_hints_are_spent_and_the_fourth_press_asks_for_a_video()
    {
        var (f, kit) = HintRig.Game(load: 1000);
        f.Play(1);
        var sm = f.Stage;
        Assert.Equal("탐지기 x 3", sm.HintCount[0].Text);

        // i is the count expected after the press: starting from 3, the passes check 2, 1 and 0.
        for (var i = 2; i >= 0; i--)
        {
            f.Click("HintButton");
            Assert.Equal(i, f.Hints());
        }
        // Index 1 of the captions and sprites is the state with no hints left; index 0 is the one
        // with hints in stock.
        Assert.Equal(sm.DetectorCaptions[1], sm.HintCount[0].Text);
        Assert.Equal(sm.DetectorCaptions[1], sm.HintCount[1].Text);
        Assert.Same(sm.DetectorSprites[1], sm.HintImage.Sprite);
        Assert.Equal(3, f.Played.Count(c => c == "Hint"));

        // Without this the three earlier "Hint" sounds would fail the check on the fourth press.
        f.ClearPlayed();
        f.Click("HintButton");
        Assert.Equal(0, f.Hints());
        Assert.DoesNotContain("Hint", f.Played);
        Assert.Contains("동영상광고", f.Logs);
        Assert.Contains("Ad is Not Loaded", f.Logs);
        // The failed request only leaves a flag in the store; the game turns it into the notices
        // on its next frame.
        f.Frame();
        Assert.All(sm.Notices(), l => Assert.True(l.Enabled));
        Assert.All(sm.Notices(), l => Assert.Equal(sm.VideoNotices[1], l.Text));
    }

    [Fact]
    public void Each_press_makes_one_sound_of_its_own()
    {
        // One stored hint makes the first press spend it and the second find none, so the same
        // button is heard in both roles.
        var (f, _) = HintRig.Game(load: 1000, prepare: s => s.Set(Keys.HintCount, 1));
        f.Play(1);
        (string Button, string[] Sounds)[] presses =
        {
            ("HintButton", new[] { "Hint" }),
            ("HintButton", new[] { "Button" }),      // none left: the video request's click
            ("NextOpenButton", new[] { "Page" }),
            ("NextStageCloesButton", new[] { "Button" }),
        };
        foreach (var (button, sounds) in presses)
        {
            // The wait comes before the clearing, so late sounds of the previous press are
            // dropped. Seconds counts frames, so it also passes while the skip pop-up holds the
            // game clock at 0.
            f.Seconds(0.2);
            f.ClearPlayed();
            f.Click(button);
            Assert.Equal(sounds, f.Played);
        }
    }

    /// <summary>
    /// Both values rise by 0.1 plus the extra, and the maximum ends no lower than the alpha. Stage
    /// 16 rises by 0.3: alpha 0.2 becomes 0.5, while the maximum would reach only 0.4 and is lifted
    /// to 0.5. At 0.65 the hint still raises the colour; at 0.7 it does not.
    /// </summary>
    [Theory]
    // stage, alpha before, max before, alpha after, max after
    [InlineData(7, 0.15f, 0.15f, 0.25f, 0.25f)]
    [InlineData(7, 0.15f, 0.5f, 0.25f, 0.6f)]
    [InlineData(2, 0.25f, 0.25f, 0.75f, 0.75f)]
    [InlineData(16, 0.2f, 0.1f, 0.5f, 0.5f)]
    [InlineData(5, 0.65f, 0.65f, 0.85f, 0.85f)]   // no clamp once the hint is allowed
    [InlineData(1, 0.7f, 0.3f, 0.7f, 0.3f)]       // clear enough: the colour stays
    public void A_hint_raises_the_ghost_by_a_tenth_plus_the_stage_extra(int stage, float a0, float max0, float a1, float max1)
    {
        // The stage must be unlocked before the screen loads, or EnterStage throws on the locked
        // tile.
        var (f, _) = HintRig.Game(load: 1000, prepare: s => { s.Set(Keys.Stage(stage), 1); s.Set(Keys.CurrentStage, stage); });
        f.Play(stage);
        var sm = f.Stage;
        sm.GhostTint = sm.GhostTint with { A = a0 };
        sm.GhostPeak = max0;
        sm.ApplyGhostColor();
        // Switched off first, so that finding it active later proves the press turned it on.
        sm.DetectorRadar.SetActive(false);
        var hints = f.Hints();

        // Called directly, so no frame runs between setting the ghost's values and reading them
        // back.
        sm.HitUseButton();
        Assert.Equal(a1, sm.GhostAlpha, 4);
        Assert.Equal(max1, sm.GhostPeak, 4);
        Assert.Equal(a1, sm.GhostImage.Color.A, 4);
        // Holds for the stage 1 row too: a hint that leaves the colour alone is still spent.
        Assert.Equal(hints - 1, f.Hints());
        Assert.True(sm.DetectorRadar.ActiveSelf);
    }

    [Fact]
    public void On_stage_two_a_second_hint_changes_nothing_but_still_spends_and_hides_the_explanation()
    {
        var (f, _) = HintRig.Game(load: 1000, prepare: s => { s.Set(Keys.Stage(2), 1); s.Set(Keys.CurrentStage, 2); });
        f.Play(2);
        var sm = f.Stage;
        sm.GhostTint = sm.GhostTint with { A = 0.25f };
        sm.GhostPeak = 0.25f;
        var hints = f.Hints();
        sm.HitUseButton();
        Assert.False(sm.HintInfo.ActiveSelf);
        // The first press took the alpha from 0.25 to 0.75, past the point where a hint still
        // raises it, so this one only costs a hint.
        sm.HitUseButton();
        Assert.Equal(0.75f, sm.GhostAlpha, 4);
        Assert.Equal(0.75f, sm.GhostPeak, 4);
        Assert.Equal(hints - 2, f.Hints());
    }

    [Fact]
    public void A_detector_cut_short_by_leaving_the_stage_does_not_come_back_on_the_next_stage()
    {
        var (f, _) = HintRig.Game(load: 1000, prepare: s => { s.Set(Keys.StoryStart, 1); s.Set(Keys.Stage(1), 1); });
        f.Play(1);
        f.Click("HintButton");
        Assert.True(f.Stage.DetectorRadar.ActiveInHierarchy);
        // A skip straight after the hint leaves the stage while the detector still spins.
        f.Click("NextOpenButton");
        f.Click("NextStageButton");
        f.Seconds(0.2);
        Assert.True(f.Stage.StripScreen.ActiveInHierarchy);

        // Only stage 1 was unlocked in the store, so entering stage 2 also relies on the skip
        // having unlocked it.
        f.Play(2);
        Assert.False(f.Stage.DetectorRadar.ActiveInHierarchy);
        // A hidden element alone would not prove that its routine has stopped.
        Assert.False(f.Stage.DetectorRadar.GetBehaviour<OnOffItem7>()!.IsRunning("RederPint"));
    }

    [Theory]
    [InlineData(5, 0.1f)]
    [InlineData(115, 0.1f)]
    [InlineData(90, 0.2f)]
    [InlineData(109, 0.2f)]
    [InlineData(102, 0.4f)]
    [InlineData(3, 0f)]
    [InlineData(120, 0f)]
    public void The_extra_table_of_hard_stages(int stage, float extra) => Assert.Equal(extra, StageManage.HintExtra(stage));

    [Fact]
    public void Without_network_the_video_button_shows_the_connection_notice_and_asks_for_nothing()
    {
        var (f, kit) = HintRig.Game(platform: new FakePlatform { IsNetworkReachable = false });
        f.Play(1);
        f.Click("VideoButton");
        var sm = f.Stage;
        Assert.All(sm.Notices(), l => Assert.True(l.Enabled));
        Assert.All(sm.Notices(), l => Assert.Equal(sm.VideoNotices[0], l.Text));
        Assert.DoesNotContain("동영상광고", f.Logs);
        Assert.Equal(0, f.Store.Get(Keys.VideoPending));
    }

    [Fact]
    public void In_the_development_editor_the_reward_is_granted_without_an_advert()
    {
        // No video can load in this test, so the reward can only come from the editor's own path.
        var (f, kit) = HintRig.Game(load: 1000, platform: new FakePlatform { IsEditor = true });
        f.Play(1);
        var inits = kit.InitializeCount;
        // A direct call leaves the reward flag unread in the store; the frame below turns it into
        // 3 + 3 = 6 hints and clears it.
        f.Stage.VideoButton();
        Assert.Equal(1, f.Store.Get(Keys.RewardHint));
        Assert.DoesNotContain("동영상광고", f.Logs);
        // The request reads as finished, so the kit is set up again.
        Assert.Equal(inits + 1, kit.InitializeCount);
        Assert.Equal(1, f.Store.Get(Keys.VideoPending));
        f.Frame();
        Assert.Equal(6, f.Hints());
        Assert.Equal(0, f.Store.Get(Keys.RewardHint));
        Assert.Equal(f.Runtime.Clock.Time + 60, f.AdHoldOffUntil, 1);
    }
}
