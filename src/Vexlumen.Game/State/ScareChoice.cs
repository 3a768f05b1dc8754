namespace Vexlumen.Game;

/// <summary>How hard the ghost comes at a game over.</summary>
public enum ScareStrength { Full = 0, Gentle = 1, NoGhost = 2 }

/// <summary>
/// The player's scare strength. The old ghost setting ("귀신등장": 0 the ghost comes out, 1 it does not) stays what
/// it was and decides "no ghost"; our own key only says how the ghost comes when it does, so the old pop-up's
/// on and off and this choice never disagree.
/// </summary>
public static class ScareChoice
{
    /// <summary>0 full, 1 gentle (no lunge, no flash, a softer scream); read only while the ghost setting is on.</summary>
    public const string Key = "settings.scare";
    /// <summary>1 once the first start's warning has been answered.</summary>
    public const string Warned = "settings.fearWarned";

    /// <summary>The scream's volume factor in the gentle scare.</summary>
    public const float GentleScream = 0.35f;

    /// <summary>The next choice of the options' toggle: full, gentle, no ghost, full …</summary>
    public static ScareStrength Next(ScareStrength s) => (ScareStrength)(((int)s + 1) % 3);

    /// <summary>The row of the text tables' "fear" words that names a strength.</summary>
    public static string Row(ScareStrength s) => s switch
    {
        ScareStrength.Gentle => "Gentle",
        ScareStrength.NoGhost => "NoGhost",
        _ => "Full",
    };
}
