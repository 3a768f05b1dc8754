using System.Globalization;
using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game;

// Turning presses and releases into hits, misses, taps on tiles and flashlight drags.
public partial class StageManage
{
    /// <summary>Releases on these tags are neither hit nor miss.</summary>
    static readonly HashSet<string> NeutralTags = new() { Tags.Detector, Tags.Flashlight, Tags.Dark, Tags.Ui };

    /// <summary>The second voice some stages play after a found ghost.</summary>
    public static string? SecondVoice(int stage) => StageCatalogue.Get(stage)?.SecondVoice;

    readonly List<RaycastResult> _hits = new();

    /// <summary>The topmost element under the pointer, or null.</summary>
    RaycastResult? RayCastPointer()
    {
        ped.Position = Input.PointerPosition;
        gr.Raycast(ped, _hits);
        return _hits.Count == 0 ? null : _hits[0];
    }

    public void TouchCheck()
    {
        if (Input.PointerPressed)
        {
            CheakPointDown = Input.PointerPosition;
            if (Rules.Flashlight)
            {
                FlashLight.Tag = Tags.Flashlight;
                FlashLight.Image!.RaycastTarget = true;
            }
            foreach (var l in HintAdInfo) l.Enabled = false;
        }
        if (Input.PointerReleased)
        {
            StageInfoText.Enabled = false;
            CheakPointUp = Input.PointerPosition;
            var tap = Math.Abs(CheakPointUp.X - CheakPointDown.X) < 10 && Math.Abs(CheakPointUp.Y - CheakPointDown.Y) < 10;
            if (GameStage.ActiveInHierarchy)
            {
                if (tap && Rules.Flashlight)
                {
                    FlashLight.Tag = Tags.Empty;
                    FlashLight.Image!.RaycastTarget = false;
                }
                FindTouch();
            }
            else if (tap) IconTouch();
        }
        if (Rules.Flashlight && Input.PointerHeld) MoveTouch();
    }

    public void FindTouch()
    {
        if (RayCastPointer() is not { } top) return;
        obj = top.Element;
        if (obj.Tag == Tags.Ghost)
        {
            if (!Attempt.Running) return;
            if (!NextStagePopUp.ActiveInHierarchy) Hit();
            return;
        }
        if (Attempt.Running && !NeutralTags.Contains(obj.Tag) && !NextStagePopUp.ActiveInHierarchy) Miss(top.ScreenPosition);
    }

    void Hit()
    {
        Sfx(s => s.OOO);
        var mark = OX[0].Clone();
        mark.SetParent(OXParent);
        mark.SetActive(true);
        mark.Rect.AnchoredPosition = GhostRect.AnchoredPosition;
        mark.Rect.LocalScale = Vector3.One;
        Runtime.Destroy(mark, 2.8);
        EndAttempt(AttemptPhase.Found);
        if (SecondVoice(StageNum) is { } voice)
            Sfx(s => s.Clip(voice));
    }

    void Miss(Vector2 screenPoint)
    {
        Sfx(s => s.XXX);
        var mark = OX[1].Clone();
        mark.SetParent(OXParent);
        mark.Rect.Position = screenPoint;
        mark.Rect.LocalScale = Vector3.One;
        mark.SetActive(true);
        Runtime.Destroy(mark, 0.5);
        Log("엑스좌표: " + Format(mark.Rect.AnchoredPosition));
        LiefHart[Attempt.Misses].Enabled = false;
        if (Attempt.Miss()) EndAttempt(AttemptPhase.Lost);
    }

    public void MoveTouch()
    {
        if (RayCastPointer() is not { } top) return;
        obj = top.Element;
        if (obj.Tag != Tags.Flashlight || !Attempt.Running) return;
        flashlight.Position = Input.PointerPosition;
        var p = flashlight.AnchoredPosition;
        if (p.X > 420) p.X = 420;
        else if (p.X < -420) p.X = -420;
        if (p.Y > 180) p.Y = 180;
        else if (p.Y < -180) p.Y = -180;
        flashlight.AnchoredPosition = p;
        Log("손전등위치:" + Format(p));
    }

    /// <summary>A position the way the diagnostic log has always shown one: "(x.x, y.y)".</summary>
    static string Format(Vector2 v) =>
        "(" + v.X.ToString("F1", CultureInfo.InvariantCulture) + ", " + v.Y.ToString("F1", CultureInfo.InvariantCulture) + ")";
}
