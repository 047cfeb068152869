/*
 * Checks that a continued level can really be played, not just loaded. The first run builds
 * turrets, plays wave 1 to its break and is closed; the second opens the same folder, compares
 * controls, wave and money with what was saved, and plays wave 2. The figures of that wave are
 * then checked against each other and against the new snapshot.
 */
using Mazeward.Game.Towers;
using Mazeward.Tests.Integration;

namespace Mazeward.Tests.Save;

/// <summary>A level left at a break and continued in a new run is played on: its next wave comes, is fought and is saved.</summary>
public sealed class PlayOnAfterContinueTests : IDisposable
{
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The last number is how many enemies the scene's second wave sends.
    /// </summary>
    [Theory]
    [InlineData("Level_C1_01", 1, 9)]
    [InlineData("Level_RANDOM", 3, 12)]
    public void AContinuedLevelShowsItsControlsAndPlaysTheNextWaveToItsBreak(string scene, int seed, int secondWaveEnemies)
    {
        int savedMoney;
        List<string> built;
        using (var first = new PlaySession(folder, scene, seed))
        {
            first.Press("Start Panel/Start Button");
            int placed = first.BuildDefence(first.Shop.currentMoney);
            Assert.True(placed >= 2, $"placed {placed}, buildings {first.Buildings.ChildCount}, money {first.Shop.currentMoney}, log: {string.Join(" | ", first.World.Log.Recent.Select(r => r.Text).TakeLast(8))}");
            // Names in child order, to be compared with the order of the saved entries at the end.
            built = first.Buildings.Children.Select(b => b.GameObject.Name).ToList();
            first.PlayToBreak();
            Assert.Equal(1, first.Waves.currentWave);
            savedMoney = first.Shop.currentMoney;
            Assert.Equal(savedMoney, first.SnapshotOnDisk().money);
        }

        // Another seed than the first run's, so the level is continued under a different random
        // start.
        using var again = new PlaySession(folder, scene, seed + 10);
        Assert.Equal(1, again.Saves.snapshotLoads);
        Assert.False(again.Shown("Start Panel"));
        Assert.True(again.Shown("Game Panel/Loadout Panel"));
        Assert.Equal(BuildBarView.OwnedItemNames(again.World),
            again.Canvas.Find("Game Panel/Loadout Panel")!.Children.Select(b => b.GameObject.GetComponent<Mazeward.Game.Building.buttonInfo>()!.object_name));
        Assert.True(again.Shown("Game Panel/Wave Button"));
        Assert.Equal((1, savedMoney), (again.Waves.currentWave, again.Shop.currentMoney));
        // The score is compared as a difference, because PlayToBreak returns only the kills made
        // during its own call.
        int killsBefore = again.Score.enemiesKilled;

        again.PressPlay();
        var (killed, leaked, mostAlive) = again.PlayToBreak();

        Assert.Equal(2, again.Waves.currentWave);
        Assert.True(mostAlive > 0, "no enemy of the second wave came onto the field");
        // Killed and leaked together must give the full wave, so no enemy may vanish uncounted.
        Assert.Equal(secondWaveEnemies, killed + leaked);
        Assert.True(killed > 0, "the turrets killed nothing");
        int reward = again.Waves.waveReward / 2;
        Assert.Equal(reward, again.Waves.c_reward);
        // Every kill pays at least 1, and the break pays its reward.
        Assert.True(again.Shop.currentMoney >= savedMoney + killed + reward, $"money {again.Shop.currentMoney} from {savedMoney}");
        // The sum covers both waves, so it matches the score only if the turrets got back their
        // kills from the first.
        int turretKills = again.Buildings.Children.Sum(b => b.GameObject.GetComponent<buildingValues>()!.kills);
        Assert.Equal(again.Score.enemiesKilled, turretKills);

        var snapshot = again.SnapshotOnDisk();
        Assert.Equal(2, snapshot.currentWave);
        Assert.Equal(again.Waves.waveListToSpawn, snapshot.waveList);
        Assert.Equal(again.Shop.currentMoney, snapshot.money);
        Assert.Equal(killsBefore + killed, snapshot.kills);
        Assert.Equal(again.Waves.currentLives, snapshot.lives);
        // Only the first entries are compared, as the list may hold more after the buildings.
        Assert.Equal(built, snapshot.name_data.Take(built.Count));
        Assert.Equal(0, again.World.Log.ErrorCount);
    }
}
