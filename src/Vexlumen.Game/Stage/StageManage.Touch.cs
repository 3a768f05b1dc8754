/*
 * Turns pointer input during play into game results. TouchCheck reads the pointer state: a press
 * records its position, a release is judged on the stage or, off it, can open a tile, and a held
 * pointer moves the flashlight. Judging and dragging both raycast for the topmost element and
 * store it in touched. Hit and Miss then place a mark, update the session and album, and may end
 * the attempt.
 */
using System.Globalization;
using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game;

// Turning presses and releases into hits, misses, taps on tiles and flashlight drags.
public partial class StageManage
{
    /// <summary>The second voice some stages play after a found ghost.</summary>
    public static string? SecondVoice(int stage) => SoundManager.SecondVoice(stage);

    readonly List<RaycastResult> _hits = new();

    /// <summary>The topmost element under the pointer, or null.</summary>
    RaycastResult? RayCastPointer()
    {
        pointerEvent.Position = Input.PointerPosition;
        raycaster.Raycast(pointerEvent, _hits);
        return _hits.Count == 0 ? null : _hits[0];
    }

    public void TouchCheck()
    {
        if (Input.PointerPressed)
        {
            PressedAt = Input.PointerPosition;
            if (Rules.Flashlight)
            {
                // Tagging before the drag check below lets DragFlashlight recognise the flashlight
                // in the same pass as the press.
                FlashLight.Tag = Tags.Flashlight;
                FlashLight.Image!.RaycastTarget = true;
            }
            foreach (var l in HintAdInfo) l.Enabled = false;
        }
        if (Input.PointerReleased)
        {
            StageInfoText.Enabled = false;
            ReleasedAt = Input.PointerPosition;
            var tap = TouchRules.IsTap(PressedAt, ReleasedAt);
            if (GameStage.ActiveInHierarchy)
            {
                // A tap takes the flashlight out of raycasting before JudgeTouch, so the ray
                // reaches what lies beneath it. After a drag it stays a target.
                if (tap && Rules.Flashlight)
                {
                    FlashLight.Tag = Tags.Empty;
                    FlashLight.Image!.RaycastTarget = false;
                }
                JudgeTouch();
            }
            else if (tap) TapTile();
        }
        if (Rules.Flashlight && Input.PointerHeld) DragFlashlight();
    }

    public void JudgeTouch()
    {
        // With nothing under the pointer, touched keeps its earlier element and no verdict is
        // reached.
        if (RayCastPointer() is not { } top) return;
        touched = top.Element;
        switch (TouchRules.Judge(touched.Tag, Attempt.Running, NextStagePopUp.ActiveInHierarchy))
        {
            case TouchVerdict.Hit: Hit(); break;
            case TouchVerdict.Miss: Miss(top.ScreenPosition); break;
        }
    }

    void Hit()
    {
        Session.Attempts.FindGhost(StageNum);
        Cue(SoundCue.GhostFound, GhostObject);
        var mark = Marks[0].Clone();
        mark.SetParent(MarkLayer);
        mark.SetActive(true);
        mark.Rect.AnchoredPosition = GhostRect.AnchoredPosition;
        mark.Rect.LocalScale = Vector3.One;
        Runtime.Destroy(mark, 2.8);
        // The album gets the time spent, as the full clock less the time left.
        Album.Found(Vexlumen.Game.Attempt.ClockSeconds - Attempt.TimeLeft);
        EndAttempt(AttemptPhase.Found);
        if (SecondVoice(StageNum) is not null) Cue(SoundCue.SecondVoice, GhostObject);
    }

    void Miss(Vector2 screenPoint)
    {
        Cue(SoundCue.HeartLost);
        var mark = Marks[1].Clone();
        mark.SetParent(MarkLayer);
        mark.Rect.Position = screenPoint;
        mark.Rect.LocalScale = Vector3.One;
        mark.SetActive(true);
        Runtime.Destroy(mark, 0.5);
        Log("엑스좌표: " + Format(mark.Rect.AnchoredPosition));
        Album.Miss(mark.Rect.AnchoredPosition);
        // Read before Attempt.Miss() runs, so with no earlier misses the index is 0 and
        // HeartImages[0] goes out. HeartImages has three slots, so the count must be below 3 here.
        var heart = Attempt.Misses;
        HeartImages[heart].Enabled = false;
        var lost = Attempt.Miss();
        Session.Attempts.LoseHeart(heart);
        if (lost) EndAttempt(AttemptPhase.Lost);
    }

    public void DragFlashlight()
    {
        if (RayCastPointer() is not { } top) return;
        touched = top.Element;
        if (touched.Tag != Tags.Flashlight || !Attempt.Running) return;
        FlashlightRect.Position = Input.PointerPosition;
        // Vector2 is a value type, so the limits apply to a copy that must be written back. A
        // position of (500, -200) becomes (420, -180).
        var p = FlashlightRect.AnchoredPosition;
        if (p.X > 420) p.X = 420;
        else if (p.X < -420) p.X = -420;
        if (p.Y > 180) p.Y = 180;
        else if (p.Y < -180) p.Y = -180;
        FlashlightRect.AnchoredPosition = p;
        Log("손전등위치:" + Format(p));
    }

    /// <summary>A position the way the diagnostic log has always shown one: "(x.x, y.y)".</summary>
    static string Format(Vector2 v) =>
        "(" + v.X.ToString("F1", CultureInfo.InvariantCulture) + ", " + v.Y.ToString("F1", CultureInfo.InvariantCulture) + ")";
}
