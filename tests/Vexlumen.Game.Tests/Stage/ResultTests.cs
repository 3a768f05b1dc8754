/*
 * Checks what follows an attempt: the unlocking of the next stage, the clear pop-up after a find,
 * and the scare and game over after a loss. Some tests call SkipResult, StartScare or
 * StartFoundReveal directly to reach one result without playing, while others play and miss until
 * the attempt is lost. Timing is read from the game's own clock as frames are stepped, so the
 * bounds depend on the host's frame time. The saved keys, the ghost's size and opacity, and which
 * controls are up are the evidence.
 */
using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game.Tests.Stage;

/// <summary>The clear, the skip completion, the scare and the game over.</summary>
public class ResultTests
{
    [Theory]
    // stage, furthest before, next key before → furthest after, next key after
    [InlineData(5, 5, 0, 6, 1)]      // a new stage opens
    [InlineData(3, 7, 1, 7, 1)]      // a replay unlocks nothing
    [InlineData(120, 120, 0, 121, 1)] // the last stage: key 121 and "all done"
    [InlineData(120, 121, 1, 121, 1)]
    public void Finishing_a_stage_unlocks_the_next_one_once(int stage, int furthest, int nextKey, int furthestAfter, int nextAfter)
    {
        var f = new GameFixture(s =>
        {
            s.Set(Keys.CurrentStage, furthest);
            // For stage 120 this is key 121, one past the last stage, which the game writes too.
            s.Set(Keys.Stage(stage + 1), nextKey);
        });
        var sm = f.Stage;
        sm.StageNum = stage;
        // Calling the result directly leaves out the attempt, so the changes below come from the
        // completion alone.
        sm.SkipResult();
        Assert.Equal(furthestAfter, f.Get(Keys.CurrentStage));
        Assert.Equal(nextAfter, f.Store.GetInt(Keys.Stage(stage + 1), 0));
        Assert.Equal(stage, f.Get(Keys.DoneStage));
        // Finishing the last stage sets this to 2; other stages leave it at 0.
        Assert.Equal(stage == 120 ? 2 : 0, f.Get(Keys.StoryStart));
        Assert.Equal(sm.ClearCaptions[stage == 120 ? 1 : 0], sm.ClearText[1].Text);
        // With no emitters present, completing by a skip makes no sound.
        Assert.Empty(f.Emitters);
    }

    [Theory]
    [InlineData(LanguageChoice.English, 150, 100, 230)]
    [InlineData(LanguageChoice.Korean, 90, 70, 120)]
    [InlineData(LanguageChoice.Chinese, 90, 70, 120)]
    [InlineData(LanguageChoice.Japanese, 90, 70, 120)]
    public void Result_captions_size_by_the_language_shown(int choice, float clear0, float clear1, float over)
    {
        var f = StageRig.At(StageRig.Plain);
        f.Store.Set(Keys.SettingsLanguage, choice);
        var sm = f.Stage;
        // The language changed after the fixture was built, so the texts have to be worded again
        // before their sizes are read.
        sm.Reword();
        sm.StageNum = StageRig.Plain;
        sm.SkipResult();
        Assert.Equal(clear0, sm.ClearText[0].FontSize);
        Assert.Equal(clear1, sm.ClearText[1].FontSize);
        sm.StartScare();
        // The scare brings its pop-up at about 1.5 s, so the caption has its size by 1.6 s.
        f.Seconds(1.6);
        Assert.Equal(over, sm.OverText.FontSize);
    }

    [Fact]
    public void A_hit_reveals_the_ghost_and_opens_the_clear_pop_up_when_the_mark_goes()
    {
        var f = StageRig.At(StageRig.Plain);
        f.Play(StageRig.Plain);
        var sm = f.Stage;
        // The ghost starts well below the 0.7 of the reveal, so the opacity has to climb; the tint
        // must then be applied for the picture to follow it.
        sm.GhostTint = sm.GhostTint with { A = 0.2f };
        sm.ApplyGhostColor();
        f.TapGhost();
        f.Seconds(0.6);
        Assert.Equal(0.7f, sm.GhostAlpha);
        Assert.Equal(0.7f, sm.GhostImage.Color.A);
        Assert.Equal(Vector3.One, sm.GhostSize);
        // 2.65 s after the tap the pop-up is still closed, and by 2.85 s it must be open.
        f.Seconds(2.05);
        Assert.False(sm.ClearShown);
        f.Seconds(0.2);
        Assert.True(sm.ClearButton.ActiveInHierarchy);
        Assert.Contains("NextStage", f.Played);
        Assert.Null(sm.MarkLayer.Find("맞춤(Clone)"));
        Assert.Equal(sm.ClearCaptions[0], sm.ClearText[1].Text);
        // A sum of 2 stands for both keys at 1, that of the stage found and that of the next one.
        Assert.Equal(2, f.Get(Keys.Stage(StageRig.Plain + 1)) + f.Get(Keys.Stage(StageRig.Plain)));
    }

    [Fact]
    public void A_ghost_already_clearer_than_the_reveal_drops_to_it_at_once()
    {
        var f = StageRig.At(StageRig.Plain);
        f.Play(StageRig.Plain);
        var sm = f.Stage;
        sm.GhostTint = sm.GhostTint with { A = 0.8f };
        f.TapGhost();
        Assert.Equal(0.7f, sm.GhostAlpha);
        // The pop-up is due between 2.25 and 2.35 s here, sooner than in the test above, because
        // there is no climb to wait for.
        f.Seconds(2.25);
        Assert.False(sm.ClearShown);
        f.Seconds(0.1);
        Assert.True(sm.ClearShown);
    }

    [Theory]
    [InlineData(7, "SpecialMove2")]
    [InlineData(2, "SpecialMove1")]
    [InlineData(8, null)]
    public void Some_clears_start_a_ghost_animation_with_the_pop_up(int stage, string? sequence)
    {
        var f = StageRig.At(stage, s => s.Set(Keys.HintReward(stage), 1));
        f.Play(stage);
        var sm = f.Stage;
        sm.StageNum = stage;
        // Starting above the reveal's opacity takes the short path, so the pop-up is still closed
        // at 2.2 s but close.
        sm.GhostTint = sm.GhostTint with { A = 0.8f };
        // A find is played by hand in three steps: the attempt is marked found, the stage is
        // stopped, then the reveal starts.
        sm.Attempt.End(AttemptPhase.Found);
        sm.StopAttempt();
        sm.StartFoundReveal();
        f.Seconds(2.2);
        Assert.False(sm.IsRunning("SpecialMove1") || sm.IsRunning("SpecialMove2"));
        f.Until(() => sm.ClearShown, 10);
        // A null sequence equals neither name, so stage 8 must have both animations idle.
        foreach (var name in new[] { "SpecialMove1", "SpecialMove2" })
            Assert.Equal(name == sequence, sm.IsRunning(name));
    }

    /// <summary>The scale and opacity of the ghost at the middle of each jump-out step, from the step's start (s after the scare began).</summary>
    static readonly (double At, float Scale, float Alpha)[] JumpOut =
    {
        (0.50, 1, 0.8f), (0.56, 2, 0.8f), (0.62, 3.5f, 1), (0.67, 5.5f, 1), (0.72, 8, 1), (0.77, 11, 1), (0.85, 14, 1),
        (0.93, 18, 1), (1.01, 22, 1), (1.09, 26, -1), (1.17, 30, -1), (1.25, 35, -1), (1.33, 40, -1), (1.41, 45, -1),
    };

    /// <summary>Controls that are up while the clock runs and must not be while the ghost comes out.</summary>
    static readonly string[] Controls = ["TopBar", "LiefHart0", "HeartSlot0", "TimeBar", "MenuPopUp", "HintButton"];

    [Fact]
    public void The_scare_jumps_the_ghost_out_in_14_steps_then_shows_the_game_over()
    {
        var f = StageRig.At(StageRig.Plain);
        // Some steps last just 0.05 s, so frames of 5 ms are needed to land in the middle of each.
        f.Host.FrameTime = 0.005;
        f.Play(StageRig.Plain);
        var sm = f.Stage;
        // Two misses come first, with their sounds cleared, so that the third starts the scare and
        // time zero can be taken right after it.
        f.TapPhoto();
        f.TapPhoto();
        f.ClearPlayed();
        var pos = sm.GhostPlace;
        Assert.All(Controls, c => Assert.True(f.El(c).ActiveInHierarchy, c));
        f.TapPhoto();
        var t0 = f.Runtime.Clock.Time;
        Assert.Single(f.Played, c => c.StartsWith("GhostPrint", StringComparison.Ordinal));
        var doneBefore = f.Get(Keys.DoneStage);

        // Steps to the first frame at or past t seconds; the tiny slack keeps rounding in the
        // summed time from costing an extra frame.
        void Until(double t) { while (f.Runtime.Clock.Time - t0 < t - 1e-9) f.Frame(); }
        Until(0.45);
        Assert.Equal(pos, sm.GhostPlace);     // the scream comes first
        for (var i = 0; i < JumpOut.Length; i++)
        {
            var end = i + 1 < JumpOut.Length ? JumpOut[i + 1].At : 1.49;
            // Reads midway between two starts, away from the edges: step one runs from 0.50 to
            // 0.56 s and is read at 0.53, the last from 1.41 to 1.49 and is read at 1.45.
            Until((JumpOut[i].At + end) / 2);
            Assert.Equal(new Vector3(JumpOut[i].Scale), sm.GhostSize);
            Assert.Equal(new Vector2(0, -50), sm.GhostPlace);
            // An opacity of -1 in the table marks a step during the fade, where a range is checked
            // because the value changes from frame to frame.
            if (JumpOut[i].Alpha >= 0) Assert.Equal(JumpOut[i].Alpha, sm.GhostAlpha);
            else Assert.InRange(sm.GhostAlpha, 0.01f, 0.5f);     // fading from 0.5 beside the last steps
            Assert.False(sm.GameOverShown);
            // The stage must not count as done during the jump-out; the key is checked again once
            // the pop-up is up.
            Assert.Equal(doneBefore, f.Get(Keys.DoneStage));
            Assert.All(Controls, c => Assert.False(f.El(c).ActiveInHierarchy, c + " shows during the scare"));
            Assert.True(sm.Scare.Shade!.ActiveInHierarchy);
        }
        Until(1.5);
        Assert.True(sm.OverButton.ActiveInHierarchy);
        // The pop-up comes over the play screen, the view no longer shaking; the attempt's controls stay off under it.
        Assert.All(Controls, c => Assert.False(f.El(c).ActiveInHierarchy, c + " shows under the game over"));
        Assert.False(sm.Scare.Shade!.ActiveInHierarchy);
        Assert.Equal(Vector2.Zero, f.El("PhotoFrame").Rect.AnchoredPosition);
        Assert.Equal(StageRig.Plain, f.Get(Keys.DoneStage));
        Until(1.7);
        // By now the ghost is invisible and back at its normal size, so the 45-fold scale does not
        // stay behind.
        Assert.Equal(0f, sm.GhostAlpha);
        Assert.Equal(Vector3.One, sm.GhostSize);
    }

    [Fact]
    public void With_the_ghost_setting_off_the_game_over_shows_after_half_a_second_and_the_ghost_stays()
    {
        // A value of 1 switches the ghost's appearance off, and 0 leaves it on.
        var f = StageRig.At(StageRig.Plain, s => s.Set(Keys.GhostAppear, 1));
        f.Play(StageRig.Plain);
        var sm = f.Stage;
        var pos = sm.GhostPlace;
        var alpha = sm.GhostAlpha;
        f.MissUntilOver();
        f.Seconds(0.45);
        Assert.False(sm.GameOverShown);
        Assert.All(Controls.Where(c => c != "HintButton"), c => Assert.True(f.El(c).ActiveInHierarchy, c));
        Assert.False(sm.Scare.Shade!.ActiveInHierarchy || sm.Scare.Flash!.ActiveInHierarchy);
        // This brings the wait to 0.55 s, so the pop-up must open between 0.45 and 0.55 s.
        f.Seconds(0.1);
        Assert.True(sm.GameOverShown);
        Assert.All(Controls, c => Assert.False(f.El(c).ActiveInHierarchy, c + " shows under the game over"));
        Assert.Equal(pos, sm.GhostPlace);
        Assert.Equal(Vector3.One, sm.GhostSize);
        Assert.Equal(alpha, sm.GhostAlpha);
        Assert.Single(f.Played, c => c.StartsWith("GhostPrint", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0)]  // the ghost comes out
    [InlineData(1)]  // the ghost setting off: the scream alone
    public void After_a_game_over_only_the_pop_up_shows_until_the_strip(int ghostSetting)
    {
        var f = StageRig.At(StageRig.Plain, s => { s.Set(Keys.GhostAppear, ghostSetting); s.Set(Keys.HintCount, 3); s.Set(Keys.StoryStart, 1); });
        f.Play(StageRig.Plain);
        var sm = f.Stage;
        var spin = sm.DetectorRadar.GetBehaviour<OnOffItem7>()!;
        // The detector is set going before the loss, so that its spin and caption are things that
        // could return under the pop-up.
        f.Click("HintButton");
        Assert.True(sm.DetectorRadar.ActiveSelf);
        f.MissUntilOver();
        f.Until(() => sm.GameOverShown, 3);
        // Longer than a detector's spin: nothing of the attempt wakes up under the pop-up.
        for (var t = 0.0; t < 2.5; t += f.Host.FrameTime)
        {
            f.Frame();
            Assert.False(sm.DetectorRadar.ActiveInHierarchy, "the detector came back");
            Assert.False(f.El("HintUseIng").ActiveInHierarchy, "the detector's caption came back");
            Assert.False(spin.IsRunning("RederPint"), "the detector spins again");
            Assert.All(Controls, c => Assert.False(f.El(c).ActiveInHierarchy, c + " shows under the game over"));
            Assert.True(sm.OverButton.ActiveInHierarchy);
        }
        f.Click("OverButton/StageMoveButton");
        f.Seconds(0.2);
        Assert.True(sm.StripScreen.ActiveInHierarchy);
        Assert.True(f.El("MenuPopUp").ActiveInHierarchy, "the menu button is gone from the strip");
        // Another attempt shows that the controls were put away for the game over and not for
        // good.
        f.Play(StageRig.Plain);
        Assert.All(Controls, c => Assert.True(f.El(c).ActiveInHierarchy, c + " missing on the next attempt"));
        Assert.False(sm.DetectorRadar.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(8)]
    public void The_face_fills_the_view_on_the_scream_s_hit_and_holds_there(int seed)
    {
        // The seed decides which scream plays, and with it the moment of the hit the face has to
        // meet.
        var f = new GameFixture(s => { s.Set(Keys.Stage(StageRig.Plain), 1); s.Set(Keys.CurrentStage, StageRig.Plain); }, seed: seed);
        f.Play(StageRig.Plain);
        var sm = f.Stage;
        var picture = StageCatalogue.Get(StageRig.Plain)!.Picture;
        f.ClearPlayed();
        f.MissUntilOver();
        var t0 = f.Runtime.Clock.Time;
        var scream = f.Played.Single(c => c.StartsWith("GhostPrint", StringComparison.Ordinal));
        // Turns the clip name into an index: the plain name gives 0, and a numbered one its last
        // digit less one, so "GhostPrint3" gives 2.
        var hit = Art.ScreamHit[scream == "GhostPrint" ? 0 : scream[^1] - '1'];
        double? shown = null, lastFull = null;
        var blackBefore = false;
        var posesSeen = new List<string?>();
        while (!sm.GameOverShown)
        {
            var t = f.Runtime.Clock.Time - t0;
            var face = sm.Scare.Face!.ActiveInHierarchy;
            var flash = sm.Scare.Flash!.Image!.Color;
            // A black cut is a flash at full opacity with no red, and it counts just while the
            // face has not been shown.
            if (!face && shown == null && flash.R == 0 && flash.A == 1) blackBefore = true;
            if (face)
            {
                shown ??= t;
                if (sm.Scare.FaceImage!.Color.A >= 1) lastFull = t;
                // A black frame never lands on the face
                if (sm.Scare.FaceImage.Color.A >= 1) Assert.False(flash.A == 1 && flash.R == 0, $"a black frame at {t:0.000} s over the face");
                // A pose is noted when it differs from the last one noted, so the list holds the
                // order of poses and not one entry a frame.
                if (posesSeen.LastOrDefault() != sm.Scare.FaceImage.Sprite?.Path) posesSeen.Add(sm.Scare.FaceImage.Sprite?.Path);
            }
            // Ends the loop with a failure if the pop-up never comes.
            Assert.True(t < 2, "no game-over pop-up");
            f.Frame();
        }
        // Times are seen at frame ends, so one frame of lateness is allowed.
        var step = f.Host.FrameTime;
        Assert.NotNull(shown);
        // On the first frame at or after the hit
        Assert.InRange(shown!.Value, hit - 1e-6, hit + step + 1e-6);
        Assert.True(blackBefore, "no black cut before the face");
        // Full opacity for about a third of a second, then it lets go before the pop-up
        Assert.InRange(lastFull!.Value - shown.Value, 0.3 - step, 0.4);
        Assert.False(sm.Scare.Face.ActiveInHierarchy);
        // The face as it was, then the lunge
        Assert.Equal(new[] { Art.CloseUp(picture, 0), Art.CloseUp(picture, 1) }, posesSeen);
    }

    [Fact]
    public void The_scream_is_one_of_five_chosen_at_random()
    {
        var heard = new HashSet<string>();
        // The seeds are fixed, so the outcome repeats from run to run; among these 40, each of the
        // five screams has to turn up.
        for (var seed = 1; seed <= 40; seed++)
        {
            var f = new GameFixture(seed: seed);
            f.Stage.StartScare();
            heard.UnionWith(f.Played.Where(c => c.StartsWith("GhostPrint", StringComparison.Ordinal)));
        }
        // A set keeps no promised order, so the names are sorted before they are compared.
        Assert.Equal(new[] { "GhostPrint", "GhostPrint2", "GhostPrint3", "GhostPrint4", "GhostPrint5" }, heard.Order());
    }
}
