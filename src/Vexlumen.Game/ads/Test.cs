namespace Vexlumen.Game;

/// <summary>The rewarded-video controller: keeps a video loaded and turns its events into store flags.</summary>
public sealed class Test : GameBehaviour
{
    public static Test? instance;
    public static bool Ones;

    public void OnBtnViewAdClicked() { }
    public void restartadd() { }

    internal static void ResetStatics() { instance = null; Ones = false; }
}
