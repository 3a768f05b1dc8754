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
        Assert.True(f.Stage.start);
        f.TapGhost();
        Assert.True(f.Stage.GameEnd);
        Assert.Contains("OOO", f.Played);
        f.Seconds(3);
        Assert.True(f.Stage.ClearButton.ActiveInHierarchy);
        Assert.Equal(0.7f, f.Stage.rgb.A);
        f.Click("ClearButton/StageMoveButton");
        f.Seconds(0.1);
        Assert.False(f.Stage.GameStage.ActiveSelf);
        Assert.Equal("사진 2", f.Stage.StageNumText.Text);
        Assert.Equal(1, f.Store.GetInt("2스테이지", 0));
        Assert.Equal("3", f.Tile(2).ImagesInChildren()[1].Sprite!.Name);
        Assert.Equal(1, f.Store.GetInt(Keys.ClearCount, 0));
    }
}
