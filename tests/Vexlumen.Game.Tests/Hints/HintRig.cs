using Vexlumen.Engine;
using Vexlumen.Engine.Ads;
using Vexlumen.Engine.Headless;

namespace Vexlumen.Game.Tests.Hints;

/// <summary>The real game screen with the local ad kit attached, as the desktop runs it.</summary>
static class HintRig
{
    public static (GameFixture F, LocalAdKit Kit) Game(double load = 0.5, double video = 2, Action<IIntStore>? prepare = null,
        FakePlatform? platform = null, GameSettings? settings = null)
    {
        var res = new FakeResources();
        platform ??= new FakePlatform();
        var kit = new LocalAdKit(res, new OverlayLayer(), () => platform.IsNetworkReachable, load, video, settings?.Premium ?? false);
        var f = new GameFixture(prepare, ads: kit, resources: res, platform: platform, settings: settings);
        return (f, kit);
    }

    public static void UntilVideoLoaded(this GameFixture f, LocalAdKit kit)
    {
        for (var i = 0; i < 2000 && !kit.RewardedVideo.IsLoaded(); i++) f.Frame();
        Assert.True(kit.RewardedVideo.IsLoaded());
    }

    /// <summary>Frames until the full-window advert has gone and the game has had a frame of its own.</summary>
    public static void UntilUncovered(this GameFixture f, LocalAdKit kit)
    {
        for (var i = 0; i < 2000 && kit.CoversGame; i++) f.Frame();
        f.Frames(2);
    }

    /// <summary>The three advert notices: both hint notices and the skip pop-up's.</summary>
    public static Label[] Notices(this StageManage sm) => new[] { sm.HintAdInfo[0], sm.HintAdInfo[1], sm.NextAdInfo };

    public static int Hints(this GameFixture f) => f.Store.Get(Keys.HintCount);
    public static int Skips(this GameFixture f) => f.Store.Get(Keys.SkipCount);
}
