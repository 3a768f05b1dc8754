/*
 * Pins the static catalogue that AssetLibrary publishes: which photos, ghosts, sprite paths and
 * clips exist, and what PlaceKind and SliceBorder answer for them. The expected values are written
 * out here by hand, so adding or dropping a photo, ghost or clip means changing these lists as
 * well. Most tests read only static members and render nothing; the nine-slice test builds a
 * library because it needs real image sizes.
 */
using Vexlumen.Assets;

namespace Vexlumen.Assets.Tests;

public class CatalogTests
{
    [Fact]
    public void Photo_numbers_are_the_66_that_the_stage_table_uses()
    {
        var photos = AssetLibrary.PhotoNumbers;
        Assert.Equal(66, photos.Count);
        // The count alone would accept a repeated number standing in for a missing one.
        Assert.Equal(photos.Count, photos.Distinct().Count());
        Assert.All(photos, n => Assert.InRange(n, 1, 101));
        // Photos the table overrides away from their own stage are absent (e.g. 53 shows 10, 55 shows 15)
        foreach (int absent in new[] { 53, 55, 56, 58, 60, 61, 62, 64, 66, 67, 68, 69, 70, 72, 74, 75 }) Assert.DoesNotContain(absent, photos);
        foreach (int present in new[] { 1, 23, 57, 63, 71, 76, 84, 94, 101 }) Assert.Contains(present, photos);
    }

    [Fact]
    public void Ghost_numbers_are_the_56_of_the_catalogue()
    {
        // 1 to 51 without 13 and 21 gives 49 numbers, and the seven extras bring it to 56.
        var expected = Enumerable.Range(1, 51).Where(n => n != 13 && n != 21).Concat(new[] { 58, 59, 62, 78, 81, 89, 444 }).ToHashSet();
        // Counted separately because SetEquals ignores duplicates.
        Assert.Equal(56, AssetLibrary.GhostNumbers.Count);
        Assert.True(expected.SetEquals(AssetLibrary.GhostNumbers));
    }

    [Fact]
    public void Every_path_and_clip_the_game_loads_is_listed()
    {
        var paths = AssetLibrary.SpritePaths.ToHashSet();
        // Equal counts before and after building the set mean no path is listed twice.
        Assert.Equal(AssetLibrary.SpritePaths.Count, paths.Count);
        foreach (int n in AssetLibrary.PhotoNumbers) Assert.Contains("스테이지사진/" + n, paths);
        foreach (int n in AssetLibrary.GhostNumbers) Assert.Contains("귀신사진/" + n, paths);
        string[] ui =
        [
            "잠금판", "ui/hint_on", "ui/hint_off", "ui/heart", "ui/heart_empty", "ui/mark_hit", "ui/mark_miss", "ui/flashlight", "ui/darkness",
            "ui/detector", "ui/icon_music_on", "ui/icon_music_off", "ui/icon_sfx_on", "ui/icon_sfx_off", "ui/ghost_on", "ui/ghost_off",
            "ui/lang_en", "ui/lang_zh", "ui/lang_ja", "ui/lang_ko", "title/en", "title/zh", "title/ja", "title/ko", "ui/button", "ui/button_red",
            "ui/panel", "ui/panel_dark", "ui/timebar", "ui/timebar_back", "ui/tile_frame", "ui/badge_new", "ui/icon_menu", "ui/icon_skip",
            "ui/icon_video", "ui/icon_info", "ui/icon_share", "ui/icon_home", "ui/icon_close", "ui/white", "ui/title_bg", "ui/strip_bg",
            "ui/vignette", "ui/house_banner", "ui/house_interstitial", "ui/house_video",
        ];
        // A one-way check: a path missing from the catalogue fails, while extra paths are
        // accepted.
        foreach (var p in ui) Assert.Contains(p, paths);
        string[] clips =
        [
            "Button", "GhostPrint", "GhostPrint2", "GhostPrint3", "GhostPrint4", "GhostPrint5", "GhostPrint6", "GhostPrint7", "Move", "Lock",
            "NextDoor", "StageIn", "Page", "OOO", "XXX", "Hint", "HintGet", "DarkLight", "Shake", "NextStage", "QuickTime", "NextAdd",
            "Window", "TitleBG", "PlayBG",
        ];
        // Sorting both sides ignores order but still catches a missing, extra or repeated clip.
        Assert.Equal(clips.Order(), AssetLibrary.ClipNames.Order());
    }

    [Fact]
    public void Photos_cover_at_least_ten_kinds_of_place()
    {
        // PlaceKind throws for a number it has no place for, so this also proves that each
        // catalogued photo has a kind.
        var kinds = AssetLibrary.PhotoNumbers.Select(AssetLibrary.PlaceKind).ToList();
        Assert.True(kinds.Distinct().Count() >= 10, string.Join(", ", kinds.Distinct()));
        Assert.Equal("ruined psychiatric hospital", AssetLibrary.PlaceKind(11)); // the story names stage 11's place
        Assert.Equal("forest lake", AssetLibrary.PlaceKind(34));
        Assert.Throws<ArgumentOutOfRangeException>(() => AssetLibrary.PlaceKind(53));
    }

    [Fact]
    public void Nine_slice_borders_exist_for_panels_and_buttons_and_fit_inside_them()
    {
        // The new GUID gives the library a folder that no earlier run can have filled.
        var lib = new AssetLibrary(Path.Combine(Path.GetTempPath(), "vx-slice-" + Guid.NewGuid().ToString("N")));
        foreach (var p in new[] { "ui/button", "ui/button_red", "ui/panel", "ui/panel_dark" })
        {
            var b = AssetLibrary.SliceBorder(p);
            Assert.NotNull(b);
            var img = lib.MakeSprite(p);
            // Strictly less, so at least one column and one row remain between the borders to
            // stretch.
            Assert.True(b.Value.l + b.Value.r < img.Width && b.Value.b + b.Value.t < img.Height, p);
        }
        Assert.Null(AssetLibrary.SliceBorder("ui/heart"));
        Assert.Null(AssetLibrary.SliceBorder("스테이지사진/1"));
    }
}
