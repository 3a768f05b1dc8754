namespace Vexlumen.Game;

/// <summary>
/// The ghost's opacity through an attempt: where it starts, what a detector adds, and what a find shows. The
/// special modes shape it from its peak, the highest the stage has let it reach.
/// </summary>
public static class GhostOpacity
{
    /// <summary>Opacity of the ghost before a stage places it (on the strip, and as a stage opens).</summary>
    public const float Unplaced = 0.2f;
    /// <summary>Opacity every stage entry starts from; entries without one keep it.</summary>
    public const float StageStart = 0.15f;
    /// <summary>What a find shows, and the opacity from which a detector adds nothing more.</summary>
    public const float Found = 0.7f;
    /// <summary>What one detector adds.</summary>
    public const float DetectorStep = 0.1f;

    /// <summary>
    /// A detector used at <paramref name="alpha"/> under a peak of <paramref name="peak"/>: the new opacity and peak, or
    /// null once the ghost shows as clearly as a find. A hard stage's <paramref name="extra"/> is added on top and
    /// becomes the peak. No clamp: the modes derive their opacity from the peak, so they get clearer too.
    /// </summary>
    public static (float Alpha, float Peak)? AfterDetector(float alpha, float peak, float extra)
    {
        if (alpha >= Found) return null;
        alpha += DetectorStep;
        peak += DetectorStep;
        if (extra > 0)
        {
            alpha += extra;
            peak = alpha;
        }
        return (alpha, peak);
    }
}
