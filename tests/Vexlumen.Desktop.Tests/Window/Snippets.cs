using System.Globalization;

namespace Vexlumen.Desktop.Tests.Window;

/// <summary>Script lines the window tests share, each ending in a newline. Keep them in step with the screens.</summary>
public static class Snippets
{
    /// <summary>From the title (no promotion pop-up up) through the warning cover onto the strip.</summary>
    public const string TitleToStrip = "frames 10\nclick StartButton\nwait 1\nclick WarningCover/StageMoveButton\nwait 1\n";

    /// <summary>Three misses on a bare corner of the photo, and the game over that follows.</summary>
    public const string ThreeMisses = "clickxy -600 -300\nclickxy -600 -300\nclickxy -600 -300\nwait 5\n";

    /// <summary>From the game-over pop-up back to the strip, into stage <paramref name="stage"/> and its clock.</summary>
    public static string AgainWith(int stage) =>
        $"click OverButton/StageMoveButton\nwait 1\nclick {stage}\nwait 1\nclick StartGameButton\n";

    /// <summary>The game screen's menu: the language pop-up (shot if asked), a language button, the menu closed again.</summary>
    public static string SwitchLanguage(string button, string? shot = null, double afterPick = 0.3, double afterClose = 0.3) =>
        "click MenuPopUp\nwait 0.3\nclick LanguagePopUpOpen\nwait 0.3\n"
        + (shot == null ? "" : $"shot {shot}\n")
        + $"click {button}\nwait {S(afterPick)}\nclick InGameMenuPopOff\nwait {S(afterClose)}\n";

    static string S(double seconds) => seconds.ToString(CultureInfo.InvariantCulture);
}
