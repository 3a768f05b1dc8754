using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>
/// The store pages the menus open, from the shipped settings: the game's own, the featured app's and the promotion
/// slots'. A page that cannot be opened says why in the log; the menu says so on screen.
/// </summary>
public sealed class StorePages(GameSettings settings, IPlatform platform, Action<string> log)
{
    public bool OpenOwn() => Open(settings.Store.OwnPackage, "own page");
    public bool OpenFeatured() => Open(settings.Store.FeaturedPackage, "featured app");

    /// <summary>The page of promotion slot 1..26.</summary>
    public bool OpenPromotion(int slot)
    {
        var list = settings.Store.PromoPackages;
        return Open(slot >= 1 && slot <= list.Count ? list[slot - 1] : null, $"promotion slot {slot}");
    }

    /// <summary>Hands the game's title and own store page to the share facility (the desktop copies it to the clipboard).</summary>
    public void ShareOwn()
    {
        var url = settings.StoreUrl(settings.Store.OwnPackage);
        if (url == null)
        {
            log($"share: {Problem(settings.Store.OwnPackage)}; nothing shared");
            return;
        }
        platform.Share("Vexlumen", url);
    }

    bool Open(string? package, string what)
    {
        var url = settings.StoreUrl(package);
        if (url == null)
        {
            log($"store page ({what}): {Problem(package)}; nothing opened");
            return false;
        }
        return platform.OpenUrl(url);
    }

    string Problem(string? package) => GameSettings.IsValidPackage(package)
        ? $"store address '{settings.Store.BaseUrl}' is not a plain http or https address"
        : $"package id '{package}' is not a plain package id";
}
