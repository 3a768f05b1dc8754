/*
 * Checks the magnifying loupe: a held key shows it round the cursor, the wheel changes its power,
 * an option turns it off, and clicks through it land as they would without it. Tests of the
 * running game start from Playing, which sets up a stage and enters it, then feed keys and wheel
 * turns to the host. A key change is followed by a frame before its effect is read. Two theories
 * call the power and lens arithmetic directly, without a game.
 */
using System.Numerics;
using Vexlumen.Engine;
using Vexlumen.Game.Tests.Stage;

namespace Vexlumen.Game.Tests.Loupe;

public class LoupeTests
{
    /// <summary>
    /// The optional action changes the store before the stage is set up, which is how a test plays
    /// with the option already off.
    /// </summary>
    static GameFixture Playing(Action<IIntStore>? more = null)
    {
        var f = StageRig.At(StageRig.Plain, more);
        f.Play(StageRig.Plain);
        return f;
    }

    static Element Glass(GameFixture f) => f.El("Loupe");

    /// <summary>
    /// Counts the hearts that are no longer lit, so it reads zero while the row is full.
    /// </summary>
    static int HeartsSpent(GameFixture f) => f.Stage.HeartsLit.Count(lit => !lit);

    [Theory]
    [InlineData(Key.MouseRight)]
    [InlineData(Key.Z)]
    [InlineData(Key.PadLeftTrigger)]
    public void Holding_the_loupe_key_shows_it_round_the_cursor_and_letting_go_hides_it(Key key)
    {
        var f = Playing();
        // A point a little off the ghost's centre, so the later distance check shows that the
        // glass follows the cursor and not the ghost.
        var at = f.CentreOf(f.Stage.GhostObject) + new Vector2(-30, 12);
        f.Move(at.X, at.Y);
        f.Host.Hold(key, true);
        f.Frame();
        Assert.True(Glass(f).ActiveInHierarchy);
        Assert.Equal(2.5f, Glass(f).Lens!.Power);
        Assert.True(Vector2.Distance(at, f.CentreOf(Glass(f))) < 0.5f);
        f.Host.Hold(key, false);
        f.Frame();
        Assert.False(Glass(f).ActiveInHierarchy);
    }

    [Fact]
    public void A_click_through_the_loupe_judges_the_point_under_the_cursor_as_without_it()
    {
        var f = Playing();
        var ghost = f.CentreOf(f.Stage.GhostObject);
        var beside = f.PointOn(f.OwnerOf(f.Stage.StageImage));
        var points = new[] { ghost, beside, ghost + new Vector2(40, 0), ghost + new Vector2(0, -60), new Vector2(-600, 300) };
        // The answers are recorded before the key goes down, as the reference. Paths are compared,
        // and a point with nothing under it compares as null.
        var without = points.Select(p => f.TopAt(p)?.Path).ToList();
        f.Host.Hold(Key.MouseRight, true);
        var with = new List<string?>();
        foreach (var p in points)
        {
            f.Move(p.X, p.Y);
            f.Frame();
            // Proves the glass is really up at each point; otherwise the comparison below would
            // say nothing about it.
            Assert.True(Glass(f).ActiveInHierarchy);
            with.Add(f.TopAt(p)?.Path);
        }
        Assert.Equal(without, with);

        // A miss costs a heart and a hit clears, with the loupe held all the while.
        f.Tap(beside);
        // The miss beside the ghost spends one heart. The hit then ends the attempt, and the count
        // staying at one shows it cost nothing more.
        Assert.Equal(1, HeartsSpent(f));
        f.Tap(ghost);
        Assert.True(f.Stage.Attempt.Ended);
        Assert.Equal(1, HeartsSpent(f));
    }

    /// <summary>
    /// A notch is worth 0.25 and the result is held between 1.5 and 4: 2.5 with one notch gives
    /// 2.75, with 40 it would reach 12.5 and stops at 4. The class is written out from global::
    /// because in this namespace the bare name Loupe means the test namespace.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 1, 2.75f)]
    [InlineData(2.5f, -4, 1.5f)]
    [InlineData(2.5f, 40, 4f)]
    [InlineData(1.5f, -1, 1.5f)]
    [InlineData(3.75f, 2, 4f)]
    public void The_wheel_sets_the_power_between_one_and_a_half_and_four(float from, float notches, float want) =>
        Assert.Equal(want, global::Vexlumen.Game.Loupe.Turned(from, notches));

    [Fact]
    public void The_wheel_turns_the_power_only_while_held_and_a_new_hold_starts_at_two_and_a_half()
    {
        var f = Playing();
        // Turned before the key is held, these two notches must be lost; had they counted, the
        // power below would read 3.
        f.Host.Wheel(2);
        f.Host.Hold(Key.Z, true);
        f.Frame();
        Assert.Equal(2.5f, Glass(f).Lens!.Power);
        f.Host.Wheel(3);
        // Three notches add 0.75 to 2.5, and the new power is read without a frame in between.
        Assert.Equal(3.25f, Glass(f).Lens!.Power);
        f.Host.Hold(Key.Z, false);
        f.Frame();
        f.Host.Hold(Key.Z, true);
        f.Frame();
        Assert.Equal(2.5f, Glass(f).Lens!.Power);
    }

    [Theory]
    [InlineData("option off")]
    [InlineData("scare")]
    [InlineData("strip")]
    public void The_loupe_stays_away(string when)
    {
        // The strip case sets up the stage without entering it. The other two play, and only the
        // option case stores 0 under the loupe's key first.
        var f = when == "strip" ? StageRig.At(StageRig.Plain) : Playing(s => { if (when == "option off") s.SetInt(global::Vexlumen.Game.Loupe.OptionKey, 0); });
        f.Host.Hold(Key.MouseRight, true);
        if (when == "scare")
        {
            f.Frame();
            // The glass must be up before the scare, so that its absence afterwards is the scare's
            // doing.
            Assert.True(Glass(f).ActiveInHierarchy);
            f.MissUntilOver();
            // The key stays held throughout, and each frame is checked so that even a single flash
            // of the glass fails.
            for (var i = 0; i < 200; i++)
            {
                f.Frame();
                Assert.False(Glass(f).ActiveInHierarchy, $"the loupe shows {i} frames into the scare");
            }
            return;
        }
        f.Frames(3);
        Assert.False(Glass(f).ActiveInHierarchy);
    }

    [Fact]
    public void The_loupe_is_an_option_on_by_default()
    {
        // English is chosen so that the state label can be compared with On and Off.
        var f = new GameFixture(s => new SaveGame(s).ChooseLanguage(GameLanguage.English), screen: Screens.Title);
        Menu.Launches.ClosePromotion(f);
        f.Click("TopButtons/OptionsButton");
        f.Frame();
        Assert.Equal("On", f.El("LoupeButtonState").Label!.Text);
        f.Click("LoupeButton");
        f.Frame();
        // The fallback passed here is 1, so reading 0 proves that the click wrote the setting.
        Assert.Equal(0, f.Store.GetInt(global::Vexlumen.Game.Loupe.OptionKey, 1));
        Assert.Equal("Off", f.El("LoupeButtonState").Label!.Text);
    }

    /// <summary>
    /// The distance from the centre is divided by the power: x 150 about 100 at 2.5 gives 100 + 50
    /// / 2.5 = 120, and y 40 at 4 gives 100 - 60 / 4 = 85.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 100, 100, 2.5f)]    // the centre shows itself
    [InlineData(150, 100, 120, 100, 2.5f)]
    [InlineData(100, 40, 100, 85, 4f)]
    [InlineData(0, 0, 50, 50, 2f)]
    public void A_point_in_the_lens_shows_the_point_power_times_nearer_its_centre(float px, float py, float wantX, float wantY, float power) =>
        Assert.Equal(new Vector2(wantX, wantY), Lens.Shows(new Vector2(px, py), new Vector2(100, 100), power));
}
