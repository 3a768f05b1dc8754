/*
 * Checks the row of 120 stage tiles: how it is built from the store, how a tap is judged and where
 * the row stands. A stage is open when its own key in the store is 1, while CurrentStage names the
 * furthest stage and steers the scroll position on a return. A release on an open tile enters the
 * stage, which resets the attempt and changes the music; on a locked one it only shows a notice.
 * StripOffset gives the position that brings a stage into view, so tests that press a tile by
 * coordinates move the strip there first.
 */
using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game.Tests.Stage;

/// <summary>The strip of 120 tiles: building, photos, locks, taps and where the strip sits.</summary>
public class StripTests
{
    [Fact]
    public void A_fresh_store_shows_only_tile_1_open_and_the_strip_reads_photo_1()
    {
        var f = new GameFixture();
        var sm = f.Stage;
        // Nothing was seeded, so the opening itself must have unlocked stage 1 in the store.
        Assert.Equal(1, f.Store.GetInt("1스테이지", 0));
        Assert.Equal("사진 1", sm.StripLabel);
        Assert.Equal(" X 3", sm.NextCount.Text);
        Assert.False(sm.HintButton2.ActiveSelf);
        Assert.Equal("23", f.Tile(1).ImagesInChildren()[1].Sprite!.Name);
        for (var n = 1; n <= 120; n++)
        {
            var tile = f.Tile(n);
            Assert.Equal("스테이지", tile.Tag);
            Assert.True(tile.ActiveInHierarchy);
            // Tiles stand 470 apart, from -27960 for tile 1 to 27970 for tile 120.
            Assert.Equal(new Vector2(-28430 + 470 * n, 0), tile.Rect.AnchoredPosition);
            Assert.Equal("사진 " + n, tile.LabelsInChildren()[0].Text);
            if (n > 1) Assert.Equal("잠금판", tile.ImagesInChildren()[1].Sprite!.Name);
        }
        // Leaves out children named StageBG, so that the count covers the tiles alone.
        Assert.Equal(120, sm.StageParent.Children.Count(c => c.Tag == "스테이지" && c.Name != "StageBG"));
    }

    /// <summary>
    /// Photo numbers are not stage numbers: stage 1 shows photo 23 and stage 23 shows photo 1,
    /// while stage 50 happens to match.
    /// </summary>
    [Theory]
    [InlineData(1, "23")]
    [InlineData(23, "1")]
    [InlineData(120, "101")]
    [InlineData(2, "3")]
    [InlineData(85, "84")]
    [InlineData(50, "50")]
    public void Choosing_a_tile_shows_the_photo_of_its_stage(int stage, string photo)
    {
        var f = StageRig.AllOpen();
        f.EnterStage(stage);
        Assert.Equal(stage, f.Stage.StageNum);
        Assert.Equal(photo, f.Stage.StageImage.Sprite!.Name);
        Assert.Contains("다음스테이지로 = " + photo, f.Logs);
    }

    [Fact]
    public void The_photo_table_uses_66_photos_none_for_three_stages()
    {
        var f = new GameFixture();
        var uses = f.Stage.Photos.GroupBy(p => p).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(66, uses.Count);
        // With one entry for each of the 120 stages, 54 photos used twice fill 108 entries. The
        // other 12 photos share the remaining 12, once each.
        Assert.Equal(54, uses.Values.Count(c => c == 2));
        Assert.All(uses.Keys, p => Assert.InRange(p, 1, 101));
    }

    /// <summary>
    /// The distance is judged on each axis by itself. A release 9.9 away on both axes lies about 14
    /// pixels off in a straight line and still chooses the tile, while exactly 10 on one axis does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(9.9f, 9.9f, true)]
    [InlineData(-9.9f, 0f, true)]
    [InlineData(10f, 0f, false)]
    [InlineData(0f, -10f, false)]
    public void A_release_closer_than_10_pixels_to_its_press_chooses_the_tile(float dx, float dy, bool chosen)
    {
        var f = new GameFixture();
        f.Stage.StagePosition.AnchoredPosition = StageManage.StripOffset(1);
        var c = f.CentreOf(f.Tile(1));
        f.Press(c.X, c.Y);
        f.Release(c.X + dx, c.Y + dy);
        Assert.Equal(chosen, f.Stage.PlayShown);
    }

    [Fact]
    public void A_locked_tile_shows_the_notice_and_plays_the_lock_until_the_next_release()
    {
        var f = new GameFixture();
        f.TapTile(2);
        var sm = f.Stage;
        Assert.False(sm.PlayShown);
        Assert.True(sm.StageInfoText.Enabled);
        Assert.Contains("Lock", f.Played);
        Assert.Contains("이전판클리어해 = tile_frame", f.Logs);
        // This release lands away from the tile and only has to take the notice down.
        f.Tap(0, 330);
        Assert.False(sm.StageInfoText.Enabled);
    }

    [Fact]
    public void Entering_a_stage_resets_the_attempt_and_switches_to_the_play_music()
    {
        var f = StageRig.At(StageRig.Plain, s => s.Set(Keys.DoneStage, 7));
        var sm = f.Stage;
        // Leaves the traces of a lost attempt behind, a dark heart, two misses and an ended phase,
        // so that the assertions below can only hold if entering clears them.
        sm.HeartImages[1].Enabled = false;
        sm.Attempt.Misses = 2;
        sm.Attempt.End(AttemptPhase.Lost);
        f.EnterStage(StageRig.Plain);
        Assert.All(sm.HeartsLit, Assert.True);
        Assert.Equal(0, sm.Attempt.Misses);
        Assert.Equal(50f, sm.Attempt.TimeLeft);
        Assert.Equal(1f, sm.Attempt.ClockShare);
        Assert.False(sm.Attempt.Ended);
        Assert.True(sm.HintButton.ActiveSelf);
        Assert.False(sm.HintButton2.ActiveSelf);
        Assert.False(sm.FlashLight.ActiveSelf);
        Assert.Contains("StageIn", f.Played);
        Assert.Equal("PlayBG", f.Sound.audio!.Clip!.Name);
        Assert.True(f.Sound.audio.Loop);
        Assert.Contains("7  24", f.Logs);
    }

    [Fact]
    public void A_one_life_stage_starts_with_only_the_third_heart()
    {
        var f = StageRig.At(16);
        f.EnterStage(16);
        var sm = f.Stage;
        Assert.Equal(new[] { false, false, true }, sm.HeartsLit);
        // One life is expressed as two misses already spent. The next miss is then the third, and
        // the usual limit ends the attempt.
        Assert.Equal(2, sm.Attempt.Misses);
    }

    [Theory]
    [InlineData(120, 121, false)]  // the last stage has nothing to skip to
    [InlineData(120, 120, false)]  // nor on its first play, with no stage 121 open to tell
    [InlineData(3, 7, false)]      // a replayed stage: the next one is open already
    [InlineData(3, 3, true)]       // the furthest stage
    public void The_skip_button_shows_only_when_the_next_stage_is_still_locked(int stage, int furthest, bool shown)
    {
        // Opens an unbroken run of stages. With furthest 7, stage 4 is already open beside stage
        // 3; with furthest 3 it is still locked.
        var f = new GameFixture(s =>
        {
            for (var i = 1; i <= furthest; i++) s.Set(Keys.Stage(i), 1);
            s.Set(Keys.CurrentStage, furthest);
        });
        f.EnterStage(stage);
        Assert.Equal(shown, f.Stage.NextOpenButton.ActiveSelf);
    }

    /// <summary>
    /// Stages 1 and 2 share the right-hand end at -640, and from there each stage moves the strip
    /// 471 to the left: stage 100 gives -640 - 98 * 471 = -46798.
    /// </summary>
    [Theory]
    [InlineData(1, -640)]
    [InlineData(2, -640)]
    [InlineData(3, -1111)]
    [InlineData(4, -1582)]
    [InlineData(100, -46798)]
    public void The_return_scrolls_the_strip_to_the_furthest_stage(int furthest, float x)
    {
        var f = new GameFixture(s => s.Set(Keys.CurrentStage, furthest));
        f.Stage.StageMoveButton();
        Assert.Equal(new Vector2(x, 183), f.Stage.StripAt);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(61)]
    [InlineData(120)]
    public void The_strip_offset_of_a_stage_brings_its_tile_into_view(int n)
    {
        var f = new GameFixture();
        f.Stage.StagePosition.AnchoredPosition = StageManage.StripOffset(n);
        var tile = f.Tile(n);
        var c = f.CentreOf(tile);
        var half = tile.Rect.Size.X / 2;
        // The view reaches from -640 to 640, and both edges of the tile must lie inside. The far
        // stages matter most, because the scroll step of 471 and the tile spacing of 470 drift
        // apart by a pixel per stage.
        Assert.InRange(c.X - half, -640, 640);
        Assert.InRange(c.X + half, -640, 640);
        // Being in view is not enough: the tile must also be the topmost element at its centre, or
        // a tap would miss it.
        Assert.Same(tile, f.TopAt(c));
    }

    [Fact]
    public void The_player_scrolls_between_the_first_and_the_last_tile()
    {
        var f = new GameFixture();
        var view = f.El("StageScroll").Scroll!;
        Assert.Same(f.Stage.StagePosition, view.Content);
        // Later stages lie at more negative offsets, so the last tile sets the minimum and the
        // first tile the maximum.
        Assert.Equal(StageManage.StripOffset(120).X, view.MinX);
        Assert.Equal(StageManage.StripOffset(1).X, view.MaxX);

        // A drag to the left moves the strip by the pointer's travel; the wheel stops at the ends.
        var c = f.CentreOf(f.Tile(2));
        f.Press(c.X, c.Y);
        f.Move(c.X - 300, c.Y);
        f.Frame();
        // The strip starts at -640, and 300 pixels of pointer travel bring it to -940.
        Assert.Equal(-940, f.Stage.StripAt.X, 0);
        f.Release(c.X - 300, c.Y);
        f.Seconds(1);
        Assert.True(f.Stage.StripAt.X < -940);   // it glides on after the release
        // Ten turns of the wheel push well past the start, so the position must be held at the
        // maximum.
        for (var i = 0; i < 10; i++) f.Host.Wheel(5);
        Assert.Equal(-640, f.Stage.StripAt.X);
    }

    [Fact]
    public void The_first_position_button_scrolls_back_to_stage_1()
    {
        var f = new GameFixture();
        f.Stage.StagePosition.AnchoredPosition = StageManage.StripOffset(80);
        f.Stage.FastStageMoveButton();
        Assert.Equal(new Vector2(-640, 183), f.Stage.StripAt);
        Assert.Contains("Button", f.Played);
    }
}
