namespace Vexlumen.Engine;

/// <summary>A picture known by resource path; the renderer keeps its texture in <see cref="Handle"/>.</summary>
public sealed class Sprite
{
    public Sprite(string path, int width, int height)
    {
        Path = path;
        Name = path[(path.LastIndexOf('/') + 1)..];
        Width = width;
        Height = height;
    }

    public string Path { get; }
    /// <summary>The last path segment ("스테이지사진/23" is "23").</summary>
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>9-slice border in pixels (left, bottom, right, top), if the picture is a panel.</summary>
    public (int L, int B, int R, int T)? Border { get; init; }
    /// <summary>Renderer-owned data (texture); never touched by game code.</summary>
    public object? Handle { get; set; }
    public override string ToString() => Name;
}

/// <summary>A sound known by name, with its length in seconds.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length) { Name = name; Length = length; }
    public string Name { get; }
    public float Length { get; }
    /// <summary>Audio-backend-owned data.</summary>
    public object? Handle { get; set; }
    public override string ToString() => Name;
}

/// <summary>Sprites and clips by path. Missing resources come back null and are logged by the caller.</summary>
public interface IResources
{
    Sprite? LoadSprite(string path);
    AudioClip? LoadClip(string name);
    /// <summary>Pictures likely to be shown soon (the photo and ghost of the stage the strip points at), so they can be readied ahead; the last call stands.</summary>
    void Expect(params Sprite?[] sprites) { }
    /// <summary>The sprite can be drawn this frame (a big picture may still be being made or read); null never is.</summary>
    bool Ready(Sprite? sprite) => sprite != null;
    /// <summary>Pictures made only when first wanted that the player may soon need: made now in the background, not loaded.</summary>
    void MakeAhead(params Sprite?[] sprites) { }
}
