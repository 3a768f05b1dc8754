using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game;

// Placing each stage's ghost from the catalogue and arming its kind.
public partial class StageManage
{
    /// <summary>Places the ghost of <see cref="StageNum"/> and starts the countdown or opens the stage's pop-up.</summary>
    public void PlaceGhost()
    {
        // Undo whatever the last attempt's clear, scare or post-clear animation left on the ghost.
        GhostTint = new Color4(1, 1, 1, GhostOpacity.StageStart);
        ApplyGhostColor();
        GhostObject.Tag = Tags.Ghost;
        GameInfoTitleText.Text = BriefingTitle;
        GhostRect.Rotation = 0;
        GhostRect.LocalScale = new Vector3(1, 1, GhostRect.LocalScale.Z);
        HintInfo.SetActive(false);

        var e = StageCatalogue.Get(StageNum);
        if (e == null) return;
        Rules = StageRules.For(e.Kind);

        if (e.Opacity is { } a)
        {
            GhostTint.A = a;
            ApplyGhostColor();
        }
        GhostRect.AnchoredPosition = new Vector2(e.X, e.Y);
        if (e.Rotation is { } r) GhostRect.Rotation = r;
        GhostRect.Size = new Vector2(e.W, e.H);
        GhostImage.Sprite = Resources.LoadSprite(Art.Ghost(e.Picture));
        // The scare's close-ups are made (the first time) and read while the stage is played, not when the ghost comes.
        Resources.Expect(Resources.LoadSprite(Art.CloseUp(e.Picture, 0)), Resources.LoadSprite(Art.CloseUp(e.Picture, 1)));

        switch (e.Kind)
        {
            case StageKind.Plain:
                StartClock();
                break;
            case StageKind.Instructions:
                ShowInfo(BriefingTexts[0]);
                break;
            case StageKind.Story:
                ShowInfo(StoryText(e));
                break;
            case StageKind.StorySound:
                ShowInfo(StoryText(e));
                StartSequence(Sequences.SuondDelay, StoryWindowSounds());
                break;
            case StageKind.HintGift:
                if (Save.FreeHintGiven(StageNum))
                {
                    StartClock();
                    // Stage 2 hides its ghost completely only while the detector trial is on offer.
                    if (e.GiftTakenOpacity is { } taken)
                    {
                        GhostTint.A = taken;
                        ApplyGhostColor();
                    }
                }
                else
                {
                    GiveFreeDetector();
                    Save.GiveFreeHint(StageNum);
                }
                break;
            default:
                StartModes(e);
                break;
        }
    }

    void ShowInfo(string text)
    {
        GameInfoPopUp.SetActive(true);
        GameInfoText.Text = text;
    }
}
