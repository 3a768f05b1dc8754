/*
 * Drives the real window through scripts of clicks, waits, shots and dumps, then compares the
 * dumped labels with the game's own text table. A test first writes its preferences into a new
 * data folder, lets the window run to the end of the script, requires exit code 0, and then opens
 * the dumps. The story test also gathers shown labels that still hold Hangul over its five runs
 * and reports them together. The test of the saved choice passes one folder to two runs, so that
 * the second finds what the first stored.
 */
using System.Text.Json;
using Vexlumen.Desktop.Tests.Window;
using Vexlumen.Game;
using Xunit.Abstractions;

namespace Vexlumen.Desktop.Tests.Languages;

/// <summary>
/// The chosen language in the real window: the title, the strip, the pop-ups of stages 1, 3, 11, 87 and 120 and
/// the ending, on a Korean system with English, Chinese or Japanese chosen; and a choice that outlives the run.
/// Shots stay in each run's data folder, named in the test output, for a person to look at.
/// </summary>
[Collection(WindowRun.Collection)]
public class LanguageShotsWindowTests
{
    readonly ITestOutputHelper _out;
    public LanguageShotsWindowTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// The ranges are the composed syllables, the Jamo and the compatibility Jamo, so a lone
    /// consonant such as U+3131 counts as well as a full syllable.
    /// </summary>
    static bool HasHangul(string s) => s.Any(c => c is >= '\uAC00' and <= '\uD7A3' or >= '\u1100' and <= '\u11FF' or >= '\u3130' and <= '\u318F');

    /// <summary>
    /// A call makes a new folder, so a test that needs the same store twice has to keep the path.
    /// </summary>
    static string Dir(Dictionary<string, int> prefs) => LanguageWindowTests.DataDir(prefs);
    static JsonElement El(JsonDocument dump, string name) => LanguageWindowTests.El(dump, name);
    static string Text(JsonDocument dump, string name) => LanguageWindowTests.Text(dump, name);

    /// <summary>Shown labels of a dump that carry Hangul (the Korean choice of the language pop-up names itself).</summary>
    static IEnumerable<string> KoreanShown(JsonDocument dump) =>
        dump.RootElement.GetProperty("elements").EnumerateArray()
            .Where(e => e.GetProperty("shown").GetBoolean() && e.GetProperty("label").ValueKind == JsonValueKind.Object)
            .Where(e => e.GetProperty("name").GetString() != "KorButtonText")
            .Select(e => (Name: e.GetProperty("name").GetString(), Text: e.GetProperty("label").GetProperty("text").GetString() ?? ""))
            .Where(e => HasHangul(e.Text)).Select(e => $"{e.Name}: {e.Text}");

    /// <summary>
    /// The system is Korean while the stored choice is another language, so a label that follows
    /// the system instead of the choice comes out in Hangul and is caught by KoreanShown.
    /// </summary>
    WindowResult Run(Dictionary<string, int> prefs, string script)
    {
        var r = WindowRun.Run(script, ["--offline"], dataDir: Dir(prefs), lang: "ko_KR.UTF-8");
        Assert.True(r.ExitCode == 0, r.ToString());
        // Logged after the exit code is checked; a failed run is described by the assertion's own
        // message instead.
        _out.WriteLine("shots: " + r.Out(""));
        return r;
    }

    /// <summary>
    /// Leads from the title over the warning cover to the strip. A raw string ends without a line
    /// break, so the callers add one before their own steps.
    /// </summary>
    const string ToStrip = """
        frames 10
        shot {out}/title.png
        dump {out}/title.json
        click StartButton
        wait 1
        click WarningCover/StageMoveButton
        wait 1
        """;

    [SkippableTheory]
    [InlineData(LanguageChoice.English)]
    [InlineData(LanguageChoice.Chinese)]
    [InlineData(LanguageChoice.Japanese)]
    public void Title_strip_ending_and_the_story_pop_ups_speak_the_chosen_language(int choice)
    {
        WindowRun.SkipUnlessAvailable();
        // The last arm takes any other value as Japanese, so a further InlineData language needs
        // an arm of its own.
        var lang = choice switch { LanguageChoice.English => GameLanguage.English, LanguageChoice.Chinese => GameLanguage.Chinese, _ => GameLanguage.Japanese };
        var t = TextTable.For(lang);

        // The ending is due, so the first return to the strip tells it; then the answer, the strip and stage 1.
        var first = Run(new() { [Keys.SettingsLanguage] = choice, [Keys.StoryStart] = 2 }, ToStrip + "\n" + """
            shot {out}/ending.png
            dump {out}/ending.json
            click AnswerPopUpOpen
            wait 0.5
            shot {out}/answer.png
            dump {out}/answer.json
            click AnswerPopUp/AnswerPanel/StoryCloseButton
            wait 0.5
            shot {out}/strip.png
            dump {out}/strip.json
            click 1
            wait 1
            shot {out}/stage1.png
            dump {out}/stage1.json
            quit
            """);
        // Exact comparisons below stop the test at once, while Hangul left on labels is collected
        // here until the last run is over.
        var problems = new List<string>();
        using (var title = first.Dump("title.json"))
        {
            Assert.Equal(t.title["Start"], Text(title, "StartText"));
            problems.AddRange(KoreanShown(title));
        }
        using (var ending = first.Dump("ending.json"))
        {
            // This dump is taken right after the cover, where a StoryStart of 2 brings up the
            // ending.
            Assert.Equal(t.EndingStory, Text(ending, "EndingStory"));
            problems.AddRange(KoreanShown(ending));
        }
        using (var answer = first.Dump("answer.json"))
        {
            Assert.Equal(t.answer, Text(answer, "AnswerText"));
            problems.AddRange(KoreanShown(answer));
        }
        using (var strip = first.Dump("strip.json"))
        {
            // The table's text has a {0} where the photo number goes. No current stage was stored
            // for this run, and photo 1 is expected.
            Assert.Equal(t.photo.Replace("{0}", "1"), Text(strip, "StageNumText"));
            // Sought by the end of its path, because the name Caption would not tell which tile it
            // belongs to.
            var tile2 = strip.RootElement.GetProperty("elements").EnumerateArray().First(e => e.GetProperty("path").GetString()!.EndsWith("StageParent/2/Caption"));
            Assert.Equal(t.photo.Replace("{0}", "2"), tile2.GetProperty("label").GetProperty("text").GetString());
            problems.AddRange(KoreanShown(strip));
        }
        using (var s1 = first.Dump("stage1.json"))
        {
            Assert.Equal(t.gameInfo[0], Text(s1, "GameInfoText"));
            problems.AddRange(KoreanShown(s1));
        }

        // Each story stage from the strip where it is the furthest photo.
        foreach (var (stage, want) in new[] { (3, t.stories["3"]), (11, t.stories["11"]), (87, t.stories["87"]), (120, t.gameInfo[11]) })
        {
            // StoryStart is 1 here, so the ending does not come between the cover and the tile. In
            // this string {{stage}} is filled in by C#, while {out} stays as written for the
            // script.
            var r = Run(new() { [Keys.SettingsLanguage] = choice, [Keys.StoryStart] = 1, [Keys.CurrentStage] = stage, [Keys.Stage(stage)] = 1 }, ToStrip + "\n" + $$"""
                click {{stage}}
                wait 1
                shot {out}/stage{{stage}}.png
                dump {out}/stage{{stage}}.json
                quit
                """);
            using var d = r.Dump($"stage{stage}.json");
            // Stages 3, 11 and 87 are expected to show their story from the table, but stage 120
            // shows entry 11 of gameInfo.
            Assert.Equal(want, Text(d, "GameInfoText"));
            Assert.Equal(t.gameInfoTitle, Text(d, "GameInfoTitleText"));
            // The labels have the same names in these runs, so the stage number is put in front to
            // tell them apart.
            problems.AddRange(KoreanShown(d).Select(p => $"stage {stage}: {p}"));
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [SkippableFact]
    public void A_language_chosen_in_one_run_greets_the_player_in_the_next()
    {
        WindowRun.SkipUnlessAvailable();
        // No language is stored, so the first run starts in the system's English. The path is kept
        // because the second run must open the same store.
        var dir = Dir(new() { [Keys.StoryStart] = 1 });
        var choose = WindowRun.Run("""
            frames 10
            click StartButton
            wait 1
            click WarningCover/StageMoveButton
            wait 1
            click MenuPopUp
            wait 0.3
            click LanguagePopUpOpen
            wait 0.3
            shot {out}/language-pop-up.png
            dump {out}/language-pop-up.json
            click ChaButton
            wait 0.3
            quit
            """, ["--offline"], dataDir: dir, lang: "en_US.UTF-8");
        Assert.True(choose.ExitCode == 0, choose.ToString());
        _out.WriteLine("shots: " + choose.Out(""));
        using (var pop = choose.Dump("language-pop-up.json"))
        {
            // The dump precedes the click on ChaButton, so the pop-up still speaks English.
            Assert.Equal(TextTable.For(GameLanguage.English).LanguageInfo, Text(pop, "LanguageInfo"));
            foreach (var b in new[] { "KorButton", "UsaButton", "ChaButton", "JanButton" }) Assert.True(El(pop, b).GetProperty("shown").GetBoolean(), b);
        }
        // Read between the two runs: the first has ended, so what is in the file is what the
        // second one will find.
        var saved = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(dir, "prefs.json")))!;
        // One click on the language button has to store both keys, the choice itself and the
        // Language value of 2.
        Assert.Equal((LanguageChoice.Chinese, 2), (saved[Keys.SettingsLanguage], saved[Keys.Language]));

        // The system stays English, so Chinese on this title can come only from the stored choice.
        var next = WindowRun.Run("""
            frames 10
            dump {out}/title.json
            quit
            """, ["--offline"], dataDir: dir, lang: "en_US.UTF-8");
        Assert.True(next.ExitCode == 0, next.ToString());
        using var title = next.Dump("title.json");
        // The title's name is a picture, so its sprite is compared and not a text.
        Assert.Equal("zh", El(title, "TitleName").GetProperty("image").GetProperty("sprite").GetString());
        Assert.Equal(TextTable.For(GameLanguage.Chinese).title["Start"], Text(title, "StartText"));
    }

    [SkippableTheory]
    [InlineData(LanguageChoice.Chinese)]
    [InlineData(LanguageChoice.Japanese)]
    public void The_house_adverts_speak_the_chosen_language(int choice)
    {
        WindowRun.SkipUnlessAvailable();
        var t = TextTable.For(choice == LanguageChoice.Chinese ? GameLanguage.Chinese : GameLanguage.Japanese);
        var dir = Dir(new() { [Keys.SettingsLanguage] = choice, [Keys.StoryStart] = 1, [Keys.ClearCount] = 4 });
        // This run leaves out --offline, which the other runs of this class pass, because it needs
        // the adverts. The interstitial is closed before tile 1 is clicked. HintButton is then
        // pressed four times, with two frames after each of the first three presses to keep them
        // apart, before the video is dumped.
        var r = WindowRun.Run("""
            frames 10
            wait 2.5
            shot {out}/banner.png
            dump {out}/banner.json
            click StartButton
            frames 5
            click StageMoveButton
            wait 0.5
            shot {out}/interstitial.png
            dump {out}/interstitial.json
            click AdInterstitial/Close
            wait 0.5
            click 1
            wait 0.5
            click StartGameButton
            wait 2.5
            click HintButton
            frames 2
            click HintButton
            frames 2
            click HintButton
            frames 2
            click HintButton
            wait 1.5
            shot {out}/video.png
            dump {out}/video.json
            quit
            """, dataDir: dir, lang: "en_US.UTF-8");
        Assert.True(r.ExitCode == 0, r.ToString());
        _out.WriteLine("shots: " + r.Out(""));
        using (var banner = r.Dump("banner.json")) Assert.Equal(t.ads["tagline"], Text(banner, "Tagline"));
        using (var inter = r.Dump("interstitial.json"))
        {
            Assert.Equal(t.ads["playFree"], Text(inter, "PlayFree"));
            Assert.Equal(t.ads["subtitle"], Text(inter, "Subtitle"));
        }
        using var video = r.Dump("video.json");
        // The line on the video may be any entry of adVideo, so the test asks for membership and
        // not for a certain text.
        Assert.Contains(Text(video, "VideoLine"), t.adVideo);
    }
}
