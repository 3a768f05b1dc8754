using System.Numerics;
using Vexlumen.Engine;
using static Vexlumen.Game.LayoutKit;

namespace Vexlumen.Game;

/// <summary>The loupe over the photo's frame, under the hearts, the clock and the pop-ups.</summary>
public static class LoupeLayout
{
    /// <summary>The loupe's diameter in canvas units.</summary>
    public const float Diameter = 300;

    public static Loupe AddTo(Element play, Element photoFrame)
    {
        // Only drawn: no image and no ray-cast target, so presses go to what lies under it.
        var glass = Node(play, "Loupe", Centre, Vector2.Zero, new(Diameter, Diameter), UiTag);
        glass.Lens = new Lens { Source = photoFrame, Power = Loupe.StartPower };
        var loupe = new Loupe { Glass = glass, Lens = glass.Lens, Play = play };
        play.AddBehaviour(loupe);
        return loupe;
    }
}
