using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Game.Towers;

/// <summary>
/// Finds a lightning tower's chain: the enemy nearest to the tower, then the enemy nearest to that one, and so
/// on, each hop shorter than the reach. Every child of the enemy container is a candidate (dead or inactive
/// ones too) except those already in the chain; among equal distances the first child wins.
/// <para>
/// One walk over the children reads their positions, finds the first link, lists those within reach of the
/// tower (for the aura) and keeps, in their order, the few that could join the chain at all: a link lies less
/// than one reach from the one before, so every link is within as many reaches of the tower as the chain has
/// links. The later hops measure only those. The work stays linear in the number of enemies, the choice is
/// exactly that of measuring every child (the same distances, the same tie rule), and nothing is allocated
/// once the buffers have grown.
/// </para>
/// </summary>
public sealed class LightningChain
{
    /// <summary>A little more than the bound below, so that rounding never leaves a possible link out.</summary>
    private const float ReachMargin = 1.001f;

    private Vector3[] positions = new Vector3[64];
    private bool[] linked = new bool[64];
    private readonly List<int> links = new();
    private int[] nearby = new int[64];
    private int nearbyCount;

    /// <summary>
    /// Fills <paramref name="chain"/> with at most <paramref name="bounces"/> enemies (the first one whenever
    /// one is near enough) and, when given, <paramref name="withinReach"/> with every child at most the reach from
    /// <paramref name="origin"/>, in the children's order, with its distance in <paramref name="distances"/>.
    /// </summary>
    public void Build(Transform enemiesRoot, Vector3 origin, float reach, int bounces, List<Transform> chain,
        List<Transform>? withinReach = null, List<float>? distances = null)
    {
        chain.Clear();
        links.Clear();
        withinReach?.Clear();
        distances?.Clear();
        var children = enemiesRoot.Children;
        int n = children.Count;
        if (n == 0) return;
        Grow(n);

        // Without a usable reach there is nothing to hop to.
        bool hops = bounces > 1 && reach > 0f && float.IsFinite(reach);
        // Link k lies less than k + 1 reaches from the tower, and the one after it less than one reach from it,
        // so only enemies within this many reaches of the tower can join the chain.
        float reachable = hops ? bounces * reach * ReachMargin : 0f;
        // A container at rest (the usual case) places its children at their local positions plus its own;
        // that sum is exactly what the world position works out to, without the transform chain.
        bool plain = enemiesRoot.Parent == null && enemiesRoot.LocalRotation.IsIdentity && enemiesRoot.LocalScale == Vector3.One;
        var rootOffset = enemiesRoot.LocalPosition;
        var near = nearby;
        int count = 0;
        int first = -1;
        float firstDistance = float.PositiveInfinity;
        // The squared distance sorts out, without a root, the many enemies that decide nothing; every
        // decision is still taken on the distance itself. The bounds are widened a little against rounding.
        float firstSquared = float.PositiveInfinity;
        float reachSquared = reach * reach * ReachMargin;
        float reachableSquared = reachable * reachable;
        for (int j = 0; j < n; j++)
        {
            var child = children[j];
            var p = plain ? child.LocalPosition + rootOffset : child.Position;
            positions[j] = p;
            float squared = (p - origin).LengthSquared();
            if (squared <= firstSquared)
            {
                float d = Vector3.Distance(p, origin);
                if (d < firstDistance)
                {
                    first = j;
                    firstDistance = d;
                    firstSquared = d * d * ReachMargin;
                }
            }
            if (withinReach != null && squared <= reachSquared)
            {
                float d = Vector3.Distance(p, origin);
                if (d <= reach)
                {
                    withinReach.Add(child);
                    distances?.Add(d);
                }
            }
            // Kept without a branch: which enemies are near is as good as random to the processor.
            near[count] = j;
            count += squared < reachableSquared ? 1 : 0;
        }
        nearbyCount = count;
       
        int next = reach > firstDistance ? first : -1;
        while (next >= 0)
        {
            linked[next] = true;
            links.Add(next);
            chain.Add(children[next]);
            if (links.Count >= bounces || !hops) break;
            next = NearestNearby(positions[next], reach);
        }
        for (int i = 0; i < links.Count; i++) linked[links[i]] = false;
    }

    /// <summary>The nearest of the enemies that could join the chain and are not linked yet, if it is
    /// strictly nearer than the reach; else -1. They are in the children's order, so the first among equals wins.</summary>
    private int NearestNearby(Vector3 from, float reach)
    {
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        // Most of them are clearly out of reach; the squared distance turns those away without a root.
        float rejectSquared = reach * reach * ReachMargin;
        var near = nearby;
        for (int i = 0; i < nearbyCount; i++)
        {
            int j = near[i];
            if (linked[j]) continue;
            var offset = positions[j] - from;
            if (offset.LengthSquared() > rejectSquared) continue;
            float d = Vector3.Distance(positions[j], from);
            if (d < bestDistance)
            {
                best = j;
                bestDistance = d;
            }
        }
        return reach > bestDistance ? best : -1;
    }

    private void Grow(int n)
    {
        if (positions.Length >= n) return;
        int size = Math.Max(n, positions.Length * 2);
        positions = new Vector3[size];
        linked = new bool[size];
        nearby = new int[size];
    }
}
