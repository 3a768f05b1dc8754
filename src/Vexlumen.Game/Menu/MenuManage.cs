using System.Globalization;
using System.Numerics;
using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>
/// The menu controller of both screens: canvas fit, today's date key, the promotion pop-up and
/// "new" badges, the pause menu, screen changes, the ghost and language settings, share and store pages.
/// </summary>
public sealed partial class MenuManage : GameBehaviour
{
    /// <summary>Today's date key, e.g. "2020714"; taken as the menu is made.</summary>
    public string Today = "";

    /// <summary>On these dates the promotions stay out of sight.</summary>
    public static readonly string[] HoldDays = { "2020714", "2020715" };

    public Element MenuPanel = null!;
    public Element? PromotionPopUp;
    public Element[] NewText = Array.Empty<Element>();
    public Canvas ScreenCanvas = null!;
    public DateTime currentDate;
    public Element? MenuApp;
    public Element? GhostOnOffPopUp;
    public Image? GhostOnOff;
    /// <summary>[0] the ghost comes out, [1] it stays away.</summary>
    public Sprite?[] GhostSprites = new Sprite?[2];
    public Element? LanguagePopUp;
    public Image? Language;
    /// <summary>[0] for UsaButton, [1] ChaButton, [2] JanButton, [3] KorButton.</summary>
    public Sprite?[] language = new Sprite?[4];
    /// <summary>Where the store pages' package ids come from.</summary>
    public GameSettings Settings = new();

    Vector2 _fittedFor;

    /// <summary>True when the date key is one of the hold dates.</summary>
    public static bool IsHoldDay(string key) => Array.IndexOf(HoldDays, key) >= 0;

    /// <summary>Year, month and day run together without separators or leading zeros.</summary>
    public static string DayKey(DateTime d) =>
        d.Year.ToString(CultureInfo.InvariantCulture) + d.Month.ToString(CultureInfo.InvariantCulture) + d.Day.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The width/height blend for a screen: the narrower the screen against the reference shape, the more
    /// it fits the width. 0.5625 is a 9:16 portrait phone layout; a canvas passes its own reference shape.
    /// </summary>
    public static float CanvasMatch(float width, float height, float referenceAspect = 0.5625f)
    {
        var r = width / height / referenceAspect;
        if (float.IsNaN(r) || float.IsInfinity(r)) return 1f;
        if (r >= 1f) return 1f;
        return r >= 0.9f ? 0.4f : 0.1f;
    }

    /// <summary>The menu's one sequence is started with its steps under its own name.</summary>
    protected override bool KnowsSequence(string name) => name == Sequences.ingamePopOff;

    protected override void Awake()
    {
        Session.Menu = this;
        FitCanvas();
        currentDate = Platform.Now;
        Today = DayKey(currentDate);
        // The old code follows the language shown (4, as it always was, when that is Korean or English),
        // so a choice survives the load instead of being put back to the system language.
        Save.KeepOldLanguageCode(LanguageChoice.OldCode(Save.Language(Platform.SystemLanguage), 4));
    }

    protected override void Start()
    {
        if (!IsHoldDay(Today))
        {
            // "Don't show again" is final, whatever the count of showings says.
            // The premium edition opens no promotion by itself; it stays one press away on its button.
            if (!Session.PromotionShown && !Settings.Premium && Save.PromotionShownCount <= 9 && !Save.PromotionRefused)
            {
                PromotionPopUp?.SetActive(true);
                Session.PromotionShown = true;
                Save.PromotionShownCount++;
            }
            if (!Session.BadgeRunCounted && Save.BadgeRuns <= 20)
            {
                Save.BadgeRuns++;
                Session.BadgeRunCounted = true;
            }
            if (Save.BadgeRuns > 20 && Runtime.ActiveScreen == Screens.Title)
                foreach (var n in NewText) n.SetActive(false);
        }
        if (GhostOnOff != null) GhostOnOff.Sprite = GhostSprites[Save.GhostOff ? 1 : 0];
        // Enter goes where the player goes first: the title's start button, the game screen's warning.
        Runtime.Focus.FocusPreferred();
        ShowLanguageBadge();
        Options.Bind(Save);
        ShowOptionValues();
    }

    protected override void Update()
    {
        // A resized window gets the blend its new shape calls for.
        if (Runtime.ScreenSize != _fittedFor) FitCanvas();
        ReadMenuKeys();
        HideNoticeWhenDue();
        // A phone has no F12: the store eraser is a development aid only.
        if (Input.KeyPressed(Key.F12) && Platform.IsEditor) Save.EraseAll();
    }

    void FitCanvas()
    {
        _fittedFor = Runtime.ScreenSize;
        if (ScreenCanvas == null) return;
        // Our layouts are landscape (1280 x 720): measured against 9:16 every desktop window would fit the
        // height and a 4:3 window would lose its sides, so the rule compares with the canvas's own shape.
        var reference = ScreenCanvas.ReferenceResolution;
        ScreenCanvas.MatchWidthOrHeight = CanvasMatch(_fittedFor.X, _fittedFor.Y, reference.X / reference.Y);
    }

    public void MenuPopUp()
    {
        Sfx(s => s.Button);
        RelabelOptions();
        MenuPanel.SetActive(true);
        MenuApp?.SetActive(!IsHoldDay(Today));
        Session.Pause.Hold(PauseHolder.Menu);
    }

    public void MenuPopOff() => InGameMenuPopOff();

    public void InGameMenuPopOff()
    {
        Sfx(s => s.Button);
        // Back to what held before the menu opened: a skip pop-up under it keeps the clock stopped.
        Session.Pause.Release(PauseHolder.Menu);
        StartSequence(Sequences.ingamePopOff, CloseMenuSoon());
    }

    IEnumerable<Wait> CloseMenuSoon()
    {
        // Counted in real time, for the clock may stay stopped once the menu lets go (a skip pop-up under it holds it
        // too); the count stands still while the menu holds the game again, so a menu opened again stays open.
        var start = Time.UnscaledTime;
        var waited = 0.0;
        while (waited < 0.05 - 1e-5)
        {
            yield return Wait.Frame;
            var now = Time.UnscaledTime;
            if (!Session.Pause.IsHeld(PauseHolder.Menu)) waited += now - start;
            start = now;
        }
        MenuPanel.SetActive(false);
    }

    public void StartButton()
    {
        Sfx(s => s.Button);
        Runtime.LoadScreen(Screens.Game);
    }

    public void MainButton()
    {
        Sfx(s => s.Button);
        Session.Pause.ReleaseAll();
        if (LiveStage() is { } sm && sm.GameStage != null && sm.GameStage.ActiveInHierarchy)
            Session.Adverts?.BannerOn();
        Runtime.LoadScreen(Screens.Title);
    }

    public void AgainButton()
    {
        Sfx(s => s.Button);
        Runtime.LoadScreen(Runtime.ActiveScreen);
    }

    public void EndYes()
    {
        Sfx(s => s.Button);
        Platform.Quit();
    }

    public void GhostOnOffOpenButton()
    {
        Sfx(s => s.Button);
        GhostOnOffPopUp?.SetActive(true);
    }

    public void GhostOnButton() => SetGhostAppear(0);
    public void GhostOffButton() => SetGhostAppear(1);

    void SetGhostAppear(int value)
    {
        Sfx(s => s.Button);
        Save.GhostOff = value != 0;
        ShowGhostSetting();
        GhostOnOffPopUp?.SetActive(false);
    }

    /// <summary>The pause menu's ghost icon and the options' word for the stored ghost setting.</summary>
    public void ShowGhostSetting()
    {
        if (GhostOnOff != null) GhostOnOff.Sprite = GhostSprites[Save.GhostOff ? 1 : 0];
        RelabelOptions();
    }

    public void LanguagePopUpOpen()
    {
        Sfx(s => s.Button);
        LanguagePopUp?.SetActive(true);
    }

    public void UsaButton() => ChooseLanguage(GameLanguage.English);
    public void ChaButton() => ChooseLanguage(GameLanguage.Chinese);
    public void JanButton() => ChooseLanguage(GameLanguage.Japanese);
    public void KorButton() => ChooseLanguage(GameLanguage.Korean);

    /// <summary>Badge sprite of each language in <see cref="language"/>.</summary>
    public static int BadgeIndex(GameLanguage lang) => lang switch
    {
        GameLanguage.Chinese => 1,
        GameLanguage.Japanese => 2,
        GameLanguage.Korean => 3,
        _ => 0,
    };

    void ChooseLanguage(GameLanguage lang)
    {
        Sfx(s => s.Button);
        Save.ChooseLanguage(lang);
        ShowLanguageBadge();
        Session.ChangeLanguage();
        RelabelOptions();
        LanguagePopUp?.SetActive(false);
    }

    void ShowLanguageBadge()
    {
        var i = BadgeIndex(Save.Language(Platform.SystemLanguage));
        if (Language != null && i < language.Length) Language.Sprite = language[i];
    }

    public void AdPopUp()
    {
        Sfx(s => s.Button);
        PromotionPopUp?.SetActive(false);
    }

    public void NeverShowPromotion()
    {
        Sfx(s => s.Button);
        Save.RefusePromotion();
        PromotionPopUp?.SetActive(false);
    }

    /// <summary>The store pages this menu opens.</summary>
    StorePages Pages => _pages ??= new StorePages(Settings, Platform, Log);
    StorePages? _pages;

    /// <summary>Hands the game's title and own store page to the share facility.</summary>
    public void OnShareButton()
    {
        Sfx(s => s.Button);
        Pages.ShareOwn();
    }

    /// <summary>The featured app's store page.</summary>
    public void AppPage()
    {
        Sfx(s => s.Button);
        SayIfClosed(Pages.OpenFeatured());
    }

    /// <summary>The store page of promotion slot 1..26; slots 12 and 13 are the promotion pop-up's apps and close it on the title screen.</summary>
    public void PromoPage(int slot)
    {
        Sfx(s => s.Button);
        SayIfClosed(Pages.OpenPromotion(slot));
        if ((slot == 12 || slot == 13) && Runtime.ActiveScreen == Screens.Title) PromotionPopUp?.SetActive(false);
    }

    /// <summary>Opens the game's own store page.</summary>
    public void OwnStorePage() => SayIfClosed(OpenOwnStorePage());

    /// <summary>Opens the game's own store page; false when it did not open.</summary>
    public bool OpenOwnStorePage()
    {
        Sfx(s => s.Button);
        return Pages.OpenOwn();
    }

    /// <summary>The notice that says, in the player's language, that no store page opened; hidden again after <see cref="NoticeSeconds"/>.</summary>
    public Element? StoreNotice;
    public Label? StoreNoticeText;
    public const double NoticeSeconds = 3;
    double _noticeUntil;

    void SayIfClosed(bool opened)
    {
        if (opened || StoreNotice == null || StoreNoticeText == null) return;
        StoreNoticeText.Text = TextTable.For((GameLanguage)TextColumn).StorePageFailed;
        StoreNotice.SetActive(true);
        // Real time: the pause menu, which stops the game's clock, has a store button too.
        _noticeUntil = Time.UnscaledTime + NoticeSeconds;
    }

    void HideNoticeWhenDue()
    {
        if (StoreNotice is { ActiveSelf: true } && Time.UnscaledTime >= _noticeUntil) StoreNotice.SetActive(false);
    }

    /// <summary>The stage controller of the screen this menu lives on, if that screen has one.</summary>
    StageManage? LiveStage() => Session.Stage;
}
