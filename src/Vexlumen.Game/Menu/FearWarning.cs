using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>
/// The first start's warning over the title: sudden scares, screams and flashing light, and the player's choice of
/// how the ghost comes (full, gentle or not at all) and of reduced flashing. Answered once; the options change it later.
/// </summary>
public sealed class FearWarning : GameBehaviour
{
    public Element Cover = null!;
    public Element FullButton = null!;
    public Label Title = null!, Body = null!, Choose = null!, ReduceFlashing = null!;
    public readonly List<(Label Label, string Row)> Choices = new();

    GameLanguage Language => Save.Language(Platform.SystemLanguage);

    protected override void Start()
    {
        Relabel();
        // The keys start on the choice the game is made for, so Enter alone passes the warning.
        Runtime.Focus.FocusOn(FullButton);
    }

    void Relabel()
    {
        var lang = Language;
        string Fear(string row) => PlayerTexts.Get("fear", row, lang);
        Title.Text = Fear("Title");
        Body.Text = Fear("Body");
        Choose.Text = Fear("Choose");
        foreach (var (label, row) in Choices) label.Text = Fear(row);
        var col = (int)lang;
        ReduceFlashing.Text = OptionTexts.Get("ReduceFlashing", col) + ": " + OptionTexts.Get(Save.ReduceFlashing ? "On" : "Off", col);
    }

    public void FearFullButton() => Answer(ScareStrength.Full);
    public void FearGentleButton() => Answer(ScareStrength.Gentle);
    public void FearNoGhostButton() => Answer(ScareStrength.NoGhost);

    public void FearReduceFlashing()
    {
        Sfx(s => s.Button);
        Save.ReduceFlashing = !Save.ReduceFlashing;
        Relabel();
    }

    void Answer(ScareStrength strength)
    {
        Sfx(s => s.Button);
        Save.Scare = strength;
        Save.FearWarned = true;
        Session.Menu?.RelabelOptions();
        // Removed a moment later, so this release cannot fall through onto the title.
        Runtime.Destroy(Cover, 0.01);
    }
}
