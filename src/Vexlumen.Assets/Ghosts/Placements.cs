using System.Text.Json;

namespace Vexlumen.Assets.Ghosts;

/// Where a ghost picture is shown: one stage's rect on its photo, in canvas units (origin at the photo centre, y up).
internal readonly record struct Placement(int Stage, int Photo, int Picture, float X, float Y, float W, float H, float Rotation, float Opacity)
{
    /// The wandering ghosts are parked off the photo until their mode moves them.
    public bool Parked => X >= 999 && Y >= 999;
}

/// The game's stage catalogue read for the pictures' sake (the same file the game embeds).
internal static class Placements
{
    static readonly Lazy<Placement[]> All = new(Load);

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

    static Placement[] Load()
    {
        using var s = typeof(Placements).Assembly.GetManifestResourceStream("stage/catalogue.json")
            ?? throw new InvalidOperationException("the stage catalogue is missing from the asset assembly");
        using var doc = JsonDocument.Parse(s);
        var photos = Catalog.StageToPhoto;
        return doc.RootElement.GetProperty("stages").EnumerateArray().Select(e =>
        {
            float F(string k, float d) => e.TryGetProperty(k, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : d;
            int stage = e.GetProperty("stage").GetInt32();
            return new Placement(stage, photos[stage - 1], e.GetProperty("picture").GetInt32(),
                F("x", 0), F("y", 0), F("w", 100), F("h", 100), F("rotation", 0), F("opacity", 0.15f));
        }).OrderBy(p => p.Stage).ToArray();
    }
}
