using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;

namespace Vexlumen.Game;

/// <summary>Advert and store-page settings that ship beside the game in data/settings.json.</summary>
public sealed partial class GameSettings
{
    public const string FileName = "settings.json";

    public AdSettings Ads { get; set; } = new();
    public StoreSettings Store { get; set; } = new();
    /// <summary>
    /// The premium edition: no banner, no interstitial, no promotion pop-up of its own accord, and the rewarded
    /// video played as an interlude of the game's own that pays the same reward through the same events.
    /// </summary>
    public bool Premium { get; set; }

    public sealed class AdSettings
    {
        public string AppId { get; set; } = "vx-app-0000000000000000~0000000000";
        public string BannerId { get; set; } = "vx-banner-0001";
        public string InterstitialId { get; set; } = "vx-interstitial-0001";
        public string RewardedId { get; set; } = "vx-rewarded-0001";
        public bool IsTest { get; set; } = true;
        /// <summary>The kit's emulator marker, listed as a test device; empty in a release.</summary>
        public string EmulatorDeviceId { get; set; } = "SIMULATOR";
        /// <summary>32 upper-case hexadecimal digits, or empty.</summary>
        public string TestDeviceId { get; set; } = "";
        /// <summary>The kit's published sample rewarded unit, used in test mode without a device id.</summary>
        public string SampleRewardedId { get; set; } = "vx-sample-rewarded";
        /// <summary>How long the local kit takes to load an advert.</summary>
        public double LoadDelaySeconds { get; set; } = 2.0;
        /// <summary>Length of the local kit's rewarded clip.</summary>
        public double VideoSeconds { get; set; } = 5.0;
    }

    public sealed class StoreSettings
    {
        /// <summary>The store's web address; pages live under /store/apps/details?id=PACKAGE.</summary>
        public string BaseUrl { get; set; } = "https://apps.vexlumen.example";
        public string OwnPackage { get; set; } = "com.vexlumen.ghostphoto";
        public string FeaturedPackage { get; set; } = "com.vexlumen.app24";
        /// <summary>Slots 1..26 at indices 0..25.</summary>
        public List<string> PromoPackages { get; set; } = Enumerable.Range(1, 26).Select(i => $"com.vexlumen.app{i}").ToList();
    }

    static readonly Regex PackageId = new("^[A-Za-z0-9._]+$", RegexOptions.CultureInvariant);

    // A web address with a plain host and path only: no user info, query, fragment or characters a launcher could read.
    static readonly Regex StoreBase = new(@"^https?://[A-Za-z0-9.-]+(:[0-9]{1,5})?(/[A-Za-z0-9._~-]+)*/?$", RegexOptions.CultureInvariant);

    /// <summary>Whether a package id is safe to put in a store address.</summary>
    public static bool IsValidPackage(string? id) => id != null && PackageId.IsMatch(id);

    /// <summary>Whether the store's address is a plain http or https address that a page path can follow.</summary>
    public static bool IsValidStoreBase(string? url) =>
        url != null && StoreBase.IsMatch(url) && Uri.TryCreate(url, UriKind.Absolute, out var u) && u.Host.Length > 0;

    /// <summary>The store page of a package, or null when the id is not a plain package id or the store address is not plain.</summary>
    public string? StoreUrl(string? package) =>
        IsValidPackage(package) && IsValidStoreBase(Store.BaseUrl) ? Store.BaseUrl.TrimEnd('/') + "/store/apps/details?id=" + package : null;

    // Generated at build time, so reading the settings at start needs no reflection.
    [JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
    [JsonSerializable(typeof(GameSettings))]
    sealed partial class SettingsJson : JsonSerializerContext;

    /// <summary>Reads the settings; a missing or malformed file gives the built-in values and a message saying why.</summary>
    public static (GameSettings Settings, string? Problem) Load(string path)
    {
        if (!File.Exists(path)) return (new GameSettings(), $"settings: {path} is missing; using built-in advert and store settings");
        try
        {
            var s = JsonSerializer.Deserialize(File.ReadAllText(path), SettingsJson.Default.GameSettings);
            if (s == null) return (new GameSettings(), $"settings: {path} is empty; using built-in settings");
            s.Ads ??= new AdSettings();
            s.Store ??= new StoreSettings();
            // An entry written as null reads as empty: no advert loads and no store page opens for it, nothing crashes.
            var a = s.Ads;
            a.AppId ??= ""; a.BannerId ??= ""; a.InterstitialId ??= ""; a.RewardedId ??= "";
            a.TestDeviceId ??= ""; a.SampleRewardedId ??= ""; a.EmulatorDeviceId ??= "";
            var st = s.Store;
            st.BaseUrl ??= ""; st.OwnPackage ??= ""; st.FeaturedPackage ??= "";
            st.PromoPackages ??= new List<string>();
            return (s, s.CheckRanges(path));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return (new GameSettings(), $"settings: {path} cannot be read ({e.Message}); using built-in settings");
        }
    }

    /// <summary>Times out of all reason (1e400 reads as infinity) fall back to the built-in ones; says which.</summary>
    string? CheckRanges(string path)
    {
        var wrong = new List<string>();
        var built = new AdSettings();
        if (!(Ads.LoadDelaySeconds is >= 0 and <= 60)) { wrong.Add($"loadDelaySeconds {Ads.LoadDelaySeconds} is not 0–60"); Ads.LoadDelaySeconds = built.LoadDelaySeconds; }
        if (!(Ads.VideoSeconds is >= 1 and <= 120)) { wrong.Add($"videoSeconds {Ads.VideoSeconds} is not 1–120"); Ads.VideoSeconds = built.VideoSeconds; }
        return wrong.Count == 0 ? null : $"settings: {path}: {string.Join("; ", wrong)}; using the built-in value";
    }

    /// <summary>data/settings.json beside the executable.</summary>
    public static string DefaultPath => System.IO.Path.Combine(AppContext.BaseDirectory, "data", FileName);
}
