/*
 * Steps a LaserWorld at a fixed frame length and compares enemy health, aura state and head
 * orientation with worked-out numbers. Upgrade switches are passed to the LaserWorld constructor,
 * so they are set before the turret's first frame. Most expected losses come from the turret's 10
 * damage per second and the aura's 3 damage per pulse. The last test leaves the laser out and puts
 * a bare aura trigger in a small world, with Body supplying enemies at half health.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Enemies;
using Mazeward.Game.Towers;

namespace Mazeward.Tests.Towers;

/// <summary>What the laser's upgrade switches change: the weakness mark, the pulsing aura and the new head.</summary>
public class LaserUpgradeTests
{
    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 20f)]
    public void TheWeaknessMarkDoublesTheDamageTheTargetTakes(bool mark, float lostInOneSecond)
    {
        // Twenty steps of 0.05 s make one second, so 10 damage per second costs 10 health unmarked
        // and 20 marked. The small tolerance absorbs rounding from adding up twenty fractions.
        using var w = new LaserWorld(upgrades: l => l.doubleDamage = mark);
        var enemy = w.AddEnemy(new Vector3(0f, 0f, 4f), travelled: 1f);
        w.Step(20);
        Assert.Equal(mark, enemy.doubleDamage);
        Assert.InRange(1000f - enemy.currentHealth, lostInOneSecond - 0.01f, lostInOneSecond + 0.01f);
        Assert.Equal(mark ? new Color(1f, 0f, 1f) : Color.White, LaserWorld.Tint(enemy));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheAuraPulsesAroundTheTargetAndHurtsOthersOncePerPulse(bool aura)
    {
        using var w = new LaserWorld(upgrades: l => l.auoraDamage = aura);
        // Both enemies stand inside the range of 6 (4 and about 4.5 away). The larger travelled
        // value makes this one the beam's target, so whatever the other loses must come from the
        // aura.
        var target = w.AddEnemy(new Vector3(0f, 0f, 4f), travelled: 5f);
        var near = w.AddEnemy(new Vector3(2f, 0f, 4f), travelled: 1f);
        float largest = 0f;
        bool snapped = false;
        for (int i = 0; i < 46; i++)   // a little over two pulses of about 1.1 s
        {
            w.Step();
            float size = w.Aura.Transform.LocalScale.Length();
            // Compare before raising the maximum: the scale grows during a pulse, so a size below
            // the largest seen shows that it dropped back to start another.
            snapped |= size < largest;
            largest = Math.Max(largest, size);
        }
        Assert.Equal(aura, w.Aura.ActiveSelf);
        // Two pulses of 3 give exactly 6, which also shows that the beam never touched this enemy.
        Assert.Equal(aura ? 2 * LaserWorld.AuraDamage : 0f, 1000f - near.currentHealth);
        // The target takes the beam only.
        Assert.InRange(1000f - target.currentHealth, 22f, 23f);
        // Without the upgrade the aura stays inactive, so it has no growth, position or damage
        // source to check.
        if (!aura) return;
        Assert.True(snapped && largest <= LaserTurret.AuraMaxScale);
        Assert.Equal(target.Transform.Position, w.Aura.Transform.Position);
        Assert.Same(w.Aura, near.lastDamageSource);
    }

    [Fact]
    public void TheAuraSwitchesOffAndShrinksWhenTheTargetIsGone()
    {
        using var w = new LaserWorld(upgrades: l => l.auoraDamage = true);
        var target = w.AddEnemy(new Vector3(0f, 0f, 4f), travelled: 5f);
        w.Step(6);
        Assert.True(w.Aura.ActiveSelf);
        // Only the flag changes and the enemy stays in the world, so the laser has to drop a dead
        // target by itself within one step.
        target.isDead = true;
        w.Step();
        Assert.False(w.Aura.ActiveSelf);
        Assert.Equal(Vector3.One, w.Aura.Transform.LocalScale);
    }

    [Fact]
    public void ANewHeadTurnsItsGunStartsTheBeamAtItsGunsFirstChildAndRefills()
    {
        using var w = new LaserWorld();
        // Below the tower's foot, as an enemy on the floor is below a tower on its tile.
        var enemy = w.AddEnemy(new Vector3(4f, -1f, 0f), travelled: 1f);
        w.Step(3);
        // Drained below the template's maximum of 4, so that the refill made by the head swap can
        // be seen.
        w.Laser.currentAmmo = 1f;
        var newHead = new GameObject("Head 2");
        // The gun and emitter must exist before ReplaceTurretHead is called, because the swap
        // takes both from the new head's children.
        LaserWorld.MakeHead(newHead.Transform);
        w.World.Add(newHead, w.Turret.Transform);
        newHead.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        w.Laser.ReplaceTurretHead(newHead);
        Assert.Equal(4f, w.Laser.currentAmmo);
        Assert.Same(newHead.Transform.Find("Gun"), w.Laser.gun);
        Assert.Same(newHead.Transform.Find("Gun")!.GetChild(0), w.Laser.laserStart);

        w.Step(15);   // the new head starts facing ahead and turns a quarter of the way each frame
        Assert.True(Vector3.Dot(newHead.Transform.Forward, Vector3.UnitX) > 0.95f);
        Assert.Equal(0f, newHead.Transform.Forward.Y, 3);   // the head only turns about the vertical
        // From a height of 1.5 to an enemy at -1, 4 units away, a straight aim has a Y of about
        // -0.53, well past this limit.
        Assert.True(w.Laser.gun!.Forward.Y < -0.1f);          // the gun pitches down at the enemy
        Assert.Equal(w.Laser.laserStart!.Position, w.Beam.points[0]);
        Assert.True(enemy.currentHealth < 1000f);
    }

    [Fact]
    public void TheAuraTriggerHealsInHealingModeAndIgnoresItsOwnTarget()
    {
        using var world = TestWorlds.Create(3);
        var aura = world.CreateObject("Aura");
        aura.AddComponent<SphereCollider>().isTrigger = true;
        var trigger = aura.AddComponent<triggerHeal>();
        trigger._healthTorestore = 4;
        // Both bodies have radius 0.3 and sit 0.2 from the aura's centre, so both overlap it. Only
        // the target setting keeps this one at 50.
        var ignored = Body(world, "ignored", new Vector3(0f, 0f, 0.2f));
        trigger.target = ignored.GetComponent<Collider>();
        var healed = Body(world, "healed", new Vector3(0.2f, 0f, 0f));
        world.Step(0.05f);
        Assert.Equal(54f, healed.GetComponent<enemyValues>()!.currentHealth);
        Assert.Equal(50f, ignored.GetComponent<enemyValues>()!.currentHealth);
        Assert.Single(trigger.e_coliders);
    }

    private static GameObject Body(World world, string name, Vector3 at)
    {
        var go = world.CreateObject(name);
        go.Tag = "enemy";
        go.AddComponent<SphereCollider>().radius = 0.3f;
        var state = go.AddComponent<enemyValues>();
        state.currentHealth = 50f;
        state.maxHealth = 100f;
        go.Transform.Position = at;
        return go;
    }
}
