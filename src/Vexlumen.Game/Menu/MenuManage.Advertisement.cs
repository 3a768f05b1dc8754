namespace Vexlumen.Game;

public sealed partial class MenuManage
{
    /// <summary>
    /// The interstitial cadence check, run at a stage exit and at a skip: one shows when the hold-off
    /// time has passed or four attempts have ended since the last one. A missed chance is not retried.
    /// </summary>
    public void Advertisement()
    {
        var now = Time.Time;
        if (!Session.Cadence.Due(now, Save.AttemptsSinceAdvert)) return;
        Session.Cadence.HoldOff(now);
        Log("전면광고");
        Save.AttemptsSinceAdvert = 0;
        Session.Adverts?.ShowInterstitialAd();
    }
}
