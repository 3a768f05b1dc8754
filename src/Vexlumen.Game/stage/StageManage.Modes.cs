/*
 * Gives the stage controller its special-mode methods, which change no state whatever type
 * DarkLightStage receives; the sequences end without yielding a wait, including SpecialMove1 and
 * SpecialMove2, which GameCler starts by name.
 */
using Vexlumen.Engine;

namespace Vexlumen.Game;

// The special stage modes and their sequences.
public partial class StageManage
{
    public void GetHintStage() { }
    public void MoveStage() { }
    public void DarkLightStage(int type) { }
    public void OnlyHeartStage() { }
    public void QuickTimeStage() { }
    public void ShakePlayStage() { }
    public void FlashStage() { }
    IEnumerable<Wait> DarkLight() { yield break; }
    IEnumerable<Wait> FadeGhost() { yield break; }
    IEnumerable<Wait> FlashGhost() { yield break; }
    IEnumerable<Wait> ShakePlay() { yield break; }
    IEnumerable<Wait> SuondDelay() { yield break; }
    IEnumerable<Wait> SpecialMove1() { yield break; }
    IEnumerable<Wait> SpecialMove2() { yield break; }
}
