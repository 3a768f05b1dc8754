/*
 * Runs the title screen, the pause menu and the language choice in a real window and reads the
 * results from dumps and shots. Each test sends one script to WindowRun.Run, asserts the exit code
 * and then opens the dumps the script wrote, in the order it wrote them. The dumps give texts,
 * sprite names, visibility, the current screen and the time scale. RedShare adds a check on the
 * drawn pixels, which the dumps cannot give.
 */
using System.Text.Json;
using StbImageSharp;
using Vexlumen.Desktop.Tests.Window;
using static Vexlumen.Desktop.Tests.Window.Dumps;

namespace Vexlumen.Desktop.Tests.Menus;

/// <summary>The title screen, the pause menu and the language choice in the real window.</summary>
[Collection(WindowRun.Collection)]
public class MenuWindowTests
{
    /// <summary>Share of sampled pixels whose red clearly outweighs green and blue: the title's blood accents.</summary>
    static double RedShare(WindowResult r, string shot)
    {
        // Samples every fourth pixel both ways over the whole shot, 57600 of them at 1280x720.
        var img = ImageResult.FromMemory(File.ReadAllBytes(r.Out(shot)), ColorComponents.RedGreenBlueAlpha);
        int red = 0, n = 0;
        for (var y = 0; y < img.Height; y += 4)
            for (var x = 0; x < img.Width; x += 4)
            {
                var i = (y * img.Width + x) * 4;
                // Red must pass 90, or near-black pixels such as (8, 3, 2) would count by ratio
                // alone. (200, 60, 40) counts; (200, 120, 40) does not, as its green is over half
                // its red.
                if (img.Data[i] > 90 && img.Data[i] > 2 * img.Data[i + 1] && img.Data[i] > 2 * img.Data[i + 2]) red++;
                n++;
            }
        return (double)red / n;
    }

    [SkippableTheory]
    [InlineData("ko_KR.UTF-8", "ko", "시작하기", "오싹")]
    [InlineData("en_US.UTF-8", "en", "Start", "A chill")]
    public void The_title_screen_speaks_the_system_language(string lang, string titleArt, string start, string caption)
    {
        WindowRun.SkipUnlessAvailable();
        var r = WindowRun.Run("""
            frames 10
            shot {out}/promo.png
            wait 0.3
            click AdPopUp
            wait 2.5
            shot {out}/title.png
            dump {out}/title.json
            quit
            """, ["--offline"], lang: lang);
        Assert.True(r.ExitCode == 0, r.ToString());
        using var d = r.Dump("title.json");
        Assert.Equal("메인화면", Screen(d));
        Assert.Equal(titleArt, Sprite(d, "TitleName"));
        Assert.Equal(start, Text(d, "StartText"));
        Assert.False(Shown(d, "Menupop2"));
        // The script waits 0.3 s and then 2.5 s, some 2.8 s in all with a few frames on top, so
        // the timer reads 2 or 3 seconds.
        Assert.Matches("^00:0[23]$", Text(d, "timeT"));
        Assert.StartsWith(caption, Text(d, "Text1"));
        // At least one sampled pixel in fifty must be red, which shows that the art was drawn and
        // not just listed.
        Assert.True(RedShare(r, "title.png") > 0.02, "no blood-red accents on the title: " + RedShare(r, "title.png"));
    }

    [SkippableFact]
    public void Escape_opens_the_pause_menu_which_stops_the_clock_and_its_button_closes_it()
    {
        WindowRun.SkipUnlessAvailable();
        var r = WindowRun.Run("""
            frames 10
            wait 0.3
            click AdPopUp
            wait 0.5
            key Escape
            wait 1
            shot {out}/pause.png
            dump {out}/pause.json
            click MenuPopOff
            wait 0.3
            dump {out}/closed.json
            quit
            """, ["--offline"]);
        Assert.True(r.ExitCode == 0, r.ToString());
        using var pause = r.Dump("pause.json");
        Assert.True(Shown(pause, "Menupop"));
        Assert.True(Shown(pause, "MenuApp"));
        // Taken a second after Escape, so the game clock is still held while the menu is open.
        Assert.Equal(0, TimeScale(pause));
        Assert.Equal("메뉴", Text(pause, "Menu"));
        using var closed = r.Dump("closed.json");
        Assert.False(Shown(closed, "Menupop"));
        // Closing the menu must also set time going again, not just hide the panel.
        Assert.Equal(1, TimeScale(closed));
    }

    [SkippableFact]
    public void Chinese_and_Japanese_relabel_the_strip_and_the_info_pop_up_and_home_returns_to_the_title()
    {
        WindowRun.SkipUnlessAvailable();
        // With $$ only double braces are filled in, so {out} reaches the script as written.
        var r = WindowRun.Run($$"""
            frames 10
            wait 0.3
            click AdPopUp
            wait 0.3
            click StartButton
            wait 1
            click WarningCover/StageMoveButton
            wait 0.5
            click StoryPopUp0/StoryCloseButton
            wait 0.5
            {{Snippets.SwitchLanguage("ChaButton", "{out}/language.png", 0.2, 0.5)}}
            shot {out}/strip-zh.png
            dump {out}/strip-zh.json
            click 1
            wait 1
            shot {out}/info-zh.png
            dump {out}/info-zh.json
            click MenuPopUp
            wait 0.3
            click MainButton
            wait 1
            shot {out}/home.png
            dump {out}/home.json
            click StartButton
            wait 1
            click WarningCover/StageMoveButton
            wait 0.5
            dump {out}/back.json
            {{Snippets.SwitchLanguage("JanButton", afterPick: 0.2, afterClose: 0.5)}}
            shot {out}/strip-ja.png
            dump {out}/strip-ja.json
            click 1
            wait 1
            shot {out}/info-ja.png
            dump {out}/info-ja.json
            quit
            """, ["--offline"]);
        Assert.True(r.ExitCode == 0, r.ToString());

        using var zh = r.Dump("strip-zh.json");
        // One pick of language has to change label texts, the title art and the language icon
        // alike.
        Assert.Equal("菜单", Text(zh, "Menu"));
        Assert.Equal("回到第一张", Text(zh, "Stage1"));
        Assert.Equal("zh", Sprite(zh, "TitleName"));
        Assert.Equal("lang_zh", Sprite(zh, "Language"));
        using var infoZh = r.Dump("info-zh.json");
        Assert.True(Shown(infoZh, "GameInfoPopUp"));
        Assert.Equal("说明", Text(infoZh, "GameInfoTitleText"));

        using var home = r.Dump("home.json");
        Assert.Equal("메인화면", Screen(home));
        // Home was reached through the pause menu, so the time scale must be back at 1 on the
        // title.
        Assert.Equal(1, TimeScale(home));
        // The choice holds on the title and after Start.
        Assert.Equal("开始", Text(home, "StartText"));
        // After this second Start the script clicks away the warning only, with no story pop-up to
        // close.
        using var back = r.Dump("back.json");
        Assert.Equal("게임설명", Screen(back));
        Assert.Equal("菜单", Text(back, "Menu"));

        // The second switch starts from Chinese, so a label left behind would show up here.
        using var ja = r.Dump("strip-ja.json");
        Assert.Equal("メニュー", Text(ja, "Menu"));
        Assert.Equal("最初へ", Text(ja, "Stage1"));
        using var infoJa = r.Dump("info-ja.json");
        Assert.Equal("ご案内", Text(infoJa, "GameInfoTitleText"));
    }
}
