using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>
/// The title screen's words and title art, from the "title" section of each language's text table.
/// The title screen has no stage controller, so it resolves the language itself, by the same rule.
/// </summary>
public sealed class TitleTexts : GameBehaviour
{
    /// <summary>The text under a key in a language; a key a table lacks is a fault of the tables.</summary>
    public static string Get(string key, GameLanguage lang) =>
        TextTable.For(lang).title.TryGetValue(key, out var t) ? t
            : throw new KeyNotFoundException($"the {lang} text table has no title text {key}");

    public Image? TitleName;
    /// <summary>Title art, indexed by <see cref="GameLanguage"/>.</summary>
    public Sprite?[] TitleSprites = new Sprite?[4];
    /// <summary>Labels and the row each shows.</summary>
    public List<(Label Label, string Key)> Labels = new();
    /// <summary>The language applied last.</summary>
    public GameLanguage? Language { get; private set; }

    public void Bind(Label label, string key) => Labels.Add((label, key));

    /// <summary>Labels that show a promotion app's name, and its slot (1–26).</summary>
    public List<(Label Label, int Slot)> PromoLabels = new();

    public void BindPromo(Label label, int slot) => PromoLabels.Add((label, slot));

    // A language button rewords the title at once.
    protected override void Awake() => Session.LanguageChanged += Apply;

    protected override void Start() => Apply();

    /// <summary>Rewrites every bound label and the title art for the language the store now selects.</summary>
    public void Apply()
    {
        var lang = Save.Language(Platform.SystemLanguage);
        Language = lang;
        if (TitleName != null) TitleName.Sprite = TitleSprites[(int)lang];
        foreach (var (label, key) in Labels) label.Text = Get(key, lang);
        foreach (var (label, slot) in PromoLabels) label.Text = TextTable.For(lang).promos[slot - 1];
    }
}
