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
    /// <summary>The face close up over everything of the stage, its picture and the rect the face moves in.</summary>
    public Element? ScareFace;
    public RectTransform? ScareFaceRect;
    public Image? ScareFaceImage;
    /// <summary>The photo again over the ghost once its face has filled the view, so the blown-up ghost never shows as the face goes.</summary>
    public Element? ScareVeil;
    public Image? ScareVeilPhoto;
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
    float _scareRotation, _scareHit = 0.78f;
    int _scares;
    /// <summary>The strength of the scare under way: a gentle one neither lunges nor flashes.</summary>
    ScareStrength _strength;
    bool Gentle => _strength == ScareStrength.Gentle;

    void ResultCaptions()
    {
        if (StageNum == StageCatalogue.StageCount)
        {
            ClearText[1].Text = EndingText[1] ?? "";
            Session.Strip.Story = StoryGate.Ending;
        }
        else ClearText[1].Text = EndingText[0] ?? "";
        // The short English captions are set large; the longer Korean, Chinese and Japanese ones smaller.
        var large = CurrentLanguage == GameLanguage.English;
        ClearText[0].FontSize = large ? 150 : 90;
        ClearText[1].FontSize = large ? 100 : 70;
    }

    IEnumerable<Wait> GameCler()
    {
        Session.Strip.Cleared(StageNum);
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
            case AfterClear.Fall: StartSequence(Sequences.SpecialMove1, ClearMotion.Fall()); break;
            case AfterClear.Sway: StartSequence(Sequences.SpecialMove2, ClearMotion.Sway()); break;
        }
        ResultCaptions();
    }

    public void NextGameCler()
    {
        Session.Strip.Cleared(StageNum);
        ResultCaptions();
    }

    IEnumerable<Wait> GameOverfadein1()
    {
        var r = Random.Range(0, 5);
        var scream = Screams[r];
        _strength = ScareChoice.Of(Prefs);
        Sfx(s => s.Clip(scream), Gentle ? ScareChoice.GentleScream : 1f);
        Cue(SoundCue.Scream, GhostObject);
        // Each scream has its hit where the face is to fill the view; the music steps back for it.
        _scareHit = (float)Art.ScreamHit[r];
        if (Session.Sound is { } sound) sound.Duck = 0.25f;
        var scare = Prefs.Get(Keys.GhostAppear) == 0;
        if (scare) ScareBegin();
        yield return Wait.ForSeconds(0.5);
        if (Prefs.Get(Keys.GhostAppear) == 0)
        {
            for (var step = 0; step < JumpOut.Length; step++)
            {
                if (step == 0)
                {
                    // The gentle ghost shows itself where it hid instead of lunging at the player.
                    if (!Gentle) GhostRect.AnchoredPosition = new Vector2(0, -50);
                    rgb = new Color4(1, 1, 1, 0.8f);
                    ApplyGhostColor();
                }
                else if (step == 2) { rgb.A = 1; ApplyGhostColor(); }
                else if (step == 9) StartSequence(Sequences.GameOverfadein2, GameOverfadein2());
                GhostScale(Gentle ? 1 : JumpOut[step].Scale);
                yield return Wait.ForSeconds(JumpOut[step].Wait);
            }
        }
        if (scare) ScareEnd();
        // The pop-up shows alone: the attempt's controls stay off under it, with or without the scare, until the strip.
        HideForGameOver();
        OverButton.SetActive(true);
        OverText.FontSize = CurrentLanguage == GameLanguage.English ? 230 : 120;
        Session.Strip.Ended(StageNum);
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
        ScareVeil?.SetActive(false);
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
        // A button's name resting over it would outlive it by a frame, over the pop-up
        if (Runtime.Canvas?.Find("Tooltip") is { ActiveSelf: true } tip) tip.SetActive(false);
    }

    /// <summary>
    /// Ends the scare's own layers and motion; the controls it hid stay off under the game-over pop-up. A veil over the
    /// ghost stays, the photo at its own light, until the ghost's fade is over.
    /// </summary>
    void ScareEnd()
    {
        StopSequence(Sequences.ScareMotion);
        var veiled = ScareVeil is { ActiveSelf: true } && rgb.A > 0;
        ScareLayersOff();
        if (veiled && ScareVeil != null && ScareVeilPhoto != null)
        {
            ScareVeilPhoto.Color = Color4.White;
            ScareVeil.SetActive(true);
        }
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
        ScareFace?.SetActive(false);
        ScareVeil?.SetActive(false);
    }

    /// <summary>How the scare builds up before the lunge, chosen afresh each time.</summary>
    enum BuildUp { Flicker, TurnsHead, Still }

    /// <summary>
    /// The face's motion under the jump-out's scale steps, frame by frame. The photo sinks into the dark under the
    /// scream's first breath (the light flickering, or the ghost turning its head at its spot, or nothing moving at all),
    /// then the ghost grows at us, the view shaking ever harder; a black cut, and on the scream's hit the face fills
    /// the view close up: it stares, stutters, jerks and drops its jaw, holds, and fades with the ghost.
    /// It draws from its own generator, so the game's random draws stay what they were.
    /// </summary>
    IEnumerable<Wait> ScareMotion()
    {
        var t0 = Time.Time;
        var frame = GhostRect.Element.Parent;
        var rng = new System.Random(StageNum * 7919 + Session.Strip.Done * 31 + _scares++);
        float Jit(float amp) => (float)(rng.NextDouble() * 2 - 1) * amp;
        var hit = _scareHit;
        var buildUp = (BuildUp)rng.Next(3);
        var turn = rng.Next(2) == 0 ? -1f : 1f;
        var picture = StageCatalogue.Get(StageNum)?.Picture ?? 1;
        var poses = new[] { Resources.LoadSprite(Art.CloseUp(picture, 0)), Resources.LoadSprite(Art.CloseUp(picture, 1)) };
        // Read while the scream draws its breath, so the face is there on the hit
        Resources.Expect(poses);
        // A close-up still being made on the hit (a loss straight after entering the stage) is left out: the growing
        // ghost comes at the player as it is, rather than a black frame where a face should be.
        bool? closeUp = null;
        if (ScareVeilPhoto != null) ScareVeilPhoto.Sprite = StageImage.Sprite;
        var jerk = new Vector2(Jit(40), Jit(25));
        var jerkTurn = Jit(7);
        ScareShade?.SetActive(true);
        // Neither a gentle scare nor a player who asked for less flashing gets the black frames and red bursts.
        ScareFlash?.SetActive(!Gentle && !PlayerOptions.Reduced(Prefs));
        if (!Gentle && ScareEcho?.Image is { } twin)
        {
            twin.Sprite = GhostImage.Sprite;
            ScareEcho.SetActive(true);
        }
        var flickerOff = false;
        while (true)
        {
            var t = (float)(Time.Time - t0);
            var lunge = MathF.Max(0, t - 0.5f);
            var face = t - hit;
            // Under the scream the photo sinks into the dark; once the face comes it is nearly black around it.
            var dark = t < 0.5f ? 0.55f * t / 0.5f : MathF.Min(0.88f, 0.55f + lunge);
            if (buildUp == BuildUp.Flicker && t < hit - 0.1f && rng.NextDouble() < 0.3) flickerOff = !flickerOff;
            if (flickerOff && t < hit - 0.1f) dark = MathF.Max(dark, 0.93f);
            if (ScareShade?.Image is { } shade) shade.Color = new Color4(0, 0, 0, dark);
            var amp = Gentle ? 0 : t < 0.5f ? 1.5f : 6 + 26 * MathF.Min(1, lunge / 0.45f);
            if (frame != null) frame.Rect.AnchoredPosition = new Vector2(Jit(amp), Jit(amp));
            if (Gentle) { }
            else if (t < 0.5f && buildUp == BuildUp.TurnsHead) GhostRect.Rotation = _scareRotation + turn * 14 * Smooth(t / 0.45f);
            else if (t >= 0.5f) GhostRect.Rotation = _scareRotation + (buildUp == BuildUp.TurnsHead ? turn * 14 : 0) + Jit(t < 0.9f ? 4 : 2);
            if (ScareEcho?.Image is { } echo)
            {
                // The double splits hardest just before the face, then goes with the ghost under it.
                var split = face is > -0.12f and < 0 ? 9f : 3f;
                ScareEcho.Rect.AnchoredPosition = new Vector2(Jit(split), Jit(split * 0.6f));
                echo.Color = new Color4(1, 0.12f, 0.1f, t >= 0.5f && face < 0 ? rgb.A * 0.4f : 0);
            }
            // The gentle scare has no close-up: the face stays where it hid.
            if (!Gentle && face >= 0) closeUp ??= Resources.Ready(poses[0]);
            if (closeUp == true)
            {
                ScareFaceFrame(face, poses, jerk, jerkTurn, Jit);
                ScareVeil?.SetActive(true);
                if (ScareVeilPhoto != null) ScareVeilPhoto.Color = new Color4(1 - dark, 1 - dark, 1 - dark, 1);
            }
            if (ScareFlash?.Image is { } fx)
            {
                // A black cut just before the face; a red burst as the ghost goes opaque, and a red breath as the face lets go.
                if (face is >= -0.04f and < 0) fx.Color = new Color4(0, 0, 0, 1);
                else if (lunge is > 0.12f and < 0.24f && face < -0.06f) fx.Color = new Color4(0.75f, 0, 0, 0.5f * (0.24f - lunge) / 0.12f);
                else if (face is > 0.02f and < 0.12f) fx.Color = new Color4(0.7f, 0, 0, 0.18f * (0.12f - face) / 0.1f);
                else if (face is > 0.38f and < 0.5f) fx.Color = new Color4(0.6f, 0, 0, 0.3f * (0.5f - face) / 0.12f);
                else fx.Color = Color4.Clear;
            }
            yield return Wait.Frame;
        }
    }

    /// <summary>Seconds the close-up holds at full opacity from the hit, and the fade after it.</summary>
    internal const float FaceHold = 0.36f, FaceFade = 0.12f;

    /// <summary>One frame of the close-up, at face seconds from the hit: two poses, a stutter, a jerk of the head, a slow lunge.</summary>
    void ScareFaceFrame(float face, Sprite?[] poses, Vector2 jerk, float jerkTurn, Func<float, float> jit)
    {
        if (ScareFace == null || ScareFaceRect == null || ScareFaceImage == null) return;
        if (face < 0 || face >= FaceHold + FaceFade)
        {
            ScareFace.SetActive(false);
            return;
        }
        ScareFace.SetActive(true);
        var alpha = face < FaceHold ? 1 : 1 - (face - FaceHold) / FaceFade;
        ScareFace.Image!.Color = new Color4(0, 0, 0, alpha);
        ScareFaceImage.Color = new Color4(1, 1, 1, alpha);
        // It stares; a stutter of held frames; then the head jerks and the jaw drops
        const float stutter = 0.13f, snap = 0.19f;
        if (face >= stutter && face < snap) return;
        // The lunge's pose only once it can be drawn; till then the first stays
        var lunged = face >= snap && (ScareFaceImage.Sprite == poses[1] || Resources.Ready(poses[1]));
        ScareFaceImage.Sprite = poses[lunged ? 1 : 0];
        var grow = 1 + 0.06f * MathF.Min(1, face / (FaceHold + FaceFade));
        var shake = lunged ? 5f : 2.5f;
        ScareFaceRect.LocalScale = new Vector3(grow, grow, 1);
        ScareFaceRect.AnchoredPosition = (lunged ? jerk * MathF.Max(0, 1 - (face - snap) / 0.1f) : Vector2.Zero) + new Vector2(jit(shake), jit(shake));
        ScareFaceRect.Rotation = (lunged ? jerkTurn * MathF.Max(0.3f, 1 - (face - snap) / 0.15f) : 0) + jit(0.8f);
    }

    static float Smooth(float x)
    {
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - 2 * x);
    }
}
