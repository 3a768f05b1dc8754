namespace Vexlumen.Game;

/// <summary>Which story the strip tells when the player comes back to it.</summary>
public enum StoryGate { Opening = 0, None = 1, Ending = 2 }

/// <summary>
/// How far the player has come along the strip, kept in the save: which photos are open, the furthest one, the one whose
/// attempt ended last, and the story due on the strip.
/// </summary>
public sealed class StripProgress
{
    readonly SaveGame _save;

    public StripProgress(SaveGame save) => _save = save;

    /// <summary>The furthest photo open; one past the last once every photo is done.</summary>
    public int Current => _save.CurrentStage;

    /// <summary>The photo whose attempt ended last.</summary>
    public int Done => _save.DoneStage;

    public bool IsOpen(int stage) => _save.StageMark(stage) != 0;

    /// <summary>The first photo is always open.</summary>
    public void OpenFirst() => _save.OpenStage(1);

    /// <summary>A photo found or skipped: the one after it opens (an older one never again moves the furthest on).</summary>
    public void Cleared(int stage)
    {
        if (_save.StageMark(stage + 1) == 0 && Current <= StageCatalogue.StageCount)
        {
            _save.AdvanceCurrentStage();
            _save.OpenStage(stage + 1);
        }
        Ended(stage);
    }

    /// <summary>An attempt at <paramref name="stage"/> ended, however it ended.</summary>
    public void Ended(int stage) => _save.DoneStage = stage;

    /// <summary>A skip is offered on a photo whose next one is not yet open (the last photo has none).</summary>
    public bool SkipOffered(int stage) => stage != StageCatalogue.StageCount && _save.StageMark(stage + 1) != 1;

    /// <summary>The story due on the strip; a value the game never wrote reads as it always has, as no story.</summary>
    public StoryGate Story
    {
        get => (StoryGate)_save.StoryGate;
        set => _save.StoryGate = (int)value;
    }

    /// <summary>A development aid: opens the first <paramref name="count"/> photos at once.</summary>
    public void OpenUpTo(int count)
    {
        for (var k = 1; k <= count; k++) _save.OpenStage(k);
        _save.SetCurrentStage(count);
    }
}
