namespace Vexlumen.Game;

/// <summary>
/// When an interstitial may show: at a stage exit or a skip, once the hold-off has passed or enough attempts have ended
/// since the last one. A run starts with a longer hold-off; a video watched or an interstitial shown starts it again.
/// </summary>
public sealed class AdCadence
{
    /// <summary>The hold-off after an interstitial or a rewarded video, in seconds of game time.</summary>
    public const double HoldOffSeconds = 60;
    /// <summary>The hold-off a run starts with.</summary>
    public const double FirstHoldOffSeconds = 65;
    /// <summary>Attempts ended since the last interstitial that make one due whatever the time.</summary>
    public const int AttemptsPerInterstitial = 4;

    bool _primed;

    /// <summary>The game time before which the time rule does not fire (kept in single precision, as it always was).</summary>
    public float HoldOffUntil { get; private set; }

    /// <summary>The first screen of a run starts the first hold-off; later screens leave it.</summary>
    public void Prime(double now)
    {
        if (_primed) return;
        HoldOffUntil = (float)now + (float)FirstHoldOffSeconds;
        _primed = true;
    }

    /// <summary>Starts the hold-off again from <paramref name="now"/>.</summary>
    public void HoldOff(double now) => HoldOffUntil = (float)(now + HoldOffSeconds);

    /// <summary>Whether an interstitial is due now, given the attempts ended since the last one.</summary>
    public bool Due(double now, int attemptsEnded) => now > HoldOffUntil || attemptsEnded >= AttemptsPerInterstitial;
}
