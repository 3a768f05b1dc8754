using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>Darkness and a flashlight the player drags; the ghost starts transparent and slowly gains colour.</summary>
public sealed class FlashlightMode(StageManage screen)
{
    public IEnumerable<Wait> Run()
    {
        screen.GhostTint = new Color4(1, 1, 1, 0);
        screen.ApplyGhostColor();
        yield return Wait.ForSeconds(8);
        while (true)
        {
            // Started too late, the ghost stays transparent for the whole attempt.
            if (!screen.Attempt.Running) yield break;
            yield return Wait.ForSeconds(0.1);
            screen.SetGhostAlpha(screen.GhostTint.A + 0.003f);
            // The peak is read live: a detector used meanwhile raises the cap of the later stages too.
            if (screen.GhostTint.A > (screen.Entry?.FlashCap ?? screen.GhostPeak)) yield break;
        }
    }
}
