/*
 * Kills enemies worth 5 at chosen spots and reads the money label on each grave. Kill spawns,
 * damages and steps the level, and Label then reaches the text through the dead enemy's lastGrave,
 * so it only works after Kill. Each test kill shares one level, which is what lets earlier labels
 * absorb later ones.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Enemies;
using Mazeward.Tests.Level;

namespace Mazeward.Tests.Enemies;

/// <summary>The "+$" labels of kills that pile up in one spot merge into one.</summary>
public class KillMoneyLabelTests
{
    private static WorldText Label(GameObject enemy) =>
        enemy.GetComponent<enemyValues>()!.lastGrave!.Transform.Find("Float Text Canvas/Text")!.GameObject.GetComponent<WorldText>()!;

    private static GameObject Kill(LevelWorld level, Vector3 at)
    {
        var enemy = level.Spawn("Grunt", at);
        var tower = level.AddBuilding("Gun", new Vector3(50, 0, 50));
        enemy.GetComponent<enemyValues>()!.damageEnemy(100f, tower);
        level.Step();
        return enemy;
    }

    [Fact]
    public void KillsTogetherShowOneLabelAndKillsApartOrLaterShowTheirOwn()
    {
        // The hub needs KillMoneyLabels, the component this test adds to the level for merging.
        using var level = new LevelWorld([LevelWorld.EnemyTemplate("Grunt", value: 5)], hubSetup: h => h.AddComponent<KillMoneyLabels>());
        var first = Label(Kill(level, new Vector3(0, 0, 0)));
        var second = Label(Kill(level, new Vector3(1, 0, 0.5f)));
        var third = Label(Kill(level, new Vector3(0.5f, 0, -1)));
        var apart = Label(Kill(level, new Vector3(10, 0, 0)));

        // The second and third kills lie about 1.1 units from the first, so 5 + 5 + 5 shows there
        // and their own labels are disabled; the fourth is 10 units away.
        Assert.Equal("+$15", first.text);
        Assert.True(first.Enabled);
        Assert.False(second.Enabled);
        Assert.False(third.Enabled);
        Assert.Equal("+$5", apart.text);
        Assert.True(apart.Enabled);

        // Once the first label has stood for a while, a kill beside it puts up its own again.
        level.World.RunSeconds(1.2f);
        var later = Label(Kill(level, new Vector3(0, 0, 0.5f)));
        Assert.True(later.Enabled);
        Assert.Equal("+$5", later.text);
        Assert.Equal("+$15", first.text);
    }
}
