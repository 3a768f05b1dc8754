using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>
/// The game over's scare, run as sequences of the game screen: the scream, the ghost's jump-out and fade, the dark,
/// the shaking view and the face close up, the controls hidden under the game-over pop-up and put back for the next
/// photo. A gentle scare shows the ghost where it hid; with the ghost turned off only the scream is heard.
/// </summary>
public sealed class Scare(StageManage screen)
{
    /// <summary>The jump-out of the scare: ghost scale and the wait after it, step by step.</summary>
    static readonly (float Scale, double Wait)[] JumpOut =
    {
        (1, 0.06), (2, 0.06), (3.5f, 0.05), (5.5f, 0.05), (8, 0.05), (11, 0.08), (14, 0.08),
        (18, 0.08), (22, 0.08), (26, 0.08), (30, 0.08), (35, 0.08), (40, 0.08), (45, 0.08),
    };

    /// <summary>The five screams a game over draws from.</summary>
    static readonly string[] Screams = ["GhostPrint", "GhostPrint2", "GhostPrint3", "GhostPrint4", "GhostPrint5"];

    // The scare's own layers (layout matters of ours): a shade behind the ghost, a red double of it, and red or black frames over all.
    public Element? Shade, Flash, Echo;
    /// <summary>The face close up over everything of the stage, its picture and the rect the face moves in.</summary>
    public Element? Face;
    public RectTransform? FaceRect;
    public Image? FaceImage;
    /// <summary>The photo again over the ghost once its face has filled the view, so the blown-up ghost never shows as the face goes.</summary>
    public Element? Veil;
    public Image? VeilPhoto;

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

    /// <summary>The game over's sequence: the scream, the jump-out, then the game-over pop-up alone.</summary>
    internal IEnumerable<Wait> Run()
    {
        var r = screen.Runtime.Random.Range(0, 5);
        var scream = Screams[r];
        _strength = screen.Session.Save.Scare;
        screen.PlayEffect(s => s.Clip(scream), Gentle ? ScareChoice.GentleScream : 1f);
        screen.CaptionSound(SoundCue.Scream, screen.GhostObject);
        // Each scream has its hit where the face is to fill the view; the music steps back for it.
        _scareHit = (float)Art.ScreamHit[r];
        if (screen.Session.Sound is { } sound) sound.Duck = 0.25f;
        var scare = !screen.Session.Save.GhostOff;
        if (scare) Begin();
        yield return Wait.ForSeconds(0.5);
        if (!screen.Session.Save.GhostOff)
        {
            for (var step = 0; step < JumpOut.Length; step++)
            {
                if (step == 0)
                {
                    // The gentle ghost shows itself where it hid instead of lunging at the player.
                    if (!Gentle) screen.GhostRect.AnchoredPosition = new Vector2(0, -50);
                    screen.GhostTint = new Color4(1, 1, 1, 0.8f);
                    screen.ApplyGhostColor();
                }
                else if (step == 2) { screen.GhostTint.A = 1; screen.ApplyGhostColor(); }
                else if (step == 9) screen.StartSequence(Sequences.GameOverfadein2, GhostFadesOut());
                screen.GhostScale(Gentle ? 1 : JumpOut[step].Scale);
                yield return Wait.ForSeconds(JumpOut[step].Wait);
            }
        }
        if (scare) End();
        // The pop-up shows alone: the attempt's controls stay off under it, with or without the scare, until the strip.
        HideForGameOver();
        screen.OverButton.SetActive(true);
        screen.OverText.FontSize = screen.CurrentLanguage == GameLanguage.English ? 230 : 120;
        screen.Session.Strip.Ended(screen.StageNum);
    }

    IEnumerable<Wait> GhostFadesOut()
    {
        screen.GhostTint = new Color4(1, 1, 1, 0.5f);
        screen.ApplyGhostColor();
        while (screen.GhostTint.A > 0)
        {
            screen.GhostTint.A -= screen.Runtime.Clock.DeltaTime;
            screen.ApplyGhostColor();
            yield return Wait.Frame;
        }
        screen.GhostTint.A = 0;
        screen.ApplyGhostColor();
        screen.GhostScale(1);
        Veil?.SetActive(false);
    }

    /// <summary>Clears the view for the scare: every control goes, the photo starts to darken and the face's motion begins.</summary>
    void Begin()
    {
        Restore();
        _scareRotation = screen.GhostRect.Rotation;
        HideForGameOver();
        screen.StopSequence(Sequences.ScareMotion);
        screen.StartSequence(Sequences.ScareMotion, Motion());
    }

    void HideForGameOver()
    {
        var root = screen.GhostObject.Root;
        foreach (var name in ScareHides)
            if (root.Find(name) is { ActiveSelf: true } e)
            {
                e.SetActive(false);
                if (!AttemptOnly.Contains(name)) _scareHidden.Add(e);
            }
        // A button's name resting over it would outlive it by a frame, over the pop-up
        if (screen.Runtime.Canvas?.Find("Tooltip") is { ActiveSelf: true } tip) tip.SetActive(false);
    }

    /// <summary>
    /// Ends the scare's own layers and motion; the controls it hid stay off under the game-over pop-up. A veil over the
    /// ghost stays, the photo at its own light, until the ghost's fade is over.
    /// </summary>
    void End()
    {
        screen.StopSequence(Sequences.ScareMotion);
        var veiled = Veil is { ActiveSelf: true } && screen.GhostTint.A > 0;
        LayersOff();
        if (veiled && Veil != null && VeilPhoto != null)
        {
            VeilPhoto.Color = Color4.White;
            Veil.SetActive(true);
        }
        screen.GhostRect.Rotation = _scareRotation;
    }

    /// <summary>Puts back the controls a game over hid, for the next photo.</summary>
    internal void Restore()
    {
        foreach (var e in _scareHidden) e.SetActive(true);
        _scareHidden.Clear();
        LayersOff();
    }

    void LayersOff()
    {
        if (screen.GhostRect.Element.Parent is { } frame) frame.Rect.AnchoredPosition = Vector2.Zero;
        Shade?.SetActive(false);
        Flash?.SetActive(false);
        Echo?.SetActive(false);
        Face?.SetActive(false);
        Veil?.SetActive(false);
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
    IEnumerable<Wait> Motion()
    {
        var t0 = screen.Runtime.Clock.Time;
        var frame = screen.GhostRect.Element.Parent;
        var rng = new System.Random(screen.StageNum * 7919 + screen.Session.Strip.Done * 31 + _scares++);
        float Jit(float amp) => (float)(rng.NextDouble() * 2 - 1) * amp;
        var hit = _scareHit;
        var buildUp = (BuildUp)rng.Next(3);
        var turn = rng.Next(2) == 0 ? -1f : 1f;
        var picture = StageCatalogue.Get(screen.StageNum)?.Picture ?? 1;
        var poses = new[] { screen.Runtime.Resources.LoadSprite(Art.CloseUp(picture, 0)), screen.Runtime.Resources.LoadSprite(Art.CloseUp(picture, 1)) };
        // Read while the scream draws its breath, so the face is there on the hit
        screen.Runtime.Resources.Expect(poses);
        // A close-up still being made on the hit (a loss straight after entering the stage) is left out: the growing
        // ghost comes at the player as it is, rather than a black frame where a face should be.
        bool? closeUp = null;
        if (VeilPhoto != null) VeilPhoto.Sprite = screen.StageImage.Sprite;
        var jerk = new Vector2(Jit(40), Jit(25));
        var jerkTurn = Jit(7);
        // The face comes caught half turned away, and snaps round at the player
        var glance = -turn * (6 + (float)rng.NextDouble() * 5);
        Shade?.SetActive(true);
        // Neither a gentle scare nor a player who asked for less flashing gets the black frames and red bursts.
        Flash?.SetActive(!Gentle && !screen.Session.Save.ReduceFlashing);
        if (!Gentle && Echo?.Image is { } twin)
        {
            twin.Sprite = screen.GhostImage.Sprite;
            Echo.SetActive(true);
        }
        var flickerOff = false;
        while (true)
        {
            var t = (float)(screen.Runtime.Clock.Time - t0);
            var lunge = MathF.Max(0, t - 0.5f);
            var face = t - hit;
            // Under the scream the photo sinks into the dark; once the face comes it is nearly black around it.
            var dark = t < 0.5f ? 0.55f * t / 0.5f : MathF.Min(0.88f, 0.55f + lunge);
            if (buildUp == BuildUp.Flicker && t < hit - 0.1f && rng.NextDouble() < 0.3) flickerOff = !flickerOff;
            if (flickerOff && t < hit - 0.1f) dark = MathF.Max(dark, 0.93f);
            if (Shade?.Image is { } shade) shade.Color = new Color4(0, 0, 0, dark);
            var amp = Gentle ? 0 : t < 0.5f ? 1.5f : 6 + 26 * MathF.Min(1, lunge / 0.45f);
            if (frame != null) frame.Rect.AnchoredPosition = new Vector2(Jit(amp), Jit(amp));
            if (Gentle) { }
            else if (t < 0.5f && buildUp == BuildUp.TurnsHead) screen.GhostRect.Rotation = _scareRotation + turn * 14 * Smooth(t / 0.45f);
            else if (t >= 0.5f) screen.GhostRect.Rotation = _scareRotation + (buildUp == BuildUp.TurnsHead ? turn * 14 : 0) + Jit(t < 0.9f ? 4 : 2);
            if (Echo?.Image is { } echo)
            {
                // The double splits hardest just before the face, then goes with the ghost under it.
                var split = face is > -0.12f and < 0 ? 9f : 3f;
                Echo.Rect.AnchoredPosition = new Vector2(Jit(split), Jit(split * 0.6f));
                echo.Color = new Color4(1, 0.12f, 0.1f, t >= 0.5f && face < 0 ? screen.GhostTint.A * 0.4f : 0);
            }
            // The gentle scare has no close-up: the face stays where it hid.
            if (!Gentle && face >= 0) closeUp ??= screen.Runtime.Resources.Ready(poses[0]);
            if (closeUp == true)
            {
                FaceFrame(face, poses, jerk, jerkTurn, glance, Jit);
                Veil?.SetActive(true);
                if (VeilPhoto != null) VeilPhoto.Color = new Color4(1 - dark, 1 - dark, 1 - dark, 1);
            }
            if (Flash?.Image is { } fx)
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

    /// <summary>
    /// One frame of the close-up, at face seconds from the hit: the head snapping round at the player, two poses, a
    /// stutter, a jerk of the head, a slow lunge.
    /// </summary>
    void FaceFrame(float face, Sprite?[] poses, Vector2 jerk, float jerkTurn, float glance, Func<float, float> jit)
    {
        if (Face == null || FaceRect == null || FaceImage == null) return;
        if (face < 0 || face >= FaceHold + FaceFade)
        {
            Face.SetActive(false);
            return;
        }
        Face.SetActive(true);
        var alpha = face < FaceHold ? 1 : 1 - (face - FaceHold) / FaceFade;
        Face.Image!.Color = new Color4(0, 0, 0, alpha);
        FaceImage.Color = new Color4(1, 1, 1, alpha);
        // Caught turning for a few frames, it snaps round and stares; a stutter of held frames; then the head jerks and the jaw drops
        const float turned = 0.05f, stutter = 0.13f, snap = 0.19f;
        if (face >= stutter && face < snap) return;
        // The lunge's pose only once it can be drawn; till then the first stays
        var lunged = face >= snap && (FaceImage.Sprite == poses[1] || screen.Runtime.Resources.Ready(poses[1]));
        FaceImage.Sprite = poses[lunged ? 1 : 0];
        var grow = 1 + 0.06f * MathF.Min(1, face / (FaceHold + FaceFade));
        var shake = lunged ? 5f : 2.5f;
        var away = face < turned ? 1f : 0f;
        // Turned away it is narrower, as a head is seen from the side
        FaceRect.LocalScale = new Vector3(grow * (1 - 0.1f * away), grow, 1);
        FaceRect.AnchoredPosition = (lunged ? jerk * MathF.Max(0, 1 - (face - snap) / 0.1f) : Vector2.Zero)
            + new Vector2(glance * 5 * away + jit(shake), jit(shake));
        FaceRect.Rotation = (lunged ? jerkTurn * MathF.Max(0.3f, 1 - (face - snap) / 0.15f) : 0) + glance * away + jit(0.8f);
    }

    static float Smooth(float x)
    {
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - 2 * x);
    }
}
