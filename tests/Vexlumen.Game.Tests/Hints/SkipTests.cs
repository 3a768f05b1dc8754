/*
 * Exercises the skip pop-up: how it pauses the stage, what a confirmed skip writes to the store,
 * and how it meets the pause menu, the countdown and the interstitial cadence. UpTo seeds a save
 * with the first n stages unlocked, and Skip opens the pop-up, confirms and waits. A confirmed
 * skip takes effect only after a short delay, and several tests act inside that gap. Without a
 * seeded count a run starts with three skips.
 */
using Vexlumen.Engine;

namespace Vexlumen.Game.Tests.Hints;

public class SkipTests
{
    /// <summary>
    /// Builds the store set-up for a run that has reached stage n: stages 1 to n unlocked and n
    /// current. The optional extra step runs last, so it can add to or override these values.
    /// </summary>
    static Action<IIntStore> UpTo(int n, Action<IIntStore>? more = null) => s =>
    {
        for (var k = 1; k <= n; k++) s.Set(Keys.Stage(k), 1);
        s.Set(Keys.CurrentStage, n);
        s.Set(Keys.StoryStart, 1);
        more?.Invoke(s);
    };

    /// <summary>Opens the skip pop-up, confirms, and lets the short delay run.</summary>
    static void Skip(GameFixture f)
    {
        f.Click("NextOpenButton");
        f.Click("NextStageButton");
        // The click only starts the skip. Seconds counts frames, so the wait passes whatever the
        // game clock's scale is.
        f.Seconds(0.2);
    }

    [Fact]
    public void The_skip_pop_up_pauses_the_stage_and_its_close_button_resumes_it()
    {
        var (f, _) = HintRig.Game(prepare: UpTo(1));
        f.Play(1);
        f.Click("NextOpenButton");
        Assert.Equal(0, f.Runtime.Clock.TimeScale);
        Assert.True(f.Stage.NextStagePopUp.ActiveInHierarchy);
        Assert.Equal(" X 3", f.Stage.NextCount.Text);
        var left = f.Stage.Attempt.TimeLeft;
        f.Seconds(1);
        // Compared exactly: a whole second of frames must not take a single tick off the
        // countdown.
        Assert.Equal(left, f.Stage.Attempt.TimeLeft);

        f.Click("NextStageCloesButton");
        // The clock resumes with the click itself, while the pop-up takes a moment longer to
        // disappear.
        Assert.Equal(1, f.Runtime.Clock.TimeScale);
        f.Seconds(0.2);
        Assert.False(f.Stage.NextStagePopUp.ActiveSelf);
        f.Seconds(1);
        Assert.True(f.Stage.Attempt.TimeLeft < left);
        Assert.Equal(3, f.Skips());
    }

    [Fact]
    public void The_pause_menu_opened_over_the_skip_pop_up_leaves_the_clock_stopped_when_it_closes()
    {
        var (f, _) = HintRig.Game(prepare: UpTo(1));
        f.Play(1);
        f.Click("NextOpenButton");
        var bar = f.Stage.imgTimebar.FillAmount;
        var menu = f.Menu;
        menu.MenuPopUp();
        f.Seconds(0.5);
        menu.InGameMenuPopOff();
        // Time enough for the menu to finish closing. The pop-up still holds its own pause, so the
        // clock must stay at 0 and the bar where it was.
        f.Seconds(3);
        Assert.True(f.Stage.NextStagePopUp.ActiveInHierarchy);
        Assert.False(menu.MenuPanel.ActiveSelf);
        Assert.Equal(0, f.Runtime.Clock.TimeScale);
        Assert.Equal(bar, f.Stage.imgTimebar.FillAmount);

        // Once the pop-up closes too, the clock runs again.
        f.Click("NextStageCloesButton");
        f.Seconds(1);
        Assert.Equal(1, f.Runtime.Clock.TimeScale);
        Assert.True(f.Stage.imgTimebar.FillAmount < bar);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(57)]
    public void A_skip_from_stage_n_unlocks_the_next_and_returns_to_the_strip_positioned_on_it(int n)
    {
        var (f, _) = HintRig.Game(prepare: UpTo(n));
        f.Play(n);
        // Read after the stage is entered, so the rise by one below belongs to the skip alone.
        var clears = f.Store.Get(Keys.ClearCount);
        Skip(f);
        var sm = f.Stage;
        Assert.Equal(2, f.Skips());
        Assert.Equal(" X 2", sm.NextCount.Text);
        Assert.Equal(1, f.Store.Get(Keys.Stage(n + 1)));
        Assert.Equal(n + 1, f.Store.Get(Keys.CurrentStage));
        // DoneStage takes the stage just left, while CurrentStage already points at the next: 57
        // and 58 in the second case.
        Assert.Equal(n, f.Store.Get(Keys.DoneStage));
        Assert.Equal(clears + 1, f.Store.Get(Keys.ClearCount));
        Assert.True(sm.Attempt.Ended);
        Assert.False(sm.Attempt.Running);
        Assert.False(sm.IsRunning("Timeing"));
        Assert.True(sm.StripScreen.ActiveInHierarchy);
        Assert.False(sm.PlayShown);
        Assert.False(sm.NextStagePopUp.ActiveSelf);
        Assert.True(sm.HintButton2.ActiveSelf);
        Assert.Equal(StageManage.StripOffset(n + 1), sm.StripAt);
        Assert.Equal("사진 " + (n + 1), sm.StripLabel);
        var tile = f.Tile(n + 1);
        // Photos counts from 0, so tile n + 1 shows entry n: tile 58 shows Photos[57].
        Assert.Equal(Art.Photo(sm.Photos[n]), tile.ImagesInChildren()[1].Sprite!.Path);
        Assert.Contains("NextDoor", f.Played);
    }

    [Fact]
    public void A_double_click_on_the_skip_spends_one_skip_and_counts_one_attempt()
    {
        var (f, _) = HintRig.Game(prepare: UpTo(4));
        f.Play(4);
        var clears = f.Store.Get(Keys.ClearCount);
        var reviews = f.Store.Get(Keys.ReviewCounter);
        f.Click("NextOpenButton");
        f.Click("NextStageButton");
        // Lands inside the first click's delay, while the pop-up is still open.
        f.Click("NextStageButton");
        f.Seconds(0.5);
        Assert.Equal(2, f.Skips());
        Assert.Equal(clears + 1, f.Store.Get(Keys.ClearCount));
        Assert.Equal(reviews + 1, f.Store.Get(Keys.ReviewCounter));
        Assert.Equal(1, f.Played.Count(c => c == "NextDoor"));

        // Once it has closed, the next skip is a skip of its own.
        f.Play(5);
        Skip(f);
        // From 2 to 1: the block on repeated clicks lasts only as long as the skip it protects.
        Assert.Equal(1, f.Skips());
    }

    [Fact]
    public void A_skip_confirmed_as_the_clock_runs_out_is_void_and_the_game_over_follows()
    {
        var (f, _) = HintRig.Game(prepare: UpTo(3));
        f.Play(3);
        var sm = f.Stage;
        f.Click("NextOpenButton");
        sm.Attempt.TimeLeft = 0.05f; // the next tick ends the attempt, inside the skip's short wait
        // Confirming sets the stopped clock going again, so the last 0.05 s run out before the
        // skip takes effect.
        f.Click("NextStageButton");
        f.Seconds(0.3);
        Assert.True(sm.Attempt.Ended);
        // A void skip costs nothing: all three remain, stage 4 stays locked and the player is
        // still on the play screen.
        Assert.Equal(3, f.Skips());
        Assert.Equal(0, f.Store.Get(Keys.Stage(4)));
        Assert.False(sm.NextStagePopUp.ActiveSelf);
        Assert.True(sm.PlayShown);
        f.Until(() => sm.OverButton.ActiveInHierarchy, 10);
    }

    [Fact]
    public void Skipping_with_no_skips_left_keeps_the_pop_up_open_with_the_korean_message_and_the_clock_running()
    {
        var (f, _) = HintRig.Game(prepare: UpTo(3, s => s.Set(Keys.SkipCount, 0)));
        f.Play(3);
        Skip(f);
        var sm = f.Stage;
        Assert.True(sm.NextStagePopUp.ActiveInHierarchy);
        Assert.True(sm.NextAdInfo.Enabled);
        Assert.Equal("※ 건너뛰기 갯수가 0 입니다. 무료 광고보기를 통해 획득하세요.", sm.NextAdInfo.Text);
        // Unlike the freshly opened pop-up, which pauses the stage, the refused skip leaves it
        // open with time running down.
        Assert.Equal(1, f.Runtime.Clock.TimeScale);
        var left = sm.Attempt.TimeLeft;
        f.Seconds(1);
        Assert.True(sm.Attempt.TimeLeft < left);
        Assert.Equal(0, f.Store.Get(Keys.Stage(4)));
        Assert.Equal(0, f.Skips());
        Assert.True(sm.PlayShown);
    }

    [Fact]
    public void A_skip_checks_the_cadence_before_it_counts_itself()
    {
        // Three ended attempts, inside the first hold-off: the skip's check sees 3 and shows nothing.
        var (f, kit) = HintRig.Game(load: 0.2, prepare: UpTo(5, s => s.Set(Keys.ClearCount, 3)));
        f.Play(5);
        Skip(f);
        Assert.DoesNotContain("전면광고", f.Logs);
        // The check saw 3, and only then did the skip add itself.
        Assert.Equal(4, f.Store.Get(Keys.ClearCount));
        Assert.False(kit.Showing.Interstitial);

        // The next stage exit sees 4 and shows one.
        f.Play(6);
        f.Stage.StageMoveButton();
        Assert.Contains("전면광고", f.Logs);
        // The request is logged at once, but the advert is looked for only after a frame.
        f.Frame();
        Assert.True(kit.Showing.Interstitial);
        // Showing the interstitial sets the count back to 0.
        Assert.Equal(0, f.Store.Get(Keys.ClearCount));
    }

    [Fact]
    public void A_skip_that_brings_an_interstitial_leaves_the_count_at_one()
    {
        var (f, kit) = HintRig.Game(load: 0.2, prepare: UpTo(5, s => s.Set(Keys.ClearCount, 4)));
        f.Play(5);
        Skip(f);
        Assert.Single(f.Logs, "전면광고");
        // The check sees 4, shows the advert and resets the count to 0; the skip then adds itself,
        // which leaves 1.
        Assert.Equal(1, f.Store.Get(Keys.ClearCount));
        f.Frame();
        Assert.True(kit.Showing.Interstitial);
        // The advert does not get in the skip's way: the next stage is unlocked all the same.
        Assert.Equal(1, f.Store.Get(Keys.Stage(6)));
    }
}
