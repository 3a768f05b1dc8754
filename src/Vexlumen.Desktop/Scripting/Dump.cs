/*
 * Takes a snapshot of a runtime as one JSON object. WriteFile saves the string that Build returns,
 * and Build lays out the outer object by hand, so that line breaks fall only between parts and
 * list items. Parts supplies the keys and values in output order, and Compact turns each value
 * into a single line of JSON, with WriteElement filling in the one for an element. Parts runs
 * lazily, so the runtime is read while Build loops over it and should not be stepped meanwhile.
 */
using System.Buffers;
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Vexlumen.Engine;

namespace Vexlumen.Desktop.Scripting;

/// <summary>
/// The JSON picture of a running game that scripts write with "dump": screen, clock, every element
/// in tree order, live sequences, sound emitters and what the ad kit shows. Works on any runtime,
/// headless or windowed.
/// </summary>
public static class Dump
{
    // A file, not a web page: rich-text tags, '+' and Korean stay as the game wrote them, so the dump greps well.
    static readonly JsonWriterOptions Options = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The dump as text: one line per element and per list item, so a diff reads well.</summary>
    public static string Build(Runtime rt)
    {
        var sb = new StringBuilder();
        sb.Append('{');
        var first = true;
        foreach (var (key, items, single) in Parts(rt))
        {
            // The comma goes before each part but the first, so no trailing comma is left to break
            // the JSON, whichever part comes last. The key is appended without escaping and must
            // therefore be plain text.
            sb.Append(first ? "\n  " : ",\n  ");
            first = false;
            sb.Append('"').Append(key).Append("\": ");
            if (single != null) { sb.Append(single); continue; }
            sb.Append('[');
            // An empty list closes on the same line as "[]"; otherwise each item gets a line
            // indented by four spaces, with the bracket back at two.
            for (var i = 0; i < items!.Count; i++) sb.Append(i == 0 ? "\n    " : ",\n    ").Append(items[i]);
            sb.Append(items.Count > 0 ? "\n  ]" : "]");
        }
        sb.Append("\n}\n");
        return sb.ToString();
    }

    /// <summary>
    /// Runs one write callback against a fresh buffer and returns its JSON without indentation. The
    /// callback must write exactly one complete value, since its text is pasted in as a part or a
    /// list item.
    /// </summary>
    static string Compact(Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // The writer holds output back until it is flushed, which disposing does, so the using has
        // to end before the buffer is read.
        using (var w = new Utf8JsonWriter(buffer, Options)) write(w);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    public static void WriteFile(Runtime rt, string path)
    {
        // A bare name such as "out.json" has no directory part, so the path is made absolute
        // first. Missing folders are created and an existing file is overwritten.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(path, Build(rt));
    }

    /// <summary>
    /// Yields the parts in the order they appear in the text. Each tuple has exactly one of Items
    /// and Single set; Build tests Single first and then relies on Items not being null.
    /// </summary>
    static IEnumerable<(string Key, List<string>? Items, string? Single)> Parts(Runtime rt)
    {
        yield return ("screen", null, Compact(w => w.WriteStringValue(rt.ActiveScreen)));
        yield return ("time", null, Compact(w => w.WriteNumberValue(Round(rt.Clock.Time))));
        yield return ("timeScale", null, Compact(w => w.WriteNumberValue(Round(rt.Clock.TimeScale))));
        yield return ("unscaledTime", null, Compact(w => w.WriteNumberValue(Round(rt.Clock.UnscaledTime))));
        yield return ("frame", null, Compact(w => w.WriteNumberValue(rt.Clock.FrameCount)));
        // This and the next three values come from static members, not from the runtime passed in.
        yield return ("presented", null, Compact(w => w.WriteNumberValue(FramePace.Presented)));
        yield return ("backdrop", null, Compact(w => w.WriteNumberValue(Rendering.Renderer.BackdropLayers)));
        yield return ("foldedShades", null, Compact(w => w.WriteNumberValue(Rendering.Renderer.FoldedShades)));
        yield return ("veiled", null, Compact(w => w.WriteBooleanValue(Rendering.Renderer.Veiled)));
        yield return ("frozen", null, Compact(w => w.WriteBooleanValue(rt.Frozen)));
        yield return ("focus", null, Compact(w =>
        {
            if (rt.Focus.Focused is { } f) w.WriteStringValue(f.Name); else w.WriteNullValue();
        }));
        yield return ("cursor", null, Compact(w =>
        {
            if (!rt.Focus.CursorShown) { w.WriteNullValue(); return; }
            // The subtraction belongs only to the fallback without a canvas, which measures from
            // the screen centre: on an 800 by 600 screen, a cursor at (500, 300) gives (100, 0).
            var c = rt.Canvas?.Canvas?.ToCanvas(rt.Focus.Cursor) ?? rt.Focus.Cursor - rt.ScreenSize / 2;
            w.WriteStartArray();
            w.WriteNumberValue(Round(c.X));
            w.WriteNumberValue(Round(c.Y));
            w.WriteEndArray();
        }));
        yield return ("screenSize", null, Compact(w =>
        {
            w.WriteStartArray();
            w.WriteNumberValue(rt.ScreenSize.X);
            w.WriteNumberValue(rt.ScreenSize.Y);
            w.WriteEndArray();
        }));

        var elements = new List<string>();
        foreach (var root in rt.Roots.Concat(rt.OverlayRoots))
        {
            // Overlays have canvases of their own, but boxes are in the script's units: the screen's canvas.
            var canvas = rt.Canvas?.Canvas ?? root.Canvas;
            foreach (var e in root.Descendants()) elements.Add(Compact(w => WriteElement(w, e, canvas, rt.ScreenSize)));
        }
        yield return ("elements", elements, null);

        yield return ("sequences", rt.Sequences.Where(s => !s.Done).Select(s => Compact(w =>
        {
            w.WriteStartObject();
            w.WriteString("controller", s.Owner.ControllerName);
            w.WriteString("name", s.Name);
            w.WriteEndObject();
        })).ToList(), null);

        // Root elements named "sfx" that carry audio and are not destroyed. Whether they are
        // playing is not checked, unlike in the players part. A missing clip is written as null.
        yield return ("emitters", rt.Roots.Where(r => r.Name == "sfx" && r.Audio != null && !r.Destroyed).Select(r => Compact(w =>
        {
            w.WriteStartObject();
            w.WriteString("clip", r.Audio!.Clip?.Name);
            w.WriteNumber("volume", Round(r.Audio.Volume));
            w.WriteEndObject();
        })).ToList(), null);

        // Every player that sounds now (music included), for checks of mute and music changes.
        yield return ("players", rt.LivePlayers().Where(a => a.IsPlaying).Select(a => Compact(w =>
        {
            w.WriteStartObject();
            w.WriteString("clip", a.Clip?.Name);
            w.WriteBoolean("loop", a.Loop);
            w.WriteBoolean("mute", a.Mute);
            w.WriteNumber("volume", Round(a.Volume));
            w.WriteEndObject();
        })).ToList(), null);

        // Without an ad kit all three flags are false, so the part keeps its shape.
        var showing = rt.Ads?.Showing ?? (false, false, false);
        yield return ("ads", null, Compact(w =>
        {
            w.WriteStartObject();
            w.WriteBoolean("banner", showing.Banner);
            w.WriteBoolean("interstitial", showing.Interstitial);
            w.WriteBoolean("rewarded", showing.Rewarded);
            w.WriteEndObject();
        }));
    }

    /// <summary>
    /// Image and label are written as null when the element has none, while button, slider and lens
    /// are left out entirely, so a reader must allow for both forms.
    /// </summary>
    static void WriteElement(Utf8JsonWriter w, Element e, Canvas? canvas, Vector2 screen)
    {
        w.WriteStartObject();
        w.WriteString("path", e.Path);
        w.WriteString("name", e.Name);
        w.WriteString("tag", e.Tag);
        w.WriteBoolean("shown", e.ActiveInHierarchy);
        w.WriteBoolean("active", e.ActiveSelf);

        var r = e.Rect;
        w.WriteStartObject("rect");
        Pair(w, "anchored", r.AnchoredPosition.X, r.AnchoredPosition.Y);
        var size = r.Size;
        Pair(w, "size", size.X, size.Y);
        w.WriteNumber("rotation", Round(r.Rotation));
        Pair(w, "scale", r.LocalScale.X, r.LocalScale.Y);
        var box = Box(e, canvas, screen);
        w.WriteStartArray("box");
        foreach (var v in box) w.WriteNumberValue(Round(v));
        w.WriteEndArray();
        w.WriteEndObject();

        if (e.Image is { } img)
        {
            w.WriteStartObject("image");
            if (img.Sprite is { } sp) w.WriteString("sprite", sp.Name); else w.WriteNull("sprite");
            // Left out when there is no sprite, whereas the sprite key is still there as null.
            if (img.Sprite is { } sp2) w.WriteString("spritePath", sp2.Path);
            w.WriteStartArray("color");
            foreach (var c in new[] { img.Color.R, img.Color.G, img.Color.B, img.Color.A }) w.WriteNumberValue(Round(c));
            w.WriteEndArray();
            w.WriteNumber("fill", Round(img.FillAmount));
            w.WriteString("type", img.Type.ToString());
            w.WriteBoolean("enabled", img.Enabled);
            w.WriteBoolean("raycast", img.RaycastTarget);
            w.WriteEndObject();
        }
        else w.WriteNull("image");

        if (e.Label is { } l)
        {
            w.WriteStartObject("label");
            w.WriteString("text", l.Text);
            w.WriteNumber("fontSize", Round(l.FontSize));
            w.WriteBoolean("enabled", l.Enabled);
            w.WriteEndObject();
        }
        else w.WriteNull("label");

        if (e.Button is { } b)
        {
            w.WriteStartObject("button");
            w.WriteString("handler", b.Handler);
            w.WriteBoolean("interactable", b.Interactable);
            w.WriteEndObject();
        }
        if (e.Slider is { } sl)
        {
            w.WriteStartObject("slider");
            w.WriteNumber("value", sl.Value);
            w.WriteNumber("min", sl.Min);
            w.WriteNumber("max", sl.Max);
            w.WriteEndObject();
        }
        if (e.Lens is { } lens)
        {
            w.WriteStartObject("lens");
            w.WriteNumber("power", lens.Power);
            w.WriteString("source", lens.Source.Name);
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    /// <summary>Centre and unrotated extent on screen, in script coordinates (canvas units from the centre, y up).</summary>
    public static float[] Box(Element e, Canvas? canvas, Vector2 screen)
    {
        // The first two matrix rows are where the local x and y axes land, so their lengths are
        // the scales with rotation removed. A quarter turn at scale 2 has M11 = 0 and M12 = 2,
        // length 2; a 100 by 50 rectangle under a canvas factor of 2 then reports 100 by 50.
        // Mirroring does not show, as lengths are never negative.
        var m = e.Rect.WorldMatrix;
        var (min, max) = e.Rect.LocalRect;
        // The middle of the local rectangle is transformed, not its origin, so the centre is right
        // wherever the pivot lies.
        var centre = Vector2.Transform((min + max) / 2, m);
        var sx = new Vector2(m.M11, m.M12).Length();
        var sy = new Vector2(m.M21, m.M22).Length();
        var scale = canvas?.ScaleFactor ?? 1f;
        var c = canvas?.ToCanvas(centre) ?? centre - screen / 2;
        var size = max - min;
        return [c.X, c.Y, size.X * sx / scale, size.Y * sy / scale];
    }

    /// <summary>
    /// Writes a named two-number array, so the writer must be inside an open object.
    /// </summary>
    static void Pair(Utf8JsonWriter w, string name, float a, float b)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(Round(a));
        w.WriteNumberValue(Round(b));
        w.WriteEndArray();
    }

    /// <summary>
    /// Keeps four decimals, which also hides float noise: 0.1f widens to 0.10000000149 and comes
    /// out as 0.1. JSON has no NaN or infinity and the writer throws on them, so they become 0.
    /// </summary>
    static double Round(double v) => double.IsFinite(v) ? Math.Round(v, 4) : 0;
}
