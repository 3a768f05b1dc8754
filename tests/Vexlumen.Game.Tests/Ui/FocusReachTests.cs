/*
 * Compares two answers to the same question, which elements the focus can reach, at a series of
 * points in one running game. Agrees holds the comparison, and the test walks one fixture through
 * the title screen and its pop-ups, then a second through the stage strip and a stage. Each step
 * starts from the state the previous one left, so the order of clicks matters.
 */
using Vexlumen.Engine;
using Vexlumen.Engine.Ads;
using Vexlumen.Engine.Headless;

namespace Vexlumen.Game.Tests.Ui;

/// <summary>The per-frame check that keeps the focus answers as the full list of reachable controls does.</summary>
public class FocusReachTests
{
    /// <summary>Every element of the screen and the overlays: <see cref="FocusNavigator.IsReachable"/> agrees with <see cref="FocusNavigator.Reachable"/>.</summary>
    static void Agrees(GameFixture f, string state)
    {
        var focus = f.Runtime.Focus;
        var reachable = focus.Reachable().ToHashSet();
        // Two empty answers would agree on everything, so an empty list fails here instead of
        // passing unnoticed.
        Assert.True(reachable.Count > 0, state);
        var all = f.Runtime.Roots.Concat(f.Runtime.OverlayRoots).SelectMany(r => r.Descendants()).ToList();
        // Catches disagreement in both directions; the value printed after each path is the full
        // list's answer, and the quick check gave the opposite.
        var wrong = all.Where(e => focus.IsReachable(e) != reachable.Contains(e)).Select(e => $"{e.Path} ({reachable.Contains(e)})").ToList();
        Assert.True(wrong.Count == 0, $"{state}: " + string.Join(", ", wrong));
    }

    [Fact]
    public void The_quick_check_agrees_with_the_full_list_on_every_screen_and_pop_up()
    {
        var res = new FakeResources();
        var platform = new FakePlatform();
        var kit = new LocalAdKit(res, new OverlayLayer(), () => platform.IsNetworkReachable, 0.1, 1);
        var t = new GameFixture(screen: Screens.Title, ads: kit, platform: platform, resources: res);
        t.Seconds(0.6);
        Agrees(t, "promotion");
        t.Click("AdPopUp");
        t.Seconds(2.5);
        Agrees(t, "title");
        foreach (var (open, close) in new[] { ("MenuPopUp", "MenuPopOff"), ("TopButtons/OptionsButton", "OptionsCloseButton"), ("MyAppsPopUpButton", "MyAppsPopUp/InfoCloseButton") })
        {
            t.Click(open);
            t.Seconds(0.6);
            Agrees(t, open);
            t.Click(close);
            t.Seconds(0.3);
        }
        // The options over the pause menu: two shades, the upper one decides.
        t.Click("MenuPopUp");
        // The path picks this button by its ancestor, since TopButtons has an OptionsButton too.
        t.Click("MenupopPanel/OptionsButton");
        Agrees(t, "options over the pause menu");

        var g = new GameFixture(s => { s.SetInt(Keys.StoryStart, 1); for (var n = 1; n <= 9; n++) s.SetInt(Keys.Stage(n), 1); });
        g.Seconds(0.3);
        Agrees(g, "strip");
        // Moves the strip directly, without a drag; the frame stepped next runs the game once
        // before the comparison.
        g.Stage.StagePosition.AnchoredPosition = StageManage.StripOffset(6);
        g.Frame();
        Agrees(g, "strip scrolled");
        g.Play(9);
        Agrees(g, "stage");
        g.Click("NextOpenButton");
        Agrees(g, "skip pop-up");
        g.Click("NextStageCloesButton");
        g.Seconds(0.3);
        g.KeyPress(Key.Escape);
        Agrees(g, "pause menu over the stage");
    }
}
