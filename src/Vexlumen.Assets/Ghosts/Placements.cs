namespace Vexlumen.Assets.Ghosts;

/// Where a ghost picture is shown: one stage's rect on its photo, in canvas units (origin at the photo centre, y up).
internal readonly record struct Placement(int Stage, int Photo, int Picture, float X, float Y, float W, float H, float Rotation, float Opacity)
{
    /// The wandering ghosts are parked off the photo until their mode moves them.
    public bool Parked => X >= 999 && Y >= 999;
}

/// The stage catalogue seen from the pictures' side: which stages show a picture, where and how.
internal static class Placements
{
    static readonly Lazy<Placement[]> All = new(() => StageCatalogue.Entries.Select(e =>
        new Placement(e.Stage, e.Photo, e.Picture, e.X, e.Y, e.W, e.H, e.Rotation ?? 0, e.Opacity ?? 0.15f)).ToArray());

    public static IReadOnlyList<Placement> Entries => All.Value;

    /// Every stage that shows picture n, in stage order.
    public static IReadOnlyList<Placement> Of(int picture) => All.Value.Where(p => p.Picture == picture).ToArray();

    /// The stage a picture is drawn for: the one with its own number if it has one, else the first that shows it.
    public static Placement Home(int picture)
    {
        var uses = Of(picture);
        if (uses.Count == 0) throw new ArgumentOutOfRangeException(nameof(picture), picture, "no stage shows this picture");
        return uses.FirstOrDefault(p => p.Stage == picture, uses[0]);
    }
}
