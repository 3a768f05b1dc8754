using Vexlumen.Engine;
using Vexlumen.Engine.Ads;
using Vexlumen.Engine.Headless;

namespace Vexlumen.Game.Tests.Ads;

/// <summary>
/// A fresh run with the local ad kit and a bare screen carrying only the menu controller, the
/// interstitial gate and the advert controllers, so the adverts can be driven without a stage.
/// </summary>
sealed class AdRig
{
    public const string Screen = "광고시험";

    GameSession? _session;
    /// <summary>The run's session: its reward inbox and interstitial cadence.</summary>
    public GameSession Session => _session!;

    public AdRig(double load = 1.0, double video = 5.0, GameSettings? settings = null, FakePlatform? platform = null, IIntStore? store = null)
    {
        var res = new FakeResources();
        platform ??= new FakePlatform();
        store ??= new MemoryIntStore();
        Settings = settings ?? new GameSettings();
        Kit = new LocalAdKit(res, new OverlayLayer(), () => platform.IsNetworkReachable, load, video, Settings.Premium) { Words = GameRun.AdWordsFor(store, platform) };
        Host = new HeadlessHost(store: store, resources: res, platform: platform, ads: Kit, create: s => GameRun.Create(s, Settings, out _session)) { FrameTime = 0.1 };
        Host.Runtime.RegisterScreen(Screen, rt =>
        {
            var canvas = new Element("Canvas") { Canvas = new Canvas() };
            rt.AddRoot(canvas);
            Session.ScreenBuilt(rt.Clock.Time);
            canvas.Add(new Element(nameof(MenuManage))).AddBehaviour(new MenuManage { ScreenCanvas = canvas.Canvas });
            AdsLayout.AddControllers(rt, canvas, Session, rewarded: true);
        });
        Host.Runtime.LoadScreenNow(Screen);
    }

    public HeadlessHost Host { get; }
    public LocalAdKit Kit { get; }
    public GameSettings Settings { get; }
    public IIntStore Store => Host.Store;
    public List<string> Logs => Host.Platform.LogLines;
    public double Now => Host.Runtime.Clock.Time;

    public void Reload() => Host.Runtime.LoadScreenNow(Screen);

    /// <summary>Lets game time run up to <paramref name="t"/> seconds.</summary>
    public void RunUntil(double t)
    {
        while (Now < t - 1e-6) Host.Frame();
    }

    /// <summary>Frames until the kit has loaded the rewarded video.</summary>
    public void UntilVideoLoaded()
    {
        for (var i = 0; i < 1000 && !Kit.RewardedVideo.IsLoaded(); i++) Host.Frame();
        Assert.True(Kit.RewardedVideo.IsLoaded());
    }

    /// <summary>Frames until the full-window advert is gone.</summary>
    public void UntilUncovered()
    {
        for (var i = 0; i < 1000 && Kit.CoversGame; i++) Host.Frame();
        Host.Frame();
    }

    public int Count(string line) => Logs.Count(l => l == line);
}
