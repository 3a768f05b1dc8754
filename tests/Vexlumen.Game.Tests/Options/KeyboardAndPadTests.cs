/*
 * Plays the title and game screens with keys, pad buttons and the stick, and checks where the
 * focus lands, which pop-up a back key closes and how far the soft cursor travels. A test builds a
 * GameFixture, sends input through KeyPress, Host.Hold or Host.Stick, lets frames run, then reads
 * the focus, the elements and the store. The waits between steps matter, since panels grow in and
 * pop-ups take a few frames to answer. TabCycle and Press work on the focus order, while Steer and
 * CursorOnCanvas guide the cursor to the ghost.
 */
using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game.Tests.Options;

/// <summary>Playing without a mouse: the focus order, presses, backing out, and the soft cursor.</summary>
public class KeyboardAndPadTests
{
    /// <summary>
    /// Clears the focus and presses Tab once for each reachable control, so the list is one full
    /// lap in focus order. It leaves the focus on the first control of the lap, not cleared as it
    /// began.
    /// </summary>
    static List<string> TabCycle(GameFixture f)
    {
        var names = new List<string>();
        f.Runtime.Focus.FocusOn(null);
        // Counted once, before the first Tab: a control that appears or goes away during the walk
        // would put the lap out of step with this number.
        var count = f.Runtime.Focus.Reachable().Count;
        for (var i = 0; i < count; i++)
        {
            f.KeyPress(Key.Tab);
            names.Add(f.Runtime.Focus.Focused!.Name);
        }
        f.KeyPress(Key.Tab);
        Assert.Equal(names[0], f.Runtime.Focus.Focused!.Name); // and round again
        return names;
    }

    [Fact]
    public void Tab_walks_each_screen_in_reading_order_top_row_first()
    {
        var title = new GameFixture(screen: Screens.Title);
        title.Seconds(0.5);
        title.Click("AdPopUp");
        title.Seconds(0.5);
        Assert.Equal(["OptionsButton", "SoundButton", "EffectButton", "MenuPopUp", "StartButton", "InfoMoveButton", "MyAppsPopUpButton", "AlbumButton"], TabCycle(title));

        title.Click("TopButtons/OptionsButton");
        // None of the title's own controls is in this lap, so an open pop-up has to keep Tab to
        // itself.
        Assert.Equal(["FrameRateButton", "OptionsCloseButton", "MusicVolume", "EffectsVolume", "Brightness", "FullscreenToggle", "ReduceFlashing", "OptionsLanguageButton", "OptionsGhostButton", "ScareButton", "LoupeButton", "CaptionsButton"], TabCycle(title));

        // StoryStart at 1 marks the opening story as already told, so it does not stand in front
        // of the strip.
        var game = new GameFixture(prepare: s => s.Set(Keys.StoryStart, 1));
        game.Seconds(0.3);
        var strip = TabCycle(game);
        // The start and the end of the lap are pinned, not its length, so controls between them do
        // not fail the test.
        Assert.Equal(["SoundButton", "EffectButton", "MenuPopUp"], strip.Take(3));
        Assert.Contains("1", strip); // the tile in view
        Assert.Equal(["1", "2", "3", "FastStageMoveButton"], strip.TakeLast(4));

        game.KeyPress(Key.Escape);
        Assert.Equal(["InGameMenuPopOff", "MenuApp", "EndYes", "GhostOnOffOpenButton", "LanguagePopUpOpen", "OnShareButton", "MainButton", "AgainButton", "OptionsButton"], TabCycle(game));
    }

    [Fact]
    public void Escape_and_B_close_the_titles_own_pop_ups_but_not_from_under_the_pause_menu()
    {
        var t = new GameFixture(screen: Screens.Title);
        t.Seconds(0.5);
        Assert.True(t.El("Menupop2").ActiveInHierarchy); // the promotion a first start shows
        t.KeyPress(Key.Escape);
        Assert.False(t.El("Menupop2").ActiveInHierarchy);
        Assert.False(t.El("Menupop").ActiveInHierarchy);

        // Both keys run on the one fixture, so the second round also shows that the information
        // opens again. The pause menu must stay shut: the press that closes the pop-up may not
        // open the menu as well.
        foreach (var back in new[] { Key.Escape, Key.PadB })
        {
            t.Click("InfoMoveButton");
            t.KeyPress(back);
            Assert.False(t.El("RadarInfoPopUp").ActiveInHierarchy, back.ToString());
            Assert.False(t.El("Menupop").ActiveInHierarchy, back.ToString());
        }

        // Start over the options closes them, so the pause menu it opens is the one in view.
        t.Click("TopButtons/OptionsButton");
        t.KeyPress(Key.PadStart);
        Assert.False(t.El("OptionsPopUp").ActiveInHierarchy);
        Assert.True(t.El("Menupop").ActiveInHierarchy);
        t.KeyPress(Key.PadB);
        t.Seconds(0.2);
        Assert.False(t.El("Menupop").ActiveInHierarchy);

        // Over the information, the pause menu goes first and the information stays.
        t.Click("InfoMoveButton");
        t.KeyPress(Key.PadStart);
        t.KeyPress(Key.PadB);
        t.Seconds(0.2);
        Assert.False(t.El("Menupop").ActiveInHierarchy);
        Assert.True(t.El("RadarInfoPopUp").ActiveInHierarchy);
    }

    [Fact]
    public void The_title_starts_the_keys_on_the_start_button_once_the_promotion_is_closed()
    {
        // With Premium set, the start button has the focus after a single frame and no promotion
        // has to be closed first.
        var t = new GameFixture(screen: Screens.Title, settings: new GameSettings { Premium = true });
        t.Frame();
        Assert.Equal("StartButton", t.Runtime.Focus.Focused?.Name);
        t.KeyPress(Key.Enter);
        t.Frames(3);
        Assert.Equal(Screens.Game, t.Runtime.ActiveScreen);

        var advertised = new GameFixture(screen: Screens.Title);
        advertised.Seconds(0.5);
        // Here the first Enter goes to the promotion and only closes it. The focus must then move
        // to the start button by itself, with no Tab.
        advertised.KeyPress(Key.Enter);
        advertised.Frames(3);
        Assert.False(advertised.El("Menupop2").ActiveInHierarchy);
        Assert.Equal("StartButton", advertised.Runtime.Focus.Focused?.Name);
    }

    [Theory]
    [InlineData("a click in a corner")]
    [InlineData("Enter")]
    [InlineData("Space")]
    public void The_warning_passes_with_a_click_anywhere_or_Enter_or_Space(string how)
    {
        // keepCover leaves the warning up, so that the test can dismiss it itself.
        var f = new GameFixture(s => s.Set(Keys.StoryStart, 1), keepCover: true);
        f.Frame();
        // The range cuts the canvas's own name off the path. With nothing focused the whole
        // expression is null, so the test fails on the comparison and not with an exception.
        Assert.Equal("WarningCover/WarningPanel/StageMoveButton", f.Runtime.Focus.Focused?.Path["Canvas/".Length..]);
        if (how == "Enter") f.KeyPress(Key.Enter);
        else if (how == "Space") f.KeyPress(Key.Space);
        else f.Tap(-560, -300);
        f.Seconds(0.3);
        Assert.Null(f.Canvas.Find("WarningCover"));
        Assert.Contains(Keys.StoryStart + "1", f.Logs);
    }

    [Fact]
    public void Pop_ups_that_open_store_pages_start_the_keys_on_their_own_close_button()
    {
        var t = new GameFixture(screen: Screens.Title);
        t.Seconds(0.5);
        // The title puts the focus there before any key is pressed.
        Assert.Equal("Menupop2/Menupop2Panel/AdPopUp", Focused(t));
        // Enter with nothing focused takes the focus there first; the next closes the pop-up, and no page opened.
        t.Runtime.Focus.FocusOn(null);
        // This Enter only places the focus. If it also pressed the control it landed on, the
        // pop-up would be gone before the next check.
        t.KeyPress(Key.Enter);
        Assert.Equal("Menupop2/Menupop2Panel/AdPopUp", Focused(t));
        t.KeyPress(Key.Enter);
        t.Frames(3);
        Assert.False(t.El("Menupop2").ActiveInHierarchy);
        Assert.Empty(t.Platform.OpenedUrls);

        t.Seconds(2.5); // the my-apps button grows in
        foreach (var (open, pop) in new[] { ("InfoMoveButton", "RadarInfoPopUp"), ("MyAppsPopUpButton", "MyAppsPopUp") })
        {
            t.Click(open);
            t.Seconds(0.5); // the panel grows in
            t.Runtime.Focus.FocusOn(null);
            t.KeyPress(Key.Tab);
            // Both pop-ups name their button InfoCloseButton, so the name alone can't tell them
            // apart. The first part of the path is the pop-up the focus is really in.
            Assert.Equal(pop, Focused(t).Split('/')[0]);
            Assert.Equal("InfoCloseButton", t.Runtime.Focus.Focused!.Name);
            t.KeyPress(Key.Enter);
            t.Frames(3);
            Assert.False(t.El(pop).ActiveInHierarchy);
        }
        Assert.Empty(t.Platform.OpenedUrls);
    }

    /// <summary>The focused element's path below the canvas.</summary>
    static string Focused(GameFixture f) => f.Runtime.Focus.Focused!.Path["Canvas/".Length..];

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.PadBack)]
    [InlineData(Key.PadB)]
    [InlineData(Key.PadStart)]
    public void Escape_Back_B_and_Start_answer_the_game_screens_own_pop_ups_before_any_pause_menu(Key key)
    {
        // The opening story closes as its close button does, and is told.
        var f = new GameFixture(keepCover: true);
        f.Click("WarningCover/StageMoveButton");
        f.Seconds(0.1);
        Assert.True(f.Stage.StoryPopUp[0].ActiveInHierarchy);
        f.KeyPress(key);
        f.Seconds(0.2);
        Assert.False(f.Stage.StoryPopUp[0].ActiveInHierarchy);
        Assert.False(f.El("Menupop").ActiveInHierarchy);
        // The test prepared no StoryStart and the default is 0, so the 1 shows that closing by key
        // recorded the story.
        Assert.Equal(1, f.Store.GetInt(Keys.StoryStart, 0));

        // The review prompt: later, as its later button.
        f.Stage.ReviewPopUp.SetActive(true);
        f.KeyPress(key);
        f.Seconds(0.2);
        Assert.False(f.Stage.ReviewPopUp.ActiveInHierarchy);
        Assert.False(f.El("Menupop").ActiveInHierarchy);

        // The skip pop-up, and again with no skips left and its notice up: closed with no skip spent, the clock going again.
        var g = StageEntryFixture();
        // Both rounds use the same running stage, so the first close must leave it fit to open the
        // pop-up again.
        foreach (var skips in new[] { 2, 0 })
        {
            g.Store.SetInt(Keys.SkipCount, skips);
            g.Click("NextOpenButton");
            if (skips == 0)
            {
                // With no skips left this button raises the notice and keeps the pop-up open, so
                // the key has two things to clear at once.
                g.Click("NextStageButton");
                g.Seconds(0.2);
                Assert.True(g.Stage.NextAdInfo.Enabled);
                Assert.True(g.Stage.NextStagePopUp.ActiveInHierarchy);
            }
            Assert.True(g.Stage.NextStagePopUp.ActiveInHierarchy);
            g.KeyPress(key);
            g.Seconds(0.2);
            Assert.False(g.Stage.NextStagePopUp.ActiveInHierarchy, $"{skips} skips");
            Assert.False(g.El("Menupop").ActiveInHierarchy, $"{skips} skips");
            Assert.Equal(1, g.Runtime.Clock.TimeScale);
            // The default of -1 differs from both 2 and 0, so a missing entry can't pass for an
            // unspent count.
            Assert.Equal(skips, g.Store.GetInt(Keys.SkipCount, -1));
            Assert.True(g.Stage.GameStage.ActiveInHierarchy);
        }

        // With none of them open, Escape, Back and Start pause as before.
        if (key != Key.PadB)
        {
            // B is left out, so nothing is claimed here about B when there is no pop-up to close.
            g.KeyPress(key);
            Assert.True(g.El("Menupop").ActiveInHierarchy);
        }
    }

    [Fact]
    public void Arrows_go_to_the_nearest_control_that_way_and_at_the_strips_edge_bring_the_next_photo_in()
    {
        // Stages 1 to 5 are all given an entry in the store, so that the arrows have five photos
        // to walk along.
        var f = new GameFixture(prepare: s => { s.Set(Keys.StoryStart, 1); for (var n = 1; n <= 5; n++) s.Set(Keys.Stage(n), 1); });
        f.Runtime.Focus.FocusOn(f.Tile(1));
        f.KeyPress(Key.Right);
        Assert.Equal("2", f.Runtime.Focus.Focused!.Name);
        // From 2 the three presses give 3, 4 and 5. The photo must also count as reachable
        // afterwards, so the strip has to bring it into view and not merely hand it the focus.
        for (var i = 0; i < 3; i++) { f.KeyPress(Key.Right); f.Frame(); }
        Assert.Equal("5", f.Runtime.Focus.Focused!.Name);
        Assert.Contains(f.Tile(5), f.Runtime.Focus.Reachable());
        f.KeyPress(Key.Down);
        Assert.Equal("FastStageMoveButton", f.Runtime.Focus.Focused!.Name);
        f.KeyPress(Key.Up);
        // Up goes to whichever photo is nearest, which depends on where the strip has come to
        // rest, so the tag is checked and not the number.
        Assert.Equal("스테이지", f.Runtime.Focus.Focused!.Tag);
    }

    [Fact]
    public void Keys_alone_take_a_new_player_from_the_title_through_the_strip_to_a_found_ghost()
    {
        var f = new GameFixture(screen: Screens.Title);
        f.Seconds(0.5);
        f.Click("AdPopUp"); // the promotion pop-up closes with its own button too: Tab to it and Enter
        f.Seconds(0.5);
        Press(f, "StartButton");
        Assert.Equal(Screens.Game, f.Runtime.ActiveScreen);
        f.Seconds(0.3);
        Press(f, "StageMoveButton");
        f.Seconds(0.3);
        Assert.True(f.Stage.StoryPopUp[0].ActiveInHierarchy);
        Press(f, "StoryCloseButton");
        f.Seconds(0.3);
        Press(f, "1");
        Assert.True(f.Stage.GameStage.ActiveInHierarchy);
        f.Seconds(0.3);
        Press(f, "StartGameButton");
        f.Seconds(0.5);
        Assert.True(f.Stage.Attempt.Running);
        // The photo takes the focus, and the arrows steer the soft cursor over it.
        Assert.True(f.Runtime.Focus.Focused!.PointerArea);
        // Steer is handed the hold and release actions, and returns with every arrow released, so
        // the Enter that follows lands where the cursor stopped.
        Steer(f, k => f.Host.Hold(k, true), k => f.Host.Hold(k, false));
        f.KeyPress(Key.Enter);
        f.Until(() => f.Stage.ClearButton.ActiveInHierarchy, 10);
    }

    [Fact]
    public void An_arrow_held_on_the_photo_speeds_the_cursor_up_while_a_press_stays_a_fine_step()
    {
        var f = StageEntryFixture();
        f.Runtime.Focus.FocusPreferred();
        Assert.True(f.Runtime.Focus.Focused!.PointerArea);
        // Cursor speed is set in window heights, so the distances below are worked out from the
        // height and hold at any window size.
        var height = f.Runtime.ScreenSize.Y;
        var x0 = f.Runtime.Focus.Cursor.X;
        // One press moves the cursor for one frame of a sixtieth of a second: at a height of 720
        // that is 0.9 * 720 / 60 = 10.8.
        f.KeyPress(Key.Right);
        // 0.9 window heights a second at first.
        Assert.Equal(0.9 * height / 60, f.Runtime.Focus.Cursor.X - x0, 0.01);

        // Held for half a second: 0.15 s at that speed, then up towards 3.5 times it over 0.6 s, about 1.5 times as far.
        var x1 = f.Runtime.Focus.Cursor.X;
        f.Host.Hold(Key.Right, true);
        f.Seconds(0.5);
        f.Host.Hold(Key.Right, false);
        f.Frame();
        // The division compares the distance with half a second at the starting speed. With an
        // even rise, 0.15 s at 1 and 0.35 s averaging about 1.73 make 0.755, and 0.755 / 0.5 is
        // about 1.5. The range leaves room for whole frames.
        Assert.InRange((f.Runtime.Focus.Cursor.X - x1) / (0.9 * height * 0.5), 1.4, 1.65);

        // Turning back starts slow again.
        var x2 = f.Runtime.Focus.Cursor.X;
        f.KeyPress(Key.Left);
        Assert.Equal(-0.9 * height / 60, f.Runtime.Focus.Cursor.X - x2, 0.01);
    }

    [Fact]
    public void The_pad_alone_finds_the_ghost_with_the_stick_and_A_and_Start_and_B_open_and_close_the_menu()
    {
        var f = StageEntryFixture();
        f.KeyPress(Key.PadStart);
        Assert.True(f.El("Menupop").ActiveInHierarchy);
        f.KeyPress(Key.PadB);
        f.Seconds(0.1);
        Assert.False(f.El("Menupop").ActiveInHierarchy);

        f.Runtime.Focus.FocusOn(null);
        var ghost = f.CentreOf(f.Stage.GhostObject);
        // At most 600 frames, so a cursor that never arrives ends the loop and fails at the wait
        // for the clear button, rather than hanging.
        for (var i = 0; i < 600 && Vector2.Distance(CursorOnCanvas(f), ghost) > 8; i++)
        {
            var d = ghost - CursorOnCanvas(f);
            // The push eases off near the ghost so that the cursor does not overshoot: full from
            // 60 units away, 0.5 at 30, and never under 0.3. The loop condition keeps the distance
            // above 8, so Normalize never gets a zero vector.
            f.Host.Stick = Vector2.Normalize(d) * Math.Clamp(d.Length() / 60, 0.3f, 1f);
            f.Frame();
        }
        f.Host.Stick = Vector2.Zero;
        Assert.True(f.Runtime.Focus.CursorShown);
        f.KeyPress(Key.PadA);
        f.Until(() => f.Stage.ClearButton.ActiveInHierarchy, 10);
    }

    [Fact]
    public void A_stick_wiggle_shakes_the_ghost_into_view_on_a_shake_stage()
    {
        // Looks the stage up by kind, so the test does not depend on its number. The null check
        // passes over numbers without a catalogue entry, and First throws if no shake stage
        // exists.
        var shake = Enumerable.Range(1, 120).First(n => StageCatalogue.Get(n)?.Kind == StageKind.Shake);
        var f = Catalogue.StageEntryTests.Unlocked(shake);
        f.Play(shake);
        Assert.Equal(0f, f.Stage.GhostImage.Color.A);
        for (var i = 0; i < 40; i++)
        {
            // Three frames left, then three right: the stick turns round 13 times in the 40
            // frames.
            f.Host.Stick = new Vector2(i % 6 < 3 ? -1 : 1, 0);
            f.Frame();
        }
        Assert.True(f.Stage.GhostImage.Color.A > 0, "the wiggle counted as shakes");
    }

    static GameFixture StageEntryFixture()
    {
        var f = Catalogue.StageEntryTests.Unlocked(1);
        f.Play(1);
        return f;
    }

    /// <summary>
    /// The cursor is kept in window coordinates and CentreOf answers in canvas ones, so it is
    /// converted before the two are compared.
    /// </summary>
    static Vector2 CursorOnCanvas(GameFixture f) => f.Canvas.Canvas!.ToCanvas(f.Runtime.Focus.Cursor);

    /// <summary>Tab to the named control and press Enter.</summary>
    static void Press(GameFixture f, string name)
    {
        // Presses no Tab if the control already has the focus, and gives up after 30. The check
        // below then names the control that held the focus instead.
        for (var i = 0; i < 30 && f.Runtime.Focus.Focused?.Name != name; i++) f.KeyPress(Key.Tab);
        Assert.Equal(name, f.Runtime.Focus.Focused?.Name);
        f.KeyPress(Key.Enter);
        f.Frames(3);
    }

    /// <summary>Holds the arrows towards the ghost until the cursor rests on it.</summary>
    static void Steer(GameFixture f, Action<Key> down, Action<Key> up)
    {
        // Read once, before the loop, so this suits a ghost that stays where it is.
        var ghost = f.CentreOf(f.Stage.GhostObject);
        for (var i = 0; i < 600; i++)
        {
            var d = ghost - CursorOnCanvas(f);
            if (Math.Abs(d.X) < 8 && Math.Abs(d.Y) < 8) break;
            // Everything is let go before the new direction is held, so an arrow that is no longer
            // wanted does not stay down. With the ghost 50 to the right and 3 below, only Right is
            // held.
            foreach (var k in new[] { Key.Left, Key.Right, Key.Up, Key.Down }) up(k);
            if (d.X > 8) down(Key.Right); else if (d.X < -8) down(Key.Left);
            if (d.Y > 8) down(Key.Up); else if (d.Y < -8) down(Key.Down);
            f.Frame();
        }
        // Runs whether the cursor arrived or the frames ran out. The extra frame lets the release
        // take effect before the caller presses anything.
        foreach (var k in new[] { Key.Left, Key.Right, Key.Up, Key.Down }) up(k);
        f.Frame();
    }
}
