/*
 * Maps stages to photos and runs the strip of photo tiles from which a stage is entered.
 * StageSetting has to fill Stage before IconTouch or NextTileRefresh reads it. IconTouch turns a
 * pressed tile into a running attempt, and the remaining methods bring the strip's caption,
 * position and next tile into line with the stored progress. StripLabelRule goes before
 * PositionStrip, which reads the caption it wrote.
 */
using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game;

// The photo table, choosing a tile, the strip's label, position and next-tile refresh, the first-position button.
public partial class StageManage
{
    /// <summary>The anchored position of the strip content that brings stage n's tile into view.</summary>
    public static Vector2 StripOffset(int n) => new(n <= 2 ? -640f : -640f - 471f * (n - 2), 183f);

    /// <summary>Stages whose photo is not their own number (stage, photo); the others show photo n.</summary>
    static readonly (int Stage, int Photo)[] PhotoSwaps =
    {
        (1, 23), (2, 3), (3, 2), (6, 10), (10, 6), (23, 1), (52, 4), (53, 10), (55, 15), (56, 5), (57, 3), (58, 9),
        (60, 28), (61, 18), (62, 6), (64, 11), (66, 20), (67, 27), (68, 24), (69, 23), (70, 14), (72, 7), (74, 2),
        (75, 31), (77, 22), (78, 21), (79, 36), (80, 16), (81, 26), (82, 57), (83, 25), (84, 41), (85, 84), (86, 37),
        (87, 30), (88, 19), (90, 42), (91, 44), (92, 52), (93, 39), (95, 65), (96, 35), (97, 51), (98, 59), (101, 1),
        (102, 17), (103, 71), (104, 49), (105, 40), (106, 47), (107, 57), (108, 48), (109, 43), (110, 94), (111, 52),
        (112, 63), (113, 84), (114, 50), (115, 54), (116, 12), (117, 32), (118, 34), (119, 76), (120, 101),
    };

    /// <summary>
    /// Gives every stage its own number as photo, then overwrites the swapped ones. The array
    /// counts from 0, so the pair (6, 10) puts 10 into Stage[5].
    /// </summary>
    public void StageSetting()
    {
        Stage = new int[120];
        for (var i = 0; i < 120; i++) Stage[i] = i + 1;
        foreach (var (stage, photo) in PhotoSwaps) Stage[stage - 1] = photo;
    }

    /// <summary>
    /// Acts only when the topmost thing under the pointer is a tile. The tile's second image tells
    /// locked from open: a lock sprite shows the notice and leaves the current attempt untouched.
    /// </summary>
    public void IconTouch()
    {
        if (RayCastPointer() is not { } top) return;
        obj = top.Element;
        if (obj.Tag != "스테이지") return;
        var images = obj.ImagesInChildren();
        var picture = images[1];
        if (picture.Sprite?.Name == Art.Lock)
        {
            Log("이전판클리어해 = " + images[0].Sprite?.Name);
            StageInfoText.Enabled = true;
            Sfx(s => s.Lock);
            return;
        }
        Log("다음스테이지로 = " + picture.Sprite?.Name);
        // The tile's element name is its stage number, the same name NextTileRefresh searches for;
        // any other text would make the parse throw.
        StageNum = int.Parse(obj.Name, System.Globalization.CultureInfo.InvariantCulture);
        StageImage.Sprite = Resources.LoadSprite(Art.Photo(Stage[StageNum - 1]));
        rgb = new Color4(1, 1, 1, 0.2f);
        ApplyGhostColor();
        foreach (var h in LiefHart) h.Enabled = true;
        notCount = 0;
        HintButton.SetActive(true);
        GameStage.SetActive(true);
        time = 50;
        MaxTime = 50;
        imgTimebar.FillAmount = 1;
        GameEnd = false;
        HintButton2.SetActive(false);
        GhostSetting();
        // Comes after the loop that enables all hearts, which would otherwise undo the two hidden
        // here.
        if (OnlyHeart)
        {
            LiefHart[0].Enabled = false;
            LiefHart[1].Enabled = false;
            notCount = 2;
        }
        if (NoHint) HintButton.SetActive(false);
        FlashLight.SetActive(Flash);
        AdMobManager.instance?.BannerOff();
        Sfx(s => s.StageIn);
        var snd = SoundManager.instance;
        snd?.ResultBG(snd.PlayBG, true);
        // The skip is offered only while the next stage is still locked, and not on stage 120, the
        // last one.
        NextOpenButton.SetActive(StageNum != 120 && Prefs.Get(Keys.Stage(StageNum + 1)) != 1);
        Log(Num(Prefs.Get(Keys.DoneStage)) + "  " + Num(StageNum));
    }

    // The strip rules every return to the strip shares (the skip runs them too).
    public void StripLabelRule()
    {
        // UnlockNext can raise the current stage to 121, and that value selects the all-done
        // caption.
        var cur = Prefs.Get(Keys.CurrentStage);
        StageNumText.Text = cur <= 120 ? PhotoCaption + Num(cur) : AllDone;
    }

    public void PositionStrip()
    {
        StagePosition.AnchoredPosition = StripOffset(Prefs.Get(Keys.CurrentStage));
        // With all stages done the current stage has no tile, so the strip goes to the stage ended
        // last. For stage 4 the x position is -640 - 471 * 2 = -1582.
        if (StageNumText.Text == AllDone) StagePosition.AnchoredPosition = StripOffset(Prefs.Get(Keys.DoneStage));
    }

    public void NextTileRefresh()
    {
        if (StageNum == 120) return;
        var tile = StageParent.Find(Num(StageNum + 1));
        if (tile == null) return;
        // Stage[StageNum] is already the next stage's photo, since the array counts from 0: after
        // stage 5 it reads Stage[5], photo 10 for stage 6.
        tile.ImagesInChildren()[1].Sprite = Resources.LoadSprite(Art.Photo(Stage[StageNum]));
        tile.LabelsInChildren()[0].Text = PhotoCaption + Num(StageNum + 1);
    }

    public void FastStageMoveButton()
    {
        Sfx(s => s.Button);
        StagePosition.AnchoredPosition = StripOffset(1);
    }
}
