/*
 * Checks the fear warning laid over the title at the first start: it covers the title until a
 * strength is chosen, saves the choice and stays away afterwards. Title builds a title screen on a
 * store the test holds, so a second screen on the same store acts as a restart. InEnglish prepares
 * such a store with the language already chosen. The last test opens no screen and compares the
 * PlayerTexts tables.
 */
using Vexlumen.Engine;
using Vexlumen.Engine.Headless;

namespace Vexlumen.Game.Tests.Fear;

public class FearWarningTests
{
    static GameFixture Title(MemoryIntStore store, bool warn = true) =>
        new(store: store, screen: Screens.Title, settings: new GameSettings { FearWarningAtFirstStart = warn });

    static MemoryIntStore InEnglish()
    {
        var s = new MemoryIntStore();
        new SaveGame(s).ChooseLanguage(GameLanguage.English);
        return s;
    }

    [Theory]
    [InlineData("FearFullButton", ScareStrength.Full)]
    [InlineData("FearGentleButton", ScareStrength.Gentle)]
    [InlineData("FearNoGhostButton", ScareStrength.NoGhost)]
    public void The_first_start_covers_the_title_until_a_strength_is_chosen_and_never_again(string button, ScareStrength want)
    {
        var store = InEnglish();
        var f = Title(store);
        var cover = f.El("FearWarning");
        // Looks up what a touch at the start button's centre would hit; a path inside FearWarning
        // proves the button is covered.
        Assert.StartsWith("Canvas/FearWarning", f.TopAt(f.CentreOf(f.El("StartButton")))!.Path);
        Assert.Equal(PlayerTexts.Get("fear", "Body", GameLanguage.English), f.El("FearWarningBody").Label!.Text);
        f.Click(button);
        f.Frames(3);
        Assert.True(cover.Destroyed);
        Assert.Equal(want, new SaveGame(store).Scare);
        Assert.Equal(1, store.GetInt(ScareChoice.Warned, 0));
        // No ghost is stored in the older ghost setting, where 1 means off; the other two
        // strengths leave it at 0.
        Assert.Equal(want == ScareStrength.NoGhost ? 1 : 0, store.Get(Keys.GhostAppear));
        Assert.Null(Title(store).Runtime.Canvas!.Find("FearWarning"));
    }

    [Fact]
    public void Enter_alone_takes_the_full_scare_and_the_flashing_toggle_is_kept()
    {
        var store = InEnglish();
        var f = Title(store);
        Assert.Equal("FearFullButton", f.Runtime.Focus.Focused?.Name);
        f.Click("FearReduceFlashing");
        Assert.Equal(1, store.GetInt(PlayerOptions.ReduceFlashing, 0));
        Assert.EndsWith(": On", f.El("FearReduceFlashingText").Label!.Text);
        // Focus is put back on the full-strength button, since Enter acts on the focused element
        // and the toggle was clicked in between.
        f.Runtime.Focus.FocusOn(f.El("FearFullButton"));
        f.KeyPress(Key.Enter);
        f.Frames(3);
        Assert.Null(f.Runtime.Canvas!.Find("FearWarning"));
        Assert.Equal(ScareStrength.Full, new SaveGame(store).Scare);
        // Read again after the warning closes, to show that saving the strength did not overwrite
        // the toggle.
        Assert.Equal(1, store.GetInt(PlayerOptions.ReduceFlashing, 0));
    }

    [Theory]
    [InlineData(GameLanguage.Korean)]
    [InlineData(GameLanguage.Chinese)]
    [InlineData(GameLanguage.Japanese)]
    public void The_warning_speaks_the_players_language(GameLanguage lang)
    {
        var store = new MemoryIntStore();
        new SaveGame(store).ChooseLanguage(lang);
        var f = Title(store);
        Assert.Equal(PlayerTexts.Get("fear", "Body", lang), f.El("FearWarningBody").Label!.Text);
        Assert.Equal(PlayerTexts.Get("fear", "Gentle", lang), f.El("FearGentleButtonText").Label!.Text);
        // The checks above would also pass if this language's table merely repeated the English
        // body, so the two must differ.
        Assert.NotEqual(PlayerTexts.Get("fear", "Body", GameLanguage.English), f.El("FearWarningBody").Label!.Text);
    }

    [Fact]
    public void Without_the_first_start_setting_the_title_opens_as_it_always_did()
    {
        var f = Title(new MemoryIntStore(), warn: false);
        Assert.Null(f.Runtime.Canvas!.Find("FearWarning"));
    }

    [Fact]
    public void Every_language_has_every_player_text_row_english_has()
    {
        // English is the yardstick: a row missing from another language fails, while a row that
        // only another language has goes unnoticed.
        var en = PlayerTexts.Table(GameLanguage.English);
        foreach (var lang in Enum.GetValues<GameLanguage>())
        {
            var t = PlayerTexts.Table(lang);
            foreach (var (section, rows) in en)
                foreach (var row in rows.Keys)
                    // Empty only where English is too (the mouse needs no words for some prompts).
                    Assert.True(t.TryGetValue(section, out var s) && s.TryGetValue(row, out var v) && (v.Length > 0 || rows[row].Length == 0), $"{lang} lacks {section}.{row}");
        }
    }
}
