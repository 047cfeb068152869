using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Level;
using Mazeward.Game.Save;
using Mazeward.Tests.Integration;

namespace Mazeward.Tests.Save;

/// <summary>
/// One run of the game, hosted as the desktop program hosts it, on a data folder that outlives the run. It is
/// played as a person plays: controls are pressed and buildings dragged from the build bar through the input
/// layer. Disposing it ends the run the way closing the window does.
/// </summary>
internal sealed class PlaySession : IDisposable
{
    private sealed class SharedContent : IGameContent
    {
        public ISceneSource Load(World world)
        {
            ContentWorlds.Library.AttachTo(world);
            return ContentWorlds.Library;
        }
    }

    public GameHost Host { get; }
    public World World => Host.World;

    /// <summary>Unless told otherwise, a folder without a profile gets one that owns the whole catalogue.</summary>
    public PlaySession(SaveFolder folder, string scene, int seed, bool fullCatalogue = true, bool unattendedLoadout = true)
    {
        if (fullCatalogue) FullCatalogueProfile.WriteIfMissing(folder.Root);
        Host = new GameHost(new GameHostSettings { DataFolder = folder.Root, SceneName = scene, Seed = seed, LogToStandardError = false },
            new SharedContent());
        // Level tests play with every owned item; the loadout screen itself has its own tests.
        if (unattendedLoadout) UnattendedLoadout.Enable(Host.World);
        Host.Start();
        Idle(3);
        Assert.Equal(scene, World.Scenes.ActiveSceneName);
    }

    public void Dispose() => Host.Dispose();

    public GameObject LevelHub => Hubs.LevelHub(World)!;
    public waveGenerator Waves => LevelHub.GetComponent<waveGenerator>()!;
    public shopScript Shop => LevelHub.GetComponent<shopScript>()!;
    public ScoreManager Score => LevelHub.GetComponent<ScoreManager>()!;
    public SaveManager Saves => SaveManager.Instance(World)!;
    public Transform Canvas => World.Find(SceneNames.MainCanvas)!.Transform;
    public Transform Buildings => World.Find(SceneNames.Buildings)!.Transform;
    public int Leaked => World.Find(SceneNames.End)!.GetComponent<endTriggerScript>()!.leaked;

    /// <summary>True when the control under "MainCanvas" is on screen.</summary>
    public bool Shown(string path) => Canvas.Find(path)?.GameObject.ActiveInHierarchy == true;

    public void Idle(int frames)
    {
        for (int i = 0; i < frames; i++) Host.Frame(TestWorlds.Frame);
    }

    /// <summary>A click (press, release) on a visible control under "MainCanvas", by its path.</summary>
    public void Press(string path)
    {
        var control = Canvas.Find(path);
        Assert.True(control != null && control.GameObject.ActiveInHierarchy, $"'{path}' is not on screen");
        var at = control!.GameObject.RectTransform!.GetScreenRect().Center;
        PointerScript.Frame(World, at, false);
        PointerScript.Frame(World, at, true);
        PointerScript.Frame(World, at, false);
    }

    /// <summary>A click on what stands on the floor cell at <paramref name="cell"/> (it selects a building there).</summary>
    public void ClickCell(Vector3 cell)
    {
        int column = (int)MathF.Floor((cell.X + 22.5f) / 2.5f), line = (int)MathF.Floor((22.5f - cell.Z) / 2.5f);
        Assert.True(Mazeward.Game.Map.LevelCells.TryScreenPoint(World, column, line, out var at, out var reason, onTop: true), reason);
        PointerScript.Frame(World, at, false);
        PointerScript.Frame(World, at, true);
        PointerScript.Frame(World, at, false);
        Idle(2);
    }

    /// <summary>A click on a visible interface control found by name.</summary>
    public void ClickControl(string name)
    {
        var control = InterfaceControls.FindVisible(World, name, out var reason);
        Assert.True(control != null, reason);
        var at = InterfaceControls.Centre(World, control!);
        PointerScript.Frame(World, at, false);
        PointerScript.Frame(World, at, true);
        PointerScript.Frame(World, at, false);
        Idle(2);
    }

    /// <summary>The play control: starts the next wave while the level waits for it.</summary>
    public void PressPlay() => Press("Game Panel/Wave Button");

    /// <summary>Drags the build-bar item of <paramref name="template"/> onto the floor cell at <paramref name="cell"/>; true when it was placed.</summary>
    public bool Build(string template, Vector3 cell)
    {
        var bar = Canvas.Find("Game Panel/Loadout Panel")!;
        Assert.True(bar.GameObject.ActiveInHierarchy, "the build bar is hidden");
        Transform? button = null;
        foreach (var b in bar.Children)
            if (b.GameObject.GetComponent<buttonInfo>()?.object_name == template) button = b;
        Assert.True(button != null, $"no build button for '{template}'");
        var camera = World.Find(SceneNames.Camera)!.GetComponent<Camera>()!;
        var screen = camera.WorldToScreenPoint(new Vector3(cell.X, 0f, cell.Z), World.Input.ScreenWidth, World.Input.ScreenHeight);
        int before = Buildings.ChildCount;
        PointerScript.Drag(World, button!.GameObject.RectTransform!.GetScreenRect().Center, new Vector2(screen.X, screen.Y));
        Idle(3);
        return Buildings.ChildCount > before;
    }

    /// <summary>
    /// Turrets (gun turrets unless named) beside the enemies' route, on the map's own tiles where it has them (a
    /// tile is laid first elsewhere), as far as <paramref name="budget"/> goes. Returns the number of turrets placed.
    /// </summary>
    public int BuildDefence(int budget, string turret = "Gun Turret", int price = 40)
    {
        int spent = 0, turrets = 0;
        foreach (var (cell, hasTile) in CellsBesideRoute())
        {
            int cost = price + (hasTile ? 0 : 10);
            if (spent + cost > budget) break;
            if (!hasTile)
            {
                if (!Build(buildingPlacement.TileName, cell)) continue;
                spent += 10;
            }
            // A cell that already has its turret refuses a second one, at no cost.
            if (!Build(turret, cell)) continue;
            turrets++;
            spent += price;
        }
        return turrets;
    }

    /// <summary>Floor cells one or two cells from the route from "Start" to "End", nearest the route's middle first.</summary>
    private List<(Vector3 cell, bool hasTile)> CellsBesideRoute()
    {
        var path = new NavPath();
        World.Find(SceneNames.Start)!.GetComponent<NavAgent>()!.CalculatePath(World.Find(SceneNames.End)!.Transform.Position, path);
        Assert.Equal(NavPathStatus.PathComplete, path.Status);
        var corners = path.Corners.ToList();
        var mapTiles = new List<Vector3>();
        var objects = World.Find(SceneNames.Map)!.Transform.Find("Props")?.Find("Objects");
        if (objects != null)
            foreach (var t in objects.Children)
                if (t.GameObject.Name == buildingPlacement.MapTileName) mapTiles.Add(t.Position);

        var found = new List<(Vector3 cell, bool hasTile, float order)>();
        for (int ix = 0; ix < 18; ix++)
        {
            for (int iz = 0; iz < 18; iz++)
            {
                var cell = new Vector3(-21.25f + 2.5f * ix, 0f, -21.25f + 2.5f * iz);
                var (distance, along) = DistanceToRoute(corners, cell);
                bool tile = mapTiles.Any(t => MathF.Abs(t.X - cell.X) < 0.1f && MathF.Abs(t.Z - cell.Z) < 0.1f);
                if (mapTiles.Count > 0 ? !tile || distance > 6f : distance < 2f || distance > 5.5f) continue;
                if (mapTiles.Count == 0 && !World.Navigation.IsWalkable(cell)) continue;
                found.Add((cell, tile, MathF.Abs(along - 0.5f)));
            }
        }
        // Turrets spread along the route: no two within two cells of each other.
        var chosen = new List<(Vector3, bool)>();
        foreach (var f in found.OrderBy(f => f.order))
            if (chosen.All(c => Vector3.Distance(c.Item1, f.cell) > 5.5f)) chosen.Add((f.cell, f.hasTile));
        return chosen;
    }

    /// <summary>Distance of a point from the route, and how far along the route (0..1) its nearest point lies.</summary>
    private static (float distance, float along) DistanceToRoute(List<Vector3> corners, Vector3 p)
    {
        float total = 0f;
        for (int i = 1; i < corners.Count; i++) total += Vector3.Distance(corners[i - 1], corners[i]);
        float best = float.MaxValue, bestAlong = 0f, walked = 0f;
        var flat = new Vector2(p.X, p.Z);
        for (int i = 1; i < corners.Count; i++)
        {
            var a = new Vector2(corners[i - 1].X, corners[i - 1].Z);
            var b = new Vector2(corners[i].X, corners[i].Z);
            var ab = b - a;
            float t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(flat - a, ab) / ab.LengthSquared(), 0f, 1f);
            float d = Vector2.Distance(flat, a + ab * t);
            if (d < best)
            {
                best = d;
                bestAlong = total <= 0f ? 0f : (walked + ab.Length() * t) / total;
            }
            walked += ab.Length();
        }
        return (best, bestAlong);
    }

    /// <summary>
    /// Steps until the level has written the snapshot of its next break (or ended). Returns the enemies that
    /// left the field meanwhile as (killed, leaked), and the most that were alive at once.
    /// </summary>
    public (int killed, int leaked, int mostAlive) PlayToBreak(int maxSeconds = 300)
    {
        int saves = Saves.snapshotSaves, kills = Score.enemiesKilled, leaks = Leaked, most = 0;
        for (int frame = 0; frame < maxSeconds * 60 && Saves.snapshotSaves == saves && !Waves.gameEnded; frame++)
        {
            Host.Frame(TestWorlds.Frame);
            most = Math.Max(most, Waves.EnemiesAlive());
        }
        Assert.True(Saves.snapshotSaves > saves || Waves.gameEnded, $"no break within {maxSeconds} s (wave {Waves.currentWave})");
        return (Score.enemiesKilled - kills, Leaked - leaks, most);
    }

    /// <summary>The level snapshot as it is on disk now.</summary>
    public SaveStateGame SnapshotOnDisk()
        => SaveCodec.FromFileText<SaveStateGame>(File.ReadAllText(World.Files.PathOf(SaveManager.SnapshotFile)));
}
