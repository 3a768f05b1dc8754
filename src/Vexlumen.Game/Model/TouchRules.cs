using System.Numerics;

namespace Vexlumen.Game;

/// <summary>What a release on the photo means for the attempt.</summary>
public enum TouchVerdict { Nothing, Hit, Miss }

/// <summary>
/// How a release on the photo is judged: a tap is a release within ten pixels of its press; the ghost is a hit, a
/// neutral thing (the detector, the flashlight, the darkness, a menu) nothing, anything else a miss, and only while the
/// attempt runs and the skip pop-up is closed.
/// </summary>
public static class TouchRules
{
    /// <summary>Pixels a release may stray from its press, either way, and still be a tap.</summary>
    public const float TapSlop = 10;

    /// <summary>Releases on these tags are neither hit nor miss.</summary>
    static readonly HashSet<string> NeutralTags = [Tags.Detector, Tags.Flashlight, Tags.Dark, Tags.Ui];

    public static bool IsTap(Vector2 pressed, Vector2 released) =>
        Math.Abs(released.X - pressed.X) < TapSlop && Math.Abs(released.Y - pressed.Y) < TapSlop;

    /// <param name="tag">The tag of the topmost element under the release.</param>
    public static TouchVerdict Judge(string tag, bool running, bool skipPopUpOpen) =>
        !running || skipPopUpOpen ? TouchVerdict.Nothing
        : tag == Tags.Ghost ? TouchVerdict.Hit
        : NeutralTags.Contains(tag) ? TouchVerdict.Nothing
        : TouchVerdict.Miss;
}
