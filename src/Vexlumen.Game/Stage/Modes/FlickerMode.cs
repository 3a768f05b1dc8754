using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>
/// A flickering light: a series of three flickers of growing strength 4 s apart, then flickers at full strength 5 to 7 s
/// apart until the attempt ends. The ghost shows in the light, or only in the dark.
/// </summary>
public sealed class FlickerMode(StageManage screen)
{
    /// <summary>Opacity of the darkness in a flicker when the player asked for less flashing: dim, never black.</summary>
    public const float ReducedDarkness = 0.55f;

    /// <summary>One flicker, dark and light by turns: dark 0.1, light 0.1, dark 0.2, light 0.2, dark 0.8, then light.</summary>
    static readonly double[] Steps = [0.1, 0.1, 0.2, 0.2, 0.8];
    /// <summary>With reduced flashing the light only dims, three changes in a second at most: dim 0.4, light 0.4, dim 0.7.</summary>
    static readonly double[] ReducedSteps = [0.4, 0.4, 0.7];

    bool InDark => screen.FlickerDarkness == 1;

    /// <summary>Strength of flicker k of a series: GhostPeak/3, GhostPeak/1.7, GhostPeak/1.35.</summary>
    float Strength(int k) => k switch { 0 => screen.GhostPeak / 3f, 1 => screen.GhostPeak / 1.7f, _ => screen.GhostPeak / 1.35f };

    IEnumerable<Wait> Flicker()
    {
        var reduced = screen.Session.Save.ReduceFlashing;
        var dark = screen.Darkness;
        // Set at each flicker, so a flicker cut short by the end of an attempt leaves nothing behind.
        if (dark.Image is { } img) img.Color = img.Color with { A = reduced ? ReducedDarkness : 1f };
        var steps = reduced ? ReducedSteps : Steps;
        for (var i = 0; i < steps.Length; i++)
        {
            dark.SetActive(i % 2 == 0);
            yield return Wait.ForSeconds(steps[i]);
        }
        dark.SetActive(false);
    }

    public IEnumerable<Wait> Run()
    {
        screen.SetGhostAlpha(0);
        yield return Wait.ForSeconds(0.1);
        var waitForStart = true;
        while (true)
        {
            if (waitForStart)
            {
                while (!screen.Attempt.Running) yield return Wait.ForSeconds(0.1);
            }
            // A series of three flickers of growing strength, 4 s apart.
            var k = 0;
            yield return Wait.ForSeconds(4);
            while (true)
            {
                if (InDark) screen.SetGhostAlpha(Strength(k));
                screen.PlayEffect(s => s.DarkLight);
                screen.CaptionSound(SoundCue.Flicker);
                foreach (var w in Flicker()) yield return w;
                screen.SetGhostAlpha(InDark ? 0 : Strength(k));
                k++;
                if (k > 2) break;
                yield return Wait.ForSeconds(4);
            }
            // Later flickers at full strength, 5 to 7 s apart, until the attempt ends.
            while (!screen.Attempt.Ended)
            {
                yield return Wait.ForSeconds(screen.Runtime.Random.Range(5, 8));
                if (InDark) screen.SetGhostAlpha(screen.GhostPeak);
                screen.PlayEffect(s => s.DarkLight);
                screen.CaptionSound(SoundCue.Flicker);
                foreach (var w in Flicker()) yield return w;
                screen.SetGhostAlpha(InDark ? 0 : screen.GhostPeak);
            }
            waitForStart = !screen.Attempt.Running;
        }
    }
}
