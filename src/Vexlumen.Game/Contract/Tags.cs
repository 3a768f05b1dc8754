namespace Vexlumen.Game;

/// <summary>
/// The tags the game's touch rules read, as the dump shows them. A release is judged by the tag of what lies on top,
/// so these are behaviour as well as names.
/// </summary>
public static class Tags
{
    /// <summary>The ghost while it can be found.</summary>
    public const string Ghost = "귀신";
    /// <summary>The flashlight's cover while a drag moves it.</summary>
    public const string Flashlight = "손전등";
    /// <summary>The flicker's darkness.</summary>
    public const string Dark = "어둠";
    /// <summary>Something that is neither hit nor miss for now: a hidden wandering ghost, a resting flashlight.</summary>
    public const string Empty = "빈태그";
    /// <summary>A tile of the strip.</summary>
    public const string Tile = "스테이지";
    /// <summary>The found mark over the ghost.</summary>
    public const string HitMark = "맞춤";
    /// <summary>The detector, its button and its notices.</summary>
    public const string Detector = "힌트";
    /// <summary>Menus and controls: a release on one is never judged as a touch of the photo.</summary>
    public const string Ui = "UI";
    /// <summary>The engine's tag of an element nobody tagged.</summary>
    public const string Untagged = "Untagged";
}
