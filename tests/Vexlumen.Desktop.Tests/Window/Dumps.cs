/*
 * Looks up values in the JSON that a script's dump step writes. The element readers go through El,
 * so a missing name or property throws and fails the test instead of yielding a default; Screen
 * and TimeScale read the root directly.
 */
using System.Text.Json;

namespace Vexlumen.Desktop.Tests.Window;

/// <summary>Reading a script's dump: elements by name (the first in tree order), their flags, texts and pictures.</summary>
public static class Dumps
{
    public static JsonElement El(JsonDocument dump, string name) =>
        dump.RootElement.GetProperty("elements").EnumerateArray().First(e => e.GetProperty("name").GetString() == name);

    public static bool Shown(JsonDocument dump, string name) => El(dump, name).GetProperty("shown").GetBoolean();
    public static string Text(JsonDocument dump, string name) => El(dump, name).GetProperty("label").GetProperty("text").GetString()!;
    public static string Sprite(JsonDocument dump, string name) => El(dump, name).GetProperty("image").GetProperty("sprite").GetString()!;
    /// <summary>
    /// The colour is an array, and index 3 is its fourth component, alpha.
    /// </summary>
    public static double Alpha(JsonDocument dump, string name) => El(dump, name).GetProperty("image").GetProperty("color")[3].GetDouble();
    public static string Screen(JsonDocument dump) => dump.RootElement.GetProperty("screen").GetString()!;
    public static double TimeScale(JsonDocument dump) => dump.RootElement.GetProperty("timeScale").GetDouble();
}
