using FontStashSharp;

namespace Vexlumen.Desktop.Rendering;

/// <summary>
/// The font systems of one chain, one per language, each with that language's own face first. A language's
/// system (and its glyph atlas) is made the first time its words are drawn, so a run that shows one language
/// holds one atlas.
/// </summary>
public sealed class FontSet : IDisposable
{
    readonly Dictionary<string, FontSystem?> _systems = new();
    readonly Dictionary<string, FontSystem?> _unprepared = new();

    /// <summary>Makes the set; <paramref name="early"/> languages' systems are made here (on any thread), ready for their first page.</summary>
    public FontSet(IReadOnlyList<FontFace> chain, params string[] early)
    {
        Chain = chain;
        foreach (var l in early) _unprepared[l] = Fonts.CreateSystem(chain, l);
    }

    public IReadOnlyList<FontFace> Chain { get; }

    /// <summary>Given each system before its first use, on the drawing thread (the window gives it its first atlas page).</summary>
    public Func<FontSystem, FontSystem>? Prepare { get; set; }

    /// <summary>The language's font system; null when the chain is empty.</summary>
    public FontSystem? For(string lang)
    {
        if (_systems.TryGetValue(lang, out var fs)) return fs;
        if (!_unprepared.Remove(lang, out fs)) fs = Fonts.CreateSystem(Chain, lang);
        if (fs != null && Prepare != null) fs = Prepare(fs);
        _systems[lang] = fs;
        return fs;
    }

    public void Dispose()
    {
        foreach (var fs in _systems.Values.Concat(_unprepared.Values)) fs?.Dispose();
        _systems.Clear();
        _unprepared.Clear();
    }
}
