using System.Numerics;
using Mazeward.Desktop;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Level;
using Mazeward.Game.Traps;
using Mazeward.Tests.Integration;

namespace Mazeward.Tests.Traps;

/// <summary>An airstrike fired from the build bar over a walking wave: once one strike has filled the pools, the frames of the next allocate nothing.</summary>
[Collection(AllocationCounting.Name)]
public sealed class AirstrikeAllocationTests : IDisposable
{
    private readonly UnattendedRuns runs = new();

    public void Dispose() => runs.Dispose();

    [Fact]
    public void TheFramesOfAnAirstrikeAllocateNothingOnceItsPoolsAreFilled()
    {
        var (host, _) = runs.Start(new CommandLineOptions { AutoWaves = true, SceneName = "Level_C1_01" }, seconds: 3600, seed: 1);
        using (host)
        {
            var world = host.World;
            while (Hubs.LevelHub(world) == null) host.Frame(GameHost.HeadlessFrameTime);
            var shop = Hubs.OnLevelHub<shopScript>(world)!;
            var generator = Hubs.OnLevelHub<waveGenerator>(world)!;
            // Enemies no bomb can fell walk under the strikes: kills are not what is measured here.
            generator.currentHealthIncrease = 1_000_000_000;
            // No kind tips: a tip is laid out the first time its kind walks out, a one-off that is not the strike's.
            Hubs.LevelHub(world)!.GetComponent<TipsManager>()!.kindTips.Clear();
            for (int i = 0; i < 60; i++) host.Frame(GameHost.HeadlessFrameTime);
            var button = shop.buttons.Select(b => b.GetComponent<buttonInfo>()).First(i => i?.abilityType?.GetComponent<Airstrike>() != null)!;
            var strike = button.abilityType!.GetComponent<Airstrike>()!;
            var rect = button.GameObject.RectTransform!.GetScreenRect();
            var centre = new Vector2(rect.x + rect.width / 2f, rect.y + rect.height / 2f);

            // The first strike fills the pools; of the later ones the fewest bytes count, since a break of the
            // waves walking meanwhile (with its save) may fall into one of them.
            var least = long.MaxValue;
            for (int use = 0; use < 5; use++)
            {
                // Every strike sees the same lives lost, so the lives shown are ones shown before.
                generator.currentLives = generator.numberOfLives;
                shop.currentMoney = shop.shownMoney = 100_000;
                for (int i = 0; i < 60 * 60 && button.timer > 0f; i++) host.Frame(GameHost.HeadlessFrameTime);
                Click(host, centre);
                Assert.True(strike.selectedPositions > 0 && strike.dropped < strike.selectedPositions, "the click started a strike");
                // The bombs fall and blast, the camera shakes, the bombs go back to the pool.
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < 60 * (0.2f * strike.selectedPositions + 3f); i++) host.Frame(GameHost.HeadlessFrameTime);
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                Assert.Equal(strike.selectedPositions, strike.dropped);
                if (use > 0) least = Math.Min(least, bytes);
            }
            Assert.Equal(0, least);
        }
    }

    private static void Click(GameHost host, Vector2 at)
    {
        foreach (var down in (bool[])[false, true, false])
        {
            var input = host.World.Input;
            input.BeginFrame();
            input.SetPointer(at);
            input.SetButton(0, down);
            input.EndFeed();
            host.Frame(GameHost.HeadlessFrameTime);
        }
    }
}
