using Mazeward.Engine;

namespace Mazeward.Tests.Physics;

/// <summary>
/// The broad phase reports every pair a brute force finds (bounds overlap, layers meet, one a trigger), each
/// once, in a level-sized crowd: many colliders in one cell, long lanes, whole-map volumes and layers that ignore each other;
/// over steps in which most colliders keep still (their pairs' answers kept) and the others move, come and go.
/// </summary>
public class BroadPhasePairTests
{
    private sealed class PairLog : IPairSink
    {
        public readonly List<(int, int)> pairs = new();
        private readonly List<(int, int)> kept = new();

        public void ConsiderPair(int slotA, int slotB) => pairs.Add(Ordered(slotA, slotB));
        public void ForgetStillPairs() => kept.Clear();
        public void KeepStillPair(int slotA, int slotB) => kept.Add(Ordered(slotA, slotB));

        /// <summary>The pairs of a step: those reported now and those kept from before.</summary>
        public List<(int, int)> TakeStep()
        {
            var all = pairs.Concat(kept).ToList();
            pairs.Clear();
            return all;
        }

        private static (int, int) Ordered(int a, int b) => a < b ? (a, b) : (b, a);
    }

    private static readonly int[] LayerChoices = [0, 2, 8, 9, 12, 31];

    [Theory]
    [InlineData(1, 3000)]
    [InlineData(2, 3000)]
    [InlineData(3, 1500)]
    [InlineData(4, 600)]
    [InlineData(5, 5000)]
    public void FindsExactlyThePairsABruteForceFinds(int seed, int count)
    {
        var random = new Random(seed);
        var layerMeets = RandomMatrix(random);
        var bounds = new Aabb[count];
        var groups = new int[count];
        var layers = new int[count];
        var triggers = new bool[count];
        for (int i = 0; i < count; i++)
        {
            layers[i] = LayerChoices[random.Next(LayerChoices.Length)];
            triggers[i] = random.Next(3) == 0;
            groups[i] = BroadPhase.Group(layers[i], triggers[i]);
            bounds[i] = RandomBounds(random);
        }

        var broadPhase = new BroadPhase();
        var log = new PairLog();
        var still = new bool[count];
        int before = 0;
        // One broad phase over steps whose counts grow and shrink, so tables kept from earlier steps are used
        // again; in most steps a few colliders move, so the still ones settle and then leave the still table.
        var counts = new[] { count, count / 7, count, count, count, count, count, count, count, count, count, count / 2, count / 2 };
        for (int step = 0; step < counts.Length; step++)
        {
            var n = counts[step];
            for (int i = 0; i < n; i++)
            {
                // A tenth wander (resting every third step, never long enough to settle); at step 9 one settled box is moved.
                var moves = (i % 10 == 0 && step % 3 != 2) || (step == 9 && i == 11);
                if (moves) bounds[i] = RandomBounds(random);
                still[i] = i < before && !moves;
            }
            before = n;
            broadPhase.FindPairs(log, bounds, groups, still, n, layerMeets);
            var pairs = log.TakeStep();
            Assert.Equal(pairs.Count, pairs.Distinct().Count());
            Assert.Equal(BruteForce(bounds, layers, triggers, n, layerMeets), pairs.Order().ToList());
        }
        Assert.True(broadPhase.StillCount > 0, "no collider settled into the still table");
    }

    private static List<(int, int)> BruteForce(Aabb[] bounds, int[] layers, bool[] triggers, int count, int[] layerMeets)
    {
        var pairs = new List<(int, int)>();
        for (int a = 0; a < count; a++)
        {
            for (int b = a + 1; b < count; b++)
            {
                if (!triggers[a] && !triggers[b]) continue;
                if ((layerMeets[layers[a]] >> layers[b] & 1) == 0) continue;
                if (bounds[a].Overlaps(bounds[b])) pairs.Add((a, b));
            }
        }
        return pairs;
    }

    /// <summary>A symmetric matrix with a few layer pairs that never meet.</summary>
    private static int[] RandomMatrix(Random random)
    {
        var meets = new int[32];
        Array.Fill(meets, ~0);
        for (int k = 0; k < 4; k++)
        {
            int a = LayerChoices[random.Next(LayerChoices.Length)], b = LayerChoices[random.Next(LayerChoices.Length)];
            meets[a] &= ~(1 << b);
            meets[b] &= ~(1 << a);
        }
        return meets;
    }

    private static Aabb RandomBounds(Random random)
    {
        float F(float min, float max) => min + (float)random.NextDouble() * (max - min);
        float x, z, sx, sz;
        switch (random.Next(10))
        {
            case 0: // a long lane along either axis
                x = F(-60, 60); z = F(-60, 60);
                (sx, sz) = random.Next(2) == 0 ? (F(20, 120), F(0.5f, 3)) : (F(0.5f, 3), F(20, 120));
                break;
            case 1: // crowded into one cell
                x = F(0.1f, 3.5f); z = F(0.1f, 3.5f); sx = F(0.05f, 0.4f); sz = F(0.05f, 0.4f);
                break;
            case 2 when random.Next(20) == 0: // a whole-map volume
                x = -80; z = -80; sx = 160; sz = 160;
                break;
            default:
                x = F(-60, 60); z = F(-60, 60); sx = F(0.1f, 6); sz = F(0.1f, 6);
                break;
        }
        float y = F(-1, 2), sy = F(0.1f, 3);
        var b = new Aabb();
        b.Set(new System.Numerics.Vector3(x, y, z), new System.Numerics.Vector3(x + sx, y + sy, z + sz));
        return b;
    }
}
