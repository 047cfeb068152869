/*
 * Builds a small level by hand, with floor, start, end, grid, camera and a hub object carrying the
 * shop and placement components, then steps it with a scripted pointer. Item and Button make the
 * objects the build bar works from; the bar is filled before the shop's buttons get their timers,
 * and a tile is selected before the frames begin. After a warm-up, 3000 frames are measured as one
 * block. The result is 1 if they allocated any bytes and 0 otherwise; the mean time is only
 * printed.
 */
using System.Diagnostics;
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Building;
using Mazeward.Game.Level;
using Mazeward.Game.Map;
using Mazeward.Game.Towers;

namespace Mazeward.Bench;

/// <summary>
/// Steady frames of the build bar and a building following the pointer: eight buttons redrawing (some
/// cooling down), the snap and overlap bookkeeping, and the route line. Goals: 0 bytes allocated per frame,
/// under 0.05 ms per frame for the building logic.
/// </summary>
public static class BuildingBenchmark
{
    public static int Run()
    {
        using var world = new World(new WorldOptions { Seed = 1, DataFolder = Path.Combine(Path.GetTempPath(), "mazeward-bench") });
        world.Log.WriteToStandardError = false;
        world.Add(new GameObject("SaveManager")).AddComponent<AudioManager>();
        world.CreateObject("Buildings");
        world.CreateObject("Floor").AddComponent<NavSurface>();
        world.CreateObject("Start").AddComponent<NavAgent>().Transform.Position = new Vector3(-20f, 0f, 1.25f);
        world.CreateObject("End").Transform.Position = new Vector3(20f, 0f, 1.25f);
        world.CreateObject("Grid").AddComponent<GridLayout>().cellSize = new Vector3(2.5f, 1f, 2.5f);
        var camera = world.CreateObject("Camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 30f, 0f);
        camera.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
        var line = world.CreateObject("Path Line");
        line.AddComponent<LineRenderer>();

        var hub = new GameObject("Game Logic");
        hub.AddComponent<shopScript>().baseMoney = 1000;
        hub.AddComponent<ScoreManager>();
        hub.AddComponent<selectManager>();
        hub.AddComponent<TipsManager>();
        var placement = hub.AddComponent<buildingPlacement>();
        placement.routeLine = line.AddComponent<NavigationLine>();
        var bar = hub.AddComponent<buildManagerScript>();
        bar.buildingButton = Button();
        // The hub joins the world only now, with routeLine and buildingButton already set, so its
        // components never step without them.
        world.Add(hub);

        for (int i = 0; i < 8; i++) bar.buildings.Add(Item("Item " + i, 10 * i, ability: i % 2 == 0));
        bar.setItems();
        var shop = hub.GetComponent<shopScript>()!;
        // Every second button gets a timer far longer than the whole run (3301 steps of 0.016 s,
        // about 53 s), so both cooling and ready buttons are drawn throughout.
        for (int i = 0; i < shop.buttons.Count; i += 2) shop.buttons[i].GetComponent<buttonInfo>()!.timer = 1e6f;
        world.Step(0.016f);
        placement.SetItem(Item("Tile", 10, ability: false), null);

        var input = world.Input;
        // Input is fed before the step so that the step sees it. The pointer moves one unit right
        // and up per frame and wraps, x at 400 to 799 and y at 300 to 399: frame 450 puts it at
        // (450, 350).
        void Frame(int i)
        {
            input.BeginFrame();
            input.SetPointer(new Vector2(400 + i % 400, 300 + i % 100));
            input.SetButton(0, true);
            input.EndFeed();
            world.Step(0.016f);
        }

        for (int i = 0; i < 300; i++) Frame(i);
        const int frames = 3000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        long started = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) Frame(i);
        var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds / frames;
        // Dividing as double keeps small amounts visible to the check: 30 bytes over 3000 frames
        // give 0.01, which prints as 0.0 but still returns 1.
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        Console.WriteLine($"building.frame mean_ms={ms:F4} bytes_per_frame={bytes:F1} goal_bytes=0 goal_ms=0.05");
        return bytes > 0 ? 1 : 0;
    }

    private static GameObject Item(string name, int price, bool ability)
    {
        var t = new GameObject(name) { Tag = "Building" };
        var v = t.AddComponent<buildingValues>();
        v.buildingName = name;
        v.price = price;
        v.cooldown = 5f;
        v.maxUnits = ability ? 3 : 0;
        t.AddComponent<placeBuildingScript>().isAbilityBuilding = ability;
        var trigger = t.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        // Slightly smaller than the 2.5-unit grid cell, so tiles centred in adjacent cells stay
        // 0.2 units apart instead of overlapping.
        trigger.size = new Vector3(2.3f, 1f, 2.3f);
        t.AddComponent<NavObstacle>().carving = false;
        return t;
    }

    private static GameObject Button()
    {
        var b = new GameObject("Build Button", rectTransform: true);
        b.AddComponent<Image>();
        b.AddComponent<Button>();
        b.AddComponent<buttonInfo>();
        var label = new GameObject("Text", rectTransform: true);
        label.AddComponent<Text>();
        label.Transform.SetParent(b.Transform, false);
        return b;
    }
}
