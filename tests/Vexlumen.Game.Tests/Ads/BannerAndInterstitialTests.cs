/*
 * Runs the game's advert flow in a simulated host through AdRig and checks it from four sides:
 * what the kit shows, what the log counts, what the store holds and when the cadence's hold-off
 * ends. Each test builds its own rig, giving the load time in seconds, and then moves simulated
 * time on, because loads and overlays only make progress as frames run. The stage tests call
 * Menu.Advertisement, which shows an interstitial when the hold-off has passed or when four
 * attempts have ended. The log line 배너광고 marks a banner setup and 전면광고 an interstitial chance
 * taken, so their counts tell how often each path ran.
 */
using Vexlumen.Engine;
using Vexlumen.Engine.Ads;

namespace Vexlumen.Game.Tests.Ads;

public class BannerAndInterstitialTests
{
    [Fact]
    public void The_first_controller_sets_up_one_banner_and_one_interstitial_for_the_whole_run()
    {
        var r = new AdRig(load: 0.5);
        var first = r.Session.Adverts;
        Assert.NotNull(first);
        Assert.Equal(1, r.Count("배너광고"));
        r.Host.Seconds(0.6);
        Assert.True(r.Kit.Showing.Banner);
        var bannerUnit = Assert.Single(r.Kit.Banners).AdUnitId;
        Assert.Equal(r.Settings.Ads.BannerId, bannerUnit);
        Assert.Equal(new[] { "SIMULATOR", r.Settings.Ads.TestDeviceId }, r.Kit.Banners[0].Request!.TestDevices);

        // Reloads rebuild the rewarded video controller but must leave the advert controller
        // alone. The wait after them is longer than a load, so a second banner or interstitial
        // started by mistake would have time to appear in the kit's lists.
        r.Reload();
        r.Reload();
        r.Host.Seconds(0.6);
        Assert.Same(first, r.Session.Adverts);
        Assert.Single(r.Kit.Banners);
        Assert.Single(r.Kit.Interstitials);
        Assert.Equal(1, r.Count("배너광고"));
    }

    [Fact]
    public void The_banner_hides_for_a_stage_and_comes_back_after_it()
    {
        var r = new AdRig(load: 0.2);
        r.Host.Seconds(0.3);
        // Each switch is followed by one frame before the kit is read, so the test sees the state
        // the player would see.
        r.Session.Adverts!.BannerOff();
        r.Host.Frame();
        Assert.False(r.Kit.Showing.Banner);
        r.Session.Adverts.BannerOn();
        r.Host.Frame();
        Assert.True(r.Kit.Showing.Banner);
    }

    [Fact]
    public void A_re_requested_banner_replaces_the_held_one_so_hiding_it_clears_the_screen()
    {
        var r = new AdRig(load: 0.2);
        r.Host.Seconds(0.3);
        // Taken before BannerSet, because bannerView refers to the new banner afterwards and the
        // old one could no longer be checked.
        var old = (LocalBanner)r.Session.Adverts!.bannerView!;
        r.Session.Adverts.BannerSet();
        r.Host.Seconds(0.3);
        Assert.True(old.Destroyed);
        // Assert.Single returns the only banner left, so this line proves both that the old one
        // has gone from the kit and that another took its place.
        Assert.NotSame(old, Assert.Single(r.Kit.Banners));
        Assert.True(r.Kit.Showing.Banner);
        // BannerOff can only reach the banner the controller holds. Had the old one stayed on
        // screen, Showing.Banner would still be true here.
        r.Session.Adverts.BannerOff();
        r.Host.Frame();
        Assert.False(r.Kit.Showing.Banner);
    }

    [Fact]
    public void A_closed_interstitial_is_logged_once_destroyed_and_replaced_by_a_fresh_load()
    {
        var r = new AdRig(load: 0.5);
        r.Host.Seconds(0.6);
        var first = (LocalInterstitial)r.Session.Adverts!.interstitialAd!;
        r.Session.Adverts.ShowInterstitialAd();
        r.Host.Frame();
        Assert.True(r.Kit.CoversGame);
        r.Host.Click("AdInterstitial/Close");
        // A few frames let the close event run its course, yet are far shorter than the
        // half-second load, which is why the replacement must still report that it is not loaded.
        r.Host.Frames(3);
        Assert.Equal(1, r.Count("HandleOnInterstitialAdClosed event received."));
        Assert.True(first.Destroyed);
        var next = r.Session.Adverts.interstitialAd!;
        Assert.NotSame(first, next);
        Assert.False(next.IsLoaded());
        r.Host.Seconds(0.6);
        Assert.True(next.IsLoaded());
    }

    [Fact]
    public void Leaving_a_stage_before_the_first_hold_off_shows_nothing_and_after_it_shows_one()
    {
        var r = new AdRig(load: 0.5);
        // A run starts with a hold-off until 65 s. At 30 s, with one ended attempt, neither the
        // time rule nor the count rule applies, so the call must leave the count at 1 as well as
        // show nothing.
        Assert.Equal(65f, r.Session.Cadence.HoldOffUntil);
        r.Store.Set(Keys.ClearCount, 1);
        r.RunUntil(30);
        r.Session.Menu!.Advertisement();
        r.Host.Frame();
        Assert.Equal(0, r.Count("전면광고"));
        Assert.Equal(1, r.Store.Get(Keys.ClearCount));
        Assert.False(r.Kit.Showing.Interstitial);

        // At 70 s the first hold-off is over, so the time rule fires although the count is only 1.
        r.RunUntil(70);
        r.Session.Menu.Advertisement();
        Assert.Equal(1, r.Count("전면광고"));
        Assert.Equal(0, r.Store.Get(Keys.ClearCount));
        // Read before the next frame, while Now is still the moment of the call: a chance taken at
        // about 70 s moves the hold-off to about 130 s.
        Assert.Equal(r.Now + 60, r.Session.Cadence.HoldOffUntil, 3);
        r.Host.Frame();
        Assert.True(r.Kit.Showing.Interstitial);
    }

    [Fact]
    public void Four_ended_attempts_bring_the_next_interstitial_before_the_minute_is_up()
    {
        var r = new AdRig(load: 0.5);
        // The first interstitial, at 70 s, uses up the time rule until about 130 s. From 80 s on
        // only the count rule can bring another, so the two checks below isolate its threshold:
        // three attempts are too few and four are enough.
        r.RunUntil(70);
        r.Session.Menu!.Advertisement();
        r.Host.Frame();
        r.Host.Click("AdInterstitial/Close");
        r.RunUntil(80);
        Assert.False(r.Kit.CoversGame);
        Assert.Equal(1, r.Count("전면광고"));

        r.Store.Set(Keys.ClearCount, 3);
        r.Session.Menu.Advertisement();
        Assert.Equal(1, r.Count("전면광고"));
        r.Store.Set(Keys.ClearCount, 4);
        r.Session.Menu.Advertisement();
        Assert.Equal(2, r.Count("전면광고"));
        r.Host.Frame();
        Assert.True(r.Kit.Showing.Interstitial);
    }

    [Fact]
    public void With_nothing_loaded_the_check_still_resets_count_and_time_and_asks_for_a_fresh_one()
    {
        // A load of 1000 s keeps the interstitial unready throughout, and 66 s is just past the
        // first hold-off, so the time rule fires with nothing to show.
        var r = new AdRig(load: 1000);
        r.RunUntil(66);
        r.Store.Set(Keys.ClearCount, 2);
        var held = r.Session.Adverts!.interstitialAd;
        r.Session.Menu!.Advertisement();
        r.Host.Frame();
        Assert.Equal(1, r.Count("전면광고"));
        Assert.Equal(0, r.Store.Get(Keys.ClearCount));
        // One frame has passed since the call, so the hold-off is slightly less than 60 s away;
        // the limit of 59 leaves room for that.
        Assert.True(r.Session.Cadence.HoldOffUntil > r.Now + 59);
        Assert.False(r.Kit.Showing.Interstitial);
        // The fresh one takes the held one's place: the old one is released, not left loading beside it.
        Assert.NotSame(held, r.Session.Adverts.interstitialAd);
        Assert.True(((LocalInterstitial)held!).Destroyed);
        Assert.Single(r.Kit.Interstitials);

        // The missed chance is not retried until a rule fires again.
        r.Session.Menu.Advertisement();
        // The count is back at 0 and nearly the whole minute is left, so neither rule holds for
        // this second call.
        Assert.Equal(1, r.Count("전면광고"));
    }

    [Fact]
    public void A_video_paid_out_ten_seconds_ago_holds_back_the_time_rule_but_not_the_count_rule()
    {
        var r = new AdRig(load: 0.5, video: 2);
        r.RunUntil(100);
        r.UntilVideoLoaded();
        r.Session.RewardedVideo!.OnBtnViewAdClicked();
        r.UntilUncovered();
        Assert.Equal(1, r.Store.Get(Keys.RewardHint));
        // Payment sets the hold-off to 60 s after itself, so taking 60 away gives the time of
        // payment. A hold-off of 165, for example, means paid at 105, and the check then runs at
        // 115 with 50 s still to go.
        var paid = r.Session.Cadence.HoldOffUntil - 60;
        r.RunUntil(paid + 10);

        r.Store.Set(Keys.ClearCount, 1);
        r.Session.Menu!.Advertisement();
        Assert.Equal(0, r.Count("전면광고"));
        // The count rule does not look at the hold-off, so the fourth attempt brings an
        // interstitial even this soon after a video.
        r.Store.Set(Keys.ClearCount, 4);
        r.Session.Menu.Advertisement();
        Assert.Equal(1, r.Count("전면광고"));
    }
}

/// <summary>The house adverts and the kit's own marks speak the player's language.</summary>
public class AdWordsTests
{
    /// <summary>
    /// The first and last rows follow the system language; the middle two show that a stored choice
    /// wins over it.
    /// </summary>
    [Theory]
    [InlineData("en-US", LanguageChoice.FollowSystem, GameLanguage.English)]
    [InlineData("en-US", LanguageChoice.Chinese, GameLanguage.Chinese)]
    [InlineData("ko-KR", LanguageChoice.Japanese, GameLanguage.Japanese)]
    [InlineData("ko-KR", LanguageChoice.FollowSystem, GameLanguage.Korean)]
    public void Banner_interstitial_and_video_carry_the_words_of_the_chosen_language(string system, int choice, GameLanguage lang)
    {
        var store = new MemoryIntStore();
        // Stored before the rig is built, so the run starts in the chosen language.
        store.Set(Keys.SettingsLanguage, choice);
        var r = new AdRig(load: 0.5, video: 5, platform: new FakePlatform { SystemLanguage = system }, store: store);
        var t = TextTable.For(lang);
        r.Host.Seconds(0.6);
        r.Session.Adverts!.BannerOn();
        r.Host.Frame();
        Assert.Equal((t.ads["tagline"], t.ads["free"]), (Label(r.Kit.BannerOverlay!, "Tagline"), Label(r.Kit.BannerOverlay!, "Free")));

        r.Session.Adverts.ShowInterstitialAd();
        r.Host.Frame();
        var inter = r.Kit.InterstitialOverlay!;
        Assert.Equal((t.ads["subtitle"], t.ads["playFree"], t.ads["houseAd"]), (Label(inter, "Subtitle"), Label(inter, "PlayFree"), Label(inter, "HouseAd")));
        Assert.All(inter.Descendants().Where(e => e.Name == "TestAd"), e => Assert.Equal(t.ads["testAd"], e.Label!.Text));
        r.Host.Click("AdInterstitial/Close");
        r.UntilUncovered();

        r.UntilVideoLoaded();
        r.Kit.RewardedVideo.Show();
        // Each shot of the trailer carries its line, in turn, under the trailer's name.
        var seen = new List<string>();
        // Runs frame by frame until the video ends; the limit of 100 frames keeps a video that
        // never ends from hanging the test.
        for (var i = 0; i < 100 && r.Kit.Showing.Rewarded; i++)
        {
            r.Host.Frame();
            // A line is added only when it differs from the last one, so frames reading A, A, B, B
            // give A, B, which can be compared with the trailer's list in order. Showing is asked
            // again because the frame just run may have ended the video.
            if (r.Kit.Showing.Rewarded && seen.LastOrDefault() != Label(r.Kit.VideoOverlay!, "VideoLine")) seen.Add(Label(r.Kit.VideoOverlay!, "VideoLine"));
        }
        Assert.Equal(t.adVideo, seen);
        Assert.Equal(t.ads["videoName"], Label(r.Kit.VideoOverlay!, "VideoName"));
        Assert.Equal(t.ads["name"], Label(r.Kit.BannerOverlay!, "Name"));
        // Each layer keeps the art's proportions over its picture.
        var words = r.Kit.InterstitialOverlay!.Find("Ad/Words")!;
        Assert.Equal(words.Rect.LocalScale.X, words.Rect.LocalScale.Y);
        // Equal scales rule out stretching, but two zeros would pass that check too, with the
        // words invisible.
        Assert.True(words.Rect.LocalScale.X > 0);
    }

    /// <summary>
    /// First throws when no element has the name, so a missing label fails the test instead of
    /// comparing as empty text.
    /// </summary>
    static string Label(Element root, string name) => root.Descendants().First(e => e.Name == name).Label!.Text;
}
