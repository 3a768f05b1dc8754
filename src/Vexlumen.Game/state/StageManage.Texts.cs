namespace Vexlumen.Game;

// Every localized text of the game screen.
public partial class StageManage
{
    public void WordStringSet() { }
}
