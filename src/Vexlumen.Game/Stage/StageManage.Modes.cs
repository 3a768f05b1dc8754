using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game;

// The special stage modes and their sequences.
public partial class StageManage
{
    /// <summary>The catalogue entry of the stage being played.</summary>
    StageEntry? Entry => StageCatalogue.Get(StageNum);

    /// <summary>Highest opacity the shake mode climbs to (the check is made before each step).</summary>
    public const float ShakeCap = 0.8f;

    /// <summary>Hands out one free detector and says so in the pop-up.</summary>
    public void GetHintStage()
    {
        ShowInfo(gameInfo[Entry?.InfoText ?? 8]);
        Session.Wallet.Add(WalletItem.Hints, 1);
        Session.Rewards.Drop(RewardKind.Hints);
        foreach (var l in HintAdInfo) l.Enabled = false;
        Sfx(s => s.HintGet, 0.7f);
    }

    /// <summary>
    /// Briefs a stage of a special kind and starts the motion its rules call for: a flickering light (the ghost in the
    /// light or only in the dark), a flashlight ghost that slowly gains colour, a wandering ghost, or one that shows
    /// only as the player shakes the view (the mouse on a desktop).
    /// </summary>
    void StartModes(StageEntry e)
    {
        var rules = Rules;
        // A flicker stage with a story of its own tells it instead of the mode's explanation.
        ShowInfo(rules.Flicker != Flicker.None && e.Story != null ? StoryText(e) : gameInfo[StageRules.BriefingRow(e.Kind, e.InfoText) ?? 1]);
        if (rules.Flicker != Flicker.None)
        {
            DarkType = rules.Flicker == Flicker.GhostInLight ? 0 : 1;
            max = rgb.A;
            StartSequence(Sequences.DarkLight, DarkLight());
        }
        else if (rules.GhostGainsColour)
        {
            max = rgb.A;
            StartSequence(Sequences.FlashGhost, FlashGhost());
        }
        else if (rules.Wander) StartSequence(Sequences.FadeGhost, FadeGhost());
        else if (rules.Shake) StartSequence(Sequences.ShakePlay, ShakePlay());
    }

    void SetGhostAlpha(float a)
    {
        rgb.A = a;
        ApplyGhostColor();
    }

    /// <summary>Strength of flicker k of a series: max/3, max/1.7, max/1.35.</summary>
    float FlickerStrength(int k) => k switch { 0 => max / 3f, 1 => max / 1.7f, _ => max / 1.35f };

    /// <summary>Opacity of the darkness in a flicker when the player asked for less flashing: dim, never black.</summary>
    public const float ReducedDarkness = 0.55f;

    /// <summary>One flicker, dark and light by turns: dark 0.1, light 0.1, dark 0.2, light 0.2, dark 0.8, then light.</summary>
    static readonly double[] FlickerSteps = [0.1, 0.1, 0.2, 0.2, 0.8];
    /// <summary>With reduced flashing the light only dims, three changes in a second at most: dim 0.4, light 0.4, dim 0.7.</summary>
    static readonly double[] ReducedFlicker = [0.4, 0.4, 0.7];

    IEnumerable<Wait> FlickerPattern()
    {
        var reduced = PlayerOptions.Reduced(Prefs);
        // Set at each flicker, so a flicker cut short by the end of an attempt leaves nothing behind.
        if (dearklight.Image is { } img) img.Color = img.Color with { A = reduced ? ReducedDarkness : 1f };
        var steps = reduced ? ReducedFlicker : FlickerSteps;
        for (var i = 0; i < steps.Length; i++)
        {
            dearklight.SetActive(i % 2 == 0);
            yield return Wait.ForSeconds(steps[i]);
        }
        dearklight.SetActive(false);
    }

    IEnumerable<Wait> DarkLight()
    {
        SetGhostAlpha(0);
        yield return Wait.ForSeconds(0.1);
        var waitForStart = true;
        while (true)
        {
            if (waitForStart)
            {
                while (!Attempt.Running) yield return Wait.ForSeconds(0.1);
            }
            // A series of three flickers of growing strength, 4 s apart.
            var k = 0;
            yield return Wait.ForSeconds(4);
            while (true)
            {
                if (DarkType == 1) SetGhostAlpha(FlickerStrength(k));
                Sfx(s => s.DarkLight);
                foreach (var w in FlickerPattern()) yield return w;
                SetGhostAlpha(DarkType == 1 ? 0 : FlickerStrength(k));
                k++;
                if (k > 2) break;
                yield return Wait.ForSeconds(4);
            }
            // Later flickers at full strength, 5 to 7 s apart, until the attempt ends.
            while (!Attempt.Ended)
            {
                yield return Wait.ForSeconds(Random.Range(5, 8));
                if (DarkType == 1) SetGhostAlpha(max);
                Sfx(s => s.DarkLight);
                foreach (var w in FlickerPattern()) yield return w;
                SetGhostAlpha(DarkType == 1 ? 0 : max);
            }
            waitForStart = !Attempt.Running;
        }
    }

    /// <summary>Controls a wandering ghost must keep clear of, shown or not: the free-hint offer can come up while it is out.</summary>
    static readonly string[] WanderAvoids = ["TopBar", "TimeBar", "MenuPopUp", "HintButton", "VideoButton", "NextOpenButton"];

    /// <summary>
    /// Where the wandering ghost shows next: drawn at random over the photo until its whole box is clear of the controls,
    /// which would otherwise take the touch meant for it. The frame's middle is clear for any ghost size.
    /// </summary>
    public Vector2 WanderSpot()
    {
        var root = GhostObject.Root;
        var avoid = WanderAvoids.Select(n => root.Find(n)).Where(e => e != null).Select(e => Bounds(e!.Rect.WorldCorners())).ToList();
        var keep = GhostRect.AnchoredPosition;
        try
        {
            for (var i = 0; i < 100; i++)
            {
                var p = new Vector2(Random.Range(-576, 576), Random.Range(-276, 210));
                GhostRect.AnchoredPosition = p;
                var g = Bounds(GhostRect.WorldCorners());
                if (!avoid.Any(a => a.Min.X < g.Max.X && a.Max.X > g.Min.X && a.Min.Y < g.Max.Y && a.Max.Y > g.Min.Y)) return p;
            }
            return Vector2.Zero;
        }
        finally { GhostRect.AnchoredPosition = keep; }
    }

    static (Vector2 Min, Vector2 Max) Bounds(Vector2[] corners) =>
        (corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));

    IEnumerable<Wait> FadeGhost()
    {
        max = rgb.A;
        numF = 0;
        Log("GameEnd?" + Attempt.Ended);
        var shortHide = Entry?.ShortHide ?? false;
        var longHold = Entry?.LongHold ?? false;
        while (true)
        {
            if (Attempt.Ended) yield break;
            GhostObject.Tag = Tags.Empty;
            yield return Wait.ForSeconds(shortHide ? Random.Range(2, 4) : Random.Range(3, 6));

            if (!Attempt.Ended) GhostRect.AnchoredPosition = WanderSpot();
            GhostObject.Tag = Tags.Ghost;
            SetGhostAlpha(0);

            while (!Attempt.Ended)
            {
                if (rgb.A < max)
                {
                    SetGhostAlpha(rgb.A + Time.DeltaTime);
                    yield return Wait.Frame;
                }
                else
                {
                    SetGhostAlpha(max);
                    break;
                }
            }

            var hold = numF switch
            {
                0 => Random.Range(0.3f, 0.4f),
                1 => Random.Range(0.5f, 0.6f),
                _ => longHold ? Random.Range(1.2f, 1.8f) : Random.Range(0.9f, 1.2f),
            };
            yield return Wait.ForSeconds(hold);

            numF++;
            while (true)
            {
                if (Attempt.Ended) yield break;
                if (rgb.A > 0)
                {
                    SetGhostAlpha(rgb.A - Time.DeltaTime);
                    yield return Wait.Frame;
                }
                else
                {
                    SetGhostAlpha(0);
                    break;
                }
            }
            if (Attempt.Ended) yield break;
        }
    }

    IEnumerable<Wait> FlashGhost()
    {
        rgb = new Color4(1, 1, 1, 0);
        ApplyGhostColor();
        yield return Wait.ForSeconds(8);
        while (true)
        {
            // Started too late, the ghost stays transparent for the whole attempt.
            if (!Attempt.Running) yield break;
            yield return Wait.ForSeconds(0.1);
            SetGhostAlpha(rgb.A + 0.003f);
            // max is read live: a detector used meanwhile raises the cap of the later stages too.
            if (rgb.A > (Entry?.FlashCap ?? max)) yield break;
        }
    }

    IEnumerable<Wait> ShakePlay()
    {
        while (true)
        {
            if (Attempt.Running)
            {
                Swing(Input.Acceleration.X, ref right);
                Swing(Input.Acceleration.Y, ref up);
            }
            yield return Wait.ForSeconds(0.05);
        }
    }

    /// <summary>Each change of sign on an axis counts once; only the swings to the negative side sound.</summary>
    void Swing(float acceleration, ref bool positive)
    {
        if (acceleration > 0 && positive)
        {
            if (rgb.A < ShakeCap) ShakeStep(false);
            positive = false;
        }
        if (acceleration < 0 && !positive)
        {
            if (rgb.A < ShakeCap) ShakeStep(true);
            positive = true;
        }
    }

    void ShakeStep(bool sound)
    {
        max += 0.01f;
        SetGhostAlpha(rgb.A + 0.01f);
        if (sound) Sfx(s => s.Shake);
    }

    IEnumerable<Wait> SuondDelay()
    {
        yield return Wait.ForSeconds(1.8);
        Sfx(s => s.Window);
        yield return Wait.ForSeconds(1.5);
        Sfx(s => s.Window);
    }

    IEnumerable<Wait> SpecialMove1()
    {
        m = 0;
        s = 0;
        Sfx(sm => sm.Move);
        yield return Wait.ForSeconds(0.1);
        var (tiltA, tiltB) = Entry?.FallTilt is [var a, var b] ? (a, b) : (-1f, 1f);
        while (true)
        {
            s += 8;
            GhostRect.AnchoredPosition -= new Vector2(0, s);
            GhostRect.Rotation = tiltA;
            yield return Wait.ForSeconds(0.1);

            s += 8;
            GhostRect.AnchoredPosition -= new Vector2(0, s);
            GhostRect.Rotation = tiltB;
            m += 0.15f;
            GhostRect.LocalScale += new Vector3(m, m, 0);
            if (GhostRect.AnchoredPosition.Y < -600)
            {
                GhostRect.LocalScale = new Vector3(1, 1, GhostRect.LocalScale.Z);
                GhostRect.Rotation = 0;
                yield break;
            }
            yield return Wait.ForSeconds(0.1);
        }
    }

    IEnumerable<Wait> SpecialMove2()
    {
        var swings = 0;
        while (true)
        {
            yield return Wait.ForSeconds(0.1);
            GhostRect.Rotation = -2;
            yield return Wait.ForSeconds(0.1);
            GhostRect.Rotation = 2;
            swings++;
            if (swings >= 30) yield break;
        }
    }
}
