/*
 * Walks the title and game screens through their pop-ups in five window sizes and looks for layout
 * faults. Each theory builds a game with Fixture, brings up one state after another and passes it
 * to Faults, which measures controls through Box, CoversWindow and Overlap and returns a text per
 * fault. The texts gather in a list that is asserted empty only at the end, so one run reports
 * faults from several states. Waits come before measurements because pop-ups and buttons change
 * size while they grow. A last test checks the photo scale by itself.
 */
using System.Numerics;
using Vexlumen.Engine;
using Vexlumen.Engine.Ads;
using Vexlumen.Engine.Headless;
using Vexlumen.Game.Tests.Catalogue;

namespace Vexlumen.Game.Tests.Layout;

/// <summary>Every screen laid out in windows from square through 4:3 and 16:10 to 21:9.</summary>
public class WindowShapeTests
{
    /// <summary>
    /// Width and height in pixels. The ratios run from 1.0 through 1.33, 1.6 and 1.78 to 2.37, so
    /// both sides of 16:9 are tried.
    /// </summary>
    public static readonly TheoryData<int, int> Sizes = new() { { 900, 900 }, { 1024, 768 }, { 1280, 800 }, { 1920, 1080 }, { 2560, 1080 } };

    /// <summary>
    /// Takes the smallest and largest coordinates over four corners, so the box comes out upright
    /// and ordered whatever order the corners arrive in.
    /// </summary>
    static (Vector2 Min, Vector2 Max) Box(Element e)
    {
        var c = e.Rect.WorldCorners();
        return (Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3])), Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3])));
    }

    /// <summary>
    /// The half pixel absorbs rounding: in a 900 by 900 window, a box from 0.3 to 899.6 on both
    /// axes still counts as covering it.
    /// </summary>
    static bool CoversWindow(Element e, Vector2 screen)
    {
        var (lo, hi) = Box(e);
        return lo.X <= 0.5f && lo.Y <= 0.5f && hi.X >= screen.X - 0.5f && hi.Y >= screen.Y - 0.5f;
    }

    /// <summary>
    /// The nearer right edge minus the farther left edge is the shared width, and likewise for
    /// height; boxes that are apart give a negative number. Both must exceed half a pixel, so 0 to
    /// 100 beside 99.7 to 200 shares 0.3 and counts as touching, not overlapping.
    /// </summary>
    static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        Math.Min(a.Max.X, b.Max.X) - Math.Max(a.Min.X, b.Min.X) > 0.5f && Math.Min(a.Max.Y, b.Max.Y) - Math.Max(a.Min.Y, b.Min.Y) > 0.5f;

    /// <summary>What is wrong with the controls the player can reach now: overlaps, parts outside the window, the banner over one.</summary>
    static IEnumerable<string> Faults(GameFixture f, string state)
    {
        // As an iterator, this body runs only while its result is enumerated. Callers hand it
        // straight to AddRange, which measures the state at that moment; keeping the result for
        // later would measure a later screen.
        var screen = f.Runtime.ScreenSize;
        // A tap-anywhere area that covers the window (a pop-up or the warning passed by a click anywhere) lies under
        // the controls beside it by design.
        var controls = f.Runtime.Focus.Reachable().Where(e => !e.PointerArea && !CoversWindow(e, screen)).ToList();
        // Without this, a state with nothing reachable would yield no faults and look like a good
        // layout. It throws at once instead of adding to the list.
        Assert.True(controls.Count > 0, $"{state}: no control to reach");
        foreach (var e in controls)
        {
            // Strip tiles scroll through a clipped viewport; everything else must be whole on screen.
            if (e.Tag == "스테이지") continue;
            // Tiles skipped above miss only this edge check; they stay in the list and are still
            // compared for overlaps below.
            var (lo, hi) = Box(e);
            if (lo.X < -0.5f || lo.Y < -0.5f || hi.X > screen.X + 0.5f || hi.Y > screen.Y + 0.5f)
                yield return $"{state}: {e.Path} reaches outside the window ({lo} to {hi})";
        }
        // Starting j after i compares each pair once and never a control with itself.
        for (var i = 0; i < controls.Count; i++)
            for (var j = i + 1; j < controls.Count; j++)
                if (Overlap(Box(controls[i]), Box(controls[j])))
                    yield return $"{state}: {controls[i].Path} overlaps {controls[j].Path}";
        // The banner hangs under an overlay root, so it is looked up there and checked only while
        // active. Its Strip is what gets measured, and controls whose path begins with AdBanner
        // are left out because they belong to the banner itself.
        if (f.Runtime.OverlayRoots.FirstOrDefault(r => r.Name == "AdBanner") is { ActiveSelf: true } banner && banner.Find("Strip") is { } strip)
            foreach (var e in controls.Where(c => !c.Path.StartsWith("AdBanner", StringComparison.Ordinal)))
                if (Overlap(Box(strip), Box(e))) yield return $"{state}: the banner covers {e.Path}";
    }

    /// <summary>
    /// Builds the game with a working local ad kit, then sizes the window. The prepare action fills
    /// the store for the launch, and keepCover leaves the opening cover up for tests that measure
    /// it.
    /// </summary>
    static GameFixture Fixture(int w, int h, string screen, Action<IIntStore>? prepare = null, bool keepCover = false)
    {
        var res = new FakeResources();
        var platform = new FakePlatform();
        // The kit's network check reads the same platform object the fixture gets, and both share
        // one set of resources.
        var kit = new LocalAdKit(res, new OverlayLayer(), () => platform.IsNetworkReachable, 0.1, 1);
        var f = new GameFixture(prepare, screen, ads: kit, platform: platform, resources: res, keepCover: keepCover);
        f.Runtime.SetScreenSize(new Vector2(w, h));
        f.Seconds(0.6); // pop-ups and buttons grow in
        return f;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void On_the_title_no_two_controls_overlap_and_all_stay_in_the_window(int w, int h)
    {
        var faults = new List<string>();
        var f = Fixture(w, h, Screens.Title);
        faults.AddRange(Faults(f, "promotion"));
        // Closes the promotion pop-up, which was measured first because it is what the title opens
        // with.
        f.Click("AdPopUp");
        f.Seconds(2.5); // past the my-apps button's delayed pop-in
        faults.AddRange(Faults(f, "title"));
        // Each of the title's own buttons is there, whole and at full size, in every shape.
        var reachable = f.Runtime.Focus.Reachable();
        // Faults judges only the controls it finds, so a button that is missing or still tiny
        // would go unnoticed. This list names the ones that must be there.
        foreach (var name in new[] { "StartButton", "InfoMoveButton", "MyAppsPopUpButton", "SoundButton", "EffectButton", "MenuPopUp", "TopButtons/OptionsButton" })
        {
            var e = f.El(name);
            var (lo, hi) = Box(e);
            // SizeDelta is in canvas units, so the scale factor turns it into pixels. A button 100
            // wide at scale 1.5 must measure at least 148.5; the one percent allows for rounding
            // and the end of the growing animation.
            if (!reachable.Contains(e) || hi.X - lo.X < e.Rect.SizeDelta.X * 0.99f * f.Canvas.Canvas!.ScaleFactor)
                faults.Add($"title: {name} is not there at full size ({lo} to {hi})");
        }
        // Each entry holds the button that opens a pop-up, the name used in fault texts and the
        // button that closes it. Two closers carry their parent's name because InfoCloseButton
        // exists in both pop-ups.
        foreach (var (open, state, close) in new[]
        {
            ("MenuPopUp", "pause menu", "MenuPopOff"), ("TopButtons/OptionsButton", "options", "OptionsCloseButton"),
            ("InfoMoveButton", "information", "RadarInfoPopUp/InfoCloseButton"), ("MyAppsPopUpButton", "my apps", "MyAppsPopUp/InfoCloseButton"),
        })
        {
            f.Click(open);
            f.Seconds(0.6);
            faults.AddRange(Faults(f, state));
            // The options panel leaves the REC clock in its corner to be read.
            if (state == "options")
                foreach (var rec in new[] { "RecText", "timeT" })
                    if (Overlap(Box(f.El("OptionsPanel")), Box(f.El(rec)))) faults.Add($"options: the panel covers {rec}");
            // Each pop-up is closed, with time to go, before the next one opens, so that a state
            // is measured without leftovers from the one before.
            f.Click(close);
            f.Seconds(0.3);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void On_the_game_screen_no_two_controls_overlap_the_banner_covers_none_and_the_photo_is_whole(int w, int h)
    {
        var faults = new List<string>();
        // The saved story and stage values let the test go on to stage 2, and keepCover keeps the
        // warning up so it can be measured before StageMoveButton passes it.
        var f = Fixture(w, h, Screens.Game, s => { s.Set(Keys.StoryStart, 1); s.Set(Keys.Stage(2), 1); }, keepCover: true);
        faults.AddRange(Faults(f, "warning"));
        f.Click("StageMoveButton");
        f.Seconds(0.6);
        // Sets the strip straight to stage 2's offset instead of dragging it; the frame lets the
        // screen take up the new position.
        f.Stage.StagePosition.AnchoredPosition = StageManage.StripOffset(2);
        f.Frame();
        faults.AddRange(Faults(f, "strip"));
        foreach (var (open, state) in new[] { ("OptionsButton", "options"), ("LanguagePopUpOpen", "language"), ("GhostOnOffOpenButton", "ghost") })
        {
            // The first Escape opens the pause menu that holds the button. The second one leaves
            // the pop-up, after which InGameMenuPopOff closes the menu, so each round starts again
            // from the bare strip.
            f.KeyPress(Key.Escape);
            f.Click("MenupopPanel/" + open);
            faults.AddRange(Faults(f, "strip " + state));
            f.KeyPress(Key.Escape);
            f.Click("InGameMenuPopOff");
            f.Seconds(0.2);
        }

        f.EnterStage(2);
        f.Seconds(0.3);
        faults.AddRange(Faults(f, "stage information"));
        // Starting the clock leads from the stage information to play, the state measured next.
        f.StartClock();
        faults.AddRange(Faults(f, "stage"));
        f.KeyPress(Key.Escape);
        faults.AddRange(Faults(f, "stage pause menu"));
        f.Click("InGameMenuPopOff");
        f.Seconds(0.2);
        f.Click("NextOpenButton");
        faults.AddRange(Faults(f, "skip"));
        f.Click("NextStageCloesButton");
        f.Seconds(0.3);

        // The whole photo frame is inside the window, so a ghost at its edge is never cut off.
        var (lo, hi) = Box(f.El("PhotoFrame"));
        // Faults looks at reachable controls only, so the photo frame needs a check of its own,
        // with the same half pixel of tolerance.
        if (lo.X < -0.5f || lo.Y < -0.5f || hi.X > w + 0.5f || hi.Y > h + 0.5f) faults.Add($"the photo is cropped: {lo} to {hi} in {w}x{h}");

        // Finding the ghost ends the attempt, so this state comes last; the two seconds let the
        // clear screen arrive.
        f.TapGhost();
        f.Seconds(2);
        faults.AddRange(Faults(f, "clear"));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// At 16:9 or wider the scale stays 1. In the two narrower cases it is the width over 1280:
    /// 1208 gives 0.9438 and 1227 gives 0.9586, compared to four decimals.
    /// </summary>
    [Fact]
    public void The_photo_shrinks_only_where_the_window_is_narrower_than_16_to_9()
    {
        Assert.Equal(1f, PhotoFit.Scale(new Vector2(1706, 720)));
        Assert.Equal(1f, PhotoFit.Scale(new Vector2(1280, 720)));
        Assert.Equal(1208f / 1280, PhotoFit.Scale(new Vector2(1208, 1208)), 4);
        Assert.Equal(1227f / 1280, PhotoFit.Scale(new Vector2(1227, 767)), 4);
    }
}
