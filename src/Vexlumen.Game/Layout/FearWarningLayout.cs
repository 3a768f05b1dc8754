/*
 * Covers the title with a question about how strong the scares should be, but only if the settings
 * ask for it and the save has no answer yet. The cover, its labels and the full-strength button
 * are handed to a FearWarning, whose methods answer the clicks. Labels start empty, and the
 * behaviour is attached to the cover once everything it refers to exists.
 */
using Vexlumen.Engine;
using static Vexlumen.Game.LayoutKit;

namespace Vexlumen.Game;

/// <summary>The first start's fear warning, over the whole title until it is answered.</summary>
public static class FearWarningLayout
{
    /// <summary>Adds the warning to the title's canvas when it is due; nothing at all once it has been answered.</summary>
    public static void AddTo(Runtime rt, Element canvas, GameSettings settings)
    {
        // Reads the save straight from the run's store, as no session is passed in.
        if (!settings.FearWarningAtFirstStart || new SaveGame(rt.Store).FearWarned) return;
        var w = new FearWarning();
        var cover = Fill(canvas, "FearWarning", tag: UiTag);
        // As a ray-cast target it catches touches that would otherwise reach the title's buttons
        // below.
        cover.Image = new Image { Color = new Color4(0.02f, 0.01f, 0.01f, 0.97f), RaycastTarget = true };
        w.Cover = cover;
        Img(rt, cover, "FearWarningGhost", Art.GhostOn, 0, 268, 84, 84, new Color4(1, 1, 1, 0.5f)).Image!.PreserveAspect = true;
        w.Title = Text(cover, "FearWarningTitle", "", 0, 196, 1100, 64, 50, Blood).Label!;
        w.Body = Text(cover, "FearWarningBody", "", 0, 132, 1160, 56, 34, Bone).Label!;
        w.Choose = Text(cover, "FearWarningChoose", "", 0, 80, 1160, 44, 26, Ash).Label!;

        // Row is the key of a choice's text, and with "Note" added the key of its explanation: the
        // middle button stores "Gentle" and "GentleNote".
        var choices = new (string Name, string Handler, Action Click, string Row, float X)[]
        {
            ("FearFullButton", nameof(FearWarning.FearFullButton), w.FearFullButton, "Full", -390),
            ("FearGentleButton", nameof(FearWarning.FearGentleButton), w.FearGentleButton, "Gentle", 0),
            ("FearNoGhostButton", nameof(FearWarning.FearNoGhostButton), w.FearNoGhostButton, "NoGhost", 390),
        };
        foreach (var (name, handler, click, row, x) in choices)
        {
            var b = Btn(rt, cover, name, handler, click, row == "Full" ? Art.ButtonRed : Art.Button, x, -40, 360, 170);
            w.Choices.Add((Text(b, name + "Text", "", 0, 42, 330, 56, 38, Bone).Label!, row));
            var note = Text(b, name + "Note", "", 0, -30, 320, 84, 22, Ash);
            w.Choices.Add((note.Label!, row + "Note"));
            // The full choice is the red one and takes the focus first, so Enter picks it unless
            // the player moves.
            if (row == "Full") { w.FullButton = b; b.Button!.FocusFirst = true; }
        }

        var reduce = Btn(rt, cover, "FearReduceFlashing", nameof(FearWarning.FearReduceFlashing), w.FearReduceFlashing, Art.Button, 0, -200, 520, 76);
        w.ReduceFlashing = Caption(reduce, "FearReduceFlashingText", "", 30);
        PromptLine.AddTo(cover, "FearPrompt", "Choose", 0, -292, 1000, 24);
        cover.AddBehaviour(w);
    }
}
