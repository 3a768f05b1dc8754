/*
 * Plays scripted visits in the real window, then checks the dumps for words, visibility and
 * positions, and the shots for pixels. RunWith writes the preferences into a new folder through
 * DataDir and starts the window; the preferences decide which tiles and pop-ups the script can
 * reach, so the two must be changed together. The results are read after the run has ended with
 * exit code 0. One test compares the pop-ups with the text table, and the other two watch the
 * ghost and the flashlight on single stages. DataDir also serves LanguageShotsWindowTests.
 */
using Xunit.Abstractions;
using System.Text.Json;
using StbImageSharp;
using Vexlumen.Desktop.Tests.Window;
using static Vexlumen.Desktop.Tests.Window.Dumps;
using Vexlumen.Game;

namespace Vexlumen.Desktop.Tests.Languages;

/// <summary>
/// The texts of every pop-up in the four languages, and the special modes, in the real window.
/// Korean and English come from LANG; Chinese and Japanese from the language buttons of the game screen's menu.
/// Shots stay in each run's data folder ("out"), named in the test output, for a person to look at.
/// </summary>
[Collection(WindowRun.Collection)]
public class LanguageWindowTests
{
    readonly ITestOutputHelper _out;
    public LanguageWindowTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Runs offline, and on a Korean system unless the caller names another locale.
    /// </summary>
    static WindowResult RunWith(Dictionary<string, int> prefs, string script, string lang = "ko_KR.UTF-8") =>
        WindowRun.Run(script, ["--offline"], dataDir: DataDir(prefs), lang: lang);

    /// <summary>A data folder whose store holds <paramref name="prefs"/>.</summary>
    internal static string DataDir(Dictionary<string, int> prefs)
    {
        // A new folder per call keeps one run's preferences away from the next. The TryAdd below
        // writes into the caller's dictionary, but leaves a PromoShown that the caller has set.
        var dir = Directory.CreateTempSubdirectory("vexlumen-lang-").FullName;
        // The promotion pop-up has been seen often enough, and nothing else is on screen at the title.
        prefs.TryAdd(Keys.PromoShown, 10);
        // The store is one flat JSON object of key names and whole numbers.
        File.WriteAllText(Path.Combine(dir, "prefs.json"), JsonSerializer.Serialize(prefs));
        return dir;
    }

    /// <summary>
    /// The string is not interpolated, so {out} goes into the script as written.
    /// </summary>
    static string Switch(string button) => Snippets.SwitchLanguage(button, "{out}/language-pop-up.png");

    /// <summary>
    /// Tells a drawn picture from a blank one by counting different colours in a sample of its
    /// pixels.
    /// </summary>
    static void AssertDrawn(WindowResult r, string shot)
    {
        var img = ImageResult.FromMemory(File.ReadAllBytes(r.Out(shot)), ColorComponents.RedGreenBlueAlpha);
        var seen = new HashSet<int>();
        // Looks at every 331st pixel, which is 2785 samples at 1280x720. Each channel is cut to
        // its upper five bits and the three are packed into one number, so (255, 128, 0) becomes
        // 31, 16 and 0, or 32256. Slight differences in shade therefore do not count as new
        // colours.
        for (var i = 0; i < img.Width * img.Height; i += 331) seen.Add(img.Data[i * 4] >> 3 << 10 | img.Data[i * 4 + 1] >> 3 << 5 | img.Data[i * 4 + 2] >> 3);
        Assert.True(seen.Count > 20, $"{shot} looks blank");
    }

    /// <summary>Where the pale pixels of the game-over caption row (the home icon and the words) have their middle, and the panel its own (window x).</summary>
    static (double Middle, double Panel) CaptionMiddle(WindowResult r, JsonDocument over)
    {
        var img = ImageResult.FromMemory(File.ReadAllBytes(r.Out("over.png")), ColorComponents.RedGreenBlueAlpha);
        double[] Box(string name) => El(over, name).GetProperty("rect").GetProperty("box").EnumerateArray().Select(v => v.GetDouble()).ToArray();
        // The icon gives the height of the row to scan, and the panel gives its left and right
        // limits. Image rows count downwards while box y points up, so the icon's y is subtracted:
        // at y -100 in a 720 high shot the row is 460.
        var (icon, panel) = (Box("BackIcon"), Box("OverPanel"));
        // Boxes are centre x, centre y, width, height in canvas units from the middle, y up: at 1280x720 one unit is a pixel.
        var row = (int)(img.Height / 2 - icon[1]);
        // The bounds start crossed, so the first pale pixel sets both. If none is found, lo stays
        // above hi and the assertion below fails.
        int lo = int.MaxValue, hi = int.MinValue;
        // Scans 41 rows around the icon's middle and keeps 30 pixels away from the panel's sides,
        // so that its edges are not taken for text. A panel 600 wide in the middle of a 1280 wide
        // shot is read from x 370 up to 909.
        for (var y = row - 20; y <= row + 20; y++)
            for (var x = (int)(img.Width / 2 + panel[0] - panel[2] / 2 + 30); x < img.Width / 2 + panel[0] + panel[2] / 2 - 30; x++)
            {
                var i = (y * img.Width + x) * 4;
                // The darkest channel decides, so (200, 190, 180) counts as pale, but a strong red
                // such as (255, 40, 40) does not.
                if (Math.Min(img.Data[i], Math.Min(img.Data[i + 1], img.Data[i + 2])) <= 150) continue;
                lo = Math.Min(lo, x);
                hi = Math.Max(hi, x);
            }
        Assert.True(lo <= hi, "no caption drawn on the game-over panel");
        // The middle lies halfway between the outermost pale pixels, so the icon and the words are
        // measured as one piece. Dividing by 2.0 keeps the half: 500 and 781 give 640.5.
        return ((lo + hi) / 2.0, img.Width / 2 + panel[0]);
    }

    [SkippableTheory]
    [InlineData("ko", "ko_KR.UTF-8", null)]
    [InlineData("en", "en_US.UTF-8", null)]
    [InlineData("zh", "en_US.UTF-8", "ChaButton")]
    [InlineData("ja", "ko_KR.UTF-8", "JanButton")]
    public void Every_pop_up_of_a_visit_speaks_the_chosen_language(string name, string lang, string? button)
    {
        WindowRun.SkipUnlessAvailable();
        // The short name picks the expected texts, and the locale and button have to lead the game
        // to the same language: zh and ja have no locale here and go through a button.
        var want = TextTable.For(name switch { "ko" => GameLanguage.Korean, "en" => GameLanguage.English, "zh" => GameLanguage.Chinese, _ => GameLanguage.Japanese });
        // The ending story is due, so the first return to the strip shows it; then stage 1 is cleared and stage 2 lost.
        var r = RunWith(new() { [Keys.StoryStart] = 2 }, $$"""
            frames 10
            click StartButton
            wait 1
            {{(button == null ? "" : Switch(button))}}
            shot {out}/cover.png
            dump {out}/cover.json
            click WarningCover/StageMoveButton
            wait 1
            shot {out}/ending.png
            click AnswerPopUpOpen
            wait 0.5
            shot {out}/answer.png
            dump {out}/answer.json
            click AnswerPopUp/AnswerPanel/StoryCloseButton
            wait 0.5
            shot {out}/strip.png
            click 1
            wait 1
            shot {out}/info1.png
            dump {out}/info1.json
            click StartGameButton
            wait 1
            click GhostObject
            wait 4
            shot {out}/clear.png
            dump {out}/clear.json
            click ClearButton/StageMoveButton
            wait 1
            click 2
            wait 1
            shot {out}/info2.png
            dump {out}/info2.json
            click StartGameButton
            wait 1
            {{Snippets.ThreeMisses}}
            shot {out}/over.png
            dump {out}/over.json
            quit
            """, lang);
        Assert.True(r.ExitCode == 0, r.ToString());
        _out.WriteLine("shots: " + r.Out(""));

        using var cover = r.Dump("cover.json");
        Assert.Equal(want.Warning, Text(cover, "Warning"));
        Assert.Equal(want.viewPhotoText, Text(cover, "viewPhotoText"));
        // The cover was dumped before the ending opened, so this shows that labels of pop-ups
        // still to come are already in the chosen language.
        Assert.Equal(want.EndingStory, Text(cover, "EndingStory"));
        Assert.Equal(want.EndingButton, Text(cover, "EndingButton"));
        Assert.Equal(want.Story, Text(cover, "Story"));
        using var answer = r.Dump("answer.json");
        // A dump also holds elements that are not shown, so matching text alone would not prove
        // that the pop-up is open.
        Assert.True(Shown(answer, "AnswerPopUp"));
        Assert.Equal(want.answer, Text(answer, "AnswerText"));
        using var info1 = r.Dump("info1.json");
        Assert.Equal(want.gameInfo[0], Text(info1, "GameInfoText"));
        Assert.Equal(want.gameInfoTitle, Text(info1, "GameInfoTitleText"));
        Assert.Equal(want.GameStart, Text(info1, "GameStart"));
        // The start caption has a font size of 160 in English and 90 in the other three languages.
        Assert.Equal(name == "en" ? 160 : 90, El(info1, "GameStart").GetProperty("label").GetProperty("fontSize").GetDouble());
        using var clear = r.Dump("clear.json");
        Assert.True(Shown(clear, "ClearButton"));
        Assert.Equal(want.ClearText[0], Text(clear, "ClearText0"));
        Assert.Equal(want.EndingText[0], Text(clear, "ClearText1"));
        using var info2 = r.Dump("info2.json");
        Assert.Equal(want.gameInfo[9], Text(info2, "GameInfoText"));
        // The hint label is the table's prefix with the count put after it, and stage 2 is
        // expected to start with 4.
        Assert.Equal(want.hint[0] + "4", Text(info2, "HintCount0"));
        using var over = r.Dump("over.json");
        Assert.True(Shown(over, "OverButton"));
        // The way back, icon and words, sits in the middle of its panel whatever the words' length.
        var (middle, panel) = CaptionMiddle(r, over);
        // Six pixels either way are allowed between the middle of the caption and that of the
        // panel.
        Assert.True(Math.Abs(middle - panel) <= 6, $"the caption's middle is at x {middle}, the panel's at {panel}");
        Assert.Equal(want.OverText, Text(over, "OverText"));
        foreach (var shot in new[] { "cover.png", "ending.png", "answer.png", "strip.png", "info1.png", "clear.png", "info2.png", "over.png" })
            AssertDrawn(r, shot);
    }

    [SkippableFact]
    public void A_flickering_stage_shows_its_ghost_in_the_dark_and_a_wandering_ghost_turns_up_on_the_photo()
    {
        WindowRun.SkipUnlessAvailable();
        // Thirty rounds of dump, shot and pause cover at least nine seconds. The doubled braces
        // leave a plain {out} in the script, and the number in the file name is used again when
        // the dumps are read.
        var dumps = string.Join("\n", Enumerable.Range(0, 30).Select(i => $"dump {{out}}/wander{i}.json\nshot {{out}}/wander{i}.png\nwait 0.3"));
        // With the strip at stage 13, tiles 12 and 14 are in view on either side.
        var r = RunWith(new() { [Keys.StoryStart] = 1, [Keys.CurrentStage] = 13, [Keys.Stage(12)] = 1, [Keys.Stage(14)] = 1 }, $$"""
            {{Snippets.TitleToStrip}}
            click 12
            wait 1
            click StartGameButton
            wait 3
            dump {out}/before-flicker.json
            wait 1.95
            shot {out}/flicker-dark.png
            dump {out}/flicker-dark.json
            wait 2
            {{Snippets.ThreeMisses}}
            {{Snippets.AgainWith(14)}}
            {{dumps}}
            quit
            """);
        Assert.True(r.ExitCode == 0, r.ToString());
        _out.WriteLine("shots: " + r.Out(""));

        // Taken three seconds of waiting after the start button, while the light is still on and
        // the ghost fully transparent. The dark dump follows 1.95 seconds later, so changes to the
        // flicker's timing mean changing these waits too.
        using (var before = r.Dump("before-flicker.json"))
        {
            Assert.False(Shown(before, "dearklight"));
            Assert.Equal(0, Alpha(before, "GhostObject"));
        }
        using (var dark = r.Dump("flicker-dark.json"))
        {
            Assert.True(Shown(dark, "dearklight"));
            var max = StageCatalogue.Get(12)!.Opacity!.Value;
            // In the dark the ghost is expected at a third of the stage's catalogue opacity,
            // compared to three decimals: 0.6 would give 0.2.
            Assert.Equal(max / 3, Alpha(dark, "GhostObject"), 3);
        }
        AssertDrawn(r, "flicker-dark.png");

        // The values are copied out before the dump is disposed, as its elements cannot be read
        // after that. ToList makes the files be read once, though the result is searched twice.
        var seen = Enumerable.Range(0, 30).Select(i =>
        {
            using var d = r.Dump($"wander{i}.json");
            var g = El(d, "GhostObject");
            var pos = g.GetProperty("rect").GetProperty("anchored");
            // The fourth entry of the colour is its alpha.
            return (i, Tag: g.GetProperty("tag").GetString(), Alpha: g.GetProperty("image").GetProperty("color")[3].GetDouble(), X: pos[0].GetDouble());
        }).ToList();
        // The ghost counts as visible if it has the tag 귀신, is not fully transparent and does not
        // stand at x 1000. One such sample is enough, and another must have the tag 빈태그, so both
        // states have to turn up within the thirty.
        var visible = seen.Where(s => s.Tag == "귀신" && s.Alpha > 0 && s.X != 1000).ToList();
        Assert.NotEmpty(visible);
        _out.WriteLine("wandering ghost visible in shots: " + string.Join(", ", visible.Select(v => $"wander{v.i}.png")));
        Assert.Contains(seen, s => s.Tag == "빈태그");
    }

    [SkippableFact]
    public void The_flashlight_follows_a_drag_inside_its_box_and_a_mouse_shake_reveals_a_shake_stage_ghost()
    {
        WindowRun.SkipUnlessAvailable();
        // With the strip at stage 7, tiles 6 and 8 are in view on either side.
        var r = RunWith(new() { [Keys.StoryStart] = 1, [Keys.CurrentStage] = 7, [Keys.Stage(6)] = 1, [Keys.Stage(8)] = 1 }, $$"""
            {{Snippets.TitleToStrip}}
            click 6
            wait 1
            shot {out}/flash-info.png
            click StartGameButton
            wait 1
            press 0 0
            move 250 80
            frames 3
            move 480 150
            frames 3
            shot {out}/flash-drag.png
            dump {out}/flash-drag.json
            move -100 -250
            frames 3
            dump {out}/flash-drag2.json
            release -100 -250
            wait 0.5
            {{Snippets.ThreeMisses}}
            {{Snippets.AgainWith(8)}}
            wait 1
            shake 90
            wait 0.2
            shot {out}/shake.png
            dump {out}/shake.json
            quit
            """);
        Assert.True(r.ExitCode == 0, r.ToString());
        _out.WriteLine("shots: " + r.Out(""));

        using (var drag = r.Dump("flash-drag.json"))
        {
            Assert.True(Shown(drag, "FlashLight"));
            var p = El(drag, "FlashLight").GetProperty("rect").GetProperty("anchored");
            // The pointer went to (480, 150), but the light stops at x 420 and follows y freely:
            // the box holds each axis by itself.
            Assert.Equal((420.0, 150.0), (p[0].GetDouble(), p[1].GetDouble()));
        }
        using (var drag = r.Dump("flash-drag2.json"))
        {
            var p = El(drag, "FlashLight").GetProperty("rect").GetProperty("anchored");
            // The same drag goes on, since the button is released after this dump. With the
            // pointer at (-100, -250), y is held at -180 and x follows.
            Assert.Equal((-100.0, -180.0), (p[0].GetDouble(), p[1].GetDouble()));
        }
        Assert.Contains("손전등위치:", r.Log);
        AssertDrawn(r, "flash-drag.png");
        using (var shake = r.Dump("shake.json"))
        {
            var a = Alpha(shake, "GhostObject");
            // A range, because the dump comes a short wait after the shake. It rules out both a
            // ghost that stayed hidden and a fully opaque one.
            Assert.InRange(a, 0.1, 0.81);
            Assert.False(Shown(shake, "HintButton"));
        }
    }
}
