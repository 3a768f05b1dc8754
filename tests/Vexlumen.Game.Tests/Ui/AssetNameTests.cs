using Vexlumen.Assets;
using Vexlumen.Engine;
using Vexlumen.Engine.Ads;
using Vexlumen.Engine.Headless;

namespace Vexlumen.Game.Tests.Ui;

/// <summary>The layouts and the ad kit ask only for pictures and sounds the generator makes, and slice what has a border.</summary>
public class AssetNameTests
{
    /// <summary>Both screens built headless with the local ad kit, every stage's ghost placed; what they asked for.</summary>
    static FakeResources EverythingBuilt()
    {
        var res = new FakeResources();
        var platform = new FakePlatform();
        var kit = new LocalAdKit(res, new OverlayLayer(), () => platform.IsNetworkReachable, 0, 1);
        var f = new GameFixture(ads: kit, resources: res, platform: platform, screen: Screens.Title);
        f.Runtime.LoadScreenNow(Screens.Game);
        f.Frames(2);
        for (var n = 1; n <= StageCatalogue.StageCount; n++)
        {
            f.Stage.StageNum = n;
            f.Stage.PlaceGhost();
            f.Stage.StopAllSequences();
        }
        return res;
    }

    [Fact]
    public void Every_sprite_and_clip_the_game_asks_for_is_one_the_generator_makes()
    {
        var res = EverythingBuilt();
        Assert.Empty(res.SpritesAskedFor.Except(AssetLibrary.SpritePaths));
        Assert.Empty(res.ClipsAskedFor.Except(AssetLibrary.ClipNames));
        // The walk reached the layouts' sprites, the ad kit's and the ghosts.
        Assert.Contains(Art.TileFrame, res.SpritesAskedFor);
        Assert.Contains(Art.AdVideoFrames[^1], res.SpritesAskedFor);
        Assert.Contains(Art.Ghost(444), res.SpritesAskedFor);
        Assert.Contains(nameof(SoundManager.PlayBG), res.ClipsAskedFor);
    }

    [Fact]
    public void A_picture_is_sliced_where_its_sprite_has_a_border_and_only_there()
    {
        var res = new FakeResources();
        foreach (var screen in new[] { Screens.Title, Screens.Game })
        {
            var f = new GameFixture(resources: res, screen: screen);
            foreach (var e in f.Canvas.Descendants())
            {
                if (e.Image is not { Sprite: { } sprite } img || img.Type == ImageType.Filled) continue;
                Assert.True((sprite.Border != null) == (img.Type == ImageType.Sliced), $"{screen}: {e.Name} shows {sprite.Path} {img.Type}");
            }
        }
        Assert.Contains(Art.TileFrame, res.SpritesAskedFor);
    }
}
