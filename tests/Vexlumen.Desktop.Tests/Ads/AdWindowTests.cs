/*
 * Drives the real game window with scripts and checks ads, hints and stage skips by what each run
 * leaves behind. A test seeds a data folder with prefs.json, hands WindowRun.Run a script, then
 * reads the JSON dumps, screenshots, log and saved prefs. Assertions start only after the whole
 * script has ended, so a passing state has to be dumped or shot at the right moment within it. The
 * small helpers look up elements in a dump and measure screenshots.
 */
using System.Text.Json;
using StbImageSharp;
using Vexlumen.Desktop.Tests.Window;

namespace Vexlumen.Desktop.Tests.Ads;

/// <summary>The local ad kit and the hint and skip buttons in the real window, with the settings that ship.</summary>
[Collection(WindowRun.Collection)]
public class AdWindowTests
{
    static JsonElement[] Elements(JsonDocument d) => d.RootElement.GetProperty("elements").EnumerateArray().ToArray();

    /// <summary>
    /// Matches the full path, shown or not; First throws when there is no match, which fails the
    /// test.
    /// </summary>
    static JsonElement El(JsonDocument d, string path) => Elements(d).First(e => e.GetProperty("path").GetString() == path);

    /// <summary>
    /// Names can repeat in a dump, so this takes the first element of that name that is shown.
    /// </summary>
    static JsonElement Named(JsonDocument d, string name) =>
        Elements(d).First(e => e.GetProperty("name").GetString() == name && e.GetProperty("shown").GetBoolean());

    static string Text(JsonDocument d, string name) => Named(d, name).GetProperty("label").GetProperty("text").GetString()!;

    static (bool Banner, bool Interstitial, bool Rewarded) Ads(JsonDocument d)
    {
        var a = d.RootElement.GetProperty("ads");
        return (a.GetProperty("banner").GetBoolean(), a.GetProperty("interstitial").GetBoolean(), a.GetProperty("rewarded").GetBoolean());
    }

    /// <summary>
    /// Read after the run, so it holds the values last saved. Every entry must be an integer or
    /// deserialising throws.
    /// </summary>
    static Dictionary<string, int> Prefs(WindowResult r) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(r.DataDir, "prefs.json")))!;

    /// <summary>The mean brightness (0..255) of a screen-space box of a shot, top-left origin.</summary>
    static double Brightness(ImageResult img, int x0, int y0, int w, int h)
    {
        double sum = 0;
        var n = 0;
        // Samples every second pixel both ways, a quarter of the box. The box must lie inside the
        // image and not be empty, or the mean would divide zero by zero.
        for (var y = y0; y < y0 + h; y += 2)
            for (var x = x0; x < x0 + w; x += 2)
            {
                // Four bytes a pixel, which holds because Shot asks for RGBA; alpha is left out of
                // the mean.
                var i = (y * img.Width + x) * 4;
                sum += (img.Data[i] + img.Data[i + 1] + img.Data[i + 2]) / 3.0;
                n++;
            }
        return sum / n;
    }

    static ImageResult Shot(WindowResult r, string name) =>
        ImageResult.FromMemory(File.ReadAllBytes(r.Out(name)), ColorComponents.RedGreenBlueAlpha);

    /// <summary>
    /// Writes the prefs before the window starts, so that a run begins from chosen counters.
    /// </summary>
    static string DataDirWith(string prefsJson)
    {
        var dir = Directory.CreateTempSubdirectory("vexlumen-ads-").FullName;
        File.WriteAllText(Path.Combine(dir, "prefs.json"), prefsJson);
        return dir;
    }

    [SkippableFact]
    public void Hints_are_spent_down_to_none_and_a_video_watched_to_its_end_brings_the_counter_back_to_three()
    {
        // Has to come before the run, so that a machine without a usable window skips the test
        // instead of failing it.
        WindowRun.SkipUnlessAvailable();
        // The seeded prefs hold no hint count, and three clicks must use up what a new player has.
        // The fourth click starts the video: the dump 1.5 seconds later catches it playing, and 4
        // more seconds let it end and pay out.
        var r = WindowRun.Run("""
            frames 10
            click AdPopUp
            frames 5
            # The banner loads on the title screen.
            wait 2.5
            shot {out}/banner.png
            dump {out}/banner.json
            click StartButton
            frames 5
            click StageMoveButton
            wait 0.5
            click 1
            wait 0.5
            click StartGameButton
            # The game screen asked for a video when it started; give it time to load.
            wait 2.5
            click HintButton
            frames 2
            click HintButton
            frames 2
            click HintButton
            frames 2
            dump {out}/nohints.json
            # No hints left: the same button asks for a video.
            click HintButton
            wait 1.5
            shot {out}/video.png
            dump {out}/video.json
            wait 4
            frames 3
            dump {out}/paid.json
            shot {out}/paid.png
            quit
            """, dataDir: DataDirWith("""{"스토리시작": 1}"""));
        Assert.True(r.ExitCode == 0, r.ToString());

        using var banner = r.Dump("banner.json");
        Assert.Equal((true, false, false), Ads(banner));
        // The box is read as centre, then size, with y upwards: a strip 100 high centred at -310
        // would have its lower edge at -360.
        var strip = El(banner, "AdBanner/Strip").GetProperty("rect").GetProperty("box").EnumerateArray().Select(x => x.GetSingle()).ToArray();
        Assert.Equal(-360, strip[1] - strip[3] / 2, 1);      // its lower edge on the window's bottom edge
        Assert.Equal(1280, strip[2], 1);
        var bannerShot = Shot(r, "banner.png");
        // Screenshots count rows from the top, so this box covers rows 670 to 713 of 720, inside
        // the strip at the bottom.
        Assert.True(Brightness(bannerShot, 300, 720 - 50, 680, 44) > 10, "the banner strip looks empty");

        using var nohints = r.Dump("nohints.json");
        Assert.Equal("탐지기 획득", Text(nohints, "HintCount0"));

        using var video = r.Dump("video.json");
        Assert.Equal((false, false, true), Ads(video));
        Assert.Contains("View Ad", r.Log);
        // A range rather than one number, since the video's start and the dump vary a little in
        // time.
        Assert.InRange(int.Parse(Text(video, "Countdown")), 3, 4);
        // The clip covers the whole window.
        var videoShot = Shot(r, "video.png");
        Assert.True(Brightness(videoShot, 200, 150, 880, 420) > 15, "the video overlay looks blank");

        using var paid = r.Dump("paid.json");
        Assert.Equal((false, false, false), Ads(paid));
        Assert.Equal("탐지기 x 3", Text(paid, "HintCount0"));
        Assert.Contains("OnAdRewarded", r.Log);
        // The indexer throws on a missing key, so both values must really have been saved,
        // including the zero.
        Assert.Equal(3, Prefs(r)["힌트갯수"]);
        Assert.Equal(0, Prefs(r)["리워드보상"]);
    }

    [SkippableFact]
    public void An_interstitial_closes_with_its_button_and_a_skip_unlocks_the_next_tile()
    {
        WindowRun.SkipUnlessAvailable();
        // The interstitial has to be closed before tile 1 is clicked, and the closed dump is taken
        // in between to show that the flag has dropped.
        var r = WindowRun.Run("""
            frames 10
            click AdPopUp
            frames 5
            wait 2.5
            click StartButton
            frames 5
            # Four attempts have ended since the last interstitial: leaving the cover brings one.
            click StageMoveButton
            wait 0.5
            shot {out}/interstitial.png
            dump {out}/interstitial.json
            click AdInterstitial/Close
            wait 0.5
            dump {out}/closed.json
            click 1
            wait 0.5
            click StartGameButton
            wait 0.5
            click NextOpenButton
            frames 2
            dump {out}/skip-popup.json
            click NextStageButton
            wait 0.5
            shot {out}/skipped.png
            dump {out}/skipped.json
            quit
            """, dataDir: DataDirWith("""{"스토리시작": 1, "클리어횟수": 4}"""));
        Assert.True(r.ExitCode == 0, r.ToString());

        using var inter = r.Dump("interstitial.json");
        Assert.True(Ads(inter).Interstitial);
        Assert.Contains("전면광고", r.Log);
        var shot = Shot(r, "interstitial.png");
        Assert.True(Brightness(shot, 200, 150, 880, 420) > 15, "the interstitial looks blank");

        using var closed = r.Dump("closed.json");
        Assert.False(Ads(closed).Interstitial);
        Assert.Contains("HandleOnInterstitialAdClosed event received.", r.Log);

        using var popup = r.Dump("skip-popup.json");
        // Game time must stand still while the popup is open. It offers three skips, and the prefs
        // checked at the end hold two.
        Assert.Equal(0, popup.RootElement.GetProperty("timeScale").GetDouble());
        Assert.Equal(" X 3", Text(popup, "NextCount"));

        using var skipped = r.Dump("skipped.json");
        // The slash before the 2 keeps out tiles such as 12, whose paths also end in that digit.
        var tile2 = Elements(skipped).First(e => e.GetProperty("path").GetString()!.EndsWith("StageParent/2", StringComparison.Ordinal));
        // The added slash limits this to elements beneath tile 2; without it tile 20 would match
        // as well. The kind check comes before image is read as an object in the assertion below.
        var images = Elements(skipped).Where(e => e.GetProperty("path").GetString()!.StartsWith(tile2.GetProperty("path").GetString() + "/", StringComparison.Ordinal)
            && e.GetProperty("image").ValueKind == JsonValueKind.Object).ToArray();
        Assert.Contains(images, e => e.GetProperty("image").GetProperty("spritePath").GetString()!.StartsWith("스테이지사진/", StringComparison.Ordinal));
        Assert.Equal("사진 2", Text(skipped, "StageNumText"));
        Assert.True(Ads(skipped).Banner);
        var prefs = Prefs(r);
        Assert.Equal(1, prefs["2스테이지"]);
        Assert.Equal(2, prefs["건너뛰기갯수"]);
        // Seeded at 4, so ending at 1 shows that the count started afresh during the run instead
        // of rising further.
        Assert.Equal(1, prefs["클리어횟수"]);
    }
}
