/*
 * Checks when the review prompt opens over the strip and what its buttons leave in the store.
 * Returns to the strip are counted, and the eleventh makes the prompt due; tests that want it at
 * once seed the counter with 10. Being due and being open are separate steps: a moving pointer or
 * an entered stage holds the opening back. ReviewDone is set only when the store page opens, and
 * from then on returns no longer count.
 */
using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game.Tests.Hints;

public class ReviewTests
{
    /// <summary>One return to the strip, the way a result pop-up's button does it.</summary>
    static void Return(GameFixture f)
    {
        // Calls the handler directly and moves no pointer, so a due prompt is expected to be open
        // by the end of the 0.1 s.
        f.Stage.StageMoveButton();
        f.Seconds(0.1);
    }

    [Fact]
    public void After_the_later_button_the_prompt_returns_on_the_twenty_second_return()
    {
        var (f, _) = HintRig.Game(prepare: s => s.Set(Keys.StoryStart, 1));
        var review = f.Stage.ReviewPopUp;
        for (var i = 1; i <= 10; i++) Return(f);
        Assert.False(review.ActiveSelf);
        Return(f);
        Assert.True(review.ActiveInHierarchy);

        f.Click("ReviewCloes");
        // The click only starts the closing; the pop-up goes a moment later, within the 0.15 s.
        Assert.True(review.ActiveSelf);
        f.Seconds(0.15);
        Assert.False(review.ActiveSelf);
        Assert.Equal(0, f.Store.Get(Keys.ReviewDone));

        // i carries on the numbering of the returns: 12 to 21 stay quiet and the next one is the
        // twenty-second.
        for (var i = 12; i <= 21; i++) Return(f);
        Assert.False(review.ActiveSelf);
        Return(f);
        Assert.True(review.ActiveInHierarchy);
    }

    [Fact]
    public void The_review_button_opens_the_own_store_page_and_ends_the_prompt_for_good()
    {
        var (f, _) = HintRig.Game(prepare: s => { s.Set(Keys.StoryStart, 1); s.Set(Keys.ReviewCounter, 10); });
        Return(f);
        Assert.True(f.Stage.ReviewPopUp.ActiveInHierarchy);
        f.Click("ReviewGo");
        Assert.Equal(new[] { f.Settings.StoreUrl(f.Settings.Store.OwnPackage) }, f.Platform.OpenedUrls);
        Assert.Equal(1, f.Store.Get(Keys.ReviewDone));
        f.Seconds(0.15);
        Assert.False(f.Stage.ReviewPopUp.ActiveSelf);

        // Thirty returns would pass the eleven-return mark twice if the prompt could still come
        // up.
        for (var i = 0; i < 30; i++) Return(f);
        Assert.False(f.Stage.ReviewPopUp.ActiveSelf);
        Assert.Equal(0, f.Store.Get(Keys.ReviewCounter));
    }

    [Fact]
    public void When_the_store_page_does_not_open_the_prompt_says_so_and_stays_due()
    {
        // The platform still records the address it was asked for, but reports that nothing
        // opened.
        var platform = new FakePlatform { OpensUrls = false };
        var (f, _) = HintRig.Game(platform: platform, prepare: s => { s.Set(Keys.StoryStart, 1); s.Set(Keys.ReviewCounter, 10); });
        Return(f);
        f.Click("ReviewGo");
        f.Seconds(0.15);
        Assert.Single(platform.OpenedUrls);
        Assert.Equal(0, f.Store.Get(Keys.ReviewDone));
        // The same wait closes the pop-up after a successful opening, so finding it here shows
        // that the failure kept it up.
        Assert.True(f.Stage.ReviewPopUp.ActiveInHierarchy);
        Assert.Equal(TextTable.For(f.Stage.CurrentLanguage).StorePageFailed, f.Stage.ReviewInfo.Text);

        // Later, the prompt comes back with its own words, and a page that opens ends it.
        f.Click("ReviewCloes");
        // The counter went back to 0 when the prompt fell due, so a full eleven returns are needed
        // again.
        for (var i = 0; i < 11; i++) Return(f);
        Assert.True(f.Stage.ReviewPopUp.ActiveInHierarchy);
        Assert.Equal(TextTable.For(f.Stage.CurrentLanguage).ReviewInfo, f.Stage.ReviewInfo.Text);
        platform.OpensUrls = true;
        f.Click("ReviewGo");
        Assert.Equal(1, f.Store.Get(Keys.ReviewDone));
    }

    [Fact]
    public void The_prompt_never_takes_a_press_meant_for_a_tile_and_opens_once_the_strip_is_idle()
    {
        var (f, _) = HintRig.Game(prepare: s => { s.Set(Keys.StoryStart, 1); s.Set(Keys.ReviewCounter, 10); s.Set(Keys.Stage(1), 1); });
        var review = f.Stage.ReviewPopUp;
        // The return comes from a click on the result pop-up's button; the player heads straight for a tile.
        f.Stage.StageMoveButton();
        for (var i = 0; i < 18; i++) { f.Move(-300 + i * 10, 100); f.Frame(); }
        // A counter back at 0 shows that the eleventh return was taken and the prompt is due,
        // though the pop-up is still shut.
        Assert.Equal(0, f.Store.Get(Keys.ReviewCounter));
        Assert.False(review.ActiveSelf);
        f.TapTile(1);
        Assert.False(review.ActiveSelf);
        Assert.True(f.Stage.GameStage.ActiveInHierarchy, "the press reached the tile");

        // Back on the strip, a pointer on the move keeps it closed; 0.8 s of stillness opens it.
        f.Stage.StageMoveButton();
        // This return only begins a new count, so the prompt that opens below is the one still due
        // from before.
        for (var i = 0; i < 60; i++) { f.Move(-300 + i * 5, 250); f.Frame(); }
        Assert.False(review.ActiveSelf);
        // The two waits bracket the limit: closed after 0.7 s of stillness, open after 0.85 s.
        f.Seconds(0.7);
        Assert.False(review.ActiveSelf);
        f.Seconds(0.15);
        Assert.True(review.ActiveInHierarchy);
    }
}
