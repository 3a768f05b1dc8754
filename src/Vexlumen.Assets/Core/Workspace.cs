using System.Numerics;

namespace Vexlumen.Assets.Core;

/// <summary>
/// The large buffers one generator thread reuses from asset to asset: a first start makes two hundred
/// pictures and sounds, and fresh buffers for each would leave a trail of large arrays for the GC.
/// Never shared between threads.
/// </summary>
internal sealed class Workspace
{
    Vector3[]? _light;
    byte[]? _print, _filtered;

    /// A photo's traced light and its print, each of exactly the size asked for (every element is written before it is read).
    public Vector3[] Light(int length) => _light is { } a && a.Length == length ? a : _light = new Vector3[length];
    public byte[] Print(int length) => _print is { } a && a.Length == length ? a : _print = new byte[length];

    /// At least length bytes for a cache file's filtered payload.
    public byte[] Filtered(int length) => _filtered is { } a && a.Length >= length ? a : _filtered = new byte[length];

    /// The cache file being packed; emptied for each use.
    public MemoryStream Packed { get; } = new();
}
