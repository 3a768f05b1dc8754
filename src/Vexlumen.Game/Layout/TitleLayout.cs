/*
 * Assembles the title screen as a tree of elements under one canvas and connects it to the
 * controllers that run it. Build creates the MenuManage, MainManage and TitleTexts objects first,
 * because the buttons take their methods as click handlers while the tree grows. The helper
 * methods each add one group, register its labels with TitleTexts under a text key, and hand back
 * or store the elements the controllers later show and hide. The controllers are attached to the
 * canvas near the end, when their fields have been filled. The order of building matters: what is
 * added later lies over what came before.
 */
using System.Numerics;
using Vexlumen.Engine;
using static Vexlumen.Game.LayoutKit;

namespace Vexlumen.Game;

/// <summary>
/// The title screen "메인화면", built in code: a dark photograph behind a vignette, the title art,
/// a camcorder "REC" clock, the start button, sound and menu buttons, the information and my-apps
/// pop-ups, the promotion pop-up and the scrolling caption.
/// </summary>
public static class TitleLayout
{
    /// <summary>Names of the 26 promotion apps (invented house titles), slot 1 first, as their emblems spell them.</summary>
    public static string[] PromoNames => TextTable.For(GameLanguage.English).promos;

    /// <summary>
    /// Runs once for each title screen built. Pictures and buttons come first, then the screen's
    /// pop-ups, the pause menu, the settings pop-ups and last the controllers and overlays. A new
    /// step that fills a field of mm, main or texts belongs before the controllers are attached.
    /// </summary>
    public static void Build(Runtime rt, GameSession session)
    {
        session.ScreenBuilt(rt.Clock.Time);
        var settings = session.Settings;
        var canvas = new Element("Canvas") { Canvas = new Canvas() };
        rt.AddRoot(canvas);

        // These are plain objects for now, not yet part of the tree. They must exist here because
        // handlers such as mm.StartButton are bound to the instance when a button is made.
        var texts = new TitleTexts();
        var mm = new MenuManage { ScreenCanvas = canvas.Canvas, Settings = settings };
        var main = new MainManage();
        // Collects the "new" badges from several helpers so that MenuManage can hide them
        // together. The count also numbers them: NewText0 on the my-apps button, NewText1 in the
        // promotion pop-up, NewText2 in the pause menu.
        var newText = new List<Element>();

        BuildBackdrop(rt, canvas, texts);
        BuildRecorder(rt, canvas);
        BuildCaption(rt, canvas);

        var start = Btn(rt, canvas, "StartButton", Handlers.StartButton, mm.StartButton, Art.ButtonRed, 0, -118, 440, 112);
        // The keys start where the player starts: Enter at the title opens the game.
        start.Button!.FocusFirst = true;
        // The caption is made empty; its words come through the key it is bound to, so they can
        // follow the player's language. Most labels below work the same way.
        texts.Bind(Caption(start, "StartText", "", 56), "Start");
        start.AddBehaviour(new OnOffItem1());

        BuildTopButtons(rt, canvas, mm);
        BuildCornerButtons(rt, canvas, main, newText);

        main.RadarInfoPopUp = BuildInfoPopUp(rt, canvas, mm, main, texts);
        main.MyAppsPopUp = BuildMyAppsPopUp(rt, canvas, mm, main, texts);
        mm.PromotionPopUp = BuildPromoPopUp(rt, canvas, mm, texts, newText);
        // Topmost first, so this is the reverse of the order in which the three were built.
        // MenuManage.BackOut closes the first active one it meets and stops; in another order
        // Escape could close a pop-up hidden beneath a visible one.
        mm.ScreenPopUps = [mm.PromotionPopUp, main.MyAppsPopUp, main.RadarInfoPopUp];

        // Built after the screen's own pop-ups so that it lies over them, with the settings
        // pop-ups following over it in turn. MenuManage relies on this: it skips ScreenPopUps
        // while the pause menu is open.
        var pm = MenuLayout.BuildPauseMenu(rt, canvas, mm, gameScreen: false);
        texts.Bind(pm.Menu, "Menu");
        texts.Bind(pm.Play, "Play");
        texts.Bind(pm.Exit, "Exit");
        texts.Bind(pm.BestApp, "BestApp");
        newText.Add(Badge(rt, pm.MenuApp, "NewText" + newText.Count, 170, 30));

        MenuLayout.BuildOptionsPopUp(rt, canvas, mm, withLanguage: true);
        var (info, on, off) = MenuLayout.BuildGhostPopUp(rt, canvas, mm);
        // The options reach the language pop-up here too; its words follow the choice like the options' own.
        mm.Options.LanguageInfo = MenuLayout.BuildLanguagePopUp(rt, canvas, mm);
        texts.Bind(info, "GhostInfo");
        texts.Bind(on, "On");
        texts.Bind(off, "Off");

        // Store buttons in the pop-ups and the pause menu report a page that did not open through
        // mm, which shows nothing while its StoreNotice or StoreNoticeText is null.
        MenuLayout.BuildStoreNotice(rt, canvas, mm);

        // Taken after the last badge is made, since ToArray copies the list: a badge added later
        // would stay visible when MenuManage.Start hides the others, once the stored run count is
        // above 20.
        mm.NewText = newText.ToArray();
        MenuLayout.WireSprites(rt, mm);

        // Controllers: the menu first, so its language reset comes before the texts are applied.
        var controllers = canvas.Add(new Element("Controllers") { Tag = UiTag });
        controllers.AddBehaviour(mm);
        controllers.AddBehaviour(main);
        controllers.AddBehaviour(texts);
        AdsLayout.AddControllers(rt, canvas, session, rewarded: false);
        SoundCaptions.AddTo(rt, canvas);
        FearWarningLayout.AddTo(rt, canvas, settings);
        Tooltips.AddTo(rt, canvas);
    }

    static void BuildBackdrop(Runtime rt, Element canvas, TitleTexts texts)
    {
        var bg = Fill(canvas, "TitleBg", tag: UiTag);
        // Neither full-screen picture is a raycast target, so they do not catch the pointer.
        bg.Image = new Image { Sprite = rt.Resources.LoadSprite(Art.TitleBg), RaycastTarget = false };
        var vignette = Fill(canvas, "Vignette", tag: UiTag);
        vignette.Image = new Image { Sprite = rt.Resources.LoadSprite(Art.Vignette), RaycastTarget = false };

        // No sprite is loaded here: TitleTexts receives the image and the whole set of title
        // sprites. Preserving the aspect keeps each one in proportion within the 820 by 300 box.
        var title = Img(rt, canvas, "TitleName", null, 0, 150, 820, 300);
        title.Image!.PreserveAspect = true;
        title.AddBehaviour(new OnOffItem3());
        texts.TitleName = title.Image;
        texts.TitleSprites = Art.TitleNames.Select(rt.Resources.LoadSprite).ToArray();
    }

    /// <summary>A camcorder overlay in the top-left corner: a red dot, "REC" and the running clock.</summary>
    static void BuildRecorder(Runtime rt, Element canvas)
    {
        var rec = Node(canvas, "Recorder", 0, 0, 260, 60);
        rec.Rect.SetAnchor(0, 1);
        rec.Rect.Pivot = new Vector2(0, 1);
        // Anchor and pivot are both the top-left corner, so the group stays 34 in and 28 down from
        // it whatever the window's shape.
        rec.Rect.AnchoredPosition = new Vector2(34, -28);
        // Offsets count from the group's top-left corner.
        Img(rt, rec, "RecDot", Art.White, 14, -30, 18, 18, Blood).Rect.SetAnchor(0, 1);
        var recText = Text(rec, "RecText", "REC", 34, -30, 80, 44, 30, Blood, TextAlign.MiddleLeft);
        recText.Rect.SetAnchor(0, 1);
        // With the pivot on the left edge, x is where the word begins: it runs from 34 to 114, to
        // the right of the dot, and the clock starts at 112.
        recText.Rect.Pivot = new Vector2(0, 0.5f);
        var clock = Text(rec, "timeT", "00:00", 112, -30, 120, 44, 30, Bone, TextAlign.MiddleLeft);
        clock.Rect.SetAnchor(0, 1);
        clock.Rect.Pivot = new Vector2(0, 0.5f);
        clock.AddBehaviour(new ResultManage { timeT = clock.Label!, addTime = 0 });
    }

    /// <summary>A dark strip near the bottom with the caption running through it.</summary>
    static void BuildCaption(Runtime rt, Element canvas)
    {
        // Far wider than the 1280-wide reference layout, so the strip's ends stay out of sight in
        // wide windows too.
        var strip = Img(rt, canvas, "CaptionStrip", Art.White, 0, -262, 4000, 52, new Color4(0, 0, 0, 0.55f));
        strip.ClipChildren = true;
        var text = Text(strip, "Text1", "", 0, 0, 900, 48, 28, Ash, TextAlign.MiddleLeft);
        // A running caption must stay on one line at its set size, so it may neither shrink to the
        // 900-wide box nor break within it.
        text.Label!.BestFit = false;
        text.Label.Wrap = false;
        text.Rect.Pivot = new Vector2(0, 0.5f);
        strip.AddBehaviour(new TextMove { Text1 = text });
        text.Rect.AnchoredPosition = new Vector2(160, 0);
    }

    /// <summary>Music, effects and the menu, top right.</summary>
    static void BuildTopButtons(Runtime rt, Element canvas, MenuManage mm)
    {
        var group = Node(canvas, "TopButtons", 0, 0, 300, 90);
        group.Rect.SetAnchor(1, 1);
        group.Rect.Pivot = new Vector2(1, 1);
        group.Rect.AnchoredPosition = new Vector2(-20, -20);
        group.AddBehaviour(new OnOffItem9());

        var sound = group.Add(new Element("SoundManager") { Tag = UiTag });
        sound.Audio = new AudioSource { Loop = true, PlayOnAwake = true, Volume = 1f };
        var sm = new SoundManager();
        // The clips are wired before TitleBG is read on the next line; the audio source needs that
        // clip because it plays on awake.
        sm.WireClips(rt.Resources);
        sound.Audio.Clip = sm.TitleBG;
        sm.IconType = new[] { rt.Resources.LoadSprite(Art.MusicOn), rt.Resources.LoadSprite(Art.MusicOff), rt.Resources.LoadSprite(Art.SfxOn), rt.Resources.LoadSprite(Art.SfxOff) };

        var music = Btn(rt, group, "SoundButton", Handlers.SoundButton, sm.SoundButton, Art.Button, -246, -45, 80, 80);
        sm.soundIcon = Img(rt, music, "soundIcon", Art.MusicOn, 0, 0, 56, 56).Image!;
        var sfx = Btn(rt, group, "EffectButton", Handlers.EffectButton, sm.EffectButton, Art.Button, -150, -45, 80, 80);
        sm.effectIcon = Img(rt, sfx, "effectIcon", Art.SfxOn, 0, 0, 56, 56).Image!;
        // Attached only now, when its clips, icon sprites and both icon images are set.
        sound.AddBehaviour(sm);

        var menu = Btn(rt, group, "MenuPopUp", Handlers.MenuPopUp, mm.MenuPopUp, Art.Button, -46, -45, 80, 80);
        Img(rt, menu, "MenuIcon", Art.IconMenu, 0, 0, 56, 56);
        var options = Btn(rt, group, "OptionsButton", Handlers.OptionsButton, mm.OptionsButton, Art.Button, -342, -45, 80, 80);
        Img(rt, options, "OptionsIcon", Art.IconOptions, 0, 0, 56, 56);
        // Offsets count from the group's top-right corner, clear of the title art.
        foreach (var b in new[] { music, sfx, menu, options }) b.Rect.SetAnchor(1, 1);
    }

    /// <summary>Information and my-apps, bottom left; the detector ring turns behind the information icon.</summary>
    static void BuildCornerButtons(Runtime rt, Element canvas, MainManage main, List<Element> newText)
    {
        var group = Node(canvas, "CornerButtons", 0, 0, 240, 110);
        group.Rect.SetAnchor(0, 0.5f);
        group.Rect.Pivot = new Vector2(0, 0.5f);
        group.Rect.AnchoredPosition = new Vector2(24, -150);

        var info = Btn(rt, group, "InfoMoveButton", Handlers.InfoMoveButton, main.InfoMoveButton, Art.Button, -60, 0, 96, 96);
        // Added before the icon, so the icon is drawn over the ring.
        var ring = Img(rt, info, "DetectorRing", Art.Detector, 0, 0, 88, 88, new Color4(1, 0.35f, 0.3f, 0.55f));
        ring.AddBehaviour(new OnOffItem4());
        Img(rt, info, "InfoIcon", Art.IconInfo, 0, 0, 56, 56);

        var apps = Btn(rt, group, "MyAppsPopUpButton", Handlers.MyAppsPopUpButton, main.MyAppsPopUpButton, Art.Button, 60, 0, 96, 96);
        // Four small tiles: the usual picture of "apps".
        var grid = Node(apps, "MyAppsIcon", 0, 0, 52, 52);
        // Tiles 0 and 1 form the top row, 2 and 3 the bottom one. Centres 26 apart and sides of 20
        // leave a gap of 6.
        for (var i = 0; i < 4; i++) Img(rt, grid, "Tile" + i, Art.White, i % 2 == 0 ? -13 : 13, i < 2 ? 13 : -13, 20, 20, Bone);
        apps.AddBehaviour(new OnOffItem8());
        newText.Add(Badge(rt, apps, "NewText" + newText.Count, 38, 40));
        // Continues the row's spacing of 120: the buttons sit at -60, 60 and 180.
        AlbumLayout.AddButton(rt, group, 180, 0);
    }

    /// <summary>A "new" badge that pops in and pulses.</summary>
    static Element Badge(Runtime rt, Element parent, string name, float x, float y)
    {
        var b = Img(rt, parent, name, Art.BadgeNew, x, y, 64, 32);
        b.AddBehaviour(new OnOffItem5());
        return b;
    }

    static Element BuildInfoPopUp(Runtime rt, Element canvas, MenuManage mm, MainManage main, TitleTexts texts)
    {
        var pop = PopUp(canvas, "RadarInfoPopUp");
        var panel = Panel(rt, pop, "RadarInfoPanel", 0, 0, 860, 560);
        panel.AddBehaviour(new OnOffItem2());
        texts.Bind(Text(panel, "RadarInfoTitle", "", 0, 226, 700, 70, 48, Blood).Label!, "InfoTitle");
        var detector = Img(rt, panel, "RadarInfoDetector", Art.Detector, -300, 40, 170, 170);
        detector.AddBehaviour(new OnOffItem6 { FadeImage = detector.Image });
        var body = Text(panel, "RadarInfoText", "", 90, 40, 580, 300, 28, Bone, TextAlign.MiddleLeft);
        texts.Bind(body.Label!, "InfoBody");
        var rate = Btn(rt, panel, "OwnStorePage", Handlers.OwnStorePage, mm.OwnStorePage, Art.Button, -140, -208, 300, 80);
        texts.Bind(Caption(rate, "RateText", "", 34), "Rate");
        var close = Btn(rt, panel, "InfoCloseButton", Handlers.InfoCloseButton, main.InfoCloseButton, Art.ButtonRed, 170, -208, 240, 80);
        texts.Bind(Caption(close, "CloseText", "", 34), "Close");
        // The keys start on close, so Enter does not open the store page.
        close.Button!.FocusFirst = true;
        return pop;
    }

    static Element BuildMyAppsPopUp(Runtime rt, Element canvas, MenuManage mm, MainManage main, TitleTexts texts)
    {
        var pop = PopUp(canvas, "MyAppsPopUp");
        var panel = Panel(rt, pop, "MyAppsPanel", 0, 20, 1060, 610);
        panel.AddBehaviour(new OnOffItem2());
        texts.Bind(Text(panel, "MyAppsTitle", "", -200, 238, 520, 70, 46, Blood).Label!, "MyApps");

        var featured = Btn(rt, panel, "AppPage", Handlers.AppPage, mm.AppPage, Art.ButtonRed, 290, 238, 360, 70);
        texts.Bind(Text(featured, "AppPageText", "", -100, 0, 120, 56, 28, Bone).Label!, "Featured");
        // The array counts from 0 and slots from 1, so index 23 and slot 24 mean the same app.
        texts.BindPromo(Text(featured, "AppPageName", PromoNames[23], 50, 0, 200, 56, 28, Bone).Label!, 24);

        const int cols = 7;
        for (var slot = 1; slot <= 26; slot++)
        {
            var i = slot - 1;
            // Seven columns, 140 apart: slot 8 has i = 7 and returns to x = -420 in the second
            // row, and slot 26 has i = 25, which gives column 4, row 3, at x = 140, y = -160. Its
            // lower edge is then at -205, just above the close button's top at -207, so a fifth
            // row would not fit.
            var x = -420 + i % cols * 140;
            var y = 140 - i / cols * 100;
            PromoSlot(rt, panel, mm, texts, slot, x, y, 128, 90);
        }
        // Shares the information pop-up's handler, which hides both pop-ups, so it needs none of
        // its own.
        var close = Btn(rt, panel, "InfoCloseButton", Handlers.InfoCloseButton, main.InfoCloseButton, Art.Button, 0, -240, 240, 66);
        texts.Bind(Caption(close, "CloseText", "", 32), "Close");
        close.Button!.FocusFirst = true;
        return pop;
    }

    /// <summary>A promotion slot button "PromoPageN": a dark tile with a tinted emblem and the app's name.</summary>
    static Element PromoSlot(Runtime rt, Element parent, MenuManage mm, TitleTexts texts, int slot, float x, float y, float w, float h)
    {
        // The lambda captures this method's own parameter, so each button keeps its slot. Written
        // directly in the caller's for loop it would share the loop variable, and each button
        // would ask for slot 27.
        var b = Btn(rt, parent, "PromoPage" + slot, Handlers.PromoPage + slot, () => mm.PromoPage(slot), Art.Button, x, y, w, h);
        // The name stays clear of the tile's bevel, which in the small tiles is a good part of the height.
        Emblem(rt, b, "Emblem", PromoNames[slot - 1], 0, h * 0.16f, h * 0.46f, slot);
        // Sizes follow the tile's height: a 90-high tile gets type of 18, while a 210-high one
        // would get 42 and is held at 30.
        var name = Text(b, "Name", PromoNames[slot - 1], 0, -h * 0.27f, w - 16, h * 0.26f, Math.Min(30, h * 0.2f), Bone);
        name.Label!.Wrap = false;
        texts.BindPromo(name.Label, slot);
        return b;
    }

    /// <summary>The promotion pop-up "Menupop2": the two apps of slots 12 and 13, close, and don't-show-again.</summary>
    static Element BuildPromoPopUp(Runtime rt, Element canvas, MenuManage mm, TitleTexts texts, List<Element> newText)
    {
        var pop = PopUp(canvas, "Menupop2");
        var panel = Panel(rt, pop, "Menupop2Panel", 0, 0, 760, 520);
        panel.AddBehaviour(new OnOffItem2());
        texts.Bind(Text(panel, "Menupop2Title", "", 0, 200, 600, 70, 46, Blood).Label!, "PromoTitle");
        newText.Add(Badge(rt, panel, "NewText" + newText.Count, 250, 212));
        // Pressing either tile on the title also closes this pop-up, because MenuManage.PromoPage
        // treats slots 12 and 13 specially. Changing the slots here means changing that test too.
        PromoSlot(rt, panel, mm, texts, 12, -160, 30, 280, 210);
        PromoSlot(rt, panel, mm, texts, 13, 160, 30, 280, 210);
        // Stores the refusal, which MenuManage.Start checks before opening the pop-up by itself;
        // the close button only hides it for now.
        var never = Btn(rt, panel, "AginNotPopUpOff", Handlers.AginNotPopUpOff, mm.NeverShowPromotion, Art.Button, -160, -185, 300, 76);
        texts.Bind(Caption(never, "NeverText", "", 30), "Never");
        var close = Btn(rt, panel, "AdPopUp", Handlers.AdPopUp, mm.AdPopUp, Art.ButtonRed, 160, -185, 300, 76);
        texts.Bind(Caption(close, "CloseText", "", 32), "Close");
        // The keys start on close: the tiles above it open store pages.
        close.Button!.FocusFirst = true;
        return pop;
    }
}
