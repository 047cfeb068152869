using Mazeward.Desktop;
using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Level;
using Mazeward.Tests.Integration;

namespace Mazeward.Tests.Engine;

/// <summary>
/// Real waves through the game host, a player pressing play whenever the level waits: once the wave's enemies
/// are out, frames of walking crowds and the counts on screen allocate nothing, on the first level and on
/// the level with every enemy kind; and the built-in player building and fighting: once two waves have been
/// played, frames of towers firing and enemies dying (money, score, kill labels and combos on screen) allocate
/// nothing, on the first level and on the last, which has every kind.
/// </summary>
[Collection(AllocationCounting.Name)]
public sealed class PlayAllocationTests : IDisposable
{
    private readonly UnattendedRuns runs = new();

    public void Dispose() => runs.Dispose();

    [Theory]
    [InlineData("Level_C1_01")]
    [InlineData("Level_Kinds")]
    public void AWaveWalkingAllocatesNothingPerFrameOnceItsEnemiesAreOut(string scene)
    {
        var (host, _) = runs.Start(new CommandLineOptions { AutoWaves = true, SceneName = scene }, seconds: 3600, scene: scene, seed: 1);
        using (host)
        {
            // Warm: the first wave has come and gone (pool filled, texts shaped), the second is fully out.
            var generator = PlayUntil(host, 60 * 600, static g => g is { currentWave: >= 2, currentEnemiesToSpawn: 0 });
            var enemies = host.World.Find(SceneNames.Enemies)!.Transform;
            int measured = 0;
            // A lost life shows a number the lives text has not shown before, and a new text is shaped once:
            // windows with a leak are not held to zero, the others (crowds walking, the counts standing) are.
            for (int group = 0; group < 30 && measured < 4; group++)
            {
                int walking = 0, lives = generator.currentLives;
                var bytes = AllocationCounting.LeastOf(() =>
                {
                    for (int i = 0; i < 60; i++)
                    {
                        host.Frame(GameHost.HeadlessFrameTime);
                        walking += enemies.ChildCount;
                    }
                });
                if (generator.currentLives != lives) continue;
                Assert.True(walking > 0, "enemies walked while measured");
                Assert.Equal(0, bytes);
                measured++;
            }
            Assert.Equal(4, measured);
            Assert.False(generator.gameEnded);
        }
    }

    [Theory]
    [InlineData("Level_C1_01")]
    [InlineData("Level_C1_10")]
    public void FramesOfTowersKillingEnemiesAllocateNothing(string scene)
    {
        var (host, _) = runs.Start(new CommandLineOptions { AutoPlay = true, SceneName = scene }, seconds: 3600, scene: scene, seed: 1);
        using (host)
        {
            var generator = PlayUntil(host, 60 * 900, static g => g.currentWave >= 3);
            var shop = Hubs.OnLevelHub<shopScript>(host.World)!;
            var score = Hubs.OnLevelHub<ScoreManager>(host.World)!;
            var pools = Hubs.OnLevelHub<ObjectPooler>(host.World)!;
            var buildings = host.World.Find(SceneNames.Buildings)!.Transform;

            // What happens now and then is no steady frame: a tower built or bought up, a pool making a new
            // enemy or grave for a busy queue, a life lost, a wave starting or ending (its save).
            int measured = 0, killed = 0, third = generator.currentWave;
            for (int window = 0; window < 400 && measured < 4 && generator.currentWave == third && !generator.gameEnded; window++)
            {
                int kills = score.enemiesKilled, lives = generator.currentLives, wave = generator.currentWave;
                int money = shop.currentMoney, built = buildings.ChildCount, pooled = Pooled(pools);
                bool inBreak = generator.breakStatus;
                var bytes = AllocationCounting.LeastOf(() =>
                {
                    for (int i = 0; i < 30; i++) host.Frame(GameHost.HeadlessFrameTime);
                });
                bool eventful = generator.currentLives != lives || generator.currentWave != wave || generator.breakStatus != inBreak
                    || shop.currentMoney < money || buildings.ChildCount != built || Pooled(pools) != pooled || generator.gameEnded;
                if (eventful || score.enemiesKilled == kills) continue;
                Assert.Equal(0, bytes);
                killed += score.enemiesKilled - kills;
                measured++;
            }
            Assert.True(measured >= 3, $"only {measured} windows of fighting measured");
            Assert.True(killed >= measured, $"only {killed} kills in the measured frames");
        }
    }

    /// <summary>Plays frames until the level's waves are as asked (within <paramref name="frames"/>).</summary>
    private static waveGenerator PlayUntil(GameHost host, int frames, Func<waveGenerator, bool> done)
    {
        waveGenerator? generator = null;
        for (int i = 0; i < frames && !(generator != null && done(generator)); i++)
        {
            host.Frame(GameHost.HeadlessFrameTime);
            generator ??= Hubs.OnLevelHub<waveGenerator>(host.World);
        }
        Assert.NotNull(generator);
        return generator;
    }

    private static int Pooled(ObjectPooler pools)
    {
        int n = 0;
        foreach (var queue in pools.poolDictionary.Values) n += queue.Count;
        return n;
    }
}
