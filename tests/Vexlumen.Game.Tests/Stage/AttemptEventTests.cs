/*
 * Records what an attempt reports through its events and compares that with the sounds played.
 * Listening builds the stage, hooks three events to one list of strings and starts the attempt, so
 * the list keeps the order in which things were told across the different events. The tests then
 * tap and read that list beside the fixture's list of played clips.
 */
namespace Vexlumen.Game.Tests.Stage;

/// <summary>What an attempt tells as it goes, and the sound board that listens.</summary>
public class AttemptEventTests
{
    static (GameFixture F, List<string> Told) Listening(int stage = StageRig.Plain)
    {
        var f = StageRig.At(stage);
        var told = new List<string>();
        var events = f.Session.Attempts;
        events.HeartLost += h => told.Add($"heart {h}");
        events.GhostFound += s => told.Add($"found {s}");
        events.Ended += (s, outcome) => told.Add($"ended {s} {outcome}");
        // The handlers are in place before play starts, and the sounds of getting there are
        // dropped afterwards, so both lists describe the attempt.
        f.Play(stage);
        f.ClearPlayed();
        return (f, told);
    }

    [Fact]
    public void Three_misses_tell_each_heart_from_the_left_then_the_loss_and_each_sounds_once()
    {
        var (f, told) = Listening();
        for (var i = 0; i < 3; i++) f.TapPhoto();
        Assert.Equal(["heart 0", "heart 1", "heart 2", $"ended {StageRig.Plain} Lost"], told);
        Assert.Equal(3, f.Played.Count(c => c == "XXX"));
        Assert.Equal(AttemptPhase.Lost, f.Stage.Attempt.Phase);
    }

    [Fact]
    public void A_find_tells_the_ghost_then_the_end_and_sounds_the_hit_before_the_second_voice()
    {
        // A stage without a mode, whose find is followed by a second voice.
        var stage = Enumerable.Range(1, StageCatalogue.StageCount).First(n =>
            StageCatalogue.Get(n) is { Kind: StageKind.Plain or StageKind.Story, SecondVoice: not null });
        var (f, told) = Listening(stage);
        f.TapGhost();
        Assert.Equal([$"found {stage}", $"ended {stage} Found"], told);
        // Just the first two clips are compared, so later sounds do not matter.
        Assert.Equal(["OOO", StageCatalogue.Get(stage)!.SecondVoice!], f.Played.Take(2));
    }
}
