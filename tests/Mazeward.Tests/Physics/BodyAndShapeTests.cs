/*
 * Checks body movement, exact shape overlap and the trigger pairs the physics world finds. The
 * movement tests step a PhysicsFixture and read positions; the overlap cases call ShapeMath
 * directly on shapes made by Box, Ball and Pill. The grid test joins the two, using
 * ShapeMath.Overlap on every pair as the reference for what one physics step reports.
 */
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Tests.Physics;

public class BodyAndShapeTests
{
    /// <summary>
    /// Velocity is updated before position, so step n falls 9.81 * 0.02 * 0.02 * n. Over n = 1 to
    /// 50 the sum is 1275, which gives 0.51 * 9.81 = 5.003. The exact integral would be 4.905, so
    /// three decimals tell the two apart. The kinematic body keeps its place despite its velocity.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1f, 0f)]
    [InlineData(false, true, 1f, -0.5 * 9.81 * 1.02)] // symplectic Euler over 50 steps of 0.02 s
    [InlineData(true, true, 0f, 0f)]
    public void BodiesMoveByVelocityAndGravity(bool kinematic, bool gravity, float expectedX, double expectedY)
    {
        using var f = new PhysicsFixture();
        var go = f.World.CreateObject("Needle");
        var body = go.AddComponent<Rigidbody>();
        body.velocity = new Vector3(1, 0, 0);
        body.isKinematic = kinematic;
        body.useGravity = gravity;

        f.Steps(50);

        Assert.Equal(expectedX, go.Transform.Position.X, 3);
        Assert.Equal((float)expectedY, go.Transform.Position.Y, 3);
    }

    /// <summary>
    /// An active body would have moved 0.2 units along z in these 10 steps.
    /// </summary>
    [Fact]
    public void DisabledBodyStays()
    {
        using var f = new PhysicsFixture();
        var go = f.World.CreateObject("Bolt");
        var body = go.AddComponent<Rigidbody>();
        body.velocity = Vector3.UnitZ;
        body.Enabled = false;
        f.Steps(10);
        Assert.Equal(Vector3.Zero, go.Transform.Position);
    }

    /// <summary>
    /// Takes full edge lengths and halves them, since WorldShape.Box expects half extents.
    /// </summary>
    private static WorldShape Box(float x, float y, float z, float sx, float sy, float sz, float yaw = 0)
        => WorldShape.Box(new Vector3(x, y, z), Rotations.Euler(0, yaw, 0), new Vector3(sx, sy, sz) * 0.5f);

    private static WorldShape Ball(float x, float y, float z, float r) => WorldShape.Sphere(new Vector3(x, y, z), r);

    /// <summary>
    /// The core segment reaches halfCore up and down and the radius is added beyond it, so r = 0.5
    /// with halfCore = 1 ends at y = 1.5.
    /// </summary>
    private static WorldShape Pill(float x, float y, float z, float r, float halfCore)
        => WorldShape.Capsule(new Vector3(x, y - halfCore, z), new Vector3(x, y + halfCore, z), r);

    /// <summary>
    /// Many cases sit close to the limit. The turned box reaches 1.414 from its centre, to x =
    /// 0.886, past the face at 1. The sphere by the corner is 0.6 * 1.414 = 0.849 away with a
    /// radius of 0.8, so it misses, though its bounding box overlaps. The crossed capsules are 0.5
    /// apart with radii adding up to 0.6.
    /// </summary>
    private static readonly Dictionary<string, (WorldShape A, WorldShape B, bool Overlap)> PairCases = new()
    {
        ["boxes apart"] = (Box(0, 0, 0, 2, 2, 2), Box(2.1f, 0, 0, 2, 2, 2), false),
        ["boxes sunk"] = (Box(0, 0, 0, 2, 2, 2), Box(1.9f, 0, 0, 2, 2, 2), true),
        ["turned box corner reaches"] = (Box(0, 0, 0, 2, 2, 2), Box(2.3f, 0, 0, 2, 2, 2, 45), true),
        ["turned boxes edge gap"] = (Box(0, 0, 0, 2, 2, 2, 45), Box(2.9f, 0, 2.9f, 2, 2, 2, 45), false),
        ["sphere by box corner"] = (Box(0, 0, 0, 2, 2, 2), Ball(1.6f, 0, 1.6f, 0.8f), false),
        ["sphere on box face"] = (Box(0, 0, 0, 2, 2, 2), Ball(1.6f, 0, 0, 0.8f), true),
        ["sphere inside box"] = (Box(0, 0, 0, 4, 4, 4), Ball(0, 0, 0, 0.1f), true),
        ["capsule over box"] = (Box(0, 0, 0, 2, 2, 2), Pill(0, 2.4f, 0, 0.5f, 1f), true),
        ["capsule beside box corner"] = (Box(0, 0, 0, 2, 2, 2), Pill(1.5f, 0, 1.5f, 0.5f, 1f), false),
        ["capsule crossing box"] = (Box(0, 0, 0, 0.2f, 0.2f, 0.2f), Pill(0, 0, 0, 0.01f, 5f), true),
        ["sphere by capsule cap"] = (Pill(0, 0, 0, 0.5f, 1f), Ball(0, 1.9f, 0, 0.5f), true),
        ["sphere past capsule cap"] = (Pill(0, 0, 0, 0.5f, 1f), Ball(0.6f, 2.2f, 0, 0.5f), false),
        ["crossed capsules"] = (WorldShape.Capsule(new Vector3(-2, 0, 0), new Vector3(2, 0, 0), 0.3f), WorldShape.Capsule(new Vector3(0, 0.5f, -2), new Vector3(0, 0.5f, 2), 0.3f), true),
    };

    public static TheoryData<string> Pairs => new(PairCases.Keys);

    [Theory]
    [MemberData(nameof(Pairs))]
    public void ShapesOverlapOnlyWhenTheySinkIn(string name)
    {
        var (a, b, expected) = PairCases[name];
        Assert.True(ShapeMath.Overlap(a, b) == expected, name);
        // The order of the arguments must not matter, so each pair is also tested the other way
        // round.
        Assert.True(ShapeMath.Overlap(b, a) == expected, name + " (swapped)");
    }

    [Fact]
    public void GridFindsTheSamePairsAsComparingEverything()
    {
        using var f = new PhysicsFixture();
        var rng = new System.Random(7);
        var all = new List<Collider>();
        for (int i = 0; i < 300; i++)
        {
            var p = new Vector3(rng.NextSingle() * 40 - 20, rng.NextSingle() * 2, rng.NextSingle() * 40 - 20);
            // About two thirds are triggers. A pair without any trigger must not be reported,
            // however deep the overlap, and the mix covers that too.
            var trigger = rng.Next(3) > 0;
            all.Add(rng.Next(2) == 0
                ? f.Sphere("S" + i, p, 0.2f + rng.NextSingle() * 1.5f, trigger)
                : f.Box("B" + i, p, new Vector3(0.3f + rng.NextSingle() * 3, 1, 0.3f + rng.NextSingle() * 3), trigger, rotation: Rotations.Euler(0, rng.NextSingle() * 90, 0)));
        }
        all.Add(f.Box("Lane", new Vector3(0, 1, 0), new Vector3(60, 1, 1), trigger: true));      // spans many cells
        all.Add(f.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(50, 1, 50), trigger: true)); // spans the map
        // With cells of 2.5 the 60-long lane crosses at least 24 of them, so one pair can meet in
        // several cells and must still count once.
        f.Physics.CellSize = 2.5f;

        f.Steps(1);

        int expected = 0;
        for (int i = 0; i < all.Count; i++)
        {
            for (int j = i + 1; j < all.Count; j++)
            {
                var a = all[i];
                var b = all[j];
                // The reference compares all 302 colliders pair by pair, 45451 pairs, without
                // using the grid.
                var overlap = (a.isTrigger || b.isTrigger) && ShapeMath.Overlap(a.ComputeWorldShape(), b.ComputeWorldShape());
                if (overlap) expected++;
                Assert.True(overlap == f.Physics.AreTouching(a, b), $"{a.Name} / {b.Name}");
            }
        }
        // The loop proves each pair's answer; the total also catches a pair counted twice. The
        // check below makes sure the scene is crowded enough for the comparison to mean something.
        Assert.Equal(expected, f.Physics.TriggerPairCount);
        Assert.True(expected > 100);
    }
}
