/*
 * Feeds the game saves with impossible numbers, bloated contents or flipped bits and checks that
 * it still starts and shows a sensible strip. Some tests set bad values in a store, while the file
 * tests write raw bytes to a temporary folder and open a FileIntStore on it. RealSave supplies a
 * genuine save to damage, and FileIntStoreProbe counts its keys as the measure of what an
 * undamaged read returns. A file that could not be read in full must survive as a prefs.json.bad-
 * copy.
 */
using Vexlumen.Engine;

namespace Vexlumen.Game.Tests.Stage;

/// <summary>Whatever the save holds, the game starts, the strip reads sensibly and nothing unread is thrown away.</summary>
public sealed class DamagedSaveTests
{
    /// <summary>
    /// A null caption stands for the game's own "all done" text, which the test looks up because
    /// 500 lies past the last photo.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, 3, "사진 1", " X 3")]
    [InlineData(0, -7, "사진 1", " X 0")]
    [InlineData(500, int.MinValue, null, " X 0")]
    [InlineData(57, 4, "사진 57", " X 4")]
    public void Numbers_the_strip_shows_stay_within_what_they_can_mean(int current, int skips, string? caption, string skipLabel)
    {
        var f = new GameFixture(s => { s.SetInt(Keys.CurrentStage, current); s.SetInt(Keys.SkipCount, skips); });
        Assert.Equal(caption ?? f.Stage.Texts.allDone, f.Stage.StripLabel);
        Assert.Equal(skipLabel, f.Stage.NextCount.Text);
    }

    [Fact]
    public void Spending_from_a_counter_saved_below_zero_does_not_go_further_below()
    {
        var store = new MemoryIntStore();
        store.SetInt(Keys.HintCount, -4);
        Assert.Equal(0, store.Get(Keys.HintCount));
        // The sum starts from the 0 that is read, not from the stored -4, so adding 3 gives 3 and
        // not -1.
        Assert.Equal(3, store.Add(Keys.HintCount, 3));
    }

    /// <summary>Saves a hostile hand wrote just under the size a start reads.</summary>
    public static TheoryData<string> Bloated => new() { "150,000 settings keys", "one key of 700,000 '<'", "1,000 keys of 3,800 characters" };

    static string BloatedSave(string kind)
    {
        // One real value comes first, so a test can tell that the game's own data was read out of
        // the padding. Each case then adds its entries with a leading comma, which keeps the JSON
        // valid.
        var sb = new System.Text.StringBuilder("{\"현재스테이지\": 7");
        switch (kind)
        {
            case "150,000 settings keys":
                for (var i = 0; i < 150_000; i++) sb.Append($", \"settings.k{i}\": 1");
                break;
            case "one key of 700,000 '<'":
                sb.Append(", \"").Append('<', 700_000).Append("\": 1");
                break;
            default:
                for (var i = 0; i < 1000; i++) sb.Append(", \"").Append(i).Append('x', 3800).Append("\": 1");
                break;
        }
        return sb.Append('}').ToString();
    }

    [Theory]
    [MemberData(nameof(Bloated))]
    public void A_bloated_save_is_written_back_small_enough_to_be_read_again_and_so_is_its_backup(string kind)
    {
        var dir = Path.Combine(Path.GetTempPath(), "vx-bloat-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var text = BloatedSave(kind);
            // Guards the test itself: a text over the limit would test the size check and not the
            // trimming.
            Assert.True(System.Text.Encoding.UTF8.GetByteCount(text) < FileIntStore.MaxFileBytes);
            File.WriteAllText(Path.Combine(dir, FileIntStore.FileName), text);

            var store = new FileIntStore(dir, null, Keys.IsGameKey);
            Assert.Equal(7, store.Get(Keys.CurrentStage));
            store.Set(Keys.HintCount, 5);
            store.Flush();
            // A second flush with another value, so that the save and its backup are both measured
            // after rewriting and the next start must find the later value, 6.
            store.Set(Keys.HintCount, 6);
            store.Flush();
            foreach (var file in new[] { FileIntStore.FileName, FileIntStore.FileName + ".bak" })
                Assert.True(new FileInfo(Path.Combine(dir, file)).Length <= 256 * 1024, $"{file} is {new FileInfo(Path.Combine(dir, file)).Length} bytes");

            var next = new FileIntStore(dir, null, Keys.IsGameKey);
            // "file" shows that the rewritten save itself was read and that the start did not fall
            // back on something else.
            Assert.Equal(("file", 7, 6), (next.LoadedFrom, next.Get(Keys.CurrentStage), next.Get(Keys.HintCount)));
            // What could not be kept is kept aside once, whole.
            Assert.Equal(text, File.ReadAllText(Assert.Single(Directory.GetFiles(dir, "prefs.json.bad-*"))));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Only_the_options_the_game_has_are_its_own_settings_keys()
    {
        // Reflection picks out the string constants, so an option added to PlayerOptions is
        // checked here without a change to the test.
        foreach (var key in typeof(PlayerOptions).GetFields().Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetRawConstantValue()!))
            Assert.True(Keys.IsGameKey(key), key);
        Assert.True(Keys.IsGameKey(Keys.SettingsLanguage));
        // The prefix alone does not make a key the game's own: an unknown name and an empty one
        // after it are both refused.
        Assert.False(Keys.IsGameKey("settings.k1"));
        Assert.False(Keys.IsGameKey("settings."));
    }

    /// <summary>A save as the game writes it after a dozen stages.</summary>
    static byte[] RealSave()
    {
        var dir = Path.Combine(Path.GetTempPath(), "vx-realsave-" + Guid.NewGuid().ToString("N"));
        var s = new FileIntStore(dir);
        for (var n = 1; n <= 12; n++) s.SetInt(Keys.Stage(n), 1);
        foreach (var (k, v) in new (string, int)[]
        {
            (Keys.CurrentStage, 12), (Keys.DoneStage, 11), (Keys.StoryStart, 1), (Keys.HintCount, 2), (Keys.SkipCount, 3),
            (Keys.ClearCount, 2), (Keys.ReviewCounter, 5), (Keys.Language, 4), (Keys.PromoShown, 3), (Keys.NewBadgeRuns, 3),
            (Keys.HintReward(2), 1), (Keys.HintReward(9), 1),
        }) s.SetInt(k, v);
        s.Flush();
        var bytes = File.ReadAllBytes(s.FilePath);
        Directory.Delete(dir, true);
        return bytes;
    }

    [Fact]
    public void Every_sampled_single_bit_flip_of_a_real_save_starts_reaches_the_strip_and_keeps_what_it_could_not_read()
    {
        var save = RealSave();
        // The count from the undamaged save is the least that a silent load may return.
        var keys = new FileIntStoreProbe(save).Count;
        // A fixed seed draws the same 150 bits on each run, so a failure can be repeated from the
        // bit in its message.
        var random = new Random(20261224);
        var root = Path.Combine(Path.GetTempPath(), "vx-flips-" + Guid.NewGuid().ToString("N"));
        try
        {
            for (var i = 0; i < 150; i++)
            {
                var bit = random.Next(save.Length * 8);
                var flipped = (byte[])save.Clone();
                // The quotient picks the byte and the remainder the bit in it: bit 19 is in byte
                // 2, flipped with the mask 8.
                flipped[bit / 8] ^= (byte)(1 << (bit % 8));
                var dir = Path.Combine(root, bit.ToString(System.Globalization.CultureInfo.InvariantCulture));
                Directory.CreateDirectory(dir);
                File.WriteAllBytes(Path.Combine(dir, FileIntStore.FileName), flipped);

                var log = new List<string>();
                var store = new FileIntStore(dir, log.Add, Keys.IsGameKey);
                var f = new GameFixture(store: store);
                f.Frames(2);
                var caption = f.Stage.StripLabel;
                // The label's prefix is three characters long with its space, so the number starts
                // at index 3.
                Assert.True(caption == f.Stage.Texts.allDone || (caption.StartsWith("사진 ", StringComparison.Ordinal)
                    && int.Parse(caption[3..]) is >= 1 and <= 120), $"bit {bit}: the strip reads \"{caption}\"");
                // With nothing logged, the file must have loaded with no fewer keys than before; a
                // flip that merely changes a value passes. With something logged, a byte-for-byte
                // copy of the flipped file must have been kept.
                if (log.Count == 0)
                    Assert.True(store.LoadedFrom == "file" && store.Snapshot().Count >= keys, $"bit {bit}: keys went missing without a word");
                else
                    Assert.True(Directory.GetFiles(dir, "prefs.json.bad-*").Any(k => File.ReadAllBytes(k).AsSpan().SequenceEqual(flipped)),
                        $"bit {bit}: {log[0]}, but no copy of the flipped file was kept");
            }
        }
        finally { Directory.Delete(root, true); }
    }

    /// <summary>How many keys a save holds, read through the store itself from a scratch folder.</summary>
    sealed class FileIntStoreProbe
    {
        /// <summary>
        /// The folder is gone once the constructor returns, so the count is taken here and kept.
        /// </summary>
        public FileIntStoreProbe(byte[] save)
        {
            var dir = Path.Combine(Path.GetTempPath(), "vx-probe-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(Path.Combine(dir, FileIntStore.FileName), save);
            Count = new FileIntStore(dir).Snapshot().Count;
            Directory.Delete(dir, true);
        }
        public int Count { get; }
    }
}
