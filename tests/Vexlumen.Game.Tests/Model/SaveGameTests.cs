/*
 * Pins down the save's format: which integer keys each change writes, what an empty save reads as,
 * and how values out of range are read. Every test puts a SaveGame on a MemoryIntStore, then looks
 * at the store's raw keys or at the SaveGame's properties. The key names and numbers are spelled
 * out as literals in the table of changes, so renaming a key or renumbering an enum fails here
 * before it can make players' saves unreadable.
 */
using Vexlumen.Engine;

namespace Vexlumen.Game.Tests.Model;

public class SaveGameTests
{
    /// <summary>What each change writes to a save that holds only what <c>start</c> sets: the keys the change touched, as "key=value" in key order.</summary>
    static string Written(Action<SaveGame> change, Action<IIntStore>? start = null)
    {
        var store = new MemoryIntStore();
        start?.Invoke(store);
        // Taken after start has run, so what start sets is not reported as part of the change.
        var before = store.Snapshot();
        change(new SaveGame(store));
        // A key is listed if it is new or its value differs. Ordinal order puts the "settings."
        // keys before the Korean ones whatever the machine's culture, which keeps the expected
        // strings stable.
        return string.Join(" ", store.Snapshot()
            .Where(kv => !before.TryGetValue(kv.Key, out var v) || v != kv.Value)
            .OrderBy(kv => kv.Key, StringComparer.Ordinal)
            .Select(kv => kv.Key + "=" + kv.Value));
    }

    /// <summary>
    /// Each case starts from an empty store, so results build on the defaults: 3 detectors plus 3
    /// give 6, 3 skips less 1 give 2, and 3 detectors less 9 stop at 0. Choosing a language writes
    /// two keys, the older one a step lower: English is 2 and 1, Japanese 4 and 3. Choosing a
    /// gentle scare also writes the ghost flag as 0, while choosing no ghost leaves the strength
    /// key alone.
    /// </summary>
    public static TheoryData<string, Action<SaveGame>, string> Changes => new()
    {
        { "a photo opens", s => s.OpenStage(7), "7스테이지=1" },
        { "the furthest moves on from its default", s => s.AdvanceCurrentStage(), "현재스테이지=2" },
        { "an attempt ends", s => s.DoneStage = 12, "완료스테이지=12" },
        { "the ending story is due", s => s.StoryGate = (int)StoryGate.Ending, "스토리시작=2" },
        { "a free detector is handed out", s => s.GiveFreeHint(2), "힌트보상2=1" },
        { "three detectors are paid", s => s.AddTo(WalletItem.Hints, 3), "힌트갯수=6" },
        { "a skip is spent", s => s.AddTo(WalletItem.Skips, -1), "건너뛰기갯수=2" },
        { "no count goes below zero", s => s.AddTo(WalletItem.Hints, -9), "힌트갯수=0" },
        { "skips wait for the game screen", s => s.SetRewardWaiting(RewardKind.Skips, true), "리워드보상2=1" },
        { "detectors wait for the game screen", s => s.SetRewardWaiting(RewardKind.Hints, true), "리워드보상=1" },
        { "no video was ready", s => s.RewardFailed = true, "리워드실패=1" },
        { "a video is asked for", s => s.VideoPending = true, "동영상접속=1" },
        { "an attempt counts for the interstitial", s => s.AttemptsSinceAdvert++, "클리어횟수=1" },
        { "a return counts for the review", s => s.ReviewCount++, "리뷰카운터=1" },
        { "the player rated the game", s => s.Reviewed = true, "리뷰확인=1" },
        { "the title opened the promotion", s => s.PromotionShownCount++, "신규광고안보기6=1" },
        { "the promotion is refused", s => s.RefusePromotion(), "신규광고안보기2=1" },
        { "a run counts for the badges", s => s.BadgeRuns++, "New텍스트7=1" },
        { "the ghost is turned off", s => s.GhostOff = true, "귀신등장=1" },
        { "a gentle scare turns the ghost on", s => s.Scare = ScareStrength.Gentle, "settings.scare=1 귀신등장=0" },
        { "no ghost keeps the strength", s => s.Scare = ScareStrength.NoGhost, "귀신등장=1" },
        { "the warning is answered", s => s.FearWarned = true, "settings.fearWarned=1" },
        { "the loupe is turned off", s => s.LoupeOn = false, "settings.loupe=0" },
        { "captions are turned on", s => s.CaptionsOn = true, "settings.captions=1" },
        { "English is chosen", s => s.ChooseLanguage(GameLanguage.English), "settings.language=2 언어=1" },
        { "Japanese is chosen", s => s.ChooseLanguage(GameLanguage.Japanese), "settings.language=4 언어=3" },
        { "a screen keeps the old code", s => s.KeepOldLanguageCode(4), "언어=4" },
        { "the music is set", s => s.MusicVolume = 40, "settings.musicVolume=40" },
        { "the effects are set", s => s.EffectsVolume = 0, "settings.effectsVolume=0" },
        { "the brightness is set", s => s.Brightness = -20, "settings.brightness=-20" },
        { "flashing is reduced", s => s.ReduceFlashing = true, "settings.reduceFlashing=1" },
        { "fullscreen", s => s.Fullscreen = true, "settings.fullscreen=1" },
        { "a frame rate", s => s.FrameRate = 120, "settings.frameRate=120" },
        { "the window's size", s => s.WindowSize = (1600, 900), "settings.windowHeight=900 settings.windowWidth=1600" },
        { "the window's place", s => s.WindowPlace = (-5, 30), "settings.windowX=-5 settings.windowY=30" },
        { "an album fact", s => s.SetAlbumFact(9, "tries", 2), "album.9.tries=2" },
        { "a count left as it was is written out", s => s.AddTo(WalletItem.Skips, 0), "건너뛰기갯수=3" },
        { "no place, nothing written", s => s.WindowPlace = null, "" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_change_writes_its_own_keys_and_no_others(string what, Action<SaveGame> change, string written)
    {
        _ = what; // names the case in the test's display
        // With an empty store even a default counts as a change once written, which is why adding
        // 0 skips still gives 건너뛰기갯수=3.
        Assert.Equal(written, Written(change));
    }

    [Fact]
    public void A_fresh_save_reads_as_a_first_start()
    {
        var s = new SaveGame(new MemoryIntStore());
        Assert.Equal((1, 1, 3, 3), (s.CurrentStage, s.DoneStage, s.Count(WalletItem.Hints), s.Count(WalletItem.Skips)));
        // Stage 1 has no mark yet although it is the current stage, so a missing mark doesn't mean
        // the stage is out of reach.
        Assert.Equal(0, s.StageMark(1));
        Assert.Equal((int)StoryGate.Opening, s.StoryGate);
        Assert.Equal((100, 100, 0, 60), (s.MusicVolume, s.EffectsVolume, s.Brightness, s.FrameRate));
        Assert.Equal((true, false, false, false, false), (s.LoupeOn, s.CaptionsOn, s.ReduceFlashing, s.Fullscreen, s.FearWarned));
        Assert.Equal(ScareStrength.Full, s.Scare);
        Assert.Equal(((int, int))(0, 0), s.WindowSize);
        // No stored place is null and not (0, 0), because zero and negative coordinates are real
        // places, such as (-5, 30) in the table above.
        Assert.Null(s.WindowPlace);
        Assert.False(s.RewardWaiting(RewardKind.Hints) || s.RewardFailed || s.VideoPending || s.Reviewed || s.PromotionRefused);
    }

    /// <summary>
    /// Most cases clamp to the nearer limit: 999 reads as stage 121, the value left by clearing
    /// photo 120, and a brightness of -90 reads as -50. The frame rate is not a plain clamp: 45
    /// reads as 60, yet 0 stays 0.
    /// </summary>
    [Theory]
    // key, value a hand-edited save holds, what the save reads
    [InlineData(Keys.CurrentStage, 999, 121)]
    [InlineData(Keys.CurrentStage, -4, 1)]
    [InlineData(Keys.HintCount, -7, 0)]
    [InlineData(PlayerOptions.MusicVolume, 250, 100)]
    [InlineData(PlayerOptions.Brightness, -90, -50)]
    [InlineData(PlayerOptions.FrameRate, 45, 60)]
    [InlineData(PlayerOptions.FrameRate, 0, 0)]
    public void A_value_out_of_range_reads_as_the_nearest_one_it_can_mean(string key, int stored, int read)
    {
        var store = new MemoryIntStore();
        store.SetInt(key, stored);
        var s = new SaveGame(store);
        // The last arm serves the frame rate alone; a new key in the cases needs an arm of its own
        // or it would be checked against the frame rate.
        var got = key switch
        {
            Keys.CurrentStage => s.CurrentStage,
            Keys.HintCount => s.Count(WalletItem.Hints),
            PlayerOptions.MusicVolume => s.MusicVolume,
            PlayerOptions.Brightness => s.Brightness,
            _ => s.FrameRate,
        };
        Assert.Equal(read, got);
    }

    [Fact]
    public void No_ghost_keeps_the_strength_the_ghost_had_and_a_flag_other_than_one_is_no_reward()
    {
        var store = new MemoryIntStore();
        var s = new SaveGame(store) { Scare = ScareStrength.Gentle };
        // This sets only the ghost flag, so the stored strength is still Gentle and comes back
        // when GhostOff is cleared below.
        s.Scare = ScareStrength.NoGhost;
        Assert.Equal(ScareStrength.NoGhost, s.Scare);
        s.GhostOff = false;
        Assert.Equal(ScareStrength.Gentle, s.Scare);
        // Just 1 means a waiting reward; a test for "not zero" would wrongly hand one out for this
        // 2.
        store.SetInt(Keys.RewardHint, 2);
        Assert.False(s.RewardWaiting(RewardKind.Hints));
    }
}
