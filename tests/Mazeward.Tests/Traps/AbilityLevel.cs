using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Enemies;
using Mazeward.Game.Traps;
using Mazeward.Tests.Level;

namespace Mazeward.Tests.Traps;

/// <summary>A small level in code for the abilities: standard enemies to put anywhere, walls, and the free-cell list.</summary>
internal sealed class AbilityLevel : IDisposable
{
    public const int EnemyLayer = 8, ObstacleLayer = 11, BuildingLayer = 9;

    public AbilityLevel(int seed = 7)
    {
        Layers.Define(EnemyLayer, "Enemy");
        Level = new LevelWorld([LevelWorld.EnemyTemplate("Standard", health: 100f)]);
        if (seed != 7) Level.World.Random.Seed(seed);
        Level.Step();
    }

    public LevelWorld Level { get; }
    public World World => Level.World;
    public buildingPlacement Placement => Level.Hub.GetComponent<buildingPlacement>()!;

    /// <summary>A standing enemy at full health (100) on the enemy layer.</summary>
    public enemyValues Enemy(float x, float z)
    {
        var go = Level.Spawn("Standard", new Vector3(x, 0f, z));
        go.Layer = EnemyLayer;
        return go.GetComponent<enemyValues>()!;
    }

    /// <summary>A solid wall block, or a trigger volume (a tile, a tower's sensor), 1.5 high, 1 thick along x.</summary>
    public void Block(float x, float z, bool solid = true)
    {
        var go = World.CreateObject(solid ? "Wall" : "Tile");
        go.Layer = solid ? ObstacleLayer : BuildingLayer;
        go.Transform.Position = new Vector3(x, 0f, z);
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.75f, 0f);
        box.size = new Vector3(1f, 1.5f, 2.5f);
        box.isTrigger = !solid;
    }

    /// <summary>The airstrike ability as its template makes it, with a bomb that waits <paramref name="fuse"/> seconds.</summary>
    public Airstrike Airstrike(float fuse = 100f, float damage = 10f, float radius = 2f)
    {
        var bomb = new GameObject("Test Bomb");
        bomb.AddComponent<DroppedBombScript>();
        var strike = World.CreateObject("Airstrike").AddComponent<Airstrike>();
        strike.bomb = bomb;
        strike.delay = fuse;
        strike.damage = damage;
        strike.radius = radius;
        return strike;
    }

    /// <summary>The bombs on the field, in the order they were dropped.</summary>
    public List<Vector3> Bombs() => World.FindObjectsOfType<DroppedBombScript>().Select(b => b.Transform.Position).ToList();

    /// <summary>Free floor cells (y = 0) along a line.</summary>
    public List<Vector3> FreeCells(int count)
    {
        Placement.emptyTiles.Clear();
        for (int i = 0; i < count; i++) Placement.emptyTiles.Add(new Vector3(1.25f + 2.5f * (i % 8), 0f, 1.25f + 2.5f * (i / 8)));
        return Placement.emptyTiles.ToList();
    }

    public void Dispose() => Level.Dispose();
}
