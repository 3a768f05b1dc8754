using Vexlumen.Assets;
using Vexlumen.Content;

namespace Vexlumen.Desktop.Tests;

public class TileCopyTests
{
    [Fact]
    public void A_photo_drawn_small_is_reduced_once_and_read_from_its_small_copy_after()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vx-tiles-" + Guid.NewGuid().ToString("N"));
        try
        {
            var photo = Art.Photo(AssetLibrary.PhotoNumbers[0]);
            var lib = new AssetLibrary(dir);
            var res = new DesktopResources(lib, _ => { });
            var made = res.Prepared(Data(res, photo), 2)!;
            Assert.Equal((960, 540, true), (made.Width, made.Height, made.Opaque));
            var copy = Assert.Single(Directory.GetFiles(lib.CacheFolder, "*.box2.vxa"));
            var picture = Directory.GetFiles(lib.CacheFolder).Single(f => f != copy);

            // With the photo's pixels damaged, a later run still has its tile, pixel for pixel, from the copy alone.
            Damage(picture);
            var later = new DesktopResources(new AssetLibrary(dir), _ => { });
            var read = later.Prepared(Data(later, photo), 2)!;
            Assert.Equal(made.Data.Span.ToArray(), read.Data.Span.ToArray());
            Assert.True(Damaged(picture)); // the photo was not read, so not made again

            // A damaged copy is not used: the tile is made from the photo again and the copy replaced.
            Damage(copy);
            var again = new DesktopResources(new AssetLibrary(dir), _ => { });
            var remade = again.Prepared(Data(again, photo), 2)!;
            Assert.Equal(made.Data.Span.ToArray(), remade.Data.Span.ToArray());
            Assert.False(Damaged(copy));

            // A photo shipped with the game gets no copy: an install's start makes nothing in the data folder.
            var shipped = Path.Combine(dir, "install", Path.GetFileName(lib.CacheFolder));
            Directory.CreateDirectory(shipped);
            File.Copy(picture, Path.Combine(shipped, Path.GetFileName(picture))); // made whole again above
            var installed = new AssetLibrary(Path.Combine(dir, "data"), bakedDir: Path.Combine(dir, "install"));
            var fromInstall = new DesktopResources(installed, _ => { });
            Assert.Equal(made.Data.Span.ToArray(), fromInstall.Prepared(Data(fromInstall, photo), 2)!.Data.Span.ToArray());
            Assert.False(Directory.Exists(installed.CacheFolder) && Directory.GetFiles(installed.CacheFolder).Length > 0);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static SpriteData Data(DesktopResources res, string path) => (SpriteData)res.LoadSprite(path)!.Handle!;

    const int At = 4096;

    static void Damage(string file)
    {
        using var fs = new FileStream(file, FileMode.Open, FileAccess.ReadWrite);
        fs.Position = At;
        for (var i = 0; i < 64; i++) fs.WriteByte(0x5A);
    }

    static bool Damaged(string file)
    {
        using var fs = new FileStream(file, FileMode.Open, FileAccess.Read);
        fs.Position = At;
        for (var i = 0; i < 64; i++) if (fs.ReadByte() != 0x5A) return false;
        return true;
    }
}
