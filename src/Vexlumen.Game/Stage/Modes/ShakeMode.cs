using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>
/// The ghost stays invisible until the player shakes the view (the mouse on a desktop): each change of sign of the
/// acceleration on an axis makes it a little clearer, up to <see cref="Cap"/>.
/// </summary>
public sealed class ShakeMode(StageManage screen)
{
    /// <summary>Highest opacity the ghost climbs to (the check is made before each step).</summary>
    public const float Cap = 0.8f;

    /// <summary>The side each axis swung to last; kept over attempts.</summary>
    public bool Right, Up;

    public IEnumerable<Wait> Run()
    {
        while (true)
        {
            if (screen.Attempt.Running)
            {
                var a = screen.Runtime.Input.Acceleration;
                Swing(a.X, ref Right);
                Swing(a.Y, ref Up);
            }
            yield return Wait.ForSeconds(0.05);
        }
    }

    /// <summary>Each change of sign on an axis counts once; only the swings to the negative side sound.</summary>
    void Swing(float acceleration, ref bool positive)
    {
        if (acceleration > 0 && positive)
        {
            if (screen.GhostTint.A < Cap) Step(false);
            positive = false;
        }
        if (acceleration < 0 && !positive)
        {
            if (screen.GhostTint.A < Cap) Step(true);
            positive = true;
        }
    }

    void Step(bool sound)
    {
        screen.GhostPeak += 0.01f;
        screen.SetGhostAlpha(screen.GhostTint.A + 0.01f);
        if (sound) screen.PlayEffect(s => s.Shake);
    }
}
