namespace Vexlumen.Assets;

internal static class ContactSheets
{
    public static void Write(AssetLibrary lib, string folder) { }
}
