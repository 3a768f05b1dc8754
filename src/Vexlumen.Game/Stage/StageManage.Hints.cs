using Vexlumen.Engine;

namespace Vexlumen.Game;

// Hints, rewarded-video requests, skips and the review prompt.
public partial class StageManage
{
    /// <summary>Text shown in the skip pop-up, in every language, when no skips are left.</summary>

    /// <summary>The extra opacity a hint adds on hard-to-see stages (0 elsewhere).</summary>
    public static float HintExtra(int stage) => StageCatalogue.Get(stage)?.HintExtra ?? 0f;

    /// <summary>Spends a hint; with none left it asks for a video instead (paid in hints, the skip pop-up being closed).</summary>
    public void HitUseButton()
    {
        // One sound a press: the detector's own, or the video button's click when none are left.
        HintInfo.SetActive(false);
        if (Session.Wallet.Hints <= 0)
        {
            VideoButton();
            return;
        }
        Sfx(s => s.Hint);
        Session.Wallet.Spend(WalletItem.Hints);
        Album.Detector();
        DetectorRadar.SetActive(true);
        if (GhostOpacity.AfterDetector(GhostTint.A, GhostPeak, HintExtra(StageNum)) is not var (alpha, peak)) return;
        (GhostTint.A, GhostPeak) = (alpha, peak);
        ApplyGhostColor();
    }

    /// <summary>Asks for a rewarded video; the reward itself arrives later through the session's reward inbox.</summary>
    public void VideoButton()
    {
        Sfx(s => s.Button);
        if (!Platform.IsNetworkReachable)
        {
            SetAdNotices(true, VideoNotices[0]);
            return;
        }
        if (Platform.IsEditor)
        {
            // The development editor has no adverts: the reward is granted at once.
            Session.Rewards.Grant(NextStagePopUp.ActiveInHierarchy ? RewardKind.Skips : RewardKind.Hints);
            Session.Cadence.HoldOff(Time.Time);
            Save.VideoPending = false;
        }
        else
        {
            Session.RewardedVideo?.OnBtnViewAdClicked();
        }
        if (!Save.VideoPending) Session.RewardedVideo?.RequestAgain();
        SetAdNotices(false, null);
    }

    /// <summary>Shows or hides the two hint notices and the skip pop-up's notice, optionally with a text.</summary>
    void SetAdNotices(bool enabled, string? text)
    {
        foreach (var l in HintAdInfo.Append(NextAdInfo))
        {
            if (l == null) continue;
            l.Enabled = enabled;
            if (text != null) l.Text = text;
        }
    }

    /// <summary>Opens the skip pop-up; the stage pauses while it is up.</summary>
    public void NextStageOpenButton()
    {
        Session.Pause.Hold(PauseHolder.SkipPopUp);
        Sfx(s => s.Page);
        NextCount.Text = " X " + Num(Session.Wallet.Skips);
        NextStagePopUp.SetActive(true);
    }

    public void CloseSkipPopUp()
    {
        Session.Pause.Release(PauseHolder.SkipPopUp);
        Sfx(s => s.Button);
        StartSequence(Sequences.DelayNextStageCloesButton, CloseSkipPopUpSoon());
    }

    /// <summary>Confirms the skip; the pop-up lets go of the clock first so the short wait can run.</summary>
    public void NextStageButton()
    {
        Session.Pause.Release(PauseHolder.SkipPopUp);
        // A second press before the pop-up closes (a double click) must not spend a second skip.
        if (IsRunning(Sequences.DelayNextStageButton)) return;
        StartSequence(Sequences.DelayNextStageButton, SkipAfterAMoment());
    }

    /// <summary>The skip pop-up's video button: a video paid in skips, the pop-up being open.</summary>
    public void NextStageAdButton() => VideoButton();

    /// <summary>Opens the game's store page from the review prompt; once it opened, the prompt never shows again.</summary>
    public void ReviewGo()
    {
        if (Session.Menu?.OpenOwnStorePage() != true)
        {
            // Nothing opened: the prompt stays up, says so, and stays due.
            Set(ReviewInfo, TextTable.For(CurrentLanguage).StorePageFailed);
            return;
        }
        StartSequence(Sequences.Delay2, CloseReviewSoon());
        Save.Reviewed = true;
    }

    public void ReviewLater()
    {
        Sfx(s => s.Button);
        StartSequence(Sequences.Delay2, CloseReviewSoon());
    }

    /// <summary>The skip itself: gives up the stage, unlocks the next one and returns to the strip.</summary>
    public void NextStageButtonPlay()
    {
        if (!Session.Wallet.Spend(WalletItem.Skips))
        {
            NextAdInfo.Enabled = true;
            NextAdInfo.Text = Texts.noSkips;
            return;
        }
        // The check sees the count before this skip adds itself.
        Session.Menu?.Advertisement();
        Sfx(s => s.NextDoor);
        EndAttempt(AttemptPhase.Skipped);
        StripScreen.SetActive(true);
        GameStage.SetActive(false);
        OverButton.SetActive(false);
        NextTileRefresh();
        ShowDetectorCount();
        HintButton2.SetActive(true);
        CountReturnForReview();
        Session.Adverts?.BannerOn();
        LabelStrip();
        if (Session.Sound is { } sm) sm.ResultBG(sm.TitleBG, true);
        PositionStrip();
        NextStagePopUp.SetActive(false);
    }

    IEnumerable<Wait> SkipAfterAMoment()
    {
        yield return Wait.ForSeconds(0.1);
        // The clock may have run out in that tenth of a second: the game over takes the stage, the skip is void.
        if (Attempt.Ended)
        {
            NextStagePopUp.SetActive(false);
            yield break;
        }
        NextStageButtonPlay();
    }

    IEnumerable<Wait> CloseSkipPopUpSoon()
    {
        yield return Wait.ForSeconds(0.1);
        NextStagePopUp.SetActive(false);
    }
}
