/*
 * Checks that the font files shipped with the game can draw its texts by themselves. Chain
 * resolves the faces once with the system's fonts switched off, and the tests pick a language's
 * face from it through Fonts.FaceFor. Strings collects the texts out of the JSON tables, and Drawn
 * turns a glyph into bytes so that two faces can be compared. The faces in Chain are shared
 * between tests, so a test closes only those it loaded itself.
 */
using System.Text.Json;
using Vexlumen.Desktop.Tests.Window;

namespace Vexlumen.Desktop.Tests;

/// <summary>The faces the game carries: one per language, each drawing every character of its language's texts.</summary>
public class ShippedFontTests
{
    /// <summary>
    /// Stands in for the environment: it answers "0" for the one switch and null for every other
    /// name, so settings on the machine running the tests cannot change the result.
    /// </summary>
    static string? OnlyShipped(string k) => k == "VEXLUMEN_SYSTEM_FONTS" ? "0" : null;

    /// <summary>
    /// Built on first use and then shared. Lazy keeps an exception from its factory, so if
    /// resolving fails, each test that uses Chain fails with the same error.
    /// </summary>
    static readonly Lazy<List<FontFace>> Chain = new(() =>
    {
        var (chain, problem) = Fonts.Resolve(env: OnlyShipped);
        Assert.Null(problem);
        return chain;
    });

    [Fact]
    public void Each_language_is_drawn_with_the_face_made_for_it_without_any_font_of_the_system()
    {
        // The face picked for a language must be exactly the file listed for it, and the first
        // face in that language's order must also come from the shipped folder.
        foreach (var (file, lang) in Fonts.ShippedFaces)
        {
            var face = Fonts.FaceFor(Chain.Value, lang);
            Assert.NotNull(face);
            Assert.Equal(Path.Combine(Fonts.ShippedFolder, file), face.File);
            Assert.StartsWith(Fonts.ShippedFolder, Fonts.Order(Chain.Value, lang)[0].File);
        }
        Assert.All(Chain.Value, f => Assert.StartsWith(Fonts.ShippedFolder, f.File));
        // Korean text's Latin is the Korean face's own.
        Assert.True(Fonts.Order(Chain.Value, "ko")[0].Latin);
        // Committed files: each small, the set well under 5 MB.
        var sizes = Fonts.ShippedFaces.Select(s => new FileInfo(Path.Combine(Fonts.ShippedFolder, s.File)).Length).ToList();
        // The limit is on the sum of all the faces, not on each file.
        Assert.True(sizes.Sum() < 2_000_000, $"{sizes.Sum()} bytes");
        Assert.True(File.Exists(Path.Combine(Fonts.ShippedFolder, "OFL.txt")), "the licence ships beside the faces");
    }

    /// <summary>
    /// Walks the whole tree and yields string values only: property names are left out, and
    /// numbers, booleans and nulls give nothing.
    /// </summary>
    static IEnumerable<string> Strings(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => [e.GetString()!],
        JsonValueKind.Array => e.EnumerateArray().SelectMany(Strings),
        JsonValueKind.Object => e.EnumerateObject().SelectMany(p => Strings(p.Value)),
        _ => [],
    };

    /// <summary>
    /// Takes the first folder under the game's sources that is called "texts", in any case, and
    /// holds ko.json. First throws when there is none, so a moved folder fails the test instead of
    /// passing with no texts.
    /// </summary>
    internal static string TextFolder() =>
        Directory.GetDirectories(Path.Combine(WindowRun.RepoRoot(), "src", "Vexlumen.Game"), "*", SearchOption.AllDirectories)
            .First(d => Path.GetFileName(d).Equals("texts", StringComparison.OrdinalIgnoreCase) && File.Exists(Path.Combine(d, "ko.json")));

    [Theory]
    [InlineData("ko")]
    [InlineData("en")]
    [InlineData("zh")]
    [InlineData("ja")]
    public void Every_character_of_a_text_table_has_a_glyph_in_its_languages_face(string lang)
    {
        var texts = new List<string>();
        using (var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(TextFolder(), lang + ".json")))) texts.AddRange(Strings(doc.RootElement));
        // The Korean face must also cover the strings of the content catalogue, which is checked
        // for this language alone.
        if (lang == "ko")
            using (var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(WindowRun.RepoRoot(), "src", "Vexlumen.Content", "catalogue.json"))))
                texts.AddRange(Strings(doc.RootElement));
        var face = Fonts.FaceFor(Chain.Value, lang)!;
        var source = new MappedFontSource(face.Font, face.Start);
        // Runes keep a surrogate pair together as one character. The comparison with a space drops
        // spaces and control characters such as a line feed (10 against 32), which need no glyph;
        // the wide space U+3000 is above it and must have one.
        var missing = texts.SelectMany(t => t.EnumerateRunes()).Where(r => r.Value > ' ').Distinct()
            .Where(r => source.GetGlyphId(r.Value) == null).Select(r => r.ToString()).ToList();
        Assert.True(missing.Count == 0, $"{face} has no glyph for {string.Concat(missing)} (run tools/fonts/rebuild.sh)");
    }

    /// <summary>
    /// Gives a glyph's position and pixels as one byte array, so equal arrays mean the same form in
    /// the same place. The same 64 must go to both calls, because the box from the first sizes the
    /// bitmap filled by the second.
    /// </summary>
    static byte[] Drawn(FontFace face, char c)
    {
        var source = new MappedFontSource(face.Font, face.Start);
        var g = source.GetGlyphId(c) ?? throw new Xunit.Sdk.XunitException($"{face} has no {c}");
        source.GetGlyphMetrics(g, 64, out _, out var x0, out var y0, out var x1, out var y1);
        // The four spare bytes keep the buffer from being empty when the glyph's box has no area.
        var bitmap = new byte[(x1 - x0) * (y1 - y0) + 4];
        source.RasterizeGlyphBitmap(g, 64, bitmap, 0, x1 - x0, y1 - y0, x1 - x0);
        return [.. BitConverter.GetBytes(x0), .. BitConverter.GetBytes(y1), .. bitmap];
    }

    const string PackagedCjk = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";

    [SkippableTheory]
    // Characters that the Korean face draws in another form: each language's face draws its own.
    [InlineData('直', "zh")]
    [InlineData('骨', "zh")]
    [InlineData('角', "zh")]
    [InlineData('？', "zh")]
    [InlineData('！', "zh")]
    [InlineData('次', "ja")]
    [InlineData('道', "ja")]
    [InlineData('館', "ja")]
    public void A_han_character_or_mark_takes_the_form_of_the_language_it_is_written_in_not_the_korean_one(char c, string lang)
    {
        Skip.IfNot(File.Exists(PackagedCjk), "fonts-noto-cjk is not installed to compare with");
        var own = Fonts.FaceFor(Chain.Value, lang)!;
        // The second argument picks a face inside the collection file: 1 is the Korean one, 0 the
        // Japanese, and 2 the one compared with "zh".
        var k = Fonts.Load(PackagedCjk, 1)!;
        var r = Fonts.Load(PackagedCjk, lang == "ja" ? 0 : 2)!;
        // Matching the reference is not enough by itself: if the Korean form were the same, the
        // character would prove nothing. The next check rules that out.
        Assert.Equal(Drawn(r, c), Drawn(own, c));
        Assert.False(Drawn(k, c).SequenceEqual(Drawn(own, c)), $"{c} is drawn in its Korean form in {lang}");
        k.Close();
        r.Close();
    }

    /// <summary>
    /// Files are separated by a colon, or by a semicolon on Windows, and a number after a colon is
    /// the face index, 0 when absent. "/a/cjk.ttc:2:/b/latin.ttf" is therefore two files, the first
    /// with index 2, while the colon of a Windows drive splits nothing.
    /// </summary>
    [Theory]
    [InlineData("/a/cjk.ttc:2", false, "/a/cjk.ttc", 2, 1)]
    [InlineData("/a/cjk.ttc:2:/b/latin.ttf", false, "/a/cjk.ttc", 2, 2)]
    [InlineData("/b/latin.ttf", false, "/b/latin.ttf", 0, 1)]
    [InlineData(@"C:\f\cjk.ttc:3;D:\latin.ttf", true, @"C:\f\cjk.ttc", 3, 2)]
    [InlineData(@"C:\f\latin.ttf", true, @"C:\f\latin.ttf", 0, 1)]
    public void The_setting_names_files_each_with_an_optional_face_index(string setting, bool windows, string file, int index, int count)
    {
        var named = Fonts.Named(setting, windows);
        Assert.Equal(count, named.Count);
        Assert.Equal((file, index), named[0]);
    }

    [Fact]
    public void A_face_named_in_the_setting_comes_first_for_every_language_and_the_shipped_faces_stay_behind_it()
    {
        var sc = Path.Combine(Fonts.ShippedFolder, "NotoSansCJKsc-Vexlumen.otf");
        // Only VEXLUMEN_FONTS is answered here; other names fall through to OnlyShipped, so system
        // fonts stay off. This chain is separate from the shared one.
        var (chain, problem) = Fonts.Resolve(env: k => k == "VEXLUMEN_FONTS" ? sc : OnlyShipped(k));
        Assert.Null(problem);
        foreach (var lang in Fonts.Languages)
            Assert.Equal(("*", sc), (Fonts.Order(chain, lang)[0].Lang, Fonts.Order(chain, lang)[0].File));
        // Korean text still finds its Hangul in the Korean face, behind the named one.
        Assert.Equal("ko", Fonts.Order(chain, "ko").First(f => f.Hangul).Lang);
    }
}
