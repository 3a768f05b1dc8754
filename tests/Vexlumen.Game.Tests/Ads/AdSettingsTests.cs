/*
 * Checks how GameSettings.Load treats the advert and store settings. The shipped file must load
 * without a problem and hold usable values, while a missing, broken or out-of-range file must give
 * built-in values and a problem text. The tests on bad or null input each write into a new
 * temporary directory, so no file passes between them. The last test also starts a game on the
 * loaded settings to show that empty entries open no page.
 */
using System.Text.RegularExpressions;

namespace Vexlumen.Game.Tests.Ads;

public class AdSettingsTests
{
    static string ShippedFile()
    {
        // Climbs from the test output folder until a parent holds the solution file, so the result
        // doesn't depend on how deep the build output lies.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Vexlumen.slnx")))
                return Path.Combine(d.FullName, "src", "Vexlumen.Game", "data", GameSettings.FileName);
        throw new InvalidOperationException("repository root not found");
    }

    [Fact]
    public void The_settings_that_ship_beside_the_game_hold_every_advert_id()
    {
        var (s, problem) = GameSettings.Load(ShippedFile());
        Assert.Null(problem);
        var a = s.Ads;
        Assert.All(new[] { a.AppId, a.BannerId, a.InterstitialId, a.RewardedId, a.SampleRewardedId }, id => Assert.False(string.IsNullOrWhiteSpace(id)));
        // Exactly 32 upper-case hex digits; the same id in lower case would not match.
        Assert.Matches(new Regex("^[0-9A-F]{32}$"), a.TestDeviceId);
        Assert.InRange(a.LoadDelaySeconds, 0.1, 10);
        Assert.InRange(a.VideoSeconds, 4, 6);
    }

    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("{ \"ads\": { \"bannerId\": ", "cannot be read")]
    public void A_missing_or_malformed_file_gives_the_built_in_ids_and_says_why(string? content, string reason)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("vexlumen-settings-").FullName, GameSettings.FileName);
        // Null content leaves the new directory empty, which is the missing-file case; the other
        // row writes JSON that stops before its value.
        if (content != null) File.WriteAllText(path, content);
        var (s, problem) = GameSettings.Load(path);
        Assert.NotNull(problem);
        Assert.Contains(path, problem);
        Assert.Contains(reason, problem);
        Assert.Equal(new GameSettings().Ads.BannerId, s.Ads.BannerId);
    }

    [Theory]
    [InlineData("\"loadDelaySeconds\": 1e400", "loadDelaySeconds")]
    [InlineData("\"loadDelaySeconds\": -1", "loadDelaySeconds")]
    [InlineData("\"videoSeconds\": 0", "videoSeconds")]
    [InlineData("\"videoSeconds\": 1e9", "videoSeconds")]
    public void A_time_out_of_all_reason_falls_back_to_the_built_in_one_and_is_named(string entry, string name)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("vexlumen-settings-").FullName, GameSettings.FileName);
        // Doubled braces are literal ones, so the first row writes { "ads": { "bannerId": "b",
        // "loadDelaySeconds": 1e400 } }, a number beyond the range of a double.
        File.WriteAllText(path, $"{{ \"ads\": {{ \"bannerId\": \"b\", {entry} }} }}");
        var (s, problem) = GameSettings.Load(path);
        Assert.Contains(name, problem);
        // The good entry beside the bad time must survive, so the fallback is per entry and not
        // for the whole file.
        Assert.Equal("b", s.Ads.BannerId);
        Assert.Equal(new GameSettings().Ads.LoadDelaySeconds, s.Ads.LoadDelaySeconds);
        Assert.Equal(new GameSettings().Ads.VideoSeconds, s.Ads.VideoSeconds);
    }

    [Fact]
    public void Entries_written_as_null_read_as_empty_and_open_nothing()
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("vexlumen-settings-").FullName, GameSettings.FileName);
        File.WriteAllText(path, "{ \"ads\": { \"bannerId\": null, \"testDeviceId\": null }, \"store\": { \"baseUrl\": null, \"promoPackages\": null } }");
        var (s, problem) = GameSettings.Load(path);
        Assert.Null(problem);
        Assert.Equal("", s.Ads.BannerId);
        Assert.Equal("", s.Ads.TestDeviceId);
        Assert.Empty(s.Store.PromoPackages);

        var f = new GameFixture(screen: Screens.Title, settings: s);
        var mm = f.Runtime.FindByName("Controllers")!.GetBehaviour<MenuManage>()!;
        // The promo list is empty here, so asking for page 1 must neither fail nor open an
        // address.
        mm.PromoPage(1);
        mm.OwnStorePage();
        Assert.Empty(f.Platform.OpenedUrls);
    }
}
