using Vexlumen.Engine;

namespace Vexlumen.Game;

/// <summary>
/// The save, in the game's words: the only code of the game that reads or writes the store. It keeps nothing of its
/// own, so every change lands in the store in the frame that made it, and the runtime writes that frame's changes to
/// <c>prefs.json</c> as it always has. Each key reads with its default and is held to its range (<see cref="Keys"/>).
/// </summary>
public sealed class SaveGame(IIntStore store)
{
    // ---- progress along the strip

    /// <summary>The furthest photo open; one past the last once every photo is done.</summary>
    public int CurrentStage => store.Get(Keys.CurrentStage);
    public void AdvanceCurrentStage() => store.Add(Keys.CurrentStage, 1);
    public void SetCurrentStage(int stage) => store.Set(Keys.CurrentStage, stage);

    /// <summary>The photo whose attempt ended last.</summary>
    public int DoneStage { get => store.Get(Keys.DoneStage); set => store.Set(Keys.DoneStage, value); }

    /// <summary>What the save holds for a photo's lock: 0 locked, 1 open (an edited save may hold other values).</summary>
    public int StageMark(int stage) => store.Get(Keys.Stage(stage));
    public void OpenStage(int stage) => store.Set(Keys.Stage(stage), 1);

    /// <summary>The story due on the strip, as the save holds it.</summary>
    public int StoryGate { get => store.Get(Keys.StoryStart); set => store.Set(Keys.StoryStart, value); }

    /// <summary>An old flag of stage 2 that nothing writes any more: it reads as not done unless a save carries it.</summary>
    public bool Stage2Done => store.Get(Keys.DoneStage2) != 0;

    /// <summary>A stage's free detector has been handed out.</summary>
    public bool FreeHintGiven(int stage) => store.Get(Keys.HintReward(stage)) != 0;
    public void GiveFreeHint(int stage) => store.Set(Keys.HintReward(stage), 1);

    // ---- the wallet and the rewarded video

    public int Count(WalletItem item) => store.Get(WalletKey(item));
    /// <summary>Adds (or takes) some of an item, held to its range; returns the new count.</summary>
    public int AddTo(WalletItem item, int amount) => store.Add(WalletKey(item), amount);
    static string WalletKey(WalletItem item) => item == WalletItem.Hints ? Keys.HintCount : Keys.SkipCount;

    /// <summary>A reward the video paid that the game screen has not yet taken.</summary>
    public bool RewardWaiting(RewardKind kind) => store.Get(RewardKey(kind)) == 1;
    public void SetRewardWaiting(RewardKind kind, bool waiting) => store.Set(RewardKey(kind), waiting ? 1 : 0);
    static string RewardKey(RewardKind kind) => kind == RewardKind.Hints ? Keys.RewardHint : Keys.RewardSkip;

    /// <summary>No video was ready, and the game screen has not yet said so.</summary>
    public bool RewardFailed { get => store.Get(Keys.RewardFail) == 1; set => store.Set(Keys.RewardFail, value ? 1 : 0); }

    /// <summary>A video was asked for and has not closed or paid yet.</summary>
    public bool VideoPending { get => store.Get(Keys.VideoPending) != 0; set => store.Set(Keys.VideoPending, value ? 1 : 0); }

    // ---- cadences

    /// <summary>Attempts ended since the last interstitial.</summary>
    public int AttemptsSinceAdvert { get => store.Get(Keys.ClearCount); set => store.Set(Keys.ClearCount, value); }

    /// <summary>Returns to the strip counted towards the review prompt, and whether the player has rated the game.</summary>
    public int ReviewCount { get => store.Get(Keys.ReviewCounter); set => store.Set(Keys.ReviewCounter, value); }
    public bool Reviewed { get => store.Get(Keys.ReviewDone) != 0; set => store.Set(Keys.ReviewDone, value ? 1 : 0); }

    /// <summary>Times the title opened the promotion by itself, and the player's "don't show again".</summary>
    public int PromotionShownCount { get => store.Get(Keys.PromoShown); set => store.Set(Keys.PromoShown, value); }
    public bool PromotionRefused => store.Get(Keys.PromoNever) != 0;
    public void RefusePromotion() => store.Add(Keys.PromoNever, 1);

    /// <summary>Runs counted while the "new" badges still show.</summary>
    public int BadgeRuns { get => store.Get(Keys.NewBadgeRuns); set => store.Set(Keys.NewBadgeRuns, value); }

    // ---- the player's choices

    /// <summary>The old ghost setting: the ghost does not come out at a game over.</summary>
    public bool GhostOff { get => store.Get(Keys.GhostAppear) != 0; set => store.Set(Keys.GhostAppear, value ? 1 : 0); }

    /// <summary>How hard the ghost comes: "no ghost" is the ghost setting off; the strength says how it comes when it does.</summary>
    public ScareStrength Scare
    {
        get => GhostOff ? ScareStrength.NoGhost
            : store.GetInt(ScareChoice.Key, 0) == (int)ScareStrength.Gentle ? ScareStrength.Gentle : ScareStrength.Full;
        set
        {
            GhostOff = value == ScareStrength.NoGhost;
            // "No ghost" keeps the strength the ghost had, so turning it back on in the old pop-up brings that back.
            if (value != ScareStrength.NoGhost) store.SetInt(ScareChoice.Key, (int)value);
        }
    }

    /// <summary>The first start's fear warning has been answered.</summary>
    public bool FearWarned { get => store.GetInt(ScareChoice.Warned, 0) != 0; set => store.SetInt(ScareChoice.Warned, value ? 1 : 0); }

    public bool LoupeOn { get => store.GetInt(Loupe.OptionKey, 1) != 0; set => store.SetInt(Loupe.OptionKey, value ? 1 : 0); }
    public bool CaptionsOn { get => store.GetInt(SoundCaptions.OptionKey, 0) != 0; set => store.SetInt(SoundCaptions.OptionKey, value ? 1 : 0); }

    /// <summary>The language chosen, the system's deciding when none was.</summary>
    public GameLanguage Language(string systemLanguage) => LanguageChoice.Resolve(store.Get(Keys.SettingsLanguage), systemLanguage);

    /// <summary>Keeps a choice of language: the new key and the old code beside it.</summary>
    public void ChooseLanguage(GameLanguage lang)
    {
        store.Set(Keys.SettingsLanguage, LanguageChoice.Code(lang));
        store.Set(Keys.Language, LanguageChoice.OldCode(lang, 1));
    }

    /// <summary>The old language code, kept beside the choice for saves that know only it.</summary>
    public void KeepOldLanguageCode(int code) => store.Set(Keys.Language, code);

    public int MusicVolume { get => Math.Clamp(store.GetInt(PlayerOptions.MusicVolume, 100), 0, 100); set => store.SetInt(PlayerOptions.MusicVolume, value); }
    public int EffectsVolume { get => Math.Clamp(store.GetInt(PlayerOptions.EffectsVolume, 100), 0, 100); set => store.SetInt(PlayerOptions.EffectsVolume, value); }
    /// <summary>The factors the players' own volumes are multiplied by.</summary>
    public float MusicFactor => MusicVolume / 100f;
    public float EffectsFactor => EffectsVolume / 100f;

    public int Brightness
    {
        get => Math.Clamp(store.GetInt(PlayerOptions.Brightness, 0), -PlayerOptions.BrightnessRange, PlayerOptions.BrightnessRange);
        set => store.SetInt(PlayerOptions.Brightness, value);
    }

    public bool ReduceFlashing { get => store.GetInt(PlayerOptions.ReduceFlashing, 0) != 0; set => store.SetInt(PlayerOptions.ReduceFlashing, value ? 1 : 0); }
    public bool Fullscreen { get => store.GetInt(PlayerOptions.Fullscreen, 0) != 0; set => store.SetInt(PlayerOptions.Fullscreen, value ? 1 : 0); }

    /// <summary>The chosen frame rate; 60 when none is chosen or the stored one is not offered.</summary>
    public int FrameRate
    {
        get => store.GetInt(PlayerOptions.FrameRate, 60) is var r && Array.IndexOf(PlayerOptions.FrameRates, r) >= 0 ? r : 60;
        set => store.SetInt(PlayerOptions.FrameRate, value);
    }

    /// <summary>The windowed size the last run left (0 where the save has none).</summary>
    public (int Width, int Height) WindowSize
    {
        get => (store.GetInt(PlayerOptions.WindowWidth, 0), store.GetInt(PlayerOptions.WindowHeight, 0));
        set
        {
            store.SetInt(PlayerOptions.WindowWidth, value.Width);
            store.SetInt(PlayerOptions.WindowHeight, value.Height);
        }
    }

    /// <summary>The windowed place the last run left; null when the save has none.</summary>
    public (int X, int Y)? WindowPlace
    {
        get
        {
            const int unset = int.MinValue;
            int x = store.GetInt(PlayerOptions.WindowX, unset), y = store.GetInt(PlayerOptions.WindowY, unset);
            return x != unset && y != unset ? (x, y) : null;
        }
        set
        {
            if (value is not { } p) return;
            store.SetInt(PlayerOptions.WindowX, p.X);
            store.SetInt(PlayerOptions.WindowY, p.Y);
        }
    }

    // ---- the album

    /// <summary>One fact of the album about a stage (0 when the save has none).</summary>
    public int AlbumFact(int stage, string fact) => store.GetInt(AlbumRecord.Key(stage, fact), 0);
    public void SetAlbumFact(int stage, string fact, int value) => store.SetInt(AlbumRecord.Key(stage, fact), value);

    /// <summary>A development aid: the whole save erased.</summary>
    public void EraseAll() => store.DeleteAll();
}

/// <summary>
/// The key-level reads and writes the save is built on, each key with its table default and range. The game goes
/// through <see cref="SaveGame"/>; tools and tests read a store as the game would through these.
/// </summary>
public static class StoreExtensions
{
    public static int Get(this IIntStore store, string key) => Keys.Clamp(key, store.GetInt(key, Keys.Default(key)));
    public static void Set(this IIntStore store, string key, int value) => store.SetInt(key, value);
    /// <summary>Read-modify-write from the key's default.</summary>
    public static int Add(this IIntStore store, string key, int delta)
    {
        var v = Keys.Clamp(key, (long)store.Get(key) + delta);
        store.SetInt(key, v);
        return v;
    }
}
