/*
 * Checks the desktop layer by its results: the language taken from locale variables, the command
 * built for the browser, the refusal of a file address, and the shape of log lines. The language
 * and browser tests only compute values and start nothing. The log tests write to a fresh
 * temporary folder and read the file back after disposing the log.
 */
using System.Globalization;

namespace Vexlumen.Desktop.Tests;

public class PlatformTests
{
    [Theory]
    [InlineData("ko_KR.UTF-8", null, "ko-KR")]
    [InlineData("ja_JP.eucJP", null, "ja-JP")]
    [InlineData("zh_CN.UTF-8@stroke", null, "zh-CN")]
    [InlineData("en_US.UTF-8", "ko_KR.UTF-8", "ko-KR")] // LC_ALL wins over LANG
    [InlineData("C", null, "fr-FR")]                      // C says nothing: the UI culture decides
    [InlineData(null, null, "fr-FR")]
    public void The_system_language_comes_from_the_locale_variables(string? lang, string? lcAll, string expected)
    {
        Skip.If(OperatingSystem.IsWindows(), "Windows has no locale variables");
        // The lookup goes in as a delegate, so the process's own variables play no part. For
        // zh_CN.UTF-8@stroke, all from the dot on must go and the underscore become a hyphen.
        var env = new Dictionary<string, string?> { ["LANG"] = lang, ["LC_ALL"] = lcAll };
        Assert.Equal(expected, DesktopPlatform.DetectLanguage(k => env.GetValueOrDefault(k), new CultureInfo("fr-FR")));
    }

    [Fact]
    public void The_browser_gets_the_address_as_one_argument_without_a_shell()
    {
        const string url = "https://apps.vexlumen.example/store/apps/details?id=a.b&x=$(reboot);`id`";
        var psi = DesktopPlatform.BrowserCommand(url);
        Assert.False(psi.UseShellExecute);
        Assert.Equal(url, psi.ArgumentList[^1]);
        Assert.DoesNotContain(psi.FileName, new[] { "sh", "bash", "/bin/sh" });
        if (OperatingSystem.IsLinux()) Assert.Equal(["xdg-open", url], new[] { psi.FileName }.Concat(psi.ArgumentList));
    }

    [Fact]
    public void Opening_anything_but_a_web_address_is_refused_and_logged()
    {
        var dir = Directory.CreateTempSubdirectory("vexlumen-platform-").FullName;
        using var log = new FileLog(dir);
        var p = new DesktopPlatform(log, editor: false, offline: true);
        p.OpenUrl("file:///etc/passwd");
        // Closes the file before it is read. The using disposes the log again at the end, so a
        // second Dispose must do no harm.
        log.Dispose();
        Assert.Contains("open url: refused 'file:///etc/passwd'", File.ReadAllText(Path.Combine(dir, "vexlumen.log")));
        Assert.False(p.IsNetworkReachable);
    }

    [Fact]
    public void Each_log_call_is_one_line_ending_with_the_games_text()
    {
        var dir = Directory.CreateTempSubdirectory("vexlumen-log-").FullName;
        using (var log = new FileLog(dir))
        {
            log.Write("배너광고");
            log.Write("two\nlines");
            // A hostile settings file can name a 10 MB package id; the log keeps only its start.
            log.Write("store page: package id '" + new string('x', 10_000_000) + "' is not a plain package id");
        }
        var lines = File.ReadAllLines(Path.Combine(dir, "vexlumen.log"));
        Assert.Equal(3, lines.Length);
        Assert.EndsWith(" 배너광고", lines[0]);
        Assert.EndsWith(" two | lines", lines[1]);
        // The 100 spare characters cover the text before the message and the closing note about
        // the cut.
        Assert.InRange(lines[2].Length, FileLog.MaxLine, FileLog.MaxLine + 100);
        Assert.EndsWith("more characters)", lines[2]);
    }
}
