/*
 * Checks the element tree and what is built on it: cloning, walking, lookup, delayed removal,
 * canvas scaling, window positions and ray casts. Tests that need a running host call Screen,
 * which loads one screen with a single canvas and lets the test fill it; the rest work on bare
 * elements. Expected positions follow from a 1280 by 720 screen with boxes placed relative to its
 * centre.
 */
using System.Numerics;
using Vexlumen.Engine;
using Vexlumen.Engine.Headless;

namespace Vexlumen.Engine.Tests;

public class TreeTests
{
    /// <summary>
    /// The canvas is created inside the screen's builder, so the variable stays null until
    /// LoadScreenNow has run it. The build callback runs before AddRoot, so the children are in
    /// place when the canvas joins the runtime.
    /// </summary>
    static (HeadlessHost host, Element canvas) Screen(Action<Element>? build = null)
    {
        var host = new HeadlessHost();
        Element canvas = null!;
        host.Runtime.RegisterScreen("s", rt =>
        {
            canvas = new Element("Canvas") { Canvas = new Canvas() };
            build?.Invoke(canvas);
            rt.AddRoot(canvas);
        });
        host.Runtime.LoadScreenNow("s");
        return (host, canvas);
    }

    /// <summary>
    /// The image is what makes a box a target for ray casts; x and y are measured from the anchor,
    /// y pointing up.
    /// </summary>
    static Element Box(string name, float x, float y, float w, float h) =>
        new(name) { Image = new Image(), Rect = { AnchoredPosition = new(x, y), SizeDelta = new(w, h) } };

    [Fact]
    public void A_clone_is_a_deep_copy_named_with_Clone_and_keeps_the_template_unchanged()
    {
        var t = Box("Tile", 1, 2, 30, 40);
        t.Tag = "스테이지";
        t.Add(new Element("Photo") { Image = new Image { Color = new Color4(1, 0, 0) } });
        t.Add(new Element("Caption") { Label = new Label { Text = "사진 1" } });

        var c = t.Clone();
        // Only the clone is changed, so the template's colour and text would show it if the two
        // shared an image or a label.
        c.Children[0].Image!.Color = Color4.White;
        c.LabelsInChildren()[0].Text = "x";

        Assert.Equal("Tile(Clone)", c.Name);
        Assert.Equal("스테이지", c.Tag);
        Assert.Equal(new Vector2(1, 2), c.Rect.AnchoredPosition);
        Assert.Equal(new[] { "Photo", "Caption" }, c.Children.Select(x => x.Name));
        Assert.Equal(new Color4(1, 0, 0), t.Children[0].Image!.Color);
        Assert.Equal("사진 1", t.LabelsInChildren()[0].Text);
        Assert.Null(c.Parent);
    }

    [Fact]
    public void A_walk_goes_depth_first_in_draw_order_and_takes_each_list_of_children_as_it_is_when_their_parent_is_reached()
    {
        var root = new Element("R");
        var a = root.Add(new Element("A"));
        // Add returns the child, not the parent, so chained calls go one level deeper: A1x ends up
        // under A1, and b1 below holds B1, not B.
        a.Add(new Element("A1")).Add(new Element("A1x"));
        var a2 = a.Add(new Element("A2"));
        var b1 = root.Add(new Element("B")).Add(new Element("B1"));
        Assert.Equal(["R", "A", "A1", "A1x", "A2", "B", "B1"], root.Descendants().Select(e => e.Name));
        Assert.Equal(["A", "A1", "A1x", "A2", "B", "B1"], root.Descendants(false).Select(e => e.Name));

        // Changed mid-walk: A's children were taken already (A3 is not met), A2's and B's not yet (B1 is met under A2).
        var seen = new List<string>();
        foreach (var e in root.Descendants())
        {
            seen.Add(e.Name);
            if (e.Name == "A1") { a.Add(new Element("A3")); b1.SetParent(a2); }
        }
        Assert.Equal(["R", "A", "A1", "A1x", "A2", "B1", "B"], seen);
    }

    [Fact]
    public void Elements_are_found_by_name_path_and_tag_and_hidden_ones_are_not_found_by_tag()
    {
        var (host, canvas) = Screen(c =>
        {
            var pop = c.Add(new Element("OverButton"));
            pop.Add(new Element("StageMoveButton") { Tag = "UI" });
            c.Add(new Element("ClearButton")).Add(new Element("StageMoveButton") { Tag = "UI" });
            c.Add(new Element("Hidden") { Tag = "UI" }).SetActive(false);
        });
        // Two buttons share the name StageMoveButton, so the parent in the path decides which one
        // is found.
        Assert.Same(canvas.Children[1].Children[0], canvas.Find("ClearButton/StageMoveButton"));
        // Three elements carry the tag, but the inactive one is left out.
        Assert.Equal(2, host.Runtime.FindWithTag("UI").Count);
        Assert.Same(canvas.Children[0].Children[0], host.Find("OverButton/StageMoveButton"));
        Assert.Same(canvas.Children[1].Children[0], host.Find("ClearButton/StageMoveButton"));
    }

    [Fact]
    public void Delayed_removal_counts_game_time_and_stops_while_paused()
    {
        var (host, canvas) = Screen();
        var mark = canvas.Add(new Element("mark"));
        // The delay is used up by 0.25 s before the pause and 0.26 s after it, 0.51 s in total.
        // The 2 s spent at time scale 0 add nothing; if they did, the mark would be gone at the
        // first check.
        host.Runtime.Destroy(mark, 0.5);
        host.Seconds(0.25);
        host.Runtime.Clock.TimeScale = 0;
        host.Seconds(2);
        Assert.False(mark.Destroyed);
        host.Runtime.Clock.TimeScale = 1;
        host.Seconds(0.26);
        Assert.True(mark.Destroyed);
        Assert.DoesNotContain(mark, canvas.Children);
    }

    /// <summary>
    /// The expected values follow from fits against 1280 by 720. A 2560 by 720 window fits 2 by
    /// width and 1 by height; match 0 takes the width, 1 the height, and 0.5 gives 2 to the power
    /// 0.5, about 1.414, where a plain average would give 1.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1f)]
    [InlineData(1920, 1080, 1f, 1.5f)]
    [InlineData(2560, 720, 1f, 1f)]      // fit height
    [InlineData(2560, 720, 0f, 2f)]      // fit width
    [InlineData(2560, 720, 0.5f, 1.41421f)] // halfway in log space
    public void The_canvas_scale_blends_width_and_height_fits_in_log_space(float w, float h, float match, float expected)
    {
        var c = new Canvas { ScreenSize = new(w, h), MatchWidthOrHeight = match };
        Assert.Equal(expected, c.ScaleFactor, 3);
    }

    [Fact]
    public void World_positions_are_window_pixels_with_the_origin_bottom_left()
    {
        var (host, canvas) = Screen(c => c.Add(Box("g", 100, 50, 10, 10)));
        var g = canvas.Find("g")!;
        // The centre (640, 360) plus the offset (100, 50). At 1920 by 1080 the scale is 1.5, so
        // the centre becomes (960, 540) and the offset (150, 75).
        Assert.Equal(new Vector2(740, 410), g.Rect.Position);
        host.Runtime.SetScreenSize(new Vector2(1920, 1080));
        Assert.Equal(new Vector2(960 + 150, 540 + 75), g.Rect.Position);
        // Setting the window position works backwards to the anchored one: the centre of the
        // window is an offset of zero.
        g.Rect.Position = new Vector2(960, 540);
        Assert.Equal(Vector2.Zero, g.Rect.AnchoredPosition);
    }

    [Fact]
    public void The_ray_cast_returns_topmost_first_and_honours_rotation_scale_and_visibility()
    {
        var (host, canvas) = Screen(c =>
        {
            c.Add(Box("photo", 0, 0, 1280, 720));
            var ghost = c.Add(Box("ghost", 200, 0, 100, 20));
            ghost.Rect.Rotation = 90;                     // now 20 wide, 100 tall
            ghost.Image!.Color = new Color4(1, 1, 1, 0);  // invisible, still hit
            var big = c.Add(Box("scaled", -300, 0, 10, 10));
            big.Rect.LocalScale = new Vector3(4, 4, 1);
            c.Add(Box("off", 0, 0, 50, 50)).Image!.RaycastTarget = false;
            c.Add(Box("hidden", 0, 0, 50, 50)).SetActive(false);
        });
        var cv = canvas.Canvas!;
        // Takes a point in canvas units from the centre and lists the names hit, topmost first;
        // boxes added later lie on top.
        string[] At(float x, float y) => host.Runtime.Raycaster.Raycast(cv.ToWindow(new(x, y))).Select(e => e.Name).ToArray();

        // Turned by 90 degrees, ghost reaches 50 up and 10 sideways from (200, 0), so 45 up hits
        // it and 40 to the right misses. Without the rotation both results would be reversed.
        Assert.Equal(new[] { "ghost", "photo" }, At(200, 45));
        Assert.Equal(new[] { "photo" }, At(240, 0));
        // A scale of 4 makes the box 40 wide, so its edge is 20 from the centre and 19 is just
        // inside; unscaled, it would end at 5.
        Assert.Equal(new[] { "scaled", "photo" }, At(-300 + 19, 19));
        Assert.Equal(new[] { "photo" }, At(0, 0));
        // The photo reaches 640 to either side, so 700 lies beyond it.
        Assert.Empty(At(700, 0));
    }

    [Fact]
    public void A_clipping_viewport_keeps_children_outside_it_from_being_hit()
    {
        var (host, canvas) = Screen(c =>
        {
            // The view has no image and isn't hit itself, so the single hit at the centre is
            // "inside". It reaches 100 from the centre, which leaves the box at 400 wholly
            // clipped.
            var view = c.Add(new Element("view") { ClipChildren = true, Rect = { SizeDelta = new(200, 200) } });
            view.Add(Box("inside", 0, 0, 50, 50));
            view.Add(Box("outside", 400, 0, 50, 50));
        });
        var cv = canvas.Canvas!;
        Assert.Single(host.Runtime.Raycaster.Raycast(cv.ToWindow(new(0, 0))));
        Assert.Empty(host.Runtime.Raycaster.Raycast(cv.ToWindow(new(400, 0))));
    }
}
