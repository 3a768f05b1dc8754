using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vexlumen.Content;

/// <summary>What a stage does once its ghost is in place.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<StageKind>))]
public enum StageKind
{
    /// <summary>The countdown starts at once.</summary>
    [JsonStringEnumMemberName("plain")] Plain,
    /// <summary>The rules pop-up (stage 1).</summary>
    [JsonStringEnumMemberName("instructions")] Instructions,
    /// <summary>A free detector on the first visit.</summary>
    [JsonStringEnumMemberName("hintGift")] HintGift,
    [JsonStringEnumMemberName("story")] Story,
    /// <summary>Story, then knocks at the window (stage 11).</summary>
    [JsonStringEnumMemberName("storySound")] StorySound,
    /// <summary>Flickering light, the ghost shows in the light.</summary>
    [JsonStringEnumMemberName("flickerLight")] FlickerLight,
    /// <summary>Flickering light, the ghost shows in the dark.</summary>
    [JsonStringEnumMemberName("flickerDark")] FlickerDark,
    [JsonStringEnumMemberName("flashlight")] Flashlight,
    [JsonStringEnumMemberName("flashlightOneLife")] FlashlightOneLife,
    [JsonStringEnumMemberName("wandering")] Wandering,
    [JsonStringEnumMemberName("wanderingFlashlight")] WanderingFlashlight,
    [JsonStringEnumMemberName("wanderingOneLife")] WanderingOneLife,
    /// <summary>Stage 120: flashlight, double speed, one life and a wandering ghost.</summary>
    [JsonStringEnumMemberName("lastPhoto")] LastPhoto,
    [JsonStringEnumMemberName("shake")] Shake,
    [JsonStringEnumMemberName("doubleSpeed")] DoubleSpeed,
    [JsonStringEnumMemberName("oneLife")] OneLife,
}

/// <summary>The animation a cleared stage plays on its ghost.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<AfterClear>))]
public enum AfterClear
{
    [JsonStringEnumMemberName("none")] None,
    /// <summary>The ghost falls out of the photo, swelling and tilting.</summary>
    [JsonStringEnumMemberName("fall")] Fall,
    /// <summary>The ghost sways from side to side.</summary>
    [JsonStringEnumMemberName("sway")] Sway,
}

/// <summary>One stage: its photo, how its ghost looks and where it hides, and what the stage does.</summary>
public sealed class StageEntry
{
    public int Stage { get; init; }
    /// <summary>Absent keeps the reset opacity 0.15.</summary>
    public float? Opacity { get; init; }
    public float X { get; init; }
    public float Y { get; init; }
    /// <summary>Degrees about z; absent is 0.</summary>
    public float? Rotation { get; init; }
    public float W { get; init; }
    public float H { get; init; }
    /// <summary>Ghost picture number: "귀신사진/" followed by it.</summary>
    public int Picture { get; init; }
    public StageKind Kind { get; init; }
    /// <summary>Korean rich text of the story stages (and stage 87's flicker text).</summary>
    public string? Story { get; init; }
    /// <summary>Photo number: "스테이지사진/" followed by it.</summary>
    public int Photo { get; init; }
    /// <summary>The clip played a second time after the ghost is found, if any.</summary>
    public string? SecondVoice { get; init; }
    public AfterClear AfterClear { get; init; }
    /// <summary>The two angles the falling ghost tilts between; absent is −1 and 1.</summary>
    public float[]? FallTilt { get; init; }
    /// <summary>Opacity a detector adds on a hard-to-see stage; 0 elsewhere.</summary>
    public float HintExtra { get; init; }
    /// <summary>The game-info text the stage's pop-up shows instead of its kind's own.</summary>
    public int? InfoText { get; init; }
    /// <summary>A wandering ghost that hides for 2-4 s instead of 3-6 s.</summary>
    public bool ShortHide { get; init; }
    /// <summary>A wandering ghost that stays shown 1.2-1.8 s instead of 0.9-1.2 s.</summary>
    public bool LongHold { get; init; }
    /// <summary>Opacity the flashlight ghost climbs to; absent, it climbs to the stage's (live) maximum.</summary>
    public float? FlashCap { get; init; }
    /// <summary>Opacity of the ghost once the stage's free detector has been handed out.</summary>
    public float? GiftTakenOpacity { get; init; }
}

/// <summary>
/// The 120 stage entries, read once from catalogue.json inside this assembly: the one place both the
/// game and the asset generator learn what a stage is.
/// </summary>
public static partial class StageCatalogue
{
    public const int StageCount = 120;

    sealed class File
    {
        public List<StageEntry> Stages { get; init; } = [];
    }

    // Generated at build time: the reflection reader takes over 100 ms to warm up, and this is read at every start.
    [JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true)]
    [JsonSerializable(typeof(File))]
    sealed partial class CatalogueJson : JsonSerializerContext;

    static readonly Lazy<StageEntry[]> Table = new(Load);

    /// <summary>Entries in stage order: index n − 1 is stage n.</summary>
    public static IReadOnlyList<StageEntry> Entries => Table.Value;

    /// <summary>Photo of stage 1..120, in stage order.</summary>
    public static int[] Photos() => Table.Value.Select(e => e.Photo).ToArray();

    /// <summary>The entry of stage n, or null outside 1..120.</summary>
    public static StageEntry? Get(int stage) => stage is >= 1 and <= StageCount ? Table.Value[stage - 1] : null;

    static StageEntry[] Load()
    {
        using var s = typeof(StageCatalogue).Assembly.GetManifestResourceStream("stage/catalogue.json")
            ?? throw new InvalidOperationException("the stage catalogue is missing from the assembly");
        var file = JsonSerializer.Deserialize(s, CatalogueJson.Default.File) ?? throw new InvalidOperationException("the stage catalogue is empty");
        var table = new StageEntry[StageCount];
        foreach (var e in file.Stages)
        {
            if (e.Stage is < 1 or > StageCount) throw new InvalidOperationException($"catalogue entry for stage {e.Stage} is out of range");
            if (table[e.Stage - 1] != null) throw new InvalidOperationException($"stage {e.Stage} is in the catalogue twice");
            if (e.Photo < 1) throw new InvalidOperationException($"stage {e.Stage} has no photo");
            if (e.SecondVoice is { } v && !Art.Clips.Contains(v)) throw new InvalidOperationException($"stage {e.Stage}: no clip named {v}");
            if (e.FallTilt is { Length: not 2 }) throw new InvalidOperationException($"stage {e.Stage}: a fall tilt is two angles");
            table[e.Stage - 1] = e;
        }
        for (var i = 0; i < StageCount; i++)
            if (table[i] == null) throw new InvalidOperationException($"stage {i + 1} is missing from the catalogue");
        return table;
    }
}
