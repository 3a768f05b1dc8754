/*
 * Plays whole attempts through the screen: from the strip into a stage, to a find or a loss,
 * through the result pop-up and back. The first test follows a new save from photo 1 to the
 * unlocking of photo 2. The second ends an attempt in three ways and then enters a stage again, to
 * show that neither the skip button nor a result pop-up carries over wrongly.
 */
using Vexlumen.Engine;

namespace Vexlumen.Game.Tests.Stage;

/// <summary>One attempt from the strip to the result pop-up and back.</summary>
public class AttemptTests
{
    [Fact]
    public void Finding_the_ghost_on_stage_1_clears_it_and_the_strip_then_offers_photo_2()
    {
        var f = new GameFixture();
        f.Play(1);
        Assert.True(f.Stage.Attempt.Running);
        f.TapGhost();
        Assert.True(f.Stage.Attempt.Ended);
        Assert.Contains("OOO", f.Played);
        f.Seconds(3);
        Assert.True(f.Stage.ClearButton.ActiveInHierarchy);
        Assert.Equal(0.7f, f.Stage.GhostAlpha);
        f.Click("ClearButton/StageMoveButton");
        f.Seconds(0.1);
        Assert.False(f.Stage.PlayShown);
        Assert.Equal("사진 2", f.Stage.StripLabel);
        Assert.Equal(1, f.Store.GetInt("2스테이지", 0));
        Assert.Equal("3", f.Tile(2).ImagesInChildren()[1].Sprite!.Name);
        Assert.Equal(1, f.Store.GetInt(Keys.ClearCount, 0));
    }

    [Theory]
    [InlineData("hit")]
    [InlineData("misses")]
    [InlineData("time-out")]
    public void An_ended_attempt_offers_no_skip_and_its_result_stays_with_its_stage(string end)
    {
        var f = StageRig.At(StageRig.Plain, s => s.Set(Keys.StoryStart, 1));
        f.Play(StageRig.Plain);
        var sm = f.Stage;
        Assert.True(sm.NextOpenButton.ActiveInHierarchy);
        // The place is read while the button is still up, because the later tap must land there
        // after it has gone.
        var skip = f.CentreOf(sm.NextOpenButton);
        switch (end)
        {
            case "hit": f.TapGhost(); break;
            case "misses": f.MissUntilOver(); break;
            // With 0.05 s left the clock runs out almost at once, through its own time-out path.
            default: sm.Attempt.TimeLeft = 0.05f; f.Until(() => sm.Attempt.Ended, 1); break;
        }
        Assert.False(sm.NextOpenButton.ActiveSelf);
        f.Tap(skip);                         // where the skip button was, during the reveal or the scare
        Assert.False(sm.NextStagePopUp.ActiveSelf);
        Assert.Equal(3, f.Get(Keys.SkipCount));

        var result = end == "hit" ? sm.ClearButton : sm.OverButton;
        f.Until(() => result.ActiveSelf, 5);
        f.Click(result.Name + "/StageMoveButton");
        f.Seconds(0.1);
        // A find moves on to the next stage, while a loss replays the same one.
        f.EnterStage(end == "hit" ? StageRig.Plain + 1 : StageRig.Plain);
        Assert.False(sm.ClearShown);
        Assert.False(sm.GameOverShown);
        Assert.True(sm.NextOpenButton.ActiveSelf);
    }
}
