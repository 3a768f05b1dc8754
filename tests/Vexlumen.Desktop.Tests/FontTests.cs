namespace Vexlumen.Desktop.Tests;

public class FontTests
{
    const string NotoCjk = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";

    [SkippableFact]
    public void A_face_cut_out_of_a_collection_draws_hangul_kana_and_hanzi()
    {
        Skip.IfNot(File.Exists(NotoCjk), "fonts-noto-cjk is not installed");
        var face = Fonts.Load(NotoCjk, 1);
        Assert.NotNull(face);
        Assert.False(Fonts.IsCollection(face.Data));
        Assert.True(face is { Latin: true, Hangul: true, Kana: true, Hanzi: true }, face.ToString());
    }

    [SkippableFact]
    public void A_font_named_in_the_setting_joins_the_chain_and_a_chain_without_cjk_is_reported()
    {
        var latin = new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf" }
            .FirstOrDefault(File.Exists);
        Skip.If(latin == null, "no Latin-only font to try");
        var named = Fonts.Candidates(k => k == "VEXLUMEN_FONTS" ? latin + ":/nowhere/missing.ttf" : null).Take(2).ToList();
        Assert.Equal([(latin!, 0), ("/nowhere/missing.ttf", 0)], named);

        var (chain, problem) = Fonts.Resolve(candidates: [("/nowhere/missing.ttf", 0), (latin!, 0)]);
        Assert.Equal(latin, Assert.Single(chain).File);
        Assert.Equal(Fonts.MissingCjk, problem);

        var (none, nothing) = Fonts.Resolve(candidates: []);
        Assert.Empty(none);
        Assert.NotNull(nothing);
    }

    [SkippableTheory]
    [InlineData("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 0)]
    [InlineData(NotoCjk, 1)]
    public void A_cut_font_is_refused_before_the_rasteriser_reads_it_and_the_next_font_is_used(string file, int index)
    {
        Skip.IfNot(File.Exists(file), $"{file} is not installed");
        var whole = Fonts.IsCollection(File.ReadAllBytes(file)) ? Fonts.ExtractFace(File.ReadAllBytes(file), index) : File.ReadAllBytes(file);
        Assert.Null(Fonts.Damage(whole));
        var dir = Directory.CreateTempSubdirectory("vexlumen-fonts-").FullName;
        foreach (var cut in new[] { 100, 1_000, 100_000, whole.Length / 2 })
        {
            var part = Path.Combine(dir, $"cut-{cut}.ttf");
            File.WriteAllBytes(part, whole[..cut]);
            var log = new List<string>();
            Assert.Null(Fonts.Load(part, 0, log.Add));
            Assert.Contains(part, Assert.Single(log));

            var (chain, _) = Fonts.Resolve(candidates: [(part, 0), (file, index)]);
            Assert.Equal(file, Assert.Single(chain).File);
        }
        Directory.Delete(dir, true);
    }
}
