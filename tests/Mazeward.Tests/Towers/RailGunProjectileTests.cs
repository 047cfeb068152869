/*
 * Fires single bolts and rails in a bare world, without a gun, and reads the result from the
 * projectile's state and the enemies' lost health. The nested Range builds the world, and Fire
 * starts a shot at x = 0, z = 0 along +z, so a test lays out its blocks and enemies by their z
 * alone. Targets are normally placed before the shot, then Run lets time pass; the bounce test
 * drops its enemy in mid-flight. Shots fly at speed 10, so 1.5 seconds cover up to 15 units.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Enemies;
using Mazeward.Game.Towers;
using Mazeward.Tests.Integration;

namespace Mazeward.Tests.Towers;

/// <summary>The shipped bolt and rail in flight: what stops them, bounces, and the rail's distance bonus.</summary>
public class RailGunProjectileTests
{
    /// <summary>
    /// Shots and blocks share this height, and it lies within an enemy's body, which reaches from 0
    /// to 0.9, so a level shot can meet both.
    /// </summary>
    private const float Height = 0.6f;

    private sealed class Range : IDisposable
    {
        public World World { get; } = TestWorlds.Create(5);

        public Range()
        {
            World.CreateObject("SaveManager").AddComponent<AudioManager>();
            World.CreateObject("Game Logic");
            World.CreateObject("Enemies");
        }

        /// <summary>
        /// Overwrites the template's numbers with the test's own before StartBullet, so the
        /// expected damage does not depend on the shipped values.
        /// </summary>
        public BulletScript Fire(string template, float speed, float damage, int hits, bool bounce = false, int owner = 0, float lifetime = 10f)
        {
            var shot = World.Instantiate(ContentWorlds.Library.Template(template), new Vector3(0f, Height, 0f), Quaternion.Identity)
                .GetComponent<BulletScript>()!;
            shot.speed = speed;
            shot.damage = damage;
            shot.hitsLeft = hits;
            shot.lifetime = lifetime;
            shot.canBounce = bounce;
            shot.ownerColliderId = owner;
            shot.StartBullet();
            return shot;
        }

        /// <summary>
        /// The box is 0.5 deep and centred on z: a block at 4 fills 3.75 to 4.25, and its 3 by 2
        /// face covers the line of flight.
        /// </summary>
        public GameObject Block(string name, string tag, float z, int layer = 11)
        {
            var go = World.CreateObject(name);
            go.Tag = tag;
            go.Layer = layer;
            go.Transform.Position = new Vector3(0f, Height, z);
            go.AddComponent<BoxCollider>().size = new Vector3(3f, 2f, 0.5f);
            return go;
        }

        /// <summary>
        /// With 1000 health an enemy survives the shots, and each point of damage can be read off
        /// directly.
        /// </summary>
        public enemyValues Enemy(float z) => RailGunWorld.AddEnemy(World, World.Find("Enemies")!.Transform, new Vector3(0f, 0f, z), 1000f);

        public void Run(float seconds) => World.RunSeconds(seconds);

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// The gun turret and the mine share tag and layer here and differ in name alone, so the tag
    /// cannot be what lets the mine through.
    /// </summary>
    [Theory]
    [InlineData("Wall Block", "Obstacle", true)]
    [InlineData("Tile 2.5x2.5", "Building", true)]
    [InlineData("Buildable Obstacle", "Buildable_Obstacle", true)]
    [InlineData("Gun Turret", "turret", true)]
    [InlineData("Mine", "turret", false)]
    [InlineData("Tree", "enviroment", false)]
    public void ABoltThatCannotBounceStopsAtObstaclesAndOtherTowersButPassesMines(string name, string tag, bool stops)
    {
        using var range = new Range();
        range.Block(name, tag, 4f);
        var behind = range.Enemy(8f);
        var bolt = range.Fire("Rail Bolt", 10f, 5f, 3);
        range.Run(1.5f);
        Assert.Equal(stops, bolt.stopped);
        Assert.Equal(stops ? 1000f : 995f, behind.currentHealth);
    }

    [Fact]
    public void ABoltPassesItsOwnTurret()
    {
        using var range = new Range();
        var own = range.Block("Rail Gun", "turret", 4f, layer: 9);
        var behind = range.Enemy(8f);
        // The block's instance id is handed over as the shot's owner, which is what marks this
        // turret as its own.
        range.Fire("Rail Bolt", 10f, 5f, 3, owner: own.InstanceId);
        range.Run(1.5f);
        Assert.Equal(995f, behind.currentHealth);
    }

    [Fact]
    public void ABoltHurtsAsManyEnemiesInARowAsItsHitsAllow()
    {
        using var range = new Range();
        var row = new[] { range.Enemy(3f), range.Enemy(5f), range.Enemy(7f) };
        range.Fire("Rail Bolt", 10f, 5f, 2);
        range.Run(1.5f);
        Assert.Equal([995f, 995f, 1000f], row.Select(e => e.currentHealth));
    }

    [Fact]
    public void ABouncingBoltHalvesItsDamageAtEachBounceAndStopsAfterTheEighth()
    {
        using var range = new Range();
        range.Block("Wall Block", "enviroment", 3f);
        range.Block("Wall Block", "enviroment", -3f);
        var bolt = range.Fire("Rail Bolt", 10f, 8f, 5, bounce: true);
        // Counts down from 8 to 5, which is three bounces: damage goes 8, 4, 2, 1. The third is
        // off the wall at +3, so the bolt then flies towards -z.
        for (int i = 0; i < 400 && bolt.bouncesLeft > 5; i++) range.World.Step(TestWorlds.Frame);
        Assert.Equal(5, bolt.bouncesLeft);
        Assert.Equal(1f, bolt.damage);
        Assert.True(bolt.Transform.Forward.Z < -0.99f);

        // After the third bounce an enemy in its way takes an eighth of the damage.
        var enemy = range.Enemy(bolt.Transform.Position.Z - 2f);
        // 0.3 seconds cover 3 units, enough for the enemy 2 units ahead but too short to reach the
        // far wall, where the damage would halve again.
        range.Run(0.3f);
        Assert.Equal(999f, enemy.currentHealth);
        // Taken away so that the rest of the flight meets nothing but the walls.
        range.World.Destroy(enemy.GameObject);

        // The five bounces left need less than 30 units between walls 5.5 apart; 6 seconds allow
        // 60 and leave time for the fade-out.
        range.Run(6f);
        Assert.True(bolt.bouncesLeft <= 0);
        Assert.True(bolt.stopped);
        Assert.False(bolt.GameObject.ActiveSelf);   // the fade-out has run
    }

    [Fact]
    public void ABoltGlancesOffTheFloorTilesButNotOffABuildingStillBeingPlaced()
    {
        using var range = new Range();
        var preview = range.Block("Gun Turret", "turret", 3f, layer: 9);
        // A building that is not enabled counts as still being placed: the bolt neither bounces
        // off it nor stops, and is past its far face at 3.25 within the 0.6 seconds.
        preview.AddComponent<buildingValues>().isEnabled = false;
        var bolt = range.Fire("Rail Bolt", 10f, 8f, 5, bounce: true);
        range.Run(0.6f);
        Assert.Equal(8, bolt.bouncesLeft);
        Assert.True(bolt.Transform.Position.Z > 4f);
    }

    [Fact]
    public void ARailThatFlies40UnitsBeforeItsEnemyDealsTenMoreAndItsTrailReachesBackToTheGun()
    {
        using var range = new Range();
        // The rail's reach (0.4) and the enemy's (0.35) meet once the rail has flown 40 units.
        var enemy = range.Enemy(40.75f);
        var rail = range.Fire("Rail Shot", 10f, 5f, 1);
        range.Run(5f);
        Assert.True(rail.stopped);
        Assert.Equal(1000f - 5f - 10f, enemy.currentHealth, 0.1f);
        var beam = rail.Transform.Find("Trail")!.Find("Beam")!;
        Assert.Equal(rail.distanceTraveled, beam.LocalScale.Z, 3);
        // The beam is centred on its position, so half its length along its forward is one end: at
        // length 40, the point 20 units back must be where the shot began.
        Assert.Equal(0f, Vector3.Distance(beam.Position + beam.Forward * (beam.LocalScale.Z / 2f), new Vector3(0f, Height, 0f)), 1);
    }

    [Fact]
    public void ABoltsDamageDoesNotGrowWithDistance()
    {
        using var range = new Range();
        // The same distance that earns the rail ten extra damage; the bolt still deals its plain
        // 5.
        var enemy = range.Enemy(40.75f);
        range.Fire("Rail Bolt", 10f, 5f, 1);
        range.Run(5f);
        Assert.Equal(995f, enemy.currentHealth);
    }
}
