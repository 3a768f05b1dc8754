using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>The sounds that carry meaning, each with its caption.</summary>
public enum SoundCue { Scream, SecondVoice, GhostFound, HeartLost, ClockRacing, Flicker, MusicTense, MusicCalm }

/// <summary>
/// Captions for the sounds that carry meaning, at the bottom of the window in the player's language, with the side
/// a sound comes from where it has one (the ghost's place). An option, off by default. The latest two show, each
/// for <see cref="Seconds"/>.
/// </summary>
public sealed class SoundCaptions : GameBehaviour
{
    /// <summary>1 shows the captions; 0 or absent (the default) does not.</summary>
    public const string OptionKey = "settings.captions";
    public const double Seconds = 3;
    const int Lines = 2;

    public Element Plate = null!;
    public Label Text = null!;

    readonly List<(string Text, double Until)> _shown = new();

    /// <summary>The side of the window a point (window pixels) lies on, or null near the middle.</summary>
    public static string? Side(Vector2 window, Vector2 screen) =>
        window.X < screen.X / 3 ? "Left" : window.X > screen.X * 2 / 3 ? "Right" : null;

    /// <summary>The caption of a cue in a language, with its side when it has one.</summary>
    public static string Caption(SoundCue cue, string? side, GameLanguage lang)
    {
        var text = PlayerTexts.Get("sounds", cue.ToString(), lang);
        return side == null ? "[" + text + "]"
            : "[" + string.Format(System.Globalization.CultureInfo.InvariantCulture, PlayerTexts.Get("sounds", "Directed", lang), text, PlayerTexts.Get("sounds", side, lang)) + "]";
    }

    /// <summary>Shows a cue's caption when the player asked for captions; <paramref name="from"/> is where it sounds (window pixels).</summary>
    public void Show(SoundCue cue, Vector2? from = null)
    {
        if (!Save.CaptionsOn) return;
        var side = from is { } p ? Side(p, Runtime.ScreenSize) : null;
        _shown.Add((Caption(cue, side, Save.Language(Platform.SystemLanguage)), Time.UnscaledTime + Seconds));
        if (_shown.Count > Lines) _shown.RemoveAt(0);
        Refresh();
    }

    protected override void Update()
    {
        if (_shown.RemoveAll(s => Time.UnscaledTime >= s.Until) > 0) Refresh();
    }

    void Refresh()
    {
        Text.Text = string.Join("\n", _shown.Select(s => s.Text));
        Plate.Rect.SizeDelta = new Vector2(Plate.Rect.SizeDelta.X, 20 + 38 * _shown.Count);
        Plate.SetActive(_shown.Count > 0);
    }

    /// <summary>Adds the caption strip (above the screen, under the tooltips) and hands it to the screen's sound manager.</summary>
    public static SoundCaptions AddTo(Runtime rt, Element canvas)
    {
        var plate = canvas.Add(new Element("SoundCaption") { Tag = LayoutKit.UiTag });
        plate.Rect.SetAnchor(0.5f, 0);
        plate.Rect.AnchoredPosition = new Vector2(0, 150);
        plate.Rect.SizeDelta = new Vector2(640, 58);
        plate.Image = new Image { Color = new Color4(0, 0, 0, 0.78f), RaycastTarget = false };
        var label = plate.Add(new Element("SoundCaptionText") { Tag = LayoutKit.UiTag });
        label.Rect.Stretch(8);
        label.Label = new Label { FontSize = 26, Color = Palette.Bone };
        plate.SetActive(false);
        var board = new SoundCaptions { Plate = plate, Text = label.Label };
        canvas.Add(new Element("SoundCaptions") { Tag = LayoutKit.UiTag }).AddBehaviour(board);
        if (canvas.Find("SoundManager")?.GetBehaviour<SoundManager>() is { } sm) sm.Captions = board;
        return board;
    }
}
