/*
 * Checks that each choice in the options reaches the integer store, comes back within its allowed
 * values, and changes what is heard, read and seen. OpenOptions brings either screen to the open
 * pop-up, and OnTrack turns a fraction of a slider into a point to tap. Handing one MemoryIntStore
 * to two fixtures plays two runs of the game after each other. Flicker records a stage's light
 * frame by frame, and MostChangesInASecond turns that record into the rate the reduced flashing
 * rule limits.
 */
using System.Numerics;
using Vexlumen.Engine;
using Vexlumen.Game.Tests.Catalogue;

namespace Vexlumen.Game.Tests.Options;

/// <summary>The options pop-up: its sliders and toggles, what they change, and that they last.</summary>
public class OptionsTests
{
    static GameFixture OpenOptions(string screen, IIntStore? store = null)
    {
        var f = new GameFixture(screen: screen, store: store);
        f.Seconds(0.5);
        // A promotion still open would take the Escape below for itself, and the pause menu would
        // not open.
        if (f.Shown("Menupop2") != null) f.Click("AdPopUp");
        f.KeyPress(Key.Escape);
        // The path is needed because the title has a second OptionsButton, under TopButtons.
        f.Click("MenupopPanel/OptionsButton");
        Assert.True(f.El("OptionsPopUp").ActiveInHierarchy);
        return f;
    }

    /// <summary>A canvas point on a slider's track, <paramref name="t"/> of the way along.</summary>
    static Vector2 OnTrack(GameFixture f, string slider, float t)
    {
        // The track starts half its width left of the centre. With a centre at 100 and a width of
        // 200, t = 0.25 gives 100 - 100 + 50 = 50.
        var e = f.El(slider);
        var c = f.CentreOf(e);
        return new Vector2(c.X - e.Rect.Size.X / 2 + t * e.Rect.Size.X, c.Y);
    }

    /// <summary>
    /// Volumes run from 0 to 100, so 0.25 of the track is 25. Brightness runs from -50 to 50, so
    /// 0.75 is 25 and 0.1 is -40.
    /// </summary>
    [Theory]
    [InlineData(Screens.Title, "MusicVolume", 0.25f, 25, PlayerOptions.MusicVolume)]
    [InlineData(Screens.Title, "EffectsVolume", 0.5f, 50, PlayerOptions.EffectsVolume)]
    [InlineData(Screens.Game, "EffectsVolume", 0f, 0, PlayerOptions.EffectsVolume)]
    [InlineData(Screens.Game, "Brightness", 0.75f, 25, PlayerOptions.Brightness)]
    [InlineData(Screens.Game, "Brightness", 0.1f, -40, PlayerOptions.Brightness)]
    public void A_click_on_a_slider_track_sets_the_value_at_that_point_and_stores_it(string screen, string slider, float t, int value, string key)
    {
        var f = OpenOptions(screen);
        f.Tap(OnTrack(f, slider, t));
        Assert.Equal(value, f.El(slider).Slider!.Value);
        // The default lies outside every slider's range, so a value that was shown but never
        // stored fails here.
        Assert.Equal(value, f.Store.GetInt(key, int.MinValue));
    }

    [Fact]
    public void A_drag_along_the_track_follows_the_pointer()
    {
        var f = OpenOptions(Screens.Game);
        var from = OnTrack(f, "MusicVolume", 0.9f);
        f.Press(from.X, from.Y);
        var to = OnTrack(f, "MusicVolume", 0.3f);
        f.Move(to.X, to.Y);
        f.Frame();
        // Read while the button is still down: the value has to follow the pointer, not wait for
        // the release.
        Assert.Equal(30, f.El("MusicVolume").Slider!.Value);
        f.Release(to.X, to.Y);
        Assert.Equal(30, f.Store.GetInt(PlayerOptions.MusicVolume, -1));
    }

    [Fact]
    public void Arrow_keys_move_a_focused_slider_by_5_and_stop_at_its_ends()
    {
        var f = OpenOptions(Screens.Game);
        var music = f.El("MusicVolume");
        f.Runtime.Focus.FocusOn(music);
        f.KeyPress(Key.Left);
        Assert.Equal(95, music.Slider!.Value);
        // From 95, 19 presses reach 0 and the other six must change nothing. The single Right
        // afterwards gives 5, which shows that the surplus presses were not saved up below the
        // end.
        for (var i = 0; i < 25; i++) f.KeyPress(Key.Left);
        Assert.Equal(0, music.Slider.Value);
        f.KeyPress(Key.Right);
        Assert.Equal(5, f.Store.GetInt(PlayerOptions.MusicVolume, -1));

        var bright = f.El("Brightness");
        f.Runtime.Focus.FocusOn(bright);
        // Twelve steps of 5 make 60, enough to run past the upper end of 50 from a start of 0.
        for (var i = 0; i < 12; i++) f.KeyPress(Key.Right);
        Assert.Equal(50, bright.Slider!.Value);
    }

    [Fact]
    public void Every_option_lasts_into_the_next_run_and_the_pop_up_shows_it()
    {
        var store = new MemoryIntStore();
        var f = OpenOptions(Screens.Title, store);
        f.Tap(OnTrack(f, "MusicVolume", 0.4f));
        f.Tap(OnTrack(f, "EffectsVolume", 0.6f));
        f.Tap(OnTrack(f, "Brightness", 0.2f));
        f.Click("FullscreenToggle");
        f.Click("ReduceFlashing");

        // A second fixture on the same store stands for the next run. It opens on the other
        // screen, so the choices must also carry over from the title to the game.
        var g = OpenOptions(Screens.Game, store);
        Assert.Equal(40, g.El("MusicVolume").Slider!.Value);
        Assert.Equal(60, g.El("EffectsVolume").Slider!.Value);
        Assert.Equal(-30, g.El("Brightness").Slider!.Value);
        Assert.Equal((1, 1), (store.GetInt(PlayerOptions.Fullscreen, 0), store.GetInt(PlayerOptions.ReduceFlashing, 0)));
        // Korean is the fake platform's language: the toggles say they are on.
        Assert.Equal("켬", g.El("FullscreenState").Label!.Text);
        Assert.Equal("켬", g.El("ReduceFlashingState").Label!.Text);
        g.Click("ReduceFlashing");
        Assert.Equal(0, store.GetInt(PlayerOptions.ReduceFlashing, -1));
        Assert.Equal("끔", g.El("ReduceFlashingState").Label!.Text);
    }

    [Theory]
    [InlineData("ko-KR")]
    [InlineData("en-US")]
    [InlineData("zh-CN")]
    [InlineData("ja-JP")]
    public void The_ghost_button_says_whether_the_ghost_comes_out_and_follows_the_ghost_pop_up(string system)
    {
        var store = new MemoryIntStore();
        // A stored 1 means the ghost stays away: the button reads Off before anything has been
        // clicked.
        store.SetInt(Keys.GhostAppear, 1);
        var f = new GameFixture(screen: Screens.Game, store: store, platform: new FakePlatform { SystemLanguage = system });
        // The language's enum value doubles as the column number that OptionTexts looks its words
        // up by.
        var col = (int)LanguageChoice.FromSystem(system);
        f.KeyPress(Key.Escape);
        f.Click("MenupopPanel/OptionsButton");
        Assert.Equal(OptionTexts.Get("Off", col), f.El("OptionsGhostButton/GhostState").Label!.Text);
        f.Click("OptionsGhostButton");
        f.Click("GhostOnButton");
        Assert.Equal(OptionTexts.Get("On", col), f.El("OptionsGhostButton/GhostState").Label!.Text);
        f.Click("OptionsGhostButton");
        f.Click("GhostOffButton");
        Assert.Equal(OptionTexts.Get("Off", col), f.El("OptionsGhostButton/GhostState").Label!.Text);
    }

    [Fact]
    public void Every_language_names_every_option_and_every_hovered_button()
    {
        var english = TextTable.For(GameLanguage.English).options.Keys.ToHashSet();
        // Superset takes the expected subset first, so this says that each hovered button's text
        // key exists in the English table.
        Assert.Superset(OptionTexts.ButtonNames.Values.ToHashSet(), english);
        foreach (var lang in Enum.GetValues<GameLanguage>())
        {
            var table = TextTable.For(lang).options;
            // Sets are compared both ways: a language fails for a missing key and for one that
            // English lacks.
            Assert.Equal(english, table.Keys.ToHashSet());
            Assert.All(table, kv => Assert.False(string.IsNullOrWhiteSpace(kv.Value), $"{lang} {kv.Key} is empty"));
        }
    }

    [Fact]
    public void The_frame_rate_button_steps_through_30_60_120_and_unlimited_and_says_which()
    {
        var store = new MemoryIntStore();
        var f = OpenOptions(Screens.Game, store);
        Assert.Equal("60", f.El("FrameRateButton/FrameRateState").Label!.Text);
        // Starting from 60, four clicks go once round the cycle. Unlimited is stored as 0 and
        // shown as a word in the player's language, while the other rates are shown as their
        // number.
        foreach (var (stored, shown) in new[] { (120, "120"), (0, OptionTexts.Get("Unlimited", (int)LanguageChoice.FromSystem(f.Platform.SystemLanguage))), (30, "30"), (60, "60") })
        {
            f.Click("FrameRateButton");
            Assert.Equal(stored, store.GetInt(PlayerOptions.FrameRate, -1));
            Assert.Equal(shown, f.El("FrameRateButton/FrameRateState").Label!.Text);
        }
    }

    /// <summary>
    /// A rate that is not offered falls back to 60 and not to the nearest one: 45 does not become
    /// 30. Zero is a valid choice, and null stands for an empty store.
    /// </summary>
    [Theory]
    [InlineData(null, 60)]
    [InlineData(30, 30)]
    [InlineData(120, 120)]
    [InlineData(0, 0)]
    [InlineData(45, 60)]
    [InlineData(-1, 60)]
    public void A_stored_frame_rate_the_options_do_not_offer_reads_as_60(int? stored, int rate)
    {
        var store = new MemoryIntStore();
        if (stored is { } v) store.SetInt(PlayerOptions.FrameRate, v);
        Assert.Equal(rate, new SaveGame(store).FrameRate);
    }

    [Fact]
    public void Out_of_range_values_in_the_store_read_as_the_nearest_allowed_one()
    {
        // The values are put in the store before the game starts, so it is the reading that limits
        // them, not the sliders.
        var f = new GameFixture(prepare: s =>
        {
            s.SetInt(PlayerOptions.MusicVolume, 250);
            s.SetInt(PlayerOptions.Brightness, -90);
        });
        Assert.Equal(100, f.El("MusicVolume").Slider!.Value);
        Assert.Equal(-50, f.El("Brightness").Slider!.Value);
    }

    [Fact]
    public void The_volumes_sit_on_top_of_the_sounds_own_and_the_mute_toggles_still_work()
    {
        var f = OpenOptions(Screens.Game);
        f.Tap(OnTrack(f, "EffectsVolume", 0.5f));
        f.Tap(OnTrack(f, "MusicVolume", 0.25f));
        f.Frame();
        f.ClearPlayed();
        f.Click("OptionsCloseButton");
        // Last picks the close button's click, should an earlier click have left an emitter with
        // the same clip. The sound's own 0.7 is multiplied by the player's 0.5, giving 0.35.
        var click = f.Emitters.Last(e => e.Audio!.Clip!.Name == "Button");
        Assert.Equal(0.7f * 0.5f, click.Audio!.Volume, 4);
        var music = f.Sound.audio!;
        Assert.Equal(0.25f, music.Volume, 4);

        // A music change sets the player's own volume to 1; the player's choice still applies on top.
        f.Sound.ResultBG(f.Sound.PlayBG, true);
        f.Frame();
        Assert.Equal(0.25f, music.Volume, 4);

        f.Sound.SoundButton();
        f.Frame();
        Assert.True(music.Mute);
        f.Sound.EffectButton();
        // Cleared after the toggle, so a sound the toggle itself may make does not count against
        // the silence checked next.
        f.ClearPlayed();
        f.Sound.PlaySfx(Vector3.Zero, f.Sound.Button, 1);
        Assert.Empty(f.Played);
    }

    [Fact]
    public void Escape_backs_out_of_the_options_to_the_pause_menu_and_the_title_has_its_own_options_button()
    {
        var f = OpenOptions(Screens.Game);
        f.KeyPress(Key.Escape);
        Assert.False(f.El("OptionsPopUp").ActiveInHierarchy);
        Assert.True(f.El("Menupop").ActiveInHierarchy);

        var t = new GameFixture(screen: Screens.Title);
        t.Seconds(0.5); // the promotion and the top buttons grow in first
        t.Click("AdPopUp");
        t.Click("TopButtons/OptionsButton");
        Assert.True(t.El("OptionsPopUp").ActiveInHierarchy);
        // The options' ghost and language buttons open their pop-ups above them; Chinese relabels the options.
        t.Click("OptionsGhostButton");
        Assert.True(t.El("GhostOnOffPopUp").ActiveInHierarchy);
        // The topmost element at the panel's centre is the panel itself, so the pop-up lies above
        // the options and gets the clicks.
        Assert.Equal(t.El("GhostOnOffPanel"), t.TopAt(t.CentreOf(t.El("GhostOnOffPanel"))));
        t.KeyPress(Key.Escape);
        t.Click("OptionsLanguageButton");
        t.Click("ChaButton");
        Assert.False(t.El("LanguagePopUp").ActiveInHierarchy);
        // One label from the options and one from the title beneath them: the change of language
        // must reach both while they are already on screen.
        Assert.Equal("设置", t.El("OptionsTitle").Label!.Text);
        Assert.Equal("开始", t.El("StartText").Label!.Text);
    }

    /// <summary>Every moment the light changes on a flicker stage over <paramref name="seconds"/>, and the darkest it gets.</summary>
    static (List<double> Changes, float Darkest, List<float> GhostAlpha) Flicker(int stage, bool reduced, double seconds)
    {
        var f = StageEntryTests.Unlocked(stage);
        // Stored before the stage is entered, so the setting is in place when its flicker begins.
        if (reduced) f.Store.SetInt(PlayerOptions.ReduceFlashing, 1);
        f.EnterStage(stage);
        f.Click("StartGameButton");
        // Recording waits for the running attempt, so nothing from the stage's introduction is
        // counted.
        f.Until(() => f.Stage.Attempt.Running, 10);
        var t0 = f.Runtime.Clock.Time;
        var changes = new List<double>();
        var darkest = 0f;
        var alphas = new List<float>();
        // A switched-off overlay counts as no darkness, whatever alpha its image still holds.
        float Level() => f.Stage.Darkness.ActiveInHierarchy ? f.Stage.Darkness.Image!.Color.A : 0f;
        var last = Level();
        // Also stops when the attempt ends, so the record can be shorter than the time asked for.
        while (f.Runtime.Clock.Time - t0 < seconds && !f.Stage.Attempt.Ended)
        {
            f.Frame();
            var now = Level();
            // Any difference from the last frame counts, so a gradual fade would add one change
            // for each of its frames.
            if (now != last) changes.Add(f.Runtime.Clock.Time - t0);
            // The ghost is sampled only in full light, when no darkness is drawn.
            if (now == 0) alphas.Add(f.Stage.GhostImage.Color.A);
            darkest = Math.Max(darkest, now);
            last = now;
        }
        return (changes, darkest, alphas);
    }

    /// <summary>
    /// Opens a one-second window at each change and takes the fullest. Changes at 0.2, 0.6, 1.1 and
    /// 1.25 give 3, since 1.25 falls outside the window from 0.2. The check for an empty list is
    /// needed because Max throws on one.
    /// </summary>
    static int MostChangesInASecond(List<double> changes) =>
        changes.Count == 0 ? 0 : changes.Max(t => changes.Count(u => u >= t && u < t + 1));

    [Theory]
    [InlineData(4)]
    [InlineData(12)]
    public void With_reduced_flashing_the_light_changes_at_most_3_times_a_second_and_never_goes_fully_dark(int stage)
    {
        // The ordinary flicker is measured first: if it were slow already, the limit below would
        // prove nothing about the option.
        var (normal, normalDarkest, _) = Flicker(stage, reduced: false, 30);
        Assert.True(MostChangesInASecond(normal) > 3, "the ordinary flicker is the fast one this rule guards against");
        Assert.Equal(1f, normalDarkest);

        var (changes, darkest, ghost) = Flicker(stage, reduced: true, 30);
        // A light that simply stayed on would meet the limit too, so a minimum number of changes
        // is required as well.
        Assert.True(changes.Count >= 8, $"the light still flickers: {changes.Count} changes");
        Assert.InRange(MostChangesInASecond(changes), 1, 3);
        // Dim, never full dark: about half as dark as the ordinary flicker's darkness.
        Assert.InRange(darkest, 0.2f, 0.6f);
        if (stage == 4) Assert.Contains(ghost, a => a > 0); // the light variant's ghost still shows in the light
    }
}
