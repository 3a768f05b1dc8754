using System.Globalization;
using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game;

// Screen start, frame step, countdown, end of attempt, return to the strip, the hint and review counters.
public partial class StageManage
{
    /// <summary>Sequences a stage runs besides the result ones; the end of an attempt stops them.</summary>
    static readonly string[] PlaySequences = { Sequences.FadeGhost, Sequences.DarkLight, Sequences.Timeing, Sequences.ShakePlay, Sequences.SpecialMove2, Sequences.SpecialMove1, Sequences.FlashGhost };

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        Session.Stage = this;
        Session.LanguageChanged += Reword;
        Session.Wallet.Changed += ShowWallet;
    }

    protected override void Start()
    {
        raycaster = Runtime.Raycaster;
        pointerEvent = new PointerEventData();
        Session.Strip.OpenFirst();
        LabelStrip();
        LoadPhotoTable();
        for (var n = 1; n <= StageCatalogue.StageCount; n++)
        {
            var tile = StageBG.Clone();
            tile.Rect.AnchoredPosition = Vector2.Zero;
            tile.Rect.Rotation = 0;
            tile.Name = Num(n);
            tile.SetParent(StageParent);
            tile.Rect.LocalScale = Vector3.One;
            // The template waits hidden in the layout; its copies are the live tiles.
            tile.SetActive(true);
            tile.Rect.AnchoredPosition = new Vector2(GameLayout.TileOrigin + GameLayout.TileStep * n, 0);
            _tileStage[tile] = n;
            ShowTile(tile, n, Session.Strip.IsOpen(n));
        }
        GhostTint = new Color4(1, 1, 1, GhostOpacity.Unplaced);
        ApplyGhostColor();
        Reword();
        HintButton2.SetActive(false);
        NextCount.Text = " X " + Num(Session.Wallet.Skips);
    }

    protected override void Update()
    {
        TouchCheck();
        TakeRewards();
        // Developer aids; a desktop has no phone editor, so they answer only in development mode.
        if (!Platform.IsEditor) return;
        if (Input.KeyPressed(Key.F1))
        {
            if (GhostTint.A < 0.8f) { GhostTint.A += 0.02f; GhostPeak += 0.02f; }
            Sfx(s => s.Shake, 0.7f);
            ApplyGhostColor();
        }
        if (Input.KeyPressed(Key.F2))
        {
            Session.Strip.OpenUpTo(98);
        }
    }

    /// <summary>Pays what the video posted since the last frame, and shows a failure it reported.</summary>
    void TakeRewards()
    {
        var rewards = Session.Rewards;
        if (rewards.Take(RewardKind.Hints))
        {
            Session.Wallet.Add(WalletItem.Hints, 3);
            foreach (var l in HintAdInfo) l.Enabled = false;
            Session.Cadence.HoldOff(Time.Time);
            Sfx(s => s.HintGet, 0.7f);
        }
        if (rewards.Take(RewardKind.Skips))
        {
            Session.Wallet.Add(WalletItem.Skips, 3);
            NextAdInfo.Enabled = false;
            Session.Cadence.HoldOff(Time.Time);
            Sfx(s => s.NextAdd);
        }
        if (rewards.TakeFailure())
        {
            foreach (var l in HintAdInfo) { l.Enabled = true; l.Text = VideoNotices[1] ?? ""; }
            NextAdInfo.Enabled = true;
            NextAdInfo.Text = VideoNotices[1] ?? "";
        }
    }

    public void StoryCloseButton()
    {
        Sfx(s => s.Button);
        StartSequence(Sequences.Delay, CloseStoriesSoon());
        Session.Strip.Story = StoryGate.None;
    }

    IEnumerable<Wait> CloseStoriesSoon()
    {
        yield return Wait.ForSeconds(0.01);
        StoryPopUp[0].SetActive(false);
        StoryPopUp[1].SetActive(false);
        AnswerPopUp.SetActive(false);
    }

    public void AnswerPopUpOpen()
    {
        Sfx(s => s.Page);
        AnswerPopUp.SetActive(true);
    }

    public void StartGameButton()
    {
        Sfx(s => s.Page);
        GameInfoPopUp.SetActive(false);
        StartClock();
        if (StageNum == 2 && !Save.Stage2Done) HintInfo.SetActive(true);
    }

    /// <summary>Hides the review prompt a moment after one of its buttons.</summary>
    IEnumerable<Wait> CloseReviewSoon()
    {
        yield return Wait.ForSeconds(0.1);
        ReviewPopUp.SetActive(false);
    }

    public void StageMoveButton()
    {
        var story = Session.Strip.Story;
        Log("스토리시작" + Num((int)story));
        foreach (var name in PlaySequences) StopSequence(name);
        StopSequence(Sequences.SuondDelay);
        if (story == StoryGate.Opening) StoryPopUp[0].SetActive(true);
        else if (story == StoryGate.Ending) StoryPopUp[1].SetActive(true);
        Sfx(s => s.NextDoor);
        Session.Menu?.Advertisement();
        StartSequence(Sequences.StageMove, BackToStrip());
        Session.Adverts?.BannerOn();
        LabelStrip();
        var snd = Session.Sound;
        snd?.ResultBG(snd.TitleBG, true);
        PositionStrip();
    }

    IEnumerable<Wait> BackToStrip()
    {
        yield return Wait.ForSeconds(0.02);
        StripScreen.SetActive(true);
        GameStage.SetActive(false);
        OverButton.SetActive(false);
        Scare.Restore();
        // The pop-up sits inside the play screen just hidden, so ask for its own flag.
        if (ClearButton.ActiveSelf)
        {
            NextTileRefresh();
            ClearButton.SetActive(false);
        }
        ShowDetectorCount();
        HintButton2.SetActive(true);
        StopSequence(Sequences.SpecialMove2);
        CountReturnForReview();
    }

    /// <summary>
    /// The one end of an attempt, however it ends: the detector goes with the other controls, the modes stop, the found
    /// reveal or the scare begins (a skip records its result at once), and the attempt counts towards the interstitial.
    /// </summary>
    void EndAttempt(AttemptPhase outcome)
    {
        HintButton.SetActive(false);
        Attempt.End(outcome);
        StopAttempt();
        switch (outcome)
        {
            case AttemptPhase.Found: StartFoundReveal(); break;
            case AttemptPhase.Lost: StartScare(); break;
            default: SkipResult(); break;
        }
        Save.AttemptsSinceAdvert++;
        Session.Attempts.End(StageNum, outcome);
    }

    public void StopAttempt()
    {
        foreach (var name in PlaySequences) StopSequence(name);
        Darkness.SetActive(false);
        Attempt.Running = false;
        Rules = StageRules.Plain;
        // An ended attempt cannot be skipped: a skip during the reveal or the scare would leave their pop-up
        // to open over the next stage. Entering a stage decides the button afresh.
        NextOpenButton.SetActive(false);
        Album.End();
    }

    /// <summary>The clock starts: the photo answers touches and the modes run.</summary>
    public void StartClock() => StartSequence(Sequences.Timeing, Countdown());

    IEnumerable<Wait> Countdown()
    {
        yield return Wait.ForSeconds(0.2);
        Attempt.Running = true;
        racingTicks = 0;
        while (true)
        {
            imgTimebar.FillAmount = Attempt.ClockShare;
            racingTicks++;
            yield return Wait.ForSeconds(0.05);
            Attempt.Tick(0.05f);
            if (Rules.Racing)
            {
                Attempt.Tick(0.05f);
                if (racingTicks > 3)
                {
                    Sfx(s => s.QuickTime, 0.4f);
                    Cue(SoundCue.ClockRacing);
                    racingTicks = 0;
                }
            }
            if (Attempt.RanOut)
            {
                EndAttempt(AttemptPhase.Lost);
                yield break;
            }
        }
    }

    /// <summary>Redraws the count of the item that changed.</summary>
    void ShowWallet(WalletItem item)
    {
        if (item == WalletItem.Hints) ShowDetectorCount();
        else NextCount.Text = " X " + Num(Session.Wallet.Skips);
    }

    public void ShowDetectorCount()
    {
        var n = Session.Wallet.Hints;
        if (n <= 0)
        {
            HintImage.Sprite = DetectorSprites[1];
            foreach (var l in HintCount) l.Text = DetectorCaptions[1] ?? "";
        }
        else
        {
            foreach (var l in HintCount) l.Text = DetectorCaptions[0] + Num(n);
            HintImage.Sprite = DetectorSprites[0];
        }
    }

    /// <summary>A return to the strip counts towards the review prompt, which opens when its turn comes.</summary>
    public void CountReturnForReview()
    {
        if (ReviewCadence.Returned(Save.ReviewCount, Save.Reviewed) is not var (count, opens)) return;
        Save.ReviewCount = count;
        if (!opens) return;
        // Shown once the strip is idle, so it never takes a press meant for a tile.
        if (ReviewOpener != null) ReviewOpener.OpenWhenQuiet(ReviewPopUp);
        else ReviewPopUp.SetActive(true);
        Set(ReviewInfo, TextTable.For(CurrentLanguage).ReviewInfo);
    }
}
