using System.Numerics;
using Vexlumen.Engine;
using Vexlumen.Engine.Ads;
using Vexlumen.Engine.Headless;

namespace Vexlumen.Game.Tests;

/// <summary>
/// A fresh application run with the real game screen (or the title screen) built headless.
/// Pointer helpers take canvas units, origin at the centre, y up. Use the fixture's own frame
/// helpers (or read <see cref="Played"/>) so short-lived sound emitters are not missed.
/// </summary>
public sealed class GameFixture
{
    readonly HashSet<Element> _seenEmitters = new(ReferenceEqualityComparer.Instance);
    readonly List<string> _played = new();

    /// <param name="prepare">Writes to the store before the screen loads (unlocks, counters, flags).</param>
    /// <param name="screen">The screen to open; the game screen by default.</param>
    /// <param name="keepCover">Keep the warning cover the game screen opens on; by default it is taken away
    /// without running its button, so tests start on the strip with nothing else changed.</param>
    public GameFixture(Action<IIntStore>? prepare = null, string screen = Screens.Game, IAdKit? ads = null,
        FakePlatform? platform = null, FakeResources? resources = null, GameSettings? settings = null, int seed = 1,
        IIntStore? store = null, bool keepCover = false)
    {
        Settings = settings ?? new GameSettings();
        Host = new HeadlessHost(store ?? new MemoryIntStore(), platform, resources, seed, ads, s => GameRun.Create(s, Settings, out _session));
        prepare?.Invoke(Host.Store);
        Host.Runtime.LoadScreenNow(screen);
        if (!keepCover && screen == Screens.Game && Canvas.Find("WarningCover") is { } cover) Runtime.Destroy(cover);
        Collect();
    }

    GameSession? _session;
    /// <summary>What lives for the run: the pause stack, the reward inbox, the interstitial cadence.</summary>
    public GameSession Session => _session!;
    /// <summary>The game time before which the interstitial's time rule does not fire.</summary>
    public float AdHoldOffUntil => Session.Cadence.HoldOffUntil;

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public IIntStore Store => Host.Store;
    /// <summary>The player's detectors and skips, as the game counts them.</summary>
    public Wallet Wallet => Session.Wallet;
    /// <summary>The save, read as the game reads it.</summary>
    public SaveGame Save => Session.Save;
    public FakePlatform Platform => Host.Platform;
    public FakeResources Resources => Host.Resources;
    public GameSettings Settings { get; }
    public List<string> Logs => Platform.LogLines;

    public StageManage Stage => Session.Stage ?? throw new InvalidOperationException("no game screen controller");
    public MenuManage Menu => Session.Menu ?? throw new InvalidOperationException("no menu controller");
    public SoundManager Sound => Session.Sound ?? throw new InvalidOperationException("no sound manager");
    public Element Canvas => Runtime.Canvas ?? throw new InvalidOperationException("no canvas");

    /// <summary>An element of the screen by name or path, shown or not.</summary>
    public Element El(string nameOrPath) => Canvas.Find(nameOrPath) ?? throw new InvalidOperationException($"no element {nameOrPath}");

    /// <summary>The first shown element by name or path suffix, or null.</summary>
    public Element? Shown(string nameOrPath) => Host.Find(nameOrPath);

    /// <summary>Tile n ("1".."120") of the strip.</summary>
    public Element Tile(int n) => Stage.StageParent.Find(n.ToString(System.Globalization.CultureInfo.InvariantCulture))
        ?? throw new InvalidOperationException($"no tile {n}");

    /// <summary>Clip names of every effect emitter seen so far, in order of appearance.</summary>
    public IReadOnlyList<string> Played { get { Collect(); return _played; } }

    /// <summary>Live effect emitters ("sfx" roots).</summary>
    public List<Element> Emitters => Runtime.Roots.Where(r => r.Name == "sfx").ToList();

    public void ClearPlayed() { Collect(); _played.Clear(); }

    void Collect()
    {
        foreach (var r in Runtime.Roots)
            if (r.Name == "sfx" && _seenEmitters.Add(r))
                _played.Add(r.Audio?.Clip?.Name ?? "");
    }

    // Frames and pointer, each followed by a look at the new emitters.
    public void Frame() { Host.Frame(); Collect(); }
    public void Frames(int n) { for (var i = 0; i < n; i++) Frame(); }
    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="seconds"/> of game time rather than hang.</summary>
    public void Until(Func<bool> done, double seconds = 30)
    {
        var limit = Runtime.Clock.Time + seconds;
        while (!done())
        {
            if (Runtime.Clock.Time > limit) throw new TimeoutException($"still waiting after {seconds} s of game time");
            Frame();
        }
    }
    public void Seconds(double s) { var n = Math.Max(1, (int)Math.Round(s / Host.FrameTime)); Frames(n); }
    public void Press(float x, float y) { Host.Press(x, y); Collect(); }
    public void Release(float x, float y) { Host.Release(x, y); Collect(); }
    public void Move(float x, float y) => Host.Move(x, y);
    public void Tap(float x, float y) { Press(x, y); Release(x, y); }
    public void Tap(Vector2 p) => Tap(p.X, p.Y);
    public void Click(string nameOrPath) { Host.Click(nameOrPath); Collect(); }
    public void KeyPress(Key k) { Host.KeyPress(k); Collect(); }

    /// <summary>The centre of an element in canvas units.</summary>
    public Vector2 CentreOf(Element e) => Canvas.Canvas!.ToCanvas(HeadlessHost.Centre(e));

    /// <summary>The topmost ray-cast target at a canvas point, or null.</summary>
    public Element? TopAt(Vector2 canvasPoint) =>
        Runtime.Raycaster.Raycast(Canvas.Canvas!.ToWindow(canvasPoint)).FirstOrDefault();

    /// <summary>A canvas point where <paramref name="target"/> is the topmost ray-cast target (a grid search).</summary>
    public Vector2 PointOn(Element target)
    {
        var size = Canvas.Canvas!.Size;
        for (var y = -size.Y / 2 + 20; y < size.Y / 2; y += 20)
            for (var x = -size.X / 2 + 20; x < size.X / 2; x += 20)
            {
                var p = new Vector2(x, y);
                if (TopAt(p) == target) return p;
            }
        throw new InvalidOperationException($"{target.Name} is nowhere the topmost target");
    }

    /// <summary>Scrolls the strip to stage n and taps its tile (the tile must be unlocked on the strip to enter).</summary>
    public void TapTile(int n)
    {
        Stage.StagePosition.AnchoredPosition = StageManage.StripOffset(n);
        Tap(CentreOf(Tile(n)));
    }

    /// <summary>Enters stage n from the strip; unlocks it in the store first if the tile already shows its photo.</summary>
    public void EnterStage(int n)
    {
        TapTile(n);
        if (!Stage.GameStage.ActiveInHierarchy) throw new InvalidOperationException($"stage {n} did not open (locked tile?)");
    }

    /// <summary>
    /// Starts the countdown the way the player does: the information pop-up's start button when it is up,
    /// else the countdown itself (a stage whose set-up starts it at once). Then lets its 0.2 s lead-in pass.
    /// </summary>
    public void StartClock()
    {
        if (Stage.GameInfoPopUp.ActiveInHierarchy) Click("StartGameButton");
        else if (!Stage.IsRunning("Timeing")) Stage.StartClock();
        Seconds(0.25);
    }

    /// <summary>Enters stage n and runs its clock.</summary>
    public void Play(int n) { EnterStage(n); StartClock(); }

    /// <summary>Taps the centre of the ghost.</summary>
    public void TapGhost() => Tap(CentreOf(Stage.GhostObject));

    /// <summary>Taps the photo where nothing else lies above it: a miss while the clock runs.</summary>
    public void TapPhoto() => Tap(PointOn(OwnerOf(Stage.StageImage)));

    /// <summary>The element carrying an image of the screen.</summary>
    public Element OwnerOf(Image img) => Canvas.Root.Descendants().First(e => ReferenceEquals(e.Image, img));
}
