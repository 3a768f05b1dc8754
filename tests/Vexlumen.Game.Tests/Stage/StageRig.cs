using Vexlumen.Engine;
using Vexlumen.Engine.Headless;

namespace Vexlumen.Game.Tests.Stage;

/// <summary>Game screens opened at a chosen stage, for the play-loop tests.</summary>
static class StageRig
{
    /// <summary>A stage whose countdown starts as soon as it is entered, with no special rule.</summary>
    public const int Plain = 24;

    /// <summary>A game screen with stage n unlocked and set as the furthest stage.</summary>
    public static GameFixture At(int n, Action<IIntStore>? more = null, FakeResources? resources = null, FakePlatform? platform = null) =>
        new(s =>
        {
            s.Set(Keys.Stage(n), 1);
            s.Set(Keys.CurrentStage, n);
            more?.Invoke(s);
        }, resources: resources, platform: platform);

    /// <summary>A game screen with every stage unlocked.</summary>
    public static GameFixture AllOpen(Action<IIntStore>? more = null) =>
        new(s =>
        {
            for (var i = 1; i <= 121; i++) s.Set(Keys.Stage(i), 1);
            s.Set(Keys.CurrentStage, 121);
            more?.Invoke(s);
        });

    /// <summary>Three misses on the photo (fewer when the attempt ends sooner).</summary>
    public static void MissUntilOver(this GameFixture f)
    {
        for (var i = 0; !f.Stage.Attempt.Ended; i++)
        {
            if (i == 3) throw new InvalidOperationException("three misses did not end the attempt");
            f.TapPhoto();
        }
    }

    public static int Get(this GameFixture f, string key) => f.Store.Get(key);
}
