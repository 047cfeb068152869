/*
 * Checks that a level continued from its saved snapshot ends up in the state it was saved in.
 * Level builds a small level in code, and Kit supplies the templates that the names in the file
 * have to lead back to. TakeSnapshot changes such a level, saves it and returns the file's text.
 * The tests then write that text, or a handmade or damaged record, to /game.dat through beforeHub,
 * so the file is in place before the level's hub exists, and compare what comes up. Two static
 * helpers of SaveManager, GateYaw and WaveIndex, are also tested directly with tables of numbers.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Level;
using Mazeward.Game.Save;
using Mazeward.Game.Stores;
using Mazeward.Game.Towers;
using Mazeward.Tests.Level;

namespace Mazeward.Tests.Save;

public class SnapshotTests
{
    /// <summary>The building templates of one world: two towers with upgrades, a trap and a generated rock.</summary>
    internal sealed class Kit
    {
        public GameObject Gun = null!, Spikes = null!, Rock = null!, Red = null!, Blue = null!;
        /// <summary>
        /// Parent of the four markers; the order of its children is the evidence of which upgrade
        /// effects ran and in what order.
        /// </summary>
        public GameObject Probe = null!;

        /// <summary>
        /// Builds a fresh set for one world. The templates cannot be shared between worlds, because
        /// the upgrade effects point at markers that live in this world.
        /// </summary>
        public static Kit For(World world)
        {
            // Each bought upgrade's effect moves its marker to the end, so the markers' order records the calls.
            var kit = new Kit { Probe = world.CreateObject("Upgrade Probe") };
            foreach (var marker in new[] { "g0o0", "g0o1", "g1o0", "g1o1" }) world.CreateObject(marker, kit.Probe.Transform);
            kit.Gun = Building("Gun", "turret", tower: true);
            // Two groups of two options, priced 10 and 11 in the first group, 20 and 21 in the
            // second. No two prices are equal, so a spending total shows which options were
            // counted.
            var upgrades = StandInComponents.AddUpgrades(kit.Gun, 2, 2);
            int g = 0;
            foreach (var group in StandInComponents.Field<List<StandInUpgradeGroup>>(upgrades, "up_group"))
            {
                // Ties option o of group g to the marker named after both numbers. There are only
                // four markers, so moving one to index 9 puts it last.
                for (int o = 0; o < group.up_list.Count; o++)
                    group.up_list[o].Upgrade.calls.Add(new EventCall
                    {
                        target = kit.Probe.Transform.Find($"g{g}o{o}")!.GameObject, component = "Transform", method = "SetSiblingIndex", argument = "9",
                    });
                g++;
            }
            kit.Spikes = Building("Spikes", "Building", tower: false);
            // The blades start inactive and carry the probe, so the restore test can tell whether
            // hidden parts of a building are also told that they were placed.
            var blades = new GameObject("Blades");
            blades.Transform.SetParent(kit.Spikes.Transform, false);
            blades.SetActive(false);
            blades.AddComponent<PlacedPartProbe>();
            kit.Rock = new GameObject("Rock") { Tag = "GroundObstacle" };
            kit.Rock.AddComponent<placeBuildingScript>();
            kit.Red = Token("Red");
            kit.Blue = Token("Blue");
            return kit;
        }

        /// <summary>
        /// The finished template bears the plain name in both Name and buildingName; "Gun" is what
        /// the snapshot's name list holds and what restored buildings are compared by.
        /// </summary>
        private static GameObject Building(string name, string tag, bool tower)
        {
            var b = new GameObject(name + " Template") { Tag = tag };
            b.Name = name;
            b.AddComponent<buildingValues>().buildingName = name;
            b.AddComponent<placeBuildingScript>().isTower = tower;
            return b;
        }

        private static GameObject Token(string colour)
        {
            var t = new GameObject(colour + " Token");
            t.AddComponent<Token>().tokenName = colour;
            return t;
        }

        /// <summary>
        /// Puts this kit within reach of the persistent object's lists. A level continued from a
        /// file has only names to go by, so this must happen before the hub is made. Blue is listed
        /// second, so getting Blue back cannot come from taking the first entry.
        /// </summary>
        public void Register(GameObject persistent)
        {
            var list = persistent.GetComponent<templateList>()!;
            list.AvailableTemplates.AddRange([Gun, Spikes, Rock]);
            list.ownedTokens.Add(new templateList.Tokens { TokenType = Red });
            list.ownedTokens.Add(new templateList.Tokens { TokenType = Blue });
        }
    }

    /// <summary>
    /// The waves are empty, since these tests depend only on how many there are.
    /// </summary>
    private static List<waveGenerator.Wave> Waves(int n) => Enumerable.Range(0, n).Select(_ => new waveGenerator.Wave()).ToList();

    /// <summary>A level built in code with a floor grid, a main canvas, a build bar and two timed buttons.</summary>
    internal static LevelWorld Level(out Kit kit, int waves = 5, Action<World>? beforeHub = null, Action<GameObject>? hubSetup = null,
        bool setup = true)
    {
        // A lambda may not assign an out parameter, so the kit travels through this local.
        // LevelWorld has to run beforeHub inside its constructor, or the local would still be null
        // when it is handed out below.
        Kit? made = null;
        var level = new LevelWorld([], g => g.waves = Waves(waves),
            hubSetup: h =>
            {
                h.AddComponent<buildManagerScript>();
                var shop = h.GetComponent<shopScript>()!;
                // Both timers start at 0, so any other value seen after a restore came from the
                // snapshot.
                foreach (var timer in new[] { 0f, 0f })
                    shop.buttons.Add(new GameObject("Button").AddComponentReturningObject<buttonInfo>(b => b.timer = timer));
                if (setup) h.AddComponent<GameSetup>();
                // The caller's step runs last and can therefore rely on the components added
                // above.
                hubSetup?.Invoke(h);
            },
            beforeHub: w =>
            {
                // The kit is registered before the caller's own step, which is the place where
                // tests write the snapshot file.
                made = Kit.For(w);
                made.Register(w.Find("SaveManager")!);
                var grid = w.CreateObject("Grid", w.Find("Map")!.Transform).AddComponent<GridLayout>();
                // Cells are 2.5 wide, so their centres lie at 1.25, 3.75, 6.25 and so on: x = 3.2
                // falls in the cell from 2.5 to 5, whose centre is 3.75.
                grid.cellSize = new Vector3(2.5f, 1f, 2.5f);
                var canvas = w.CreateObject("MainCanvas");
                w.CreateObject("Game Panel", canvas.Transform);
                // The default is Game Panel on and End Panel off. TakeSnapshot saves the reverse,
                // so a restore that left the panels alone would be noticed.
                w.CreateObject("End Panel", canvas.Transform).SetActive(false);
                beforeHub?.Invoke(w);
            });
        kit = made!;
        return level;
    }

    private static GameObject Place(LevelWorld level, GameObject template, Vector3 at, Transform parent)
    {
        var copy = level.World.Instantiate(template, at, Quaternion.Identity, parent);
        return copy;
    }

    /// <summary>
    /// Marks options as bought by writing the fields only; no upgrade effect runs. The flags follow
    /// the options group by group, and there must be at least one flag per option or the index runs
    /// out of range.
    /// </summary>
    private static void Buy(GameObject building, int index, params int[] flags)
    {
        // The upgrade component's class is made at run time, so it is found by name and its fields
        // are reached through reflection.
        var upgrades = building.Components.First(c => c.GetType().Name == "BuildingUpgrade");
        upgrades.GetType().GetField("index")!.SetValue(upgrades, index);
        int k = 0;
        foreach (var group in StandInComponents.Field<List<StandInUpgradeGroup>>(upgrades, "up_group"))
            foreach (var option in group.up_list) option.upgraded = flags[k++] == 1;
    }

    /// <summary>
    /// Reads the flags in the same flat order in which Buy takes them.
    /// </summary>
    private static List<bool> Bought(GameObject building)
    {
        var upgrades = building.Components.First(c => c.GetType().Name == "BuildingUpgrade");
        return StandInComponents.Field<List<StandInUpgradeGroup>>(upgrades, "up_group").SelectMany(g => g.up_list).Select(o => o.upgraded).ToList();
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Returns only text, and the level is disposed on the way out. Whatever the continued level
    /// shows must therefore have come through the file or from its own setup.
    /// </summary>
    internal static string TakeSnapshot()
    {
        using var level = Level(out var kit);
        var w = level.World;
        // The x value is chosen for its rounding: 12.46 lies in the cell from 10 to 12.5, but it
        // is restored from 12.5, which belongs to the next cell, with its centre at 13.75.
        var gun1 = Place(level, kit.Gun, new Vector3(12.46f, 1f, 7.5f), level.Buildings);
        gun1.GetComponent<buildingValues>()!.kills = 7;
        gun1.GetComponent<buildingValues>()!.buildingAged = true;
        // Buys the second option of the first group and the first of the second, at 11 and 20.
        Buy(gun1, 2, 0, 1, 1, 0);
        // The trap has no upgrades and stands between the two guns, so the second gun gets the
        // right flags only if the trap uses up none of them.
        var spikes = Place(level, kit.Spikes, new Vector3(3.2f, 0f, -1.1f), level.Buildings);
        spikes.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        spikes.GetComponent<buildingValues>()!.kills = 2;
        var gun2 = Place(level, kit.Gun, new Vector3(-6.3f, 1f, 1.2f), level.Buildings);
        Buy(gun2, 1, 1, 0, 0, 0);
        Place(level, kit.Rock, new Vector3(6.2f, 0f, 6.3f), level.Obstacles);

        // The exit lies due east of the start, the case in which the restored start gate must face
        // west.
        level.Start.Position = Vector3.Zero;
        level.End.Position = new Vector3(10f, 0f, 0f);
        w.FindIncludingInactive("MainCanvas/Game Panel")!.SetActive(false);
        w.FindIncludingInactive("MainCanvas/End Panel")!.SetActive(true);
        level.Shop.currentMoney = 321;
        level.Score.enemiesKilled = 12;
        level.Score.totalMoneyEarned = 400;
        // With 3 of the 5 waves left to spawn, the continued level has to arrive at wave index 5 -
        // 3 = 2.
        var g = level.Generator;
        (g.currentWave, g.waveListToSpawn, g.currentLives, g.c_reward) = (3, 3, 8, 50);
        (g.enemyHealthIncrease, g.currentValue, g.improveLevel) = (4, 2, 1);
        level.Hub.GetComponent<buildManagerScript>()!.buildings.AddRange([kit.Gun, kit.Spikes]);
        level.Hub.GetComponent<GameSetup>()!.TokenBonus = kit.Blue;
        level.Shop.buttons[0].GetComponent<buttonInfo>()!.timer = 2.5f;
        level.Shop.buttons[1].GetComponent<buttonInfo>()!.timer = 0.75f;

        // Has to come after all the changes above, since only what is set by now can reach the
        // file.
        level.Saves.SaveGame();
        return w.Files.ReadAllText("/game.dat");
    }

    [Fact]
    public void ALevelRestoredFromItsSnapshotHasItsBuildingsGatesPanelsMoneyWavesAndLoadoutBack()
    {
        var snapshot = TakeSnapshot();
        // Centres of four free cells, in order: the trap's, the first gun's, the rock's, and one
        // where nothing stands.
        var freeBefore = new List<Vector3> { new(3.75f, 0f, -1.25f), new(13.75f, 0f, 8.75f), new(6.25f, 0f, 6.25f), new(1.25f, 0f, 1.25f) };
        using var level = Level(out var kit,
            hubSetup: h => h.GetComponent<buildingPlacement>()!.emptyTiles.AddRange(freeBefore),
            beforeHub: w =>
            {
                w.Files.WriteAllText("/game.dat", snapshot);
                // An obstacle that belongs to the scene and not to the snapshot; continuing has to
                // clear it away.
                w.CreateObject("Scene Rock", w.Find("Map/Generated Obstacles")!.Transform);
            });
        var w = level.World;
        Assert.Equal(1, level.Saves.snapshotLoads);

        var buildings = level.Buildings.Children.Select(c => c.GameObject).ToList();
        // The children keep their saved order, which the index-based checks below depend on.
        Assert.Equal(["Gun", "Spikes", "Gun"], buildings.Select(b => b.Name));
        // The tower comes back on the centre of the cell that holds (12.5, 1.0, 7.5), raised to 1.
        AssertNear(new Vector3(13.75f, 1f, 8.75f), buildings[0].Transform.Position);
        AssertNear(new Vector3(3.75f, 0f, -1.25f), buildings[1].Transform.Position);
        AssertNear(new Vector3(0f, 90f, 0f), buildings[1].Transform.EulerAngles);
        Assert.Equal([7, 2, 0], buildings.Select(b => b.GetComponent<buildingValues>()!.kills));
        Assert.Equal([true, false, false], buildings.Select(b => b.GetComponent<buildingValues>()!.buildingAged));
        Assert.All(buildings, b => Assert.True(b.GetComponent<buildingValues>()!.isEnabled));
        // The argument true makes the search include inactive children, without which the hidden
        // blades would not be found.
        Assert.Equal(1, buildings[1].GetComponentInChildren<PlacedPartProbe>(true)!.placed);

        // Upgrades: one running offset over both towers; the trap between them takes none.
        Assert.Equal([false, true, true, false], Bought(buildings[0]));
        Assert.Equal([true, false, false, false], Bought(buildings[2]));
        Assert.Equal(11 + 20, buildings[0].GetComponent<buildingValues>()!.upgradeValues);
        Assert.Equal(10, buildings[2].GetComponent<buildingValues>()!.upgradeValues);
        // The markers start as g0o0, g0o1, g1o0, g1o1. The first gun's effects move g0o1 and then
        // g1o0 to the end, and the second gun's moves g0o0, which leaves g1o1 in front. A skipped
        // effect or another order of buildings would give a different row.
        Assert.Equal(["g1o1", "g0o1", "g1o0", "g0o0"], w.Find("Upgrade Probe")!.Transform.Children.Select(c => c.GameObject.Name));

        Assert.Equal(["Rock"], level.Obstacles.Children.Select(c => c.GameObject.Name));
        // Trap and rock cells leave the free cells; the tower's cell does not.
        Assert.Equal([new Vector3(13.75f, 0f, 8.75f), new Vector3(1.25f, 0f, 1.25f)], level.Hub.GetComponent<buildingPlacement>()!.emptyTiles);

        AssertNear(Vector3.Zero, level.Start.Position);
        AssertNear(new Vector3(10f, 0f, 0f), level.End.Position);
        AssertNear(new Vector3(-1f, 0f, 0f), level.Start.Forward);
        Assert.False(w.FindIncludingInactive("MainCanvas/Game Panel")!.ActiveSelf);
        Assert.True(w.FindIncludingInactive("MainCanvas/End Panel")!.ActiveSelf);

        Assert.Equal((321, 12, 400), (level.Shop.currentMoney, level.Score.enemiesKilled, level.Score.totalMoneyEarned));
        var g = level.Generator;
        Assert.Equal((3, 2, 3, 8, 50, 4, 2, 1, false), (g.currentWave, g.wID, g.waveListToSpawn, g.currentLives, g.c_reward,
            g.enemyHealthIncrease, g.currentValue, g.improveLevel, g.isEndless));
        // The expected templates are those of this world's kit, so the saved names were resolved
        // against the new list.
        Assert.Equal([kit.Gun, kit.Spikes], level.Hub.GetComponent<buildManagerScript>()!.buildings);
        Assert.Same(kit.Blue, level.Hub.GetComponent<GameSetup>()!.TokenBonus);
        Assert.Equal([2.5f, 0.75f], level.Shop.buttons.Select(b => b.GetComponent<buttonInfo>()!.timer));

        // The break the snapshot was taken in already paid its reward: continuing does not pay it again.
        level.Step(3);
        Assert.Equal(321, level.Shop.currentMoney);
        Assert.True(g.breakStatus);
    }

    /// <summary>
    /// The yaw is that of the direction from exit to start, rounded to whole quarters. In the last
    /// row that direction is (-10, -1), about -95.7 degrees or -1.06 quarters, which rounds to -1
    /// and gives -90.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0f, -90f)]   // exit to the east: faces west
    [InlineData(0f, 0f, 0f, -10f, 0f)]    // exit to the south: faces north
    [InlineData(0f, 0f, -3f, -3f, 0f)]    // 45 is half a quarter: to the even quarter, 0
    [InlineData(0f, 0f, 3f, -3f, 0f)]     // -45: to 0 as well
    [InlineData(0f, 0f, 3f, 3f, 180f)]    // -135 is -1.5 quarters: to -2
    [InlineData(0f, 0f, 10f, 1f, -90f)]
    public void TheStartGateFacesAwayFromTheExitInWholeQuarterTurns(float sx, float sz, float ex, float ez, float yaw)
    {
        var got = SaveManager.GateYaw(new Vector3(sx, 0f, sz), new Vector3(ex, 0f, ez));
        // Both angles are brought into 0 to 360 first, so that -180 and 180 count as the same
        // heading.
        Assert.Equal(Mathf.Repeat(yaw, 360f), Mathf.Repeat(got, 360f), 3);
    }

    /// <summary>
    /// In each row the index and the waves left add up to the table's size. The first row shows
    /// that a usable count wins over the wave number: 5 - 3 gives 2, where 3 modulo 5 would give 3.
    /// In the row with 33 the count of 99 is dropped and 33 modulo 5 gives 3.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 5, 2, 3)]     // first pass: the cleared wave's index
    [InlineData(30, 20, 25, 5, 20)] // endless, 25 waves
    [InlineData(30, 0, 25, 5, 20)]  // endless without a usable count: from the wave number
    [InlineData(30, 0, 5, 0, 5)]    // a short table wraps
    [InlineData(33, 99, 5, 3, 2)]   // a count larger than the table is not trusted
    [InlineData(-4, 0, 5, 0, 5)]
    [InlineData(10, 6, 5, -1, 6)]   // endless, waiting to start the table again
    public void TheWaveIndexStaysWithinTheTable(int wave, int waveList, int size, int wID, int left)
        => Assert.Equal((wID, left), SaveManager.WaveIndex(wave, waveList, size));

    [Fact]
    public void AnEndlessSnapshotBeyondTheTableRestoresAWaveOfTheTable()
    {
        // Wave 30 lies far outside a table of 5, and a waveList of 0 gives no help in placing it.
        var record = new SaveStateGame { currentWave = 30, waveList = 0, isEndless = 1, lives = 4 };
        using var level = Level(out _, waves: 5, beforeHub: w => w.Files.WriteAllText("/game.dat", SaveCodec.ToFileText(record)));
        var g = level.Generator;
        Assert.True(g.isEndless);
        Assert.InRange(g.wID, 0, 4);
        // The index and the count must agree, whichever wave was picked.
        Assert.Equal(5 - g.wID, g.waveListToSpawn);
        level.Step(2);
        Assert.Equal(4, g.currentLives);
    }

    [Fact]
    public void ListsShorterThanTheirEntriesAreAppliedAsFarAsTheyGo()
    {
        // Four names, but shorter lists beside them: one rotation, one kill count, three upgrade
        // flags for two guns with four options each, one panel state for two panels and a single
        // gate.
        var record = new SaveStateGame
        {
            name_data = ["Gun", "Spikes", "Gun", "Rock"],
            pos_data = ["(2.5, 1.0, 2.5)", "(5.0, 0.0, 5.0)", "(7.5, 1.0, 7.5)", "not a position"],
            rot_data = ["(0.0, 180.0, 0.0)"],
            selections = [1],
            Kills = [4],
            indexes = [3],
            building_upgrades = [1, 1, 1],
            ui_names = ["Game Panel", "End Panel"],
            ui_booleans = [0],
            gatePositions = ["(1.0, 0.0, 1.0)"],
            bTimers = [9f],
        };
        using var level = Level(out _, beforeHub: w => w.Files.WriteAllText("/game.dat", SaveCodec.ToFileText(record)));
        var buildings = level.Buildings.Children.Select(c => c.GameObject).ToList();
        Assert.Equal(["Gun", "Spikes", "Gun"], buildings.Select(b => b.Name));
        Assert.Equal([4, 0, 0], buildings.Select(b => b.GetComponent<buildingValues>()!.kills));
        Assert.Equal([true, true, true, false], Bought(buildings[0]));
        // The second gun's flags would start at offset 4, past the end of the three given, so it
        // has none.
        Assert.Equal([false, false, false, false], Bought(buildings[2]));
        Assert.Equal(0, level.Obstacles.ChildCount); // its position cannot be read
        Assert.False(level.World.FindIncludingInactive("MainCanvas/Game Panel")!.ActiveSelf);
        // End Panel has no state of its own in the record and stays off, as Level made it.
        Assert.False(level.World.FindIncludingInactive("MainCanvas/End Panel")!.ActiveSelf);
        // The record's only gate position is (1, 0, 1). With no second one to make a pair, the
        // start gate is not moved there.
        AssertNear(new Vector3(-20f, 0f, 0f), level.Start.Position);
        Assert.Equal([9f, 0f], level.Shop.buttons.Select(b => b.GetComponent<buttonInfo>()!.timer));
    }

    [Fact]
    public void AnEmptyOrDamagedSnapshotIsMovedAsideAndTheLevelStartsAnew()
    {
        // The first level is disposed before the damaged one is built, so each case has a world of
        // its own.
        using (var empty = Level(out _, beforeHub: w => w.Files.WriteAllBytes("/game.dat", [])))
        {
            Assert.True(empty.World.Log.Contains("file is empty!"));
            Assert.False(empty.World.Files.Exists("/game.dat"));
            // Kept like any other unreadable file, not deleted.
            Assert.Empty(empty.World.Files.ReadAllBytes("/game.dat.bad"));
            Assert.Equal(0, empty.Saves.snapshotLoads);
            Assert.Equal(10, empty.Generator.currentLives);
        }

        using var damaged = Level(out _, beforeHub: w =>
        {
            // Well-formed markup whose money is not a number, so the failure lies in reading a
            // value and not in the file's structure.
            w.Files.WriteAllText("/game.dat", "<SaveStateGame><money>lots</money></SaveStateGame>");
            w.CreateObject("Scene Rock", w.Find("Map/Generated Obstacles")!.Transform);
        });
        var files = damaged.World.Files;
        Assert.False(files.Exists("/game.dat"));
        Assert.Equal("<SaveStateGame><money>lots</money></SaveStateGame>", files.ReadAllText("/game.dat.bad"));
        Assert.True(damaged.World.Log.Contains("game.dat.bad"));
        // A new game: the scene's own map stays, the lives are the level's.
        Assert.Equal(["Scene Rock"], damaged.Obstacles.Children.Select(c => c.GameObject.Name));
        Assert.Equal(10, damaged.Generator.currentLives);
        Assert.Equal(0, damaged.Saves.snapshotLoads);
    }
}

/// <summary>A building part that counts how often it was switched on as placed.</summary>
public sealed class PlacedPartProbe : Component, IPlacedBuildingPart
{
    /// <summary>
    /// A count and not a flag, so that being told twice would show up as well.
    /// </summary>
    public int placed;

    public void OnBuildingPlaced() => placed++;
}

internal static class ObjectBuilding
{
    /// <summary>
    /// Returns the object and not the component, so that a button can be made, configured and added
    /// to a list in a single expression.
    /// </summary>
    public static GameObject AddComponentReturningObject<T>(this GameObject go, Action<T> set) where T : Component, new()
    {
        set(go.AddComponent<T>());
        return go;
    }
}
