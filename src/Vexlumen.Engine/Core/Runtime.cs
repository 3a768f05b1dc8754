using System.Numerics;
using Vexlumen.Engine.Ads;

namespace Vexlumen.Engine;

/// <summary>Everything a runtime is handed by its host.</summary>
public sealed class RuntimeServices
{
    public required IIntStore Store { get; init; }
    public required IResources Resources { get; init; }
    public required IPlatform Platform { get; init; }
    public IAudioOutput Audio { get; init; } = new SilentAudioOutput();
    public IAdKit? Ads { get; init; }
    /// <summary>Roots above every screen; the ad kit draws into the same layer.</summary>
    public OverlayLayer Overlays { get; init; } = new();
    public int? Seed { get; init; }
    public Vector2 ScreenSize { get; init; } = new(1280, 720);
}

/// <summary>
/// One application run: the screens, the element tree, the frame loop, timed sequences, the clock,
/// input and the services. The frame order is fixed: input, button clicks, controllers' frame steps
/// (creation order), sequences (start order), delayed removals, screen load, audio, store flush.
/// </summary>
public sealed class Runtime
{
    readonly Dictionary<string, Action<Runtime>> _screens = new();
    readonly List<Element> _roots = new();
    readonly List<Behaviour> _behaviours = new();
    readonly List<Behaviour> _pendingStart = new();
    readonly List<(Element Element, double Due)> _removals = new();
    string? _pendingScreen;

    public Runtime(RuntimeServices services)
    {
        Store = services.Store;
        Resources = services.Resources;
        Platform = services.Platform;
        AudioOutput = services.Audio;
        Ads = services.Ads;
        Random = new RandomSource(services.Seed);
        ScreenSize = services.ScreenSize;
        Raycaster = new Raycaster(() => RaycastRoots);
        Focus = new FocusNavigator(this);
        Scheduler = new SequenceScheduler(this);
        Overlays = services.Overlays;
        Overlays.Bind(this);
        Pointer = new PointerRouter(this);
    }

    public IIntStore Store { get; }
    public IResources Resources { get; }
    public IPlatform Platform { get; }
    public IAudioOutput AudioOutput { get; }
    public IAdKit? Ads { get; }
    public OverlayLayer Overlays { get; }
    public RandomSource Random { get; }
    public Clock Clock { get; } = new();
    public Input Input { get; } = new();
    public Raycaster Raycaster { get; }
    /// <summary>Keyboard focus and the gamepad's soft cursor.</summary>
    public FocusNavigator Focus { get; }
    /// <summary>The timed sequences of every controller.</summary>
    public SequenceScheduler Scheduler { get; }
    /// <summary>Where presses, releases and the wheel go.</summary>
    public PointerRouter Pointer { get; }
    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize { get; private set; }
    public string ActiveScreen { get; private set; } = "";
    /// <summary>Rethrow errors from game code instead of logging them (tests).</summary>
    public bool RethrowErrors { get; set; }
    /// <summary>Raised after a screen has been built and started.</summary>
    public event Action<string>? ScreenLoaded;
    /// <summary>Every log line, after it went to the platform.</summary>
    public event Action<string>? Logged;

    public IReadOnlyList<Element> Roots => _roots;
    public IReadOnlyList<Element> OverlayRoots => Overlays.Roots;
    public IReadOnlyList<Behaviour> Behaviours => _behaviours;
    public IReadOnlyList<Sequence> Sequences => Scheduler.Live;
    /// <summary>The active screen's canvas root.</summary>
    public Element? Canvas => _roots.FirstOrDefault(r => r.Canvas != null);
    /// <summary>True while a full-window advert covers the game.</summary>
    public bool Frozen => Ads?.CoversGame ?? false;

    IEnumerable<Element> RaycastRoots => Frozen ? Overlays.Roots : _roots.Concat(Overlays.Roots);

    public void Log(string line)
    {
        Platform.Log(line);
        Logged?.Invoke(line);
    }

    public void RegisterScreen(string name, Action<Runtime> build) => _screens[name] = build;
    public IReadOnlyCollection<string> ScreenNames => _screens.Keys;

    /// <summary>Loads a screen at the end of this frame.</summary>
    public void LoadScreen(string name) => _pendingScreen = name;

    /// <summary>Removes the current screen and builds, creates and starts <paramref name="name"/> at once.</summary>
    public void LoadScreenNow(string name)
    {
        if (!_screens.TryGetValue(name, out var build))
        {
            Log($"no screen named {name}");
            return;
        }
        foreach (var r in _roots.ToArray()) Destroy(r);
        _roots.Clear();
        _removals.RemoveAll(x => x.Element.Destroyed);
        Clock.TimeScale = 1f;
        ActiveScreen = name;
        _building = true;
        try { build(this); }
        finally { _building = false; }
        // Create in layout order, then start, all before the first frame step.
        foreach (var root in _roots.ToArray())
            foreach (var e in root.Descendants())
                foreach (var b in e.Behaviours)
                    Adopt(b, startLater: true);
        foreach (var root in _roots.ToArray())
            foreach (var e in root.Descendants())
                if (e.Audio is { PlayOnAwake: true } a && e.ActiveInHierarchy) a.Play();
        RunPendingStarts();
        ScreenLoaded?.Invoke(name);
    }

    bool _building;

    /// <summary>Adds a top-level element (a screen's canvas, a sound emitter) to the scene.</summary>
    public Element AddRoot(Element e)
    {
        e.SetParent(null);
        e.OwnerRuntime = this;
        _roots.Add(e);
        if (e.Canvas != null) e.Canvas.ScreenSize = ScreenSize;
        if (!_building)
            foreach (var d in e.Descendants())
                foreach (var b in d.Behaviours) Adopt(b, startLater: true);
        return e;
    }

    /// <summary>Adds a root drawn above every screen (the ad kit's overlays); it outlives screen loads.</summary>
    public Element AddOverlayRoot(Element e) => Overlays.Add(e);

    internal void AdoptOverlay(Element e)
    {
        e.OwnerRuntime = this;
        if (e.Canvas != null) e.Canvas.ScreenSize = ScreenSize;
    }

    internal void Adopt(Behaviour b, bool startLater = true)
    {
        if (_building || _behaviours.Contains(b)) return;
        _behaviours.Add(b);
        if (!b.Element.ActiveInHierarchy) return;
        Activate(b);
    }

    void Activate(Behaviour b)
    {
        b.WasActive = true;
        if (!b.Awoken) { b.Awoken = true; Guard(b.CallAwake, b, "Awake"); }
        if (b.IsDestroyed) return;
        Guard(b.CallOnEnable, b, "OnEnable");
        if (!b.Started && !_pendingStart.Contains(b)) _pendingStart.Add(b);
    }

    internal List<(Behaviour, bool)> SnapshotBehaviourStates(Element e)
    {
        var list = new List<(Behaviour, bool)>();
        foreach (var d in e.Descendants())
            foreach (var b in d.Behaviours)
                if (_behaviours.Contains(b)) list.Add((b, b.WasActive));
        return list;
    }

    internal void ApplyBehaviourStates(Element e, List<(Behaviour, bool)> before)
    {
        foreach (var (b, was) in before)
        {
            if (b.IsDestroyed) continue;
            var now = b.Element.ActiveInHierarchy;
            if (now == was) continue;
            if (now) Activate(b);
            else { b.WasActive = false; Guard(b.CallOnDisable, b, "OnDisable"); }
        }
        // Behaviours that joined the runtime while hidden wake when first shown.
        foreach (var d in e.Descendants())
            foreach (var b in d.Behaviours)
                if (!_behaviours.Contains(b) && d.Runtime == this) Adopt(b);
    }

    void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            var batch = _pendingStart.ToArray();
            _pendingStart.Clear();
            foreach (var b in batch)
            {
                if (b.Started || b.IsDestroyed) continue;
                b.Started = true;
                Guard(b.CallStart, b, "Start");
            }
        }
    }

    /// <summary>Removes an element now (with no delay) or after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(Element e, double delay)
    {
        if (delay <= 0) { Destroy(e); return; }
        _removals.Add((e, Clock.Time + delay));
    }

    public void Destroy(Element e)
    {
        if (e.Destroyed) return;
        foreach (var d in e.Descendants())
        {
            d.Destroyed = true;
            d.Audio?.Stop();
            foreach (var b in d.Behaviours)
            {
                if (b.IsDestroyed) continue;
                if (b.WasActive) Guard(b.CallOnDisable, b, "OnDisable");
                b.IsDestroyed = true;
                Guard(b.CallOnDestroy, b, "OnDestroy");
                Scheduler.Stop(b, null);
                _behaviours.Remove(b);
            }
        }
        if (e.Parent == null) { _roots.Remove(e); Overlays.Remove(e); }
        e.DetachForDestroy();
    }

    /// <summary>One frame: <paramref name="realDelta"/> seconds of real time and what the input devices report.</summary>
    public void Step(double realDelta, InputState input)
    {
        if (input.ScreenSize is { } size) SetScreenSize(size);
        var frozen = Frozen;
        Clock.Advance(realDelta, frozen);
        Ads?.Step(realDelta);
        var synthetic = Focus.Tapping;
        Input.Sample(Focus.Prepare(input, realDelta));
        RunPendingStarts();
        Focus.Navigate(synthetic);
        Pointer.Route(frozen);
        foreach (var click in Pointer.TakeClicks()) Guard(click, null, "click");
        // Under a full-window advert the game gets no frames, so the back keys answer the advert as its close button does.
        if (frozen && (Input.KeyPressed(Key.Escape) || Input.KeyPressed(Key.PadBack) || Input.KeyPressed(Key.PadB)) && CoverClose() is { } close)
            Guard(close, null, "back");
        if (!frozen)
        {
            foreach (var b in _behaviours.ToArray())
                if (b.Started && !b.IsDestroyed && b.Element.ActiveInHierarchy) Guard(b.CallUpdate, b, "Update");
            Scheduler.Resume();
        }
        for (var i = _removals.Count - 1; i >= 0; i--)
        {
            var (e, due) = _removals[i];
            if (e.Destroyed) { _removals.RemoveAt(i); continue; }
            if (Clock.Time >= due - 1e-5) { _removals.RemoveAt(i); Destroy(e); }
        }
        if (_pendingScreen is { } next)
        {
            _pendingScreen = null;
            LoadScreenNow(next);
        }
        FitOverlays();
        SyncAudio();
        if (Store.IsDirty) Store.Flush();
    }

    /// <summary>Overlays that ask to (the ad kit's banner) scale as the screen's canvas does, so a control placed clear of them stays clear in any window shape.</summary>
    void FitOverlays()
    {
        if (Canvas?.Canvas is not { } screen) return;
        foreach (var r in OverlayRoots)
            if (r.Canvas is { FollowsScreen: true }) r.Canvas.MatchWidthOrHeight = screen.MatchWidthOrHeight;
    }

    public void SetScreenSize(Vector2 size)
    {
        if (size.X < 1 || size.Y < 1) return;
        ScreenSize = size;
        foreach (var r in _roots.Concat(Overlays.Roots))
            if (r.Canvas != null) r.Canvas.ScreenSize = size;
    }

    /// <summary>Every live player in the scene, refreshed for the real clock.</summary>
    public List<AudioSource> LivePlayers()
    {
        var list = new List<AudioSource>();
        foreach (var r in _roots) AddPlayers(r, list);
        return list;
    }

    // Every frame, so a plain walk by index: nothing to allocate.
    void AddPlayers(Element e, List<AudioSource> list)
    {
        if (e.Audio is { } a) { a.Refresh(Clock.UnscaledTime); list.Add(a); }
        var children = e.Children;
        for (var i = 0; i < children.Count; i++) AddPlayers(children[i], list);
    }

    void SyncAudio()
    {
        try { AudioOutput.Sync(LivePlayers(), Clock.UnscaledTime); }
        catch (Exception ex) when (!RethrowErrors) { Log($"audio: {ex.Message}"); }
    }

    /// <summary>Shown elements carrying the tag.</summary>
    public List<Element> FindWithTag(string tag) =>
        _roots.SelectMany(r => r.Descendants()).Where(e => e.Tag == tag && e.ActiveInHierarchy).ToList();

    /// <summary>The first shown element with the name.</summary>
    public Element? FindByName(string name) =>
        _roots.SelectMany(r => r.Descendants()).FirstOrDefault(e => e.Name == name && e.ActiveInHierarchy);

    /// <summary>The close button of the topmost overlay in view, if it has one.</summary>
    Action? CoverClose()
    {
        for (var i = Overlays.Roots.Count - 1; i >= 0; i--)
        {
            var root = Overlays.Roots[i];
            if (!root.ActiveInHierarchy) continue;
            if (root.Find("Close") is { ActiveInHierarchy: true, Button: { Interactable: true, OnClick: { } click } }) return click;
        }
        return null;
    }

    void Guard(Action a, Behaviour? b, string what)
    {
        if (RethrowErrors) { a(); return; }
        try { a(); }
        catch (Exception ex)
        {
            Log($"error in {(b == null ? "" : b.GetType().Name + ".")}{what}: {ex.GetType().Name}: {ex.Message}");
        }
    }
}
