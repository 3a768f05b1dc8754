using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>
/// A button's name in the player's language when the pointer (or the keyboard's focus) has rested on
/// it for half a second, in a small plate beside it that stays inside the window.
/// </summary>
public sealed class Tooltips : GameBehaviour
{
    public const double Delay = 0.5;

    public Element Plate = null!;
    public Label Text = null!;

    Element? _over;
    double _since;

    protected override void Update()
    {
        var target = Target();
        if (target != _over) { _over = target; _since = Time.UnscaledTime; Plate.SetActive(false); return; }
        if (target == null || Time.UnscaledTime - _since < Delay - 1e-6) return;
        if (!Plate.ActiveSelf) Show(target);
    }

    Element? Target()
    {
        var focus = Runtime.Focus;
        if (focus.Focused is { PointerArea: false } f) return Named(f);
        var hit = Runtime.Raycaster.Raycast(Input.PointerPosition).FirstOrDefault();
        for (var e = hit; e != null; e = e.Parent)
            if (e.Button != null || e.Slider != null) return Named(e);
        return null;
    }

    static Element? Named(Element e) =>
        OptionTexts.ButtonNames.ContainsKey(e.Name) || PlayerTexts.Table(GameLanguage.English)["tips"].ContainsKey(e.Name) ? e : null;

    void Show(Element target)
    {
        var lang = Save.Language(Platform.SystemLanguage);
        var name = OptionTexts.ButtonNames.TryGetValue(target.Name, out var row) ? OptionTexts.Get(row, (int)lang) : PlayerTexts.Get("tips", target.Name, lang);
        // The key or pad button that does the same, for the device in hand.
        var text = ControlPrompts.WithKey(name, target.Name, Input.LastDevice, lang);
        Text.Text = text;
        var w = 36f + text.Sum(c => c > 0x2E80 ? 26f : 14f);
        var canvas = Runtime.Canvas?.Canvas;
        if (canvas == null) return;
        var size = canvas.Size;
        // The button with everything shown on it (a caption, an offer riding on it), in canvas units.
        var (min, max) = Bounds(canvas, target.Descendants().Where(e => e.ActiveInHierarchy));
        var centreX = (min.X + max.X) / 2;
        var centreY = (min.Y + max.Y) / 2;
        const float h = 48, gap = 10;
        var half = new Vector2(w / 2, h / 2);
        // Above, below, then beside it: the first place inside the window that covers no other words on screen.
        var places = new[]
        {
            new Vector2(centreX, max.Y + gap + h / 2), new Vector2(centreX, min.Y - gap - h / 2),
            new Vector2(min.X - gap - w / 2, centreY), new Vector2(max.X + gap + w / 2, centreY),
        };
        bool Inside(Vector2 p) => p.Y + half.Y <= size.Y / 2 - 4 && p.Y - half.Y >= -size.Y / 2 + 4;
        Vector2 Clamped(Vector2 p) => new(Math.Clamp(p.X, -size.X / 2 + half.X + 4, size.X / 2 - half.X - 4), p.Y);
        var words = Runtime.Canvas!.Descendants()
            .Where(e => e.Label is { Text.Length: > 0, Enabled: true } && e.ActiveInHierarchy && e != Plate && e.Parent != Plate && !IsWithin(e, target))
            .Select(e => Bounds(canvas, [e])).ToList();
        // Better still clear of the other buttons too.
        var buttons = Runtime.Canvas!.Descendants()
            .Where(e => e.Button != null && e.ActiveInHierarchy && !IsWithin(e, target) && !IsWithin(target, e))
            .Select(e => Bounds(canvas, [e])).ToList();
        bool Clear(Vector2 p, List<(Vector2 Min, Vector2 Max)> boxes) =>
            !boxes.Any(r => p.X - half.X < r.Max.X && p.X + half.X > r.Min.X && p.Y - half.Y < r.Max.Y && p.Y + half.Y > r.Min.Y);
        // Held inside the window a place may slide back over the button: never there.
        var inside = places.Select(Clamped).Where(Inside).Where(p => Clear(p, [(min, max)])).ToList();
        var at = inside.FirstOrDefault(p => Clear(p, words) && Clear(p, buttons),
            inside.FirstOrDefault(p => Clear(p, words), inside.FirstOrDefault(p => Clear(p, buttons), inside.Count > 0 ? inside[0] : Clamped(places[0]))));
        Plate.Rect.SizeDelta = new Vector2(w, h);
        Plate.Rect.AnchoredPosition = at;
        Plate.SetActive(true);
    }

    static bool IsWithin(Element e, Element ancestor)
    {
        for (var p = e; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    /// <summary>The box around elements' rects, in canvas units.</summary>
    static (Vector2 Min, Vector2 Max) Bounds(Canvas canvas, IEnumerable<Element> elements)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var e in elements)
            foreach (var corner in e.Rect.WorldCorners())
            {
                var p = canvas.ToCanvas(corner);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        return (min, max);
    }

    /// <summary>Adds the plate (last, so it is drawn above the screen) and its controller to a screen's canvas.</summary>
    public static void AddTo(Runtime rt, Element canvas)
    {
        var plate = canvas.Add(new Element("Tooltip") { Tag = LayoutKit.UiTag });
        plate.Image = new Image { Sprite = rt.Resources.LoadSprite(Art.PanelDark), Color = new Color4(1, 1, 1, 0.95f), RaycastTarget = false, Type = ImageType.Sliced };
        var label = plate.Add(new Element("TooltipText") { Tag = LayoutKit.UiTag });
        label.Rect.Stretch(6);
        label.Label = new Label { FontSize = 24, Color = Palette.Bone, Wrap = false };
        plate.SetActive(false);
        var holder = canvas.Add(new Element("Tooltips") { Tag = LayoutKit.UiTag });
        holder.AddBehaviour(new Tooltips { Plate = plate, Text = label.Label });
    }
}
