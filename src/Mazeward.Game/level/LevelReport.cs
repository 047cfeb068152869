using Mazeward.Engine;
using Mazeward.Game.Core;

namespace Mazeward.Game.Level;

/// <summary>The level's state as the run report shows it (JSON writers may camel-case the names).</summary>
public sealed record LevelReportData(
    int Wave,
    int Waves,
    int Lives,
    int Money,
    int EnemiesAlive,
    int Kills,
    int Leaked,
    bool BreakBetweenWaves,
    bool Ended,
    string How);

/// <summary>Reads the running level for the run report; null when the scene has no level.</summary>
public static class LevelReport
{
    public static LevelReportData? Read(World world)
    {
        var hub = Hubs.LevelHub(world);
        var generator = hub?.GetComponent<waveGenerator>();
        if (hub == null || generator == null) return null;
        var shop = hub.GetComponent<shopScript>();
        var score = hub.GetComponent<ScoreManager>();
        string how = !generator.gameEnded ? "playing" : generator.levelWon ? "victory" : "defeat";
        if (generator.isEndless && !generator.gameEnded) how = "endless";
        return new LevelReportData(
            generator.currentWave,
            generator.waves.Count,
            generator.currentLives,
            shop?.currentMoney ?? 0,
            generator.EnemiesAlive(),
            score?.enemiesKilled ?? 0,
            world.Find(SceneNames.End)?.GetComponent<endTriggerScript>()?.leaked ?? 0,
            generator.breakStatus,
            generator.gameEnded,
            how);
    }
}
