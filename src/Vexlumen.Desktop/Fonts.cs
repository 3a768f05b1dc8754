using System.Buffers.Binary;
using System.Diagnostics;
using StbTrueTypeSharp;
using Vexlumen.Engine;

namespace Vexlumen.Desktop;

/// <summary>
/// One font face in the fallback chain and the scripts it draws. <see cref="Lang"/> is the language it was made
/// for ("ko", "en", "zh", "ja"), "*" for a face the player named (first for every language), null when unknown.
/// </summary>
public sealed record FontFace(string File, int Index, FontFile Font, int Start, bool Latin, bool Hangul, bool Kana, bool Hanzi, string? Lang = null)
{
    /// <summary>Lets go of the file's mapping: only for a face no font system was made with.</summary>
    public void Close() => Font.Dispose();

    public override string ToString() =>
        $"{Path.GetFileName(File)}#{Index}{(Lang != null ? " for " + Lang : "")} ({string.Join(", ", new[] { Latin ? "Latin" : null, Hangul ? "Hangul" : null, Kana ? "kana" : null, Hanzi ? "hanzi" : null }.Where(x => x != null))})";

    /// <summary>Draws the script a language is mostly written in.</summary>
    public bool Draws(string lang) => lang switch { "ko" => Hangul, "ja" => Kana, "zh" => Hanzi, _ => Latin };
}

/// <summary>
/// Finds the faces that draw the game's four languages: from VEXLUMEN_FONTS, then the faces shipped beside the
/// game (one per language), then fontconfig and well-known install paths should those be missing. Each language
/// is drawn with its own face first (Han characters differ in form between Japanese, Chinese and Korean), the
/// others behind it. Files are mapped, not read: a face inside a .ttc collection is read in place.
/// </summary>
public static class Fonts
{
    public const string MissingCjk =
        "Korean, Chinese or Japanese letters cannot be drawn: the game's fonts are missing or damaged. Reinstall the game, or set VEXLUMEN_FONTS.";

    /// <summary>The languages' keys, in the order the game numbers them.</summary>
    public static readonly string[] Languages = ["en", "zh", "ja", "ko"];

    /// <summary>The faces that ship with the game, in its fonts folder, and the language each is for.</summary>
    public static readonly (string File, string Lang)[] ShippedFaces =
    [
        ("NotoSansCJKkr-Vexlumen.otf", "ko"),
        ("NotoSansCJKjp-Vexlumen.otf", "ja"),
        ("NotoSansCJKsc-Vexlumen.otf", "zh"),
        ("NotoSans-Vexlumen.ttf", "en"),
    ];

    /// <summary>Where the shipped faces are: beside the game's code.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "fonts");

    const string NotoCjk = "NotoSansCJK-Regular.ttc";

    // Only when the shipped faces are gone: faces a system may have, with the language each is made for.
    static readonly (string File, int Index, string? Lang)[] WellKnown =
    [
        .. new[] { "/usr/share/fonts/opentype/noto/", "/usr/share/fonts/noto-cjk/", "/usr/share/fonts/google-noto-cjk/" }
            .SelectMany(d => new (string, int, string?)[] { (d + NotoCjk, 1, "ko"), (d + NotoCjk, 0, "ja"), (d + NotoCjk, 2, "zh") }),
        ("/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf", 0, "en"),
        ("/usr/share/fonts/truetype/nanum/NanumGothic.ttf", 0, "ko"),
        ("/usr/share/fonts/truetype/wqy/wqy-microhei.ttc", 0, "zh"),
        ("/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf", 0, null),
        ("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 0, "en"),
        ("/usr/share/fonts/TTF/DejaVuSans.ttf", 0, "en"),
        ("/System/Library/Fonts/AppleSDGothicNeo.ttc", 0, "ko"),
        ("/System/Library/Fonts/Hiragino Sans GB.ttc", 0, "zh"),
        ("/System/Library/Fonts/PingFang.ttc", 0, "zh"),
        ("/System/Library/Fonts/ヒラギノ角ゴシック W3.ttc", 0, "ja"),
        ("/System/Library/Fonts/Supplemental/Arial Unicode.ttf", 0, null),
        (@"C:\Windows\Fonts\YuGothR.ttc", 0, "ja"),
        (@"C:\Windows\Fonts\msyh.ttc", 0, "zh"),
        (@"C:\Windows\Fonts\malgun.ttf", 0, "ko"),
        (@"C:\Windows\Fonts\segoeui.ttf", 0, "en"),
    ];

    /// <summary>
    /// Glyph atlas pages are this square (4 MB each): the largest glyph (640 px) fits, a window's worth of
    /// text fits one page, and a bigger window's larger glyphs open more pages as they are needed.
    /// </summary>
    public const int Page = 1024;

    /// <summary>
    /// The font system for one language: its chain in <see cref="Order"/>, first face with a glyph wins; null for an
    /// empty chain. Made on any thread: no texture is made until a glyph is drawn (or a first page is given).
    /// </summary>
    public static FontStashSharp.FontSystem? CreateSystem(IReadOnlyCollection<FontFace> chain, string lang, Microsoft.Xna.Framework.Graphics.Texture2D? firstPage = null)
    {
        if (chain.Count == 0) return null;
        var faces = Order(chain, lang);
        var fs = new FontStashSharp.FontSystem(new FontStashSharp.FontSystemSettings
        {
            TextureWidth = Page, TextureHeight = Page, FontResolutionFactor = 1, KernelWidth = 0, KernelHeight = 0, ExistingTexture = firstPage,
            FontLoader = new FaceLoader(faces),
        });
        for (var i = 0; i < faces.Count; i++) fs.AddFont(BitConverter.GetBytes(i));
        return fs;
    }

    /// <summary>
    /// The chain as one language draws it: the player's own faces, then the faces made for the language, then the
    /// rest (CJK faces first: the first font sets the line height, and their Latin is fine).
    /// </summary>
    public static List<FontFace> Order(IEnumerable<FontFace> chain, string lang) =>
        chain.Select((f, i) => (f, i))
            .OrderBy(x => x.f.Lang == "*" ? 0 : x.f.Lang == lang ? 1 : 2)
            .ThenByDescending(x => (x.f.Hangul ? 1 : 0) + (x.f.Kana ? 1 : 0) + (x.f.Hanzi ? 1 : 0))
            .ThenBy(x => x.i)
            .Select(x => x.f).ToList();

    /// <summary>The face a language's own script is drawn with.</summary>
    public static FontFace? FaceFor(IEnumerable<FontFace> chain, string lang) => Order(chain, lang).FirstOrDefault(f => f.Draws(lang));

    /// <summary>The font system asks its loader for a source per font added; what we add is the face's place in the chain.</summary>
    sealed class FaceLoader(List<FontFace> faces) : FontStashSharp.Interfaces.IFontLoader
    {
        public FontStashSharp.Interfaces.IFontSource Load(byte[] data)
        {
            var f = faces[BitConverter.ToInt32(data)];
            return new MappedFontSource(f.Font, f.Start);
        }
    }

    /// <summary>The faces to hand to the font systems, and a problem line if a script is left without glyphs.</summary>
    public static (List<FontFace> Chain, string? Problem) Resolve(Action<string>? log = null, Func<string, string?>? env = null,
        IEnumerable<(string File, int Index, string? Lang)>? candidates = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        var chain = new List<FontFace>();
        var tried = new HashSet<(string, int)>();
        foreach (var (file, index, lang) in candidates ?? Candidates(env))
        {
            if (!tried.Add((file, index))) continue;
            if (chain.Count > 0 && Settled(chain)) break;
            var face = Load(file, index, log);
            if (face == null) continue;
            face = face with { Lang = lang };
            var have = Covered(chain);
            var newLanguage = lang != null && (lang == "*" || !chain.Any(f => f.Lang == lang));
            if (chain.Count == 0 || newLanguage || (face.Latin && !have.Latin) || (face.Hangul && !have.Hangul) || (face.Kana && !have.Kana) || (face.Hanzi && !have.Hanzi))
                chain.Add(face);
            else face.Close();
        }
        var c = Covered(chain);
        string? problem = null;
        if (chain.Count == 0) problem = NoFont;
        else if (!c.Hangul || !c.Kana || !c.Hanzi) problem = MissingCjk;
        return (chain, problem);
    }

    public const string NoFont = "No usable font was found at all: the game's fonts are missing or damaged. Reinstall the game, or set VEXLUMEN_FONTS.";

    /// <summary>Every script is drawn, and every language by a face made for it (or one the player named).</summary>
    static bool Settled(List<FontFace> chain) =>
        Covered(chain) is (true, true, true, true) && Languages.All(l => FaceFor(chain, l) is { Lang: var fl } && (fl == "*" || fl == l));

    /// <summary>Where the chain found at the last start is remembered, in the data folder.</summary>
    public const string RememberedFile = "fonts.txt";

    /// <summary>A remembered chain is a few lines; anything larger is not one.</summary>
    const int RememberedMaxBytes = 64 << 10;

    /// <summary>
    /// The chain as <see cref="Resolve"/> finds it, remembered in <paramref name="dataDir"/>: while the
    /// setting and the chosen font files are unchanged (path, size, time), the next start reads just
    /// those files and asks fontconfig nothing.
    /// </summary>
    public static (List<FontFace> Chain, string? Problem) ResolveRemembered(string dataDir, Action<string>? log = null, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        var file = Path.Combine(dataDir, RememberedFile);
        var setting = "setting " + (env("VEXLUMEN_FONTS") ?? "");
        if (Remembered(file, setting) is { } faces)
        {
            var found = Resolve(log, env, faces);
            if (found.Chain.Count == faces.Count && found.Problem == null) return found;
            foreach (var f in found.Chain) f.Close();
        }
        var fresh = Resolve(log, env);
        try
        {
            var lines = new List<string> { setting };
            lines.AddRange(fresh.Chain.Select(f => $"{f.Index}\t{f.Lang ?? "-"}\t{Stamp(f.File)}\t{f.File}"));
            var tmp = file + ".tmp";
            // A link planted as the temporary file must not send the chain elsewhere: remove it, then make the file anew.
            File.Delete(tmp);
            using (var w = new StreamWriter(new FileStream(tmp, FileMode.CreateNew, FileAccess.Write)))
                foreach (var line in lines) w.WriteLine(line);
            File.Move(tmp, file, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log?.Invoke($"fonts: cannot remember the chain ({e.Message})"); }
        return fresh;
    }

    static string Stamp(string file)
    {
        var i = new FileInfo(file);
        return $"{i.Length}\t{i.LastWriteTimeUtc.Ticks}";
    }

    static List<(string File, int Index, string? Lang)>? Remembered(string file, string setting)
    {
        try
        {
            // Read as the save is: a pipe or device here must not hang or sink a start.
            if (RegularFile.TryRead(file, RememberedMaxBytes) is not { } bytes) return null;
            var lines = System.Text.Encoding.UTF8.GetString(bytes).Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 0).ToArray();
            if (lines.Length < 2 || lines[0] != setting) return null;
            var faces = new List<(string, int, string?)>();
            foreach (var l in lines.Skip(1))
            {
                var f = l.Split('\t', 5);
                if (f.Length != 5 || !int.TryParse(f[0], out var index) || !RegularFile.Is(f[4]) || Stamp(f[4]) != f[2] + "\t" + f[3]) return null;
                faces.Add((f[4], index, f[1] == "-" ? null : f[1]));
            }
            return faces;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    static (bool Latin, bool Hangul, bool Kana, bool Hanzi) Covered(List<FontFace> chain) =>
        (chain.Any(f => f.Latin), chain.Any(f => f.Hangul), chain.Any(f => f.Kana), chain.Any(f => f.Hanzi));

    /// <summary>(file, face index, language) in the order they are tried.</summary>
    public static IEnumerable<(string File, int Index, string? Lang)> Candidates(Func<string, string?> env)
    {
        foreach (var (file, index) in Named(env("VEXLUMEN_FONTS"), OperatingSystem.IsWindows()))
            yield return (file, index, "*");
        foreach (var (name, lang) in ShippedFaces)
            yield return (Path.Combine(ShippedFolder, name), 0, lang);
        // VEXLUMEN_SYSTEM_FONTS=0: only the fonts named above and our own, never the system's.
        if (env("VEXLUMEN_SYSTEM_FONTS") == "0") yield break;
        foreach (var (pattern, lang) in new[] { (":lang=ko", "ko"), (":lang=ja", "ja"), (":lang=zh-cn", "zh"), ("sans-serif:lang=en", "en"), ("serif:lang=en", null) })
            if (FontConfig(pattern) is { } hit) yield return (hit.Item1, hit.Item2, lang);
        foreach (var w in WellKnown)
            if (File.Exists(w.File)) yield return w;
    }

    /// <summary>
    /// The faces VEXLUMEN_FONTS names: files separated by ':' (';' on Windows), each optionally followed by
    /// ':N' for the face of a collection; a number on its own is the index of the file before it.
    /// </summary>
    public static List<(string File, int Index)> Named(string? setting, bool windows)
    {
        var named = new List<(string File, int Index)>();
        if (string.IsNullOrWhiteSpace(setting)) return named;
        foreach (var p in setting.Split(windows ? ';' : ':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (int.TryParse(p, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && named.Count > 0 && named[^1].Index == 0 && !File.Exists(p))
                named[^1] = (named[^1].File, n);
            else if (windows && p.LastIndexOf(':') is var at and > 1 && int.TryParse(p[(at + 1)..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var i))
                named.Add((p[..at], i));
            else named.Add((p, 0));
        }
        return named;
    }

    static (string, int)? FontConfig(string pattern)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}\n%{index}\n");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(3000)) { p.Kill(); return null; }
            var lines = output.Split('\n');
            if (lines.Length < 1 || !File.Exists(lines[0])) return null;
            var index = lines.Length > 1 && int.TryParse(lines[1], out var i) ? i : 0;
            return (lines[0], index);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>Maps a face's file and checks which scripts it covers; null when it cannot be used.</summary>
    public static FontFace? Load(string file, int index, Action<string>? log = null)
    {
        FontFile? font = null;
        try
        {
            font = FontFile.Open(file);
            var start = IsCollection(font.Bytes) ? FaceStart(font.Bytes, index) : 0;
            // The rasteriser trusts every offset in the file: a cut or damaged font would read past its end.
            if (Damage(font.Bytes, start) is { } damage) { log?.Invoke($"fonts: cannot use {file} ({damage})"); font.Dispose(); return null; }
            var source = new MappedFontSource(font, start);
            bool Has(int cp) => source.GetGlyphId(cp) != null;
            return new FontFace(file, index, font, start, Has('A') && Has('g'), Has('귀') && Has('신'), Has('あ') && Has('カ'), Has('们') && Has('鬼'));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or IndexOutOfRangeException or ArgumentException)
        {
            font?.Dispose();
            log?.Invoke($"fonts: cannot use {file} ({e.Message})");
            return null;
        }
    }

    /// <summary>Where a collection's face begins (its table directory); the first face for an index it does not have.</summary>
    static int FaceStart(ReadOnlySpan<byte> ttc, int index)
    {
        var count = (int)BinaryPrimitives.ReadUInt32BigEndian(ttc[8..]);
        if (index < 0 || index >= count) index = 0;
        if (16 + 4L * index > ttc.Length) throw new InvalidDataException("font collection read out of range");
        var at = BinaryPrimitives.ReadUInt32BigEndian(ttc[(12 + 4 * index)..]);
        if (at > ttc.Length) throw new InvalidDataException("font collection read out of range");
        return (int)at;
    }

    /// <summary>What is wrong with a font's tables, as far as the rasteriser reads them, or null when they hold together.</summary>
    /// Table offsets are from the start of the file, also for a collection's face at <paramref name="start"/>.
    public static string? Damage(ReadOnlySpan<byte> f, int start = 0)
    {
        if (start < 0 || f.Length - start < 12) return "too short to be a font";
        var version = BinaryPrimitives.ReadUInt32BigEndian(f[start..]);
        if (version is not (0x00010000 or 0x74727565 or 0x4F54544F)) return "not a TrueType or OpenType font";
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(f[(start + 4)..]);
        if (start + 12 + 16L * numTables > f.Length) return "the table directory is cut short";
        var tables = new Dictionary<string, (int Offset, int Length)>();
        for (var t = 0; t < numTables; t++)
        {
            var rec = f.Slice(start + 12 + 16 * t, 16);
            var tag = System.Text.Encoding.ASCII.GetString(rec[..4]);
            long off = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]), len = BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            if (off + len > f.Length) return $"table '{tag.Trim()}' runs past the end of the file (cut short?)";
            tables[tag] = ((int)off, (int)len);
        }
        static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> f, Dictionary<string, (int Offset, int Length)> tables, string tag) =>
            tables.TryGetValue(tag, out var r) ? f.Slice(r.Offset, r.Length) : default;
        foreach (var (tag, min) in new[] { ("cmap", 4), ("head", 54), ("hhea", 36), ("hmtx", 0), ("maxp", 6) })
            if (!tables.ContainsKey(tag) || Table(f, tables, tag).Length < min) return $"table '{tag}' is missing or too short";

        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(Table(f, tables, "maxp")[4..]);
        int metrics = BinaryPrimitives.ReadUInt16BigEndian(Table(f, tables, "hhea")[34..]);
        if (metrics == 0 || Table(f, tables, "hmtx").Length < 4L * metrics) return "table 'hmtx' is too short";
        if (tables.ContainsKey("glyf"))
        {
            var loca = Table(f, tables, "loca");
            var longOffsets = BinaryPrimitives.ReadInt16BigEndian(Table(f, tables, "head")[50..]) != 0;
            var entry = longOffsets ? 4 : 2;
            if (loca.Length < (glyphs + 1L) * entry) return "table 'loca' is missing or too short";
            long glyf = Table(f, tables, "glyf").Length;
            for (var g = 0; g <= glyphs; g++)
            {
                long at = longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(loca[(g * 4)..]) : 2L * BinaryPrimitives.ReadUInt16BigEndian(loca[(g * 2)..]);
                if (at > glyf) return $"glyph {g} lies past the end of table 'glyf'";
            }
        }
        else if (!tables.ContainsKey("CFF ")) return "no glyph outlines (neither 'glyf' nor 'CFF ')";

        var cmap = Table(f, tables, "cmap");
        int subtables = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        if (4 + 8L * subtables > cmap.Length) return "table 'cmap' is cut short";
        for (var i = 0; i < subtables; i++)
        {
            long at = BinaryPrimitives.ReadUInt32BigEndian(cmap[(4 + 8 * i + 4)..]);
            if (at + 4 > cmap.Length) return "a character map lies past the end of table 'cmap'";
            int format = BinaryPrimitives.ReadUInt16BigEndian(cmap[(int)at..]);
            long length = format switch
            {
                0 or 2 or 4 or 6 => BinaryPrimitives.ReadUInt16BigEndian(cmap[((int)at + 2)..]),
                8 or 10 or 12 or 13 when at + 8 <= cmap.Length => BinaryPrimitives.ReadUInt32BigEndian(cmap[((int)at + 4)..]),
                _ => 0,
            };
            if (at + length > cmap.Length) return "a character map runs past the end of table 'cmap'";
        }
        return null;
    }

    public static bool IsCollection(ReadOnlySpan<byte> b) => b.Length > 12 && b[0] == 't' && b[1] == 't' && b[2] == 'c' && b[3] == 'f';

    /// <summary>Copies one face of a .ttc into a stand-alone font file image.</summary>
    public static byte[] ExtractFace(byte[] ttc, int index)
    {
        using var ms = new MemoryStream(ttc, false);
        return ExtractFace(ms, index);
    }

    static byte[] ExtractFace(Stream s, int index)
    {
        byte[] Read(long at, int n)
        {
            if (at < 0 || n < 0 || at + n > s.Length) throw new InvalidDataException("font collection read out of range");
            var b = new byte[n];
            s.Position = at;
            s.ReadExactly(b);
            return b;
        }
        var count = (int)BinaryPrimitives.ReadUInt32BigEndian(Read(8, 4));
        if (index < 0 || index >= count) index = 0;
        var dir = BinaryPrimitives.ReadUInt32BigEndian(Read(12 + 4L * index, 4));
        var numTables = BinaryPrimitives.ReadUInt16BigEndian(Read(dir + 4, 2));
        var headerLen = 12 + 16 * numTables;
        var header = Read(dir, headerLen);
        var tables = new List<(int Offset, int Length)>();
        var total = headerLen;
        for (var t = 0; t < numTables; t++)
        {
            var rec = 12 + 16 * t;
            var off = (int)BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(rec + 8));
            var len = (int)BinaryPrimitives.ReadUInt32BigEndian(header.AsSpan(rec + 12));
            if (off < 0 || len < 0 || (long)off + len > s.Length) throw new InvalidDataException("font collection table out of range");
            tables.Add((off, len));
            total += (len + 3) & ~3;
        }
        var outBytes = new byte[total];
        header.CopyTo(outBytes, 0);
        var pos = headerLen;
        for (var t = 0; t < tables.Count; t++)
        {
            var (off, len) = tables[t];
            s.Position = off;
            s.ReadExactly(outBytes.AsSpan(pos, len));
            BinaryPrimitives.WriteUInt32BigEndian(outBytes.AsSpan(12 + 16 * t + 8), (uint)pos);
            pos += (len + 3) & ~3;
        }
        return outBytes;
    }
}
