using Mazeward.Engine;
using Mazeward.Game.Audio;

namespace Mazeward.Bench;

/// <summary>What a tower finds in a level, for the tower cases: the hub with its audio manager and "Enemies".</summary>
public static class TowerBenchLevel
{
    public static World Create(int seed, out Transform enemiesRoot)
    {
        var world = new World(new WorldOptions { Seed = seed, DataFolder = Path.Combine(Path.GetTempPath(), "mazeward-bench") });
        world.Log.WriteToStandardError = false;
        var persistent = new GameObject("SaveManager");
        persistent.AddComponent<AudioManager>();
        world.Add(persistent);
        enemiesRoot = world.CreateObject("Enemies").Transform;
        return world;
    }
}
