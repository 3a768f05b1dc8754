namespace Vexlumen.Game;

/// <summary>How the light behaves on a flicker stage: the ghost shows in the light, or only in the dark.</summary>
public enum Flicker { None, GhostInLight, GhostInDark }

/// <summary>
/// The rules of one stage, derived once from its catalogue kind: how many misses it allows, how fast its clock runs,
/// whether the detector may be used, and which of the special modes run on it.
/// </summary>
/// <param name="Lives">Hearts at the start of an attempt: three, or one on the one-life stages.</param>
/// <param name="ClockRate">Seconds of the clock that go by each second: 1, or 2 on the racing stages.</param>
/// <param name="DetectorAllowed">The detector button shows (it cannot help where the light or a shake reveals the ghost).</param>
/// <param name="Flashlight">The photo is dark but for a light the player drags.</param>
/// <param name="GhostGainsColour">The flashlight's ghost starts transparent and slowly gains colour.</param>
/// <param name="Flicker">The light flickers, and which way round the ghost shows.</param>
/// <param name="Wander">The ghost keeps showing up and fading at random places.</param>
/// <param name="Shake">The ghost shows only as the player shakes the view.</param>
public sealed record StageRules(int Lives, int ClockRate, bool DetectorAllowed, bool Flashlight, bool GhostGainsColour,
    Flicker Flicker, bool Wander, bool Shake)
{
    /// <summary>The rules of a stage without a mode of its own, and of no attempt at all.</summary>
    public static readonly StageRules Plain = new(3, 1, true, false, false, Flicker.None, false, false);

    public bool OneLife => Lives == 1;
    public bool Racing => ClockRate > 1;

    public static StageRules For(StageKind kind) => kind switch
    {
        StageKind.FlickerLight => Plain with { DetectorAllowed = false, Flicker = Flicker.GhostInLight },
        StageKind.FlickerDark => Plain with { DetectorAllowed = false, Flicker = Flicker.GhostInDark },
        StageKind.Flashlight => Plain with { Flashlight = true, GhostGainsColour = true },
        StageKind.FlashlightOneLife => Plain with { Flashlight = true, GhostGainsColour = true, Lives = 1 },
        StageKind.Wandering => Plain with { Wander = true },
        StageKind.WanderingFlashlight => Plain with { Wander = true, Flashlight = true },
        StageKind.WanderingOneLife => Plain with { Wander = true, Lives = 1 },
        StageKind.LastPhoto => Plain with { Wander = true, Flashlight = true, ClockRate = 2, Lives = 1 },
        StageKind.Shake => Plain with { DetectorAllowed = false, Shake = true },
        StageKind.DoubleSpeed => Plain with { ClockRate = 2 },
        StageKind.OneLife => Plain with { Lives = 1 },
        _ => Plain,
    };

    /// <summary>
    /// The row of the mode texts the briefing shows for a stage of this kind, or null for a kind that words its own
    /// briefing (a story, the instructions, a gift) or has none. A one-life wanderer or flashlight says it has one life;
    /// the last photo, which has everything, tells of its wandering ghost.
    /// </summary>
    public static int? BriefingRow(StageKind kind, int? infoText) => kind switch
    {
        StageKind.FlickerLight => 2,
        StageKind.FlickerDark => 7,
        StageKind.Flashlight => 6,
        StageKind.Wandering or StageKind.WanderingFlashlight or StageKind.LastPhoto => infoText ?? 1,
        StageKind.FlashlightOneLife or StageKind.WanderingOneLife or StageKind.OneLife => 3,
        StageKind.Shake => 5,
        StageKind.DoubleSpeed => 4,
        _ => null,
    };
}
