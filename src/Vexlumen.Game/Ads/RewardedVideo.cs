using Vexlumen.Engine;
using Vexlumen.Engine.Ads;

namespace Vexlumen.Game;

/// <summary>The rewarded-video controller: keeps a video loaded and posts what its events pay to the session's reward inbox.</summary>
public sealed class RewardedVideo : GameBehaviour
{
    /// <summary>The name tools have always seen for this controller.</summary>
    public override string ControllerName => "Test";

    public string appId = "";
    public string unitId = "";
    public bool isTest;
    public string deviceId = "";
    /// <summary>The kit's emulator marker; a release lists no test device at all.</summary>
    public string emulatorDeviceId = "SIMULATOR";
    /// <summary>The kit's published sample rewarded unit, used in test mode without a device id.</summary>
    public string sampleUnitId = "";
    public IRewardBasedVideoAd? ad;

    // Handlers stay attached to the first controller for the run, after its screen is gone too.
    Runtime _rt = null!;
    GameSession _run = null!;

    protected override void Awake()
    {
        _rt = Runtime;
        _run = Session;
        _run.RewardedVideo = this;
    }

    protected override void Start() => SetUp();

    void SetUp()
    {
        if (_rt.Ads is not { } kit) return;
        kit.Initialize(appId);
        ad = kit.RewardedVideo;
        if (!_run.RewardedHandlersAttached)
        {
            ad.OnAdLoaded += OnAdLoaded;
            ad.OnAdFailedToLoad += OnAdFailedToLoad;
            ad.OnAdOpening += OnAdOpening;
            ad.OnAdStarted += OnAdStarted;
            ad.OnAdRewarded += OnAdRewarded;
            ad.OnAdClosed += OnAdClosed;
            ad.OnAdLeavingApplication += OnAdLeavingApplication;
            _run.RewardedHandlersAttached = true;
        }
        LoadAd();
    }

    internal void LoadAd()
    {
        var request = AdRequests.Build(emulatorDeviceId, deviceId);
        if (isTest && string.IsNullOrEmpty(deviceId)) unitId = sampleUnitId;
        ad?.LoadAd(request, unitId);
    }

    /// <summary>Shows a loaded video, or raises the not-ready flag and loads one.</summary>
    public void OnBtnViewAdClicked()
    {
        _rt.Log("동영상광고");
        var loaded = ad != null && ad.IsLoaded();
        _run.Save.VideoPending = true;
        if (loaded)
        {
            _rt.Log("View Ad");
            ad!.Show();
        }
        else
        {
            _run.Rewards.Fail();
            _rt.Log("Ad is Not Loaded");
            LoadAd();
        }
    }

    /// <summary>Marks a request as under way and sets the kit up again.</summary>
    public void RequestAgain()
    {
        _run.Save.VideoPending = true;
        SetUp();
    }

    public void OnAdLoaded(object? sender, EventArgs args) => _rt.Log("OnAdLoaded");
    public void OnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => _rt.Log("OnAdFailedToLoad");
    public void OnAdOpening(object? sender, EventArgs args) => _rt.Log("OnAdOpening");
    public void OnAdStarted(object? sender, EventArgs args) => _rt.Log("OnAdStarted");
    public void OnAdLeavingApplication(object? sender, EventArgs args) => _rt.Log("OnAdLeavingApplication");

    /// <summary>The open skip pop-up decides whether the video pays in skips or in hints.</summary>
    public void OnAdRewarded(object? sender, Reward args)
    {
        _rt.Log("OnAdRewarded");
        _run.Rewards.Grant(SkipPopUpShowing() ? RewardKind.Skips : RewardKind.Hints);
        _run.Cadence.HoldOff(_rt.Clock.Time);
        _run.Save.VideoPending = false;
    }

    public void OnAdClosed(object? sender, EventArgs args)
    {
        _run.Save.VideoPending = false;
        _rt.Log("OnAdClosed");
        LoadAd();
    }

    bool SkipPopUpShowing() => _run.Stage is { IsActive: true } sm && sm.NextStagePopUp is { ActiveInHierarchy: true };
}
