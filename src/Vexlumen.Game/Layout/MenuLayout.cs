using System.Numerics;
using Vexlumen.Engine;
using static Vexlumen.Game.LayoutKit;

namespace Vexlumen.Game;

/// <summary>The menu pieces both screens carry: the pause menu and the settings pop-ups.</summary>
public static class MenuLayout
{
    /// <summary>What a pause menu exposes to the screen that carries it.</summary>
    public sealed class PauseMenu
    {
        public required Element MenuPanel { get; init; }
        public required Label Menu { get; init; }
        public required Label Play { get; init; }
        public required Label Exit { get; init; }
        public required Label BestApp { get; init; }
        public required Element MenuApp { get; init; }
        public required Image GhostOnOff { get; init; }
        public Image? Language { get; init; }
    }

    /// <summary>Adds the menu controller and its pop-ups to the game screen and wires the stage controller's menu labels.</summary>
    public static MenuManage AddToGameScreen(Runtime rt, Element canvas, StageManage sm, GameSession session)
    {
        var settings = session.Settings;
        var holder = canvas.Add(new Element("MenuManage") { Tag = UiTag });
        var mm = holder.AddBehaviour(new MenuManage { ScreenCanvas = canvas.Canvas!, Settings = settings });
        WireSprites(rt, mm);

        // Top-right corner, clear of the hearts and the clock, where a player looks for a pause button.
        var menuButton = Btn(rt, canvas, "MenuPopUp", Handlers.MenuPopUp, mm.MenuPopUp, Art.IconMenu, 0, 0, 84, 84);
        menuButton.Rect.SetAnchor(1, 1);
        menuButton.Rect.AnchoredPosition = new Vector2(-58, -58);

        var pm = BuildPauseMenu(rt, canvas, mm, gameScreen: true);
        sm.Menu = pm.Menu;
        sm.Exit = pm.Exit;
        sm.Play = pm.Play;
        sm.BestApp = pm.BestApp;

        // Before the ghost and language pop-ups, which open above it.
        BuildOptionsPopUp(rt, canvas, mm, withLanguage: true);

        var (ghostInfo, on, off) = BuildGhostPopUp(rt, canvas, mm);
        sm.GhostOnOffInfo = ghostInfo;
        sm.OnOff[0] = on;
        sm.OnOff[1] = off;

        sm.LanguageInfo = BuildLanguagePopUp(rt, canvas, mm);

        BuildStoreNotice(rt, canvas, mm);

        // Escape answers these as their own buttons do (the answer over the ending, the ending and the opening share a close).
        mm.AnsweredPopUps =
        [
            (sm.AnswerPopUp, sm.StoryCloseButton), (sm.StoryPopUp[1], sm.StoryCloseButton), (sm.StoryPopUp[0], sm.StoryCloseButton),
            (sm.ReviewPopUp, sm.ReviewLater), (sm.NextStagePopUp, sm.CloseSkipPopUp),
        ];

        AddDetectorSpin(sm);
        return mm;
    }

    /// <summary>The detector that a spent hint shows turns at random and hides itself 1.6 s later.</summary>
    static void AddDetectorSpin(StageManage sm)
    {
        var reder = sm.DetectorRadar;
        if (reder == null || reder.GetBehaviour<OnOffItem7>() != null) return;
        var turning = reder.Descendants(false).FirstOrDefault(e => e.Image != null) ?? reder;
        reder.AddBehaviour(new OnOffItem7 { RederImage = turning.Rect, Reder = reder });
    }

    internal static void WireSprites(Runtime rt, MenuManage mm)
    {
        mm.GhostSprites = new[] { rt.Resources.LoadSprite(Art.GhostOn), rt.Resources.LoadSprite(Art.GhostOff) };
        mm.language = new[] { rt.Resources.LoadSprite(Art.LangEn), rt.Resources.LoadSprite(Art.LangZh), rt.Resources.LoadSprite(Art.LangJa), rt.Resources.LoadSprite(Art.LangKo) };
    }

    /// <summary>
    /// The pause menu "Menupop": caption, continue, recommended app, quit, and a row of round settings
    /// buttons (ghost appearance, language on the game screen, share, home and again on the game screen).
    /// </summary>
    internal static PauseMenu BuildPauseMenu(Runtime rt, Element canvas, MenuManage mm, bool gameScreen)
    {
        var pop = PopUp(canvas, "Menupop");
        var panel = Panel(rt, pop, "MenupopPanel", 0, 0, 620, 600);

        var menu = Text(panel, "Menu", "", 0, 240, 560, 80, 58, Blood).Label!;

        Action close = gameScreen ? mm.InGameMenuPopOff : mm.MenuPopOff;
        var play = Btn(rt, panel, gameScreen ? "InGameMenuPopOff" : "MenuPopOff", gameScreen ? Handlers.InGameMenuPopOff : Handlers.MenuPopOff,
            close, Art.Button, 0, 140, 400, 86);
        var playLabel = Caption(play, "Play", "", 40);

        var app = Btn(rt, panel, "MenuApp", Handlers.AppPage, mm.AppPage, Art.Button, 0, 40, 400, 86);
        var bestApp = Caption(app, "BestApp", "", 40);

        var quit = Btn(rt, panel, "EndYes", Handlers.EndYes, mm.EndYes, Art.ButtonRed, 0, -60, 400, 86);
        var exit = Caption(quit, "Exit", "", 40);

        var icons = new List<(string Name, string Handler, Action Click, string Sprite)>
        {
            ("GhostOnOffOpenButton", Handlers.GhostOnOffOpenButton, mm.GhostOnOffOpenButton, Art.GhostOn),
        };
        if (gameScreen) icons.Add(("LanguagePopUpOpen", Handlers.LanguagePopUpOpen, mm.LanguagePopUpOpen, Art.LangEn));
        icons.Add(("OnShareButton", Handlers.OnShareButton, mm.OnShareButton, Art.IconShare));
        if (gameScreen)
        {
            icons.Add(("MainButton", Handlers.MainButton, mm.MainButton, Art.IconHome));
            icons.Add(("AgainButton", Handlers.AgainButton, mm.AgainButton, Art.IconSkip));
        }
        icons.Add(("OptionsButton", Handlers.OptionsButton, mm.OptionsButton, Art.IconOptions));

        Image? ghostImage = null, languageImage = null;
        const float step = 100;
        var x0 = -(icons.Count - 1) * step / 2;
        for (var i = 0; i < icons.Count; i++)
        {
            var (name, handler, click, sprite) = icons[i];
            var b = Btn(rt, panel, name, handler, click, Art.Button, x0 + i * step, -180, 84, 84);
            var icon = Img(rt, b, IconName(name), sprite, 0, 0, 60, 60);
            // Icons alone do not say what they do: each carries its word underneath.
            var caption = Text(panel, name + "Caption", "", x0 + i * step, -245, 98, 34, 20, Ash);
            mm.Options.Captions.Add((caption.Label!, OptionTexts.ButtonNames[name]));
            if (name == "GhostOnOffOpenButton") ghostImage = icon.Image;
            if (name == "LanguagePopUpOpen") languageImage = icon.Image;
            // "Again" replays the screen: the skip arrow turned back on itself.
            if (name == "AgainButton") icon.Rect.LocalScale = new Vector3(-1, 1, 1);
        }

        mm.MenuPanel = pop;
        mm.MenuApp = app;
        mm.GhostOnOff = ghostImage;
        mm.Language = languageImage;
        return new PauseMenu
        {
            MenuPanel = pop, Menu = menu, Play = playLabel, Exit = exit, BestApp = bestApp, MenuApp = app,
            GhostOnOff = ghostImage!, Language = languageImage,
        };
    }

    /// <summary>
    /// The options pop-up: music and effects volume, brightness with its calibration face, fullscreen,
    /// reduced flashing, and the way to the language (where the screen has its pop-up) and ghost settings.
    /// </summary>
    internal static void BuildOptionsPopUp(Runtime rt, Element canvas, MenuManage mm, bool withLanguage)
    {
        var pop = PopUp(canvas, "OptionsPopUp", 0.6f);
        // Short enough to leave the title's REC clock in its corner uncovered.
        var panel = Panel(rt, pop, "OptionsPanel", 0, 0, 940, 560);
        void Bind(Element e, string row) => mm.Options.Captions.Add((e.Label!, row));
        Bind(Text(panel, "OptionsTitle", "", 0, 226, 700, 64, 46, Blood), "Options");

        Slider SliderRow(string name, string row, float y, int min, int max)
        {
            Bind(Text(panel, name + "Label", "", -300, y, 260, 60, 32, Bone, TextAlign.MiddleLeft), row);
            var track = Img(rt, panel, name, Art.White, 110, y, 440, 30, new Color4(0.16f, 0.14f, 0.14f, 1), raycast: true);
            var slider = new Slider { Min = min, Max = max, Step = 5 };
            track.Slider = slider;
            var fill = Img(rt, track, name + "Fill", Art.White, 0, 0, 440, 30, Blood);
            fill.Image!.Type = ImageType.Filled;
            var knob = Img(rt, track, name + "Knob", Art.White, 0, 0, 16, 46, Bone);
            var number = Text(panel, name + "Value", "", 385, y, 90, 60, 30, Bone);
            track.AddBehaviour(new SliderView { Fill = fill.Image, Knob = knob.Rect, Number = number.Label });
            return slider;
        }
        mm.Options.MusicVolume = SliderRow("MusicVolume", "Music", 152, 0, 100);
        mm.Options.EffectsVolume = SliderRow("EffectsVolume", "Effects", 86, 0, 100);
        mm.Options.Brightness = SliderRow("Brightness", "Brightness", 20, -PlayerOptions.BrightnessRange, PlayerOptions.BrightnessRange);

        // The calibration picture: a face a shade above black on black, to be made barely visible.
        var box = Img(rt, panel, "CalibrationBox", Art.White, -300, -58, 150, 84, Color4.Black);
        Img(rt, box, "CalibrationFace", Art.GhostOn, 0, 0, 70, 70, new Color4(0.025f, 0.025f, 0.025f, 1)).Image!.PreserveAspect = true;
        Bind(Text(panel, "CalibrationText", "", 110, -58, 520, 80, 26, Ash, TextAlign.MiddleLeft), "Calibrate");

        Element Toggle(string name, string handler, Action click, string row, float x)
        {
            var b = Btn(rt, panel, name, handler, click, Art.Button, x, -142, 200, 80);
            Bind(Text(b, name + "Text", "", 0, 14, 186, 40, 26, Bone), row);
            return b;
        }
        var full = Toggle("FullscreenToggle", Handlers.FullscreenToggle, mm.FullscreenToggle, "Fullscreen", -330);
        mm.Options.FullscreenState = Text(full, "FullscreenState", "", 0, -20, 186, 34, 24, Blood).Label;
        var reduce = Toggle("ReduceFlashing", Handlers.ReduceFlashingToggle, mm.ReduceFlashingToggle, "ReduceFlashing", -110);
        mm.Options.ReduceFlashingState = Text(reduce, "ReduceFlashingState", "", 0, -20, 186, 34, 24, Blood).Label;
        if (withLanguage)
            Toggle("OptionsLanguageButton", Handlers.LanguagePopUpOpen, mm.LanguagePopUpOpen, "Language", 110);
        var ghost = Toggle("OptionsGhostButton", Handlers.GhostOnOffOpenButton, mm.GhostOnOffOpenButton, "Ghost", withLanguage ? 330 : 110);
        mm.Options.GhostState = Text(ghost, "GhostState", "", 0, -20, 186, 34, 24, Blood).Label;
        AidOptionsLayout.AddRow(rt, panel, -222);

        // The top corners: the panel's foot holds the second row of toggles.
        var close = Btn(rt, panel, "OptionsCloseButton", Handlers.OptionsCloseButton, mm.OptionsCloseButton, Art.ButtonRed, 360, 226, 180, 56);
        mm.Options.Captions.Add((Caption(close, "OptionsCloseText", "", 28), "Close"));
        var rate = Btn(rt, panel, "FrameRateButton", Handlers.FrameRateButton, mm.FrameRateButton, Art.Button, -360, 226, 180, 56);
        Bind(Text(rate, "FrameRateText", "", 0, 11, 170, 28, 22, Bone), "FrameRate");
        mm.Options.FrameRateState = Text(rate, "FrameRateState", "", 0, -13, 170, 24, 20, Blood).Label;
        mm.Options.PopUp = pop;
    }

    /// <summary>
    /// The notice "StoreNotice" at the top of the window, over every pop-up, that a store page did not open
    /// (no browser, or none the system would start). Built after the screen's pop-ups; starts hidden.
    /// </summary>
    internal static void BuildStoreNotice(Runtime rt, Element canvas, MenuManage mm)
    {
        // Between the title's recorder and its top buttons.
        var plate = Img(rt, canvas, "StoreNotice", Art.PanelDark, 0, -50, 470, 84, new Color4(1, 1, 1, 0.96f));
        plate.Rect.SetAnchor(0.5f, 1);
        var text = Text(plate, "StoreNoticeText", "", 0, 0, 436, 70, 24, Bone);
        plate.SetActive(false);
        mm.StoreNotice = plate;
        mm.StoreNoticeText = text.Label;
    }

    static string IconName(string button) => button switch
    {
        "GhostOnOffOpenButton" => "GhostOnOff",
        "LanguagePopUpOpen" => "Language",
        _ => button + "Icon",
    };

    /// <summary>The ghost-appearance pop-up: the explanation and the on and off choices.</summary>
    internal static (Label Info, Label On, Label Off) BuildGhostPopUp(Runtime rt, Element canvas, MenuManage mm)
    {
        var pop = PopUp(canvas, "GhostOnOffPopUp", 0.55f);
        var panel = Panel(rt, pop, "GhostOnOffPanel", 0, 0, 700, 460);
        Img(rt, panel, "GhostOnOffPicture", Art.GhostOn, 0, 150, 96, 96, new Color4(1, 1, 1, 0.85f));
        var info = Text(panel, "GhostOnOffInfo", "", 0, 10, 620, 180, 28, Bone).Label!;
        var onB = Btn(rt, panel, "GhostOnButton", Handlers.GhostOnButton, mm.GhostOnButton, Art.Button, -150, -160, 240, 84);
        var on = Caption(onB, "OnOff0", "", 38);
        var offB = Btn(rt, panel, "GhostOffButton", Handlers.GhostOffButton, mm.GhostOffButton, Art.ButtonRed, 150, -160, 240, 84);
        var off = Caption(offB, "OnOff1", "", 38);
        mm.GhostOnOffPopUp = pop;
        return (info, on, off);
    }

    /// <summary>The language pop-up of the game screen; returns its explanation label.</summary>
    internal static Label BuildLanguagePopUp(Runtime rt, Element canvas, MenuManage mm)
    {
        var pop = PopUp(canvas, "LanguagePopUp", 0.55f);
        var panel = Panel(rt, pop, "LanguagePanel", 0, 0, 800, 440);
        var info = Text(panel, "LanguageInfo", "", 0, 120, 720, 120, 30, Bone).Label!;
        // Each language is named in itself, so a reader finds their own whatever is on screen now.
        // Each in its own language's face too: 日本語 in the Chinese face would read as Chinese.
        var choices = new (string Name, string Handler, Action Click, string Sprite, string Caption, string Lang)[]
        {
            ("KorButton", Handlers.KorButton, mm.KorButton, Art.LangKo, "한국어", "ko"),
            ("UsaButton", Handlers.UsaButton, mm.UsaButton, Art.LangEn, "English", "en"),
            ("ChaButton", Handlers.ChaButton, mm.ChaButton, Art.LangZh, "中文", "zh"),
            ("JanButton", Handlers.JanButton, mm.JanButton, Art.LangJa, "日本語", "ja"),
        };
        for (var i = 0; i < choices.Length; i++)
        {
            var (name, handler, click, sprite, caption, lang) = choices[i];
            var b = Btn(rt, panel, name, handler, click, Art.Button, -270 + i * 180, -70, 164, 190);
            Img(rt, b, name + "Flag", sprite, 0, 22, 110, 110);
            Text(b, name + "Text", caption, 0, -62, 156, 50, 32, Bone).Label!.Lang = lang;
        }
        mm.LanguagePopUp = pop;
        return info;
    }
}
