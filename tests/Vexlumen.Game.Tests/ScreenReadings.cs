using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game.Tests;

/// <summary>
/// What the player sees of the game screen, in the game's words: tests read the ghost, the hearts, the pop-ups and the
/// strip through these, so a change to how the screen holds them is mended here once.
/// </summary>
public static class ScreenReadings
{
    extension(StageManage sm)
    {
        /// <summary>How clearly the ghost shows (its picture's opacity).</summary>
        public float GhostAlpha => sm.GhostTint.A;
        /// <summary>Where the ghost stands on the photo, in photo units from its centre.</summary>
        public Vector2 GhostPlace => sm.GhostRect.AnchoredPosition;
        public Vector3 GhostSize => sm.GhostRect.LocalScale;
        public float GhostTurn => sm.GhostRect.Rotation;
        /// <summary>A click on the ghost would find it (its tag says so).</summary>
        public bool GhostFindable => sm.GhostObject.Tag == Tags.Ghost;
        /// <summary>Which hearts of the bar are still lit, from the left.</summary>
        public bool[] HeartsLit => sm.HeartImages.Select(h => h.Enabled).ToArray();
        public bool GameOverShown => sm.OverButton.ActiveSelf;
        public bool ClearShown => sm.ClearButton.ActiveSelf;
        public bool BriefingShown => sm.GameInfoPopUp.ActiveSelf;
        /// <summary>The play screen is up (else the strip).</summary>
        public bool PlayShown => sm.GameStage.ActiveSelf;
        /// <summary>The strip's label: "사진 n" or, once every photo is done, its own words.</summary>
        public string StripLabel => sm.StageNumText.Text;
        /// <summary>Where the strip's content stands (see <see cref="StageManage.StripOffset"/>).</summary>
        public Vector2 StripAt => sm.StagePosition.AnchoredPosition;
        public string BriefingText => sm.GameInfoText.Text;
    }
}
