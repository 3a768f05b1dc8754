namespace Vexlumen.Game;

/// <summary>
/// When the review prompt opens: at every eleventh return to the strip, until the player has opened the store page
/// from it. The count lives in the save; this says what a return makes of it. Beside <see cref="AdCadence"/>, which
/// says when an interstitial may show.
/// </summary>
public static class ReviewCadence
{
    public const int ReturnsPerPrompt = 11;

    /// <summary>
    /// A return to the strip, given the returns counted so far and whether the game was rated: the count to keep and
    /// whether the prompt opens; null when a rated game counts nothing. A count already past the prompt (an edited
    /// save) goes on counting and never opens it, as it always did.
    /// </summary>
    public static (int Count, bool Opens)? Returned(int counted, bool reviewed)
    {
        if (reviewed) return null;
        var n = counted == int.MaxValue ? counted : counted + 1;
        return n == ReturnsPerPrompt ? (0, true) : (n, false);
    }
}
