using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Towers;
using Mazeward.Game.Traps;

namespace Mazeward.Tests.Traps;

/// <summary>The placed bomb's fuse: what lights it, what does not, and what is left when it has gone off.</summary>
public class MineTests
{
    private static (Bomb Mine, buildingValues Values) Mine(AbilityLevel level, Vector3 at)
    {
        var go = level.World.CreateObject("Bomb");
        go.Layer = AbilityLevel.BuildingLayer;
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, 0.4f, 0f);
        box.size = new Vector3(2f, 0.8f, 2f);
        var values = go.AddComponent<buildingValues>();
        values.buildingName = "Bomb";
        var mine = go.AddComponent<Bomb>();
        (mine.Delay, mine.Damage, mine.Range) = (0.6f, 30f, 3f);
        return (mine, values);
    }

    [Fact]
    public void APreviewIsNotLitAPlacedMineBlastsOnceAfterItsFirstEnemy()
    {
        using var level = new AbilityLevel();
        var (mine, values) = Mine(level, new Vector3(1.25f, 0f, 1.25f));
        var first = level.Enemy(10f, 10f);
        var second = level.Enemy(-10f, 10f);
        level.Level.Step();
        float full = first.currentHealth;

        // Still being placed: an enemy walks over it and nothing happens.
        first.Transform.Position = mine.Transform.Position;
        level.World.RunSeconds(1f);
        Assert.False(mine.isTriggered);
        Assert.False(mine.GameObject.IsDestroyed);

        first.Transform.Position = new Vector3(10f, 0f, 10f);
        level.World.RunSeconds(0.1f);
        values.isEnabled = true;
        first.Transform.Position = mine.Transform.Position + new Vector3(0.5f, 0f, 0f);
        level.World.RunSeconds(0.3f);
        Assert.True(mine.isTriggered);
        // A second enemy during the fuse does not start it again: the blast comes 0.6 s after the first.
        second.Transform.Position = mine.Transform.Position;
        level.World.RunSeconds(0.2f);
        Assert.Equal(full, first.currentHealth);
        level.World.RunSeconds(0.15f);

        Assert.True(mine.GameObject.IsDestroyed);
        Assert.Equal(full - 30f, first.currentHealth);
        Assert.Equal(full - 30f, second.currentHealth);
        Assert.Contains(new Vector3(1.25f, 0f, 1.25f), level.Placement.emptyTiles);
    }
}
