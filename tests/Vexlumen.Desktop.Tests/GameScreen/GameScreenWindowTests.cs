/*
 * Plays whole attempts in a real window by script and checks how each one ends. Each test puts
 * ToTheStrip in front of its own script lines, hands the lot to WindowRun.Run, and then reads what
 * the run left behind: JSON dumps of the elements, screenshots, prefs.json and the log. The exit
 * code is asserted before any of these is read. Dumps show what the game believes is on screen,
 * while the brightness and change measures show what was really drawn.
 */
using System.Text.Json;
using StbImageSharp;
using Vexlumen.Desktop.Tests.Window;
using static Vexlumen.Desktop.Tests.Window.Dumps;

namespace Vexlumen.Desktop.Tests.GameScreen;

/// <summary>A whole attempt in the real window: found, lost by misses, lost by the clock.</summary>
[Collection(WindowRun.Collection)]
public class GameScreenWindowTests
{
    /// <summary>From the title through the warning and the opening story to the strip, as a new player goes.</summary>
    const string ToTheStrip = """
        frames 10
        click AdPopUp
        frames 5
        click StartButton
        wait 1
        shot {out}/00-warning.png
        click WarningCover/StageMoveButton
        wait 0.3
        shot {out}/01-story.png
        click StoryPopUp0/StoryCloseButton
        wait 0.3
        shot {out}/02-strip.png
        click 1
        wait 0.3
        click StartGameButton
        wait 0.5
        """;

    /// <summary>
    /// Picks the first element whose path ends as given, for names that repeat under several
    /// parents. First throws when nothing matches, which fails the test.
    /// </summary>
    static JsonElement ByPath(JsonDocument dump, string pathEnd) =>
        dump.RootElement.GetProperty("elements").EnumerateArray().First(e => e.GetProperty("path").GetString()!.EndsWith(pathEnd, StringComparison.Ordinal));

    /// <summary>
    /// Reads the image's own enabled flag; an element dumped without an image makes GetProperty
    /// throw.
    /// </summary>
    static bool ImageOn(JsonDocument dump, string name) => El(dump, name).GetProperty("image").GetProperty("enabled").GetBoolean();

    /// <summary>
    /// The saved integers by key. A key the game has not written is absent rather than 0, so a test
    /// can ask for its absence.
    /// </summary>
    static Dictionary<string, int> Prefs(WindowResult r) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(r.DataDir, "prefs.json")))!;

    /// Mean difference (0..255) between two shots over the middle half of the window.
    static double CentreChange(WindowResult r, string before, string after)
    {
        // Asking for RGBA gives four bytes a pixel whatever the file holds, which the index sums
        // below rely on.
        var a = ImageResult.FromMemory(File.ReadAllBytes(r.Out(before)), ColorComponents.RedGreenBlueAlpha);
        var b = ImageResult.FromMemory(File.ReadAllBytes(r.Out(after)), ColorComponents.RedGreenBlueAlpha);
        double sum = 0; var n = 0;
        // Every fifth pixel both ways: a 1280x720 shot gives 72 rows of 128, or 9216 samples.
        for (var y = a.Height / 4; y < a.Height * 3 / 4; y += 5)
            for (var x = a.Width / 4; x < a.Width * 3 / 4; x += 5)
            {
                // One offset, from the first shot's width, serves both arrays, so the two shots
                // must be the same size.
                var i = (y * a.Width + x) * 4;
                // Alpha is left out. Differences of 30, 60 and 90 in the three colours add 60 for
                // the pixel.
                for (var c = 0; c < 3; c++) sum += Math.Abs(a.Data[i + c] - b.Data[i + c]) / 3.0;
                n++;
            }
        return sum / n;
    }

    /// <summary>Mean brightness (0..255) of a shot's centre; a shot that is not drawn reads near 0 everywhere.</summary>
    internal static double CentreBrightness(WindowResult r, string shot)
    {
        var img = ImageResult.FromMemory(File.ReadAllBytes(r.Out(shot)), ColorComponents.RedGreenBlueAlpha);
        double sum = 0; var n = 0;
        for (var y = img.Height / 4; y < img.Height * 3 / 4; y += 5)
            for (var x = img.Width / 4; x < img.Width * 3 / 4; x += 5)
            {
                var i = (y * img.Width + x) * 4;
                sum += (img.Data[i] + img.Data[i + 1] + img.Data[i + 2]) / 3.0;
                n++;
            }
        return sum / n;
    }

    [SkippableFact]
    public void Clicking_the_ghost_of_stage_1_clears_it_and_the_strip_opens_photo_2()
    {
        WindowRun.SkipUnlessAvailable();
        // A raw string ends without a line break, so the "\n" keeps the last wait and the first
        // line here apart.
        var r = WindowRun.Run(ToTheStrip + "\n" + """
            shot {out}/03-play.png
            click GhostObject
            wait 3.2
            shot {out}/04-clear.png
            dump {out}/clear.json
            click ClearButton/StageMoveButton
            wait 0.5
            shot {out}/05-strip.png
            dump {out}/strip.json
            quit
            """, ["--offline"]);
        Assert.True(r.ExitCode == 0, r.ToString());

        using var clear = r.Dump("clear.json");
        Assert.True(Shown(clear, "ClearButton"));
        // Index 3 is the alpha: the found ghost is left partly see-through. Comparing to three
        // decimals lets a float's 0.7 pass.
        Assert.Equal(0.7, El(clear, "GhostObject").GetProperty("image").GetProperty("color")[3].GetDouble(), 3);

        using var strip = r.Dump("strip.json");
        Assert.False(Shown(strip, "GameStage"));
        Assert.Equal("사진 2", Text(strip, "StageNumText"));
        Assert.Equal("3", ByPath(strip, "/StageParent/2/Picture").GetProperty("image").GetProperty("sprite").GetString());
        // The saved values must agree with the screen: stage 2 is marked open and is the current
        // one.
        var prefs = Prefs(r);
        Assert.Equal(1, prefs["2스테이지"]);
        Assert.Equal(2, prefs["현재스테이지"]);
        Assert.Equal(1, prefs["클리어횟수"]);
        Assert.Contains("다음스테이지로 = 23", r.Log);
        // The dumps would read the same if nothing reached the screen, so the pixels are checked
        // as well.
        foreach (var shot in new[] { "02-strip.png", "03-play.png", "04-clear.png", "05-strip.png" })
            Assert.True(CentreBrightness(r, shot) > 8, shot + " is black");
    }

    [SkippableFact]
    public void Three_misses_bring_the_ghost_out_and_then_the_game_over()
    {
        WindowRun.SkipUnlessAvailable();
        // The clicks are aimed away from the ghost. The scare is captured 0.9 s after the third
        // miss and the end a second later, so the over button has to appear between the two.
        var r = WindowRun.Run(ToTheStrip + "\n" + """
            clickxy -300 -100
            frames 2
            shot {out}/03-miss.png
            dump {out}/miss.json
            wait 0.6
            clickxy -250 50
            wait 0.6
            clickxy -200 -50
            wait 0.9
            shot {out}/04-scare.png
            dump {out}/scare.json
            wait 1
            shot {out}/05-over.png
            dump {out}/over.json
            click OverButton/StageMoveButton
            wait 0.5
            dump {out}/strip.json
            quit
            """, ["--offline"]);
        Assert.True(r.ExitCode == 0, r.ToString());

        using var miss = r.Dump("miss.json");
        // The first miss switches off heart 0 and leaves heart 1 on.
        Assert.False(ImageOn(miss, "LiefHart0"));
        Assert.True(ImageOn(miss, "LiefHart1"));
        Assert.Contains(miss.RootElement.GetProperty("elements").EnumerateArray(), e => e.GetProperty("name").GetString() == "OX1(Clone)");

        using var scare = r.Dump("scare.json");
        var ghost = El(scare, "GhostObject").GetProperty("rect");
        Assert.True(ghost.GetProperty("scale")[0].GetDouble() >= 11, "the ghost has not jumped out: " + ghost);
        Assert.False(Shown(scare, "OverButton"));
        // The face fills the middle of the view: whatever the photo behind it, the middle no longer looks as it did.
        Assert.True(CentreChange(r, "03-miss.png", "04-scare.png") is var change && change > 25, $"the scare does not fill the view (the middle changed by {change:0.0})");

        using var over = r.Dump("over.json");
        Assert.True(Shown(over, "OverButton"));
        // The third miss has used up the last heart; an attempt lost by the clock keeps all three.
        Assert.All(new[] { "LiefHart0", "LiefHart1", "LiefHart2" }, h => Assert.False(ImageOn(over, h)));

        using var strip = r.Dump("strip.json");
        Assert.Equal("사진 1", Text(strip, "StageNumText"));
        var prefs = Prefs(r);
        // Despite its name, this count is 1 after a lost attempt just as after a won one.
        Assert.Equal(1, prefs["클리어횟수"]);
        Assert.False(prefs.ContainsKey("2스테이지"));
        Assert.Contains("엑스좌표: (-300.0, -100.0)", r.Log);
    }

    [SkippableFact]
    public void Letting_the_clock_run_out_ends_the_attempt_after_fifty_seconds()
    {
        WindowRun.SkipUnlessAvailable();
        // The script alone waits over 50 seconds, hence the longer timeout.
        var r = WindowRun.Run(ToTheStrip + "\n" + """
            wait 49
            dump {out}/late.json
            wait 3
            shot {out}/03-timeout.png
            dump {out}/over.json
            quit
            """, ["--offline"], timeout: TimeSpan.FromMinutes(5));
        Assert.True(r.ExitCode == 0, r.ToString());

        using var late = r.Dump("late.json");
        Assert.False(Shown(late, "OverButton"));
        // About 49.5 s have gone since the start button: 0.5 s of 50 left is a fill of 0.01. The
        // range allows from 0.05 s to 2.5 s left.
        Assert.InRange(El(late, "imgTimebar").GetProperty("image").GetProperty("fill").GetDouble(), 0.001, 0.05);

        using var over = r.Dump("over.json");
        Assert.True(Shown(over, "OverButton"));
        // All hearts still on shows that the clock, not misses, ended the attempt.
        Assert.All(new[] { "LiefHart0", "LiefHart1", "LiefHart2" }, h => Assert.True(ImageOn(over, h)));
        Assert.Equal(1, Prefs(r)["클리어횟수"]);
        Assert.True(CentreBrightness(r, "03-timeout.png") > 5);
    }
}
