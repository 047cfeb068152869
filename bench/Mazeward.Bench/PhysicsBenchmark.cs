/*
 * Measures what a physics step and two kinds of query cost on a field of randomly placed trigger
 * volumes, and prints times and allocated bytes without judging them against a goal. Both public
 * methods build their own world through MakeWorld, whose fixed seeds give them the same crowd.
 * TriggerVolumes moves that crowd step by step, while Queries never steps, so its volumes stay
 * where they were put. Allocation is read for the calling thread alone.
 */
using System.Diagnostics;
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Bench;

/// <summary>Physics step and query costs on a crowded map.</summary>
public static class PhysicsBenchmark
{
    private const int Volumes = 2000;
    private const float Half = 45f; // a 90 x 90 area: a few overlaps per volume

    /// <summary>Counts the trigger calls its object receives.</summary>
    private sealed class Counter : Component
    {
        /// <summary>
        /// These totals only grow, so TriggerVolumes subtracts a reading taken after the warm-up.
        /// </summary>
        public int enters, exits;
        protected internal override void OnTriggerEnter(Collider other) => enters++;
        protected internal override void OnTriggerExit(Collider other) => exits++;
    }

    /// <summary>
    /// The caller owns the returned world and must dispose it. Both lists follow creation order, so
    /// the same index in each means the same volume.
    /// </summary>
    private static World MakeWorld(out List<Rigidbody> bodies, out List<Counter> counters)
    {
        var folder = Path.Combine(Path.GetTempPath(), "mazeward-bench-physics");
        Directory.CreateDirectory(folder);
        var world = new World(new WorldOptions { DataFolder = folder, Seed = 1 });
        // The layout depends on the order of the draws as well as on the seed: one more Range call
        // in the loop shifts every value after it and makes results incomparable with earlier
        // ones.
        var rng = new Random(12345);
        bodies = new List<Rigidbody>(Volumes);
        counters = new List<Counter>(Volumes);
        for (int i = 0; i < Volumes; i++)
        {
            var go = world.CreateObject("Volume " + i);
            go.Transform.Position = new Vector3(Range(rng, -Half, Half), Range(rng, 0f, 1f), Range(rng, -Half, Half));
            go.Transform.Rotation = Rotations.Euler(0, Range(rng, 0, 360), 0);
            // The shapes take turns by index, so 2,000 volumes give 667 spheres, 667 boxes and 666
            // capsules.
            Collider c = (i % 3) switch
            {
                0 => Add<SphereCollider>(go, s => s.radius = Range(rng, 0.3f, 0.8f)),
                1 => Add<BoxCollider>(go, b => b.size = new Vector3(Range(rng, 0.5f, 2f), 1f, Range(rng, 0.5f, 2f))),
                _ => Add<CapsuleCollider>(go, k => { k.radius = 0.4f; k.height = 1.8f; }),
            };
            c.isTrigger = true;
            var body = go.AddComponent<Rigidbody>();
            body.velocity = new Vector3(Range(rng, -4, 4), 0, Range(rng, -4, 4));
            bodies.Add(body);
            counters.Add(go.AddComponent<Counter>());
        }
        return world;
    }

    /// <summary>
    /// Runs the setter at once, so its random draws keep their place in the sequence, and returns
    /// the concrete type for the switch to store as a Collider.
    /// </summary>
    private static T Add<T>(GameObject go, Action<T> set) where T : Component, new()
    {
        var c = go.AddComponent<T>();
        set(c);
        return c;
    }

    /// <summary>
    /// NextSingle lies in [0, 1), so a draw of 0.5 between -45 and 45 gives 0.
    /// </summary>
    private static float Range(Random rng, float min, float max) => min + rng.NextSingle() * (max - min);

    /// <summary>Turns bodies back at the edge of the area (outside the timed step).</summary>
    private static void KeepInside(List<Rigidbody> bodies)
    {
        foreach (var b in bodies)
        {
            var p = b.Transform.LocalPosition;
            var v = b.velocity;
            // Only an outward velocity is flipped. A body at X = 45.05 moving at +3 gets -3, and
            // if it is still outside on the next call it keeps -3; flipping on position alone
            // would send it out again.
            if ((p.X > Half && v.X > 0) || (p.X < -Half && v.X < 0)) v.X = -v.X;
            if ((p.Z > Half && v.Z > 0) || (p.Z < -Half && v.Z < 0)) v.Z = -v.Z;
            b.velocity = v;
        }
    }

    public static void TriggerVolumes()
    {
        using var world = MakeWorld(out var bodies, out var counters);
        const float dt = 0.02f;
        for (int i = 0; i < 200; i++) { KeepInside(bodies); world.Physics.Step(dt); } // warm up, grow buffers

        const int steps = 2000;
        long stepTicks = 0;
        long pairs = 0;
        var startEnters = Sum(counters, enters: true);
        var startExits = Sum(counters, enters: false);
        // Taken after the two sums and the warm-up, so neither counts; the loop below, KeepInside
        // included, does.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++)
        {
            KeepInside(bodies);
            // The clock covers Step alone, leaving out the turning of bodies and the reading of
            // the pair count.
            long started = Stopwatch.GetTimestamp();
            world.Physics.Step(dt);
            stepTicks += Stopwatch.GetTimestamp() - started;
            pairs += world.Physics.TriggerPairCount;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Console.WriteLine($"{Volumes} moving trigger volumes, {steps} steps");
        Console.WriteLine($"mean ms per physics step: {stepTicks * 1000.0 / Stopwatch.Frequency / steps:F3}");
        Console.WriteLine($"allocated bytes per step: {(double)allocated / steps:F1}");
        Console.WriteLine($"overlapping pairs per step: {(double)pairs / steps:F0}; trigger calls per step: enter {(double)(Sum(counters, true) - startEnters) / steps:F1}, exit {(double)(Sum(counters, false) - startExits) / steps:F1}");
    }

    private static long Sum(List<Counter> counters, bool enters)
    {
        long n = 0;
        foreach (var c in counters) n += enters ? c.enters : c.exits;
        return n;
    }

    public static void Queries()
    {
        using var world = MakeWorld(out _, out _);
        var rng = new Random(99);
        var results = new List<Collider>(64);
        const int rays = 20000;
        int hits = 0;
        // One unmeasured ray first, so the work of a first call is not charged to the loop.
        world.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out _);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        long timer = Stopwatch.GetTimestamp();
        for (int i = 0; i < rays; i++)
        {
            var origin = new Vector3(Range(rng, -Half, Half), 0.5f, Range(rng, -Half, Half));
            var dir = new Vector3(Range(rng, -1, 1), 0, Range(rng, -1, 1));
            if (world.Physics.Raycast(new Ray(origin, dir), out _, 10f)) hits++;
        }
        // The time per ray includes drawing its four random numbers.
        var rayMicros = Stopwatch.GetElapsedTime(timer).TotalMicroseconds / rays;
        timer = Stopwatch.GetTimestamp();
        long found = 0;
        for (int i = 0; i < rays; i++)
        {
            // One list serves all the queries, so it is emptied before each.
            results.Clear();
            found += world.Physics.OverlapSphere(new Vector3(Range(rng, -Half, Half), 0.5f, Range(rng, -Half, Half)), 1.25f, results);
        }
        var sphereMicros = Stopwatch.GetElapsedTime(timer).TotalMicroseconds / rays;
        // Spans both loops, hence the division by 2 * rays below.
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        // The hit share is a whole-number division: 12,345 hits of 20,000 print as 61%.
        Console.WriteLine($"{Volumes} colliders: ray (10 units) {rayMicros:F2} us, {hits * 100 / rays}% hit; overlap sphere (r 1.25) {sphereMicros:F2} us, {(double)found / rays:F2} found");
        Console.WriteLine($"allocated bytes per query: {(double)allocated / (2 * rays):F2}");
    }
}
