using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>The two screens, loaded by name.</summary>
public static class Screens
{
    public const string Title = "메인화면";
    public const string Game = "게임설명";

    /// <summary>The screen a run opens on.</summary>
    public static string First => Title;

    /// <summary>Registers both screens' layouts with a runtime.</summary>
    public static void Register(Runtime rt, GameSession session)
    {
        rt.RegisterScreen(Title, r => TitleLayout.Build(r, session));
        rt.RegisterScreen(Game, r => GameLayout.Build(r, session));
    }
}
