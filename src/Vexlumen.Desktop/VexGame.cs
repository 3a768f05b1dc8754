using System.Diagnostics;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vexlumen.Assets;
using Vexlumen.Desktop.Rendering;
using Vexlumen.Desktop.Scripting;
using Vexlumen.Engine;
using Vexlumen.Engine.Ads;
using Vexlumen.Game;

namespace Vexlumen.Desktop;

/// <summary>The window: loading screen, then the game's frames, input, sound, scripts and shots.</summary>
public sealed partial class VexGame : Microsoft.Xna.Framework.Game
{
    /// <summary>Time since the process started, for the start-to-first-frame figure.</summary>
    static TimeSpan SinceStart => DateTime.Now - ProcessStart.Value;

    /// <summary>Read once, on a worker at start (see <see cref="EarlyStart"/>): the first read takes milliseconds.</summary>
    internal static readonly Lazy<DateTime> ProcessStart = new(() =>
        GameStart(Process.GetCurrentProcess().StartTime, Environment.GetEnvironmentVariable(LaunchedAtVariable), DateTime.Now));

    /// <summary>Set by ./play.sh to when it starts the game (Unix milliseconds): the process it replaces began with the build.</summary>
    internal const string LaunchedAtVariable = "VEXLUMEN_LAUNCHED_AT";

    /// <summary>When the game itself began: the process's start, or the launcher's later mark if it is a plausible one.</summary>
    internal static DateTime GameStart(DateTime processStart, string? launchedAt, DateTime now)
    {
        if (!long.TryParse(launchedAt, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var ms)) return processStart;
        DateTime mark;
        try { mark = DateTimeOffset.FromUnixTimeMilliseconds(ms).LocalDateTime; }
        catch (ArgumentOutOfRangeException) { return processStart; }
        return mark > processStart && mark <= now ? mark : processStart;
    }

    readonly Options _options;
    readonly string _dataDir;
    readonly FileLog _log;
    readonly GraphicsDeviceManager _graphics;
    readonly AssetLibrary _library;
    readonly EarlyStart _early;
    readonly ScriptRunner? _runner;
    readonly ScriptDriver? _script;
    readonly DeviceInput _devices = new();
    readonly FrameStats _stats = new();
    readonly FramePace _pace = new();
    /// <summary>A fixed-step script: it runs as fast as the machine allows, unpaced.</summary>
    readonly bool _fastScript;

    Renderer? _renderer;
    Brightness? _brightness;
    FontSet? _fonts;
    string? _fontProblem;
    Task? _loading;
    Task<(List<FontFace> Chain, string? Problem, FontSet Fonts)>? _fontsTask;
    Task<DesktopAudio>? _audioTask;
    bool _fontsApplied;
    bool _loadingShown;
    bool _readyLogged;
    double _lastLoadingDraw = double.NegativeInfinity;
    LoadProgress? _progress;
    FileIntStore? _store;
    /// <summary>The language of the window's own screens, as the game will choose it.</summary>
    Vexlumen.Game.GameLanguage _language;

    // Opened once: the loading screen reads the language choice from it before the game starts on it.
    FileIntStore Store => _store ??= new FileIntStore(_dataDir, _log.Write, Keys.IsGameKey);
    Runtime? _rt;
    DesktopPlatform? _platform;
    DesktopAudio? _audio;
    string? _notice;
    double _noticeUntil;
    double _wallClock;
    bool _firstFrameLogged;
    bool _leftTitle;
    bool _shootThisFrame;
    bool _resizing;
    string? _loadingShot = Environment.GetEnvironmentVariable("VEXLUMEN_LOADING_SHOT") is { Length: > 0 } ls ? ls : null;
    Point _windowedSize;

    public VexGame(Options options, string dataDir, FileLog log, IReadOnlyList<Step>? script, EarlyStart? early = null)
    {
        _options = options;
        _dataDir = dataDir;
        _log = log;
        _early = early ?? EarlyStart.Begin(dataDir);
        _library = _early.Library;
        _library.Log = log.Write;
        // The start language's font system is made there too; only its first page of glyphs needs the window's thread.
        var startLanguage = LanguageKey(Vexlumen.Game.LanguageChoice.Resolve(Store, DesktopPlatform.DetectLanguage()));
        _fontsTask = Task.Run(() =>
        {
            var (chain, problem) = Fonts.ResolveRemembered(_dataDir, _log.Write);
            return (chain, problem, new FontSet(chain, startLanguage));
        });
        if (script != null) _script = new ScriptDriver(_runner = new ScriptRunner(script));
        var fastScript = _fastScript = options.FixedStep && script != null;
        // The store is read this early so the window opens at the size and state the last run left.
        var asked = (options.Width, options.Height);
        options = LastWindow(options, Store, Largest(Displays()));
        if (options.WindowGiven && asked != (options.Width, options.Height))
            _log.Write($"window: {asked.Width}x{asked.Height} is larger than the display; opened at {options.Width}x{options.Height}");
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            IsFullScreen = options.Fullscreen,
            HardwareModeSwitch = false,
            // A fixed-step script runs as fast as the machine allows.
            SynchronizeWithVerticalRetrace = !fastScript,
            PreferMultiSampling = false,
        };
        _windowedSize = new Point(options.Width, options.Height);
        if (options.Fullscreen)
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
        }
        IsFixedTimeStep = options.FixedStep && !fastScript;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Vexlumen";
        Window.ClientSizeChanged += OnResize;
        CloseOnSignals();
    }

    public int ExitCode { get; private set; }
    public string? ExitMessage { get; private set; }
    public Runtime? Runtime => _rt;

    protected override void LoadContent()
    {
        if (!WindowIcon.Apply(Window.Handle)) _log.Write("window: no icon (SDL2 did not take it)");
        _language = Vexlumen.Game.LanguageChoice.Resolve(Store, DesktopPlatform.DetectLanguage());
        // Only what the title's first frame needs is done before it: the fonts are read (from the start)
        // and the sound device opened on worker threads, and come in after it (text a frame or two later).
        _audioTask = Task.Run(() => new DesktopAudio(_log.Write));

        var missing = _early.Missing.GetAwaiter().GetResult();
        if (missing.Count > 0)
        {
            _log.Write($"assets: making {missing.Count} missing pictures and sounds in {_library.CacheFolder}");
            _progress = new LoadProgress(missing.Count);
            var sw = Stopwatch.StartNew();
            _loading = Task.Run(() =>
            {
                _library.GenerateMissing(_progress);
                _log.Write($"assets: made {missing.Count} in {sw.Elapsed.TotalSeconds:0.0} s");
                // The generators' working buffers are garbage now: give the memory back before the game starts.
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, true, true);
            });
            _renderer = new Renderer(GraphicsDevice, null, null);
            // The loading screen has words on it: it waits for the fonts (the generator takes far longer).
            FontsIn(wait: true);
        }
        else StartGame();
    }

    /// <summary>The font systems of the chain, each given its first page of glyphs when its language is first drawn.</summary>
    FontSet Prepared(FontSet set)
    {
        set.Prepare = fs => WithAtlas(fs)!;
        return set;
    }

    internal static string LanguageKey(Vexlumen.Game.GameLanguage lang) => Fonts.Languages[(int)lang];

    /// <summary>The language on screen now: what the game's texts are in.</summary>
    Vexlumen.Game.GameLanguage ShownLanguage() =>
        _platform != null && _store != null ? Vexlumen.Game.LanguageChoice.Resolve(_store, _platform.SystemLanguage) : _language;

    /// <summary>
    /// Gives a font system (made on any thread) its first page of glyphs, here on the window's thread. The page
    /// is cleared: a new texture may hold a freed one's pixels, which would bleed into glyph edges.
    /// </summary>
    FontSystem? WithAtlas(FontSystem? fs)
    {
        if (fs == null) return null;
        var atlas = new Texture2D(GraphicsDevice, Fonts.Page, Fonts.Page, false, SurfaceFormat.Color);
        var zeros = new Color[Fonts.Page * 128];
        for (var y = 0; y < Fonts.Page; y += 128) atlas.SetData(0, new Rectangle(0, y, Fonts.Page, 128), zeros, 0, zeros.Length);
        fs.SetFontAtlas(new FontAtlas(Fonts.Page, Fonts.Page, 256, atlas));
        _atlases.Add(atlas);
        return fs;
    }

    readonly List<Texture2D> _atlases = new();

    /// <summary>Hands the fonts to the renderer once they are read (or at once, waiting, when <paramref name="wait"/>).</summary>
    void FontsIn(bool wait)
    {
        if (_fontsApplied || _fontsTask == null || (!wait && !_fontsTask.IsCompleted)) return;
        _fontsApplied = true;
        var (chain, problem, set) = _fontsTask.GetAwaiter().GetResult();
        var fs = Prepared(set);
        _fontProblem = problem;
        if (problem != null)
        {
            _log.Write($"fonts: {problem}");
            Console.Error.WriteLine($"Vexlumen: {problem}");
        }
        if (chain.Count > 0)
        {
            _log.Write($"fonts: {string.Join("; ", chain)}");
            Task.Run(TextDrawer.WarmCode);
        }
        _fonts = fs;
        _renderer?.UseFonts(fs);
    }

    void StartGame()
    {
        var (settings, problem) = _early.Settings.GetAwaiter().GetResult();
        if (problem != null) _log.Write(problem);
        // Scripts drive the Parts' own screens from a fresh folder: the first start's warning stands aside unless asked for.
        settings.FearWarningAtFirstStart = _runner == null || _options.FearWarning;
        var store = Store;
        // Said once each time saving stops; play goes on from memory and the store keeps trying.
        store.PersistingChanged += saving => { if (!saving) ShowNotice(NotSavingText(store), 6.0); };
        var res = new DesktopResources(_library, _log.Write);
        _platform = new DesktopPlatform(_log, _options.Editor, _options.Offline) { SetClipboard = SdlClipboard.Set };
        _platform.QuitRequested += () => { _log.Write("quit requested by the game"); Exit(); };
        _platform.Notice += text => ShowNotice(text, 2.0);
        var overlays = new OverlayLayer();
        _rt = GameRun.Create(new RuntimeServices
        {
            Store = store,
            Resources = res,
            Platform = _platform,
            Audio = new LateAudio(this),
            Ads = GameRun.LocalAds(res, _platform, overlays, settings, store),
            Overlays = overlays,
            Seed = _options.Seed,
            ScreenSize = BackBufferSize(),
        }, settings);
        _rt.Logged += line => { if (_options.Editor) Console.Error.WriteLine(line); };
        _renderer?.Dispose();
        // A script's shots must not depend on the frame the fonts arrived in (that orders the glyph
        // atlas): scripted runs wait for them here. A player's start does not.
        if (_runner != null) FontsIn(wait: true);
        _renderer = new Renderer(GraphicsDevice, _fonts, res) { Language = LanguageKey(ShownLanguage()) };
        // A fixed-step script waits for a picture the game asks about, so its frames never depend on when it was made.
        res.Drawable = s => _renderer?.ReadyAtFull(s, _fastScript) ?? true;
        _log.Write($"language {_platform.SystemLanguage}, network {(_platform.IsNetworkReachable ? "reachable" : "unreachable")}, data {_dataDir}");
        RestoreWindow();
        Showcase.Register(_rt);
        _rt.LoadScreenNow(Environment.GetEnvironmentVariable("VEXLUMEN_SHOWCASE") == "1" ? Showcase.Name : Screens.First);
        // Its small pictures are read on the other cores while the first steps run: the first frame waits for those.
        var size = BackBufferSize();
        _renderer.PrefetchSmall(_rt, (int)size.X, (int)size.Y);
    }

    /// <summary>The sound device once it is open; until then the game's players wait (and start when it is).</summary>
    sealed class LateAudio(VexGame game) : Vexlumen.Engine.IAudioOutput
    {
        public void Sync(IReadOnlyList<Vexlumen.Engine.AudioSource> players, double now)
        {
            if (game._audio == null && game._audioTask is { IsCompleted: true } t) game._audio = t.GetAwaiter().GetResult();
            game._audio?.Sync(players, now);
        }
    }

    void ShowNotice(string text, double seconds)
    {
        _notice = text;
        _noticeUntil = _wallClock + seconds;
        _log.Write($"notice: {text}");
    }

    /// <summary>The not-saving notice in the language the game shows.</summary>
    string NotSavingText(IIntStore store)
    {
        var lang = (_rt != null ? GameSession.Of(_rt)?.Stage?.CurrentLanguage : null) ?? LanguageChoice.Resolve(store, _platform?.SystemLanguage ?? "en");
        return TextTable.For(lang).NotSaving;
    }

    System.Numerics.Vector2 BackBufferSize()
    {
        var pp = GraphicsDevice.PresentationParameters;
        return new System.Numerics.Vector2(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    protected override void Update(GameTime gameTime)
    {
        if (ClosingOnSignal()) return;
        // MonoGame's own fixed step paces itself; the loading screen has a pace of its own; until the title is wholly
        // drawn the frames are start-up's, and go as fast as they can.
        if (!IsFixedTimeStep && !_fastScript && _loading == null && _readyLogged)
        {
            var w0 = Stopwatch.GetTimestamp();
            _pace.Wait(_rt == null ? 60 : PlayerOptions.FrameRateOf(_rt.Store));
            _paced = Stopwatch.GetElapsedTime(w0).TotalMilliseconds;
        }
        var real = gameTime.ElapsedGameTime.TotalSeconds;
        _wallClock += real;
        // Not before the first frame: making the glyph atlas takes a few frames' time.
        if (_firstFrameLogged || _loading != null) FontsIn(wait: false);
        if (_loading != null)
        {
            // The loading screen is shown at least once, however quick the work.
            if (!_loading.IsCompleted || !_loadingShown)
            {
                // The generator needs the cores: the loading screen is redrawn ten times a second at most.
                if (_wallClock - _lastLoadingDraw < 0.1) { SuppressDraw(); Thread.Sleep(15); }
                else _lastLoadingDraw = _wallClock;
                return;
            }
            if (_loading.Exception is { } ex)
            {
                _log.Write($"assets: generation failed ({ex.GetBaseException().Message})");
                Fail($"could not make the game's assets: {ex.GetBaseException().Message}");
                return;
            }
            _loading = null;
            _vignette?.Dispose();
            _vignette = null;
            // A clean glyph atlas for the game: the loading screen's glyphs would shift the title's
            // in the atlas, and a first start should look like every later one.
            if (_fonts != null && _fontsTask != null)
            {
                _fonts.Dispose();
                _fonts = Prepared(new FontSet(_fontsTask.Result.Chain));
            }
            StartGame();
        }
        if (_rt == null) return;
        _stats.Waited(_paced);
        _stats.Frame(_rt.ActiveScreen, _leftTitle |= _rt.ActiveScreen != Screens.First);

        var screen = BackBufferSize();
        var input = _devices.Sample(screen, real, IsActive);
        var scripted = _script is { Over: false };
        if (scripted)
        {
            var dumps = _runner!.Dumps;
            var act = _script!.BeforeFrame(_rt, input);
            if (act == ScriptAction.Shoot || _runner.Dumps != dumps) _stats.Skip();
            switch (act)
            {
                case ScriptAction.Quit:
                    _log.Write("script: quit");
                    Exit();
                    return;
                case ScriptAction.Fail:
                    Fail(_script.Runner.Error!);
                    return;
                case ScriptAction.Shoot:
                    _shootThisFrame = true;
                    return;
                case ScriptAction.Done:
                    _log.Write("script: finished; the game goes on");
                    scripted = false;
                    break;
            }
        }
        _devices.HandleWindowKeys(input, this);

        // Like a phone app sent to the background, the game holds while the window is not in front.
        var paused = !IsActive && !scripted && !_platform!.RunInBackground;
        _audio?.Hold(paused);
        if (paused) return;
        if (screen != _rt.ScreenSize) input.ScreenSize = screen;
        var delta = _options.FixedStep ? 1.0 / 60 : real;
        var t0 = Stopwatch.GetTimestamp();
        _rt.Step(delta, input);
        FollowWindowOptions();
        _stats.Step(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        // A fixed-step script runs faster than real time; presenting every frame would only slow it
        // (software GL). The window still shows every few frames, and every shot is drawn in full;
        // the first frame is always drawn, since its log line marks the start.
        if (scripted && _options.FixedStep && _firstFrameLogged && ++_skipped % ScriptDrawEvery != 0) SuppressDraw();
    }

    const int ScriptDrawEvery = 4;
    int _skipped;

    void Fail(string message)
    {
        ExitCode = 2;
        ExitMessage = message;
        _log.Write($"stopped: {message}");
        Exit();
    }

    /// <summary>F11 or Alt+Enter.</summary>
    internal void ToggleFullscreen()
    {
        if (_graphics.IsFullScreen)
        {
            _graphics.IsFullScreen = false;
            _graphics.PreferredBackBufferWidth = _windowedSize.X;
            _graphics.PreferredBackBufferHeight = _windowedSize.Y;
        }
        else
        {
            _windowedSize = new Point(_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight);
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
            _graphics.IsFullScreen = true;
        }
        _resizing = true;
        try { _graphics.ApplyChanges(); }
        finally { _resizing = false; }
        _log.Write($"window: {(_graphics.IsFullScreen ? "fullscreen" : "windowed")} {_graphics.PreferredBackBufferWidth}x{_graphics.PreferredBackBufferHeight}");
        _rt?.Store.SetInt(PlayerOptions.Fullscreen, _graphics.IsFullScreen ? 1 : 0);
    }

    void OnResize(object? sender, EventArgs e)
    {
        if (_resizing || _graphics.IsFullScreen) return;
        var b = Window.ClientBounds;
        if (b.Width < 1 || b.Height < 1) return;
        if (b.Width == _graphics.PreferredBackBufferWidth && b.Height == _graphics.PreferredBackBufferHeight) return;
        _resizing = true;
        try
        {
            _graphics.PreferredBackBufferWidth = b.Width;
            _graphics.PreferredBackBufferHeight = b.Height;
            _graphics.ApplyChanges();
        }
        finally { _resizing = false; }
        _windowedSize = new Point(b.Width, b.Height);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_renderer == null) return;
        _renderer.Language = LanguageKey(ShownLanguage());
        var pp = GraphicsDevice.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        if (_shootThisFrame && _runner?.PendingShot is { } file)
        {
            _shootThisFrame = false;
            FontsIn(wait: true);
            _renderer.Complete = true;
            // Made as every frame is, so a shot shows the frame a player sees.
            if (_rt != null) _renderer.Prepare(_rt, w, h);
            try { Screenshot.Save(GraphicsDevice, w, h, () => DrawFrame(w, h), file); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Fail($"cannot write the shot {file}: {ex.Message}");
                return;
            }
            finally { _renderer.Complete = false; }
            _log.Write($"script: shot {file}");
            _runner.ShotTaken();
            // The shot took this frame's preparing: the window's own frame is prepared again.
            _preparedThisFrame = false;
        }
        if (_loading != null && _loadingShot is { } shot)
        {
            // For tests of the loading screen itself: one shot of its first frame.
            _loadingShot = null;
            FontsIn(wait: true);
            try { Screenshot.Save(GraphicsDevice, w, h, () => DrawFrame(w, h), shot); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { _log.Write($"loading shot failed: {ex.Message}"); }
        }
        // Prepared in BeginDraw, which decided this frame is worth drawing.
        if (_loading == null && _rt != null && !_preparedThisFrame) _renderer.Prepare(_rt, w, h);
        _preparedThisFrame = false;
        DrawFrame(w, h);
        FramePace.Presented++;
        _lastDrawnAt = _wallClock;
        if (_rt != null) _stats.Draw(Stopwatch.GetElapsedTime(_drawStart).TotalMilliseconds);
        if (!_firstFrameLogged && _rt != null)
        {
            _firstFrameLogged = true;
            _log.Write($"first frame: {SinceStart.TotalMilliseconds:0} ms after the process started");
        }
        else if (!_readyLogged && _rt != null && _fontsApplied && !_renderer.Pending)
        {
            // Every word and picture of the first screen is on it.
            _readyLogged = true;
            _log.Write($"title ready: {SinceStart.TotalMilliseconds:0} ms after the process started");
        }
        else TidyMemory();
    }

    long _drawStart;
    bool _preparedThisFrame;
    int _lastDrawnKey;
    double _lastDrawnAt = double.NegativeInfinity;

    /// <summary>
    /// A still frame is not drawn again: a pop-up waiting, the title between its animations, a paused game show
    /// the picture already on screen, and the software rasteriser (or the GPU) has nothing to do. What the frame
    /// would draw is summed up first; the same as the last drawn one, the frame is left out. A redraw every half
    /// second keeps the window right should anything outside the game have spoilt it.
    /// </summary>
    protected override bool BeginDraw()
    {
        if (!base.BeginDraw()) return false;
        _drawStart = Stopwatch.GetTimestamp();
        if (_renderer == null || _rt == null || _loading != null) return true;
        var pp = GraphicsDevice.PresentationParameters;
        _renderer.Prepare(_rt, pp.BackBufferWidth, pp.BackBufferHeight);
        _preparedThisFrame = true;
        var key = HashCode.Combine(_renderer.Digest, PlayerOptions.BrightnessOf(_rt.Store), NoticesShown());
        var still = key == _lastDrawnKey && !_renderer.Pending && _readyLogged && !_shootThisFrame && _wallClock - _lastDrawnAt < StillRedraw;
        _lastDrawnKey = key;
        if (still) _preparedThisFrame = false;
        return !still;
    }

    double _paced;

    protected override void EndDraw()
    {
        var t0 = Stopwatch.GetTimestamp();
        base.EndDraw();
        _stats.Present(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
    }

    /// <summary>Seconds a still picture is left on screen before it is drawn again all the same.</summary>
    const double StillRedraw = 0.5;

    void DrawFrame(int w, int h)
    {
        // Before the frame's target is cleared: the loupe draws into a picture of its own first.
        if (_loading == null && _rt != null) _renderer!.RenderLens();
        GraphicsDevice.Clear(Color.Black);
        if (_loading != null) { DrawLoading(w, h); _loadingShown = true; return; }
        if (_rt == null) return;
        _brightness ??= new Brightness(GraphicsDevice);
        _brightness.Draw(w, h, PlayerOptions.BrightnessOf(_rt.Store), () =>
        {
            _renderer!.Draw(_rt, w, h);
            DrawNotices(w, h);
        });
    }

    protected override void UnloadContent()
    {
        StopSignals();
        RememberWindow();
        _log.Write(_stats.Summary());
        _log.Write(_stats.Stall());
        _log.Write(_stats.StallRest());
        _log.Write($"peak memory: {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB");
        var gc = GC.GetGCMemoryInfo();
        _log.Write($"memory: managed heap {gc.HeapSizeBytes >> 20} MB, committed {gc.TotalCommittedBytes >> 20} MB, big textures {_renderer?.BigTextureBytes >> 20} MB");
        (_audio ?? _audioTask?.GetAwaiter().GetResult())?.Dispose();
        _brightness?.Dispose();
        _renderer?.Dispose();
        _fonts?.Dispose();
        foreach (var t in _atlases) t.Dispose();
        foreach (var t in _lettered.Values) t.Dispose();
        base.UnloadContent();
    }

    /// <summary>Latest generation progress, written from worker threads.</summary>
    sealed class LoadProgress(int total) : IProgress<AssetProgress>
    {
        volatile int _done;
        volatile string _current = "";
        public int Total { get; } = total;
        public int Done => _done;
        public string Current => _current;

        public void Report(AssetProgress p)
        {
            if (p.Done >= _done) { _done = p.Done; _current = p.Current; }
        }
    }
}
