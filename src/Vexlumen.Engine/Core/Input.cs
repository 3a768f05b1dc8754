using System.Numerics;

namespace Vexlumen.Engine;

public enum Key
{
    Escape, F1, F2, F11, F12, Enter, Left, Right, Up, Down, Space, AltEnter, Tab,
    // A gamepad's buttons, read as keys.
    PadA, PadB, PadX, PadY, PadStart, PadBack, DPadUp, DPadDown, DPadLeft, DPadRight,
}

/// <summary>What the platform reports for one frame. The runtime works out presses and releases.</summary>
public sealed class InputState
{
    /// <summary>Window pixels, origin bottom-left, y up.</summary>
    public Vector2 Pointer { get; set; }
    public bool PointerDown { get; set; }
    public HashSet<Key> KeysDown { get; } = new();
    /// <summary>Wheel notches this frame (positive away from the player).</summary>
    public float Wheel { get; set; }
    /// <summary>Device acceleration; on the desktop the mouse shake, each axis in -1..1.</summary>
    public Vector3 Acceleration { get; set; }
    /// <summary>A window resize: new size in pixels.</summary>
    public Vector2? ScreenSize { get; set; }
    /// <summary>A gamepad's left stick, each axis in -1..1, y up.</summary>
    public Vector2 Stick { get; set; }

    /// <summary>A copy the runtime may change for one frame without touching the host's own.</summary>
    internal InputState Copy()
    {
        var c = new InputState { Pointer = Pointer, PointerDown = PointerDown, Wheel = Wheel, Acceleration = Acceleration, ScreenSize = ScreenSize, Stick = Stick };
        c.KeysDown.UnionWith(KeysDown);
        return c;
    }
}

/// <summary>Pointer and keys as the game reads them during a frame.</summary>
public sealed class Input
{
    readonly HashSet<Key> _down = new();
    readonly HashSet<Key> _pressed = new();

    public Vector2 PointerPosition { get; private set; }
    /// <summary>"Fire1" went down this frame.</summary>
    public bool PointerPressed { get; private set; }
    /// <summary>"Fire1" went up this frame.</summary>
    public bool PointerReleased { get; private set; }
    public bool PointerHeld { get; private set; }
    public float Wheel { get; private set; }
    public Vector3 Acceleration { get; private set; }
    public Vector2 Stick { get; private set; }

    public bool KeyPressed(Key k) => _pressed.Contains(k);
    public bool KeyHeld(Key k) => _down.Contains(k);
    /// <summary>Whether any key or pad button is down.</summary>
    public bool AnyKeyHeld => _down.Count > 0;

    internal void Sample(InputState s)
    {
        PointerPressed = s.PointerDown && !PointerHeld;
        PointerReleased = !s.PointerDown && PointerHeld;
        PointerHeld = s.PointerDown;
        PointerPosition = s.Pointer;
        Wheel = s.Wheel;
        Acceleration = s.Acceleration;
        Stick = s.Stick;
        _pressed.Clear();
        foreach (var k in s.KeysDown) if (!_down.Contains(k)) _pressed.Add(k);
        _down.Clear();
        _down.UnionWith(s.KeysDown);
    }
}
