using Vexlumen.Engine;
using Vexlumen.Engine.Ads;
using Vexlumen.Engine.Headless;

namespace Vexlumen.Game.Tests.Ads;

/// <summary>A full-window advert over the game screen answers Escape, Back and B as its close button does.</summary>
public class BackKeysOverAdsTests
{
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.PadBack)]
    [InlineData(Key.PadB)]
    public void The_back_keys_close_the_interstitial_and_the_video_and_open_no_pause_menu(Key key)
    {
        var res = new FakeResources();
        var kit = new LocalAdKit(res, new OverlayLayer(), () => true, 0.1, 5);
        var f = new GameFixture(prepare: s => s.Set(Keys.StoryStart, 1), ads: kit, resources: res);
        f.Seconds(0.5);

        f.Session.Adverts!.ShowInterstitialAd();
        f.Frames(1);
        Assert.True(kit.Showing.Interstitial);
        f.KeyPress(key);
        f.Frames(2);
        Assert.False(kit.Showing.Interstitial);
        Assert.False(kit.CoversGame);
        Assert.False(f.El("Menupop").ActiveInHierarchy);

        for (var i = 0; i < 100 && !kit.RewardedVideo.IsLoaded(); i++) f.Frames(1);
        f.Session.RewardedVideo!.OnBtnViewAdClicked();
        f.Seconds(1);
        Assert.True(kit.Showing.Rewarded);
        f.KeyPress(key);
        f.Frames(2);
        // Closed before its end, as the close button closes it: no reward.
        Assert.False(kit.Showing.Rewarded);
        Assert.Equal(0, f.Store.Get(Keys.RewardHint));
        Assert.Equal(0, f.Store.Get(Keys.RewardSkip));
        Assert.False(f.El("Menupop").ActiveInHierarchy);

        // With nothing over the game the keys do what they did.
        if (key == Key.PadB) return;
        f.KeyPress(key);
        Assert.True(f.El("Menupop").ActiveInHierarchy);
    }
}
