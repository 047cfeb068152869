using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Towers;

namespace Mazeward.Tests.Towers;

/// <summary>A placed rail gun turns after the pointer in quarter turns and fires only once a click confirms.</summary>
public class RailGunTurningTests
{
    [Theory]
    [InlineData(44f, 0f)]
    [InlineData(46f, 90f)]
    [InlineData(135f, 180f)]
    [InlineData(200f, 180f)]
    [InlineData(-100f, 270f)]
    [InlineData(-30f, 0f)]
    public void ThePointerTurnsTheGunToTheNearestQuarter(float pointer, float expected)
    {
        using var w = new RailGunWorld();
        w.Hover(w.PointerAt(pointer));
        Assert.Equal(expected, w.Gun.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void ExactHalvesSnapToTheEvenQuarter()
    // (the pointer never lands on an exact half through the screen, so the rule is asked directly)
    {
        Assert.Equal(0f, FixedTurret.QuarterTurn(45f));
        Assert.Equal(180f, FixedTurret.QuarterTurn(135f));
        Assert.Equal(180f, FixedTurret.QuarterTurn(225f));
        Assert.Equal(0f, FixedTurret.QuarterTurn(315f));
    }

    [Fact]
    public void WhileTurningTheLaneAndHintShowAndNothingFiresEvenWithAnEnemyInFront()
    {
        using var w = new RailGunWorld();
        var enemy = w.AddEnemy(new Vector3(0f, 0f, 5f));
        for (int i = 0; i < 60; i++) w.Hover(w.PointerAt(0f));
        Assert.Equal(1000f, enemy.currentHealth);
        Assert.Equal(0, w.Script.shotsFired);
        var lane = w.Gun.Transform.Find("Renderer")!.GameObject.GetComponent<LineRenderer>()!;
        Assert.True(lane.Enabled && lane.GameObject.ActiveInHierarchy);
        Assert.True(w.Gun.Transform.Find("Rotate Hint")!.GameObject.ActiveSelf);
        Assert.False(w.Gun.Transform.Find("Collider")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void AClickConfirmsTheDirectionThenTheGunFiresDownItsLane()
    {
        using var w = new RailGunWorld();
        var ahead = w.AddEnemy(new Vector3(6f, 0f, 0f));   // east: only a gun turned east sees it
        w.Hover(w.PointerAt(80f));
        w.Click(w.PointerAt(80f));
        Assert.Equal(90f, w.Gun.Transform.EulerAngles.Y, 2);
        Assert.False(w.Script.rotateBuilding);
        Assert.True(w.Script.shoot);
        Assert.False(w.Gun.Transform.Find("Rotate Hint")!.GameObject.ActiveSelf);
        Assert.False(w.Gun.Transform.Find("Renderer")!.GameObject.GetComponent<LineRenderer>()!.Enabled);

        // The pointer no longer turns it.
        w.Hover(w.PointerAt(180f));
        w.Run(2f);
        Assert.Equal(90f, w.Gun.Transform.EulerAngles.Y, 2);
        Assert.True(w.Script.shotsFired > 0);
        Assert.True(ahead.currentHealth < 1000f);
    }
}
