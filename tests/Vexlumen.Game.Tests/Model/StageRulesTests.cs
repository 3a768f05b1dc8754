/*
 * Fixes the table that turns a kind of stage into its rules and the row of its briefing text. Each
 * case compares a whole StageRules value, so a change to any one rule of a kind shows up. The
 * second test covers stages that bring an info text of their own.
 */
namespace Vexlumen.Game.Tests.Model;

public class StageRulesTests
{
    [Theory]
    // kind, lives, clock rate, detector, flashlight, gains colour, flicker, wander, shake, briefing row (-1: its own)
    [InlineData(StageKind.Plain, 3, 1, true, false, false, Flicker.None, false, false, -1)]
    [InlineData(StageKind.Story, 3, 1, true, false, false, Flicker.None, false, false, -1)]
    [InlineData(StageKind.FlickerLight, 3, 1, false, false, false, Flicker.GhostInLight, false, false, 2)]
    [InlineData(StageKind.FlickerDark, 3, 1, false, false, false, Flicker.GhostInDark, false, false, 7)]
    [InlineData(StageKind.Flashlight, 3, 1, true, true, true, Flicker.None, false, false, 6)]
    [InlineData(StageKind.FlashlightOneLife, 1, 1, true, true, true, Flicker.None, false, false, 3)]
    [InlineData(StageKind.Wandering, 3, 1, true, false, false, Flicker.None, true, false, 1)]
    [InlineData(StageKind.WanderingFlashlight, 3, 1, true, true, false, Flicker.None, true, false, 1)]
    [InlineData(StageKind.WanderingOneLife, 1, 1, true, false, false, Flicker.None, true, false, 3)]
    [InlineData(StageKind.LastPhoto, 1, 2, true, true, false, Flicker.None, true, false, 1)]
    [InlineData(StageKind.Shake, 3, 1, false, false, false, Flicker.None, false, true, 5)]
    [InlineData(StageKind.DoubleSpeed, 3, 2, true, false, false, Flicker.None, false, false, 4)]
    [InlineData(StageKind.OneLife, 1, 1, true, false, false, Flicker.None, false, false, 3)]
    public void A_kind_of_stage_sets_its_rules_and_its_briefing(StageKind kind, int lives, int rate, bool detector, bool flashlight,
        bool gainsColour, Flicker flicker, bool wander, bool shake, int row)
    {
        // The arguments go by position and several neighbours are bools, so a reordered
        // constructor would still compile; keep this order in step with it and with the columns
        // above.
        Assert.Equal(new StageRules(lives, rate, detector, flashlight, gainsColour, flicker, wander, shake), StageRules.For(kind));
        // No info text is passed here, so a kind without a shared row gives null, written as -1 in
        // the cases.
        Assert.Equal(row < 0 ? null : row, StageRules.BriefingRow(kind, null));
    }

    [Fact]
    public void A_wanderer_with_an_info_text_of_its_own_is_briefed_with_it()
    {
        // The stage's own text replaces row 1, the wanderers' row. A wandering stage with one life
        // keeps row 3, so that the player is still told about the single life.
        Assert.Equal(11, StageRules.BriefingRow(StageKind.LastPhoto, 11));
        Assert.Equal(3, StageRules.BriefingRow(StageKind.WanderingOneLife, 11));
    }
}
