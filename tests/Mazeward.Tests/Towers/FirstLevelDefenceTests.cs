using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Enemies;
using Mazeward.Game.Level;
using Mazeward.Game.Towers;
using Mazeward.Tests.Level;

namespace Mazeward.Tests.Towers;

/// <summary>
/// The first level's waves against gun turrets from the content folder, on a straight 40-unit road: the level's
/// starting money buys four turrets on tiles, and a maze only makes the road longer.
/// </summary>
public class FirstLevelDefenceTests
{
    private static (bool won, int lives) Play(int turrets)
    {
        var library = Integration.ContentWorlds.Library;
        var names = Enum.GetNames<EnemyKind>().Append("Sap").ToList();
        using var level = new LevelWorld(names.Select(library.Template).ToList(), g =>
        {
            g.waveTable = library.Asset<WaveTable>("Level_C1_01");
            g.waveReward = 100;
            g.numberOfLives = 20;
        }, floor: true);
        level.EndTrigger();
        for (int i = 0; i < turrets; i++)
        {
            // Beside the road, spread along it, standing on tile height like placed towers.
            float x = -15f + 30f * (i + 0.5f) / turrets;
            var turret = level.World.Instantiate(library.Template("Gun Turret"), new Vector3(x, 1f, i % 2 == 0 ? 2.5f : -2.5f),
                Quaternion.Identity, level.Buildings);
            turret.GetComponent<buildingValues>()!.isEnabled = true;
        }
        var g = level.Generator;
        g.InitiateStart();
        g._start();
        for (int frame = 0; frame < 20 * 60 * 8 && !g.gameEnded; frame++)
        {
            level.Step();
            if (frame % 40 == 0) level.PressNextWaveIfWaiting();
        }
        Assert.True(g.gameEnded);
        return (g.levelWon, g.currentLives);
    }

    [Fact]
    public void FourTurretsHoldAStraightRoadAndNoTurretsLoseIt()
    {
        var (won, lives) = Play(4);
        Assert.True(won, $"lost with four turrets ({lives} lives)");
        var (wonBare, _) = Play(0);
        Assert.False(wonBare);
    }
}
