using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>The game's colours: bone-white text, dried-blood red, ash for what stays in the background.</summary>
public static class Palette
{
    public static readonly Color4 Bone = new(0.9f, 0.87f, 0.8f, 1f);
    public static readonly Color4 Ash = new(0.62f, 0.6f, 0.58f, 1f);
    public static readonly Color4 Blood = new(0.78f, 0.06f, 0.05f, 1f);
    public static readonly Color4 BloodBright = new(0.86f, 0.12f, 0.1f, 1f);
}
