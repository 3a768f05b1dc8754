namespace Vexlumen.Game;

// Turning presses and releases into hits, misses, taps on tiles and flashlight drags.
public partial class StageManage
{
    public void TouchCheck() { }
    public void FindTouch() { }
    public void MoveTouch() { }
}
