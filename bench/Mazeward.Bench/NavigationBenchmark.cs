/*
 * Measures path finding under load: BuildMaze fills the field with obstacles, BenchWalker agents
 * walk through it again and again, and CarveToggler keeps changing one obstacle. The walkers share
 * one RepathStats, to which each adds the time and outcome of its path requests, so path work can
 * be told apart from the rest of the frame. Run warms up, clears those figures, measures 1200
 * frames (20 s of world time) and prints the results. It returns 0 whatever they are. Fixed seeds
 * give each run the same maze and the same random draws.
 */
using System.Diagnostics;
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Bench;

/// <summary>
/// 500 agents on a 45 x 45 field with a maze of 150 carved 2.5-unit blocks, each re-pathing every 0.5 s
/// (first to a random reachable waypoint, then to the exit, then again from the entrance), while one
/// building switches its carving on and off every second as a placement check would.
/// </summary>
public static class NavigationBenchmark
{
    private const int Agents = 500;
    private const int Blocks = 150;
    private const float Frame = 1f / 60f;

    public static int Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "mazeward-bench-nav");
        using var world = new World(new WorldOptions { DataFolder = folder, Seed = 7 });
        world.CreateObject("Floor").AddComponent<NavSurface>();
        // Both ends are cell centres of BuildMaze's grid: start is cell 0,12 (-22.5 + 2.5 * 12 +
        // 1.25 = 8.75) and its mirror image, end, is cell 17,5.
        var start = new Vector3(-21.25f, 0, 8.75f);
        var end = -start;
        var stats = new RepathStats();
        // Despite its name, checker holds the number of blocks placed, which the report prints.
        var checker = BuildMaze(world, start, end, out var toggled);

        var rng = new System.Random(3);
        for (int i = 0; i < Agents; i++)
        {
            var go = world.CreateObject("Enemy");
            go.Transform.Position = start;
            go.AddComponent<NavAgent>().speed = 2f + (float)rng.NextDouble() * 3f;
            var walker = go.AddComponent<BenchWalker>();
            // Offsets of 0 to 29/60 s spread the timed re-paths over 30 frames, about 17 agents in
            // each, instead of all 500 in one frame.
            walker.Setup(stats, start, end, (i % 30) / 60f, rng.Next());
        }
        var toggler = world.CreateObject("Toggler").AddComponent<CarveToggler>();
        toggler.target = toggled;

        // Warm up (first paths, JIT), then measure.
        for (int i = 0; i < 120; i++) world.Step(Frame);
        // Setup and the warm-up have already added path requests to the shared figures; without
        // the reset they would distort the averages.
        stats.Reset();
        const int frames = 1200;
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) world.Step(Frame);
        long t1 = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;

        double frameMs = (t1 - t0) * 1000.0 / Stopwatch.Frequency / frames;
        double repathMs = stats.Ticks * 1000.0 / Stopwatch.Frequency / Math.Max(1, stats.Count);
        Console.WriteLine($"navigation: {Agents} agents, {checker} carved blocks, {frames} frames of {Frame * 1000:0.0} ms");
        Console.WriteLine($"  re-paths: {stats.Count} ({stats.Count / (frames * Frame):0} per s), {repathMs:0.000} ms each, complete {stats.Complete}, partial {stats.Partial}, invalid {stats.Invalid}");
        Console.WriteLine($"  frame: {frameMs:0.000} ms (path work {stats.Ticks * 1000.0 / Stopwatch.Frequency / frames:0.000} ms)");
        Console.WriteLine($"  allocated while measuring: {allocated} bytes");
        return 0;
    }

    /// <summary>Blocks on the 18 x 18 cell grid, each kept only if the exit stays reachable (as placement does).</summary>
    internal static int BuildMaze(World world, Vector3 start, Vector3 end, out NavObstacle toggled)
    {
        var rng = new System.Random(11);
        var path = new NavPath();
        int placed = 0;
        toggled = null!;
        // The try limit ends the loop even when too few cells can still be blocked, so the count
        // returned may be below Blocks.
        for (int tries = 0; placed < Blocks && tries < 5000; tries++)
        {
            int i = rng.Next(18), j = rng.Next(18);
            var pos = new Vector3(-22.5f + 2.5f * i + 1.25f, 0, -22.5f + 2.5f * j + 1.25f);
            // Cell centres are 2.5 units apart, so a distance under 1 rules out just the start and
            // end cells themselves.
            if (Vector3.Distance(pos, start) < 1f || Vector3.Distance(pos, end) < 1f) continue;
            if (world.Find($"Block {i},{j}") != null) continue;
            var go = world.CreateObject($"Block {i},{j}");
            go.Transform.Position = pos;
            var o = go.AddComponent<NavObstacle>();
            o.size = new Vector3(2.5f, 2f, 2.5f);
            world.Navigation.CalculatePath(start, end, path);
            // A partial path also means the exit is cut off. The block is destroyed at once so
            // that it is gone before the next try computes its path.
            if (path.Status != NavPathStatus.PathComplete)
            {
                world.DestroyImmediate(go);
                continue;
            }
            // Ends up as the last block kept. The exit was reachable with it in place, so
            // switching its carving cannot close the route.
            toggled = o;
            placed++;
        }
        return placed;
    }

    /// <summary>
    /// Ticks are Stopwatch ticks, converted through Stopwatch.Frequency when reported. Complete,
    /// Partial and Invalid add up to Count.
    /// </summary>
    private sealed class RepathStats
    {
        public long Ticks;
        public int Count, Complete, Partial, Invalid;

        public void Reset() => Ticks = Count = Complete = Partial = Invalid = 0;

        public void Add(long ticks, NavPathStatus status)
        {
            Ticks += ticks;
            Count++;
            if (status == NavPathStatus.PathComplete) Complete++;
            else if (status == NavPathStatus.PathPartial) Partial++;
            else Invalid++;
        }
    }

    /// <summary>Switches one building's carving on and off once a second, like a placement check.</summary>
    private sealed class CarveToggler : Component
    {
        public NavObstacle? target;
        private float timer;

        protected internal override void Update()
        {
            timer += Time.DeltaTime;
            if (timer < 0.5f || target == null) return;
            // Each flip takes half a second, so a full off-and-on cycle takes about one second.
            timer = 0;
            target.carving = !target.carving;
        }
    }

    private sealed class BenchWalker : Component
    {
        private readonly NavPath path = new();
        private NavAgent agent = null!;
        private RepathStats stats = null!;
        private Vector3 start, end, destination;
        private float timer;
        private bool toGoal;
        private System.Random rng = null!;

        /// <summary>
        /// Needs the NavAgent to be on the object already, and must set stats, rng and agent before
        /// PickWaypoint, which uses them all. A timer of 0.5 - offset makes a larger offset wait
        /// longer: 0.25 means the first timed re-path comes after about 0.25 s.
        /// </summary>
        public void Setup(RepathStats s, Vector3 from, Vector3 to, float offset, int seed)
        {
            stats = s;
            start = from;
            end = to;
            timer = 0.5f - offset;
            rng = new System.Random(seed);
            agent = GetComponent<NavAgent>()!;
            PickWaypoint();
        }

        /// <summary>
        /// Draws points from a 55-unit square, wider than the 45-unit field, until one has a
        /// complete path. Each try counts as a re-path in the figures. After 50 failures the walker
        /// heads for the exit, whose path is computed at the next timed re-path.
        /// </summary>
        private void PickWaypoint()
        {
            toGoal = false;
            for (int i = 0; i < 50; i++)
            {
                destination = new Vector3((float)(rng.NextDouble() * 55 - 27.5), 0, (float)(rng.NextDouble() * 55 - 27.5));
                if (Repath() == NavPathStatus.PathComplete) return;
            }
            toGoal = true;
            destination = end;
        }

        /// <summary>
        /// Times the calculation and the hand-over to the agent together, and reuses the walker's
        /// one NavPath for each request.
        /// </summary>
        private NavPathStatus Repath()
        {
            long t = Stopwatch.GetTimestamp();
            agent.CalculatePath(destination, path);
            agent.SetPath(path);
            stats.Add(Stopwatch.GetTimestamp() - t, path.Status);
            return path.Status;
        }

        protected internal override void Update()
        {
            var pos = Transform.Position;
            // Coming within 3 units of the waypoint only changes the destination; the agent keeps
            // its old path until the timer next fires, at most about half a second later.
            if (!toGoal && Vector3.Distance(pos, destination) < 3f)
            {
                toGoal = true;
                destination = end;
            }
            else if (toGoal && Vector3.Distance(pos, end) < 1f)
            {
                agent.Warp(start);
                PickWaypoint();
                return;
            }
            timer += Time.DeltaTime;
            if (timer < 0.5f) return;
            // Subtracting keeps the overshoot, so the rate stays at two per second: a timer of
            // 0.51 goes on from 0.01.
            timer -= 0.5f;
            Repath();
        }
    }
}
