namespace Vexlumen.Assets.Audio;

internal static class SoundBank
{
    public static PcmClip Make(string name, int seed) => new(name, 44100, 1, new short[441]);
}
