namespace Vexlumen.Engine;

/// <summary>Platform services for tests and headless runs: every call is recorded.</summary>
public sealed class FakePlatform : IPlatform
{
    public string SystemLanguage { get; set; } = "ko-KR";
    public bool IsNetworkReachable { get; set; } = true;
    public DateTime Now { get; set; } = new(2026, 12, 23, 20, 0, 0, DateTimeKind.Local);
    public bool IsEditor { get; set; }
    public bool RunInBackground { get; set; }
    public bool QuitRequested { get; private set; }
    public List<string> LogLines { get; } = new();
    public List<string> OpenedUrls { get; } = new();
    public List<(string Title, string Text)> Shares { get; } = new();

    public void Quit() => QuitRequested = true;
    public void Log(string line) => LogLines.Add(line);
    /// <summary>Whether the browser opens; false plays a machine without one.</summary>
    public bool OpensUrls { get; set; } = true;
    public bool OpenUrl(string url) { OpenedUrls.Add(url); return OpensUrls; }
    public void Share(string title, string text) => Shares.Add((title, text));
}
