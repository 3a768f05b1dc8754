using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>
/// Names controls by the device the player used last: the key on the keyboard, the button on the pad, nothing
/// extra (or the mouse's own gesture) with the mouse. The words live in the player texts' "prompts" section.
/// </summary>
public static class ControlPrompts
{
    /// <summary>A prompt for an action ("Choose", "Album", "Options", "Back", "Menu", "Loupe") on a device; "" when it has none.</summary>
    public static string For(string action, InputDevice device, GameLanguage lang) =>
        PlayerTexts.Get("prompts", action + "." + device, lang);

    /// <summary>The action a button's key carries, for its tooltip; null for a button no key presses.</summary>
    public static string? ActionOf(string button) => button switch
    {
        "MenuPopUp" => "Menu",
        "LoupeButton" => "Loupe",
        _ when button.EndsWith("CloseButton", StringComparison.Ordinal) || button is "AlbumBackButton" or "InGameMenuPopOff" or "MenuPopOff" or "AdPopUp" => "Back",
        _ => null,
    };

    /// <summary>A tooltip's text with its key or gesture on the device in use: "Menu (Esc)", "Loupe (hold LT)".</summary>
    public static string WithKey(string tip, string button, InputDevice device, GameLanguage lang) =>
        ActionOf(button) is { } action && For(action, device, lang) is { Length: > 0 } key ? tip + " (" + key + ")" : tip;
}

/// <summary>A line of prompts that follows the device last used and the language, relabelled when either changes.</summary>
public sealed class PromptLine : GameBehaviour
{
    public Label Text = null!;
    public string Action = "";

    (InputDevice, GameLanguage, string)? _shown;

    protected override void Start() => Relabel();
    protected override void Update() => Relabel();

    void Relabel()
    {
        var now = (Input.LastDevice, Save.Language(Platform.SystemLanguage), Action);
        if (_shown == now) return;
        _shown = now;
        Text.Text = ControlPrompts.For(Action, now.Item1, now.Item2);
    }

    /// <summary>A prompt line of <paramref name="action"/> under <paramref name="parent"/>.</summary>
    public static PromptLine AddTo(Element parent, string name, string action, float x, float y, float w, float size)
    {
        var e = LayoutKit.Text(parent, name, "", x, y, w, 34, size, Palette.Ash);
        return e.AddBehaviour(new PromptLine { Text = e.Label!, Action = action });
    }
}
