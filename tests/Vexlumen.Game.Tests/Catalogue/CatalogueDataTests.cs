/*
 * Holds the stage catalogue against tables and ranges written out here, so that a changed entry
 * shows up as a failed test. Most checks read StageCatalogue.Entries alone: kinds, placement,
 * pictures, opacity and story texts. The last one also brings in the photo table and each photo's
 * hiding spots, to show that a ghost's place fits the picture it appears in. The wandering kinds
 * have no fixed place and are handled apart wherever positions matter.
 */
using Vexlumen.Assets;

namespace Vexlumen.Game.Tests.Catalogue;

/// <summary>The level data in stage/catalogue.json, checked as data.</summary>
public class CatalogueDataTests
{
    static IReadOnlyList<StageEntry> All => StageCatalogue.Entries;

    /// <summary>
    /// A second statement of which stage has which kind, kept separate from the catalogue so that
    /// the two can be compared. Each stage from 1 to 120 belongs in exactly one row; changing a
    /// stage's kind means changing both.
    /// </summary>
    static readonly Dictionary<StageKind, int[]> KindTable = new()
    {
        [StageKind.Instructions] = [1],
        [StageKind.HintGift] = [2, 9, 36, 62, 84, 107],
        [StageKind.Story] = [3, 5, 7, 13, 15, 17, 19, 21, 23, 26, 29, 30, 34, 38, 40, 42, 46, 48, 52, 58, 61, 64, 67, 75, 76, 81, 83, 90, 94, 98, 105, 110],
        [StageKind.StorySound] = [11],
        [StageKind.FlickerLight] = [4, 33, 51, 68, 87, 99, 112],
        [StageKind.FlickerDark] = [12, 22, 43, 60, 80, 95, 106, 119],
        [StageKind.Flashlight] = [6, 18, 28, 39, 47, 57, 65, 73, 109, 116],
        [StageKind.FlashlightOneLife] = [82, 91, 97, 104],
        [StageKind.Wandering] = [14, 89, 115],
        [StageKind.WanderingFlashlight] = [35, 54, 100],
        [StageKind.WanderingOneLife] = [70],
        [StageKind.LastPhoto] = [120],
        [StageKind.Shake] = [8, 25, 45, 78],
        [StageKind.DoubleSpeed] = [10, 20, 37, 49, 63, 77, 85, 93, 103, 111, 118],
        [StageKind.OneLife] = [16, 31, 41, 56],
        [StageKind.Plain] = [24, 27, 32, 44, 50, 53, 55, 59, 66, 69, 71, 72, 74, 79, 86, 88, 92, 96, 101, 102, 108, 113, 114, 117],
    };

    /// <summary>
    /// Kinds whose ghost has no set place. Their entries carry 1000, 1000, which lies outside the
    /// range for placed ghosts, so the position tests treat them separately.
    /// </summary>
    static readonly StageKind[] Wandering = [StageKind.Wandering, StageKind.WanderingFlashlight, StageKind.WanderingOneLife, StageKind.LastPhoto];

    [Fact]
    public void Every_stage_has_one_entry_of_the_kind_its_table_row_gives()
    {
        Assert.Equal(Enumerable.Range(1, 120), All.Select(e => e.Stage));
        // Turns the table into pairs of stage and kind in stage order. A stage listed twice or
        // left out makes the count or the comparison fail.
        var expected = KindTable.SelectMany(kv => kv.Value.Select(s => (s, kv.Key))).OrderBy(t => t.s).ToList();
        Assert.Equal(120, expected.Count);
        Assert.Equal(expected, All.Select(e => (e.Stage, e.Kind)));
    }

    // opacity (null = none), x, y, rotation, w, h, picture
    [Theory]
    [InlineData(1, 0.22f, 453f, -25f, 18f, 97f, 117f, 23)]
    [InlineData(2, 0f, -19f, -150f, 0f, 150f, 185f, 3)]
    [InlineData(8, 0f, 56f, -58f, 0f, 127f, 225f, 8)]
    [InlineData(14, 0.25f, 1000f, 1000f, 0f, 200f, 260f, 14)]
    [InlineData(17, 0.06f, 348f, 113f, 180f, 194f, 93f, 17)]
    [InlineData(40, 0.09f, -6f, -173f, 270f, 159f, 90f, 40)]
    [InlineData(53, 0.1f, 58f, -89f, 0f, 157f, 136f, 444)]
    [InlineData(63, 0.03f, -326f, -110f, 180f, 146f, 93f, 17)]
    [InlineData(80, 0.5f, -447f, -171f, -20f, 113f, 177f, 46)]
    [InlineData(84, 0.06f, -234f, -204f, 0f, 160f, 330f, 12)]
    [InlineData(85, null, 241f, 150f, 0f, 117f, 111f, 24)]
    [InlineData(103, 0.13f, -575f, -276f, 0f, 65f, 136f, 29)]
    [InlineData(120, 0.1f, 1000f, 1000f, 0f, 130f, 250f, 14)]
    public void Sampled_entries_hold_their_exact_placement(int stage, float? opacity, float x, float y, float rot, float w, float h, int picture)
    {
        var e = StageCatalogue.Get(stage)!;
        // Null and 0 are different here: stage 85 has no opacity, while stage 2 has one and it is
        // 0.
        Assert.Equal(opacity, e.Opacity);
        // An entry without a rotation is compared as 0, so the rows need no separate mark for it.
        Assert.Equal((x, y, rot, w, h, picture), (e.X, e.Y, e.Rotation ?? 0, e.W, e.H, e.Picture));
    }

    [Fact]
    public void Pictures_are_the_56_numbers_with_47_stages_on_their_own_and_the_listed_reuses()
    {
        // 1 to 51 without 13 and 21 gives 49 numbers, and the seven added ones make 56.
        var pictures = Enumerable.Range(1, 51).Except([13, 21]).Concat([58, 59, 62, 78, 81, 89, 444]).ToHashSet();
        Assert.Equal(pictures.OrderBy(p => p), All.Select(e => e.Picture).Distinct().OrderBy(p => p));
        Assert.Equal(47, All.Count(e => e.Picture == e.Stage));
        Assert.Equal(23, StageCatalogue.Get(1)!.Picture);
        Assert.Equal(1, StageCatalogue.Get(23)!.Picture);
        Assert.Equal([53, 66, 104], All.Where(e => e.Picture == 444).Select(e => e.Stage));
    }

    [Fact]
    public void Opacities_follow_the_data_rules()
    {
        Assert.Equal([54, 70, 82, 85], All.Where(e => e.Opacity == null).Select(e => e.Stage));
        // The four shake stages and stage 2 are the ones with an opacity of exactly 0, so they are
        // left out of the range check that follows.
        Assert.All(KindTable[StageKind.Shake].Append(2), s => Assert.Equal(0f, StageCatalogue.Get(s)!.Opacity));
        var rest = All.Where(e => e.Opacity != null && e.Kind != StageKind.Shake && e.Stage != 2).ToList();
        Assert.All(rest, e => Assert.InRange(e.Opacity!.Value, 0.03f, 0.5f));
        // The two ends of the range are each reached by a single stage, the faintest 63 and the
        // strongest 80.
        Assert.Equal([63], rest.Where(e => e.Opacity == 0.03f).Select(e => e.Stage));
        Assert.Equal([80], rest.Where(e => e.Opacity == 0.5f).Select(e => e.Stage));
        // Groups the stages by opacity and takes the value of the largest group; stages without an
        // opacity do not take part.
        var mostCommon = All.Where(e => e.Opacity != null).GroupBy(e => e.Opacity).OrderByDescending(g => g.Count()).First().Key;
        Assert.Equal(0.15f, mostCommon);
    }

    [Fact]
    public void Rotations_sizes_and_positions_stay_within_the_ranges_of_the_data()
    {
        // The exact angles in use, not a range, so a new angle has to be added here. Entries
        // without a rotation are skipped.
        float[] rotations = [180, 270, 90, 139, 23, 18, 17, 16, 11, 10, -6, -10, -13, -20, -25, -30, -90, -92];
        Assert.All(All.Where(e => e.Rotation != null), e => Assert.Contains(e.Rotation!.Value, rotations));
        Assert.Equal(23f, StageCatalogue.Get(45)!.Rotation);
        Assert.Equal(17f, StageCatalogue.Get(74)!.Rotation);
        Assert.All(All, e =>
        {
            Assert.InRange(e.W, 55, 250);
            Assert.InRange(e.H, 70, 330);
        });
        foreach (var e in All)
        {
            // A wandering entry must hold exactly 1000, 1000 and then skips the ranges below,
            // which it could not meet.
            if (Wandering.Contains(e.Kind))
            {
                Assert.Equal((1000f, 1000f), (e.X, e.Y));
                continue;
            }
            Assert.InRange(e.X, -575, 574);
            Assert.InRange(e.Y, -319, 294);
        }
    }

    [Fact]
    public void Story_texts_are_dark_red_korean_of_two_to_five_lines()
    {
        var storied = All.Where(e => e.Story != null).Select(e => e.Stage).ToList();
        // Stage 87 is a flicker stage that also carries a story, and 11 is the one of kind
        // StorySound, so both are added to the Story row.
        Assert.Equal(KindTable[StageKind.Story].Append(11).Append(87).OrderBy(s => s), storied);
        // Chosen by kind, which leaves out stage 87: its text goes on after the closing colour tag
        // and would fail the EndsWith check. It is tested on its own below.
        foreach (var e in All.Where(e => e.Kind is StageKind.Story or StageKind.StorySound))
        {
            Assert.StartsWith("<color=#B40404>", e.Story);
            Assert.EndsWith("</color>", e.Story);
            Assert.InRange(e.Story!.Split('\n').Length, 2, 5);
            Assert.Contains(e.Story, c => c is >= '가' and <= '힣');
        }
        Assert.StartsWith("<color=#B40404>사진속 누군가가 아래에서 위로 쳐다보는 것 같은 느낌이 듭니다.", StageCatalogue.Get(3)!.Story);
        Assert.StartsWith("<color=#B40404>여긴 폐허가된 정신병원 같습니다.", StageCatalogue.Get(11)!.Story);
        var s87 = StageCatalogue.Get(87)!.Story!;
        // Splits just after the closing tag, whose eight characters are the 8 added to the index.
        // The tag stays with the story, and the note is whatever follows it.
        var (story, note) = (s87[..(s87.IndexOf("</color>", StringComparison.Ordinal) + 8)], s87[(s87.IndexOf("</color>", StringComparison.Ordinal) + 8)..]);
        Assert.StartsWith("<color=#B40404>", story);
        Assert.Equal(3, story.Split('\n').Length);
        // The note tells the player that the ghost detector cannot be used in this round.
        Assert.Equal("\n\n※이번 판에선 귀신 탐지기를 이용할 수 없습니다.", note);
    }

    [Fact]
    public void Every_visible_ghost_sits_on_a_hiding_spot_of_its_photo()
    {
        var table = new StageManage();
        table.LoadPhotoTable();
        // Misplaced ghosts are gathered with their photo and its spots, so one failing run lists
        // them all.
        var off = new List<string>();
        foreach (var e in All.Where(e => !Wandering.Contains(e.Kind)))
        {
            // Stages count from 1 and the table from 0.
            var photo = table.Photos[e.Stage - 1];
            var spots = AssetLibrary.HidingSpots(photo);
            // A spot is given by its middle and full size, so a ghost may lie up to half the size
            // away on either side, edges included. A spot at X 50 with width 20 accepts 40 to 60,
            // and both axes must fit the same spot.
            if (!spots.Any(sp => Math.Abs(e.X - sp.X) <= sp.W / 2 && Math.Abs(e.Y - sp.Y) <= sp.H / 2))
                off.Add($"stage {e.Stage} at ({e.X}, {e.Y}) on photo {photo}: spots {string.Join(", ", spots)}");
        }
        Assert.Empty(off);
    }
}
