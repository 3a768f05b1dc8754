namespace Vexlumen.Game;

/// <summary>Where an attempt stands: briefed, played, or ended one of three ways.</summary>
public enum AttemptPhase { Briefing, Playing, Found, Lost, Skipped }

/// <summary>
/// One try at a stage: its misses, its clock, and where it stands. The screen's sequences and touches ask it whether
/// the photo answers and tell it what happened; it knows nothing of the engine.
/// </summary>
public sealed class Attempt
{
    /// <summary>The clock every attempt starts with, in seconds.</summary>
    public const float ClockSeconds = 50;
    /// <summary>Hearts on the bar; a stage of one life starts with two of them gone.</summary>
    public const int Hearts = 3;

    AttemptPhase? _outcome;

    /// <param name="stage">The stage tried, 1..120 (0 before any).</param>
    /// <param name="lives">Hearts the stage allows.</param>
    public Attempt(int stage = 0, int lives = Hearts)
    {
        Stage = stage;
        Misses = Hearts - lives;
    }

    public int Stage { get; }

    /// <summary>The clock has started: the photo answers touches and the modes run.</summary>
    public bool Running { get; set; }

    /// <summary>Misses so far, counting the hearts a stage of fewer lives takes away at the start.</summary>
    public int Misses { get; set; }

    public int HeartsLeft => Math.Max(0, Hearts - Misses);

    /// <summary>Seconds left on the clock; below zero once it has run out.</summary>
    public float TimeLeft { get; set; } = ClockSeconds;

    /// <summary>The share of the clock left, as the time bar shows it.</summary>
    public float ClockShare => TimeLeft / ClockSeconds;

    public bool Ended => _outcome != null;

    public AttemptPhase Phase => _outcome ?? (Running ? AttemptPhase.Playing : AttemptPhase.Briefing);

    /// <summary>A miss: true when it took the last heart.</summary>
    public bool Miss()
    {
        Misses++;
        return Misses >= Hearts;
    }

    /// <summary>The clock runs on by <paramref name="seconds"/>.</summary>
    public void Tick(float seconds) => TimeLeft -= seconds;

    /// <summary>The clock has run out on an attempt not yet ended.</summary>
    public bool RanOut => TimeLeft <= 0 && !Ended;

    /// <summary>The attempt ends: found, lost or skipped. The photo stops answering.</summary>
    public void End(AttemptPhase outcome)
    {
        if (outcome is AttemptPhase.Briefing or AttemptPhase.Playing) throw new ArgumentException("an attempt ends found, lost or skipped", nameof(outcome));
        _outcome = outcome;
        Running = false;
    }
}
