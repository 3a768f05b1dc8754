using Vexlumen.Engine;

namespace Vexlumen.Game;

// Screen start, frame step, countdown, end of attempt, return to the strip, shared strip rules.
public partial class StageManage
{
    public void StoryCloseButton() { }
    public void AnswerPopUpOpen() { }
    public void StartGameButton() { }
    public void StageMoveButton() { }
    public void EndSet() { }
    IEnumerable<Wait> Timeing() { yield break; }
    public void StripLabelRule() { }
    public void PositionStrip() { }
    public void NextTileRefresh() { }
    public void HintCounterDisplay() { }
    public void ReviewCounterRule() { }
}
