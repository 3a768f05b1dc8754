/*
 * Hangs the advert controllers on a screen's canvas, each on an element of its own, with their
 * unit and device ids taken from the session's ad settings. The banner and interstitial controller
 * comes with every call, the rewarded one only on request.
 */
using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>The advert controllers a screen carries.</summary>
public static class AdsLayout
{
    /// <summary>Adds the banner/interstitial controller (and, with <paramref name="rewarded"/>, the rewarded-video controller).</summary>
    public static void AddControllers(Runtime rt, Element canvas, GameSession session, bool rewarded)
    {
        var ads = session.Settings.Ads;
        var admob = canvas.Add(new Element("AdMobManager"));
        admob.AddBehaviour(new AdMobManager
        {
            android_banner_id = ads.BannerId,
            android_interstitial_id = ads.InterstitialId,
            testDeviceId = ads.TestDeviceId,
            emulatorDeviceId = ads.EmulatorDeviceId,
        });
        // The game screen passes true, because its hint and skip buttons offer videos.
        if (!rewarded) return;
        var video = canvas.Add(new Element("Test"));
        video.AddBehaviour(new Test
        {
            appId = ads.AppId,
            unitId = ads.RewardedId,
            isTest = ads.IsTest,
            deviceId = ads.TestDeviceId,
            emulatorDeviceId = ads.EmulatorDeviceId,
            sampleUnitId = ads.SampleRewardedId,
        });
    }
}
