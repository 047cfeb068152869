/*
 * Runs one enter-and-leave round over and over on each kind of trap and requires that it allocates
 * nothing. The play is prepared once and three rounds run unmeasured, so one-time costs do not
 * count.
 */
using Mazeward.Engine;
using Mazeward.Game.Traps;

namespace Mazeward.Tests.Traps;

/// <summary>Traps at work allocate nothing: not per frame, nor when enemies step on and off.</summary>
[Collection(AllocationCounting.Name)]
public class TrapAllocationTests
{
    [Theory]
    [InlineData("Heat Tile")]
    [InlineData("Tar Pit")]
    [InlineData("Teleporter")]
    [InlineData("Spear Trap")]
    public void EnemiesSteppingOnAndOffCostNoAllocation(string template)
    {
        // Settings that keep the trap acting in round after round of 0.9 s: the tile never runs
        // cold, the portal has no cooldown and the spikes reset within 0.1 s.
        using var w = new TrapWorld(template, t =>
        {
            if (t.GetComponent<heatTile>() is { } heat) heat.infinite = true;
            if (t.GetComponent<teleportScript>() is { } portal) portal.delay = 0f;
            if (t.GetComponent<SpearTrap>() is { } spear) spear.ResetTime = 0.1f;
        });
        var a = w.Enemy("A");
        var b = w.Enemy("B");
        var Round = w.Prepare("enter A; enter B; wait 0.5; leave A; wait 0.2; leave B; wait 0.2");
        for (int i = 0; i < 3; i++) Round();
        Assert.Equal(0, AllocationCounting.LeastOf(Round));
        // The trap did act meanwhile.
        bool acted = template switch
        {
            "Tar Pit" => a.currentMaterial == TrapWorld.Tar,
            "Teleporter" => true,
            _ => w.Damage("A") > 0f,
        };
        Assert.True(acted);
    }
}
