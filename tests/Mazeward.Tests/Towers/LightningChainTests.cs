using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Towers;

namespace Mazeward.Tests.Towers;

/// <summary>The chain found through the grid against the rule itself: measure every child for every hop.</summary>
public class LightningChainTests
{
    /// <summary>The rule as it reads: among the children not yet linked, the nearest (first among equals), if nearer than the reach.</summary>
    private static List<Transform> ByTheRule(IReadOnlyList<Transform> children, Vector3 origin, float reach, int bounces)
    {
        var chain = new List<Transform>();
        var from = origin;
        while (true)
        {
            Transform? best = null;
            float bestDistance = float.PositiveInfinity;
            foreach (var c in children)
            {
                if (chain.Contains(c)) continue;
                float d = Vector3.Distance(c.Position, from);
                if (d < bestDistance) { best = c; bestDistance = d; }
            }
            if (best == null || !(reach > bestDistance)) return chain;
            chain.Add(best);
            if (chain.Count >= Math.Max(bounces, 1)) return chain;
            from = best.Position;
        }
    }

    [Theory]
    [InlineData(1, 50, 6.5f, 6, 1f)]      // a few enemies, whole-unit positions: many equal distances
    [InlineData(2, 400, 2.5f, 8, 0.5f)]   // a crowd on a fine lattice
    [InlineData(3, 1000, 7.5f, 12, 0f)]   // scattered anywhere
    [InlineData(4, 200, 0.7f, 4, 0f)]     // a reach shorter than most gaps
    public void TheGridFindsTheSameChainAsMeasuringEveryEnemy(int seed, int count, float reach, int bounces, float lattice)
    {
        using var world = TestWorlds.Create(seed);
        var root = world.CreateObject("Enemies").Transform;
        var rng = new Random(seed);
        float Coordinate(float size)
        {
            float v = (float)rng.NextDouble() * size - size / 2f;
            return lattice > 0f ? MathF.Round(v / lattice) * lattice : v;
        }
        for (int i = 0; i < count; i++)
            world.CreateObject("Grunt", root).Transform.Position = new Vector3(Coordinate(60f), lattice > 0f ? 0f : (float)rng.NextDouble(), Coordinate(60f));

        var finder = new LightningChain();
        var chain = new List<Transform>();
        var within = new List<Transform>();
        var distances = new List<float>();
        for (int tower = 0; tower < 40; tower++)
        {
            var origin = new Vector3(Coordinate(50f), 1f, Coordinate(50f));
            finder.Build(root, origin, reach, bounces, chain, within, distances);
            Assert.Equal(ByTheRule(root.Children, origin, reach, bounces), chain);
            Assert.Equal(root.Children.Where(c => Vector3.Distance(c.Position, origin) <= reach), within);
        }
    }
}
