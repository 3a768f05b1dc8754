namespace Vexlumen.Engine.Headless;

/// <summary>Korean letters: syllables, jamo and compatibility jamo.</summary>
public static class Hangul
{
    public static bool In(string s) => s.Any(c => c is >= '\uAC00' and <= '\uD7A3' or >= '\u1100' and <= '\u11FF' or >= '\u3130' and <= '\u318F');
}
