/*
 * Checks the settings file meant for release and the behaviour of the premium edition against the
 * advertised one. The settings tests read the real files from the repository, which RepoFile finds
 * from the test's own folder, while the behaviour tests run an AdRig or a GameFixture with chosen
 * settings. Premium turns off what is shown, not the flow behind it: log lines, counters and
 * reward events must come out as they do with adverts. Several tests therefore assert that
 * something happened and, beside it, that nothing appeared.
 */
using System.Text.RegularExpressions;
using Vexlumen.Engine;

namespace Vexlumen.Game.Tests.Ads;

/// <summary>What a release ships (release settings, the premium edition) beside what development keeps.</summary>
public class EditionTests
{
    /// <summary>
    /// Climbs from the folder of the test binaries to the first parent holding Vexlumen.slnx and
    /// joins the parts to it, so the tests do not depend on the build's output path or the working
    /// directory. With no such parent it throws.
    /// </summary>
    static string RepoFile(params string[] parts)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Vexlumen.slnx")))
                return Path.Combine([d.FullName, .. parts]);
        throw new InvalidOperationException("repository root not found");
    }

    /// <summary>
    /// Load hands back a problem beside the settings, so the problem is asserted to be null before
    /// a test relies on the values.
    /// </summary>
    static GameSettings Release()
    {
        var (s, problem) = GameSettings.Load(RepoFile("src", "Vexlumen.Game", "release", GameSettings.FileName));
        Assert.Null(problem);
        return s;
    }

    [Fact]
    public void Release_settings_have_no_test_devices_no_test_mode_and_real_store_pages()
    {
        var s = Release();
        Assert.True(s.Premium);
        Assert.False(s.Ads.IsTest);
        Assert.Equal("", s.Ads.EmulatorDeviceId);
        Assert.Equal("", s.Ads.TestDeviceId);
        Assert.All(new[] { s.Ads.AppId, s.Ads.BannerId, s.Ads.InterstitialId, s.Ads.RewardedId }, id => Assert.False(string.IsNullOrWhiteSpace(id)));
        // None of development's ids ship.
        var (dev, _) = GameSettings.Load(RepoFile("src", "Vexlumen.Game", "data", GameSettings.FileName));
        Assert.Equal("SIMULATOR", dev.Ads.EmulatorDeviceId);
        Assert.True(dev.Ads.IsTest);
        Assert.DoesNotContain(s.Ads.AppId, new[] { dev.Ads.AppId, dev.Ads.BannerId, dev.Ads.InterstitialId, dev.Ads.RewardedId });
        Assert.Equal(26, s.Store.PromoPackages.Count);
        // With the game's own package and the featured one appended, 28 packages are checked. Each
        // needs a store address, and none may contain a placeholder name.
        Assert.All(s.Store.PromoPackages.Append(s.Store.OwnPackage).Append(s.Store.FeaturedPackage), p =>
        {
            Assert.NotNull(s.StoreUrl(p));
            Assert.DoesNotMatch(new Regex("example|com\\.vexlumen"), s.StoreUrl(p)!);
        });
    }

    [Fact]
    public void The_advertised_release_lists_no_test_device_and_shows_no_test_mark()
    {
        var s = Release();
        // The release file has Premium on; turning it off here runs the advertised edition with
        // the release's own ids and device settings.
        s.Premium = false;
        var r = new AdRig(load: 0.2, video: 1, settings: s);
        r.Host.Seconds(0.3);
        Assert.True(r.Kit.Showing.Banner);
        Assert.Empty(r.Kit.Banners[0].Request!.TestDevices);
        Assert.Empty(r.Kit.Interstitials[0].Request!.TestDevices);
        Assert.Empty(r.Kit.Video.Request!.TestDevices);
        Assert.Equal("vx-rewarded-2261987340", r.Kit.Video.UnitId);
        r.Session.RewardedVideo!.OnBtnViewAdClicked();
        r.Host.Frame();
        Assert.True(r.Kit.Showing.Rewarded);
        // The mark's element remains in the overlay and only its label is disabled, so the test
        // reads Enabled and does not expect the element to be missing.
        Assert.All(new[] { r.Kit.BannerOverlay!, r.Kit.VideoOverlay! }, o =>
            Assert.False(o.Find("TestAd")!.Label!.Enabled, $"{o.Name} carries the test mark"));

        // Development keeps its test devices, and its mark.
        var dev = new AdRig(load: 0.2, video: 1);
        dev.Host.Seconds(0.3);
        Assert.True(dev.Kit.BannerOverlay!.Find("TestAd")!.Label!.Enabled);
    }

    [Fact]
    public void The_premium_edition_shows_no_banner_and_no_interstitial_while_the_cadence_runs_as_ever()
    {
        var r = new AdRig(load: 0.2, settings: new GameSettings { Premium = true });
        r.Host.Seconds(1);
        // The setup is logged once as in the advertised edition, although no banner becomes
        // visible.
        Assert.Equal(1, r.Count("배너광고"));
        Assert.False(r.Kit.Showing.Banner);
        Assert.False(r.Kit.BannerOverlay!.ActiveSelf);

        // Four attempts fire the count rule about one second into the run, long before the first
        // hold-off ends. The chance is logged and the count reset, but nothing covers the game.
        r.Store.Set(Keys.ClearCount, 4);
        r.Session.Menu!.Advertisement();
        r.Host.Seconds(1);
        Assert.Equal(1, r.Count("전면광고"));
        Assert.Equal(0, r.Store.Get(Keys.ClearCount));
        Assert.False(r.Kit.CoversGame);
        Assert.False(r.Kit.Showing.Interstitial);
    }

    [Fact]
    public void The_premium_edition_plays_its_interlude_for_the_video_s_length_and_pays_through_the_same_events()
    {
        var r = new AdRig(load: 0.2, video: 5, settings: new GameSettings { Premium = true });
        r.UntilVideoLoaded();
        r.Session.RewardedVideo!.OnBtnViewAdClicked();
        r.Host.Frame();
        Assert.True(r.Kit.Showing.Rewarded);
        // The reel, not the house video, and its own words.
        var frame = r.Kit.VideoOverlay!.Find("Video")!.Image!.Sprite;
        Assert.Equal("interlude0", frame?.Name);
        Assert.Equal(TextTable.For(GameLanguage.Korean).interlude[0], r.Kit.VideoOverlay.Find("VideoLine")!.Label!.Text);
        // One leader frame a second: 5, 4, 3 …
        r.Host.Seconds(2.4);
        // Pictures are numbered from 0 and change each second, so at about 2.4 s two have gone by
        // and the third, interlude2, is up.
        Assert.Equal("interlude2", r.Kit.VideoOverlay.Find("Video")!.Image!.Sprite?.Name);
        r.UntilUncovered();
        Assert.Equal(1, r.Store.Get(Keys.RewardHint));
        Assert.Equal(0, r.Store.Get(Keys.VideoPending));
        // IndexOf gives -1 for a missing line, hence the check on i. The close must be logged
        // after the reward, the same order as for an ordinary video.
        var i = r.Logs.IndexOf("OnAdRewarded");
        Assert.True(i >= 0 && r.Logs.IndexOf("OnAdClosed") > i);
    }

    [Fact]
    public void The_premium_title_opens_no_promotion_by_itself()
    {
        var premium = new GameFixture(screen: Screens.Title, settings: new GameSettings { Premium = true });
        Assert.False(premium.El("Menupop2").ActiveInHierarchy);
        Assert.Equal(0, premium.Store.Get(Keys.PromoShown));
        // The same start without Premium does open the promotion, which shows that the closed one
        // above is due to the edition and not to the way the fixture starts.
        var advertised = new GameFixture(screen: Screens.Title);
        Assert.True(advertised.El("Menupop2").ActiveInHierarchy);
    }
}
