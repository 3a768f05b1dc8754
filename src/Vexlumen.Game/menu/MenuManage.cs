using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>The menu controller of both screens.</summary>
public sealed partial class MenuManage : GameBehaviour
{
    public static MenuManage? instance;

    public Canvas mycanvas = null!;

    protected override void Awake()
    {
        instance = this;
    }

    /// <summary>Opens the game's own store page.</summary>
    public void OwnStorePage()
    {
        Sfx(s => s.Button);
    }

    internal static void ResetStatics() { instance = null; }
}
