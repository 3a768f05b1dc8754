/*
 * Checks how the sound manager plays effects, switches music and obeys the two mute toggles. An
 * effect gets an emitter element of its own that disappears when its clip ends, while music runs
 * on the single audio source of the manager and is replaced through ResultBG. The toggles keep
 * their state in the session, which outlives a screen load, and the icons and the music source
 * follow it. Tests that read the Mute flag after a toggle let a frame pass first.
 */
using System.Numerics;
using Vexlumen.Engine;
using Vexlumen.Engine.Headless;

namespace Vexlumen.Game.Tests.Stage;

/// <summary>The effect player, the music switch and the two mute toggles.</summary>
public class SoundTests
{
    /// <summary>
    /// The emitter's volume is the factor times 0.7: 0.7 gives 0.49 and 0.4 gives 0.28.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.7f)]
    [InlineData(0.7f, 0.49f)]
    [InlineData(0.4f, 0.28f)]
    public void An_effect_plays_at_seven_tenths_of_its_callers_volume(float factor, float volume)
    {
        var f = new GameFixture();
        f.Sound.PlaySfx(new Vector3(12, 34, 0), f.Sound.OOO, factor);
        var e = Assert.Single(f.Emitters);
        Assert.Equal("sfx", e.Name);
        Assert.Equal(volume, e.Audio!.Volume, 5);
        Assert.Equal("OOO", e.Audio.Clip!.Name);
        Assert.True(e.Audio.IsPlaying);
        Assert.Equal((10f, 30f), (e.Audio.MinDistance, e.Audio.MaxDistance));
        // Only X and Y of the caller's position reach the emitter, since elements are placed in
        // two dimensions.
        Assert.Equal(new Vector2(12, 34), e.Rect.Position);
    }

    [Fact]
    public void An_emitter_lives_exactly_as_long_as_its_clip_and_effects_overlap()
    {
        var res = new FakeResources();
        res.ClipLengths["XXX"] = 0.5f;
        var f = new GameFixture(resources: res);
        f.Sound.PlaySfx(Vector3.Zero, f.Sound.XXX, 1);
        f.Sound.PlaySfx(Vector3.Zero, f.Sound.XXX, 1);
        // Starts looping music next to the two effects. The emitter count stays at 2, which shows
        // that music does not go through an emitter.
        f.Sound.ResultBG(f.Sound.PlayBG, true);
        Assert.Equal(2, f.Emitters.Count);
        // The clip lasts 0.5 s, so both emitters must still exist at 0.45 s and be gone at 0.55 s.
        f.Seconds(0.45);
        Assert.Equal(2, f.Emitters.Count);
        f.Seconds(0.1);
        Assert.Empty(f.Emitters);
        Assert.True(f.Sound.audio!.IsPlaying);
    }

    [Fact]
    public void Muted_effects_create_no_emitter_and_only_unmuting_clicks()
    {
        var f = new GameFixture();
        var snd = f.Sound;
        f.Click("EffectButton");
        Assert.True(f.Session.EffectsMuted);
        Assert.Same(snd.IconType[3], snd.effectIcon.Sprite);
        Assert.Empty(f.Played);
        // A direct call is muted too, so the rule sits in the player and not just in the buttons.
        snd.PlaySfx(Vector3.Zero, snd.OOO, 1);
        f.Click("SoundButton");                  // the music toggle clicks silently too
        Assert.True(f.Session.MusicMuted);
        Assert.Empty(f.Emitters);
        f.Click("EffectButton");
        Assert.False(f.Session.EffectsMuted);
        Assert.Same(snd.IconType[2], snd.effectIcon.Sprite);
        // The click obeys the state after the toggle: switching effects off is silent, switching
        // them on is heard once.
        Assert.Equal(new[] { "Button" }, f.Played);
    }

    [Fact]
    public void Muting_the_music_silences_it_without_stopping_it()
    {
        var f = StageRig.At(StageRig.Plain);
        var snd = f.Sound;
        Assert.Equal("TitleBG", snd.audio!.Clip!.Name);
        Assert.True(snd.audio.IsPlaying && snd.audio.Loop);
        f.EnterStage(StageRig.Plain);
        snd.SoundButton();
        Assert.Same(snd.IconType[1], snd.soundIcon.Sprite);
        Assert.Contains("Button", f.Played);
        f.Frame();
        Assert.True(snd.audio.Mute);
        // The count is taken while muted. If it is unchanged after unmuting, the track kept
        // running and was not started again.
        var plays = snd.audio.PlayCount;
        f.Seconds(1);
        snd.SoundButton();
        f.Frame();
        Assert.False(snd.audio.Mute);
        Assert.Same(snd.IconType[0], snd.soundIcon.Sprite);
        Assert.Equal("PlayBG", snd.audio.Clip!.Name);
        Assert.Equal(plays, snd.audio.PlayCount);
        Assert.True(snd.audio.IsPlaying);
    }

    [Fact]
    public void The_music_switch_restarts_a_clip_that_is_already_playing()
    {
        var f = new GameFixture();
        var a = f.Sound.audio!;
        f.Seconds(2);
        var plays = a.PlayCount;
        // A changed volume shows that the switch also resets it to 1, besides rewinding the clip
        // and taking the loop flag from its second argument.
        a.Volume = 0.3f;
        f.Sound.ResultBG(f.Sound.TitleBG, false);
        Assert.Equal(plays + 1, a.PlayCount);
        Assert.Equal(f.Runtime.Clock.UnscaledTime, a.StartedAt);
        Assert.Equal(1f, a.Volume);
        Assert.False(a.Loop);
        Assert.Equal(0, a.Position(f.Runtime.Clock.UnscaledTime));
    }

    [Fact]
    public void Both_toggles_outlive_a_screen_load_and_a_new_run_starts_with_both_on()
    {
        var f = new GameFixture();
        f.Sound.SoundButton();
        f.Sound.EffectButton();
        foreach (var screen in new[] { Screens.Title, Screens.Game })
        {
            f.Runtime.LoadScreen(screen);
            f.Frame();
            // The manager has to be fetched again after each load, because the new screen brings
            // its own icons and audio source.
            var snd = f.Sound;
            // A manager without a music source is accepted; where there is one, it must be muted.
            Assert.True(snd.audio is null || snd.audio.Mute);
            Assert.Same(snd.IconType[1], snd.soundIcon.Sprite);
            Assert.Same(snd.IconType[3], snd.effectIcon.Sprite);
            Assert.True(f.Session.MusicMuted && f.Session.EffectsMuted);
        }

        // A second fixture plays the part of a new run and must not inherit the mutes of the
        // first.
        var fresh = new GameFixture();
        Assert.False(fresh.Session.MusicMuted || fresh.Session.EffectsMuted);
        Assert.Same(fresh.Sound.IconType[0], fresh.Sound.soundIcon.Sprite);
        Assert.Same(fresh.Sound.IconType[2], fresh.Sound.effectIcon.Sprite);
        Assert.False(fresh.Sound.audio!.Mute);
    }

    [Fact]
    public void Every_clip_of_the_sound_manager_is_wired()
    {
        var f = new GameFixture();
        // A clip that is not wired gives null here, which fails the comparison with its name
        // instead of throwing.
        foreach (var name in Art.Clips) Assert.Equal(name, f.Sound.Clip(name)?.Name);
        // The shorthands the handlers use read the same table.
        Assert.Equal(["Button", "OOO", "XXX", "PlayBG"], new[] { f.Sound.Button, f.Sound.OOO, f.Sound.XXX, f.Sound.PlayBG }.Select(c => c?.Name));
    }
}
