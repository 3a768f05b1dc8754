using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>The game screen "게임설명", built in code.</summary>
public static class GameLayout
{
    public static void Build(Runtime rt, GameSettings settings)
    {
        var canvas = new Element("Canvas") { Canvas = new Canvas() };
        rt.AddRoot(canvas);
    }
}
