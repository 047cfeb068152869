using Mazeward.Desktop;
using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Level;
using Mazeward.Tests.Integration;

namespace Mazeward.Tests.Engine;

/// <summary>
/// Real waves through the game host, a player pressing play whenever the level waits: once the wave's enemies
/// are out, frames of walking crowds and the counts on screen allocate nothing, on the first level and on
/// the level with every enemy kind.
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
            waveGenerator? generator = null;
            // Warm: the first wave has come and gone (pool filled, texts shaped), the second is fully out.
            for (int i = 0; i < 60 * 600 && !(generator is { currentWave: >= 2, currentEnemiesToSpawn: 0 }); i++)
            {
                host.Frame(GameHost.HeadlessFrameTime);
                generator ??= Hubs.OnLevelHub<waveGenerator>(host.World);
            }
            Assert.NotNull(generator);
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
}
