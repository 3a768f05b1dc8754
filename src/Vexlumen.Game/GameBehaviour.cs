using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>A controller of this game: reaches the run's session and adds the sound shorthands every handler uses.</summary>
public abstract class GameBehaviour : Behaviour
{
    GameSession? _session;

    /// <summary>The run this controller belongs to.</summary>
    public GameSession Session => _session ??= GameSession.Of(Runtime) ?? throw new InvalidOperationException($"{GetType().Name} is not in a game run");

    /// <summary>The run's save: what the player has done and chosen.</summary>
    protected SaveGame Save => Session.Save;

    /// <summary>This controller's position, handed to the effect player.</summary>
    protected Vector3 Pos => new(Element.Rect.Position, 0);

    /// <summary>Plays an effect through the screen's sound manager at this controller's position.</summary>
    protected void Sfx(Func<SoundManager, AudioClip?> clip, float volume = 1f)
    {
        if (Element.Runtime is { } rt && GameSession.Of(rt)?.Sound is { } sm) sm.PlaySfx(Pos, clip(sm), volume);
    }

    /// <summary>Captions a sound that carries meaning; <paramref name="from"/> is where it comes from on screen, if anywhere.</summary>
    protected void Cue(SoundCue cue, Element? from = null) =>
        (Element.Runtime is { } rt ? GameSession.Of(rt)?.Sound?.Captions : null)?.Show(cue, from is { ActiveInHierarchy: true } e ? e.Rect.Position : null);
}
