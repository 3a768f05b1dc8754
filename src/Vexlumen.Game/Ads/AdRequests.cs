using Vexlumen.Engine.Ads;

namespace Vexlumen.Game;

/// <summary>Advert requests as both advert controllers build them.</summary>
internal static class AdRequests
{
    /// <summary>
    /// A request listing the emulator marker and the configured device. A release sets neither, and its requests
    /// list no test device at all, so no advert carries the test mark.
    /// </summary>
    public static AdRequest Build(string emulator, string device)
    {
        var b = new AdRequest.Builder();
        if (emulator.Length > 0 || device.Length > 0) b.AddTestDevice(emulator).AddTestDevice(device);
        return b.Build();
    }
}
