using Vexlumen.Engine;

namespace Vexlumen.Game;

// Clear, skip completion, the scare and the game over.
public partial class StageManage
{
    IEnumerable<Wait> GameCler() { yield break; }
    public void NextGameCler() { }
    IEnumerable<Wait> GameOverfadein1() { yield break; }
    IEnumerable<Wait> GameOverfadein2() { yield break; }
}
