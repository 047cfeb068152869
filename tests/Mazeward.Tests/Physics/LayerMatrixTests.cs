/*
 * Checks which layer pairs may form trigger pairs, first with a matrix set by hand and then with
 * the one a world has after the game's content library is attached. The hand-set tests set their
 * ignored pairs before placing colliders, run one physics step, and read the result from a trigger
 * log or the pair count. The content tests run no step: they look layers up by name and ask the
 * matrix directly.
 */
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Tests.Physics;

/// <summary>Layer pairs the matrix keeps apart never meet; the others meet as before, also in a crowded cell.</summary>
public class LayerMatrixTests
{
    private const int Crowd = 8, Sensor = 2, Building = 9;

    [Theory]
    [InlineData(Crowd, Crowd, false)]
    [InlineData(Crowd, Sensor, false)]
    [InlineData(Sensor, Building, true)]
    [InlineData(Crowd, Building, true)]
    public void IgnoredLayerPairsNeverMeet(int first, int second, bool meets)
    {
        using var f = new PhysicsFixture();
        f.Physics.IgnoreLayerCollision(Crowd, Crowd);
        f.Physics.IgnoreLayerCollision(Crowd, Sensor);
        var a = f.Sphere("A", Vector3.Zero, 1f, trigger: true, layer: first);
        // The centres are 0.5 apart and the radii add up to 2, so the shapes surely overlap and
        // only the matrix can keep them apart.
        f.Sphere("B", new Vector3(0.5f, 0, 0), 1f, trigger: true, layer: second);
        var log = PhysicsFixture.Log(a);

        f.Steps(1);

        Assert.Equal(meets ? ["enter B"] : [], log.calls);
        // Each pair was ignored in one order only, so asking both ways round checks that the
        // matrix is symmetric.
        Assert.Equal(!meets, f.Physics.GetIgnoreLayerCollision(first, second));
        Assert.Equal(!meets, f.Physics.GetIgnoreLayerCollision(second, first));
    }

    [Fact]
    public void ACrowdedCellFindsEveryPairABruteForceFinds()
    {
        using var f = new PhysicsFixture();
        f.Physics.IgnoreLayerCollision(Crowd, Crowd);
        // The fixed seed gives the same crowd on every run.
        var random = new System.Random(7);
        var spheres = new List<SphereCollider>();
        // Most of them in one broad-phase cell, some straddling its edges, and one whole-map volume.
        for (int i = 0; i < 300; i++)
        {
            var p = new Vector3((float)random.NextDouble() * 6f - 1f, 0f, (float)random.NextDouble() * 6f - 1f);
            // The layer repeats every 3 and the trigger flag every 4, so within 12 spheres each
            // layer gets both kinds: 0, 4 and 8 are the solid ones on Building, Crowd and Sensor.
            int layer = i % 3 == 0 ? Building : i % 3 == 1 ? Crowd : Sensor;
            spheres.Add(f.Sphere($"S{i}", p, 0.3f + (float)random.NextDouble() * 0.4f, trigger: i % 4 != 0, layer: layer));
        }
        var everything = f.Box("Everything", Vector3.Zero, new Vector3(200, 1, 200), trigger: true, layer: Building);

        f.Steps(1);

        int expected = 0;
        for (int i = 0; i < spheres.Count; i++)
        {
            for (int j = i + 1; j < spheres.Count; j++)
            {
                var (a, b) = (spheres[i], spheres[j]);
                if (!a.isTrigger && !b.isTrigger) continue;
                // Crowd with Crowd is the only pair ignored here; Crowd and Sensor do meet in this
                // test.
                if (a.GameObject.Layer == Crowd && b.GameObject.Layer == Crowd) continue;
                if (Vector3.Distance(a.Transform.Position, b.Transform.Position) < a.radius + b.radius) expected++;
            }
        }
        expected += spheres.Count; // each sphere lies inside the whole-map volume
        // A pair missed or counted twice would shift this total.
        Assert.Equal(expected, f.Physics.TriggerPairCount);
        Assert.True(f.Physics.AreTouching(everything, spheres[0]));
    }

    [Fact]
    public void TheGameKeepsEnemiesApartButLetsLanesFindThem()
    {
        using var world = TestWorlds.Create();
        var library = Integration.ContentWorlds.Library;
        library.AttachTo(world);
        int enemy = library.LayerNumber("Enemy"), building = library.LayerNumber("Building");
        Assert.True(world.Physics.GetIgnoreLayerCollision(enemy, enemy));
        // A rail gun's lane sits on "Ignore Raycast" (rays pass it) and must see the enemies walking in.
        Assert.False(world.Physics.GetIgnoreLayerCollision(enemy, Layers.IgnoreRaycast));
        Assert.True(world.Physics.GetIgnoreLayerCollision(Layers.IgnoreRaycast, Layers.IgnoreRaycast));
        Assert.False(world.Physics.GetIgnoreLayerCollision(enemy, building));
        Assert.False(world.Physics.GetIgnoreLayerCollision(Layers.IgnoreRaycast, building));
    }

    [Fact]
    public void AnEnemysWaypointMarkerSeesOnlyTheFieldAndRaysPassIt()
    {
        using var world = TestWorlds.Create();
        var library = Integration.ContentWorlds.Library;
        library.AttachTo(world);
        int marker = library.LayerNumber("Enemy Marker"), enemy = library.LayerNumber("Enemy");
        // A negative number would spoil the mask checks below without an error, because C# uses
        // only the low five bits of the shift count: 1 << -1 is bit 31.
        Assert.True(marker >= 0);
        // Walls and buildings at the waypoint send the enemy on to the exit; enemies and lanes are nothing to it.
        Assert.False(world.Physics.GetIgnoreLayerCollision(marker, library.LayerNumber("Building")));
        Assert.False(world.Physics.GetIgnoreLayerCollision(marker, library.LayerNumber("Obstacle")));
        Assert.True(world.Physics.GetIgnoreLayerCollision(marker, enemy));
        Assert.True(world.Physics.GetIgnoreLayerCollision(marker, marker));
        Assert.True(world.Physics.GetIgnoreLayerCollision(marker, Layers.IgnoreRaycast));
        Assert.Equal(0, Layers.DefaultRaycastLayers & (1 << marker));
        Assert.Equal(0, Layers.DefaultRaycastLayers & (1 << Layers.IgnoreRaycast));
        // The enemy's bit must be set, so the two zero checks above cannot pass merely because the
        // mask is empty.
        Assert.NotEqual(0, Layers.DefaultRaycastLayers & (1 << enemy));
    }
}
