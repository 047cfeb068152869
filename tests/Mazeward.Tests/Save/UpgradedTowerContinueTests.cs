/*
 * Buys three upgrades for a gun turret in the first level, saves, and opens the same level in a
 * second world over the same save folder. StartGame serves for both: it finds no snapshot the
 * first time and continues from the saved one the second time. The first world is disposed before
 * the second starts, so only the files link them.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Level;
using Mazeward.Game.Save;
using Mazeward.Game.Towers;

namespace Mazeward.Tests.Save;

/// <summary>A first level with an upgraded gun turret, saved, and continued in a new game.</summary>
public sealed class UpgradedTowerContinueTests : IDisposable
{
    /// <summary>
    /// Loaded on first use and held in a static field, so both worlds attach the same library.
    /// </summary>
    private static readonly Lazy<ContentLibrary> Library = new(() => ContentLibrary.LoadDefault(typeof(AudioManager).Assembly));
    private static readonly Vector3 MapTile = new(-13.75f, 1f, 13.75f); // cell 3 3, a tile of the map picture

    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Loads the first scene and steps once before the level, so the persistent hub that the test
    /// asks for its SaveManager is there when the level starts.
    /// </summary>
    private World StartGame()
    {
        var world = folder.NewWorld();
        world.AddSystem(new UIEventSystem());
        Library.Value.AttachTo(world);
        world.Scenes.LoadSceneNow(world.Scenes.SceneNames[0]);
        world.Step(TestWorlds.Frame);
        world.Scenes.LoadSceneNow("Level_C1_01");
        world.Step(TestWorlds.Frame);
        return world;
    }

    /// <summary>
    /// Single also fails if the turret came back twice.
    /// </summary>
    private static GameObject Turret(World world) =>
        world.Find(SceneNames.Buildings)!.Transform.Children.Single(c => c.GameObject.Name == "Gun Turret").GameObject;

    [Fact]
    public void AContinuedLevelRestoresTheTurretsLevelOptionsNumbersModelAndSpending()
    {
        (float damage, float ammo, float reload, float range) saved;
        using (var world = StartGame())
        {
            var turret = world.Instantiate(Library.Value.Template("Gun Turret"), MapTile, Quaternion.Identity,
                world.Find(SceneNames.Buildings)!.Transform);
            // Turret looks the restored building up by this name.
            turret.Name = "Gun Turret";
            world.Step(TestWorlds.Frame);
            // Enough for the three upgrades, which cost 130 together.
            Hubs.LevelHub(world)!.GetComponent<shopScript>()!.currentMoney = 1000;
            var upgrades = turret.GetComponent<BuildingUpgrade>()!;
            upgrades.SelectUpgrade(0); // heavier rounds, 30
            upgrades.SelectUpgrade(1); // drum magazine, 40
            upgrades.SelectUpgrade(0); // quick reload, 60
            var v = turret.GetComponent<TowerValues>()!;
            // Taken after the purchases, so these are the upgraded numbers.
            saved = (v.damage, v.maxAmmo, v.reloadSpeed, v.range);
            Hubs.PersistentHub(world)!.GetComponent<SaveManager>()!.SaveGame();
        }

        using var again = StartGame();
        Assert.Equal(1, Hubs.PersistentHub(again)!.GetComponent<SaveManager>()!.snapshotLoads);
        var restored = Turret(again);
        var restoredUpgrades = restored.GetComponent<BuildingUpgrade>()!;
        // The index has moved on by one for each purchase.
        Assert.Equal(3, restoredUpgrades.index);
        // Flags of all groups in one row. Groups one and two have two options each, so option 1 of
        // the second is at 2 + 1 = 3 and option 0 of the third at 4.
        Assert.Equal([true, false, false, true, true, false, false, false, false, false],
            restoredUpgrades.up_group.SelectMany(g => g.up_list).Select(o => o.upgraded));
        var values = restored.GetComponent<TowerValues>()!;
        Assert.Equal(saved, (values.damage, values.maxAmmo, values.reloadSpeed, values.range));
        // Fixed numbers as well, since the comparison above would also pass if the upgrades had
        // changed nothing in either world.
        Assert.Equal((3.5f, 30f), (values.damage, values.maxAmmo));
        var models = restored.Transform.Find("Models")!.Children;
        Assert.Equal(["Level 3"], models.Where(m => m.GameObject.ActiveSelf).Select(m => m.GameObject.Name));
        // The turret must turn the head of the model now shown, not that of a hidden level.
        Assert.Same(models[3].Find("Head"), restored.GetComponent<TurretScript>()!.head);
        Assert.Equal(30 + 40 + 60, restored.GetComponent<buildingValues>()!.upgradeValues); // counted once, not twice
        Assert.Equal(0, again.Log.ErrorCount);
    }
}
