namespace Vexlumen.Shared;

/// <summary>
/// Which photo each stage shows. The asset generator compiles this same file (it may not reference the game),
/// so the photos made and the photos shown come from one table.
/// </summary>
internal static class StagePhotos
{
    /// <summary>Stages whose photo is not their own number (stage, photo); the others show photo n.</summary>
    public static readonly (int Stage, int Photo)[] Swaps =
    {
        (1, 23), (2, 3), (3, 2), (6, 10), (10, 6), (23, 1), (52, 4), (53, 10), (55, 15), (56, 5), (57, 3), (58, 9),
        (60, 28), (61, 18), (62, 6), (64, 11), (66, 20), (67, 27), (68, 24), (69, 23), (70, 14), (72, 7), (74, 2),
        (75, 31), (77, 22), (78, 21), (79, 36), (80, 16), (81, 26), (82, 57), (83, 25), (84, 41), (85, 84), (86, 37),
        (87, 30), (88, 19), (90, 42), (91, 44), (92, 52), (93, 39), (95, 65), (96, 35), (97, 51), (98, 59), (101, 1),
        (102, 17), (103, 71), (104, 49), (105, 40), (106, 47), (107, 57), (108, 48), (109, 43), (110, 94), (111, 52),
        (112, 63), (113, 84), (114, 50), (115, 54), (116, 12), (117, 32), (118, 34), (119, 76), (120, 101),
    };

    /// <summary>Photo of stage 1..120, in stage order.</summary>
    public static int[] Table()
    {
        var t = new int[120];
        for (var i = 0; i < 120; i++) t[i] = i + 1;
        foreach (var (stage, photo) in Swaps) t[stage - 1] = photo;
        return t;
    }
}
