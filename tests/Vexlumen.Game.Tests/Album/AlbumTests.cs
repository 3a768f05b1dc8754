/*
 * Covers the album from record to screen: AlbumRecorder writes what happened in each attempt,
 * AlbumRecord reads it back from integer keys, and AlbumBook shows it page by page. Some tests
 * play a real stage through GameFixture, others drive the recorder or the keys directly on a
 * memory or file store. An attempt goes through Enter, then any Miss or Found, then End, which
 * counts it once. Times are kept in tenths of a second and each missed place as one packed number.
 */
using System.Numerics;
using Vexlumen.Engine;
using Vexlumen.Engine.Headless;
using Vexlumen.Game.Tests.Stage;

namespace Vexlumen.Game.Tests.Album;

public class AlbumTests
{
    /// <summary>
    /// Reads through a new SaveGame on the fixture's store, so the tests see what was written and
    /// not what the running game remembers.
    /// </summary>
    static AlbumRecord Of(GameFixture f, int stage) => AlbumRecord.Read(new SaveGame(f.Store), stage);

    [Fact]
    public void An_ended_attempt_is_written_once_with_its_misses_detectors_places_and_time()
    {
        var f = StageRig.At(StageRig.Plain);
        f.Play(StageRig.Plain);
        f.Click("HintButton");
        // A tap on the photo away from the ghost counts as a miss; the point is kept to compare
        // with the recorded place.
        var miss = f.PointOn(f.OwnerOf(f.Stage.StageImage));
        f.Tap(miss);
        f.Seconds(2);
        f.TapGhost();
        // A second end of the same attempt (the skip's path runs the end again) adds nothing.
        f.Stage.StopAttempt();
        f.Frames(2);
        var r = Of(f, StageRig.Plain);
        Assert.Equal((1, 1, 1), (r.Attempts, r.Misses, r.Detectors));
        Assert.True(r.Found);
        // Two seconds pass before the find, which is 20 tenths; the room up to 30 covers the
        // frames spent on the taps.
        Assert.InRange(r.BestTenths, 20, 30);
        var mark = Assert.Single(r.MissedAt);
        // A place is stored in whole units, so it may come back slightly off.
        Assert.True(Vector2.Distance(mark, miss) <= 1, $"{mark} is not where the miss was, {miss}");
    }

    [Fact]
    public void A_game_over_counts_the_attempt_and_its_misses_but_finds_nothing_and_a_slower_find_keeps_the_best()
    {
        // A best of 1.5 s is planted first, so the test can show that neither a lost attempt nor a
        // slower find replaces it.
        var f = StageRig.At(StageRig.Plain, s => s.SetInt(AlbumRecord.Key(StageRig.Plain, "best"), 15));
        f.Play(StageRig.Plain);
        f.MissUntilOver();
        var r = Of(f, StageRig.Plain);
        Assert.Equal((1, 3, 0, 15), (r.Attempts, r.Misses, r.Detectors, r.BestTenths));
        Assert.Equal(3, r.MissedAt.Count);
        // A new fixture on the same store carries the record over. This find takes at least 4 s,
        // or 40 tenths, so 15 must stand while the attempts rise to 2.
        var again = new GameFixture(store: f.Store);
        again.Play(StageRig.Plain);
        again.Seconds(4);
        again.TapGhost();
        Assert.Equal((2, 15), (Of(again, StageRig.Plain).Attempts, Of(again, StageRig.Plain).BestTenths));
    }

    [Fact]
    public void The_places_kept_are_the_latest_eight_going_round()
    {
        var s = new MemoryIntStore();
        var rec = new AlbumRecorder(new SaveGame(s));
        // Four attempts with three misses each give X values 0, 1, 2, 10, 11, 12, 20, 21, 22, 30,
        // 31, 32. With eight slots the ninth to twelfth overwrite the first four, which leaves 11
        // onwards, while the miss count still reaches 12.
        for (var attempt = 0; attempt < 4; attempt++)
        {
            rec.Enter(7);
            for (var i = 0; i < 3; i++) rec.Miss(new Vector2(attempt * 10 + i, 0));
            rec.End();
        }
        var r = AlbumRecord.Read(new SaveGame(s), 7);
        Assert.Equal(12, r.Misses);
        // Sorted before comparing, because going round leaves the newest places in the lowest
        // slots.
        Assert.Equal(new[] { 11, 12, 20, 21, 22, 30, 31, 32 }, r.MissedAt.Select(p => (int)p.X).Order());
    }

    // A damaged save shows a sane page: every value is held to what it can mean.
    [Theory]
    [InlineData("best", -5, "best", 0)]
    [InlineData("best", 501, "best", 0)]
    [InlineData("best", 500, "best", 500)]
    [InlineData("tries", -9999999, "tries", 0)]
    [InlineData("misses", int.MaxValue, "misses", AlbumRecord.MostCounted)]
    [InlineData("miss0", -1, "marks", 0)]
    [InlineData("miss0", 1281 * 1000 + 1, "marks", 0)]
    [InlineData("miss0", 999_999_999, "marks", 0)]
    [InlineData("miss0", 640 * 1000 + 360 + 1, "marks", 1)]
    public void Damaged_album_keys_read_as_sane_values(string key, int stored, string field, int want)
    {
        var s = new MemoryIntStore();
        s.SetInt(AlbumRecord.Key(3, key), stored);
        var r = AlbumRecord.Read(new SaveGame(s), 3);
        // The miss0 rows land in the last arm, which counts the places read. They write a place as
        // x times 1000 plus y plus 1: 640 and 360 make a valid mark, while an x of 1281 lies past
        // the 1280 width and is dropped. For best, 500 is the largest value kept and 501 reads as
        // none.
        var got = field switch { "best" => r.BestTenths, "tries" => r.Attempts, "misses" => r.Misses, _ => r.MissedAt.Count };
        Assert.Equal(want, got);
    }

    /// <summary>
    /// The rows mark the limits: stages 1 to 120 without a leading zero, miss slots 0 to 7, and
    /// neither the stage nor the field left empty.
    /// </summary>
    [Theory]
    [InlineData("album.1.tries", true)]
    [InlineData("album.120.miss7", true)]
    [InlineData("album.121.tries", false)]
    [InlineData("album.01.best", false)]
    [InlineData("album.5.miss8", false)]
    [InlineData("album.5.", false)]
    [InlineData("album..best", false)]
    public void Only_the_albums_own_keys_count_as_the_games(string key, bool want) => Assert.Equal(want, Keys.IsGameKey(key));

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-640, -360)]
    [InlineData(640, 360)]
    [InlineData(123.4f, -87.6f)]
    public void A_place_packs_into_one_number_and_back(float x, float y)
    {
        var back = AlbumRecord.Unpack(AlbumRecord.Pack(new Vector2(x, y)))!.Value;
        // Rounding to whole units moves each axis by at most 0.5, so the distance is at most the
        // root of 0.5, about 0.707. For example, 123.4 and -87.6 may return as 123 and -88, about
        // 0.57 away.
        Assert.True(Vector2.Distance(back, new Vector2(x, y)) <= 0.71f);
    }

    [Fact]
    public void The_album_keys_survive_a_save_and_a_relaunch()
    {
        var dir = Directory.CreateTempSubdirectory("vx-album-");
        try
        {
            // The store is given the game's key check, so this test also fails if album keys are
            // not recognised as the game's own.
            var first = new FileIntStore(dir.FullName, isKnown: Keys.IsGameKey);
            var rec = new AlbumRecorder(new SaveGame(first));
            rec.Enter(9);
            rec.Miss(new Vector2(100, -50));
            // 12.34 s is 123.4 tenths and is expected back as 124, so a part of a tenth counts as
            // a whole one.
            rec.Found(12.34);
            rec.End();
            // Written out before a second store opens the same folder, which stands for the
            // relaunch.
            first.Flush();
            var r = AlbumRecord.Read(new SaveGame(new FileIntStore(dir.FullName, isKnown: Keys.IsGameKey)), 9);
            Assert.Equal((124, 1, 1), (r.BestTenths, r.Attempts, r.Misses));
            Assert.True(Keys.IsGameKey(AlbumRecord.Key(9, "miss0")));
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// Opens the game on the album screen in English, as the tests compare English captions. The
    /// optional step fills in the records before the screen is built.
    /// </summary>
    static GameFixture Album(Action<IIntStore>? prepare = null) => new(s =>
    {
        new SaveGame(s).ChooseLanguage(GameLanguage.English);
        prepare?.Invoke(s);
    }, screen: AlbumLayout.Screen);

    [Fact]
    public void A_found_stage_shows_its_photo_and_ghost_at_the_clears_opacity_and_one_not_found_a_dark_frame_with_its_number()
    {
        var f = Album(s => { s.SetInt(AlbumRecord.Key(1, "best"), 123); s.SetInt(AlbumRecord.Key(1, "tries"), 4); });
        var e = StageCatalogue.Get(1)!;
        Assert.Equal(Art.Photo(StageCatalogue.Photos()[0]), f.El("AlbumCell0Photo").Image!.Sprite!.Path);
        var ghost = f.El("AlbumCell0Ghost");
        Assert.True(ghost.ActiveSelf);
        Assert.Equal(Art.Ghost(e.Picture), ghost.Image!.Sprite!.Path);
        Assert.Equal(0.7f, ghost.Image.Color.A);
        Assert.Equal("12.3 s   4 tries", f.El("AlbumCaption0").Label!.Text);
        // Stage 2 has no record at all, so its cell shows neither photo nor ghost, only its
        // number.
        Assert.Null(f.El("AlbumCell1Photo").Image!.Sprite);
        Assert.False(f.El("AlbumCell1Ghost").ActiveSelf);
        Assert.Equal("2", f.El("AlbumCell1Number").Label!.Text);
    }

    [Fact]
    public void Every_page_and_every_stage_is_reached_by_the_pad_alone()
    {
        // Stage n gets n tries, so the attempts shown in the detail view prove that the right
        // stage was opened. No best times are set, so stages not yet found must open as well.
        var f = Album(s => { for (var n = 1; n <= 120; n++) s.SetInt(AlbumRecord.Key(n, "tries"), n); });
        var opened = new HashSet<int>();
        for (var page = 0; page < AlbumBook.Pages; page++)
        {
            var book = f.El("Controllers").GetBehaviour<AlbumBook>()!;
            Assert.Equal(page, book.Page);
            // The second condition stops at stage 120, should the last page have fewer stages than
            // cells.
            for (var i = 0; i < AlbumBook.PerPage && page * AlbumBook.PerPage + i < 120; i++)
            {
                f.Runtime.Focus.FocusOn(f.El("AlbumCell" + i));
                f.KeyPress(Key.PadA);
                f.Frames(2);
                Assert.True(f.El("AlbumDetail").ActiveSelf);
                opened.Add(book.Open!.Value);
                Assert.Equal($"Attempts {book.Open} · Misses 0 · Detectors 0", f.El("AlbumLargeCounts").Label!.Text);
                f.KeyPress(Key.PadB);
                f.Frame();
                Assert.False(f.El("AlbumDetail").ActiveSelf);
            }
            // From the last cell of the row the d-pad reaches the next-page arrow.
            f.Runtime.Focus.FocusOn(f.El("AlbumCell7"));
            f.KeyPress(Key.DPadRight);
            Assert.Equal("AlbumNextButton", f.Runtime.Focus.Focused?.Name);
            f.KeyPress(Key.PadA);
            f.Frames(2);
        }
        // The set drops repeats, so equality with 1 to 120 means that no stage was out of reach.
        Assert.Equal(Enumerable.Range(1, 120), opened.Order());
        f.KeyPress(Key.PadB);
        f.Frames(2);
        Assert.Equal(Screens.Title, f.Runtime.ActiveScreen);
    }

    [Fact]
    public void The_title_opens_the_album()
    {
        var f = new GameFixture(screen: Screens.Title);
        // The promotion opens by itself on this title screen, so it is closed before the album
        // button is clicked.
        Menu.Launches.ClosePromotion(f);
        f.Click("AlbumButton");
        f.Frames(2);
        Assert.Equal(AlbumLayout.Screen, f.Runtime.ActiveScreen);
    }
}
