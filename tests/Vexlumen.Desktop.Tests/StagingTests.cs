/*
 * Tests how Textures.Stage cuts a run of image rows into pieces for upload. The callback collects
 * each piece, and the pieces joined must equal the source bytes of the rows asked for.
 */
using Vexlumen.Desktop.Rendering;

namespace Vexlumen.Desktop.Tests;

public class StagingTests
{
    [Theory]
    // A photo through the real staging array, whole and in a frame's slice; a tile; rows wider than the array; one row.
    [InlineData(1280, 720, 0, 720, Textures.StagingBytes)]
    [InlineData(1280, 720, 51, 300, Textures.StagingBytes)]
    [InlineData(640, 360, 0, 360, Textures.StagingBytes)]
    [InlineData(100, 10, 0, 10, 300)]
    [InlineData(7, 3, 2, 1, 64)]
    public void Rows_go_up_in_order_in_pieces_that_fit_the_array_and_add_up_to_exactly_the_rows_asked_for(int width, int height, int from, int count, int staging)
    {
        var row = width * 4;
        var pixels = new byte[row * height];
        new Random(width + from).NextBytes(pixels);
        var got = new List<byte>();
        var next = from;
        var array = new byte[staging];
        // A piece that fits must use the shared array; a row of 100 * 4 = 400 bytes cannot fit in
        // 300, so it must come alone. The bytes are copied out at once because the array is
        // reused.
        Textures.Stage(pixels, row, from, count, array, (y, rows, stage) =>
        {
            Assert.Equal(next, y);
            Assert.True(rows >= 1 && (rows * row <= staging ? ReferenceEquals(stage, array) : rows == 1));
            got.AddRange(stage.AsSpan(0, rows * row).ToArray());
            next += rows;
        });
        Assert.Equal(from + count, next);
        Assert.Equal(pixels.AsSpan(from * row, count * row).ToArray(), got.ToArray());
    }
}
