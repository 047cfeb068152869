using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Core;

namespace Mazeward.Bench;

/// <summary>
/// What a tower finds in a level, for the tower cases: the persistent hub with its audio manager, the level's hub
/// (without it a tower finds no level, hence no enemies) and "Enemies".
/// </summary>
public static class TowerBenchLevel
{
    public static World Create(int seed, out Transform enemiesRoot)
    {
        var world = new World(new WorldOptions { Seed = seed, DataFolder = Path.Combine(Path.GetTempPath(), "mazeward-bench") });
        world.Log.WriteToStandardError = false;
        var persistent = new GameObject("SaveManager");
        persistent.AddComponent<AudioManager>();
        world.Add(persistent);
        world.CreateObject(SceneNames.LevelHub);
        enemiesRoot = world.CreateObject("Enemies").Transform;
        return world;
    }
}
