namespace Vexlumen.Game;

/// <summary>Holds the game time before which the interstitial's time rule does not fire; primed once per run.</summary>
public sealed class NextTime : GameBehaviour
{
    public static float nextTime;
    public static bool AppOneCount;

    protected override void Awake()
    {
        if (AppOneCount) return;
        nextTime = (float)Time.Time + 65;
        AppOneCount = true;
    }

    internal static void ResetStatics() { nextTime = 0; AppOneCount = false; }
}
