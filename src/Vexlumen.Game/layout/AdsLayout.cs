using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>The advert controllers a screen carries.</summary>
public static class AdsLayout
{
    /// <summary>Adds the banner/interstitial controller (and, with <paramref name="rewarded"/>, the rewarded-video controller).</summary>
    public static void AddControllers(Runtime rt, Element canvas, GameSettings settings, bool rewarded)
    {
    }
}
