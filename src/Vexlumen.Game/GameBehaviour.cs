using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>A controller of this game: adds the sound shorthands every handler uses.</summary>
public abstract class GameBehaviour : Behaviour
{
    /// <summary>This controller's position, handed to the effect player.</summary>
    protected Vector3 Pos => new(Element.Rect.Position, 0);

    /// <summary>Plays an effect through the screen's sound manager at this controller's position.</summary>
    protected void Sfx(Func<SoundManager, AudioClip?> clip, float volume = 1f)
    {
        var sm = SoundManager.instance;
        if (sm != null) sm.PlaySfx(Pos, clip(sm), volume);
    }

    /// <summary>Captions a sound that carries meaning; <paramref name="from"/> is where it comes from on screen, if anywhere.</summary>
    protected void Cue(SoundCue cue, Element? from = null) =>
        SoundManager.instance?.Captions?.Show(cue, from is { ActiveInHierarchy: true } e ? e.Rect.Position : null);
}
