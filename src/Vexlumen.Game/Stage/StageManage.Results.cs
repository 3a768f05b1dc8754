using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game;

// Clear, skip completion, the scare and the game over.
public partial class StageManage
{
    /// <summary>The jump-out of the scare: ghost scale and the wait after it, step by step.</summary>
    static readonly (float Scale, double Wait)[] JumpOut =
    {
        (1, 0.06), (2, 0.06), (3.5f, 0.05), (5.5f, 0.05), (8, 0.05), (11, 0.08), (14, 0.08),
        (18, 0.08), (22, 0.08), (26, 0.08), (30, 0.08), (35, 0.08), (40, 0.08), (45, 0.08),
    };

    /// <summary>The five screams a game over draws from.</summary>
    static readonly string[] Screams = ["GhostPrint", "GhostPrint2", "GhostPrint3", "GhostPrint4", "GhostPrint5"];

    void GhostScale(float s) => GhostRect.LocalScale = new Vector3(s, s, s);

    // The scare's own layers (layout matters of ours): a shade behind the ghost, a red double of it, and red or black frames over all.
    public Element? ScareShade, ScareFlash, ScareEcho;
    /// <summary>The caption beside the game-over pop-up's icon that says how to go on.</summary>
    public Label? OverBackText;

    /// <summary>What the game over hides: hearts, clock, menu, the play buttons and anything lying over the photo.</summary>
    static readonly string[] ScareHides =
    {
        "TopBar", "HeartSlot0", "HeartSlot1", "HeartSlot2", "LiefHart0", "LiefHart1", "LiefHart2", "TimeBar", "MenuPopUp",
        "HintButton", "NextOpenButton", "HintAdInfo0", "HintInfo", "OXParent", "FlashLight", "RederPint",
    };

    /// <summary>What belongs to the attempt alone: once hidden by a game over it never comes back (the detector would spin again).</summary>
    static readonly string[] AttemptOnly = { "RederPint", "HintAdInfo0", "HintInfo" };

    readonly List<Element> _scareHidden = new();
    float _scareRotation;

    /// <summary>Unlocks the stage after this one (never an older stage again) and records this stage as ended.</summary>
    void UnlockNext()
    {
        var next = Keys.Stage(StageNum + 1);
        if (Prefs.Get(next) == 0 && Prefs.Get(Keys.CurrentStage) <= 120)
        {
            Prefs.Add(Keys.CurrentStage, 1);
            Prefs.Set(next, 1);
        }
        Prefs.Set(Keys.DoneStage, StageNum);
    }

    void ResultCaptions()
    {
        if (StageNum == StageCatalogue.StageCount)
        {
            ClearText[1].Text = EndingText[1] ?? "";
            Prefs.Set(Keys.StoryStart, 2);
        }
        else ClearText[1].Text = EndingText[0] ?? "";
        // The short English captions are set large; the longer Korean, Chinese and Japanese ones smaller.
        var large = CurrentLanguage == GameLanguage.English;
        ClearText[0].FontSize = large ? 150 : 90;
        ClearText[1].FontSize = large ? 100 : 70;
    }

    IEnumerable<Wait> GameCler()
    {
        UnlockNext();
        while (rgb.A < 0.7f)
        {
            rgb.A += Time.DeltaTime;
            ApplyGhostColor();
            yield return Wait.Frame;
        }
        rgb.A = 0.7f;
        ApplyGhostColor();
        GhostScale(1);
        yield return Wait.ForSeconds(2.3);
        ClearButton.SetActive(true);
        Sfx(s => s.NextStage);
        if (Runtime.FindWithTag(Tags.HitMark).Count == 1 && Runtime.FindByName("맞춤(Clone)") is { } mark) Runtime.Destroy(mark);
        switch (StageCatalogue.Get(StageNum)?.AfterClear)
        {
            case AfterClear.Fall: StartSequence(Sequences.SpecialMove1, SpecialMove1()); break;
            case AfterClear.Sway: StartSequence(Sequences.SpecialMove2, SpecialMove2()); break;
        }
        ResultCaptions();
    }

    public void NextGameCler()
    {
        UnlockNext();
        ResultCaptions();
    }

    IEnumerable<Wait> GameOverfadein1()
    {
        var scream = Screams[Random.Range(0, 5)];
        Sfx(s => s.Clip(scream));
        var scare = Prefs.Get(Keys.GhostAppear) == 0;
        if (scare) ScareBegin();
        yield return Wait.ForSeconds(0.5);
        if (Prefs.Get(Keys.GhostAppear) == 0)
        {
            for (var step = 0; step < JumpOut.Length; step++)
            {
                if (step == 0)
                {
                    GhostRect.AnchoredPosition = new Vector2(0, -50);
                    rgb = new Color4(1, 1, 1, 0.8f);
                    ApplyGhostColor();
                }
                else if (step == 2) { rgb.A = 1; ApplyGhostColor(); }
                else if (step == 9) StartSequence(Sequences.GameOverfadein2, GameOverfadein2());
                GhostScale(JumpOut[step].Scale);
                yield return Wait.ForSeconds(JumpOut[step].Wait);
            }
        }
        if (scare) ScareEnd();
        // The pop-up shows alone: the attempt's controls stay off under it, with or without the scare, until the strip.
        HideForGameOver();
        OverButton.SetActive(true);
        OverText.FontSize = CurrentLanguage == GameLanguage.English ? 230 : 120;
        Prefs.Set(Keys.DoneStage, StageNum);
    }

    IEnumerable<Wait> GameOverfadein2()
    {
        rgb = new Color4(1, 1, 1, 0.5f);
        ApplyGhostColor();
        while (rgb.A > 0)
        {
            rgb.A -= Time.DeltaTime;
            ApplyGhostColor();
            yield return Wait.Frame;
        }
        rgb.A = 0;
        ApplyGhostColor();
        GhostScale(1);
    }

    /// <summary>Clears the view for the scare: every control goes, the photo starts to darken and the face's motion begins.</summary>
    void ScareBegin()
    {
        ScareRestore();
        _scareRotation = GhostRect.Rotation;
        HideForGameOver();
        StopSequence(Sequences.ScareMotion);
        StartSequence(Sequences.ScareMotion, ScareMotion());
    }

    void HideForGameOver()
    {
        var root = GhostObject.Root;
        foreach (var name in ScareHides)
            if (root.Find(name) is { ActiveSelf: true } e)
            {
                e.SetActive(false);
                if (!AttemptOnly.Contains(name)) _scareHidden.Add(e);
            }
    }

    /// <summary>Ends the scare's own layers and motion; the controls it hid stay off under the game-over pop-up.</summary>
    void ScareEnd()
    {
        StopSequence(Sequences.ScareMotion);
        ScareLayersOff();
        GhostRect.Rotation = _scareRotation;
    }

    /// <summary>Puts back the controls a game over hid, for the next photo.</summary>
    void ScareRestore()
    {
        foreach (var e in _scareHidden) e.SetActive(true);
        _scareHidden.Clear();
        ScareLayersOff();
    }

    void ScareLayersOff()
    {
        if (GhostRect.Element.Parent is { } frame) frame.Rect.AnchoredPosition = Vector2.Zero;
        ScareShade?.SetActive(false);
        ScareFlash?.SetActive(false);
        ScareEcho?.SetActive(false);
    }

    /// <summary>
    /// The face's motion under the jump-out's scale steps, frame by frame: the photo darkens under the scream, then the view
    /// shakes ever harder, the face twitches, a red double tears from it, black frames cut in and red flashes burn.
    /// It draws from its own generator, so the game's random draws stay what they were.
    /// </summary>
    IEnumerable<Wait> ScareMotion()
    {
        var t0 = Time.Time;
        var frame = GhostRect.Element.Parent;
        var rng = new System.Random(StageNum * 7919 + Prefs.Get(Keys.DoneStage));
        float Jit(float amp) => (float)(rng.NextDouble() * 2 - 1) * amp;
        ScareShade?.SetActive(true);
        ScareFlash?.SetActive(true);
        if (ScareEcho?.Image is { } twin)
        {
            twin.Sprite = GhostImage.Sprite;
            ScareEcho.SetActive(true);
        }
        while (true)
        {
            var t = (float)(Time.Time - t0);
            var lunge = MathF.Max(0, t - 0.5f);
            // Under the scream the photo sinks into the dark; once the face comes it is nearly black around it.
            if (ScareShade?.Image is { } shade) shade.Color = new Color4(0, 0, 0, t < 0.5f ? 0.55f * t / 0.5f : MathF.Min(0.88f, 0.55f + lunge));
            var amp = t < 0.5f ? 1.5f : 6 + 26 * MathF.Min(1, lunge / 0.45f);
            if (frame != null) frame.Rect.AnchoredPosition = new Vector2(Jit(amp), Jit(amp));
            if (t >= 0.5f) GhostRect.Rotation = _scareRotation + Jit(t < 0.9f ? 4 : 2);
            if (ScareEcho?.Image is { } echo)
            {
                // The double splits hardest as the face fills the view, then follows the fade.
                var split = lunge is > 0.18f and < 0.3f ? 9f : 3f;
                ScareEcho.Rect.AnchoredPosition = new Vector2(Jit(split), Jit(split * 0.6f));
                echo.Color = new Color4(1, 0.12f, 0.1f, t >= 0.5f ? rgb.A * 0.4f : 0);
            }
            if (ScareFlash?.Image is { } fx)
            {
                // Black frames as the face lurches forward; red bursts as it goes opaque and as it starts to fade.
                if (lunge is > 0.07f and < 0.1f || lunge is > 0.29f and < 0.31f) fx.Color = new Color4(0, 0, 0, 1);
                else if (lunge is > 0.12f and < 0.27f) fx.Color = new Color4(0.75f, 0, 0, 0.55f * (0.27f - lunge) / 0.15f);
                else if (lunge is > 0.59f and < 0.72f) fx.Color = new Color4(0.6f, 0, 0, 0.4f * (0.72f - lunge) / 0.13f);
                else fx.Color = Color4.Clear;
            }
            yield return Wait.Frame;
        }
    }
}
