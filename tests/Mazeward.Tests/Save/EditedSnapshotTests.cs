/*
 * Feeds hand-edited snapshots to a starting level and checks that each is corrected or refused,
 * with a log line and a notice for the player. Every case starts from the record of Sound, changes
 * it, and passes it to Continue, which stores it as the snapshot file before the level's hub
 * exists, so that the normal loading code reads it. The Clamped table holds edits after which the
 * level still continues, with the bad values limited or the bad entries dropped. The Refused table
 * holds edits that make the whole snapshot unplayable, so it is set aside and a new game starts.
 * Sound and Continue are shared with other tests.
 */
using System.Globalization;
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Save;
using Mazeward.Game.Stores;
using Mazeward.Game.Towers;
using Mazeward.Tests.Level;

namespace Mazeward.Tests.Save;

/// <summary>Snapshots a player edited: well-formed, but holding what the game can never produce.</summary>
public sealed class EditedSnapshotTests
{
    /// <summary>
    /// Also the position stacked 1,600 times in a case below, so those turrets all collide with the
    /// one in Sound.
    /// </summary>
    private const string Gun = "(2.5, 1.0, 2.5)";

    /// <summary>A sound snapshot of wave 2 of 5: a gun turret on a trap's cell, and the scene's gates.</summary>
    internal static SaveStateGame Sound() => new()
    {
        name_data = ["Gun", "Spikes"],
        pos_data = [Gun, "(2.5, 0.0, 2.5)"],
        rot_data = ["(0.0, 0.0, 0.0)", "(0.0, 0.0, 0.0)"],
        selections = [1, 1],
        Kills = [3, 0],
        buildingAges = [0, 0],
        gatePositions = ["(-20.0, 0.0, 0.0)", "(20.0, 0.0, 0.0)"],
        int_bnames = ["Gun", "Spikes"],
        bTimers = [0f, 0f],
        currentWave = 2,
        waveList = 4,
        lives = 8,
        money = 300,
    };

    /// <summary>A carving wall block: enough of them in a line close the field.</summary>
    private static GameObject WallTemplate()
    {
        var wall = new GameObject("Wall") { Tag = "Obstacle" };
        wall.AddComponent<placeBuildingScript>();
        // The block is 2.5 units square, the size of one cell, as 18 cells of 2.5 make the 45-unit
        // field.
        wall.AddComponent<NavObstacle>().size = new Vector3(2.5f, 2f, 2.5f);
        return wall;
    }

    /// <summary>The level of the snapshot tests on a walkable 45 x 45 field, continued from <paramref name="record"/>.</summary>
    internal static LevelWorld Continue(SaveStateGame record)
    {
        // All of this must be in place before the hub is set up: the surface lets paths be
        // checked, the "Wall" template lets a saved "Wall" entry be found by name, and the rock
        // marks the scene's own map, so a refused snapshot can be seen to have left it alone.
        var level = SnapshotTests.Level(out _, beforeHub: w =>
        {
            w.Log.WriteToStandardError = false;
            w.CreateObject("Floor").AddComponent<NavSurface>().size = new Vector2(45f, 45f);
            w.Find("SaveManager")!.GetComponent<templateList>()!.AvailableTemplates.Add(WallTemplate());
            w.CreateObject("Scene Rock", w.Find("Map/Generated Obstacles")!.Transform);
            w.Files.WriteAllText(SaveManager.SnapshotFile, SaveCodec.ToFileText(record));
        });
        return level;
    }

    /// <summary>
    /// Extends only the four lists that describe a placed object and keeps them equally long. Kills
    /// and buildingAges stay at their two entries, so added buildings have no values there.
    /// </summary>
    private static void Add(SaveStateGame s, string name, string at, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            s.name_data.Add(name);
            s.pos_data.Add(at);
            s.rot_data.Add("(0.0, 0.0, 0.0)");
            s.selections.Add(1);
        }
    }

    private static List<string> Buildings(LevelWorld level) => level.Buildings.Children.Select(c => c.GameObject.Name).ToList();

    /// <summary>
    /// Edit changes a sound record, Logged is a fragment the log must contain, and Check looks at
    /// the level that was loaded.
    /// </summary>
    public sealed record Case(Action<SaveStateGame> Edit, string Logged, Action<LevelWorld> Check);

    /// <summary>
    /// The expected numbers follow from five waves and an 18 by 18 field. Waves left are 5 minus
    /// the zero-based wID: wave 2 has wID 1 and 4 left, wave 5 has wID 4 and 1 left. The entry
    /// limit is 648, two for each of the 324 cells. With 1,600 guns added there are 1,602 entries;
    /// the first 648 are looked at, two of them are the sound ones, and the other 646 are refused
    /// as stacked. With 700 spikes added, one finds its cell free, which gives three buildings.
    /// </summary>
    private static readonly Dictionary<string, Case> Clamped = new()
    {
        ["a wave past the table"] = new(s => s.currentWave = int.MaxValue, "currentWave 2147483647 is outside 1..5; set to 5",
            l => Assert.Equal((5, 4, 1), (l.Generator.currentWave, l.Generator.wID, l.Generator.waveListToSpawn))),
        ["an endless wave past every bound"] = new(s => { s.isEndless = 1; s.currentWave = int.MaxValue; },
            "currentWave 2147483647 is outside 1..100000", l => Assert.Equal(100_000, l.Generator.currentWave)),
        ["waves left that do not fit the wave"] = new(s => s.waveList = int.MaxValue, "waveList 2147483647 does not match wave 2 of 5; set to 4",
            l => Assert.Equal((1, 4), (l.Generator.wID, l.Generator.waveListToSpawn))),
        ["an endless flag that is neither"] = new(s => s.isEndless = 7, "isEndless 7 is neither 0 nor 1", l => Assert.False(l.Generator.isEndless)),
        ["endless lives"] = new(s => s.lives = int.MaxValue, "lives 2147483647 is outside 1..20", l => Assert.Equal(20, l.Generator.currentLives)),
        ["no lives left"] = new(s => s.lives = -3, "lives -3 is outside 1..20", l => Assert.Equal(1, l.Generator.currentLives)),
        ["all the money there is"] = new(s => s.money = int.MaxValue, "money 2147483647 is outside 0..100000000", l =>
        {
            // A reward on top of the limit must still add up: 100,000,000 plus 60 stays far below
            // the largest int, so the sum cannot wrap to a debt.
            l.Shop.AddReward(60);
            Assert.Equal(100_000_060, l.Shop.currentMoney);
        }),
        ["debt"] = new(s => s.money = -50, "money -50 is outside 0..100000000", l => Assert.Equal(0, l.Shop.currentMoney)),
        ["an enemy value bonus that wraps"] = new(s => s.currentValue = int.MaxValue, "currentValue 2147483647 is outside -1000..1000",
            l => Assert.Equal(1000, l.Generator.currentValue)),
        ["negative kills"] = new(s => s.Kills[0] = -9, "Kills[0] -9 is outside 0..100000000",
            l => Assert.Equal(0, l.Buildings.GetChild(0).GameObject.GetComponent<buildingValues>()!.kills)),
        ["cooldowns that never end"] = new(s => s.bTimers = [float.NaN, 1e30f], "bTimers[0] NaN is outside 0..3600; set to 0",
            l => Assert.Equal([0f, 3600f], l.Shop.buttons.Select(b => b.GetComponent<buttonInfo>()!.timer))),
        ["a building far outside the field"] = new(s => Add(s, "Gun", "(1000.0, 1.0, 0.0)"),
            "1 entry refused, its position is not inside the field (first: \"Gun\" at (1000.0, 1.0, 0.0))",
            l => Assert.Equal(["Gun", "Spikes"], Buildings(l))),
        ["a position past any number"] = new(s => Add(s, "Spikes", "(1e39, 0.0, 0.0)"), "its position is not inside the field",
            l => Assert.Equal(["Gun", "Spikes"], Buildings(l))),
        ["a trap on the exit"] = new(s => Add(s, "Spikes", "(20.0, 0.0, 0.0)"), "1 entry refused, it stands on a gate",
            l => Assert.Equal(["Gun", "Spikes"], Buildings(l))),
        ["two turrets on one cell"] = new(s => Add(s, "Gun", "(3.0, 1.0, 3.0)"), "1 entry refused, its cell already holds another",
            l => Assert.Equal(["Gun", "Spikes"], Buildings(l))),
        ["1,600 stacked turrets"] = new(s => Add(s, "Gun", Gun, 1600), "646 entries refused, its cell already holds another",
            l => Assert.Equal(["Gun", "Spikes"], Buildings(l))),
        ["more entries than the field holds"] = new(s => Add(s, "Spikes", "(7.5, 0.0, 7.5)", 700),
            "it holds 702 entries, more than the field can hold (648); the rest are refused", l => Assert.Equal(3, l.Buildings.ChildCount)),
        ["a name nothing has"] = new(s => Add(s, "Castle", "(7.5, 0.0, 7.5)"), "no building or obstacle has that name (first: \"Castle\"",
            l => Assert.Equal(["Gun", "Spikes"], Buildings(l))),
        ["2,000 names on the build bar"] = new(s => s.int_bnames.AddRange([.. Enumerable.Repeat("Gun", 2000), "Castle"]),
            "2000 entries refused, the build bar (int_bnames) names it twice",
            l => Assert.Equal(["Gun", "Spikes"], l.Hub.GetComponent<buildManagerScript>()!.buildings.Select(b => b.Name))),
    };

    /// <summary>
    /// Only the names are handed to the theory, as they are plain strings that identify a case in
    /// the test results; the delegates are looked up by name inside the test.
    /// </summary>
    public static TheoryData<string> ClampedCases => new(Clamped.Keys);

    [Theory]
    [MemberData(nameof(ClampedCases))]
    public void ValuesTheGameCannotProduceAreClampedOrRefusedAndLogged(string name)
    {
        var c = Clamped[name];
        // Sound builds new lists at each call, so an edit cannot leak into another case.
        var record = Sound();
        c.Edit(record);
        using var level = Continue(record);

        // Counts as a load: the snapshot is corrected and continued, not replaced by a new game.
        Assert.Equal(1, level.Saves.snapshotLoads);
        Assert.True(level.World.Log.Contains(c.Logged), $"log lacks '{c.Logged}':\n" + string.Join("\n", level.World.Log.Recent.Select(r => r.Text)));
        c.Check(level);
        Assert.Equal(level.Saves.correctedSnapshotNotice, level.Saves.ShownNotice);
        // The corrected level must also run, so an exception caused by a leftover bad value would
        // surface here.
        level.Step(20);
    }

    [Fact]
    public void ASoundSnapshotIsContinuedWithoutAWord()
    {
        // The control for the other cases: with no edit there is no warning and no notice, so what
        // they find comes from their edit.
        using var level = Continue(Sound());
        Assert.Equal(1, level.Saves.snapshotLoads);
        Assert.Equal(["Gun", "Spikes"], Buildings(level));
        Assert.Equal((2, 8, 300), (level.Generator.currentWave, level.Generator.currentLives, level.Shop.currentMoney));
        Assert.DoesNotContain(level.World.Log.Recent, r => r.Level != LogLevel.Info);
        Assert.Null(level.Saves.ShownNotice);
    }

    /// <summary>
    /// Each edit breaks something that cannot be repaired by limiting a value: the gates or the
    /// path between them. In the case of one cell, x = -20 and x = -19 share a column, since (-20 +
    /// 22.5) / 2.5 is 1 and (-19 + 22.5) / 2.5 is 1.4.
    /// </summary>
    private static readonly Dictionary<string, (Action<SaveStateGame> edit, string logged)> Refused = new()
    {
        ["a gate outside the field"] = (s => s.gatePositions[1] = "(500.0, 0.0, 0.0)", "are not both inside the field"),
        ["both gates on one cell"] = (s => s.gatePositions[1] = "(-19.0, 0.0, 0.5)", "both its gates stand on one cell"),
        ["gates that cannot be read"] = (s => s.gatePositions[0] = "nowhere", "its gates (gatePositions) cannot be read"),
        ["a wall across the field"] = (s =>
        {
            // Eighteen blocks, 2.5 apart and centred from z = -21.25 to 21.25 before rounding to
            // one decimal, span the whole 45 units. At x = 11.2 they stand between the gates at
            // -20 and 20. The invariant culture keeps the decimal point a dot, which the
            // comma-separated position text needs.
            for (int z = -9; z < 9; z++) Add(s, "Wall", $"(11.2, 0.0, {(z * 2.5f + 1.25f).ToString("0.0", CultureInfo.InvariantCulture)})");
        }, "its layout leaves the enemies no complete path from \"Start\" to \"End\""),
    };

    public static TheoryData<string> RefusedCases => new(Refused.Keys);

    [Theory]
    [MemberData(nameof(RefusedCases))]
    public void ASnapshotThatCannotBePlayedIsKeptAsideAndTheLevelStartsAnew(string name)
    {
        var record = Sound();
        Refused[name].edit(record);
        // Kept to prove that the file set aside is the player's text, unchanged.
        var stored = SaveCodec.ToFileText(record);
        using var level = Continue(record);
        var files = level.World.Files;

        Assert.True(level.World.Log.Contains(Refused[name].logged), string.Join("\n", level.World.Log.Recent.Select(r => r.Text)));
        Assert.Equal(stored, files.ReadAllText("/game.dat.bad"));
        // The snapshot must be gone from its own name, or the next start would meet the same
        // unplayable file again.
        Assert.False(files.Exists(SaveManager.SnapshotFile));
        Assert.Equal(0, level.Saves.snapshotLoads);
        // A new game on the scene's own map, gates and lives.
        Assert.Empty(Buildings(level));
        // The rock is still there and active, so the refusal came without clearing the scene's
        // obstacles.
        Assert.Equal(["Scene Rock"], level.Obstacles.Children.Select(c => c.GameObject.Name));
        Assert.True(level.Obstacles.GetChild(0).GameObject.ActiveSelf);
        // The scene's own gate, also in the case whose record put it at x = 500.
        Assert.Equal(new Vector3(20f, 0f, 0f), level.End.Position);
        // The record says wave 2 and 8 lives, so 1 and 10 can only come from a fresh start.
        Assert.Equal((1, 10), (level.Generator.currentWave, level.Generator.currentLives));
        Assert.Equal(level.Saves.refusedSnapshotNotice, level.Saves.ShownNotice);
    }
}
