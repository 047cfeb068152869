/*
 * Plays a level of the real content to its first break, saves it, and starts a second world on the
 * same save folder to check that the level resumes as it was left. StartGame opens both runs, and
 * LevelState reads the compared values out of a running world, so the saved and the restored state
 * are gathered in the same way. The first world is disposed before the second starts, which leaves
 * the folder to carry the progress across. A further test reopens the start scene within one world
 * and checks that the first hub and its credits survive.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Enemies;
using Mazeward.Game.Level;
using Mazeward.Game.Save;
using Mazeward.Game.Towers;

namespace Mazeward.Tests.Save;

/// <summary>A level of the real content played to its first break, quit, and started again from the saved state.</summary>
public sealed class ContinueLevelTests : IDisposable
{
    /// <summary>
    /// Loaded on first use and shared by the tests of this class; StartGame attaches it to each new
    /// world.
    /// </summary>
    private static readonly Lazy<ContentLibrary> Library = new(() => ContentLibrary.LoadDefault(typeof(AudioManager).Assembly));

    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>Starts the game as the desktop host does, in the shared data folder, and opens a level.</summary>
    private World StartGame(string scene, int seed = 1)
    {
        var world = folder.NewWorld(seed);
        world.AddSystem(new UIEventSystem());
        Library.Value.AttachTo(world);
        // The start scene comes first and gets one frame, because it brings the persistent hub
        // with the SaveManager. No frame follows the opening of the level, so a caller sees it
        // just as loading left it.
        world.Scenes.LoadSceneNow(world.Scenes.SceneNames[0]);
        world.Step(TestWorlds.Frame);
        world.Scenes.LoadSceneNow(scene);
        return world;
    }

    /// <summary>
    /// The lists would be compared by reference in the record's own equality, so the test compares
    /// member by member instead of comparing two LevelStates.
    /// </summary>
    private sealed record LevelState(List<(string name, Vector3 at, int kills, bool aged, bool selectable)> Buildings,
        List<(string name, Vector3 at, Vector3 turn)> Obstacles, int Money, int Lives, int Wave, int Kills, Vector3 Start, Vector3 End)
    {
        /// <summary>
        /// Needs an open level: a missing hub, container or gate, or a building without its two
        /// components, ends in an exception. Buildings and obstacles keep their child order, on
        /// which the comparisons by position in the list depend.
        /// </summary>
        public static LevelState Of(World world)
        {
            var hub = Hubs.LevelHub(world)!;
            var g = hub.GetComponent<waveGenerator>()!;
            var buildings = world.Find(SceneNames.Buildings)!.Transform.Children.Select(c =>
            {
                var v = c.GameObject.GetComponent<buildingValues>()!;
                return (c.GameObject.Name, c.Position, v.kills, v.buildingAged, c.GameObject.GetComponent<placeBuildingScript>()!.isSelectable);
            }).ToList();
            var obstacles = world.Find("Map/Generated Obstacles")!.Transform.Children
                .Select(c => (c.GameObject.Name, c.Position, c.EulerAngles)).ToList();
            return new LevelState(buildings, obstacles, hub.GetComponent<shopScript>()!.currentMoney, g.currentLives, g.currentWave,
                hub.GetComponent<ScoreManager>()!.enemiesKilled, world.Find(SceneNames.Start)!.Transform.Position,
                world.Find(SceneNames.End)!.Transform.Position);
        }
    }

    [Theory]
    [InlineData("Level_C1_01", 1)]
    [InlineData("Level_RANDOM", 3)]
    public void ALevelLeftAtItsFirstBreakContinuesWithTheSameMapBuildingsMoneyLivesWaveKillsAndGates(string scene, int seed)
    {
        // Declared outside the using block because it has to outlive the first world.
        LevelState saved;
        using (var world = StartGame(scene, seed))
        {
            var buildings = world.Find(SceneNames.Buildings)!.Transform;
            var template = Library.Value.Template("Tile 2.5x2.5");
            // As a player would, the buildable obstacles on the cells used below are demolished first: two things never share a cell.
            DemolishObstaclesAt(world, new Vector3(-8.75f, 0f, -3.75f), new Vector3(6.25f, 0f, 11.25f));
            var early = world.Instantiate(template, new Vector3(-8.75f, 0f, -3.75f), Quaternion.Identity, buildings);
            // A tower stands on the tile, one unit up, turned a quarter.
            world.Instantiate(Library.Value.Template("Gun Turret"), new Vector3(-8.75f, 1f, -3.75f), Rotations.Euler(0f, 90f, 0f), buildings);
            AutoWavePresser.AddTo(world);
            var saves = Hubs.PersistentHub(world)!.GetComponent<SaveManager>()!;
            GameObject? late = null;
            var waves = Hubs.LevelHub(world)!.GetComponent<waveGenerator>()!;
            // Ends with the first snapshot, which the game takes by itself at the break. The limit
            // of 18,000 frames keeps a level that never reaches its break from running on for
            // ever.
            for (int frame = 0; frame < 60 * 300 && saves.snapshotSaves == 0; frame++)
            {
                world.Step(TestWorlds.Frame);
                // Placed once the wave is under way (its banner shown, the standing buildings aged): it is not aged.
                if (late == null && !waves.breakStatus && !waves.waveSignPending) late = world.Instantiate(template, new Vector3(6.25f, 0f, 11.25f), Quaternion.Identity, buildings);
                if (frame % 20 != 0) continue;
                // The list is copied because a killed enemy may leave the container during the
                // walk.
                foreach (var e in world.Find(SceneNames.Enemies)!.Transform.Children.ToList())
                {
                    e.GameObject.GetComponent<enemyValues>()!.damageEnemy(1e5f, null);
                    // The damage is dealt without a source, so the kills are credited by hand to
                    // the first tile. That gives it a number above zero to be restored.
                    early.GetComponent<buildingValues>()!.kills++;
                }
            }
            Assert.Equal(1, saves.snapshotSaves);
            // Changed after the automatic snapshot, so only the explicit save below can bring it
            // into the file.
            late!.GetComponent<placeBuildingScript>()!.isSelectable = false;
            saves.SaveGame();
            Assert.NotNull(late);
            // Read right after the save with no frame in between, so it matches what the file
            // holds.
            saved = LevelState.Of(world);
        }

        Assert.True(File.Exists(folder.PathOf("game.dat")));
        // Another seed: a new random map would come out differently.
        using var again = StartGame(scene, seed + 10);
        var restored = LevelState.Of(again);

        Assert.Equal(["Tile 2.5x2.5", "Gun Turret", "Tile 2.5x2.5"], saved.Buildings.Select(b => b.name));
        Assert.True(saved.Buildings[0].kills > 0);
        // The pairs are aged and selectable. The first two buildings stood when the wave began;
        // the late tile did not, and it was made unselectable before the save, so both values
        // occur in each column.
        Assert.Equal([(true, true), (true, true), (false, false)], saved.Buildings.Select(b => (b.aged, b.selectable)));
        Assert.Equal(saved.Buildings, restored.Buildings);
        // The counts are compared first so that the loop can index both lists. Unlike the
        // buildings, which must match exactly, obstacles get a small tolerance in position and
        // angle.
        Assert.Equal(saved.Obstacles.Count, restored.Obstacles.Count);
        for (int i = 0; i < saved.Obstacles.Count; i++)
        {
            Assert.Equal(saved.Obstacles[i].name, restored.Obstacles[i].name);
            Assert.True(Vector3.Distance(saved.Obstacles[i].at, restored.Obstacles[i].at) < 1e-3f, $"obstacle {i} moved");
            Assert.True(Vector3.Distance(saved.Obstacles[i].turn, restored.Obstacles[i].turn) < 0.06f, $"obstacle {i} turned");
        }
        Assert.Equal((saved.Money, saved.Lives, saved.Wave, saved.Kills), (restored.Money, restored.Lives, restored.Wave, restored.Kills));
        Assert.Equal((saved.Start, saved.End), (restored.Start, restored.End));
        Assert.Equal(1, Hubs.PersistentHub(again)!.GetComponent<SaveManager>()!.snapshotLoads);
        Assert.Equal(scene, Hubs.PersistentHub(again)!.GetComponent<SaveManager>()!.GetLastLevelName());
        // Without this, an empty obstacle list on the random map would pass the loop above without
        // comparing anything.
        if (scene == "Level_RANDOM") Assert.NotEmpty(saved.Obstacles);
        Assert.Equal(0, again.Log.ErrorCount);

        // Playing on from the break: the next wave comes, and its reward is not paid twice.
        AutoWavePresser.AddTo(again);
        var g = Hubs.LevelHub(again)!.GetComponent<waveGenerator>()!;
        // Stops on the frame in which the wave number changes, so the money is read at the start
        // of the next wave. After 600 frames it gives up and the assertion below fails.
        for (int frame = 0; frame < 600 && g.currentWave == saved.Wave; frame++) again.Step(TestWorlds.Frame);
        Assert.Equal(saved.Wave + 1, g.currentWave);
        Assert.Equal(saved.Money, Hubs.LevelHub(again)!.GetComponent<shopScript>()!.currentMoney);
    }

    /// <summary>
    /// Removes each generated obstacle whose centre lies less than 1.2 from a given cell in both X
    /// and Z; height is ignored. For a cell at X -8.75, an obstacle at -8.75 goes and one at -6.25,
    /// 2.5 away, stays. The children are copied first because destroying one at once changes the
    /// collection being walked.
    /// </summary>
    private static void DemolishObstaclesAt(World world, params Vector3[] cells)
    {
        foreach (var c in world.Find("Map/Generated Obstacles")!.Transform.Children.ToList())
            if (cells.Any(p => MathF.Abs(p.X - c.Position.X) < 1.2f && MathF.Abs(p.Z - c.Position.Z) < 1.2f)) world.DestroyImmediate(c.GameObject);
    }

    [Fact]
    public void TheStartSceneOpenedAgainKeepsTheFirstHubAndItsProfile()
    {
        using var world = StartGame("Main Menu");
        var hub = Hubs.PersistentHub(world)!;
        var saves = hub.GetComponent<SaveManager>()!;
        // Despite its name, GetCredits adds to the balance, and GetAcclaim below reads it back.
        saves.GetCredits(77);

        world.Scenes.LoadSceneNow(world.Scenes.SceneNames[0]);
        world.Step(TestWorlds.Frame);

        // Destroyed roots are left out, so a second hub passes only if it has been destroyed and
        // the first one is still alive.
        Assert.Equal([hub], world.Roots.Where(r => r.Name == "SaveManager" && !r.IsDestroyed));
        Assert.Same(saves, SaveManager.Instance(world));
        Assert.Equal(77, saves.GetAcclaim());
        Assert.NotNull(hub.GetComponent<AudioManager>());
    }
}
