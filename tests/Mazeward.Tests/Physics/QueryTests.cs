/*
 * Checks ray casts and sphere queries against boxes, spheres and capsules: which collider is
 * found, at what distance, and under which layer mask and trigger setting. Many tests query
 * straight after placing colliders, without a step, so the queries themselves must take in new
 * shapes. Others move a collider between steps, or within a frame after its physics step, and
 * expect the new position to count.
 */
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Starts at x = -10, so a surface at x is hit at distance x + 10.
    /// </summary>
    private static readonly Ray AlongX = new(new Vector3(-10, 0, 0), Vector3.UnitX);

    /// <summary>A wall at x = 0 on layer 8, a trigger at x = -4 and a sphere at x = 5 on layer 9.</summary>
    private static PhysicsFixture Lane()
    {
        // The near faces lie at x = -4.5 (Volume), -0.5 (Wall) and 4 (Ball), which gives distances
        // of 5.5, 9.5 and 14.
        var f = new PhysicsFixture();
        f.Box("Wall", Vector3.Zero, new Vector3(1, 2, 2), layer: 8);
        f.Box("Volume", new Vector3(-4, 0, 0), new Vector3(1, 2, 2), trigger: true, layer: 8);
        f.Sphere("Ball", new Vector3(5, 0, 0), 1f, layer: 9);
        return f;
    }

    /// <summary>
    /// The distance limit is inclusive: the wall at 9.5 is found with a limit of 9.5 and missed
    /// with 9.4. Nothing lies on layer 3, so that mask finds nothing.
    /// </summary>
    [Theory]
    [InlineData(Layers.All, true, float.PositiveInfinity, "Volume", 5.5f)]
    [InlineData(Layers.All, false, float.PositiveInfinity, "Wall", 9.5f)]
    [InlineData(1 << 9, true, float.PositiveInfinity, "Ball", 14f)]
    [InlineData(1 << 8, false, 9.5f, "Wall", 9.5f)]
    [InlineData(1 << 8, false, 9.4f, null, 0f)]
    [InlineData(1 << 3, true, float.PositiveInfinity, null, 0f)]
    public void RaycastFindsTheNearestAcceptedCollider(int mask, bool hitTriggers, float maxDistance, string? expected, float distance)
    {
        using var f = Lane();

        var hit = f.Physics.Raycast(AlongX, out var info, maxDistance, mask, hitTriggers);

        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, info.collider.Name);
        Assert.Equal(distance, info.distance, 4);
        Assert.Equal(new Vector3(-10 + distance, 0, 0), info.point);
        Assert.Equal(-Vector3.UnitX, info.normal);
    }

    [Fact]
    public void RaycastAllListsEveryHitNearestFirst()
    {
        using var f = Lane();
        var hits = new List<RaycastHit>();

        var n = f.Physics.RaycastAll(AlongX, hits, 100f);

        Assert.Equal(3, n);
        // The wall was placed before the volume, so this order can only come from sorting by
        // distance.
        Assert.Equal(["Volume", "Wall", "Ball"], hits.Select(h => h.collider.Name));
    }

    [Fact]
    public void RayDoesNotHitTheColliderItStartsIn()
    {
        using var f = new PhysicsFixture();
        f.Sphere("Bomb", Vector3.Zero, 0.5f, trigger: true);
        f.Sphere("Enemy", new Vector3(2, 0, 0), 0.5f);

        // The ray starts at the Bomb's centre and leaves it at x = 0.5; neither may count, and the
        // Enemy's near side at x = 1.5 is within the limit of 3.
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 3f));
        Assert.Equal("Enemy", hit.collider.Name);
    }

    [Fact]
    public void RotatedBoxIsHitOnItsTurnedFace()
    {
        using var f = new PhysicsFixture();
        f.Box("Crate", Vector3.Zero, new Vector3(2, 2, 2), rotation: Rotations.Euler(0, 45, 0));

        Assert.True(f.Physics.Raycast(AlongX, out var hit));

        // The turned box points an edge at the ray, half a diagonal from its centre: 10 - 1.414 =
        // 8.586.
        Assert.Equal(10 - MathF.Sqrt(2), hit.distance, 4);
        Assert.Equal(-1f / MathF.Sqrt(2), hit.normal.X, 4);
        // The ray meets the edge shared by two faces, and either may supply the normal, so the
        // sign of Z is left open.
        Assert.Equal(1f / MathF.Sqrt(2), MathF.Abs(hit.normal.Z), 4);
        // A ray that would clip the unrotated box passes beside the turned corner.
        Assert.False(f.Physics.Raycast(new Ray(new Vector3(-10, 0, 1.3f), Vector3.UnitX), out _, 8.8f));
    }

    /// <summary>
    /// The height of 2 includes the caps, so the core runs from y = -0.5 to 0.5. At 0.8 the ray is
    /// 0.3 above it, and sqrt(0.25 - 0.09) = 0.4 gives 5 - 0.4 = 4.6. An expected value of -1
    /// stands for a miss.
    /// </summary>
    [Theory]
    [InlineData(0f, 4.5f)]    // side of the cylinder
    [InlineData(0.8f, 4.6f)]  // upper cap: 0.3 above the core, so 0.4 in front of the axis
    [InlineData(1.1f, -1f)]   // above the capsule
    public void CapsuleIsHitOnItsSideAndCaps(float height, float expected)
    {
        using var f = new PhysicsFixture();
        f.Capsule("Enemy", new Vector3(0, 0, 5), 0.5f, 2f);

        var hit = f.Physics.Raycast(new Ray(new Vector3(0, height, 0), Vector3.UnitZ), out var info);

        Assert.Equal(expected >= 0, hit);
        if (hit) Assert.Equal(expected, info.distance, 4);
    }

    [Fact]
    public void QueriesSeeCollidersThatMovedSinceTheLastFrame()
    {
        using var f = new PhysicsFixture();
        var wall = f.Box("Wall", Vector3.Zero, Vector3.One);
        // This step takes the wall in at its old place, so an outdated shape would still be hit by
        // the ray below.
        f.Steps(1);
        wall.Transform.Position = new Vector3(0, 0, 10);
        f.Steps(1);

        Assert.False(f.Physics.Raycast(AlongX, out _));
        Assert.True(f.Physics.CheckSphere(new Vector3(0, 0, 10), 0.1f));
    }

    /// <summary>Moves its object to x = 5 in its first frame call, as walking enemies do after the physics step.</summary>
    private sealed class MoveOnUpdate : Component
    {
        protected internal override void Update() => Transform.Position = new Vector3(5, 0, 0);
    }

    /// <summary>Casts along +X in its late frame call and keeps the distance.</summary>
    private sealed class CastOnLateUpdate : Component
    {
        /// <summary>
        /// Stays at -1 until the first cast, and returns to it on a miss.
        /// </summary>
        public float distance = -1f;
        protected internal override void LateUpdate()
            => distance = World.Physics.Raycast(AlongX, out var hit) ? hit.distance : -1f;
    }

    [Fact]
    public void QueriesAfterThePhysicsStepSeeObjectsMovedSinceIt()
    {
        using var f = new PhysicsFixture();
        var wall = f.Box("Wall", Vector3.Zero, Vector3.One);
        var caster = f.World.CreateObject("Turret").AddComponent<CastOnLateUpdate>();
        f.Steps(1);
        Assert.Equal(9.5f, caster.distance, 4);

        // Added only after the first step, so that step measures the wall where it was placed.
        wall.GameObject.AddComponent<MoveOnUpdate>();
        f.Steps(1);

        // Within one frame the wall moves in Update and the cast follows in LateUpdate. The near
        // face is then at x = 4.5, hence 14.5; a shape left from the physics step would give 9.5.
        Assert.Equal(14.5f, caster.distance, 4);
    }

    [Fact]
    public void OverlapSphereHonoursMasksTriggersAndExactShapes()
    {
        using var f = new PhysicsFixture();
        f.Box("Wall", new Vector3(2.5f, 0, 0), new Vector3(2.5f, 2, 2.5f), layer: 8);          // edge-to-edge with the probe cell
        f.Box("Rock", new Vector3(0, 0, 0.5f), Vector3.One, layer: 8);
        f.Box("Corner", new Vector3(-2.2f, 0, -2.2f), new Vector3(2, 2, 2), layer: 8);         // bounds meet, shapes do not
        f.Sphere("Aura", new Vector3(-1, 0, 0), 0.5f, trigger: true, layer: 8);
        f.Capsule("Enemy", new Vector3(0, 0, -1.5f), 0.5f, 2f);
        var found = new List<Collider>();

        // The wall's face lies exactly at x = 1.25, and touching is not overlapping. Corner's
        // nearest edge is at (-1.2, -1.2), about 1.7 away, although its bounds reach into the
        // sphere's.
        Assert.Equal(3, f.Physics.OverlapSphere(Vector3.Zero, 1.25f, found, Layers.All));
        Assert.Equal(["Rock", "Aura", "Enemy"], found.Select(c => c.Name));
        found.Clear();
        // The mask drops the Enemy on layer 0 and hitTriggers drops the Aura, which leaves the
        // Rock.
        Assert.Equal(1, f.Physics.OverlapSphere(Vector3.Zero, 1.25f, found, 1 << 8, hitTriggers: false));
        Assert.Equal("Rock", found[0].Name);

        Assert.True(f.Physics.CheckSphere(new Vector3(3, 0, 0), 0.5f, 1 << 8));
        Assert.False(f.Physics.CheckSphere(new Vector3(3, 0, 0), 0.5f, 1 << 9));
        // The probe sits at Corner's centre, so only the mask without layer 8 keeps it from being
        // found; the Enemy is too far away.
        Assert.False(f.Physics.CheckSphere(new Vector3(-2.2f, 0, -2.2f), 0.5f, Layers.All & ~(1 << 8)));
    }

    [Fact]
    public void InactiveAndDisabledCollidersAreNotFound()
    {
        using var f = new PhysicsFixture();
        var a = f.Sphere("A", Vector3.Zero, 1f);
        var b = f.Sphere("B", Vector3.Zero, 1f);
        // The two ways of switching off are tested together: A through its object, B through the
        // collider alone. Either one left in would be found by both queries below.
        a.GameObject.SetActive(false);
        b.Enabled = false;

        Assert.False(f.Physics.CheckSphere(Vector3.Zero, 1f));
        Assert.False(f.Physics.Raycast(AlongX, out _));
    }
}
