using System.Numerics;
using Vexlumen.Engine;
using static Vexlumen.Game.LayoutKit;

namespace Vexlumen.Game;

/// <summary>
/// The game screen "게임설명", built in code: the strip of 120 tiles, the play screen over it,
/// the result, skip, review and story pop-ups, and the opening warning cover.
/// Every element behind a field of <see cref="StageManage"/> carries that field's name.
/// </summary>
public static class GameLayout
{
    /// <summary>Tile spacing of the strip build.</summary>
    /// <summary>The distance from one tile of the strip to the next.</summary>
    public const float TileStep = 470f;
    /// <summary>Where tile 0 would sit in the strip's content: tile n sits <see cref="TileStep"/> times n to its right.</summary>
    public const float TileOrigin = -28430f;

    /// <summary>
    /// Tile n sits at x = -28430 + 470·n inside <c>StageParent</c>; with the content at the strip offset of
    /// stage n this shift puts tile n just right of the viewport's centre (60 units for stage 2, drifting one
    /// unit a stage to the left), so tile 1 also fits whole beside tile 2 at the shared first offset.
    /// </summary>
    public const float StageParentShift = 28190f;

    /// <summary>The range the player may scroll the strip over: the offsets of stages 120 and 1.</summary>
    public static readonly float StripMinX = StageManage.StripOffset(120).X, StripMaxX = StageManage.StripOffset(1).X;

    public static void Build(Runtime rt, GameSession session)
    {
        session.ScreenBuilt(rt.Clock.Time);
        session.Rewards.Load();
        var settings = session.Settings;
        var k = new LayoutKit(rt.Resources);
        var canvas = new Element("Canvas") { Canvas = new Canvas() };
        rt.AddRoot(canvas);

        var holder = Fill(canvas, "StageManage");
        var sm = new StageManage { mycanvas = canvas.Canvas! };

        BuildStrip(k, canvas, sm);
        BuildPlay(k, canvas, sm);
        BuildStories(k, canvas, sm);
        BuildCover(k, canvas, sm);
        BuildSound(k, rt, canvas);

        sm.StageLockImage = k.Sprite(Art.Lock);
        sm.HintSprite[0] = k.Sprite(Art.HintOn);
        sm.HintSprite[1] = k.Sprite(Art.HintOff);
        for (var i = 0; i < 4; i++) sm.titlename[i] = k.Sprite(Art.TitleNames[i]);
        holder.AddBehaviour(sm);
        sm.ReviewOpener = sm.StageChice.AddBehaviour(new QuietOpener
        {
            Strip = sm.StageChice, Over = sm.GameStage, Scroll = sm.StageChice.Find("StageScroll")?.Scroll,
        });

        MenuLayout.AddToGameScreen(rt, canvas, sm, session);
        AdsLayout.AddControllers(rt, canvas, session, rewarded: true);
        SoundCaptions.AddTo(rt, canvas);
        Tooltips.AddTo(rt, canvas);
    }

    static void BuildStrip(LayoutKit k, Element canvas, StageManage sm)
    {
        var chice = Fill(canvas, "StageChice");
        k.Img(chice, Art.StripBg);
        sm.StageChice = chice;
        k.Img(Fill(chice, "Vignette"), Art.Vignette, color: new Color4(1, 1, 1, 0.9f));

        var title = Node(chice, "TitleName", new(0.5f, 1), new(0, -78), new(520, 120));
        sm.TitleName = k.Img(title, Art.TitleNames[3]);
        sm.TitleName.PreserveAspect = true;

        var numPlate = Node(chice, "StageNumPlate", new(0.5f, 1), new(0, -176), new(380, 64));
        k.Img(numPlate, Art.PanelDark, color: new Color4(1, 1, 1, 0.85f));
        sm.StageNumText = TextNode(numPlate, "StageNumText", Centre, Vector2.Zero, new(360, 58), "", 44, Bone);

        // The scroll viewport spans the window's width; the content is StagePosition.
        var view = Node(chice, "StageScroll", Centre, new(0, -40), new(0, 330));
        view.Rect.AnchorMin = new(0, 0.5f);
        view.Rect.AnchorMax = new(1, 0.5f);
        view.ClipChildren = true;
        k.Img(view, Art.White, raycast: true, color: new Color4(0, 0, 0, 0.35f));
        var content = Node(view, "StagePosition", Centre, StageManage.StripOffset(1), Vector2.Zero);
        sm.StagePosition = content.Rect;
        view.Scroll = new ScrollView { Content = content.Rect, MinX = StripMinX, MaxX = StripMaxX };
        sm.StageParent = Node(content, "StageParent", Centre, new(StageParentShift, -StageManage.StripOffset(1).Y), Vector2.Zero);

        // Tile template: the frame is the ray-cast target, the picture and caption are not.
        var tile = Node(chice, "StageBG", Centre, Vector2.Zero, new(TileStep - 34, 300), Tags.Tile);
        k.Img(tile, Art.TileFrame, raycast: true);
        var pic = Node(tile, "Picture", new(0.5f, 1), new(0, -128), new(400, 225));
        k.Img(pic, null);
        TextNode(tile, "Caption", new(0.5f, 0), new(0, 28), new(380, 44), "", 30, Bone);
        tile.SetActive(false);
        sm.StageBG = tile;

        sm.StageInfoText = TextNode(chice, "StageInfoText", new(0.5f, 0), new(0, 120), new(1000, 56), "", 38, BloodBright);
        sm.StageInfoText.Enabled = false;
        sm.NextNotInfo = sm.StageInfoText;

        // Both corner buttons sit above the banner strip (56 units) that shows on the strip.
        var first = k.Btn(chice, "FastStageMoveButton", new(0, 0), new(125, 112), new(200, 96), Handlers.FastStageMoveButton, sm.FastStageMoveButton);
        sm.Stage1 = TextNode(first, "Stage1", Centre, Vector2.Zero, new(180, 90), "", 30, Bone);

        // The strip's hint element: shows the stock and asks for a free-hint video.
        var hint2 = k.Btn(chice, "HintButton2", new(1, 0), new(-150, 112), new(260, 96), Handlers.VideoButton, sm.VideoButton);
        k.Icon(hint2, "HintIcon", Art.HintOn, new(0, 0.5f), new(48, 0), new(70, 70));
        sm.HintCount[1] = TextNode(hint2, "HintCount1", Centre, new(30, 0), new(170, 80), "", 30, Bone);
        sm.HintAdInfo[1] = TextNode(chice, "HintAdInfo1", new(1, 0), new(-330, 150), new(640, 50), "", 26, BloodBright, TextAlign.MiddleRight);
        sm.HintAdInfo[1].Enabled = false;
        sm.HintButton2 = hint2;
    }

    static void BuildPlay(LayoutKit k, Element canvas, StageManage sm)
    {
        var game = Fill(canvas, "GameStage");
        // Black behind the photo, so a wider window shows no strip at the sides; a touch there is a miss.
        var back = Node(game, "PlayBack", Centre, Vector2.Zero, new(4000, 2400));
        k.Img(back, Art.White, raycast: true, color: Color4.Black);
        sm.GameStage = game;

        // The photo's centred 1280x720 frame, shared by the ghost, the marks and the flashlight.
        var frame = Node(game, "PhotoFrame", Centre, Vector2.Zero, new(1280, 720));
        // Keys and the pad point into the photo with a soft cursor; narrow windows letterbox it.
        frame.PointerArea = true;
        frame.AddBehaviour(new PhotoFit());
        sm.StageImage = k.Img(Fill(frame, "StageImage"), Art.Photo(23), raycast: true);

        var dark = Node(frame, "dearklight", Centre, Vector2.Zero, new(2800, 1600), Tags.Dark);
        k.Img(dark, Art.Darkness, raycast: true);
        dark.SetActive(false);
        sm.dearklight = dark;

        // The scare darkens the photo behind the ghost, so the face coming out is all there is to look at.
        var shade = Node(frame, "ScareShade", Centre, Vector2.Zero, new(4000, 2400));
        k.Img(shade, Art.White, color: Color4.Black);
        shade.SetActive(false);
        sm.ScareShade = shade;

        var ghost = Node(frame, "GhostObject", Centre, Vector2.Zero, new(150, 190), Tags.Ghost);
        sm.GhostImage = k.Img(ghost, Art.Ghost(1), raycast: true, color: new Color4(1, 1, 1, 0.2f));
        sm.GhostObject = ghost;
        sm.GhostRect = ghost.Rect;
        // A red double of the face that tears away from it for a moment while it comes out.
        var echo = Fill(ghost, "ScareEcho");
        k.Img(echo, Art.Ghost(1), color: Color4.Clear);
        echo.SetActive(false);
        sm.ScareEcho = echo;
        // Once the face has filled the view the photo is drawn again over the ghost, blown up behind the face as it goes.
        var veil = Node(frame, "ScareVeil", Centre, Vector2.Zero, new(4000, 2400));
        k.Img(veil, Art.White, color: Color4.Black);
        sm.ScareVeilPhoto = k.Img(Node(veil, "ScareVeilPhoto", Centre, Vector2.Zero, new(1280, 720)), null);
        veil.SetActive(false);
        sm.ScareVeil = veil;

        var ox = Fill(frame, "OXParent");
        sm.OXParent = ox;
        var hitMark = Node(ox, "맞춤", Centre, Vector2.Zero, new(220, 220), Tags.HitMark);
        k.Img(hitMark, Art.MarkHit);
        hitMark.SetActive(false);
        var missMark = Node(ox, "OX1", Centre, Vector2.Zero, new(110, 110));
        k.Img(missMark, Art.MarkMiss);
        missMark.SetActive(false);
        sm.OX[0] = hitMark;
        sm.OX[1] = missMark;

        var flash = Node(frame, "FlashLight", Centre, Vector2.Zero, new(2800, 1600), Tags.Empty);
        k.Img(flash, Art.Flashlight, raycast: false);
        flash.SetActive(false);
        sm.FlashLight = flash;
        sm.flashlight = flash.Rect;

        // The detector a hint shows; the menu layout puts its spin-and-hide animation on it.
        var reder = Node(frame, "RederPint", Centre, new(0, 40), new(260, 260), Tags.Detector);
        var rederImage = Node(reder, "RederImage", Centre, Vector2.Zero, new(220, 220), Tags.Detector);
        k.Img(rederImage, Art.Detector).PreserveAspect = true;
        sm.HintUseIng = TextNode(reder, "HintUseIng", Centre, new(0, -170), new(900, 56), "", 36, Bone, tag: Tags.Detector);
        reder.SetActive(false);
        sm.RederPint = reder;

        var loupe = LoupeLayout.AddTo(game, frame);
        BuildHud(k, game, sm);
        // The face close up, made for the full window, takes over from the growing ghost once it would fill the view.
        var face = Node(game, "ScareFace", Centre, Vector2.Zero, new(4000, 2400));
        k.Img(face, Art.White, color: Color4.Black);
        var faceImage = Node(face, "ScareFaceImage", Centre, Vector2.Zero, new(570, 760));
        k.Img(faceImage, null).PreserveAspect = true;
        face.SetActive(false);
        sm.ScareFace = face;
        sm.ScareFaceRect = faceImage.Rect;
        sm.ScareFaceImage = faceImage.Image;
        // Red flashes and black frames of the scare, over the whole view but under the result pop-ups.
        var flash2 = Node(game, "ScareFlash", Centre, Vector2.Zero, new(4000, 2400));
        k.Img(flash2, Art.White, color: Color4.Clear);
        flash2.SetActive(false);
        sm.ScareFlash = flash2;
        BuildPlayPopUps(k, game, sm);
        (loupe.ScareShade, loupe.OverButton) = (shade, sm.OverButton);
        game.SetActive(false);
    }

    static void BuildHud(LayoutKit k, Element game, StageManage sm)
    {
        var bar = Node(game, "TopBar", new(0.5f, 1), new(0, -44), new(0, 88), Tags.Ui);
        bar.Rect.AnchorMin = new(0, 1);
        bar.Rect.AnchorMax = new(1, 1);
        // Only a shade behind the hearts and the clock: ghosts hide up here too, so touches pass through it.
        k.Img(bar, Art.PanelDark, color: new Color4(1, 1, 1, 0.55f));

        for (var i = 0; i < 3; i++)
        {
            var x = 56 + 70 * i;
            k.Icon(game, "HeartSlot" + i, Art.HeartEmpty, new(0, 1), new(x, -44), new(58, 58));
            var heart = Node(game, "LiefHart" + i, new(0, 1), new(x, -44), new(58, 58), Tags.Ui);
            sm.LiefHart[i] = k.Img(heart, Art.Heart, raycast: true);
            sm.LiefHart[i].PreserveAspect = true;
        }

        var barBack = Node(game, "TimeBar", new(0.5f, 1), new(0, -44), new(560, 30), Tags.Ui);
        k.Img(barBack, Art.TimebarBack, raycast: true);
        var fill = Fill(barBack, "imgTimebar", 4, Tags.Ui);
        sm.imgTimebar = k.Img(fill, Art.Timebar, color: BloodBright, type: ImageType.Filled);
        sm.imgTimebar.Type = ImageType.Filled;
        sm.imgTimebar.FillMethod = FillMethod.Horizontal;

        // Hint and skip buttons in the bottom-right corner, where a thumb rests.
        var hint = k.Btn(game, "HintButton", new(1, 0), new(-100, 92), new(170, 150), Handlers.HitUseButton, sm.HitUseButton, tag: Tags.Detector);
        sm.HintImage = k.Img(Node(hint, "HintImage", Centre, new(0, 18), new(86, 86), Tags.Detector), Art.HintOn);
        sm.HintImage.PreserveAspect = true;
        sm.HintCount[0] = TextNode(hint, "HintCount0", new(0.5f, 0), new(0, 26), new(160, 40), "", 26, Bone, tag: Tags.Detector);
        sm.HintButton = hint;

        // The free-hint offer rides on the hint button, so it goes wherever hints are not offered.
        var video = k.Btn(hint, "VideoButton", Centre, new(-28, 120), new(230, 70), Handlers.VideoButton, sm.VideoButton, Art.ButtonRed, Tags.Detector);
        k.Icon(video, "VideoIcon", Art.IconVideo, new(0, 0.5f), new(30, 0), new(40, 40));
        sm.HintAddtext = TextNode(video, "HintAddtext", Centre, new(18, 0), new(170, 60), "", 22, Bone, tag: Tags.Detector);

        sm.HintAdInfo[0] = TextNode(game, "HintAdInfo0", new(1, 0), new(-330, 280), new(640, 50), "", 26, BloodBright, TextAlign.MiddleRight, Tags.Detector);
        sm.HintAdInfo[0].Enabled = false;

        var skip = k.Btn(game, "NextOpenButton", new(1, 0), new(-280, 92), new(170, 150), Handlers.NextStageOpenButton, sm.NextStageOpenButton);
        k.Icon(skip, "SkipIcon", Art.IconSkip, Centre, new(0, 18), new(86, 86));
        // The icon alone hid how many skips are left.
        var skipsLeft = TextNode(skip, "SkipCount", new(0.5f, 0), new(0, 26), new(160, 40), "", 26, Bone, tag: UiTag);
        skip.AddBehaviour(new SkipCountLabel { Count = skipsLeft });
        sm.NextOpenButton = skip;

        // A pointer towards the detector, shown when stage 2 starts.
        var hintInfo = Node(game, "HintInfo", new(1, 0), new(-360, 300), new(560, 120), Tags.Detector);
        k.Img(hintInfo, Art.Panel, color: new Color4(1, 1, 1, 0.92f));
        k.Icon(hintInfo, "HintInfoIcon", Art.Detector, new(0, 0.5f), new(60, 0), new(80, 80));
        TextNode(hintInfo, StageManage.HintTipName, Centre, new(40, 0), new(440, 100), "", 26, Bone, tag: Tags.Detector);
        hintInfo.SetActive(false);
        sm.HintInfo = hintInfo;
    }

    static void BuildPlayPopUps(LayoutKit k, Element game, StageManage sm)
    {
        // Stage information: title, body and the start button.
        var info = k.Backdrop(game, "GameInfoPopUp");
        // The dark panel: the stage texts open with dark red lines that the stained panel swallows.
        var infoPanel = k.Panel(info, "InfoPanel", new(940, 580), Art.PanelDark);
        sm.GameInfoTitleText = TextNode(infoPanel, "GameInfoTitleText", new(0.5f, 1), new(0, -62), new(820, 80), "", 56, BloodBright);
        sm.GameInfoText = TextNode(infoPanel, "GameInfoText", Centre, new(0, 10), new(840, 320), "", 34, Bone);
        var startBtn = k.Btn(infoPanel, "StartGameButton", new(0.5f, 0), new(0, 78), new(340, 104), Handlers.StartGameButton, sm.StartGameButton, Art.ButtonRed);
        sm.GameStart = TextNode(startBtn, "GameStart", Centre, Vector2.Zero, new(320, 96), "", 90, Bone);
        info.SetActive(false);
        sm.GameInfoPopUp = info;

        // Clear and game over: a tap anywhere on the pop-up returns to the strip.
        (Element Root, Element Panel) BackToStrip(string name, float alpha, string panel, Vector2 size, string sprite)
        {
            var root = k.Backdrop(game, name, alpha);
            var btn = Fill(root, "StageMoveButton", 0, Tags.Ui);
            k.Img(btn, Art.White, raycast: true, color: Color4.Clear);
            btn.Button = new Button { Handler = Handlers.StageMoveButton, OnClick = sm.StageMoveButton };
            return (root, k.Panel(btn, panel, size, sprite, raycast: false));
        }

        var (clear, clearPanel) = BackToStrip("ClearButton", 0.45f, "ClearPanel", new(900, 440), Art.Panel);
        sm.ClearText[0] = TextNode(clearPanel, "ClearText0", new(0.5f, 1), new(0, -130), new(860, 180), "", 150, BloodBright);
        sm.ClearText[1] = TextNode(clearPanel, "ClearText1", new(0.5f, 0), new(0, 110), new(760, 110), "", 100, Bone);
        k.Icon(clearPanel, "NextIcon", Art.IconSkip, new(1, 0), new(-70, 60), new(64, 64));
        clear.SetActive(false);
        sm.ClearButton = clear;

        var (over, overPanel) = BackToStrip("OverButton", 0.55f, "OverPanel", new(900, 400), Art.PanelDark);
        sm.OverText = TextNode(overPanel, "OverText", Centre, new(0, 30), new(860, 260), "", 230, BloodBright);
        // The way on, said plainly: the icon and "Back to the photos" in the player's language beside it.
        var backIcon = k.Icon(overPanel, "BackIcon", Art.IconHome, new(0.5f, 0), new(-170, 56), new(64, 64));
        sm.OverBackText = TextNode(overPanel, "OverBackText", new(0.5f, 0), new(50, 56), new(360, 64), "", 34, Bone, TextAlign.MiddleLeft);
        overPanel.AddBehaviour(new CentredRow { Icon = backIcon.Rect, TextBox = overPanel.Find("OverBackText")!.Rect, Text = sm.OverBackText });
        over.SetActive(false);
        sm.OverButton = over;

        // The skip pop-up.
        var next = k.Backdrop(game, "NextStagePopUp");
        var nextPanel = k.Panel(next, "NextPanel", new(780, 470));
        k.Icon(nextPanel, "NextIcon", Art.IconSkip, new(0.5f, 1), new(0, -80), new(100, 100));
        sm.NextCount = TextNode(nextPanel, "NextCount", Centre, new(0, 40), new(500, 80), " X 3", 64, Bone);
        sm.NextAdInfo = TextNode(nextPanel, "NextAdInfo", Centre, new(0, -40), new(720, 60), "", 26, BloodBright);
        sm.NextAdInfo.Enabled = false;
        var ok = k.Btn(nextPanel, "NextStageButton", new(0.5f, 0), new(-150, 80), new(240, 100), Handlers.NextStageButton, sm.NextStageButton, Art.ButtonRed);
        k.Icon(ok, "SkipIcon", Art.IconSkip, Centre, Vector2.Zero, new(70, 70));
        var ad = k.Btn(nextPanel, "NextStageAdButton", new(0.5f, 0), new(150, 80), new(240, 100), Handlers.NextStageAdButton, sm.NextStageAdButton);
        k.Icon(ad, "VideoIcon", Art.IconVideo, new(0, 0.5f), new(60, 0), new(60, 60));
        TextNode(ad, "Plus3", Centre, new(30, 0), new(120, 80), "+3", 44, Bone);
        var close = k.Btn(nextPanel, "NextStageCloesButton", new(1, 1), new(-46, -46), new(72, 72), Handlers.NextStageCloesButton, sm.NextStageCloesButton, Art.IconClose);
        close.Image!.PreserveAspect = true;
        next.SetActive(false);
        sm.NextStagePopUp = next;
    }

    static void BuildStories(LayoutKit k, Element canvas, StageManage sm)
    {
        var review = k.Backdrop(canvas, "ReviewPopUp");
        var rp = k.Panel(review, "ReviewPanel", new(900, 460));
        sm.ReviewInfo = TextNode(rp, "ReviewInfo", Centre, new(0, 60), new(820, 240), "", 34, Bone);
        var go = k.Btn(rp, "ReviewGo", new(0.5f, 0), new(170, 78), new(280, 96), Handlers.ReviewGo, sm.ReviewGo, Art.ButtonRed);
        sm.Review = TextNode(go, "Review", Centre, Vector2.Zero, new(260, 86), "", 40, Bone);
        var later = k.Btn(rp, "ReviewCloes", new(0.5f, 0), new(-170, 78), new(280, 96), Handlers.ReviewCloes, sm.ReviewCloes);
        sm.LaterOn = TextNode(later, "LaterOn", Centre, Vector2.Zero, new(260, 86), "", 40, Bone);
        review.SetActive(false);
        sm.ReviewPopUp = review;

        var opening = k.Backdrop(canvas, "StoryPopUp0", 0.9f);
        var op = k.Panel(opening, "StoryPanel", new(1080, 600), Art.PanelDark);
        sm.Story = TextNode(op, "Story", Centre, new(0, -10), new(960, 480), "", 32, Bone);
        StoryClose(k, op, sm);
        opening.SetActive(false);
        sm.StoryPopUp[0] = opening;

        var ending = k.Backdrop(canvas, "StoryPopUp1", 0.9f);
        var ep = k.Panel(ending, "StoryPanel", new(1080, 600), Art.PanelDark);
        sm.EndingStory = TextNode(ep, "EndingStory", Centre, new(0, 40), new(960, 420), "", 32, Bone);
        var answer = k.Btn(ep, "AnswerPopUpOpen", new(0.5f, 0), new(0, 66), new(420, 90), Handlers.AnswerPopUpOpen, sm.AnswerPopUpOpen, Art.ButtonRed);
        sm.EndingButton = TextNode(answer, "EndingButton", Centre, Vector2.Zero, new(400, 80), "", 34, Bone);
        StoryClose(k, ep, sm);
        ending.SetActive(false);
        sm.StoryPopUp[1] = ending;

        var ans = k.Backdrop(canvas, "AnswerPopUp", 0.92f);
        var ap = k.Panel(ans, "AnswerPanel", new(1080, 600), Art.PanelDark);
        TextNode(ap, "AnswerText", Centre, new(0, -10), new(960, 500), "", 28, Bone);
        StoryClose(k, ap, sm);
        ans.SetActive(false);
        sm.AnswerPopUp = ans;
    }

    static void StoryClose(LayoutKit k, Element panel, StageManage sm)
    {
        var b = k.Btn(panel, "StoryCloseButton", new(1, 1), new(-50, -50), new(76, 76), Handlers.StoryCloseButton, sm.StoryCloseButton, Art.IconClose);
        b.Image!.PreserveAspect = true;
    }

    static void BuildCover(LayoutKit k, Element canvas, StageManage sm)
    {
        // The screen opens on this warning; its button enters the strip through the story gate.
        var cover = k.Backdrop(canvas, "WarningCover", 1f);
        k.Img(Fill(cover, "CoverArt"), Art.TitleBg, color: new Color4(0.55f, 0.5f, 0.5f, 1f));
        void Pass()
        {
            sm.StageMoveButton();
            // Removed a moment later, so this release cannot fall through onto a tile of the strip.
            cover.Runtime?.Destroy(cover, 0.01);
        }
        // A click anywhere passes the warning, as its button does; Enter and Space press the button, which has the focus.
        cover.Button = new Button { Handler = Handlers.StageMoveButton, OnClick = Pass };
        var panel = k.Panel(cover, "WarningPanel", new(1040, 520), Art.PanelDark, raycast: false);
        sm.Warning = TextNode(panel, "Warning", Centre, new(0, 50), new(940, 340), "", 32, Bone);
        var btn = k.Btn(panel, "StageMoveButton", new(0.5f, 0), new(0, 80), new(380, 100), Handlers.StageMoveButton, Pass, Art.ButtonRed);
        btn.Button!.FocusFirst = true;
        sm.viewPhotoText = TextNode(btn, "viewPhotoText", Centre, Vector2.Zero, new(360, 90), "", 40, Bone);
    }

    static void BuildSound(LayoutKit k, Runtime rt, Element canvas)
    {
        var holder = Node(canvas, "SoundManager", Centre, Vector2.Zero, Vector2.Zero);
        holder.Audio = new AudioSource { Clip = rt.Resources.LoadClip("TitleBG"), Loop = true, PlayOnAwake = true };
        var snd = new SoundManager();
        snd.WireClips(rt.Resources);
        snd.IconType[0] = k.Sprite(Art.MusicOn);
        snd.IconType[1] = k.Sprite(Art.MusicOff);
        snd.IconType[2] = k.Sprite(Art.SfxOn);
        snd.IconType[3] = k.Sprite(Art.SfxOff);

        // The toggles sit in the strip's top-left corner; the menu button takes the right one.
        var chice = canvas.Find("StageChice")!;
        var music = k.Btn(chice, "SoundButton", new(0, 1), new(60, -60), new(84, 84), Handlers.SoundButton, snd.SoundButton, Art.PanelDark);
        snd.soundIcon = k.Img(Node(music, "soundIcon", Centre, Vector2.Zero, new(60, 60), Tags.Ui), Art.MusicOn);
        snd.soundIcon.PreserveAspect = true;
        var fx = k.Btn(chice, "EffectButton", new(0, 1), new(154, -60), new(84, 84), Handlers.EffectButton, snd.EffectButton, Art.PanelDark);
        snd.effectIcon = k.Img(Node(fx, "effectIcon", Centre, Vector2.Zero, new(60, 60), Tags.Ui), Art.SfxOn);
        snd.effectIcon.PreserveAspect = true;
        holder.AddBehaviour(snd);
    }
}
