/*
 * Builds the laser turret from the content library and checks its parts, its behaviour over
 * several seconds and its allocations. LaserContentRig places the turret with two enemies beside
 * it and moves one of them by hand in Frame, which also steps the world. The template test reads
 * the template itself without a world of its own; the other two drive the rig with a running frame
 * number, so the walker's path continues from call to call.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Enemies;
using Mazeward.Game.Towers;
using Mazeward.Tests.Integration;

namespace Mazeward.Tests.Towers;

/// <summary>The laser turret as the content folder builds it, with an enemy walking past it.</summary>
public sealed class LaserContentRig : IDisposable
{
    public World World { get; } = TestWorlds.Create(2);
    public GameObject Turret { get; }
    public LaserTurret Laser => Turret.GetComponent<LaserTurret>()!;
    public enemyValues Walker { get; }
    public enemyValues Bystander { get; }

    /// <summary>
    /// Both enemies stand in reach. The walker has travelled 5 and the bystander 1, so the laser,
    /// which prefers the one that has come furthest, takes the walker and leaves the bystander to
    /// the aura.
    /// </summary>
    public LaserContentRig(bool aura)
    {
        var enemies = TowerTestField.Create(World);
        var template = ContentWorlds.Library.Template("Laser Turret");
        Turret = World.Instantiate(template, new Vector3(0f, 1f, 0f), Quaternion.Identity);
        Turret.GetComponent<buildingValues>()!.isEnabled = true;
        Laser.auoraDamage = aura;
        Walker = Enemy(enemies, new Vector3(-3f, 0f, 3f), 5f);
        Bystander = Enemy(enemies, new Vector3(-1f, 0f, 3f), 1f);
    }

    private enemyValues Enemy(Transform enemies, Vector3 at, float travelled)
    {
        // With 100,000 health neither enemy dies during a run, and with walks off the position
        // changes just where Frame sets it.
        var state = TowerTestField.AddEnemy(World, enemies, at, travelled, health: 1e5f, solid: true, walks: false);
        state.maxSpeed = 4f;
        return state;
    }

    /// <summary>One frame in which the walker steps along x, back and forth in front of the tower.</summary>
    public void Frame(int frame)
    {
        var t = Walker.Transform;
        // Frame 0 gives x = -3 and frame 119 gives 2.95; frame 120 jumps back to -3.
        float x = -3f + (frame % 120) * 0.05f;
        t.Position = new Vector3(x, 0f, 3f);
        // Added by hand because the enemy does not walk by itself; it keeps growing when x jumps
        // back, so the walker stays ahead of the bystander.
        Walker.GetComponent<EnemyMoveScript>()!.DistanceTraveled += 0.05f;
        World.Step(1f / 60f);
    }

    public void Dispose() => World.Dispose();
}

public class LaserContentTests
{
    [Fact]
    public void TheTemplateIsATowerWithSixModelsAndTheLaserPartsOfItsFirst()
    {
        var template = ContentWorlds.Library.Template("Laser Turret");
        var values = template.GetComponent<buildingValues>()!;
        Assert.Equal("Laser Turret", values.buildingName);
        Assert.InRange(values.price, 1, 200);
        Assert.NotNull(values.sprite);
        Assert.NotNull(values.DisabledSprite);
        Assert.Equal("turret", template.Tag);
        // The laser has its own script, so the template must not carry the gun's script as well.
        Assert.Null(template.GetComponent<TurretScript>());

        var models = template.Transform.Find("Models")!;
        Assert.Same(models.GameObject, values.buildingModels);
        Assert.Equal(6, models.ChildCount);
        Assert.Equal([true, false, false, false, false, false], models.Children.Select(m => m.GameObject.ActiveSelf));
        // Each level looks bigger than the one before it: more parts to draw.
        var parts = models.Children.Select(m => m.GameObject.GetComponentsInChildren<ShapeRenderer>(true).Count).ToList();
        // The counts include inactive renderers, which is needed because the models after the
        // first are switched off in the template.
        for (int i = 1; i < parts.Count; i++) Assert.True(parts[i] > parts[i - 1], $"level {i} has {parts[i]} parts, level {i - 1} {parts[i - 1]}");
        foreach (var model in models.Children)
        {
            // The beam starts at the gun's first child, so the emitter has to come first in each
            // model.
            var gun = model.Find("Head/Gun")!;
            Assert.Equal("Emitter", gun.GetChild(0).GameObject.Name);
        }

        var laser = template.GetComponent<LaserTurret>()!;
        Assert.Same(models.GetChild(0).Find("Head"), laser.head);
        Assert.Same(models.GetChild(0).Find("Head/Gun"), laser.gun);
        Assert.Same(models.GetChild(0).Find("Head/Gun")!.GetChild(0), laser.laserStart);
        Assert.False(laser._collider!.ActiveSelf);
        Assert.True(laser._collider.GetComponent<triggerHeal>()!.damage);
        Assert.False(laser.doubleDamage || laser.auoraDamage);
    }

    [Fact]
    public void TheTemplateBurnsAWalkingEnemyPulsesItsAuraAndResetsAfterAWave()
    {
        using var rig = new LaserContentRig(aura: true);
        // 240 frames are four seconds, or two passes of the walker.
        for (int frame = 0; frame < 240; frame++) rig.Frame(frame);
        Assert.Same(rig.Walker.Transform, rig.Laser.target);
        Assert.True(rig.Laser.ticks > 100, $"{rig.Laser.ticks} ticks");
        Assert.True(rig.Walker.currentHealth < 1e5f);
        // The beam's target is the walker, so the health the bystander lost is put down to the
        // aura.
        Assert.True(rig.Bystander.currentHealth < 1e5f, "the aura never swept over the bystander");
        Assert.Equal(7f, rig.Turret.Transform.Find("Renderer")!.GameObject.GetComponent<CircleRenderer>()!.radius);

        // Drains the magazine by hand, so that the refill by the building's reset event shows.
        rig.Laser.currentAmmo = 1f;
        rig.Turret.GetComponent<buildingValues>()!.reset.Invoke(rig.World.Log);
        Assert.Equal(rig.Turret.GetComponent<TowerValues>()!.maxAmmo, rig.Laser.currentAmmo);
    }
}

/// <summary>
/// xUnit does not run classes of the same collection in parallel with each other.
/// </summary>
[Collection(AllocationCounting.Name)]
public class LaserAllocationTests
{
    [Fact]
    public void AFiringLaserWithItsAuraAllocatesNothingPerFrame()
    {
        using var rig = new LaserContentRig(aura: true);
        rig.Turret.GetComponent<TowerValues>()!.maxAmmo = 1e6f;   // no reload in the window
        rig.Laser.doubleDamage = true;
        int frame = 0;
        // A warm-up: what is allocated once at first use is done before the counting starts.
        for (; frame < 240; frame++) rig.Frame(frame);
        Assert.True(rig.Laser.ticks > 0);
        int ticks = rig.Laser.ticks;
        Assert.Equal(0, AllocationCounting.LeastOf(() =>
        {
            // Uses the outer counter, so the walk goes on from where the warm-up ended, however
            // often this block is run.
            for (int i = 0; i < 120; i++) rig.Frame(frame++);
        }));
        // Shows that the laser kept firing in the counted frames; an idle laser would make the
        // zero above worthless.
        Assert.True(rig.Laser.ticks > ticks + 100);
    }
}
