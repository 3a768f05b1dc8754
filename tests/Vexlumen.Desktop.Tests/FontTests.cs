/*
 * Checks how font files are opened, judged and chained: the in-place reader is compared number by
 * number with FontStashSharp's own loader, and damaged, missing or odd files must be turned away
 * without stopping the search. Fonts.Load handles one face, Fonts.Resolve builds a chain from
 * candidates, and Fonts.ResolveRemembered adds the file in the data folder that carries the chain
 * from one start to the next. Settings come in through a lookup function, so the process's
 * environment stays unchanged. Tests that need an installed font skip where it is missing.
 */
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
        // A collection opens with its own header, so a face inside it starts past offset 0; a
        // Start of 0 would mean the file was taken for a single font.
        Assert.True(face.Start > 0, "the second face's tables are read where they are");
        Assert.True(face is { Latin: true, Hangul: true, Kana: true, Hanzi: true }, face.ToString());
    }

    [SkippableTheory]
    [InlineData("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 0)]
    [InlineData(NotoCjk, 1)]
    public void A_face_read_in_place_measures_draws_and_kerns_as_the_font_systems_own_reader_does_from_a_copy(string file, int index)
    {
        Skip.IfNot(File.Exists(file), $"{file} is not installed");
        var bytes = File.ReadAllBytes(file);
        // The library's loader gets a single font, so a face of a collection is first copied out;
        // a plain font goes in whole.
        using var copied = new FontStashSharp.Rasterizers.StbTrueTypeSharp.StbTrueTypeSharpLoader(new())
            .Load(Fonts.IsCollection(bytes) ? Fonts.ExtractFace(bytes, index) : bytes);
        var face = Fonts.Load(file, index)!;
        Assert.True(face.Font.Mapped);
        // Also as read where a file system cannot map files.
        using var read = FontFile.Open(file, map: false);
        Assert.False(read.Mapped);
        // face.Start is an offset into the file, so it can serve both sources below only because
        // their bytes are equal.
        Assert.True(read.Bytes.SequenceEqual(face.Font.Bytes));
        foreach (var mapped in new[] { new MappedFontSource(face.Font, face.Start), new MappedFontSource(read, face.Start) })
            Same(copied, mapped);
    }

    /// <summary>
    /// Walks one text at several sizes and demands exact equality, with no tolerance for floats:
    /// both sources must do the same arithmetic, not just come close.
    /// </summary>
    static void Same(FontStashSharp.Interfaces.IFontSource copied, MappedFontSource mapped)
    {
        // Mixes Latin pairs that fonts often kern, such as AV and WA, with Hangul, kana and hanzi,
        // so that glyph lookup is tried well beyond ASCII.
        var text = "AVWAy.,g Ghost 귀신이 나타났다 あカ幽霊です 们鬼魂出现了 ?!";
        foreach (var size in new[] { 9f, 23f, 40.5f, 120f })
        {
            copied.GetMetricsForSize(size, out var a1, out var d1, out var l1);
            mapped.GetMetricsForSize(size, out var a2, out var d2, out var l2);
            Assert.Equal((a1, d1, l1), (a2, d2, l2));
            int? previous = null;
            foreach (var rune in text.EnumerateRunes())
            {
                var id = copied.GetGlyphId(rune.Value);
                // Compared before the skip below, so the two must also agree on which characters
                // the font lacks. A skipped character leaves previous alone, and the next kerning
                // pair reaches across it.
                Assert.Equal(id, mapped.GetGlyphId(rune.Value));
                if (id is not { } g) continue;
                copied.GetGlyphMetrics(g, size, out var adv1, out var x0, out var y0, out var x1, out var y1);
                mapped.GetGlyphMetrics(g, size, out var adv2, out var u0, out var v0, out var u1, out var v1);
                Assert.Equal((adv1, x0, y0, x1, y1), (adv2, u0, v0, u1, v1));
                int w = x1 - x0, h = y1 - y0;
                // A glyph without ink, such as the space, has an empty box and nothing to draw.
                if (w > 0 && h > 0)
                {
                    // Drawn into the middle of a bigger buffer, as the atlas does.
                    var one = new byte[(w + 6) * (h + 2)];
                    var two = new byte[one.Length];
                    // Rows are w + 6 bytes long, so offset w + 9 is row 1, column 3. For a 10 by
                    // 12 glyph the buffer is 16 * 14 = 224 bytes and drawing starts at 19, leaving
                    // three columns at either side and a row above and below. Comparing whole
                    // buffers covers that margin too.
                    copied.RasterizeGlyphBitmap(g, size, one, w + 9, w, h, w + 6);
                    mapped.RasterizeGlyphBitmap(g, size, two, w + 9, w, h, w + 6);
                    Assert.Equal(one, two);
                    // Two blank buffers would be equal as well, so some ink is required.
                    Assert.Contains(one, b => b != 0);
                }
                if (previous is { } p) Assert.Equal(copied.GetGlyphKernAdvance(p, g, size), mapped.GetGlyphKernAdvance(p, g, size));
                previous = g;
            }
        }
    }

    [Fact]
    public void A_file_that_is_not_a_font_or_is_empty_is_refused_with_a_line_and_let_go()
    {
        var dir = Directory.CreateTempSubdirectory("vexlumen-fonts-").FullName;
        try
        {
            foreach (var (name, bytes) in new[] { ("empty.ttf", Array.Empty<byte>()), ("text.ttf", "not a font at all, just words"u8.ToArray()),
                         ("ttc.ttc", [(byte)'t', (byte)'t', (byte)'c', (byte)'f', 0, 1, 0, 0, 0, 0, 0, 9, 0, 0, 0, 0]) })
            {
                var path = Path.Combine(dir, name);
                File.WriteAllBytes(path, bytes);
                var log = new List<string>();
                Assert.Null(Fonts.Load(path, 3, log.Add));
                // Assert.Single returns the only entry, so this asks for exactly one line and for
                // the file's path in it.
                Assert.Contains(path, Assert.Single(log));
                // Refused files are unmapped again.
                if (OperatingSystem.IsLinux()) Assert.DoesNotContain(path, File.ReadAllText("/proc/self/maps"));
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [SkippableFact]
    public void A_font_named_in_the_setting_joins_the_chain_and_a_chain_without_cjk_is_reported()
    {
        var latin = new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf" }
            .FirstOrDefault(File.Exists);
        Skip.If(latin == null, "no Latin-only font to try");
        // The setting is split at the colon and keeps its order. The missing file is still listed,
        // as candidates are not checked for existence here; Take(2) leaves out whatever follows
        // the named ones.
        var named = Fonts.Candidates(k => k == "VEXLUMEN_FONTS" ? latin + ":/nowhere/missing.ttf" : null).Take(2).ToList();
        Assert.Equal([(latin!, 0, "*"), ("/nowhere/missing.ttf", 0, "*")], named);

        // A problem does not empty the chain: the missing file is dropped, the Latin font stays
        // usable, and the lack of CJK is reported beside it.
        var (chain, problem) = Fonts.Resolve(candidates: [("/nowhere/missing.ttf", 0, null), (latin!, 0, null)]);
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
        // A private copy, so the test can change the file's time without touching the installed
        // font.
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
            // Turns the second line's leading "0" into "2". A fresh search picks face 0, so
            // getting index 2 back can only come from the remembered file.
            Face2();
            Assert.Equal(2, Fonts.ResolveRemembered(data, env: Env).Chain[0].Index);

            // The file changed (or the setting did): the chain is looked for again and remembered anew.
            File.SetLastWriteTimeUtc(font, DateTime.UtcNow.AddMinutes(-5));
            // The new time is earlier than the old one, so any difference has to count as a
            // change, not just a newer file.
            Assert.Equal(0, Fonts.ResolveRemembered(data, env: Env).Chain[0].Index);
            Assert.StartsWith("0\t", File.ReadAllLines(remembered)[1]);
            Face2();
            // The trailing colon names no further font but changes the setting's text. That alone
            // must discard the edited line, or index 2 would come back.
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
        // A collection's face is cut out first, so the lengths below shorten one font rather than
        // a file of several.
        var whole = Fonts.IsCollection(File.ReadAllBytes(file)) ? Fonts.ExtractFace(File.ReadAllBytes(file), index) : File.ReadAllBytes(file);
        Assert.Null(Fonts.Damage(whole));
        var dir = Directory.CreateTempSubdirectory("vexlumen-fonts-").FullName;
        // The fixed lengths need a font of at least 100,000 bytes, since slicing past the end of
        // an array throws.
        foreach (var cut in new[] { 100, 1_000, 100_000, whole.Length / 2 })
        {
            var part = Path.Combine(dir, $"cut-{cut}.ttf");
            File.WriteAllBytes(part, whole[..cut]);
            var log = new List<string>();
            Assert.Null(Fonts.Load(part, 0, log.Add));
            Assert.Contains(part, Assert.Single(log));

            // The cut font stands first, so the whole one is reached only if the search goes on
            // after a refusal.
            var (chain, _) = Fonts.Resolve(candidates: [(part, 0, null), (file, index, null)]);
            Assert.Equal(file, Assert.Single(chain).File);
        }
        Directory.Delete(dir, true);
    }

    [SkippableTheory]
    [InlineData("fifo")]
    [InlineData("device")]
    [InlineData("sparse")]
    public void A_remembered_chain_or_a_named_font_that_is_a_pipe_a_device_or_huge_is_passed_over(string kind)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "pipes and /dev/zero as on Linux");
        var data = Directory.CreateTempSubdirectory("vexlumen-fonts-").FullName;
        try
        {
            var remembered = Path.Combine(data, Fonts.RememberedFile);
            var named = Path.Combine(data, "named.ttf");
            foreach (var path in new[] { remembered, named })
                switch (kind)
                {
                    // The mode is octal 666, read and write for all before the umask, in hex
                    // because C# has no octal literals. Zero means the pipe was made.
                    case "fifo": Assert.Equal(0, Mkfifo(path, 0x1B6)); break;
                    case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
                    // Sets a length of 3 GiB without writing data, more than one byte array can
                    // hold. The L keeps the shift from overflowing an int.
                    default: using (var f = File.Create(path)) f.SetLength(3L << 30); break;
                }
            var log = new List<string>();
            // System fonts are switched off, and the one font named is the unusable file.
            string? Env(string k) => k switch { "VEXLUMEN_FONTS" => named, "VEXLUMEN_SYSTEM_FONTS" => "0", _ => null };
            // Before, a pipe hung the start and /dev/zero ran it out of memory: a hang here fails rather than waits.
            var run = Task.Run(() => Fonts.ResolveRemembered(data, log.Add, Env));
            // Run as a task because a blocked open cannot be interrupted from here; the wait gives
            // up after a minute and fails the test.
            Assert.True(run.Wait(TimeSpan.FromSeconds(60)), "the start hung on the font files");
            var (chain, problem) = run.Result;
            Assert.DoesNotContain(chain, f => f.File == named);
            Assert.Null(problem);
            Assert.Contains(log, l => l.Contains(named));
            // The remembered file is written anew, as a plain file in its place.
            Assert.True(Vexlumen.Engine.RegularFile.Is(remembered));
            Assert.StartsWith("setting ", File.ReadAllText(remembered));
        }
        finally { Directory.Delete(data, true); }
    }

    /// <summary>
    /// The entry point is looked up at the first call, so the declaration does no harm on systems
    /// where the test is skipped.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int Mkfifo(string path, uint mode);
}
