/*
 * Checks the JSON snapshot that Dump.Build makes of a running screen. Each test arranges a
 * TestScreen, dumps its runtime and parses the text again; Element then finds an entry by its path
 * and Floats turns JSON arrays into numbers to compare. Boxes are expected in the same units that
 * the script command clickxy takes, whatever the window size or the canvas an element hangs on, so
 * a script can aim by what it reads in a dump.
 */
using System.Numerics;
using System.Text.Json;
using Vexlumen.Desktop.Scripting;
using Vexlumen.Engine;

namespace Vexlumen.Desktop.Tests;

/// <summary>
/// Test classes that share an xUnit collection do not run in parallel with each other.
/// </summary>
[Collection("Headless runtime")]
public class DumpTests
{
    /// <summary>
    /// First throws when no entry has the path, so an element missing from the dump fails the test
    /// here rather than in a later assertion.
    /// </summary>
    static JsonElement Element(JsonDocument d, string path) =>
        d.RootElement.GetProperty("elements").EnumerateArray().First(e => e.GetProperty("path").GetString() == path);

    static float[] Floats(JsonElement e) => e.EnumerateArray().Select(x => x.GetSingle()).ToArray();

    [Fact]
    public void The_dump_lists_screen_clock_elements_sequences_emitters_and_ads()
    {
        var s = new TestScreen();
        var sfx = new Element("sfx") { Audio = new AudioSource { Clip = s.Rt.Resources.LoadClip("OOO") } };
        s.Rt.AddRoot(sfx);
        sfx.Audio.Play();
        // Thirty frames give the 0.5 seconds read below, 1/60 second each. The time scale is
        // halved only afterwards, so it shows in the dump without having slowed the clock.
        s.Host.Frames(30);
        s.Rt.Clock.TimeScale = 0.5f;

        using var d = JsonDocument.Parse(Dump.Build(s.Rt));
        var root = d.RootElement;
        Assert.Equal("Test", root.GetProperty("screen").GetString());
        Assert.Equal(0.5, root.GetProperty("time").GetDouble(), 3);
        Assert.Equal(0.5, root.GetProperty("timeScale").GetDouble());
        // The order counts: a parent comes before its children, a whole branch before the next
        // sibling, and the root added last at the end.
        Assert.Equal(["Canvas", "Canvas/Panel", "Canvas/Panel/Caption", "Canvas/Go", "sfx"],
            root.GetProperty("elements").EnumerateArray().Select(e => e.GetProperty("path").GetString()));

        var panel = Element(d, "Canvas/Panel");
        Assert.Equal("Panel", panel.GetProperty("name").GetString());
        Assert.Equal("Untagged", panel.GetProperty("tag").GetString());
        Assert.True(panel.GetProperty("shown").GetBoolean());
        var rect = panel.GetProperty("rect");
        Assert.Equal([100f, 50f], Floats(rect.GetProperty("anchored")));
        Assert.Equal([200f, 100f], Floats(rect.GetProperty("size")));
        Assert.Equal(30, rect.GetProperty("rotation").GetSingle());
        Assert.Equal([2f, 2f], Floats(rect.GetProperty("scale")));
        // A box is centre x, centre y, width and height. The size 200x100 times the scale 2 gives
        // 400x200; the 30 degree rotation does not widen it, so this is not the bounding box of
        // the turned panel.
        Assert.Equal([100f, 50f, 400f, 200f], Floats(rect.GetProperty("box")));
        var image = panel.GetProperty("image");
        Assert.Equal("잠금판", image.GetProperty("sprite").GetString());
        Assert.Equal([1f, 1f, 1f, 0.5f], Floats(image.GetProperty("color")));
        Assert.Equal(1, image.GetProperty("fill").GetSingle());
        Assert.True(image.GetProperty("enabled").GetBoolean());
        Assert.True(image.GetProperty("raycast").GetBoolean());
        // GetProperty throws on an absent key, so a part the element lacks must be written as an
        // explicit null, not left out.
        Assert.Equal(JsonValueKind.Null, panel.GetProperty("label").ValueKind);

        var caption = Element(d, "Canvas/Panel/Caption");
        Assert.Equal(JsonValueKind.Null, caption.GetProperty("image").ValueKind);
        var label = caption.GetProperty("label");
        Assert.Equal("사진 1", label.GetProperty("text").GetString());
        Assert.Equal(60, label.GetProperty("fontSize").GetSingle());
        Assert.True(label.GetProperty("enabled").GetBoolean());
        // The caption sits at its parent's centre, doubled by the parent's scale.
        Assert.Equal([100f, 50f, 200f, 200f], Floats(caption.GetProperty("rect").GetProperty("box")));

        // Assert.Single demands exactly one entry and hands it back, so a second running sequence
        // would fail the test as well.
        var seq = Assert.Single(root.GetProperty("sequences").EnumerateArray());
        Assert.Equal("Ticker", seq.GetProperty("controller").GetString());
        Assert.Equal("Tick", seq.GetProperty("name").GetString());
        Assert.Equal("OOO", Assert.Single(root.GetProperty("emitters").EnumerateArray()).GetProperty("clip").GetString());
        var ads = root.GetProperty("ads");
        Assert.False(ads.GetProperty("banner").GetBoolean() || ads.GetProperty("interstitial").GetBoolean() || ads.GetProperty("rewarded").GetBoolean());
    }

    [Fact]
    public void Boxes_stay_in_script_units_when_the_window_is_bigger_and_hidden_elements_say_so()
    {
        var s = new TestScreen();
        s.Rt.SetScreenSize(new Vector2(2560, 1440));
        // A hidden element must stay in the list with shown set to false; were it dropped, the
        // lookup below would throw.
        s.Go.SetActive(false);
        using var d = JsonDocument.Parse(Dump.Build(s.Rt));
        Assert.Equal([100f, 50f, 400f, 200f], Floats(Element(d, "Canvas/Panel").GetProperty("rect").GetProperty("box")));
        Assert.False(Element(d, "Canvas/Go").GetProperty("shown").GetBoolean());
    }

    [Fact]
    public void An_overlay_box_is_in_the_script_units_so_clicking_its_centre_hits_it()
    {
        var s = new TestScreen();
        // A 4:3 window whose screen fits the width while the overlay's canvas fits the height.
        s.Rt.SetScreenSize(new Vector2(1024, 768));
        s.Rt.Canvas!.Canvas!.MatchWidthOrHeight = 0;
        var overlay = new Element("Overlay") { Canvas = new Canvas { MatchWidthOrHeight = 1 } };
        var clicks = 0;
        var close = overlay.Add(new Element("Close") { Image = new Image(), Button = new Button { OnClick = () => clicks++ } });
        close.Rect.AnchoredPosition = new Vector2(500, 300);
        close.Rect.SizeDelta = new Vector2(40, 40);
        s.Rt.AddOverlayRoot(overlay);

        using var d = JsonDocument.Parse(Dump.Build(s.Rt));
        var box = Floats(Element(d, "Overlay/Close").GetProperty("rect").GetProperty("box"));
        // The screen's canvas draws one unit as 1024/1280 = 0.8 pixels, the overlay's as 768/720,
        // about 1.067, which makes the ratio 0.75. Dividing by it turns overlay units into script
        // units: 500 becomes about 666.7, 300 becomes 400 and 40 becomes about 53.3.
        var scale = (1024f / 1280) / (768f / 720);
        Assert.Equal(new[] { 500 / scale, 300 / scale, 40 / scale, 40 / scale }, box, (a, b) => Math.Abs(a - b) < 0.01f);
        // The numbers have fractions, so they are formatted invariantly; a culture with a decimal
        // comma would otherwise change the command's text.
        s.Play(FormattableString.Invariant($"clickxy {box[0]} {box[1]}"));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Label_texts_appear_in_the_dump_file_as_the_game_wrote_them()
    {
        var s = new TestScreen();
        const string text = "<color=#B40404>힌트</color> +3 \"& 'x'\n둘째 줄";
        s.Panel.Find("Caption")!.Label!.Text = text;
        var json = Dump.Build(s.Rt);
        // The raw text is checked before parsing, because parsing would hide needless escapes:
        // Hangul, angle brackets, plus, ampersand and apostrophe must stand as they are, and only
        // the quote and the line break are escaped.
        Assert.Contains("<color=#B40404>힌트</color> +3 \\\"& 'x'\\n둘째 줄", json);
        using var d = JsonDocument.Parse(json);
        Assert.Equal(text, Element(d, "Canvas/Panel/Caption").GetProperty("label").GetProperty("text").GetString());
    }
}
