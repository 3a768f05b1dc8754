/*
 * Gives the stage controller its hint, video, skip and review handlers, whose empty bodies leave
 * all state as it was; the two sequences end without yielding a wait.
 */
using Vexlumen.Engine;

namespace Vexlumen.Game;

// Hints, rewarded-video requests, skips and the review prompt.
public partial class StageManage
{
    public void HitUseButton() { }
    public void VideoButton() { }
    public void NextStageOpenButton() { }
    public void NextStageButton() { }
    public void NextStageCloesButton() { }
    public void NextStageAdButton() { }
    public void ReviewGo() { }
    public void ReviewCloes() { }
    public void NextStageButtonPlay() { }
    IEnumerable<Wait> DelayNextStageButton() { yield break; }
    IEnumerable<Wait> DelayNextStageCloesButton() { yield break; }
}
