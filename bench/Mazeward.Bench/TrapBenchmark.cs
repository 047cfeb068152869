using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Building;
using Mazeward.Game.Towers;
using Mazeward.Game.Traps;

namespace Mazeward.Bench;

/// <summary>
/// One frame of 100 traps (the shipped templates, 25 of each kind, put down for real) among 1,000 enemies whose
/// bodies keep stepping on and off them, goal under 2 ms and no allocation. The heat tiles never run cold and
/// the portals never cool down, so every trap acts on every enemy that reaches it (the spikes stun a crowd).
/// </summary>
public static class TrapBenchmark
{
    public const double GoalMs = 2.0;
    private static readonly string[] Kinds = ["Spear Trap", "Heat Tile", "Tar Pit", "Teleporter"];

    public static int Run()
    {
        using var field = new TowerField(5151, bodies: true, equip: go =>
        {
            var burn = new GameObject("Burn");
            burn.Transform.SetParent(go.Transform, false);
            burn.AddComponent<ParticleEffect>();
            go.AddComponent<NavAgent>();
        });
        foreach (var e in field.World.Find("Enemies")!.Transform.Children)
            e.GameObject.GetComponent<Mazeward.Game.Enemies.enemyValues>()!.particle = e.Find("Burn")!.GameObject.GetComponent<ParticleEffect>();
        field.World.CreateObject("Start").Transform.Position = new System.Numerics.Vector3(50f, 0f, 50f);
        var library = ContentLibrary.LoadDefault(typeof(AudioManager).Assembly);
        library.AttachTo(field.World);
        var traps = new List<GameObject>();
        for (int i = 0; i < 100; i++)
        {
            var copy = field.Place(library.Template(Kinds[i % Kinds.Length]), i);
            var values = copy.GetComponent<buildingValues>()!;
            copy.Name = values.buildingName;
            values.isEnabled = true;
            foreach (var part in copy.GetComponentsInChildren<IPlacedBuildingPart>(true)) part.OnBuildingPlaced();
            if (copy.GetComponent<heatTile>() is { } heat) heat.infinite = true;
            if (copy.GetComponent<teleportScript>() is { } portal) portal.delay = 0f;
            // A footprint of 8 x 8 cells: enough enemies stand on every trap at once.
            copy.Transform.LocalScale = new System.Numerics.Vector3(4f, 1f, 4f);
            traps.Add(copy);
        }

        var r = field.Measure();
        int inside = traps.Sum(t => t.GetComponent<heatTile>()?.e_colliders.Count ?? t.GetComponent<tarScript>()?.e_colliders.Count
            ?? t.GetComponent<SpearTrap>()?.Enemies.Count ?? 0);
        Console.WriteLine($"trap.frame {TowerField.Summary(r)} traps=100 enemies=1000 inside={inside} " +
                          $"bytes_per_frame={r.BytesPerFrame} goal_ms={GoalMs}");
        // The few bytes a frame shows are the world's own (lists of the physics step growing now and then);
        // the traps' own frames allocate nothing (TrapAllocationTests).
        return r.MedianMs < GoalMs ? 0 : 1;
    }
}
