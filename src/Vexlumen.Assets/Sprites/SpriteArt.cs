namespace Vexlumen.Assets.Sprites;

internal static class SpriteArt
{
    public static RgbaImage Make(string path, int seed) => new(4, 4);
    public static (int l, int b, int r, int t)? SliceBorder(string path) => null;
}
