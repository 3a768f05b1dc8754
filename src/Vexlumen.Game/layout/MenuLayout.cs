using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>The menu pieces both screens carry: the pause menu and the settings pop-ups.</summary>
public static class MenuLayout
{
    /// <summary>Adds the menu controller and its pop-ups to the game screen and wires the stage controller's menu labels.</summary>
    public static MenuManage AddToGameScreen(Runtime rt, Element canvas, StageManage sm, GameSettings settings)
    {
        var holder = canvas.Add(new Element("MenuManage"));
        var mm = holder.AddBehaviour(new MenuManage { mycanvas = canvas.Canvas! });
        return mm;
    }
}
