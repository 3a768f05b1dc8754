namespace Vexlumen.Game;

// The photo table, choosing a tile, the first-position button.
public partial class StageManage
{
    public void StageSetting() { }
    public void IconTouch() { }
    public void FastStageMoveButton() { }
}
