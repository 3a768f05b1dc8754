namespace Vexlumen.Game;

/// <summary>
/// Every key of the persistent integer store, with the default every caller passes.
/// Counters change by read-modify-write from these defaults.
/// </summary>
public static class Keys
{
    public const string CurrentStage = "현재스테이지";      // furthest unlocked stage, 121 once all are done
    public const string DoneStage = "완료스테이지";          // last stage whose attempt ended
    public const string DoneStage2 = "완료스테이지2";        // never written: always reads 0
    public const string StoryStart = "스토리시작";           // 0 opening story due, 1 none, 2 ending due
    public const string HintCount = "힌트갯수";
    public const string SkipCount = "건너뛰기갯수";
    public const string RewardHint = "리워드보상";           // message: 3 hints waiting
    public const string RewardSkip = "리워드보상2";          // message: 3 skips waiting
    public const string RewardFail = "리워드실패";           // message: no video was ready
    public const string VideoPending = "동영상접속";
    public const string ClearCount = "클리어횟수";           // attempts ended since the last interstitial
    public const string ReviewCounter = "리뷰카운터";
    public const string ReviewDone = "리뷰확인";
    public const string GhostAppear = "귀신등장";            // 0 the ghost jumps out at a game over, 1 it does not
    public const string Language = "언어";
    public const string PromoShown = "신규광고안보기6";
    public const string NewBadgeRuns = "New텍스트7";
    public const string PromoNever = "신규광고안보기2";
    /// <summary>The language the player chose: 0 follow the system, 1 Korean, 2 English, 3 Chinese, 4 Japanese.</summary>
    public const string SettingsLanguage = "settings.language";

    /// <summary>Stage n is unlocked (n = 1..121): n followed by "스테이지".</summary>
    public static string Stage(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture) + "스테이지";

    /// <summary>The free hint of stage n was handed out: "힌트보상" followed by n.</summary>
    public static string HintReward(int n) => "힌트보상" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The default of each single key; per-stage keys default to 0.</summary>
    public static readonly IReadOnlyDictionary<string, int> Defaults = new Dictionary<string, int>
    {
        [CurrentStage] = 1, [DoneStage] = 1, [DoneStage2] = 0, [StoryStart] = 0,
        [HintCount] = 3, [SkipCount] = 3, [RewardHint] = 0, [RewardSkip] = 0, [RewardFail] = 0,
        [VideoPending] = 0, [ClearCount] = 0, [ReviewCounter] = 0, [ReviewDone] = 0,
        [GhostAppear] = 0, [Language] = 1, [PromoShown] = 0, [NewBadgeRuns] = 0, [PromoNever] = 0,
        [SettingsLanguage] = 0,
    };

    public static int Default(string key) => Defaults.TryGetValue(key, out var d) ? d : 0;

    /// <summary>Values the player sees as numbers, held to what they can mean: a hand-edited or damaged save cannot show "사진 -2147483648".</summary>
    public static readonly IReadOnlyDictionary<string, (int Min, int Max)> Ranges = new Dictionary<string, (int, int)>
    {
        [CurrentStage] = (1, 121), [DoneStage] = (1, 120), [HintCount] = (0, int.MaxValue), [SkipCount] = (0, int.MaxValue),
    };

    /// <summary>A value held to its key's range; keys without one pass through.</summary>
    public static int Clamp(string key, long value) =>
        Ranges.TryGetValue(key, out var r) ? (int)Math.Clamp(value, r.Min, r.Max) : (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    /// <summary>Whether the game itself uses a key (a save may carry others, which are kept but capped).</summary>
    public static bool IsGameKey(string key)
    {
        if (Defaults.ContainsKey(key) || PlayerOptions.All.Contains(key) || AlbumRecord.IsKey(key)) return true;
        var (prefix, suffix) = ("힌트보상", "스테이지");
        if (key.StartsWith(prefix, StringComparison.Ordinal)) return IsNumber(key.AsSpan(prefix.Length));
        if (key.EndsWith(suffix, StringComparison.Ordinal)) return IsNumber(key.AsSpan(0, key.Length - suffix.Length));
        return false;
    }

    static bool IsNumber(ReadOnlySpan<char> s) =>
        s.Length is > 0 and <= 3 && s[0] != '0' && s.IndexOfAnyExceptInRange('0', '9') < 0;
}
