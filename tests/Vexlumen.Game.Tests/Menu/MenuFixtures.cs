using Vexlumen.Engine;
using Vexlumen.Engine.Ads;
using Vexlumen.Engine.Headless;

namespace Vexlumen.Game.Tests.Menu;

/// <summary>Launches of the title screen that share one store, as relaunches of the application do.</summary>
sealed class Launches
{
    public MemoryIntStore Store { get; } = new();
    public DateTime Now { get; set; } = new(2026, 3, 9, 21, 0, 0, DateTimeKind.Local);

    /// <summary>A fresh application run opening on the title screen.</summary>
    public GameFixture Next(string screen = Screens.Title) =>
        new(store: Store, platform: new FakePlatform { Now = Now }, screen: screen);

    /// <summary>Lets the promotion pop-up finish popping in (its buttons move while it grows), then closes it.</summary>
    public static void ClosePromotion(GameFixture f)
    {
        f.Seconds(0.3);
        f.Click("AdPopUp");
    }
}

/// <summary>An ad kit that only counts what the game asks of the banner.</summary>
sealed class CountingAds : IAdKit
{
    public int BannerShows, BannerHides;
    public bool BannerUp;

    public void Initialize(string appId) { }
    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new Banner(this);
    public IInterstitialAd CreateInterstitial(string adUnitId) => new Interstitial();
    public IRewardBasedVideoAd RewardedVideo { get; } = new Video();
    public bool CoversGame => false;
    public (bool Banner, bool Interstitial, bool Rewarded) Showing => (BannerUp, false, false);
    public void Step(double realDelta) { }

    sealed class Banner(CountingAds kit) : IBannerView
    {
        public void LoadAd(AdRequest request) { }
        public void Show() { kit.BannerShows++; kit.BannerUp = true; }
        public void Hide() { kit.BannerHides++; kit.BannerUp = false; }
        public void Destroy() => kit.BannerUp = false;
    }

    sealed class Interstitial : IInterstitialAd
    {
        public void LoadAd(AdRequest request) { }
        public bool IsLoaded() => false;
        public void Show() { }
        public void Destroy() { }
        public event EventHandler<EventArgs>? OnAdClosed { add { } remove { } }
    }

    sealed class Video : IRewardBasedVideoAd
    {
        public void LoadAd(AdRequest request, string adUnitId) { }
        public bool IsLoaded() => false;
        public void Show() { }
        public event EventHandler<EventArgs>? OnAdLoaded { add { } remove { } }
        public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad { add { } remove { } }
        public event EventHandler<EventArgs>? OnAdOpening { add { } remove { } }
        public event EventHandler<EventArgs>? OnAdStarted { add { } remove { } }
        public event EventHandler<Reward>? OnAdRewarded { add { } remove { } }
        public event EventHandler<EventArgs>? OnAdClosed { add { } remove { } }
        public event EventHandler<EventArgs>? OnAdLeavingApplication { add { } remove { } }
    }
}
