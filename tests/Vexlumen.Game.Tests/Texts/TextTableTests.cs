namespace Vexlumen.Game.Tests.Texts;

/// <summary>The language rule and the shape of the four text tables, without a screen.</summary>
public class TextTableTests
{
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
        if (choice is { } c) store.Set(Keys.SettingsLanguage, c);
        Assert.Equal(expected, LanguageChoice.Resolve(store, system));
    }

    public static TheoryData<GameLanguage> Languages => new() { GameLanguage.Korean, GameLanguage.English, GameLanguage.Chinese, GameLanguage.Japanese };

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
        foreach (var p in typeof(TextTable).GetProperties().Where(p => p.PropertyType == typeof(string)))
            Assert.False(string.IsNullOrWhiteSpace((string?)p.GetValue(t)), $"{lang} {p.Name} is empty");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Mode_texts_are_dark_red_and_the_no_detector_modes_say_so(GameLanguage lang)
    {
        var t = TextTable.For(lang);
        var open = lang is GameLanguage.Chinese or GameLanguage.Japanese ? "<color=#B40404> " : "<color=#B40404>";
        for (var i = lang == GameLanguage.English ? 1 : 0; i < 12; i++)
            Assert.StartsWith(open, t.gameInfo[i]);
        // Balanced tags: a stray one would colour the rest of the pop-up.
        Assert.All(t.gameInfo, s => Assert.Equal(Count(s, "<color="), Count(s, "</color>")));
        var note = t.gameInfo[2][t.gameInfo[2].LastIndexOf('※')..];
        Assert.EndsWith(note, t.gameInfo[5]);
        Assert.EndsWith(note, t.gameInfo[7]);
        Assert.DoesNotContain('※', t.gameInfo[6]);
    }

    static int Count(string s, string part) => (s.Length - s.Replace(part, "").Length) / part.Length;
}
