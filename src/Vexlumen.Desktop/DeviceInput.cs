/*
 * Polls mouse, touch panel, keyboard and first gamepad, and folds them into one InputState per
 * call of Sample. HandleWindowKeys then takes that state and toggles fullscreen by comparing its
 * keys with those of its own previous call. Wheel total, pointer, velocity and previous keys live
 * in the instance, so the same object has to serve successive frames, with each sampled state
 * passed on once and in order.
 */
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Vexlumen.Engine;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;
using XKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Vexlumen.Desktop;

/// <summary>
/// Mouse, touch and keys into the engine's per-frame input: the pointer in window pixels with the
/// origin at the bottom-left, the wheel as notches this frame, and a mouse shake as acceleration.
/// </summary>
sealed class DeviceInput
{
    /// <summary>Pointer speed (pixels a second) that counts as full acceleration.</summary>
    public const float FullShakeSpeed = 900f;

    static readonly (XKeys X, Key K)[] KeyMap =
    [
        (XKeys.Escape, Key.Escape), (XKeys.F1, Key.F1), (XKeys.F2, Key.F2), (XKeys.F11, Key.F11), (XKeys.F12, Key.F12),
        (XKeys.Enter, Key.Enter), (XKeys.Left, Key.Left), (XKeys.Right, Key.Right), (XKeys.Up, Key.Up), (XKeys.Down, Key.Down),
        (XKeys.Space, Key.Space), (XKeys.Tab, Key.Tab), (XKeys.Z, Key.Z),
    ];

    static readonly (Buttons X, Key K)[] PadMap =
    [
        (Buttons.A, Key.PadA), (Buttons.B, Key.PadB), (Buttons.X, Key.PadX), (Buttons.Y, Key.PadY),
        (Buttons.Start, Key.PadStart), (Buttons.Back, Key.PadBack), (Buttons.DPadUp, Key.DPadUp),
        (Buttons.DPadDown, Key.DPadDown), (Buttons.DPadLeft, Key.DPadLeft), (Buttons.DPadRight, Key.DPadRight),
    ];

    /// <summary>
    /// Null until the first sample, which therefore reports a wheel movement of 0 instead of the
    /// whole running total.
    /// </summary>
    int? _lastWheel;
    NVector2? _lastPointer;
    /// <summary>
    /// Pixels a second, carried between samples as 30% old value and 70% new. From rest, 12 pixels
    /// in 0.02 s is 600, stored as 420, which gives an acceleration of 420 / 900, about 0.47.
    /// </summary>
    NVector2 _velocity;
    readonly HashSet<Key> _previous = new();

    public InputState Sample(NVector2 screen, double dt, bool focused)
    {
        var input = new InputState();
        var ms = Mouse.GetState();
        // Device y grows downwards, so it is flipped: on a 720-pixel-high screen, y = 100 becomes
        // 620.
        var pointer = new NVector2(ms.X, screen.Y - ms.Y);
        var down = focused && ms.LeftButton == ButtonState.Pressed;
        try
        {
            var touches = TouchPanel.GetState();
            foreach (var t in touches)
            {
                // Only the first touch is looked at, as the loop breaks whatever its state.
                // Pressed or moved, it replaces the mouse position and counts as down even without
                // focus; otherwise the mouse values stand.
                if (t.State is TouchLocationState.Pressed or TouchLocationState.Moved)
                {
                    pointer = new NVector2(t.Position.X, screen.Y - t.Position.Y);
                    down = true;
                }
                break;
            }
        }
        catch (InvalidOperationException) { }
        input.Pointer = pointer;
        input.PointerDown = down;
        if (focused && ms.RightButton == ButtonState.Pressed) input.KeysDown.Add(Key.MouseRight);

        _lastWheel ??= ms.ScrollWheelValue;
        input.Wheel = (ms.ScrollWheelValue - _lastWheel.Value) / 120f;
        _lastWheel = ms.ScrollWheelValue;

        var kb = Keyboard.GetState();
        if (focused)
            foreach (var (x, k) in KeyMap)
                if (kb.IsKeyDown(x)) input.KeysDown.Add(k);
        if (focused) ReadPad(input);
        var alt = kb.IsKeyDown(XKeys.LeftAlt) || kb.IsKeyDown(XKeys.RightAlt);
        // Enter is taken out when Alt is held, so the combination is not also seen as a plain
        // Enter.
        if (alt && input.KeysDown.Remove(Key.Enter)) input.KeysDown.Add(Key.AltEnter);

        // Shake: the pointer's velocity, smoothed a little, scaled and clamped per axis.
        if (_lastPointer is { } last && dt > 0)
            _velocity = _velocity * 0.3f + (pointer - last) / (float)dt * 0.7f;
        _lastPointer = pointer;
        var ax = Math.Clamp(_velocity.X / FullShakeSpeed, -1f, 1f);
        var ay = Math.Clamp(_velocity.Y / FullShakeSpeed, -1f, 1f);
        // Held arrows override the shake at full strength. The later test wins, so Left with Right
        // gives 1, and Down with Up gives 1.
        if (input.KeysDown.Contains(Key.Left)) ax = -1;
        if (input.KeysDown.Contains(Key.Right)) ax = 1;
        if (input.KeysDown.Contains(Key.Down)) ay = -1;
        if (input.KeysDown.Contains(Key.Up)) ay = 1;
        input.Acceleration = new NVector3(ax, ay, 0);
        return input;
    }

    /// <summary>The first connected gamepad: its buttons as keys and its left stick.</summary>
    static void ReadPad(InputState input)
    {
        GamePadState pad;
        // A missing native library or a failing read counts as no pad, leaving the keys and stick
        // as they were.
        try { pad = GamePad.GetState(Microsoft.Xna.Framework.PlayerIndex.One); }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException) { return; }
        if (!pad.IsConnected) return;
        foreach (var (x, k) in PadMap)
            if (pad.IsButtonDown(x)) input.KeysDown.Add(k);
        if (pad.Triggers.Left > 0.5f) input.KeysDown.Add(Key.PadLeftTrigger);
        var stick = pad.ThumbSticks.Left;
        input.Stick = new NVector2(stick.X, stick.Y);
    }

    /// <summary>Keys the window handles itself (fullscreen), seen on the frame they go down, whoever pressed them.</summary>
    public void HandleWindowKeys(InputState input, VexGame game)
    {
        // ToList must run the query before _previous is overwritten: evaluated later, it would
        // compare the keys with themselves and find none. A held F11 toggles once, since it is in
        // _previous from the next call on.
        var pressed = input.KeysDown.Where(k => !_previous.Contains(k)).ToList();
        _previous.Clear();
        _previous.UnionWith(input.KeysDown);
        if (pressed.Contains(Key.F11) || pressed.Contains(Key.AltEnter)) game.ToggleFullscreen();
    }
}
