using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game;

// The photo table, choosing a tile, the strip's label, position and next-tile refresh, the first-position button.
public partial class StageManage
{
    /// <summary>The anchored position of the strip content that brings stage n's tile into view.</summary>
    public static Vector2 StripOffset(int n) => new(n <= 2 ? -640f : -640f - 471f * (n - 2), 183f);

    public void StageSetting()
    {
        Stage = StageCatalogue.Photos();
    }

    public void IconTouch()
    {
        if (RayCastPointer() is not { } top) return;
        obj = top.Element;
        if (obj.Tag != Tags.Tile) return;
        var images = obj.ImagesInChildren();
        var picture = images[1];
        if (!_tileStage.TryGetValue(obj, out var stage) || !_tileOpen[stage])
        {
            Log("이전판클리어해 = " + images[0].Sprite?.Name);
            StageInfoText.Enabled = true;
            Sfx(s => s.Lock);
            return;
        }
        Log("다음스테이지로 = " + picture.Sprite?.Name);
        StageNum = stage;
        StageImage.Sprite = Resources.LoadSprite(Art.Photo(Stage[StageNum - 1]));
        rgb = new Color4(1, 1, 1, 0.2f);
        ApplyGhostColor();
        foreach (var h in LiefHart) h.Enabled = true;
        Attempt = new Attempt(StageNum);
        HintButton.SetActive(true);
        GameStage.SetActive(true);
        imgTimebar.FillAmount = 1;
        HintButton2.SetActive(false);
        Album.Enter(StageNum);
        GhostSetting();
        // A stage of fewer lives starts with the missing hearts already gone.
        Attempt.Misses = Attempt.Hearts - Rules.Lives;
        for (var i = 0; i < Attempt.Misses; i++) LiefHart[i].Enabled = false;
        if (!Rules.DetectorAllowed) HintButton.SetActive(false);
        FlashLight.SetActive(Rules.Flashlight);
        Session.Adverts?.BannerOff();
        Sfx(s => s.StageIn);
        var snd = Session.Sound;
        snd?.ResultBG(snd.PlayBG, true);
        NextOpenButton.SetActive(Session.Strip.SkipOffered(StageNum));
        Log(Num(Session.Strip.Done) + "  " + Num(StageNum));
    }

    // The strip rules every return to the strip shares (the skip runs them too).
    public void StripLabelRule()
    {
        var cur = Session.Strip.Current;
        stripLabel = cur;
        StageNumText.Text = StripLabel(cur);
        // The stage the player most likely opens next is readied while the strip shows.
        if (StageCatalogue.Get(cur) is { } next)
        {
            Resources.Expect(Resources.LoadSprite(Art.Photo(next.Photo)), Resources.LoadSprite(Art.Ghost(next.Picture)));
            // Its scare close-ups are made now, so a loss straight after entering it finds its face ready
            Resources.MakeAhead(Resources.LoadSprite(Art.CloseUp(next.Picture, 0)), Resources.LoadSprite(Art.CloseUp(next.Picture, 1)));
        }
        else Resources.Expect();
    }

    public void PositionStrip()
    {
        StagePosition.AnchoredPosition = StripOffset(Session.Strip.Current);
        if (StageNumText.Text == Texts.allDone) StagePosition.AnchoredPosition = StripOffset(Session.Strip.Done);
    }

    public void NextTileRefresh()
    {
        if (StageNum == StageCatalogue.StageCount) return;
        var tile = StageParent.Find(Num(StageNum + 1));
        if (tile == null) return;
        ShowTile(tile, StageNum + 1, true);
    }

    /// <summary>Shows a tile's photo (or the lock) and its label, and remembers which it shows: the lock is what the player sees.</summary>
    void ShowTile(Element tile, int stage, bool open)
    {
        _tileOpen[stage] = open;
        tile.ImagesInChildren()[1].Sprite = open ? Resources.LoadSprite(Art.Photo(Stage[stage - 1])) : StageLockImage;
        tile.LabelsInChildren()[0].Text = PhotoLabel(stage);
    }

    public void FastStageMoveButton()
    {
        Sfx(s => s.Button);
        StagePosition.AnchoredPosition = StripOffset(1);
    }
}
