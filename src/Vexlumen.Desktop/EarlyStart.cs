using Vexlumen.Assets;
using Vexlumen.Game;

namespace Vexlumen.Desktop;

/// <summary>
/// What the title needs that has nothing to do with the window: the stage catalogue, the cache check, the
/// settings and the texts. Read on a worker from the start of the process, while this thread opens SDL and
/// GL (a tenth of a second spent in native code), so the first frame waits for neither. Only reads.
/// </summary>
public sealed class EarlyStart
{
    EarlyStart(AssetLibrary library)
    {
        Library = library;
        Missing = Task.Run(() =>
        {
            // The catalogue names the photos the check looks for; the texts the title shows follow.
            var missing = library.MissingFromCache();
            _ = TextTable.For(LanguageChoice.FromSystem(DesktopPlatform.DetectLanguage()));
            return missing;
        });
        Settings = Task.Run(() =>
        {
            _ = VexGame.ProcessStart.Value;
            return GameSettings.Load(GameSettings.DefaultPath);
        });
    }

    public AssetLibrary Library { get; }
    /// <summary>Sprites and clips the cache lacks (see <see cref="AssetLibrary.MissingFromCache"/>).</summary>
    public Task<IReadOnlyList<string>> Missing { get; }
    public Task<(GameSettings Settings, string? Problem)> Settings { get; }

    public static EarlyStart Begin(string dataDir) =>
        new(new AssetLibrary(Program.AssetCacheDir(dataDir), bakedDir: Program.BakedAssetsDir()));
}
