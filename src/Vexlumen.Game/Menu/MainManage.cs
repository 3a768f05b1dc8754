using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>The information and my-apps pop-ups, and whether the game keeps running in the background.</summary>
public sealed class MainManage : GameBehaviour
{
    public Element RadarInfoPopUp = null!;
    public Element? MyAppsPopUp;

    protected override void Start()
    {
        // Only the development build keeps running unfocused; the game proper pauses in the background.
        Platform.RunInBackground = Platform.IsEditor;
    }

    public void InfoMoveButton()
    {
        Sfx(s => s.Button);
        RadarInfoPopUp.SetActive(true);
    }

    public void InfoCloseButton()
    {
        Sfx(s => s.Button);
        RadarInfoPopUp.SetActive(false);
        MyAppsPopUp?.SetActive(false);
    }

    /// <summary>Shows the my-apps pop-up, except on the hold dates.</summary>
    public void MyAppsPopUpButton()
    {
        Sfx(s => s.Button);
        if (Session.Menu is { } menu && MenuManage.IsHoldDay(menu.Today)) return;
        MyAppsPopUp?.SetActive(true);
    }
}
