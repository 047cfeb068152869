using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Enemies;
using Mazeward.Game.Level;
using Mazeward.Game.Map;
using Mazeward.Game.Save;
using Mazeward.Game.Towers;
using Mazeward.Tests.Integration;
using Mazeward.Tests.Save;

namespace Mazeward.Tests.Map;

/// <summary>The shipped random map played through the pointer: its free cells, their markers, and a sapper at a turret.</summary>
public sealed class RandomMapPlayTests : IDisposable
{
    private const int Seed = 5;
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>Starts the game as the desktop host does and opens the random map (a new game, or the saved one).</summary>
    private World Open(int seed)
    {
        var world = folder.NewWorld(seed);
        FullCatalogueProfile.WriteIfMissing(world.Files.Root);
        UnattendedLoadout.Enable(world);
        world.AddSystem(new UIEventSystem());
        ContentWorlds.Library.AttachTo(world);
        world.Scenes.LoadSceneNow(world.Scenes.SceneNames[0]);
        world.Step(TestWorlds.Frame);
        world.Scenes.LoadSceneNow("Level_RANDOM");
        world.Run(3);
        return world;
    }

    private static (int, int) Cell(Vector3 p) => (MapGenerator.CellIndex(p.X), MapGenerator.CellIndex(p.Z));

    private static Vector3 Centre((int x, int z) c) => new(-21.25f + 2.5f * c.x, 0f, -21.25f + 2.5f * c.z);

    /// <summary>Every cell of the field that no generated obstacle covers.</summary>
    private static HashSet<(int, int)> UncoveredCells(World world)
    {
        var covered = world.Find("Map/Generated Obstacles")!.Transform.Children.Select(c => Cell(c.Position)).ToHashSet();
        var cells = new HashSet<(int, int)>();
        for (int x = 0; x < MapGenerator.GridCells; x++)
            for (int z = 0; z < MapGenerator.GridCells; z++)
                if (!covered.Contains((x, z))) cells.Add((x, z));
        return cells;
    }

    private static Transform Markers(World world) => world.Find("GridUI")!.Transform;

    private static HashSet<(int, int)> ShownMarkers(World world)
        => Markers(world).Children.Where(m => m.GameObject.ActiveSelf).Select(m => Cell(m.Position)).ToHashSet();

    private static buildingPlacement Placement(World world) => Hubs.OnLevelHub<buildingPlacement>(world)!;

    private static Vector2 ScreenOf(World world, Vector3 point)
    {
        var camera = world.Find(SceneNames.Camera)!.GetComponent<Camera>()!;
        var s = camera.WorldToScreenPoint(point, world.Input.ScreenWidth, world.Input.ScreenHeight);
        return new Vector2(s.X, s.Y);
    }

    private static void Click(World world, Vector2 at)
    {
        PointerScript.Frame(world, at, false);
        PointerScript.Frame(world, at, true);
        PointerScript.Frame(world, at, false);
        world.Run(2);
    }

    private static Vector2 ControlAt(World world, string path)
        => world.Find(SceneNames.MainCanvas)!.Transform.Find(path)!.GameObject.GetComponent<RectTransform>()!.GetScreenRect().Center;

    private static Vector2 BuildButton(World world, string template)
    {
        var button = Hubs.OnLevelHub<shopScript>(world)!.buttons.Single(b => b.GetComponent<buttonInfo>()!.template!.Name == template);
        return button.GetComponent<RectTransform>()!.GetScreenRect().Center;
    }

    /// <summary>
    /// Drags a building from its build button onto a cell, running <paramref name="whileHeld"/> once it is over the
    /// field; true when it was placed there.
    /// </summary>
    private static bool Build(World world, string template, (int, int) cell, Action? whileHeld = null)
    {
        var buildings = world.Find(SceneNames.Buildings)!.Transform;
        int before = buildings.ChildCount;
        var from = BuildButton(world, template);
        var to = ScreenOf(world, Centre(cell));
        PointerScript.Frame(world, from, false);
        PointerScript.Frame(world, from, true);
        for (int i = 1; i <= 4; i++) PointerScript.Frame(world, Vector2.Lerp(from, to, i / 4f), true);
        whileHeld?.Invoke();
        PointerScript.Frame(world, to, false);
        world.Run(4);
        return buildings.ChildCount == before + 1 && Cell(buildings.GetChild(before).Position) == cell;
    }

    [Fact]
    public void TheFreeCellsAreOfferedWhileDraggingAndASapperReachesAndDisablesATurret()
    {
        using var world = Open(Seed);
        Click(world, ControlAt(world, "Start Panel/Start Button"));

        var free = UncoveredCells(world);
        Assert.Equal(MapGenerator.GridCells * MapGenerator.GridCells, Markers(world).ChildCount);
        Assert.Contains(Cell(world.Find(SceneNames.Start)!.Transform.Position), free);
        Assert.Contains(Cell(world.Find(SceneNames.End)!.Transform.Position), free);
        Assert.InRange(free.Count, MapGenerator.GridCells, 200); // routes, not an empty field
        var listed = Placement(world).emptyTiles;
        Assert.Equal(listed.Count, listed.Distinct().Count());
        Assert.Equal(free, listed.Select(Cell).ToHashSet());

        // A tile on the free cell nearest to "Start" that keeps the way open, and a turret on it. While the
        // first tile is held over the field, the markers show exactly the free cells.
        var start = world.Find(SceneNames.Start)!.Transform.Position;
        var gates = new[] { Cell(start), Cell(world.Find(SceneNames.End)!.Transform.Position) };
        HashSet<(int, int)>? shown = null;
        var spot = free.Except(gates).OrderBy(c => Vector3.Distance(Centre(c), start))
            .First(c => Build(world, buildingPlacement.TileName, c, () => shown ??= ShownMarkers(world)));
        Assert.Equal(free, shown);
        Assert.Empty(ShownMarkers(world));
        Assert.True(Build(world, "Gun Turret", spot));
        var turret = world.Find(SceneNames.Buildings)!.Transform.Find("Gun Turret")!.GameObject;
        var values = turret.GetComponent<buildingValues>()!;

        // A sapper comes through "Start" as the wave generator sends one.
        var sapper = Hubs.OnLevelHub<ObjectPooler>(world)!.SpawnFromPool("Sapper", start)!;
        sapper.Transform.SetParent(world.Find(SceneNames.Enemies)!.Transform, true);
        var agent = sapper.GetComponent<NavAgent>()!;
        agent.Enabled = false;
        agent.Enabled = true;
        var model = sapper.Transform.Find("Model")!.GameObject.GetComponent<Animator>()!;
        bool leapt = false;
        for (int frame = 0; frame < 60 * 60 && !values.isDisabledByEnemy; frame++)
        {
            world.Step(TestWorlds.Frame);
            leapt |= model.IsInState("Base Layer.Jump");
        }

        Assert.True(values.isDisabledByEnemy, "the sapper never reached the turret");
        Assert.True(leapt);
        world.Run(40);
        Assert.False(sapper.ActiveSelf);
        // The leap's animation exists on the sapper's model: no warning about a missing parameter.
        Assert.False(world.Log.Contains("has no parameter"));
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void AContinuedRandomMapOffersTheSameFreeCells()
    {
        HashSet<(int, int)> saved;
        using (var world = Open(Seed))
        {
            // Played to its first break by a player who only starts the waves.
            AutoWavePresser.AddTo(world);
            var saves = Hubs.PersistentHub(world)!.GetComponent<SaveManager>()!;
            var enemies = world.Find(SceneNames.Enemies)!.Transform;
            for (int frame = 0; frame < 60 * 120 && saves.snapshotSaves == 0; frame++)
            {
                world.Step(TestWorlds.Frame);
                foreach (var e in enemies.Children.ToList()) e.GameObject.GetComponent<enemyValues>()!.damageEnemy(1e5f, null);
            }
            Assert.Equal(1, saves.snapshotSaves);
            saved = UncoveredCells(world);
        }

        // Another seed: a new map would come out differently.
        using var again = Open(Seed + 10);
        Assert.Equal(1, Hubs.PersistentHub(again)!.GetComponent<SaveManager>()!.snapshotLoads);
        Assert.Equal(saved, UncoveredCells(again));
        Assert.Equal(MapGenerator.GridCells * MapGenerator.GridCells, Markers(again).ChildCount);
        Assert.Equal(saved, Placement(again).emptyTiles.Select(Cell).ToHashSet());

        // What a build button does when pressed: the overlay shows the saved map's free cells.
        Placement(again).SetItem(ContentWorlds.Library.Template(buildingPlacement.TileName), null);
        Assert.Equal(saved, ShownMarkers(again));
    }
}
