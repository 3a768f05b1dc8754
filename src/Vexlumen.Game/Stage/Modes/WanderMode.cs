using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>A ghost that keeps showing up and fading at random places, each time a little longer, until the attempt ends.</summary>
public sealed class WanderMode(StageManage screen)
{
    /// <summary>Controls a wandering ghost must keep clear of, shown or not: the free-hint offer can come up while it is out.</summary>
    static readonly string[] Avoids = ["TopBar", "TimeBar", "MenuPopUp", "HintButton", "VideoButton", "NextOpenButton"];

    /// <summary>How often the ghost has shown this attempt; the first two showings are the shortest.</summary>
    public int Appearances { get; private set; }

    /// <summary>
    /// Where the wandering ghost shows next: drawn at random over the photo until its whole box is clear of the controls,
    /// which would otherwise take the touch meant for it. The frame's middle is clear for any ghost size.
    /// </summary>
    public Vector2 Spot()
    {
        var ghost = screen.GhostRect;
        var random = screen.Runtime.Random;
        var root = screen.GhostObject.Root;
        var avoid = Avoids.Select(n => root.Find(n)).Where(e => e != null).Select(e => Bounds(e!.Rect.WorldCorners())).ToList();
        var keep = ghost.AnchoredPosition;
        try
        {
            for (var i = 0; i < 100; i++)
            {
                var p = new Vector2(random.Range(-576, 576), random.Range(-276, 210));
                ghost.AnchoredPosition = p;
                var g = Bounds(ghost.WorldCorners());
                if (!avoid.Any(a => a.Min.X < g.Max.X && a.Max.X > g.Min.X && a.Min.Y < g.Max.Y && a.Max.Y > g.Min.Y)) return p;
            }
            return Vector2.Zero;
        }
        finally { ghost.AnchoredPosition = keep; }
    }

    static (Vector2 Min, Vector2 Max) Bounds(Vector2[] corners) =>
        (corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));

    public IEnumerable<Wait> Run()
    {
        var random = screen.Runtime.Random;
        var clock = screen.Runtime.Clock;
        screen.GhostPeak = screen.GhostTint.A;
        Appearances = 0;
        screen.Runtime.Log("GameEnd?" + screen.Attempt.Ended);
        var shortHide = screen.Entry?.ShortHide ?? false;
        var longHold = screen.Entry?.LongHold ?? false;
        while (true)
        {
            if (screen.Attempt.Ended) yield break;
            screen.GhostObject.Tag = Tags.Empty;
            yield return Wait.ForSeconds(shortHide ? random.Range(2, 4) : random.Range(3, 6));

            if (!screen.Attempt.Ended) screen.GhostRect.AnchoredPosition = Spot();
            screen.GhostObject.Tag = Tags.Ghost;
            screen.SetGhostAlpha(0);

            while (!screen.Attempt.Ended)
            {
                if (screen.GhostTint.A < screen.GhostPeak)
                {
                    screen.SetGhostAlpha(screen.GhostTint.A + clock.DeltaTime);
                    yield return Wait.Frame;
                }
                else
                {
                    screen.SetGhostAlpha(screen.GhostPeak);
                    break;
                }
            }

            var hold = Appearances switch
            {
                0 => random.Range(0.3f, 0.4f),
                1 => random.Range(0.5f, 0.6f),
                _ => longHold ? random.Range(1.2f, 1.8f) : random.Range(0.9f, 1.2f),
            };
            yield return Wait.ForSeconds(hold);

            Appearances++;
            while (true)
            {
                if (screen.Attempt.Ended) yield break;
                if (screen.GhostTint.A > 0)
                {
                    screen.SetGhostAlpha(screen.GhostTint.A - clock.DeltaTime);
                    yield return Wait.Frame;
                }
                else
                {
                    screen.SetGhostAlpha(0);
                    break;
                }
            }
            if (screen.Attempt.Ended) yield break;
        }
    }
}
