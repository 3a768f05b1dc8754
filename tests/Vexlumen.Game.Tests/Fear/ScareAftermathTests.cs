using Vexlumen.Engine;
using Vexlumen.Engine.Headless;
using Vexlumen.Game.Tests.Stage;

namespace Vexlumen.Game.Tests.Fear;

/// <summary>What the player sees from the face on the scream's hit to the game-over pop-up, and under the pop-up.</summary>
public class ScareAftermathTests
{
    /// <summary>Shown under the game-over pop-up besides the pop-up itself: the photo, its ghost, the scare's veil and the managers.</summary>
    static readonly HashSet<string> MayShow =
    [
        "Canvas", "StageManage", "SoundManager", "MenuManage", "AdMobManager", "Test", "SoundCaptions", "Tooltips",
        "GameStage", "PlayBack", "PhotoFrame", "StageImage", "GhostObject", "ScareVeil", "ScareVeilPhoto",
    ];

    /// <summary>Everything shown that is not the pop-up, the strip beneath the play screen, a sound or a caption.</summary>
    static List<string> Extra(GameFixture f) =>
        f.Runtime.Roots.Concat(f.Runtime.OverlayRoots).Where(r => r.Name != "sfx")
            .SelectMany(r => r.Descendants()).Where(e => e.ActiveInHierarchy)
            .Where(e => !Under(e, "OverButton") && !Under(e, "StageChice") && !Under(e, "SoundCaption") && !MayShow.Contains(e.Name))
            .Select(e => e.Name).ToList();

    static bool Under(Element e, string name)
    {
        for (var x = e; x != null; x = x.Parent) if (x.Name == name) return true;
        return false;
    }

    [Theory]
    [InlineData(StageRig.Plain, 0, 0, false)]   // the full scare
    [InlineData(StageRig.Plain, 1, 0, false)]   // the ghost setting off: the scream alone
    [InlineData(StageRig.Plain, 0, 1, false)]   // gentle
    [InlineData(6, 0, 0, false)]                // the flashlight
    [InlineData(4, 0, 0, false)]                // the flickering light
    [InlineData(14, 0, 0, false)]               // the wandering ghost
    [InlineData(16, 0, 0, false)]               // one life
    [InlineData(StageRig.Plain, 0, 0, true)]    // the clock runs out with the pointer resting on the menu button
    [InlineData(StageRig.Plain, 1, 1, true)]
    public void Under_the_game_over_only_the_pop_up_shows_over_the_photo(int stage, int ghostSetting, int gentle, bool timeOut)
    {
        var f = StageRig.At(stage, s =>
        {
            s.Set(Keys.GhostAppear, ghostSetting);
            s.SetInt(ScareChoice.Key, gentle);
            s.Set(Keys.HintCount, 3);
            s.Set(Keys.StoryStart, 1);
            s.SetInt(SoundCaptions.OptionKey, 1);
        });
        f.Play(stage);
        var sm = f.Stage;
        if (sm.HintButton.ActiveInHierarchy) f.Click("HintButton");
        if (timeOut)
        {
            var menu = f.CentreOf(f.El("MenuPopUp"));
            f.Move(menu.X, menu.Y);
            f.Seconds(1);
            Assert.True(f.El("Tooltip").ActiveInHierarchy, "the pointer is not resting on the menu button");
            f.Until(() => sm.Attempt.Ended, 120);
        }
        else f.MissUntilOver();
        f.Until(() => sm.OverButton.ActiveSelf, 3);
        // Longer than a detector's spin and the ghost's fade: nothing of the attempt wakes up under the pop-up.
        for (var t = 0.0; t < 2.5; t += f.Host.FrameTime)
        {
            Assert.True(Extra(f).Count == 0, string.Join(", ", Extra(f)) + " | " + f.El("TooltipText").Label!.Text + " at " + t);
            Assert.True(sm.OverButton.ActiveInHierarchy);
            f.Frame();
        }
        Assert.False(sm.ScareVeil!.ActiveInHierarchy, "the veil outlives the ghost's fade");
        f.Click("OverButton/StageMoveButton");
        f.Seconds(0.2);
        Assert.True(f.El("MenuPopUp").ActiveInHierarchy, "the menu button is gone from the strip");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Once_the_face_has_filled_the_view_the_blown_up_ghost_never_shows_again(int seed)
    {
        var f = new GameFixture(s => { s.Set(Keys.Stage(StageRig.Plain), 1); s.Set(Keys.CurrentStage, StageRig.Plain); }, seed: seed);
        f.Play(StageRig.Plain);
        var sm = f.Stage;
        f.MissUntilOver();
        f.Until(() => sm.ScareFace!.ActiveInHierarchy, 2);
        var covered = 0;
        while (sm.rgb.A > 0)
        {
            // The ghost is still drawn (its fade is the Part's), but under the face or the photo drawn again over it.
            var face = sm.ScareFace!.ActiveInHierarchy && sm.ScareFace.Image!.Color.A >= 1;
            Assert.True(face || sm.ScareVeil!.ActiveInHierarchy, $"the ghost shows at {sm.rgb.A:0.00} opacity, scale {sm.GhostRect.LocalScale.X}");
            if (!face) covered++;
            Assert.Same(sm.StageImage.Sprite, sm.ScareVeilPhoto!.Sprite);
            if (sm.OverButton.ActiveSelf) Assert.Equal(Color4.White, sm.ScareVeilPhoto.Color);
            f.Frame();
        }
        Assert.True(covered > 5, "the veil never had to cover the ghost");
        f.Frame();
        Assert.False(sm.ScareVeil!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true, false)]    // neither close-up made yet: the growing ghost comes out as the Part has it
    [InlineData(false, true)]    // the lunge still being made: the first pose holds
    public void A_close_up_not_ready_on_the_hit_is_left_out_rather_than_shown_black(bool first, bool lunge)
    {
        var res = new FakeResources();
        var picture = StageCatalogue.Get(StageRig.Plain)!.Picture;
        if (first) res.NotReady.Add(Art.CloseUp(picture, 0));
        if (lunge) res.NotReady.Add(Art.CloseUp(picture, 1));
        var f = StageRig.At(StageRig.Plain, resources: res);
        f.Play(StageRig.Plain);
        var sm = f.Stage;
        f.MissUntilOver();
        var poses = new HashSet<string?>();
        var scale = 0f;
        while (!sm.OverButton.ActiveSelf)
        {
            f.Frame();
            if (sm.ScareFace!.ActiveInHierarchy) poses.Add(sm.ScareFaceImage!.Sprite?.Path);
            Assert.False(first && sm.ScareVeil!.ActiveInHierarchy, "the ghost is veiled with no face over it");
            scale = MathF.Max(scale, sm.GhostRect.LocalScale.X);
        }
        Assert.Equal(first ? [] : new[] { Art.CloseUp(picture, 0) }, poses);
        Assert.Equal(45, scale);
    }

    [Fact]
    public void The_strip_has_the_close_ups_of_the_stage_it_points_at_made_ahead()
    {
        var res = new FakeResources();
        var f = StageRig.At(StageRig.Plain, resources: res);
        var picture = StageCatalogue.Get(StageRig.Plain)!.Picture;
        f.Stage.StripLabelRule();
        Assert.Contains(Art.CloseUp(picture, 0), res.MadeAhead);
        Assert.Contains(Art.CloseUp(picture, 1), res.MadeAhead);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_music_steps_back_at_the_third_miss_and_returns_on_the_strip(int ghostSetting)
    {
        var f = StageRig.At(StageRig.Plain, s => s.Set(Keys.GhostAppear, ghostSetting));
        f.Play(StageRig.Plain);
        var music = f.Sound.Element.Descendants().Select(e => e.Audio).First(a => a != null)!;
        f.Frame();
        var full = music.Volume;
        Assert.True(full > 0);
        f.TapPhoto();
        f.TapPhoto();
        f.Frame();
        Assert.Equal(full, music.Volume);
        f.TapPhoto();
        f.Frame();
        Assert.Equal(full * 0.25f, music.Volume, 4);
        f.Until(() => f.Stage.OverButton.ActiveSelf, 3);
        f.Frame();
        Assert.Equal(full * 0.25f, music.Volume, 4);
        f.Click("OverButton/StageMoveButton");
        f.Frames(2);
        Assert.Equal(full, music.Volume, 4);
    }
}
