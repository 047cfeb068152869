/*
 * Spawns each enemy kind from the content library under three sets of conditions and compares its
 * numbers with a table. The test builds the conditions first (wave, buildings, obstacles), steps
 * the level, and only then spawns, because the numbers are those an enemy has at its spawn. Each
 * table row becomes one test case with a level of its own.
 */
using Mazeward.Engine;
using Mazeward.Game.Enemies;
using Mazeward.Tests.Integration;
using Mazeward.Tests.Level;

namespace Mazeward.Tests.Enemies;

/// <summary>
/// Each kind's numbers when it is spawned: health (and for some kinds speed or regeneration) grows with the
/// buildings placed, the wave and the generated obstacles. The expected numbers are the game's as it plays.
/// </summary>
public class SpawnScalingTests
{
    /// <summary>
    /// The three settings per kind are an early one, one crowded with buildings and obstacles at
    /// wave 9, and a late one at wave 60 with fewer of both. They weigh differently by kind: Heavy
    /// peaks at wave 60 (85.5 against 78), SplitterLarge in the crowded setting (38.5 against 37).
    /// The splitter sizes grow alike, Large staying 8 above Medium and Medium 4 above Small in
    /// every setting, while Booster keeps 12 throughout.
    /// </summary>
    public static TheoryData<string, int, int, int, float, float, int, float> Spawns => new()
    {
        // kind, buildings, wave, obstacles => health, speed, value, regeneration per second
        { "Standard", 3, 2, 5, 10.75f, 3.5f, 3, 0f },
        { "Standard", 25, 9, 140, 15.7f, 3.5f, 3, 0f },
        { "Standard", 12, 60, 30, 23.5f, 3.5f, 3, 0f },
        { "Heavy", 3, 2, 5, 33.5f, 2.2f, 8, 0f },
        { "Heavy", 25, 9, 140, 78f, 2.2f, 8, 0f },
        { "Heavy", 12, 60, 30, 85.5f, 2.2f, 8, 0f },
        { "SplitterLarge", 3, 2, 5, 17.75f, 2.8f, 4, 0f },
        { "SplitterLarge", 25, 9, 140, 38.5f, 2.8f, 4, 0f },
        { "SplitterLarge", 12, 60, 30, 37f, 2.8f, 4, 0f },
        { "SplitterMedium", 3, 2, 5, 9.75f, 3.2f, 2, 0f },
        { "SplitterMedium", 25, 9, 140, 30.5f, 3.2f, 2, 0f },
        { "SplitterMedium", 12, 60, 30, 29f, 3.2f, 2, 0f },
        { "SplitterSmall", 3, 2, 5, 5.75f, 3.8f, 1, 0f },
        { "SplitterSmall", 25, 9, 140, 26.5f, 3.8f, 1, 0f },
        { "SplitterSmall", 12, 60, 30, 25f, 3.8f, 1, 0f },
        { "Runner", 3, 2, 5, 6.4f, 5.63f, 3, 0f },
        { "Runner", 25, 9, 140, 9.549999f, 6.2f, 3, 0f },
        { "Runner", 12, 60, 30, 12.900001f, 8f, 3, 0f },
        { "Regenerator", 3, 2, 5, 15.1f, 3f, 5, 0.28f },
        { "Regenerator", 25, 9, 140, 23.599998f, 3f, 5, 2.5500002f },
        { "Regenerator", 12, 60, 30, 29f, 3f, 5, 5f },
        { "Carrier", 3, 2, 5, 26.75f, 2.5f, 6, 0f },
        { "Carrier", 25, 9, 140, 48f, 2.5f, 6, 0f },
        { "Carrier", 12, 60, 30, 61.5f, 2.5f, 6, 0f },
        { "Booster", 3, 2, 5, 12f, 3.2f, 5, 0f },
        { "Booster", 25, 9, 140, 12f, 3.2f, 5, 0f },
        { "Booster", 12, 60, 30, 12f, 3.2f, 5, 0f },
        { "Sapper", 3, 2, 5, 9.85f, 4f, 4, 0f },
        { "Sapper", 25, 9, 140, 19.85f, 4f, 4, 0f },
        { "Sapper", 12, 60, 30, 20.7f, 4f, 4, 0f },
        { "Minor", 3, 2, 5, 3.6f, 4.2f, 1, 0f },
        { "Minor", 25, 9, 140, 9.2f, 4.2f, 1, 0f },
        { "Minor", 12, 60, 30, 10.8f, 4.2f, 1, 0f },

    };

    [Theory]
    [MemberData(nameof(Spawns))]
    public void EachKindScalesWithBuildingsWaveAndObstacles(string kind, int buildings, int wave, int obstacles,
        float health, float speed, int value, float regeneration)
    {
        using var level = new LevelWorld([ContentWorlds.Library.Template(kind)], g => g.currentWave = wave);
        for (int i = 0; i < buildings; i++) level.AddBuilding($"Building {i}", default);
        // Bare objects are enough here: they carry no component and matter only by being children
        // of the obstacle parent.
        for (int i = 0; i < obstacles; i++) level.World.CreateObject($"Obstacle {i}", level.Obstacles);
        level.Step();

        var enemy = level.Spawn(kind).GetComponent<enemyValues>()!;

        // Tuples compare floats exactly, with no tolerance, which is why the table holds values
        // such as 9.549999f. Reordering the arithmetic of the scaling can fail a row through
        // rounding alone.
        Assert.Equal((health, speed, value, regeneration), (enemy.maxHealth, enemy.maxSpeed, enemy.value, enemy.regenRate));
        // A new enemy starts at full health, scaling included.
        Assert.Equal(health, enemy.currentHealth);
    }
}
