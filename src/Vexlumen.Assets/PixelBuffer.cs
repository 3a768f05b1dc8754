using System.Runtime.InteropServices;

namespace Vexlumen.Assets;

/// <summary>
/// A picture's pixels in memory of their own, outside the managed heap. A big one is a mapping of its own,
/// given back to the system the moment it is disposed: pooled arrays for photos stayed resident all run, in
/// large-object space that is never given back. Disposed by whoever holds it last; not thread-safe.
/// </summary>
public sealed unsafe class PixelBuffer : IDisposable
{
    byte* _p;

    public PixelBuffer(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Length = length;
        _p = (byte*)NativeMemory.Alloc((nuint)Math.Max(length, 1));
    }

    public int Length { get; }

    public Span<byte> Span => _p != null ? new Span<byte>(_p, Length) : throw new ObjectDisposedException(nameof(PixelBuffer));

    /// <summary>The start of the pixels, for work spread over threads (a span cannot be shared with them).</summary>
    internal byte* Pointer => _p != null ? _p : throw new ObjectDisposedException(nameof(PixelBuffer));

    public void Dispose()
    {
        var p = _p;
        _p = null;
        if (p != null) NativeMemory.Free(p);
        GC.SuppressFinalize(this);
    }

    ~PixelBuffer()
    {
        if (_p != null) NativeMemory.Free(_p);
    }
}
