namespace Vexlumen.Game;

// Placing each stage's ghost from the catalogue and arming its kind.
public partial class StageManage
{
    public void GhostSetting() { }
}
