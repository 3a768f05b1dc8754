using Vexlumen.Engine;
using Vexlumen.Engine.Ads;

namespace Vexlumen.Game;

/// <summary>Begins an application run of the game: the window, the test fixtures and the bench all start here.</summary>
public static class GameRun
{
    /// <summary>A fresh run with a session of its own: both screens registered, none loaded yet.</summary>
    public static Runtime Create(RuntimeServices services, GameSettings settings) => Create(services, settings, out _);

    /// <summary>A fresh run, and the session that lives for it.</summary>
    public static Runtime Create(RuntimeServices services, GameSettings settings, out GameSession session)
    {
        var rt = new Runtime(services);
        session = new GameSession(rt, settings);
        Screens.Register(rt, session);
        return rt;
    }

    /// <summary>
    /// The local ad kit as the settings file sets it up, drawing into <paramref name="overlays"/>, its words in the
    /// language <paramref name="store"/> selects (the system language without one).
    /// </summary>
    public static LocalAdKit LocalAds(IResources resources, IPlatform platform, OverlayLayer overlays, GameSettings settings, IIntStore? store = null) =>
        new(resources, overlays, () => platform.IsNetworkReachable, settings.Ads.LoadDelaySeconds, settings.Ads.VideoSeconds, settings.Premium)
        {
            Words = AdWordsFor(store, platform),
        };

    /// <summary>The ad kit's words in the language the store selects when asked (the system language without a store).</summary>
    public static Func<AdWords> AdWordsFor(IIntStore? store, IPlatform platform) => () =>
        TextTable.For(store != null ? new SaveGame(store).Language(platform.SystemLanguage) : LanguageChoice.FromSystem(platform.SystemLanguage)).AdWords();
}
