using Vexlumen.Engine;
using Vexlumen.Engine.Ads;

namespace Vexlumen.Game;

/// <summary>The banner and the interstitial, set up once per run by the first controller created.</summary>
public sealed class AdMobManager : GameBehaviour
{

    public string android_banner_id = "";
    public string android_interstitial_id = "";
    /// <summary>The configured test device (32 upper-case hex digits), listed in every request beside the emulator.</summary>
    public string testDeviceId = "";
    /// <summary>The kit's emulator marker; a release lists no test device at all.</summary>
    public string emulatorDeviceId = "SIMULATOR";
    public IBannerView? bannerView;
    public IInterstitialAd? interstitialAd;

    // The first controller serves the whole run, after its screen is gone too.
    Runtime? _rt;
    IAdKit? Kit => _rt?.Ads;

    protected override void Awake()
    {
        // The controller that sets the adverts up serves the run; later ones stay inert.
        if (Session.Adverts != null) return;
        _rt = Runtime;
        Session.Adverts = this;
        RequestInterstitialAd();
        RequestBannerAd();
        ShowBannerAd();
        _rt.Log("배너광고");
    }

    AdRequest BuildRequest() => AdRequests.Build(emulatorDeviceId, testDeviceId);

    public void RequestBannerAd()
    {
        if (Kit is not { } kit) return;
        // A replaced banner must not stay on screen beside the new one.
        bannerView?.Destroy();
        bannerView = kit.CreateBanner(android_banner_id, AdSize.SmartBanner, AdPosition.Bottom);
        bannerView.LoadAd(BuildRequest());
    }

    public void ShowBannerAd() => bannerView?.Show();
    public void BannerOn() => bannerView?.Show();
    public void BannerOff() => bannerView?.Hide();
    public void BannerDell() => bannerView?.Destroy();
    public void BannerSet() => RequestBannerAd();

    public void RequestInterstitialAd()
    {
        if (Kit is not { } kit) return;
        interstitialAd = kit.CreateInterstitial(android_interstitial_id);
        interstitialAd.LoadAd(BuildRequest());
        interstitialAd.OnAdClosed += HandleOnInterstitialAdClosed;
    }

    /// <summary>Shows the held interstitial if it has loaded; otherwise asks for a new one and shows nothing.</summary>
    public void ShowInterstitialAd()
    {
        if (interstitialAd != null && interstitialAd.IsLoaded())
        {
            interstitialAd.Show();
            return;
        }
        // The fresh one takes the old one's place; the old one is released, not left loading.
        interstitialAd?.Destroy();
        RequestInterstitialAd();
    }

    public void HandleOnInterstitialAdClosed(object? sender, EventArgs args)
    {
        _rt?.Log("HandleOnInterstitialAdClosed event received.");
        interstitialAd?.Destroy();
        RequestInterstitialAd();
    }

    public void AdSet()
    {
        interstitialAd?.Destroy();
        RequestInterstitialAd();
    }
}
