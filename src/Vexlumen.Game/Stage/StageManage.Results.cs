using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game;

// Clear, skip completion and the game over (its scare is Scare.cs).
public partial class StageManage
{
    /// <summary>The game over begins: the scare, then the game-over pop-up.</summary>
    public void StartScare() => StartSequence(Sequences.GameOverfadein1, Scare.Run());

    internal void GhostScale(float s) => GhostRect.LocalScale = new Vector3(s, s, s);

    /// <summary>The caption beside the game-over pop-up's icon that says how to go on.</summary>
    public Label? OverBackText;

    void ResultCaptions()
    {
        if (StageNum == StageCatalogue.StageCount)
        {
            ClearText[1].Text = ClearCaptions[1] ?? "";
            Session.Strip.Story = StoryGate.Ending;
        }
        else ClearText[1].Text = ClearCaptions[0] ?? "";
        // The short English captions are set large; the longer Korean, Chinese and Japanese ones smaller.
        var large = CurrentLanguage == GameLanguage.English;
        ClearText[0].FontSize = large ? 150 : 90;
        ClearText[1].FontSize = large ? 100 : 70;
    }

    /// <summary>The find's reveal: the ghost shows clearly, then the clear pop-up.</summary>
    public void StartFoundReveal() => StartSequence(Sequences.GameCler, FoundReveal());

    IEnumerable<Wait> FoundReveal()
    {
        Session.Strip.Cleared(StageNum);
        while (GhostTint.A < 0.7f)
        {
            GhostTint.A += Time.DeltaTime;
            ApplyGhostColor();
            yield return Wait.Frame;
        }
        GhostTint.A = 0.7f;
        ApplyGhostColor();
        GhostScale(1);
        yield return Wait.ForSeconds(2.3);
        ClearButton.SetActive(true);
        Sfx(s => s.NextStage);
        if (Runtime.FindWithTag(Tags.HitMark).Count == 1 && Runtime.FindByName("맞춤(Clone)") is { } mark) Runtime.Destroy(mark);
        switch (StageCatalogue.Get(StageNum)?.AfterClear)
        {
            case AfterClear.Fall: StartSequence(Sequences.SpecialMove1, ClearMotion.Fall()); break;
            case AfterClear.Sway: StartSequence(Sequences.SpecialMove2, ClearMotion.Sway()); break;
        }
        ResultCaptions();
    }

    public void SkipResult()
    {
        Session.Strip.Cleared(StageNum);
        ResultCaptions();
    }
}
