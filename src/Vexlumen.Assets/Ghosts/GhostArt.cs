namespace Vexlumen.Assets.Ghosts;

internal static class GhostArt
{
    public static RgbaImage Make(int number, int seed) => new(4, 4);
}
