namespace Vexlumen.Game;

public sealed partial class MenuManage
{
    /// <summary>The interstitial cadence check, run at a stage exit and at a skip.</summary>
    public void Advertisement()
    {
    }
}
