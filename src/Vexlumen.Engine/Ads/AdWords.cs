namespace Vexlumen.Engine.Ads;

/// <summary>
/// The words the kit writes over its house adverts and its own marks, in the player's language.
/// The pictures carry no words; an empty word leaves its place blank.
/// </summary>
public sealed record AdWords
{
    /// <summary>The photo set the banner and the poster sell.</summary>
    public string Name { get; init; } = "";
    /// <summary>The photo set the rewarded video's trailer shows.</summary>
    public string VideoName { get; init; } = "";
    /// <summary>The banner's line under the product's name.</summary>
    public string Tagline { get; init; } = "";
    /// <summary>The banner's button.</summary>
    public string Free { get; init; } = "";
    /// <summary>The interstitial's line under the product's name.</summary>
    public string Subtitle { get; init; } = "";
    /// <summary>The interstitial's button.</summary>
    public string PlayFree { get; init; } = "";
    /// <summary>The interstitial's corner mark.</summary>
    public string HouseAd { get; init; } = "";
    /// <summary>One line per frame of the rewarded video.</summary>
    public string[] Video { get; init; } = [];
    /// <summary>One line per second of the premium edition's interlude.</summary>
    public string[] Interlude { get; init; } = [];
    /// <summary>The mark on adverts served to test devices.</summary>
    public string TestAd { get; init; } = "";
}
