/*
 * Enters stages through a GameFixture and checks what stands on the play screen afterwards: pop-up
 * text or running clock, the attempt's rules, and the ghost's place, size, turn, tag and opacity.
 * Unlocked seeds the store so that EnterStage or Play can follow directly, and Expected is the
 * table the sweep over AllStages compares the screen with. The sweeps build a new fixture for each
 * stage, so no saved state carries over. Repeat visits either reuse one fixture or set the reward
 * key to stand for an earlier visit. Two tests leave the strip out and call PlaceGhost themselves,
 * after setting StageNum.
 */
using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game.Tests.Catalogue;

/// <summary>Entering a stage from the strip: the ghost's placement and what the stage's kind opens or starts.</summary>
public class StageEntryTests
{
    /// <summary>A game screen with these stages unlocked and the opening story already read, so returns land on the strip.</summary>
    internal static GameFixture Unlocked(params int[] stages) =>
        new(prepare: s =>
        {
            s.Set(Keys.StoryStart, 1);
            foreach (var n in stages) s.Set(Keys.Stage(n), 1);
        });

    // The pop-up text each kind ends up showing: a gameInfo item, the entry's own story (-1), or no pop-up (null).
    // Flags: flashlight shown, one heart left, detector hidden, double-speed clock.
    static (int? Text, bool Flash, bool OneLife, bool NoHint, bool Quick) Expected(int stage, StageKind kind) => kind switch
    {
        StageKind.Plain => (null, false, false, false, false),
        StageKind.Instructions => (0, false, false, false, false),
        StageKind.HintGift => (stage == 2 ? 9 : 8, false, false, false, false),
        StageKind.Story or StageKind.StorySound => (-1, false, false, false, false),
        StageKind.FlickerLight => (stage == 87 ? -1 : 2, false, false, true, false),
        StageKind.FlickerDark => (7, false, false, true, false),
        StageKind.Flashlight => (6, true, false, false, false),
        StageKind.FlashlightOneLife => (3, true, true, false, false),
        StageKind.Wandering => (1, false, false, false, false),
        StageKind.WanderingFlashlight => (10, true, false, false, false),
        StageKind.WanderingOneLife => (3, false, true, false, false),
        StageKind.LastPhoto => (11, true, true, false, true),
        StageKind.Shake => (5, false, false, true, false),
        StageKind.DoubleSpeed => (4, false, false, false, true),
        StageKind.OneLife => (3, false, true, false, false),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// Stages 1 to 120, both ends included, one case each so that a failure names its stage. The
    /// test for a number outside the catalogue uses 121, so the two bounds have to move together.
    /// </summary>
    public static TheoryData<int> AllStages()
    {
        var d = new TheoryData<int>();
        for (var n = 1; n <= 120; n++) d.Add(n);
        return d;
    }

    /// <summary>
    /// Pop-up and clock exclude each other: a null Text demands a running clock and no briefing,
    /// anything else demands an open pop-up and a clock still waiting. Stage 2, a hint gift, gives
    /// Text 9, so the pop-up must show BriefingTexts[9] while "Timeing" is not running.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllStages))]
    public void Entering_a_stage_opens_the_pop_up_its_kind_gives_or_starts_the_clock_at_once(int n)
    {
        var f = Unlocked(n);
        var entry = StageCatalogue.Get(n)!;
        var want = Expected(n, entry.Kind);
        f.EnterStage(n);
        var sm = f.Stage;

        if (want.Text is null)
        {
            Assert.False(sm.BriefingShown);
            Assert.True(sm.IsRunning("Timeing"));
        }
        else
        {
            Assert.True(sm.GameInfoPopUp.ActiveInHierarchy);
            Assert.False(sm.IsRunning("Timeing"));
            // -1 has to be sorted out before the indexing, since it stands for the entry's own
            // story and is no valid index into BriefingTexts.
            Assert.Equal(want.Text == -1 ? entry.Story : sm.BriefingTexts[want.Text.Value], sm.BriefingText);
            Assert.Equal("안내문", sm.GameInfoTitleText.Text);
        }
        Assert.Equal(want.Flash, sm.FlashLight.ActiveSelf);
        Assert.Equal(want.OneLife, sm.Rules.OneLife);
        // An attempt ends at the third miss, so a one-life stage starts with two already counted
        // and the player's first miss is the last.
        Assert.Equal(want.OneLife ? 2 : 0, sm.Attempt.Misses);
        Assert.Equal(want.NoHint, !sm.HintButton.ActiveSelf);
        Assert.Equal(want.Quick, sm.Rules.Racing);

        Assert.Equal(new Vector2(entry.X, entry.Y), sm.GhostPlace);
        Assert.Equal(new Vector2(entry.W, entry.H), sm.GhostRect.Size);
        // An entry without a rotation must leave the ghost upright, at 0, and not at some earlier
        // turn.
        Assert.Equal(entry.Rotation ?? 0, sm.GhostTurn);
        Assert.Equal(Art.Ghost(entry.Picture), sm.GhostImage.Sprite!.Path);
    }

    [Theory]
    [InlineData("ko-KR", GameLanguage.Korean)]
    [InlineData("en-US", GameLanguage.English)]
    [InlineData("zh-CN", GameLanguage.Chinese)]
    [InlineData("ja-JP", GameLanguage.Japanese)]
    public void Every_story_stage_and_stage_87_tell_their_text_in_the_language_shown(string system, GameLanguage lang)
    {
        var t = TextTable.For(lang);
        // Mismatches are gathered and asserted once after the loop, so a single run lists each
        // failing stage with the text it showed.
        var wrong = new List<string>();
        // Picks by Story and not by Kind, which also takes in stage 87: it shows its own text
        // although its kind is FlickerLight.
        foreach (var e in StageCatalogue.Entries.Where(e => e.Story != null))
        {
            // The language comes from the platform the fixture is built with, so the system locale
            // has to be handed over here, before the stage is entered.
            var f = new GameFixture(prepare: s => s.Set(Keys.Stage(e.Stage), 1), platform: new FakePlatform { SystemLanguage = system });
            f.EnterStage(e.Stage);
            // Korean keeps the catalogue's own words; the other languages read their table.
            var want = lang == GameLanguage.Korean ? e.Story : t.stories[e.Stage.ToString(System.Globalization.CultureInfo.InvariantCulture)];
            if (f.Stage.BriefingText != want) wrong.Add($"stage {e.Stage}: {f.Stage.BriefingText}");
            if (f.Stage.GameInfoTitleText.Text != t.gameInfoTitle) wrong.Add($"stage {e.Stage} title: {f.Stage.GameInfoTitleText.Text}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void Every_placed_ghost_can_be_touched_at_its_centre()
    {
        // A ghost under a button or a heart could never be found.
        var covered = new List<string>();
        for (var n = 1; n <= 120; n++)
        {
            var entry = StageCatalogue.Get(n)!;
            if (entry.X == 1000 && entry.Y == 1000) continue; // wanders; placed at random later
            var f = Unlocked(n);
            f.Play(n);
            // Asks which element a touch at the ghost's centre would reach. Only the centre is
            // tested, so a ghost whose edge lies under a button still passes; a null result is
            // reported as "nothing".
            var top = f.TopAt(f.CentreOf(f.Stage.GhostObject));
            if (top != f.Stage.GhostObject) covered.Add($"stage {n} at ({entry.X}, {entry.Y}): {top?.Name ?? "nothing"}");
        }
        Assert.True(covered.Count == 0, string.Join("\n", covered));
    }

    [Theory]
    [InlineData(45)] // falls after the clear, from a tilted start
    [InlineData(7)]  // left wobbling at 2 degrees after the clear
    public void The_same_stage_entered_twice_is_placed_the_same(int n)
    {
        var f = Unlocked(n);
        f.Play(n);
        var sm = f.Stage;
        // Taken before the ghost is tapped, because the clear then moves or turns it. The tuple
        // compares by value, so the later check covers all five parts at once.
        var first = (sm.GhostPlace, sm.GhostTurn, sm.GhostSize, sm.GhostRect.Size, sm.GhostObject.Tag);
        f.TapGhost();
        f.Seconds(4);
        // Guards the test itself: had the clear changed neither place nor turn, the second entry
        // would match the first without resetting anything.
        Assert.True(sm.GhostPlace != first.GhostPlace || sm.GhostTurn != first.GhostTurn, "the clear left the ghost where it was");
        // Brings the wait to nine seconds after the tap before the clear pop-up's button is
        // clicked to go back to the strip.
        f.Seconds(5);
        f.Click("ClearButton/StageMoveButton");
        f.Seconds(0.2);

        f.EnterStage(n);
        Assert.Equal(first, (sm.GhostPlace, sm.GhostTurn, sm.GhostSize, sm.GhostRect.Size, sm.GhostObject.Tag));
        var entry = StageCatalogue.Get(n)!;
        // Colour is not in the snapshot, so it is checked against the catalogue: white, with the
        // entry's opacity or 0.15 where it has none.
        Assert.Equal(new Color4(1, 1, 1, entry.Opacity ?? 0.15f), sm.GhostImage.Color);
    }

    [Fact]
    public void A_hint_gift_is_given_once_and_later_visits_start_at_once()
    {
        var f = Unlocked(9);
        f.EnterStage(9);
        var sm = f.Stage;
        Assert.True(sm.GameInfoPopUp.ActiveInHierarchy);
        Assert.Equal(sm.BriefingTexts[8], sm.BriefingText);
        Assert.Equal(4, f.Wallet.Hints);
        // This saved mark is what tells a later visit that the gift was given; the second entry
        // below depends on it.
        Assert.Equal(1, f.Store.Get(Keys.HintReward(9)));
        Assert.All(sm.HintCount, l => Assert.Equal("탐지기 x 4", l.Text));
        Assert.Contains("HintGet", f.Played);

        // The way back to the strip is to lose: start the clock, miss three times, wait for the
        // game-over pop-up and click its button.
        f.StartClock();
        f.TapPhoto(); f.TapPhoto(); f.TapPhoto();
        f.Seconds(4);
        f.Click("OverButton/StageMoveButton");
        f.Seconds(0.2);

        f.EnterStage(9);
        Assert.False(sm.BriefingShown);
        Assert.True(sm.IsRunning("Timeing"));
        // Still 4, where a second gift would have raised the count.
        Assert.Equal(4, f.Wallet.Hints);
    }

    [Fact]
    public void The_hint_gift_lowers_a_waiting_hint_reward_and_hides_the_advert_notices()
    {
        // Starts from zero hints so that the count after PlaceGhost shows exactly what was handed
        // out.
        var f = new GameFixture(prepare: s => s.Set(Keys.HintCount, 0));
        var sm = f.Stage;
        // Switched on first, otherwise the check that they end up disabled could pass without
        // PlaceGhost touching them.
        foreach (var l in sm.HintAdInfo) l.Enabled = true;
        f.Session.Rewards.Grant(RewardKind.Hints);
        // PlaceGhost works on StageNum, so the number must be set before the call.
        sm.StageNum = 36;
        sm.PlaceGhost();
        // In order: the waiting reward is lowered to 0, the wallet holds one hint, and stage 36 is
        // marked as having given its gift.
        Assert.Equal((0, 1, 1), (f.Store.Get(Keys.RewardHint), f.Wallet.Hints, f.Store.Get(Keys.HintReward(36))));
        Assert.All(sm.HintAdInfo, l => Assert.False(l.Enabled));
        Assert.All(sm.HintCount, l => Assert.Equal("탐지기 x 1", l.Text));
        Assert.Same(sm.DetectorSprites[0], sm.HintImage.Sprite);
    }

    [Theory]
    [InlineData(54)]
    [InlineData(70)]
    [InlineData(82)]
    public void Stages_without_an_opacity_top_out_at_the_reset_value(int n)
    {
        var f = Unlocked(n);
        f.EnterStage(n);
        // Checks the precondition: if one of these stages is given an opacity in the catalogue,
        // this line fails and shows that the case no longer fits.
        Assert.Null(StageCatalogue.Get(n)!.Opacity);
        Assert.Equal(GhostOpacity.StageStart, f.Stage.GhostPeak);
    }

    [Fact]
    public void Stage_2_hides_its_ghost_on_the_first_visit_and_shows_it_at_a_quarter_later()
    {
        var f = Unlocked(2);
        f.EnterStage(2);
        Assert.Equal(0f, f.Stage.GhostAlpha);
        Assert.Equal(0f, f.Stage.GhostImage.Color.A);
        Assert.Equal(f.Stage.BriefingTexts[9], f.Stage.BriefingText);

        // Setting HintReward(2) beforehand stands for an earlier visit, so this new fixture takes
        // the later-visit path: opacity 0.25 in place of 0, and no pop-up.
        var again = new GameFixture(prepare: s => { s.Set(Keys.Stage(2), 1); s.Set(Keys.HintReward(2), 1); });
        again.EnterStage(2);
        Assert.Equal(0.25f, again.Stage.GhostImage.Color.A);
        Assert.False(again.Stage.GameInfoPopUp.ActiveSelf);
    }

    [Fact]
    public void A_stage_number_outside_the_catalogue_only_resets_the_ghost()
    {
        var f = new GameFixture();
        var sm = f.Stage;
        // Rotation, scale and tag are moved off their defaults so that the reset to 0, one and
        // "귀신" can be seen to happen.
        sm.GhostRect.Rotation = 33;
        sm.GhostRect.LocalScale = new Vector3(4, 4, 1);
        sm.GhostObject.Tag = "빈태그";
        var sprite = sm.GhostImage.Sprite;
        sm.StageNum = 121;
        sm.PlaceGhost();
        Assert.Equal((0f, Vector3.One, "귀신", 0.15f), (sm.GhostTurn, sm.GhostSize, sm.GhostObject.Tag, sm.GhostImage.Color.A));
        // The picture is not part of the reset: with no entry to name another, the sprite stays
        // the same object.
        Assert.Same(sprite, sm.GhostImage.Sprite);
        Assert.False(sm.BriefingShown);
        Assert.False(sm.IsRunning("Timeing"));
    }
}
