namespace Vexlumen.Game;

/// <summary>Class-level state lives for one application run; this begins a fresh run (tests, a relaunch).</summary>
public static class GameStatics
{
    public static void ResetRun()
    {
        StageManage.ResetStatics();
        SoundManager.ResetStatics();
        MenuManage.ResetStatics();
        AdMobManager.ResetStatics();
        Test.ResetStatics();
    }
}
