/*
 * Tests the language rule of SaveGame and the texts of TextTable, mostly without building a
 * screen. The table tests go through reflection, so a new text property is covered without naming
 * it here. Entries flattens a table into key and text pairs, and both NoKoreanOutsideKoreanTests
 * and NativeTextTests build on it: one looks for gaps and stray Hangul, the other compares key
 * sets and searches the wording. Korean serves as the reference for the keys, except for the
 * stories, which it keeps in the stage catalogue. One test does start real screens and reads their
 * labels.
 */
using Vexlumen.Engine.Headless;
using Vexlumen.Engine;
namespace Vexlumen.Game.Tests.Texts;

/// <summary>The language rule and the shape of the four text tables, without a screen.</summary>
public class TextTableTests
{
    /// <summary>
    /// Choices 1 to 4 mean Korean, English, Chinese and Japanese, and each is paired with a system
    /// of another language so that the choice has to win. The values 0 and 77 are no valid choice
    /// and fall back to the system, as does a missing one. Region, script and encoding suffixes do
    /// not matter, and a language outside the four gives English.
    /// </summary>
    [Theory]
    [InlineData(null, "ko-KR", GameLanguage.Korean)]
    [InlineData(null, "en-US", GameLanguage.English)]
    [InlineData(null, "zh-Hans-CN", GameLanguage.Chinese)]
    [InlineData(null, "zh_TW.UTF-8", GameLanguage.Chinese)]
    [InlineData(null, "ja-JP", GameLanguage.Japanese)]
    [InlineData(null, "de-DE", GameLanguage.English)]
    [InlineData(null, "", GameLanguage.English)]
    [InlineData(0, "ja", GameLanguage.Japanese)]
    [InlineData(77, "ko", GameLanguage.Korean)]
    [InlineData(1, "en-US", GameLanguage.Korean)]
    [InlineData(2, "ko-KR", GameLanguage.English)]
    [InlineData(3, "ja-JP", GameLanguage.Chinese)]
    [InlineData(4, "zh-CN", GameLanguage.Japanese)]
    public void A_stored_choice_wins_and_without_one_the_system_picks_among_the_four(int? choice, string system, GameLanguage expected)
    {
        var store = new Vexlumen.Engine.MemoryIntStore();
        // The old code never decides: the menu put it back to 4 at every load, so old saves followed the system.
        store.Set(Keys.Language, 3);
        // For a null choice the key stays unset, which is a different case from the stored 0
        // tested above.
        if (choice is { } c) store.Set(Keys.SettingsLanguage, c);
        Assert.Equal(expected, new SaveGame(store).Language(system));
    }

    public static TheoryData<GameLanguage> Languages => new() { GameLanguage.Korean, GameLanguage.English, GameLanguage.Chinese, GameLanguage.Japanese };

    /// <summary>
    /// Lengths are fixed because the texts are picked by index; a short array would fail only when
    /// its missing entry is asked for.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_table_fills_every_slot_including_the_free_hint_and_wandering_texts(GameLanguage lang)
    {
        var t = TextTable.For(lang);
        Assert.Equal(12, t.gameInfo.Length);
        Assert.All(t.gameInfo, s => Assert.False(string.IsNullOrWhiteSpace(s)));
        Assert.Equal(2, t.hint.Length);
        Assert.Equal(2, t.AdMobInfo.Length);
        Assert.Equal(2, t.EndingText.Length);
        Assert.Equal(2, t.ClearText.Length);
        Assert.Equal(2, t.OnOff.Length);
        // Covers plain string properties only. Of the arrays, gameInfo alone has its entries
        // checked for blanks in this test.
        foreach (var p in typeof(TextTable).GetProperties().Where(p => p.PropertyType == typeof(string)))
            Assert.False(string.IsNullOrWhiteSpace((string?)p.GetValue(t)), $"{lang} {p.Name} is empty");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Mode_texts_are_dark_red_and_the_no_detector_modes_say_so(GameLanguage lang)
    {
        // English is let off the colour rule for entry 0 only, so its loop starts at 1; the other
        // languages are checked from 0.
        var t = TextTable.For(lang);
        // No space after the tag: in Chinese and Japanese it pushed the first line off centre.
        for (var i = lang == GameLanguage.English ? 1 : 0; i < 12; i++)
        {
            Assert.StartsWith("<color=#B40404>", t.gameInfo[i]);
            // The tag is 15 characters long, so index 15 is the first character the player sees.
            Assert.NotEqual(' ', t.gameInfo[i]["<color=#B40404>".Length]);
        }
        // Balanced tags: a stray one would colour the rest of the pop-up.
        Assert.All(t.gameInfo, s => Assert.Equal(Count(s, "<color="), Count(s, "</color>")));
        // Takes the text from the last ※ of entry 2 to its end and expects entries 5 and 7 to
        // close with exactly the same note, while entry 6 has none. Rewording the note therefore
        // means changing all three. If entry 2 had no ※, the index of -1 would make the slice
        // throw and the test fail.
        var note = t.gameInfo[2][t.gameInfo[2].LastIndexOf('※')..];
        Assert.EndsWith(note, t.gameInfo[5]);
        Assert.EndsWith(note, t.gameInfo[7]);
        Assert.DoesNotContain('※', t.gameInfo[6]);
    }

    /// <summary>
    /// Counts by how much the text shrinks when the part is removed: two "&lt;color=" tags of 7
    /// characters take away 14, and 14 / 7 is 2. The part must not be empty.
    /// </summary>
    static int Count(string s, string part) => (s.Length - s.Replace(part, "").Length) / part.Length;
}

/// <summary>No Hangul reaches a player who reads English, Chinese or Japanese.</summary>
public class NoKoreanOutsideKoreanTests
{
    /// <summary>Every text of a table under its key: "Story", "gameInfo[8]", "title.Start", "stories.87".</summary>
    internal static IEnumerable<(string Key, string Text)> Entries(TextTable t)
    {
        foreach (var p in typeof(TextTable).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
        {
            // A property that is null or of another type matches no case and yields nothing, so
            // its key is simply absent; the tests that compare keys are what notice it.
            switch (p.GetValue(t))
            {
                case string s: yield return (p.Name, s); break;
                // The index goes into the key, so arrays of different length show up as different
                // keys: a third entry in one table alone appears as "hint[2]".
                case string[] a: for (var i = 0; i < a.Length; i++) yield return ($"{p.Name}[{i}]", a[i]); break;
                case Dictionary<string, string> d: foreach (var (k, v) in d) yield return ($"{p.Name}.{k}", v); break;
            }
        }
    }

    public static TheoryData<GameLanguage> Others => new() { GameLanguage.English, GameLanguage.Chinese, GameLanguage.Japanese };

    [Theory]
    [MemberData(nameof(Others))]
    public void Every_text_key_has_a_text_free_of_hangul(GameLanguage lang)
    {
        var korean = Entries(TextTable.For(GameLanguage.Korean)).Select(e => e.Key).ToHashSet();
        var mine = Entries(TextTable.For(lang)).ToList();
        // Korean keeps its story texts in the stage catalogue; every other table carries them under the stage number.
        var stories = StageCatalogue.Entries.Where(e => e.Story != null).Select(e => $"stories.{e.Stage}");
        // Blank texts are dropped before the comparison, so a key with an empty text counts as
        // missing. Keys that exist only in this language pass here; the key comparison in
        // NativeTextTests reports them, stories aside.
        var missing = korean.Concat(stories).Except(mine.Where(e => !string.IsNullOrWhiteSpace(e.Text)).Select(e => e.Key)).ToList();
        Assert.True(missing.Count == 0, $"{lang} lacks: {string.Join(", ", missing)}");
        var withHangul = mine.Where(e => Hangul.In(e.Text)).Select(e => $"{e.Key}: {e.Text}").ToList();
        Assert.True(withHangul.Count == 0, string.Join("\n", withHangul));
        // The photo text is a format string; without {0} there would be no place for the value put
        // into it.
        Assert.Contains("{0}", TextTable.For(lang).photo);
        Assert.Equal(3, TextTable.For(lang).captions.Length);
    }

    [Theory]
    [InlineData("en-US", Screens.Title)]
    [InlineData("zh-CN", Screens.Title)]
    [InlineData("ja-JP", Screens.Title)]
    [InlineData("en-US", Screens.Game)]
    [InlineData("zh-CN", Screens.Game)]
    [InlineData("ja-JP", Screens.Game)]
    public void No_label_of_a_screen_shows_hangul(string system, string screen)
    {
        // The save has stages 1 to 120 cleared and 121 as the current one, so the screens are read
        // in a far advanced state and not as on a first start.
        var f = new GameFixture(prepare: s => { s.Set(Keys.CurrentStage, 121); for (var n = 1; n <= 120; n++) s.Set(Keys.Stage(n), 1); },
            screen: screen, platform: new FakePlatform { SystemLanguage = system }, keepCover: true);
        f.Frames(5);
        // The filter does not ask whether an element is shown, so a hidden label among the
        // descendants counts too.
        var korean = f.Canvas.Descendants()
            // The Korean choice names itself, so that a Korean reader finds it on any screen.
            .Where(e => e.Label is { } l && Hangul.In(l.Text) && e.Name != "KorButtonText")
            .Select(e => $"{e.Name}: {e.Label!.Text}").ToList();
        Assert.True(korean.Count == 0, string.Join("\n", korean));
    }
}

/// <summary>The tables read as their own languages' writers would have written them.</summary>
public class NativeTextTests
{
    static IEnumerable<(string Key, string Text)> Entries(GameLanguage lang) => NoKoreanOutsideKoreanTests.Entries(TextTable.For(lang));

    [Fact]
    public void Every_table_has_the_same_keys_with_the_same_number_of_entries()
    {
        // Korean keeps its stories in the stage catalogue; the others carry them under "stories".
        var korean = Entries(GameLanguage.Korean).Select(e => e.Key).ToHashSet();
        foreach (var lang in new[] { GameLanguage.English, GameLanguage.Chinese, GameLanguage.Japanese })
        {
            // Only keys are compared here, not texts, so a blank entry passes this test. The
            // stories are taken out because Korean has no such keys.
            var mine = Entries(lang).Select(e => e.Key).Where(k => !k.StartsWith("stories.", StringComparison.Ordinal)).ToHashSet();
            Assert.True(mine.SetEquals(korean), $"{lang}: only here {string.Join(", ", mine.Except(korean))}; missing {string.Join(", ", korean.Except(mine))}");
        }
    }

    [Theory]
    [InlineData(GameLanguage.Chinese)]
    [InlineData(GameLanguage.Japanese)]
    public void Chinese_and_japanese_use_full_width_marks_and_no_space_between_sentences(GameLanguage lang)
    {
        // Each tag becomes one control character instead of vanishing, so the place where it stood
        // can still be tested: "<color=#B40404> text" turns into the marker, a space and the text,
        // and the last pattern finds that space. Marks inside a tag are not mistaken for
        // punctuation.
        var tag = new System.Text.RegularExpressions.Regex("<[^>]+>");
        var wrong = new List<string>();
        foreach (var (key, text) in Entries(lang))
        {
            // The patterns run without the multiline option, so ^ matches only the start of the
            // whole text; later lines are caught by the \n alternative. A single dot is allowed,
            // two in a row are not.
            var t = tag.Replace(text, "\u0001");
            foreach (var (bad, why) in new (string, string)[]
                     {
                         ("[?!,;:]", "a half-width mark"), ("\\.\\.", "'..' for an ellipsis"), ("[。，、！？：；] ", "a space after a full-width mark"),
                         ("(^|\u0001|\n) ", "a space opening a line"),
                     })
                if (System.Text.RegularExpressions.Regex.IsMatch(t, bad)) wrong.Add($"{key} has {why}: {text}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Theory]
    // One name per thing in each language: the detector, the ghost.
    [InlineData(GameLanguage.English, "Hint|hint")]
    [InlineData(GameLanguage.Chinese, "提示|鬼魂|鬼神")]
    [InlineData(GameLanguage.Japanese, "ヒント|ゴースト")]
    public void One_thing_has_one_name(GameLanguage lang, string others)
    {
        // The search is case-sensitive, which is why English lists both spellings, and it finds
        // parts of words too. Only texts are searched, so a key such as hint[0] is no hit.
        var hits = Entries(lang).Where(e => System.Text.RegularExpressions.Regex.IsMatch(e.Text, others)).Select(e => $"{e.Key}: {e.Text}").ToList();
        Assert.True(hits.Count == 0, string.Join("\n", hits));
    }
}
