using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>
/// The loupe on a stage: while the right mouse button, Z or the pad's left trigger is held, a round magnifier
/// follows the cursor, drawn from the photo's full pixels with the ghost and the modes as they are. The wheel sets
/// its power while it is held. It only draws, so a click judges the point under the cursor as it would without it.
/// </summary>
public sealed class Loupe : GameBehaviour
{
    /// <summary>1 (the default) lets the player hold the loupe; 0 turns it off.</summary>
    public const string OptionKey = "settings.loupe";
    public const float StartPower = 2.5f, MinPower = 1.5f, MaxPower = 4f, PowerStep = 0.25f;

    public Element Glass = null!;
    public Lens Lens = null!;
    /// <summary>The play screen; the scare's shade and the game-over pop-up, under which the loupe hides.</summary>
    public Element Play = null!, ScareShade = null!, OverButton = null!;

    public static bool Held(Input i) => i.KeyHeld(Key.MouseRight) || i.KeyHeld(Key.Z) || i.KeyHeld(Key.PadLeftTrigger);

    /// <summary>The power after <paramref name="notches"/> of the wheel.</summary>
    public static float Turned(float power, float notches) => Math.Clamp(power + notches * PowerStep, MinPower, MaxPower);

    protected override void Start() => Glass.SetActive(false);

    protected override void Update()
    {
        var show = Save.LoupeOn && Held(Input) && Play.ActiveInHierarchy && !ScareShade.ActiveSelf && !OverButton.ActiveSelf;
        if (show != Glass.ActiveSelf)
        {
            Glass.SetActive(show);
            if (show) Lens.Power = StartPower;
        }
        if (!show || Runtime.Canvas?.Canvas is not { } canvas) return;
        if (Input.Wheel != 0) Lens.Power = Turned(Lens.Power, Input.Wheel);
        Glass.Rect.AnchoredPosition = canvas.ToCanvas(Input.PointerPosition);
    }
}
