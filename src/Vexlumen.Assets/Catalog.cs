namespace Vexlumen.Assets;

/// The fixed lists of what exists: photo and ghost numbers, sprite paths and clip names.
internal static class Catalog
{
    public const string PhotoPrefix = Art.PhotoPrefix;
    public const string GhostPrefix = Art.GhostPrefix;

    /// Stage n (1-based) shows photo StageToPhoto[n - 1].
    public static readonly int[] StageToPhoto = StageCatalogue.Photos();

    public static readonly int[] Photos = StageToPhoto.Distinct().Order().ToArray();

    public static readonly int[] Ghosts =
        Enumerable.Range(1, 51).Where(n => n != 13 && n != 21)
            .Concat([58, 59, 62, 78, 81, 89, 444]).ToArray();

    public static readonly string[] Clips = Art.Clips;

    /// Sprites other than photos and ghosts, drawn by SpriteArt.
    public static readonly string[] UiSprites = Art.UiSprites;

    public static readonly string[] Sprites =
        Photos.Select(n => PhotoPrefix + n)
            .Concat(Ghosts.Select(n => GhostPrefix + n))
            .Concat(Ghosts.SelectMany(n => new[] { Art.CloseUp(n, 0), Art.CloseUp(n, 1) }))
            .Concat(UiSprites).ToArray();

    public static readonly HashSet<string> SpriteSet = [.. Sprites];

    /// The scare's close-ups: large (about 5 MB each in the cache), and each needed only once its stage is played, so
    /// they are made when the game first asks for one (entering the stage) and neither made at the first start nor shipped.
    public static readonly HashSet<string> OnDemand = [.. Ghosts.SelectMany(n => new[] { Art.CloseUp(n, 0), Art.CloseUp(n, 1) })];

    /// What the first start makes and a release ships.
    public static readonly string[] MadeAhead = Sprites.Where(p => !OnDemand.Contains(p)).ToArray();
    public static readonly HashSet<string> ClipSet = [.. Clips];

    public static bool TryParse(string path, string prefix, out int number)
    {
        number = 0;
        return path.StartsWith(prefix, StringComparison.Ordinal) && int.TryParse(path.AsSpan(prefix.Length), out number);
    }
}
