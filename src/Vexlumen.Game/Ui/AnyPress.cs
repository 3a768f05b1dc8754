using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>
/// Passes a full-window cover the way its one button does, on Enter, Space, the pad's A or a click anywhere on it:
/// a cover with a single answer should not make the player hunt for the button.
/// </summary>
public sealed class AnyPress : GameBehaviour
{
    public Element Button = null!;
    public Action Pass = null!;

    bool _pressedOnCover, _passed;

    protected override void Start() => Runtime.Focus.FocusOn(Button);

    protected override void Update()
    {
        if (_passed) return;
        // With the focus on the button the keys press it already; without one they would only bring the focus back.
        if (Runtime.Focus.Focused == null && (Input.KeyPressed(Key.Enter) || Input.KeyPressed(Key.Space) || Input.KeyPressed(Key.PadA)))
        {
            Fire();
            return;
        }
        if (Input.PointerPressed) _pressedOnCover = OnCoverOnly(Input.PointerPosition);
        if (Input.PointerReleased && _pressedOnCover && OnCoverOnly(Input.PointerPosition)) Fire();
    }

    /// <summary>The topmost thing under the point is the cover or a picture on it, not its button.</summary>
    bool OnCoverOnly(System.Numerics.Vector2 p)
    {
        var top = Runtime.Raycaster.Raycast(p).FirstOrDefault();
        for (var e = top; e != null; e = e.Parent)
        {
            if (e == Button) return false;
            if (e == Element) return true;
        }
        return false;
    }

    void Fire()
    {
        _passed = true;
        Pass();
    }

    /// <summary>Marks the cover passed when its own button answered it.</summary>
    public void Passed() => _passed = true;
}
