/*
 * Checks how the scare strength is saved, changed from the options and played out. Strength is
 * spread over two saved values, the ghost setting and ScareChoice.Key, and SaveGame.Scare joins
 * them on reading and splits them on writing. The storage tests work on a bare store, the options
 * tests click through the title screen and read the store back. The playing tests share Scare,
 * which loses an attempt and records it frame by frame, so that runs of different strengths can be
 * compared.
 */
using System.Numerics;
using Vexlumen.Engine;
using Vexlumen.Game.Tests.Stage;

namespace Vexlumen.Game.Tests.Fear;

public class ScareStrengthTests
{
    // The old ghost setting decides "no ghost"; our key only says how a ghost that comes, comes.
    [Theory]
    [InlineData(null, null, ScareStrength.Full)]
    [InlineData(0, null, ScareStrength.Full)]
    [InlineData(0, 1, ScareStrength.Gentle)]
    [InlineData(1, 0, ScareStrength.NoGhost)]
    [InlineData(1, 1, ScareStrength.NoGhost)]
    [InlineData(7, null, ScareStrength.NoGhost)]
    [InlineData(0, 9, ScareStrength.Full)]       // a damaged value reads as the game as made
    public void The_strength_is_read_from_the_ghost_setting_and_our_key(int? ghostAppear, int? scare, ScareStrength want)
    {
        // A null argument leaves its key unwritten, which covers a save without that key. The
        // ghost setting is decisive: 7 with no key reads as NoGhost, while 0 with the key at 9
        // falls back to Full.
        var s = new MemoryIntStore();
        if (ghostAppear is { } g) s.SetInt(Keys.GhostAppear, g);
        if (scare is { } c) s.SetInt(ScareChoice.Key, c);
        Assert.Equal(want, new SaveGame(s).Scare);
    }

    [Theory]
    [InlineData(ScareStrength.Full, 0, 0)]
    [InlineData(ScareStrength.Gentle, 0, 1)]
    [InlineData(ScareStrength.NoGhost, 1, 1)]   // keeps the gentle strength it had for when the ghost is turned back on
    public void A_choice_writes_the_ghost_setting_the_old_pop_up_would(ScareStrength choice, int ghostAppear, int scare)
    {
        var s = new MemoryIntStore();
        // Starting from a saved gentle strength separates writing from leaving alone: Full must
        // turn the 1 into 0, while NoGhost must keep it.
        s.SetInt(ScareChoice.Key, 1);
        new SaveGame(s).Scare = choice;
        // The default of -1 tells a value that was never written from a written 0.
        Assert.Equal(ghostAppear, s.GetInt(Keys.GhostAppear, -1));
        Assert.Equal(scare, s.GetInt(ScareChoice.Key, -1));
        Assert.Equal(choice, new SaveGame(s).Scare);
    }

    [Fact]
    public void The_old_ghost_buttons_turn_the_chosen_strength_off_and_back_on()
    {
        var f = new GameFixture(s => { new SaveGame(s).Scare = ScareStrength.Gentle; new SaveGame(s).ChooseLanguage(GameLanguage.English); }, screen: Screens.Title);
        Menu.Launches.ClosePromotion(f);
        f.Click("TopButtons/OptionsButton");
        f.Frame();
        Assert.Equal(PlayerTexts.Get("fear", "Gentle", GameLanguage.English), f.El("ScareButtonState").Label!.Text);
        f.Click("OptionsGhostButton");
        f.Click("GhostOffButton");
        f.Frame();
        Assert.Equal(ScareStrength.NoGhost, new SaveGame(f.Store).Scare);
        Assert.Equal(PlayerTexts.Get("fear", "NoGhost", GameLanguage.English), f.El("ScareButtonState").Label!.Text);
        f.Click("OptionsGhostButton");
        f.Click("GhostOnButton");
        // Gentle returns because switching the ghost off changed only the ghost setting and left
        // the strength key in place.
        Assert.Equal(ScareStrength.Gentle, new SaveGame(f.Store).Scare);
    }

    [Fact]
    public void The_options_toggle_cycles_full_gentle_no_ghost_and_the_ghost_word_follows()
    {
        var f = new GameFixture(s => new SaveGame(s).ChooseLanguage(GameLanguage.English), screen: Screens.Title);
        Menu.Launches.ClosePromotion(f);
        f.Click("TopButtons/OptionsButton");
        var seen = new List<(ScareStrength, int, string)>();
        // The store has no strength yet and so starts at Full; three clicks pass through Gentle
        // and NoGhost and close the circle at Full.
        for (var i = 0; i < 3; i++)
        {
            f.Click("ScareButton");
            f.Frame();
            seen.Add((new SaveGame(f.Store).Scare, f.Store.Get(Keys.GhostAppear), f.El("GhostState").Label!.Text));
        }
        Assert.Equal([(ScareStrength.Gentle, 0, "On"), (ScareStrength.NoGhost, 1, "Off"), (ScareStrength.Full, 0, "On")], seen);
    }

    /// <summary>Plays stage 24 to its third miss under a chosen strength and records the scare frame by frame.</summary>
    static (List<(Vector3 Scale, Vector2 Pos, bool Flash, bool Echo)> Frames, float ScreamVolume, double OverAt, Vector2 Hid) Scare(
        ScareStrength strength, bool reduced = false)
    {
        var f = StageRig.At(StageRig.Plain, s =>
        {
            new SaveGame(s).Scare = strength;
            if (reduced) s.SetInt(PlayerOptions.ReduceFlashing, 1);
        });
        // Short frames of a hundredth of a second, so that brief flashes are sampled and the time
        // to game over is measured finely.
        f.Host.FrameTime = 0.01;
        f.Play(StageRig.Plain);
        var sm = f.Stage;
        // Read before the misses, because the full scare moves the ghost from its hiding place.
        var hid = sm.GhostPlace;
        f.TapPhoto();
        f.TapPhoto();
        f.TapPhoto();
        // The third tap ends the attempt, so time is counted from here and the scream is already
        // among the emitters. Single also demands that exactly one such sound exists.
        var t0 = f.Runtime.Clock.Time;
        var scream = f.Emitters.Single(e => e.Audio!.Clip!.Name.StartsWith("GhostPrint", StringComparison.Ordinal)).Audio!.Volume;
        var frames = new List<(Vector3, Vector2, bool, bool)>();
        while (!sm.GameOverShown)
        {
            f.Frame();
            // Recorded after the frame has run, so each entry is the state that frame left behind,
            // including the one in which the game-over appears.
            frames.Add((sm.GhostSize, sm.GhostPlace, sm.Scare.Flash!.ActiveInHierarchy, sm.Scare.Echo!.ActiveInHierarchy));
        }
        return (frames, scream, f.Runtime.Clock.Time - t0, hid);
    }

    [Fact]
    public void A_gentle_scare_shows_the_ghost_where_it_hid_without_lunge_flash_or_loud_scream_in_the_same_time()
    {
        var full = Scare(ScareStrength.Full);
        var gentle = Scare(ScareStrength.Gentle);
        // The full run is the control: it must grow beyond ten times and flash, or the absence of
        // both in the gentle run would prove nothing.
        Assert.Contains(full.Frames, x => x.Scale.X > 10);
        Assert.Contains(full.Frames, x => x.Flash);
        Assert.All(gentle.Frames, x => Assert.Equal(Vector3.One, x.Scale));
        Assert.All(gentle.Frames, x => Assert.Equal(gentle.Hid, x.Pos));
        Assert.DoesNotContain(gentle.Frames, x => x.Flash || x.Echo);
        Assert.Equal(full.ScreamVolume * ScareChoice.GentleScream, gentle.ScreamVolume, 5);
        // Compared to two decimals, about one frame at this frame time: the gentler scare must not
        // bring the game-over sooner or later.
        Assert.Equal(full.OverAt, gentle.OverAt, 2);
    }

    [Fact]
    public void Reduced_flashing_keeps_the_full_lunge_but_drops_its_flashes()
    {
        var reduced = Scare(ScareStrength.Full, reduced: true);
        // The lunge must still be there, which shows that the setting removes the flashes alone
        // and does not turn the scare into the gentle one.
        Assert.Contains(reduced.Frames, x => x.Scale.X > 10);
        Assert.DoesNotContain(reduced.Frames, x => x.Flash);
    }
}
