/*
 * Measures label texts of the title and game screens with the desktop TextDrawer, while the game
 * itself runs headless. For each language and screen the main test starts a game, sets each window
 * size in turn and checks the labels as they stand, then the texts that only appear later, which
 * With puts in for a moment. Check judges every one of them and adds misfits to a list, so one run
 * reports them together. The drawer is shared by all cases, so its Language has to be set before
 * anything is laid out.
 */
using System.Numerics;
using Vexlumen.Desktop.Rendering;
using Vexlumen.Engine;
using Vexlumen.Engine.Headless;
using Vexlumen.Game;

namespace Vexlumen.Desktop.Tests.Languages;

/// <summary>
/// Every label of both screens, with every text it can be given, laid out by the renderer's own text layout in
/// each language at three window sizes: the text fits its box at a readable size, and the box its panel.
/// </summary>
// Game runs in one process take turns: each starts a run of its own, and headless runs share the test collection.
[Collection("Headless runtime")]
public class LabelFitTests
{
    /// <summary>
    /// Fonts are looked up once, on first use. The value is null when the lookup reports a problem
    /// or finds no font, and the tests skip on that.
    /// </summary>
    static readonly Lazy<TextDrawer?> Drawer = new(() =>
    {
        var (chain, problem) = Fonts.Resolve();
        return problem == null && chain.Count > 0 ? new TextDrawer(new FontSet(chain)) : null;
    });

    /// <summary>
    /// Two 16:9 windows and one 4:3, so that boxes are also tried in a narrower shape.
    /// </summary>
    static readonly Vector2[] Windows = [new(1280, 720), new(1024, 768), new(1920, 1080)];

    /// <summary>
    /// Four languages by two screens make eight cases.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var d = new TheoryData<string, string>();
        foreach (var system in new[] { "ko-KR", "en-US", "zh-CN", "ja-JP" })
            foreach (var screen in new[] { Screens.Title, Screens.Game })
                d.Add(system, screen);
        return d;
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void Every_label_fits_its_box_and_its_panel_in_every_window(string system, string screen)
    {
        Skip.If(Drawer.Value == null, "no font chain with Latin, Hangul, kana and hanzi is installed");
        // Laid out in the language's own face, as the window draws it.
        Drawer.Value!.Language = Fonts.Languages[(int)LanguageChoice.FromSystem(system)];
        // Each case gets an empty store and its own platform, so the system language decides and
        // no earlier case's choice carries over.
        var host = new HeadlessHost(new MemoryIntStore(), new FakePlatform { SystemLanguage = system },
            create: s => GameRun.Create(s, new GameSettings()));
        host.Runtime.LoadScreenNow(screen);
        var lang = LanguageChoice.FromSystem(system);
        var problems = new List<string>();
        foreach (var size in Windows)
        {
            host.Runtime.SetScreenSize(size);
            // A frame runs between the resize and the measuring, so the boxes are read after the
            // game has met the new size.
            host.Frame();
            var canvas = host.Runtime.Canvas!;
            foreach (var e in canvas.Descendants())
                if (e.Label is { Text.Length: > 0 } l) Check(e, l, size, problems);
            // This text is put in by hand, since it is not what the label holds after a normal
            // start.
            With(canvas.Find("StoreNoticeText")!, TextTable.For(lang).StorePageFailed, null, (e, l) => Check(e, l, size, problems));
            if (screen == Screens.Game) Later(GameSession.Of(host.Runtime)!.Stage!, lang, (e, l) => Check(e, l, size, problems));
            else
                foreach (var caption in TextTable.For(lang).captions)
                    With(canvas.Find("Text1")!, caption, null, (e, l) => Check(e, l, size, problems));
        }
        // Distinct drops repeats, as a text can be checked both as it stands and again among the
        // later ones.
        Assert.True(problems.Count == 0, $"{problems.Count} labels do not fit:\n" + string.Join("\n", problems.Distinct()));
    }

    [SkippableTheory]
    [InlineData("ko-KR")]
    [InlineData("en-US")]
    [InlineData("zh-CN")]
    [InlineData("ja-JP")]
    public void The_house_banners_tagline_is_readable_in_a_1280x720_window_and_stays_in_its_banner(string system)
    {
        Skip.If(Drawer.Value == null, "no font chain with Latin, Hangul, kana and hanzi is installed");
        // Laid out in the language's own face, as the window draws it.
        Drawer.Value!.Language = Fonts.Languages[(int)LanguageChoice.FromSystem(system)];
        var store = new MemoryIntStore();
        var platform = new FakePlatform { SystemLanguage = system };
        var res = new FakeResources();
        // The kit takes its words from the same store and platform as the game, so that both speak
        // one language.
        var kit = new Vexlumen.Engine.Ads.LocalAdKit(res, new OverlayLayer(), () => true, 0.1, 1) { Words = GameRun.AdWordsFor(store, platform) };
        var host = new HeadlessHost(store, platform, res, ads: kit, create: s => GameRun.Create(s, new GameSettings()));
        host.Runtime.LoadScreenNow(Screens.Title);
        host.Runtime.SetScreenSize(new Vector2(1280, 720));
        host.Frames(30);
        GameSession.Of(host.Runtime)!.Adverts!.BannerOn();
        host.Frames(3);
        // The banner lives in the kit's own overlay, so it is searched for there and not in the
        // runtime's canvas.
        var tagline = kit.BannerOverlay!.Descendants().First(e => e.Name == "Tagline");
        // Settles that the right language's text is there before its size is judged.
        Assert.Equal(TextTable.For(LanguageChoice.FromSystem(system)).ads["tagline"], tagline.Label!.Text);
        var problems = new List<string>();
        Check(tagline, tagline.Label, new Vector2(1280, 720), problems);
        var laid = Drawer.Value!.LayoutOf(tagline, tagline.Label)!.Laid;
        // The drawer's sizes are line heights: 12, as the tagline was, gives capitals 8 pixels tall.
        if (laid.Size < 20) problems.Add($"the tagline is drawn at {laid.Size} px");
        var banner = kit.BannerOverlay.Descendants().First(e => e.Name == "Strip");
        if (!Inside(Box(tagline), Box(banner))) problems.Add($"the tagline {Fmt(Box(tagline))} leaves the banner {Fmt(Box(banner))}");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>Texts the game puts into labels after the screen has started, each with the size it is shown at.</summary>
    static void Later(StageManage sm, GameLanguage lang, Action<Element, Label> check)
    {
        var t = TextTable.For(lang);
        var large = lang == GameLanguage.English;
        var info = Owner(sm, sm.GameInfoText);
        foreach (var text in t.gameInfo) With(info, text, null, check);
        // Korean stories come from the catalogue itself; other languages look them up by stage
        // number written as text.
        foreach (var e in StageCatalogue.Entries.Where(e => e.Story != null))
            With(info, lang == GameLanguage.Korean ? e.Story! : t.stories[e.Stage.ToString(System.Globalization.CultureInfo.InvariantCulture)], null, check);
        With(Owner(sm, sm.ClearText[0]), t.ClearText[0], large ? 150 : 90, check);
        foreach (var text in t.EndingText) With(Owner(sm, sm.ClearText[1]), text, large ? 100 : 70, check);
        With(Owner(sm, sm.OverText), t.OverText, large ? 230 : 120, check);
        // A three-digit photo number makes a longer label than an early photo would.
        With(Owner(sm, sm.StageNumText), sm.PhotoLabel(120), null, check);
        With(Owner(sm, sm.StageNumText), t.allDone, null, check);
        With(Owner(sm, sm.StageParent.Find("120")!.LabelsInChildren()[0]), sm.PhotoLabel(120), null, check);
        With(Owner(sm, sm.NextAdInfo), t.noSkips, null, check);
        foreach (var l in sm.HintAdInfo)
            foreach (var text in t.AdMobInfo) With(Owner(sm, l), text, null, check);
        foreach (var l in sm.HintCount)
        {
            // Two digits stand in for the hint count, which is wider than a single one.
            With(Owner(sm, l), t.hint[0] + "99", null, check);
            With(Owner(sm, l), t.hint[1], null, check);
        }
    }

    /// <summary>
    /// Finds the element that holds this very label by walking the tree from the root. Comparing
    /// references keeps labels with equal text apart.
    /// </summary>
    static Element Owner(StageManage sm, Label l) => sm.Element.Root.Descendants().First(e => ReferenceEquals(e.Label, l));

    /// <summary>
    /// Lends the label a text, and a size if one is given, runs the check and puts both back.
    /// Without that, a later text with a null size would be measured at the size of the one before.
    /// </summary>
    static void With(Element e, string text, float? fontSize, Action<Element, Label> check)
    {
        var l = e.Label!;
        var (oldText, oldSize) = (l.Text, l.FontSize);
        l.Text = text;
        if (fontSize is { } s) l.FontSize = s;
        check(e, l);
        (l.Text, l.FontSize) = (oldText, oldSize);
    }

    /// <summary>
    /// A label the renderer would not draw fails the test at once; a misfit is only noted.
    /// </summary>
    static void Check(Element e, Label l, Vector2 window, List<string> problems)
    {
        var placed = Drawer.Value!.LayoutOf(e, l);
        Assert.True(placed != null, $"the renderer would not draw {Path(e)}");
        var laid = placed.Laid;
        var where = $"{window.X}x{window.Y} {Path(e)} \"{Short(l.Text)}\"";
        var wide = laid.Lines.Max(x => x.Width);
        // Half a pixel of slack absorbs rounding. Only a text that fits is then tested for
        // shrinking: asked for 60 it needs at least 27 (0.45 of it), asked for 20 at least 13, and
        // asked for 10 it may not shrink at all.
        if (wide > placed.Width + 0.5f || laid.Lines.Count * laid.LineHeight > placed.Height + 0.5f)
            problems.Add($"{where}: {wide:0}x{laid.Lines.Count * laid.LineHeight:0} px in a {placed.Width:0}x{placed.Height:0} box");
        // Best fit may shrink a text, but not until it can no longer be read.
        else if (laid.Size < Math.Min(placed.AskedSize, 13) || laid.Size < placed.AskedSize * 0.45f)
            problems.Add($"{where}: shrunk from {placed.AskedSize} to {laid.Size} px to fit");
        // A label stays inside the panel it sits on.
        if (Panel(e) is { } panel && !Inside(Box(e), Box(panel)))
            problems.Add($"{where}: box {Fmt(Box(e))} leaves {panel.Name} {Fmt(Box(panel))}");
    }

    /// <summary>
    /// Climbs to the nearest ancestor whose name ends in "Panel"; the element itself does not
    /// count. Null means there is no panel to stay inside.
    /// </summary>
    static Element? Panel(Element e)
    {
        for (var p = e.Parent; p != null; p = p.Parent)
            if (p.Name.EndsWith("Panel", StringComparison.Ordinal)) return p;
        return null;
    }

    /// <summary>Screen box (min x, min y, max x, max y) of an element, from its world matrix.</summary>
    static (float, float, float, float) Box(Element e)
    {
        var (min, max) = e.Rect.LocalRect;
        var m = e.Rect.WorldMatrix;
        // All four corners are transformed, because under a rotation or a flip the extremes may
        // lie at any of them.
        var pts = new[] { new Vector2(min.X, min.Y), new(max.X, min.Y), new(min.X, max.Y), new(max.X, max.Y) }.Select(p => Vector2.Transform(p, m)).ToArray();
        return (pts.Min(p => p.X), pts.Min(p => p.Y), pts.Max(p => p.X), pts.Max(p => p.Y));
    }

    /// <summary>
    /// Allows one pixel over on each side: against an edge at 100, 99 passes and 98.5 does not.
    /// </summary>
    static bool Inside((float, float, float, float) a, (float, float, float, float) b) =>
        a.Item1 >= b.Item1 - 1 && a.Item2 >= b.Item2 - 1 && a.Item3 <= b.Item3 + 1 && a.Item4 <= b.Item4 + 1;

    static string Fmt((float, float, float, float) b) => $"[{b.Item1:0},{b.Item2:0} – {b.Item3:0},{b.Item4:0}]";

    static string Path(Element e)
    {
        var parts = new List<string>();
        // Stops short of the root, whose name is left out. Names are gathered from the leaf up,
        // hence the Reverse.
        for (var p = e; p != null && p.Parent != null; p = p.Parent) parts.Add(p.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    static string Short(string s)
    {
        s = s.Replace("\n", " ");
        return s.Length > 40 ? s[..40] + "…" : s;
    }
}
