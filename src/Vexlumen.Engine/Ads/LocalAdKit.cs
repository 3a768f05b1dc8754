namespace Vexlumen.Engine.Ads;

/// <summary>
/// A stand-in advertising kit that serves house adverts from the game's own sprites.
/// Loads take a real delay, playback runs on the real clock, and every event is queued and
/// raised from <see cref="Step"/>, so handlers always run on the main thread inside a frame.
/// </summary>
public sealed partial class LocalAdKit : IAdKit
{
    readonly IResources _resources;
    readonly Queue<Action> _events = new();
    readonly List<LocalBanner> _banners = new();
    readonly List<LocalInterstitial> _interstitials = new();
    readonly LocalRewardedVideo _video;
    LocalInterstitial? _shownInterstitial;

    /// <param name="overlays">Where the kit's overlays go: the layer the runtime draws above every screen.</param>
    /// <param name="isOnline">Asked when a load finishes; loads fail while it says false (no network, no advert).</param>
    /// <param name="premium">The premium edition: no banner shows and no interstitial ever fills; the rewarded video
    /// plays as the game's own interlude, with the same length and the same events.</param>
    public LocalAdKit(IResources resources, OverlayLayer overlays, Func<bool> isOnline, double loadDelaySeconds, double videoSeconds, bool premium = false)
    {
        _resources = resources;
        Premium = premium;
        Overlays = overlays;
        IsOnline = isOnline;
        LoadDelaySeconds = Math.Max(0, loadDelaySeconds);
        VideoSeconds = videoSeconds > 0 ? videoSeconds : 5;
        _video = new LocalRewardedVideo(this);
        BuildOverlays(overlays);
    }

    /// <summary>The premium edition: see the constructor.</summary>
    public bool Premium { get; }
    /// <summary>Real seconds an advert takes to load.</summary>
    public double LoadDelaySeconds { get; }
    /// <summary>Real seconds of the rewarded clip.</summary>
    public double VideoSeconds { get; }
    /// <summary>The application id of the last <see cref="Initialize"/>.</summary>
    public string? AppId { get; private set; }
    public int InitializeCount { get; private set; }
    Func<bool> IsOnline { get; }
    /// <summary>The layer the kit's overlays live in.</summary>
    public OverlayLayer Overlays { get; }

    public IRewardBasedVideoAd RewardedVideo => _video;
    /// <summary>The concrete shared video, for tests and tools.</summary>
    public LocalRewardedVideo Video => _video;
    public IReadOnlyList<LocalBanner> Banners => _banners;
    public IReadOnlyList<LocalInterstitial> Interstitials => _interstitials;

    public bool CoversGame => _shownInterstitial != null || _video.Playing;

    public (bool Banner, bool Interstitial, bool Rewarded) Showing =>
        (_banners.Any(b => b.Visible), _shownInterstitial != null, _video.Playing);

    /// <summary>Seconds of the clip still to play while a video is up.</summary>
    public double VideoRemaining => _video.Playing ? Math.Max(0, VideoSeconds - _video.Elapsed) : 0;

    public void Initialize(string appId)
    {
        AppId = appId;
        InitializeCount++;
    }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var b = new LocalBanner(this, adUnitId, size, position);
        _banners.Add(b);
        return b;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var i = new LocalInterstitial(this, adUnitId);
        _interstitials.Add(i);
        return i;
    }

    public void Step(double realDelta)
    {
        // A stalled window must not skip the whole clip in one frame.
        var dt = Math.Clamp(realDelta, 0, 0.25);
        foreach (var b in _banners.ToArray()) b.Loader.Tick(dt);
        foreach (var i in _interstitials.ToArray()) i.Loader.Tick(dt);
        _video.Loader.Tick(dt);
        _video.Advance(dt);
        _banners.RemoveAll(b => b.Destroyed);
        _interstitials.RemoveAll(i => i.Destroyed && i != _shownInterstitial);
        RefreshOverlays();
        // Only what was queued before this step; events queued by handlers wait for the next frame.
        for (var n = _events.Count; n > 0; n--) _events.Dequeue()();
    }

    internal void Raise(Action a) => _events.Enqueue(a);

    internal string? LoadProblem(string adUnitId)
    {
        if (string.IsNullOrWhiteSpace(adUnitId)) return "Invalid ad unit id";
        if (!IsOnline()) return "Network Error";
        return null;
    }

    internal void ShowInterstitial(LocalInterstitial ad)
    {
        _shownInterstitial = ad;
        RefreshOverlays();
    }

    /// <summary>The close button of the interstitial overlay.</summary>
    public void CloseInterstitial()
    {
        var ad = _shownInterstitial;
        if (ad == null) return;
        _shownInterstitial = null;
        if (!ad.Destroyed) Raise(ad.RaiseClosed);
        RefreshOverlays();
    }

    /// <summary>The close button of the video overlay: before the end it pays nothing.</summary>
    public void CloseVideo()
    {
        _video.Close();
        RefreshOverlays();
    }

    /// <summary>Only one full-window advert at a time.</summary>
    internal bool FullWindowFree => _shownInterstitial == null && !_video.Playing;
}

/// <summary>Load state shared by every local advert: a real delay, then loaded or failed.</summary>
internal sealed class AdLoader
{
    readonly LocalAdKit _kit;
    readonly Action _loaded;
    readonly Action<string> _failed;
    double _remaining;

    public AdLoader(LocalAdKit kit, Action loaded, Action<string> failed)
    {
        _kit = kit;
        _loaded = loaded;
        _failed = failed;
    }

    public bool Loading { get; private set; }
    public bool Loaded { get; set; }
    public string UnitId { get; private set; } = "";
    public AdRequest? Request { get; private set; }

    /// <summary>Starts a load; a load already under way keeps its own timer so repeated asks do not postpone it.</summary>
    public void Begin(AdRequest request, string unitId)
    {
        Request = request;
        UnitId = unitId;
        if (Loading) return;
        Loading = true;
        _remaining = _kit.LoadDelaySeconds;
    }

    public void Cancel() => Loading = false;

    public void Tick(double dt)
    {
        if (!Loading) return;
        _remaining -= dt;
        if (_remaining > 1e-9) return;
        Loading = false;
        var problem = _kit.LoadProblem(UnitId);
        if (problem == null)
        {
            Loaded = true;
            _kit.Raise(_loaded);
        }
        else
        {
            Loaded = false;
            _kit.Raise(() => _failed(problem));
        }
    }
}

/// <summary>A banner strip at the bottom edge; like the real kit's, it shows itself once loaded unless hidden.</summary>
public sealed class LocalBanner : IBannerView
{
    readonly LocalAdKit _kit;
    bool _hidden;

    internal LocalBanner(LocalAdKit kit, string adUnitId, AdSize size, AdPosition position)
    {
        _kit = kit;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
        Loader = new AdLoader(kit, () => { }, _ => { });
    }

    internal AdLoader Loader { get; }
    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool Destroyed { get; private set; }
    public bool Loaded => Loader.Loaded;
    public AdRequest? Request => Loader.Request;
    /// <summary>On screen: loaded, not hidden, not destroyed, and not the premium edition.</summary>
    public bool Visible => !Destroyed && !_hidden && Loader.Loaded && !_kit.Premium;

    public void LoadAd(AdRequest request)
    {
        if (!Destroyed) Loader.Begin(request, AdUnitId);
    }

    public void Show() { _hidden = false; _kit.RefreshOverlays(); }
    public void Hide() { _hidden = true; _kit.RefreshOverlays(); }

    public void Destroy()
    {
        Destroyed = true;
        Loader.Cancel();
        _kit.RefreshOverlays();
    }
}

/// <summary>A full-window house advert with a close button.</summary>
public sealed class LocalInterstitial : IInterstitialAd
{
    readonly LocalAdKit _kit;

    internal LocalInterstitial(LocalAdKit kit, string adUnitId)
    {
        _kit = kit;
        AdUnitId = adUnitId;
        Loader = new AdLoader(kit, () => { }, _ => { });
    }

    internal AdLoader Loader { get; }
    public string AdUnitId { get; }
    public bool Destroyed { get; private set; }
    public AdRequest? Request => Loader.Request;

    public event EventHandler<EventArgs>? OnAdClosed;

    public void LoadAd(AdRequest request)
    {
        if (!Destroyed) Loader.Begin(request, AdUnitId);
    }

    /// <summary>Whether it can be shown; in the premium edition an interstitial never fills.</summary>
    public bool IsLoaded() => !Destroyed && Loader.Loaded && !_kit.Premium;

    /// <summary>Shows the advert if it has loaded; an advert is shown once.</summary>
    public void Show()
    {
        if (!IsLoaded() || !_kit.FullWindowFree) return;
        Loader.Loaded = false;
        _kit.ShowInterstitial(this);
    }

    public void Destroy()
    {
        Destroyed = true;
        Loader.Cancel();
        OnAdClosed = null;
    }

    internal void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
}

/// <summary>The application's one rewarded video: load, show, and the seven events.</summary>
public sealed class LocalRewardedVideo : IRewardBasedVideoAd
{
    readonly LocalAdKit _kit;

    internal LocalRewardedVideo(LocalAdKit kit)
    {
        _kit = kit;
        Loader = new AdLoader(kit,
            () => OnAdLoaded?.Invoke(this, EventArgs.Empty),
            msg => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(msg)));
    }

    internal AdLoader Loader { get; }
    public bool Playing { get; private set; }
    /// <summary>Real seconds of the clip played so far.</summary>
    public double Elapsed { get; private set; }
    public string UnitId => Loader.UnitId;
    public AdRequest? Request => Loader.Request;
    public bool Loading => Loader.Loading;
    public int LoadCount { get; private set; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdStarted;
    public event EventHandler<Reward>? OnAdRewarded;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public void LoadAd(AdRequest request, string adUnitId)
    {
        LoadCount++;
        // A loaded video stays loaded; the real kit reports it ready again.
        if (Loader.Loaded && !Playing)
        {
            _kit.Raise(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
            return;
        }
        if (Playing) return;
        Loader.Begin(request, adUnitId);
    }

    public bool IsLoaded() => Loader.Loaded && !Playing;

    public void Show()
    {
        if (!IsLoaded() || !_kit.FullWindowFree) return;
        Loader.Loaded = false;
        Playing = true;
        Elapsed = 0;
        _kit.Raise(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
        _kit.Raise(() => OnAdStarted?.Invoke(this, EventArgs.Empty));
    }

    internal void Advance(double dt)
    {
        if (!Playing) return;
        Elapsed += dt;
        if (Elapsed < _kit.VideoSeconds - 1e-9) return;
        Playing = false;
        _kit.Raise(() => OnAdRewarded?.Invoke(this, new Reward { Type = "reward", Amount = 1 }));
        _kit.Raise(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }

    internal void Close()
    {
        if (!Playing) return;
        Playing = false;
        _kit.Raise(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }

    /// <summary>The player touched the advert itself: the real kit would open its page elsewhere.</summary>
    internal void Clicked()
    {
        if (Playing) _kit.Raise(() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty));
    }
}
