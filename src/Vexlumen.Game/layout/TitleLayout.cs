using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>The title screen "메인화면", built in code.</summary>
public static class TitleLayout
{
    public static void Build(Runtime rt, GameSettings settings)
    {
        var canvas = new Element("Canvas") { Canvas = new Canvas() };
        rt.AddRoot(canvas);
    }
}
