namespace Vexlumen.Game;

/// <summary>The banner and the interstitial, set up once per run.</summary>
public sealed class AdMobManager : GameBehaviour
{
    public static AdMobManager? instance;
    public static bool Ones;

    public void BannerOn() { }
    public void BannerOff() { }

    internal static void ResetStatics() { instance = null; Ones = false; }
}
