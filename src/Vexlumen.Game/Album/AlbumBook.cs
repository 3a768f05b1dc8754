using System.Globalization;
using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>
/// The album screen: twelve stages a page, each found ghost on its photo at the clear's opacity, each stage not yet
/// found a dark frame with its number, and under each the best time and the attempts. A stage opens large with every
/// count and the places the player missed as faint marks. Escape, B or Back close the large page, then the album.
/// </summary>
public sealed class AlbumBook : GameBehaviour
{
    public const int PerPage = 12;
    public static int Pages => (StageCatalogue.StageCount + PerPage - 1) / PerPage;
    /// <summary>The ghost's opacity once found, as the clear leaves it.</summary>
    public const float FoundOpacity = GhostOpacity.Found;

    public sealed class Cell
    {
        public required Element Button { get; init; }
        public required Image Photo { get; init; }
        public required Element Ghost { get; init; }
        public required Label Number { get; init; }
        public Label? Caption { get; init; }
        public required Element Marks { get; init; }
        /// <summary>The photo's width in canvas units: the catalogue's places are scaled by it.</summary>
        public required float Width { get; init; }
    }

    public readonly List<Cell> Cells = new();
    public Label Title = null!, PageLabel = null!, BackText = null!, CloseText = null!, MarksNote = null!;
    public Element Detail = null!;
    public Cell Large = null!;
    public Label LargeBest = null!, LargeCounts = null!, LargeName = null!;

    public int Page { get; private set; }
    public int? Open { get; private set; }

    GameLanguage Language => Save.Language(Platform.SystemLanguage);
    string T(string row) => PlayerTexts.Get("album", row, Language);
    static string N(int n) => n.ToString(CultureInfo.InvariantCulture);

    protected override void Start() => Show(0);

    protected override void Update()
    {
        if (Input.KeyPressed(Key.Escape) || Input.KeyPressed(Key.PadB) || Input.KeyPressed(Key.PadBack)) BackButton();
    }

    public void Show(int page)
    {
        Page = Math.Clamp(page, 0, Pages - 1);
        Title.Text = T("Title");
        PageLabel.Text = string.Format(CultureInfo.InvariantCulture, T("Page"), Page + 1, Pages);
        BackText.Text = T("Back");
        CloseText.Text = T("Close");
        MarksNote.Text = T("Marks");
        for (var i = 0; i < Cells.Count; i++)
        {
            var stage = Page * PerPage + i + 1;
            var c = Cells[i];
            c.Button.SetActive(stage <= StageCatalogue.StageCount);
            if (stage > StageCatalogue.StageCount) continue;
            var r = AlbumRecord.Read(Save, stage);
            Fill(c, r);
            if (c.Caption != null) c.Caption.Text = (r.Found ? Seconds(r.BestTenths) + " s" : "—") + "   " + string.Format(CultureInfo.InvariantCulture, T("CellTries"), r.Attempts);
        }
    }

    public void NextPage() { Sfx(s => s.Page); Show((Page + 1) % Pages); }
    public void PrevPage() { Sfx(s => s.Page); Show((Page + Pages - 1) % Pages); }

    public void OpenCell(int index)
    {
        var stage = Page * PerPage + index + 1;
        if (stage > StageCatalogue.StageCount) return;
        Sfx(s => s.Button);
        var r = AlbumRecord.Read(Save, stage);
        Fill(Large, r);
        LargeName.Text = string.Format(CultureInfo.InvariantCulture, T("Stage"), stage);
        LargeBest.Text = r.Found ? string.Format(CultureInfo.InvariantCulture, T("Best"), Seconds(r.BestTenths)) : T("NotFound");
        LargeCounts.Text = string.Format(CultureInfo.InvariantCulture, T("Counts"), r.Attempts, r.Misses, r.Detectors);
        Detail.SetActive(true);
        Open = stage;
    }

    public void CloseDetail()
    {
        Sfx(s => s.Button);
        Detail.SetActive(false);
        // Back on the page, the keys rest on the stage that was open.
        if (Open is { } stage && (stage - 1) % PerPage is var i && i < Cells.Count) Runtime.Focus.FocusOn(Cells[i].Button);
        Open = null;
    }

    /// <summary>Closes the large page, else leaves for the title.</summary>
    public void BackButton()
    {
        if (Detail.ActiveSelf) { CloseDetail(); return; }
        Sfx(s => s.Button);
        Runtime.LoadScreen(Screens.Title);
    }

    static string Seconds(int tenths) => (tenths / 10.0).ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>A found stage: its photo, its ghost as the clear left it and the marks. Else a dark frame and its number.</summary>
    void Fill(Cell c, AlbumRecord r)
    {
        var e = StageCatalogue.Get(r.Stage);
        var photos = StageCatalogue.Photos();
        var scale = c.Width / (2 * AlbumRecord.HalfWidth);
        c.Photo.Sprite = r.Found ? Resources.LoadSprite(Art.Photo(photos[r.Stage - 1])) : null;
        c.Photo.Color = r.Found ? Color4.White : new Color4(0.06f, 0.05f, 0.05f, 1);
        c.Number.Text = r.Found ? "" : N(r.Stage);
        c.Ghost.SetActive(r.Found && e != null);
        if (r.Found && e != null)
        {
            c.Ghost.Image!.Sprite = Resources.LoadSprite(Art.Ghost(e.Picture));
            c.Ghost.Image.Color = new Color4(1, 1, 1, FoundOpacity);
            c.Ghost.Rect.AnchoredPosition = new Vector2(e.X, e.Y) * scale;
            c.Ghost.Rect.Size = new Vector2(e.W, e.H) * scale;
            c.Ghost.Rect.Rotation = e.Rotation ?? 0;
        }
        // The misses are drawn whether or not the ghost was found: where the player looked is the point.
        var marks = c.Marks.Children;
        for (var i = 0; i < marks.Count; i++)
        {
            var shown = i < r.MissedAt.Count;
            marks[i].SetActive(shown);
            if (shown) marks[i].Rect.AnchoredPosition = r.MissedAt[i] * scale;
        }
    }
}
