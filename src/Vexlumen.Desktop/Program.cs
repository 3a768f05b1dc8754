using Vexlumen.Assets;
using Vexlumen.Desktop.Scripting;

namespace Vexlumen.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // A native setting, so first: before the window's driver allocates anything.
        MallocTuning.Apply();
        // Asking for a display loads the socket stack, a while the first time: on a worker, as the rest goes on.
        var display = Task.Run(() => Display.Problem());
        var (options, error) = CommandLine.Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine($"Vexlumen: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        var dataDir = options.DataDir ?? "";
        try
        {
            // Finding the per-user folder can fail too (HOME unset, read-only or not a folder).
            if (options.DataDir == null) dataDir = DefaultDataDir();
            if (!Path.IsPathRooted(dataDir) && options.DataDir == null) throw new IOException("no per-user data folder is known; pass --data-dir DIR");
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Vexlumen: cannot create the data folder {(dataDir.Length > 0 ? dataDir : "in the home folder")} ({e.Message})");
            return 2;
        }

        if (options.ContactSheetsDir is { } sheets)
        {
            try
            {
                Directory.CreateDirectory(sheets);
                new AssetLibrary(AssetCacheDir(dataDir), bakedDir: BakedAssetsDir()).WriteContactSheets(sheets);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Vexlumen: cannot write contact sheets to {sheets} ({e.Message})");
                return 2;
            }
            Console.WriteLine($"Contact sheets written to {Path.GetFullPath(sheets)}");
            return 0;
        }

        List<Step>? script = null;
        if (options.ScriptFile is { } file)
        {
            try { script = Script.Read(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Vexlumen: cannot read the script {Script.Printable(file)} ({e.Message})");
                return 2;
            }
            catch (ScriptException e)
            {
                Console.Error.WriteLine($"Vexlumen: {e.Message}");
                return 2;
            }
        }

        // The catalogue, cache check and settings are read on a worker from here on, while the window opens.
        var early = EarlyStart.Begin(dataDir);

        if (display.GetAwaiter().GetResult() is { } noDisplay)
        {
            Console.Error.WriteLine($"Vexlumen: {noDisplay}");
            return 2;
        }

        // A second game on the same folder would write over the first one's save: it says so and leaves.
        using var folderLock = DataFolderLock.TryTake(dataDir, out var whyNot);
        if (folderLock == null && whyNot != null)
        {
            Console.Error.WriteLine($"Vexlumen: cannot lock the data folder {Path.GetFullPath(dataDir)} ({whyNot}); another game may be using it, so this one does not start.");
            return 2;
        }
        if (folderLock == null)
        {
            Console.WriteLine($"Vexlumen is already running with the data folder {Path.GetFullPath(dataDir)}.");
            return 0;
        }

        using var log = new FileLog(dataDir);
        log.Write($"start: Vexlumen {string.Join(' ', args)}");
        if (folderLock.Note is { } note) log.Write("lock: " + note);
        VexGame game;
        try { game = new VexGame(options, dataDir, log, script, early); }
        catch (Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException e) { return NoWindow(log, e); }
        catch (Exception e) when (MissingLibrary(e) is { } library)
        {
            var reason = $"cannot open its window: {library} could not be loaded (Vexlumen needs glibc 2.34 or newer and an OpenGL 3 driver)";
            log.Write($"stopped: {reason}");
            Console.Error.WriteLine($"Vexlumen: {reason}");
            return 2;
        }
        using var _ = game;
        try { game.Run(); }
        catch (Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException e) { return NoWindow(log, e); }
        catch (Exception e)
        {
            // Say what happened in the log too: players send the log, not the console.
            log.Write($"crash: {e.GetType().Name}: {e.Message}");
            log.Write(e.StackTrace ?? "");
            throw;
        }
        log.Write($"exit: {game.ExitCode}");
        if (game.ExitCode != 0 && game.ExitMessage is { } why) Console.Error.WriteLine($"Vexlumen: {why}");
        return game.ExitCode;
    }

    /// <summary>The native library a failed start could not load (the window's SDL2, the sound's OpenAL), or null.</summary>
    internal static string? MissingLibrary(Exception e)
    {
        for (var x = e; x != null; x = x.InnerException)
        {
            if (x is DllNotFoundException) return x.Message;
            const string failed = "Failed to load library: ";
            if (x.Message.StartsWith(failed, StringComparison.Ordinal)) return "the library " + x.Message[failed.Length..];
        }
        return null;
    }

    static int NoWindow(FileLog log, Exception e)
    {
        log.Write($"stopped: {Display.Missing} ({e.Message})");
        Console.Error.WriteLine($"Vexlumen: {Display.Missing} ({e.Message})");
        return 2;
    }

    /// <summary>
    /// The per-user data folder where each platform keeps it: $XDG_DATA_HOME/vexlumen (else ~/.local/share/vexlumen),
    /// %APPDATA%\Vexlumen, ~/Library/Application Support/Vexlumen. Never the game's own folder, which may be read-only.
    /// </summary>
    public static string DefaultDataDir() =>
        Path.Combine(Environment.GetFolderPath(DataFolder, Environment.SpecialFolderOption.Create), DataFolderName);

    // .NET maps LocalApplicationData to XDG_DATA_HOME on Linux and to Application Support on macOS.
    static Environment.SpecialFolder DataFolder =>
        OperatingSystem.IsWindows() ? Environment.SpecialFolder.ApplicationData : Environment.SpecialFolder.LocalApplicationData;

    static string DataFolderName => OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? "Vexlumen" : "vexlumen";

    /// <summary>
    /// The folder whose assets-v* holds the assets a release ships with: beside the executable, or in the
    /// bundle's Resources on macOS. Only read; a development build has none and makes them into the cache.
    /// </summary>
    public static string BakedAssetsDir()
    {
        var here = AppContext.BaseDirectory;
        var resources = Path.GetFullPath(Path.Combine(here, "..", "Resources"));
        return OperatingSystem.IsMacOS() && Directory.Exists(Path.Combine(resources, $"assets-v{AssetLibrary.GeneratorVersion}")) ? resources : here;
    }

    /// <summary>Where generated assets are cached: VEXLUMEN_ASSET_CACHE if set (shared by test runs), else the data folder.</summary>
    public static string AssetCacheDir(string dataDir) =>
        Environment.GetEnvironmentVariable("VEXLUMEN_ASSET_CACHE") is { Length: > 0 } shared ? shared : dataDir;
}
