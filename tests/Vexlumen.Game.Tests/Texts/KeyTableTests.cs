/*
 * Pins the saved-state keys by text and default, and what a new game screen leaves in its store.
 * The first two tests use the Keys constants and helpers without a screen; the last starts a
 * GameFixture and reads its store back. A changed text would orphan the value saved under the old
 * one.
 */
namespace Vexlumen.Game.Tests.Texts;

/// <summary>The saved-state keys: their exact texts (the store file outlives any build) and their defaults.</summary>
public class KeyTableTests
{
    [Theory]
    [InlineData(Keys.CurrentStage, "현재스테이지", 1)]
    [InlineData(Keys.DoneStage, "완료스테이지", 1)]
    [InlineData(Keys.DoneStage2, "완료스테이지2", 0)]
    [InlineData(Keys.StoryStart, "스토리시작", 0)]
    [InlineData(Keys.HintCount, "힌트갯수", 3)]
    [InlineData(Keys.SkipCount, "건너뛰기갯수", 3)]
    [InlineData(Keys.RewardHint, "리워드보상", 0)]
    [InlineData(Keys.RewardSkip, "리워드보상2", 0)]
    [InlineData(Keys.RewardFail, "리워드실패", 0)]
    [InlineData(Keys.VideoPending, "동영상접속", 0)]
    [InlineData(Keys.ClearCount, "클리어횟수", 0)]
    [InlineData(Keys.ReviewCounter, "리뷰카운터", 0)]
    [InlineData(Keys.ReviewDone, "리뷰확인", 0)]
    [InlineData(Keys.GhostAppear, "귀신등장", 0)]
    [InlineData(Keys.Language, "언어", 1)]
    [InlineData(Keys.PromoShown, "신규광고안보기6", 0)]
    [InlineData(Keys.NewBadgeRuns, "New텍스트7", 0)]
    [InlineData(Keys.PromoNever, "신규광고안보기2", 0)]
    public void Each_single_key_has_its_exact_text_and_default(string key, string text, int def)
    {
        Assert.Equal(text, key);
        // Nothing was set, so Get has to answer with the key's default, such as 3 for
        // Keys.HintCount.
        Assert.Equal(def, new Vexlumen.Engine.MemoryIntStore().Get(key));
    }

    [Theory]
    [InlineData(1, "1스테이지", "힌트보상1")]
    [InlineData(9, "9스테이지", "힌트보상9")]
    [InlineData(107, "107스테이지", "힌트보상107")]
    [InlineData(121, "121스테이지", "힌트보상121")]
    public void Per_stage_keys_put_the_plain_decimal_number_around_the_fixed_part(int n, string stage, string gift)
    {
        Assert.Equal(stage, Keys.Stage(n));
        Assert.Equal(gift, Keys.HintReward(n));
        // A stage key defaults to 0, which is why stage 1 needs a stored 1 on a fresh screen.
        Assert.Equal(0, Keys.Default(Keys.Stage(n)));
    }

    [Fact]
    public void A_fresh_game_screen_stores_only_stage_1_open_beside_the_menus_own_keys()
    {
        var f = new GameFixture();
        var store = (Vexlumen.Engine.MemoryIntStore)f.Store;
        // The menu controller of every screen writes its language code and its run counters.
        string[] menus = [Keys.Language, Keys.PromoShown, Keys.NewBadgeRuns];
        // Snapshot lists stored values and not defaults, so a further key written at the start
        // fails this comparison.
        Assert.Equal(new Dictionary<string, int> { ["1스테이지"] = 1 }, store.Snapshot().Where(kv => !menus.Contains(kv.Key)));
        Assert.Equal((1, 3, 3), (store.Get(Keys.CurrentStage), store.Get(Keys.HintCount), store.Get(Keys.SkipCount)));
        // The 3 read above came from the default; reading must not store it.
        Assert.False(store.HasKey(Keys.HintCount));
    }
}
