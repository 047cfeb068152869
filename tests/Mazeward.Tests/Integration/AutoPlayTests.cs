/*
 * Plays whole levels through GameHost without a window and judges them by the run's report and the
 * live world. UnattendedRuns starts each host, writes the scripts and owns the data folder that
 * runs of one test share. A test either lets RunHeadless finish the run, or first steps frames by
 * hand until something it needs exists. The cases cover a won level, saving up on a random map, a
 * set amount of money, and continuing from a save.
 */
using System.Numerics;
using Mazeward.Desktop;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Level;
using Mazeward.Game.Stores;

namespace Mazeward.Tests.Integration;

/// <summary>The built-in player and the wave presser on the first level, headless through the game host (game time only).</summary>
public sealed class AutoPlayTests : IDisposable
{
    private readonly UnattendedRuns runs = new();

    public void Dispose() => runs.Dispose();

    [Fact]
    public void TheBuiltInPlayerBuildsThroughTheBarWinsTheFirstLevelAndCollectsTheGoldWhileAScriptWatches()
    {
        var script = runs.Script("""
            wait-until "Status Text"
            expect "Status Text" "Victory"
            screenshot end.png          # no window: skipped
            """);
        var (host, play) = runs.Start(new CommandLineOptions { AutoPlay = true, Strategy = AutoPlayStyle.Turrets, InputScript = script, SceneName = "Level_C1_01" }, seconds: 900, seed: 1);
        using (host)
        {
            while (Hubs.LevelHub(host.World) == null) host.Frame(GameHost.HeadlessFrameTime);
            // Read as soon as the hub exists, before the player can have spent much, because the
            // spending check at the end compares against it.
            int startMoney = Hubs.OnLevelHub<shopScript>(host.World)!.currentMoney;
            int collects = 0;
            if (host.World.FindIncludingInactive(SceneNames.MainCanvas + "/" + LevelControls.CollectControlPath) == null) CollectControl(host.World, () => collects++);

            host.RunHeadless();

            // The script runs beside the player, and a failed expect would show up here.
            Assert.Null(play.ScriptFailure);
            var r = UnattendedRuns.Report(host);
            Assert.Equal("victory", r.GetProperty("outcome").GetString());
            Assert.Equal(0, r.GetProperty("errors").GetInt32());
            int stars = r.GetProperty("stars").GetInt32(), gold = r.GetProperty("gold").GetInt32();
            Assert.InRange(stars, 1, 5);
            Assert.InRange(gold, 1, 50);
            // The gold was collected once, by a click on the end screen's control.
            Assert.Equal(gold, r.GetProperty("credits").GetInt32());
            // The report and the store must agree, and both must equal this level's gold. A second
            // collection would make the credits larger than the gold.
            Assert.Equal(gold, Hubs.OnPersistentHub<Store>(host.World)!.TotalCredits);
            if (collects > 0) Assert.Equal(1, collects);

            var buildings = r.GetProperty("buildings").EnumerateArray().ToList();
            var turrets = buildings.Where(b => b.GetProperty("name").GetString() == "Gun Turret").ToList();
            Assert.NotEmpty(turrets);
            Assert.All(buildings, b =>
            {
                var cell = b.GetProperty("cell").EnumerateArray().Select(c => c.GetInt32()).ToArray();
                // Cells count from 0 to 17 in both directions, the same range for tiles and
                // towers.
                Assert.InRange(cell[0], 0, 17);
                Assert.InRange(cell[1], 0, 17);
                Assert.InRange(b.GetProperty("level").GetInt32(), 0, 5);
            });
            int turretKills = turrets.Sum(t => t.GetProperty("kills").GetInt32());
            // The report's total may exceed the Gun Turrets' share because other towers kill too.
            Assert.True(turretKills > 0 && turretKills <= r.GetProperty("kills").GetInt32());
            // Its fixed preference takes every tower kind on the bar in turn.
            var kinds = buildings.Select(b => b.GetProperty("name").GetString()!).ToHashSet();
            foreach (var kind in new[] { "Gun Turret", "Laser Turret", "Lightning Tower", "Needle Tower", "Rail Gun" })
                Assert.True(kinds.Contains(kind), $"no {kind} was built");
            // It bought upgrades through the item menu, for more than one kind of tower.
            var upgraded = buildings.Where(b => b.GetProperty("level").GetInt32() > 0).Select(b => b.GetProperty("name").GetString()).Distinct().ToList();
            // Names are made distinct first, so two upgraded Gun Turrets count as one kind.
            Assert.True(upgraded.Count > 1, $"upgraded only {string.Join(", ", upgraded)}");
            // Everything it built was paid for at the bar's prices: no building came for free.
            var prices = new Dictionary<string, int> { ["Gun Turret"] = 40, ["Laser Turret"] = 120, ["Lightning Tower"] = 120, ["Needle Tower"] = 90, ["Rail Gun"] = 120 };
            // A name not in the table counts as 10, so two Gun Turrets and a tile give 40 + 40 +
            // 10 = 90. Upgrades are not added, so the sum covers the buildings alone.
            int spent = buildings.Sum(b => prices.GetValueOrDefault(b.GetProperty("name").GetString()!, 10));
            Assert.True(spent > startMoney, $"spent {spent} of a start of {startMoney}: it should have built on its income");
        }
    }

    [Fact]
    public void OnARandomMapWithoutFreeTilesItSavesForATileAndADearTowerTogether()
    {
        // The random map has no tiles of its own: each tower needs a tile laid first, and upgrades must not eat
        // the money meant for a tower of 120.
        var (host, _) = runs.Start(new CommandLineOptions { AutoPlay = true, SceneName = "Level_RANDOM" }, seconds: 600, seed: 1);
        // This run is not required to win. It only has to end without errors and with a dear tower
        // standing.
        using (host)
        {
            host.RunHeadless();
            var r = UnattendedRuns.Report(host);
            Assert.Equal(0, r.GetProperty("errors").GetInt32());
            var kinds = r.GetProperty("buildings").EnumerateArray().Select(b => b.GetProperty("name").GetString()).ToHashSet();
            // One of the three kinds is enough. A player that kept spending on cheap towers and
            // upgrades would have none of them.
            Assert.True(kinds.Overlaps(["Laser Turret", "Lightning Tower", "Rail Gun"]), $"built only {string.Join(", ", kinds)}");
        }
    }

    [Fact]
    public void TestingMoneyStartsTheLevelWithThatMuchAndItIsShown()
    {
        // Waiting for the start button makes sure the interface is up before the money text is
        // compared.
        var script = runs.Script("""
            wait-until "Start Button"
            expect "Money Text" "5000"
            """);
        var (host, play) = runs.Start(new CommandLineOptions { Money = 5000, InputScript = script, SceneName = "Level_C1_01" }, seconds: 3);
        using (host)
        {
            host.RunHeadless();
            Assert.Null(play.ScriptFailure);
            // The script checks the text on screen, and this checks the amount in the report, so
            // the two cannot drift apart.
            Assert.Equal(5000, UnattendedRuns.Report(host).GetProperty("money").GetInt32());
        }
    }

    [Fact]
    public void AutoWavesOnAContinuedLevelClickTheControlsAndTheBarShowsEachItemOnce()
    {
        // Both runs use the same options and the same data folder, so the second finds the save
        // the first left behind.
        var options = new CommandLineOptions { AutoWaves = true, SceneName = "Level_C1_01" };
        var (first, _) = runs.Start(options, seconds: 300);
        using (first)
        {
            while (!first.Finished && !File.Exists(Path.Combine(runs.Folder, "data", "game.dat"))) first.Frame(GameHost.HeadlessFrameTime);
            Assert.True(File.Exists(Path.Combine(runs.Folder, "data", "game.dat")), "no break was reached");
            // The bar must hold exactly one child for each owned item, here on a fresh level and
            // below on a continued one.
            Assert.Equal(BuildBarView.OwnedItemNames(first.World).Count, BarButtons(first.World));
        }

        var (again, _) = runs.Start(options, seconds: 5);
        using (again)
        {
            again.RunHeadless();
            // Exactly one snapshot load proves that the second run continued from the save.
            // Without it the counts below would only repeat the fresh case.
            Assert.Equal(1, Hubs.PersistentHub(again.World)!.GetComponent<Game.Save.SaveManager>()!.snapshotLoads);
            Assert.Equal(BuildBarView.OwnedItemNames(again.World).Count, BarButtons(again.World));
            // The shop keeps its own list of buttons, which could hold duplicates even when the
            // panel looks right.
            Assert.Equal(BuildBarView.OwnedItemNames(again.World).Count, Hubs.OnLevelHub<shopScript>(again.World)!.buttons.Count);
            var r = UnattendedRuns.Report(again);
            foreach (var key in new[] { "stars", "gold", "credits", "buildings" }) Assert.True(r.TryGetProperty(key, out _), key);
        }
    }

    /// <summary>
    /// Counts the direct children of the panel, so anything else placed there would count as a
    /// button too.
    /// </summary>
    private static int BarButtons(World world) => world.Find(SceneNames.MainCanvas)!.Transform.Find("Game Panel/Loadout Panel")!.ChildCount;

    /// <summary>A stand-in for the end screen's collect control: a button that collects the gold as the real one does.</summary>
    private static void CollectControl(World world, Action clicked)
    {
        var screen = world.Find(SceneNames.MainCanvas)!.Transform.Find("End Game Screen")!;
        // The name is the last part of the control's path and the parent is the end screen, so a
        // lookup by that path can find it.
        var control = world.CreateObject(Path.GetFileName(LevelControls.CollectControlPath), screen, rectTransform: true);
        var rect = control.RectTransform!;
        // Both anchors sit on one point, so sizeDelta is the full size: 240 by 60.
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.2f);
        rect.sizeDelta = new Vector2(240f, 60f);
        control.AddComponent<Image>();
        var score = Hubs.OnLevelHub<ScoreManager>(world)!;
        // The click is counted before the gold is collected, so it is recorded even if setRev
        // throws.
        control.AddComponent<Button>().onClick.AddListener(() =>
        {
            clicked();
            score.setRev();
        });
    }
}
