using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>What some found ghosts do under the clear pop-up: fall out of the photo tumbling and growing, or sway.</summary>
public sealed class AfterClearMotion(StageManage screen)
{
    /// <summary>The fall: it drops faster each step, tilting one way then the other and growing, until it is out of sight.</summary>
    public IEnumerable<Wait> Fall()
    {
        var ghost = screen.GhostRect;
        var growth = 0f;
        var drop = 0f;
        screen.PlayEffect(s => s.Move);
        yield return Wait.ForSeconds(0.1);
        var (tiltA, tiltB) = screen.Entry?.FallTilt is [var a, var b] ? (a, b) : (-1f, 1f);
        while (true)
        {
            drop += 8;
            ghost.AnchoredPosition -= new Vector2(0, drop);
            ghost.Rotation = tiltA;
            yield return Wait.ForSeconds(0.1);

            drop += 8;
            ghost.AnchoredPosition -= new Vector2(0, drop);
            ghost.Rotation = tiltB;
            growth += 0.15f;
            ghost.LocalScale += new Vector3(growth, growth, 0);
            if (ghost.AnchoredPosition.Y < -600)
            {
                ghost.LocalScale = new Vector3(1, 1, ghost.LocalScale.Z);
                ghost.Rotation = 0;
                yield break;
            }
            yield return Wait.ForSeconds(0.1);
        }
    }

    /// <summary>The sway: thirty swings of two degrees either way, a tenth of a second each.</summary>
    public IEnumerable<Wait> Sway()
    {
        var ghost = screen.GhostRect;
        for (var swings = 0; swings < 30; swings++)
        {
            yield return Wait.ForSeconds(0.1);
            ghost.Rotation = -2;
            yield return Wait.ForSeconds(0.1);
            ghost.Rotation = 2;
        }
    }
}
