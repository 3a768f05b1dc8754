using Vexlumen.Engine;

namespace Vexlumen.Desktop.Scripting;

/// <summary>
/// Puts a script between the devices and the game: before each frame it runs the script up to that
/// frame and lays the script's pointer, keys and shake over what the devices report.
/// </summary>
public sealed class ScriptDriver
{
    public ScriptDriver(ScriptRunner runner) { Runner = runner; }

    public ScriptRunner Runner { get; }
    /// <summary>The script has run out; the game goes on with the devices alone.</summary>
    public bool Over { get; private set; }

    public ScriptAction BeforeFrame(Runtime rt, InputState input)
    {
        if (Over) return ScriptAction.Done;
        var action = Runner.BeforeFrame(rt);
        switch (action)
        {
            case ScriptAction.Done:
                Over = true;
                break;
            case ScriptAction.Step:
                var s = Runner.Input;
                input.Pointer = s.Pointer;
                input.PointerDown = s.PointerDown;
                input.KeysDown.UnionWith(s.Keys);
                input.Acceleration = s.Acceleration;
                if (s.Stick != System.Numerics.Vector2.Zero) input.Stick = s.Stick;
                if (s.Wheel != 0) input.Wheel = s.Wheel;
                break;
        }
        return action;
    }
}
