using Mazeward.Desktop;
using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Level;
using Mazeward.Tests.Integration;

namespace Mazeward.Tests.Engine;

/// <summary>
/// Ordinary play through the game host, the built-in player building and fighting: once two waves have been
/// played, frames of towers firing and enemies dying (money, score, kill labels and combos on screen) allocate
/// nothing, on the first level and on the last, which has every kind.
/// </summary>
[Collection(AllocationCounting.Name)]
public sealed class BattleAllocationTests : IDisposable
{
    private readonly UnattendedRuns runs = new();

    public void Dispose() => runs.Dispose();

    [Theory]
    [InlineData("Level_C1_01")]
    [InlineData("Level_C1_10")]
    public void FramesOfTowersKillingEnemiesAllocateNothing(string scene)
    {
        var (host, _) = runs.Start(new CommandLineOptions { AutoPlay = true, SceneName = scene }, seconds: 3600, scene: scene, seed: 1);
        using (host)
        {
            waveGenerator? generator = null;
            for (int i = 0; i < 60 * 900 && !(generator is { currentWave: >= 3 }); i++)
            {
                host.Frame(GameHost.HeadlessFrameTime);
                generator ??= Hubs.OnLevelHub<waveGenerator>(host.World);
            }
            Assert.NotNull(generator);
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

    private static int Pooled(ObjectPooler pools)
    {
        int n = 0;
        foreach (var queue in pools.poolDictionary.Values) n += queue.Count;
        return n;
    }
}
