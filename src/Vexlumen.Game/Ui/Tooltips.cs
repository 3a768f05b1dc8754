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

    static Element? Named(Element e) => OptionTexts.ButtonNames.ContainsKey(e.Name) ? e : null;

    void Show(Element target)
    {
        var col = (int)LanguageChoice.Resolve(Prefs, Platform.SystemLanguage);
        var text = OptionTexts.Get(OptionTexts.ButtonNames[target.Name], col);
        Text.Text = text;
        var w = 36f + text.Sum(c => c > 0x2E80 ? 26f : 14f);
        var canvas = Runtime.Canvas?.Canvas;
        if (canvas == null) return;
        var size = canvas.Size;
        var c = target.Rect.WorldCorners();
        var top = canvas.ToCanvas(Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3])));
        var bottom = canvas.ToCanvas(Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3])));
        var centreX = (top.X + bottom.X) / 2;
        const float h = 48, gap = 10;
        // Above the button, or below it where the top of the window is too near.
        var y = top.Y + gap + h / 2 <= size.Y / 2 - 4 ? top.Y + gap + h / 2 : bottom.Y - gap - h / 2;
        var x = Math.Clamp(centreX, -size.X / 2 + w / 2 + 4, size.X / 2 - w / 2 - 4);
        Plate.Rect.SizeDelta = new Vector2(w, h);
        Plate.Rect.AnchoredPosition = new Vector2(x, y);
        Plate.SetActive(true);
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
