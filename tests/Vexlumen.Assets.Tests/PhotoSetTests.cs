using Vexlumen.Assets.Photos;

namespace Vexlumen.Assets.Tests;

/// The photos as a player meets them: at full size, grain and all, from a first start's cache.
[Collection(GeneratedLibraryCollection.Name)]
public class PhotoSetTests(GeneratedLibrary generated)
{
    /// Above this two photos read as one place photographed twice (see <see cref="Likeness"/>).
    const float Twins = 0.57f;

    static IEnumerable<int> Photos => AssetLibrary.PhotoNumbers;

    [Fact]
    public void No_two_photos_share_a_viewpoint_and_layout()
    {
        var prints = Photos.Select(n => (n, p: Likeness.Of(generated.Library.LoadSprite(Catalog.PhotoPrefix + n)))).ToArray();
        var twins = new List<string>();
        for (int i = 0; i < prints.Length; i++)
            for (int j = i + 1; j < prints.Length; j++)
                if (Likeness.Between(prints[i].p, prints[j].p) is var v && v > Twins)
                    twins.Add($"{prints[i].n} and {prints[j].n} ({v:0.00})");
        Assert.True(twins.Count == 0, "look like one place twice: " + string.Join(", ", twins));
    }

    [Theory]
    [InlineData(23)] // a corridor of doors
    [InlineData(7)]  // the graveyard under the moon
    public void The_same_layout_under_other_textures_and_grain_reads_as_twins(int n)
    {
        // What the check above looks for: the layout, not the surface. A small print is enough to show it.
        var a = Likeness.Of(Renderer.RenderGrained(PhotoPlan.Build(n, 0), 480, 270));
        var b = Likeness.Of(Renderer.RenderGrained(PhotoPlan.Build(n, 7), 480, 270));
        Assert.True(Likeness.Between(a, b) > Twins, $"photo {n} under two seeds: {Likeness.Between(a, b):0.00}");
    }

    [Fact]
    public void Every_photo_is_full_size_and_exposed_into_its_kinds_band_with_something_lit()
    {
        var off = new List<string>();
        foreach (int n in Photos)
        {
            var img = generated.Library.LoadSprite(Catalog.PhotoPrefix + n);
            Assert.Equal((Renderer.W, Renderer.H), (img.Width, img.Height));
            var (min, max) = PhotoPlan.Band(PhotoPlan.Kind(n));
            var hist = new int[256];
            double sum = 0;
            for (int i = 0; i < img.Pixels.Length; i += 4)
            {
                float l = 0.3f * img.Pixels[i] + 0.59f * img.Pixels[i + 1] + 0.11f * img.Pixels[i + 2];
                sum += l; hist[(int)l]++;
            }
            double mean = sum / (img.Pixels.Length / 4);
            // The bright end: the lamp, the fire, the moon and what they light, so the place reads.
            int top = 255, count = 0;
            while (top > 0 && (count += hist[top]) < img.Pixels.Length / 4 / 50) top--;
            // The grain, added after the exposure is chosen, moves the mean a little.
            if (mean < min - 1.5 || mean > max + 1.5 || top < 72) off.Add($"photo {n} ({PhotoPlan.Kind(n)}): mean {mean:0.0} in {min}..{max}, 98th percentile {top}");
        }
        Assert.True(off.Count == 0, string.Join("\n", off));
    }
}
