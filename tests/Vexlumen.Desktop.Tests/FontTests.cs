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

    [SkippableFact]
    public void The_chain_is_remembered_in_the_data_folder_and_found_again_when_a_font_file_changes()
    {
        Skip.IfNot(File.Exists(NotoCjk), "fonts-noto-cjk is not installed");
        var data = Directory.CreateTempSubdirectory("vexlumen-fonts-").FullName;
        var font = Path.Combine(data, "cjk.ttc");
        File.Copy(NotoCjk, font);
        string? Env(string k) => k == "VEXLUMEN_FONTS" ? font : null;
        try
        {
            var (first, problem) = Fonts.ResolveRemembered(data, env: Env);
            Assert.Null(problem);
            Assert.Equal(font, first[0].File);
            var remembered = Path.Combine(data, Fonts.RememberedFile);
            Assert.Contains(font, File.ReadAllText(remembered));

            // What is remembered is what the next start uses: another face of the same file, written there, is taken as it stands.
            void Face2() { var l = File.ReadAllLines(remembered); l[1] = "2" + l[1][1..]; File.WriteAllLines(remembered, l); }
            Face2();
            Assert.Equal(2, Fonts.ResolveRemembered(data, env: Env).Chain[0].Index);

            // The file changed (or the setting did): the chain is looked for again and remembered anew.
            File.SetLastWriteTimeUtc(font, DateTime.UtcNow.AddMinutes(-5));
            Assert.Equal(0, Fonts.ResolveRemembered(data, env: Env).Chain[0].Index);
            Assert.StartsWith("0\t", File.ReadAllLines(remembered)[1]);
            Face2();
            Assert.Equal(0, Fonts.ResolveRemembered(data, env: k => k == "VEXLUMEN_FONTS" ? font + ":" : null).Chain[0].Index);
        }
        finally { Directory.Delete(data, true); }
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
