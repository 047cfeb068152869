/*
 * Takes one turret on the first level through placing, clicking and Escape, and reads its disc at
 * each stage: off once placed, on while selected, off again when the menu closes.
 */
using Mazeward.Engine;
using Mazeward.Game.Towers;

namespace Mazeward.Tests.Building;

/// <summary>The reach of the selected tower shows as a filled disc above the blocks, not under them.</summary>
public class RangeDiscTests
{
    [Fact]
    public void ASelectedTurretShowsItsReachAboveTheWallsUntilTheMenuCloses()
    {
        using var level = new FirstLevelBar(waitForFirstEnemies: false);
        level.DragOnto(FirstLevelBar.Turret, 5, 9);
        // A new building is added as the last child, so this is the turret just dropped.
        var turret = level.Buildings.GetChild(level.Buildings.ChildCount - 1).GameObject;
        var disc = turret.Transform.Find("Renderer/Disc")!.GameObject.GetComponent<ShapeRenderer>()!;
        Assert.False(disc.Enabled);

        level.ClickCell(5, 9);
        float range = turret.GetComponent<TowerValues>()!.range;
        Assert.True(disc.Enabled);
        // The scale is the disc's diameter, hence twice the range.
        Assert.Equal(2f * range, disc.Transform.LossyScale.X, 3);
        Assert.True(disc.Transform.Position.Y > 1.6f, "above the top of a wall block");
        Assert.True(disc.material!.transparent);

        level.PressKey(Key.Escape);
        Assert.False(disc.Enabled);
    }
}
