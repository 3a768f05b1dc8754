using System.IO.MemoryMappedFiles;
using System.Runtime.InteropServices;
using FontStashSharp.Interfaces;
using StbTrueTypeSharp;

namespace Vexlumen.Desktop;

/// <summary>
/// A font file mapped read-only. The rasteriser reads outlines straight from the page cache, so only
/// the pages of the glyphs drawn are resident: a CJK face is 16 MB, a screen of text touches a few
/// hundred kilobytes of it. A mapping stays open while any face or font source of it lives.
/// </summary>
public sealed unsafe class FontFile : IDisposable
{
    readonly MemoryMappedFile? _map;
    readonly MemoryMappedViewAccessor? _view;
    byte* _at;

    FontFile(string path, int length, MemoryMappedFile? map, MemoryMappedViewAccessor? view, byte* at)
    {
        Path = path;
        Length = length;
        _map = map;
        _view = view;
        _at = at;
    }

    public string Path { get; }
    public int Length { get; }
    /// <summary>False when the file could not be mapped and was read into memory instead.</summary>
    public bool Mapped => _view != null;

    public static FontFile Open(string path, bool map = true)
    {
        // Opening a pipe would wait for a writer forever, and a device has no end to map.
        if (Vexlumen.Engine.RegularFile.KindOf(path) is var kind and not Vexlumen.Engine.RegularFile.Kind.File)
            throw kind == Vexlumen.Engine.RegularFile.Kind.None ? new FileNotFoundException("no such file", path) : new InvalidDataException("not a regular file");
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (fs.Length is 0 or > int.MaxValue) throw new InvalidDataException(fs.Length == 0 ? "the file is empty" : "the file is too large to be a font");
        var length = (int)fs.Length;
        if (map)
        {
            MemoryMappedFile? m = null;
            try
            {
                m = MemoryMappedFile.CreateFromFile(fs, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: true);
                var view = m.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
                byte* p = null;
                view.SafeMemoryMappedViewHandle.AcquirePointer(ref p);
                return new FontFile(path, length, m, view, p + view.PointerOffset);
            }
            // Some file systems cannot map files: read it, as fonts always were.
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { m?.Dispose(); }
        }
        var copy = (byte*)NativeMemory.Alloc((nuint)length);
        try { fs.Position = 0; fs.ReadExactly(new Span<byte>(copy, length)); }
        catch { NativeMemory.Free(copy); throw; }
        return new FontFile(path, length, null, null, copy);
    }

    public byte* Pointer => _at != null ? _at : throw new ObjectDisposedException(Path);
    public ReadOnlySpan<byte> Bytes => new(Pointer, Length);

    public void Dispose()
    {
        if (_at == null) return;
        if (_view == null) NativeMemory.Free(_at);
        else
        {
            _view.SafeMemoryMappedViewHandle.ReleasePointer();
            _view.Dispose();
            _map!.Dispose();
        }
        _at = null;
    }
}

/// <summary>
/// A face read in place from its mapped file (a collection's face at its own offset), measured and
/// drawn exactly as the font system's own reader does from a copied file.
/// </summary>
public sealed unsafe class MappedFontSource : IFontSource
{
    readonly FontFile _file;
    readonly StbTrueType.stbtt_fontinfo _font;
    readonly int _ascent, _descent, _lineHeight;
    readonly Dictionary<int, int> _kernings = new();

    public MappedFontSource(FontFile file, int start)
    {
        _file = file;
        _font = new StbTrueType.stbtt_fontinfo();
        if (StbTrueType.stbtt_InitFont(_font, file.Pointer, start) == 0) throw new InvalidDataException("not a font the rasteriser can read");
        int ascent, descent, lineGap;
        StbTrueType.stbtt_GetFontVMetrics(_font, &ascent, &descent, &lineGap);
        _ascent = ascent;
        _descent = descent;
        _lineHeight = ascent - descent + lineGap;
    }

    public FontFile File => _file;

    float Scale(float size) => StbTrueType.stbtt_ScaleForPixelHeight(_font, size);

    public int? GetGlyphId(int codepoint) => StbTrueType.stbtt_FindGlyphIndex(_font, codepoint) is var g and not 0 ? g : null;

    public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight)
    {
        var scale = Scale(fontSize);
        ascent = (int)(_ascent * scale + 0.5f);
        descent = (int)(_descent * scale - 0.5f);
        lineHeight = (int)(_lineHeight * scale + 0.5f);
    }

    public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1)
    {
        var scale = Scale(fontSize);
        int adv, lsb, a, b, c, d;
        StbTrueType.stbtt_GetGlyphHMetrics(_font, glyphId, &adv, &lsb);
        advance = (int)(adv * scale + 0.5f);
        StbTrueType.stbtt_GetGlyphBitmapBox(_font, glyphId, scale, scale, &a, &b, &c, &d);
        (x0, y0, x1, y1) = (a, b, c, d);
    }

    public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride)
    {
        var scale = Scale(fontSize);
        fixed (byte* output = &buffer[startIndex])
            StbTrueType.stbtt_MakeGlyphBitmap(_font, output, outWidth, outHeight, outStride, scale, scale, glyphId);
    }

    public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize)
    {
        var scale = Scale(fontSize);
        // The same cache key as the font system's reader, so a pair answers the same.
        var key = ((previousGlyphId << 16) | (previousGlyphId >> 16)) ^ glyphId;
        if (!_kernings.TryGetValue(key, out var kern))
            _kernings[key] = kern = StbTrueType.stbtt_GetGlyphKernAdvance(_font, previousGlyphId, glyphId);
        return (int)(kern * scale);
    }

    // The mapping belongs to the face; the reader's tables point into it and hold nothing of their own.
    public void Dispose() { }
}
