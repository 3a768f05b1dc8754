/*
 * Checks the captions that put the game's sounds into words, from the text table to the box on
 * screen. Playing starts a stage with captions on and in English; a test then causes a sound by
 * tapping, missing or letting time pass, and compares Shown with the wording from Says or
 * SoundCaptions.Caption. Captions stay for a limited time and several can share the box, so the
 * tests look for a text within it and read it soon after the event.
 */
using System.Numerics;
using Vexlumen.Engine;
using Vexlumen.Game.Tests.Stage;

namespace Vexlumen.Game.Tests.Captions;

public class SoundCaptionTests
{
    /// <summary>
    /// The option and the language are stored before the stage starts; the caller's own changes
    /// come last and so can override them.
    /// </summary>
    static GameFixture Playing(int stage, Action<IIntStore>? more = null)
    {
        var f = StageRig.At(stage, s =>
        {
            s.SetInt(SoundCaptions.OptionKey, 1);
            new SaveGame(s).ChooseLanguage(GameLanguage.English);
            more?.Invoke(s);
        });
        f.Play(stage);
        return f;
    }

    /// <summary>
    /// A hidden box counts as empty, so text left over in its label is not mistaken for a caption
    /// on screen.
    /// </summary>
    static string Shown(GameFixture f) => f.El("SoundCaption").ActiveSelf ? f.El("SoundCaptionText").Label!.Text : "";

    static string Says(SoundCue cue) => PlayerTexts.Get("sounds", cue.ToString(), GameLanguage.English);

    [Fact]
    public void Every_cue_has_a_caption_and_a_side_in_every_language()
    {
        foreach (var lang in Enum.GetValues<GameLanguage>())
            foreach (var cue in Enum.GetValues<SoundCue>())
            {
                var plain = SoundCaptions.Caption(cue, null, lang);
                var left = SoundCaptions.Caption(cue, "Left", lang);
                Assert.True(plain.Length > 2, $"{lang} {cue}");
                Assert.Contains(PlayerTexts.Get("sounds", "Left", lang), left);
            }
    }

    [Fact]
    public void The_stage_speaks_its_sounds_the_music_the_miss_the_find_and_the_second_voice()
    {
        // The first stage whose catalogue entry has a second voice after the find.
        var stage = Enumerable.Range(2, 118).First(n => StageCatalogue.Get(n)?.SecondVoice != null);
        var f = Playing(stage);
        Assert.Contains(Says(SoundCue.MusicTense), Shown(f));
        f.TapPhoto();
        Assert.Contains(Says(SoundCue.HeartLost), Shown(f));
        f.TapGhost();
        Assert.Contains(Says(SoundCue.GhostFound), Shown(f));
        // The find and the second voice are both expected without any time between the checks, so
        // neither caption may push the other out.
        Assert.Contains(Says(SoundCue.SecondVoice), Shown(f));
        // Just past the time a caption stays up, counted from the last sound.
        f.Seconds(SoundCaptions.Seconds + 0.1);
        Assert.False(f.El("SoundCaption").ActiveSelf);
    }

    [Fact]
    public void The_scream_is_captioned_and_captions_are_off_by_default()
    {
        var f = Playing(StageRig.Plain);
        f.MissUntilOver();
        Assert.Contains(Says(SoundCue.Scream), Shown(f));

        var quiet = StageRig.At(StageRig.Plain);
        quiet.Play(StageRig.Plain);
        quiet.MissUntilOver();
        Assert.False(quiet.El("SoundCaption").ActiveSelf);
    }

    /// <summary>
    /// On a screen 1280 wide, 100 is to the left and 1200 to the right; the exact middle, 640,
    /// gives no side.
    /// </summary>
    [Theory]
    [InlineData(100, "Left")]
    [InlineData(640, null)]
    [InlineData(1200, "Right")]
    public void A_sound_from_the_ghost_says_its_side(float x, string? side) =>
        Assert.Equal(side, SoundCaptions.Side(new Vector2(x, 300), new Vector2(1280, 720)));

    [Fact]
    public void The_find_of_a_ghost_on_the_right_says_so()
    {
        var f = Playing(StageRig.Plain);
        // The ghost is moved well to the right of the middle before the tap, so the expected side
        // does not depend on where the catalogue puts it.
        f.Stage.GhostRect.AnchoredPosition = new Vector2(500, 0);
        f.TapGhost();
        Assert.Contains(SoundCaptions.Caption(SoundCue.GhostFound, "Right", GameLanguage.English), Shown(f));
    }

    [Fact]
    public void The_flicker_and_the_racing_clock_are_captioned()
    {
        var kinds = new[] { StageKind.FlickerLight, StageKind.DoubleSpeed };
        foreach (var kind in kinds)
        {
            var stage = Enumerable.Range(1, 120).First(n => StageCatalogue.Get(n)?.Kind == kind);
            var f = Playing(stage);
            var heard = new HashSet<string>();
            // Watches at most 720 frames, 12 s at 60 frames a second, and stops early if the
            // attempt ends. Every text seen is collected because the caption may come and go at
            // any point in that time.
            for (var i = 0; i < 60 * 12 && !f.Stage.Attempt.Ended; i++)
            {
                f.Frame();
                heard.Add(Shown(f));
            }
            var cue = kind == StageKind.FlickerLight ? SoundCue.Flicker : SoundCue.ClockRacing;
            Assert.Contains(heard, h => h.Contains(Says(cue), StringComparison.Ordinal));
        }
    }
}
