namespace Vexlumen.Engine;

/// <summary>What the game asks of the machine it runs on.</summary>
public interface IPlatform
{
    /// <summary>The system's UI language as an IETF tag ("ko-KR", "en-US").</summary>
    string SystemLanguage { get; }
    bool IsNetworkReachable { get; }
    /// <summary>Local date and time.</summary>
    DateTime Now { get; }
    /// <summary>Development mode (the desktop's --editor).</summary>
    bool IsEditor { get; }
    bool RunInBackground { get; set; }
    void Quit();
    /// <summary>One diagnostic line.</summary>
    void Log(string line);
    /// <summary>Opens an address in the system browser; false when it plainly could not.</summary>
    bool OpenUrl(string url);
    /// <summary>Hands a plain text to the share facility.</summary>
    void Share(string title, string text);
}

/// <summary>Uniform random numbers: whole numbers exclude the upper bound, reals include both.</summary>
public sealed class RandomSource
{
    Random _r;
    public RandomSource(int? seed = null) { _r = seed is { } s ? new Random(s) : new Random(); }
    public void Reseed(int seed) => _r = new Random(seed);
    /// <summary>A whole number in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : _r.Next(min, max);
    /// <summary>A real number in [min, max], either bound possible.</summary>
    public float Range(float min, float max)
    {
        var u = _r.Next(0, 1 << 24) / (float)((1 << 24) - 1);
        return min + (max - min) * u;
    }
}
