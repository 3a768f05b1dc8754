/*
 * Carries an attempt from its outcome to the result display. A clear runs GameCler, while
 * NextGameCler takes the same unlocking and captions without the animation. A loss runs
 * GameOverfadein1, which starts GameOverfadein2 partway so that growth and fade overlap. The
 * sequences share rgb and the ghost's scale, and a change to rgb is followed by ApplyGhostColor.
 */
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

    void GhostScale(float s) => GhostRect.LocalScale = new Vector3(s, s, s);

    /// <summary>Unlocks the stage after this one (never an older stage again) and records this stage as ended.</summary>
    void UnlockNext()
    {
        var next = Keys.Stage(StageNum + 1);
        // Replaying a cleared stage finds the next one already set to 1 and so cannot advance
        // progress twice. Clearing stage 120 for the first time moves the current stage from 120
        // to 121, where the limit stops it.
        if (Prefs.Get(next) == 0 && Prefs.Get(Keys.CurrentStage) <= 120)
        {
            Prefs.Add(Keys.CurrentStage, 1);
            Prefs.Set(next, 1);
        }
        Prefs.Set(Keys.DoneStage, StageNum);
    }

    void ResultCaptions()
    {
        if (StageNum == 120)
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

    /// <summary>
    /// Progress is stored before the first wait, so it does not depend on the animation finishing.
    /// </summary>
    IEnumerable<Wait> GameCler()
    {
        UnlockNext();
        while (rgb.A < 0.7f)
        {
            rgb.A += Time.DeltaTime;
            ApplyGhostColor();
            yield return Wait.Frame;
        }
        // The last frame's step can overshoot, so the opacity is set to exactly 0.7.
        rgb.A = 0.7f;
        ApplyGhostColor();
        GhostScale(1);
        yield return Wait.ForSeconds(2.3);
        ClearButton.SetActive(true);
        Sfx(s => s.NextStage);
        // Removes the mark only when exactly one element carries the tag; with none or several,
        // nothing is destroyed.
        if (Runtime.FindWithTag("맞춤").Count == 1 && Runtime.FindByName("맞춤(Clone)") is { } mark) Runtime.Destroy(mark);
        // A stage without a catalogue entry gives null here, matches no case and starts no
        // movement.
        switch (StageCatalogue.Get(StageNum)?.AfterClear)
        {
            case AfterClear.Fall: StartSequence(nameof(SpecialMove1)); break;
            case AfterClear.Sway: StartSequence(nameof(SpecialMove2)); break;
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
        var scream = Random.Range(0, 5) switch
        {
            0 => nameof(SoundManager.GhostPrint),
            1 => nameof(SoundManager.GhostPrint2),
            2 => nameof(SoundManager.GhostPrint3),
            3 => nameof(SoundManager.GhostPrint4),
            _ => nameof(SoundManager.GhostPrint5),
        };
        // The clip is looked up by field name on the sound controller, so the GhostPrint fields
        // must stay public.
        Sfx(s => (AudioClip?)typeof(SoundManager).GetField(scream)!.GetValue(s));
        yield return Wait.ForSeconds(0.5);
        // Any other stored value skips the jump-out, but the scream, the half-second wait and the
        // game-over button remain.
        if (Prefs.Get(Keys.GhostAppear) == 0)
        {
            // The waits add up to 0.99 seconds. The fade begins at step 9, and the last scale, 45,
            // is set 0.32 seconds later, while the fade from 0.5 is still running; its final reset
            // to scale 1 therefore comes last.
            for (var step = 0; step < JumpOut.Length; step++)
            {
                if (step == 0)
                {
                    GhostRect.AnchoredPosition = new Vector2(0, -50);
                    rgb = new Color4(1, 1, 1, 0.8f);
                    ApplyGhostColor();
                }
                else if (step == 2) { rgb.A = 1; ApplyGhostColor(); }
                else if (step == 9) StartSequence(nameof(GameOverfadein2));
                GhostScale(JumpOut[step].Scale);
                yield return Wait.ForSeconds(JumpOut[step].Wait);
            }
        }
        OverButton.SetActive(true);
        OverText.FontSize = CurrentLanguage == GameLanguage.English ? 230 : 120;
        // A loss also counts as the stage ended last, but unlocks nothing.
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
}
