namespace Vexlumen.Engine.Ads;

/// <summary>An advert request: the test devices it lists.</summary>
public sealed class AdRequest
{
    AdRequest(IReadOnlyList<string> devices) { TestDevices = devices; }
    public IReadOnlyList<string> TestDevices { get; }

    public sealed class Builder
    {
        readonly List<string> _devices = new();
        public Builder AddTestDevice(string id) { _devices.Add(id); return this; }
        public AdRequest Build() => new(_devices.ToArray());
    }
}

public enum AdSize { SmartBanner }
public enum AdPosition { Bottom }

public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public AdFailedToLoadEventArgs(string message) { Message = message; }
    public string Message { get; }
}

public sealed class Reward : EventArgs
{
    public string Type { get; init; } = "reward";
    public double Amount { get; init; } = 1;
}

public interface IBannerView
{
    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
}

public interface IInterstitialAd
{
    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
    void Destroy();
    event EventHandler<EventArgs>? OnAdClosed;
}

/// <summary>The one shared rewarded video of the application.</summary>
public interface IRewardBasedVideoAd
{
    void LoadAd(AdRequest request, string adUnitId);
    bool IsLoaded();
    void Show();
    event EventHandler<EventArgs>? OnAdLoaded;
    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    event EventHandler<EventArgs>? OnAdOpening;
    event EventHandler<EventArgs>? OnAdStarted;
    event EventHandler<Reward>? OnAdRewarded;
    event EventHandler<EventArgs>? OnAdClosed;
    event EventHandler<EventArgs>? OnAdLeavingApplication;
}

/// <summary>The advertising kit as the game uses it. Events reach the game on the main thread.</summary>
public interface IAdKit
{
    void Initialize(string appId);
    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);
    IInterstitialAd CreateInterstitial(string adUnitId);
    IRewardBasedVideoAd RewardedVideo { get; }
    /// <summary>True while a full-window advert covers the game, which then gets no frame steps and no game time.</summary>
    bool CoversGame { get; }
    /// <summary>What the kit shows now, for dumps.</summary>
    (bool Banner, bool Interstitial, bool Rewarded) Showing { get; }
    /// <summary>Advances load delays and playback on the real clock; raises due events.</summary>
    void Step(double realDelta);
}
