using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Game.Towers;

/// <summary>
/// Finds a lightning tower's chain: the enemy nearest to the tower, then the enemy nearest to that one, and so
/// on, each hop shorter than the reach. Every child of the enemy container is a candidate (dead or inactive
/// ones too) except those already in the chain; among equal distances the first child wins.
/// <para>
/// The children's positions are read once per build, so a chain of n links costs n walks over the enemies:
/// linear in the number of enemies, and nothing is allocated once the buffers have grown.
/// </para>
/// </summary>
public sealed class LightningChain
{
    private Vector3[] positions = new Vector3[64];
    private bool[] linked = new bool[64];
    private readonly List<int> links = new();

    /// <summary>Fills <paramref name="chain"/> with at most <paramref name="bounces"/> enemies (the first one
    /// whenever one is near enough).</summary>
    public void Build(Transform enemiesRoot, Vector3 origin, float reach, int bounces, List<Transform> chain)
    {
        chain.Clear();
        links.Clear();
        var children = enemiesRoot.Children;
        int n = children.Count;
        if (n == 0) return;
        Grow(n);

        // A container at rest (the usual case) places its children at their local positions plus its own;
        // that sum is exactly what the world position works out to, without the transform chain.
        bool plain = enemiesRoot.Parent == null && enemiesRoot.LocalRotation.IsIdentity && enemiesRoot.LocalScale == Vector3.One;
        var rootOffset = enemiesRoot.LocalPosition;
        for (int j = 0; j < n; j++)
        {
            var child = children[j];
            positions[j] = plain ? child.LocalPosition + rootOffset : child.Position;
        }

        int next = Nearest(origin, n, reach);
        while (next >= 0)
        {
            linked[next] = true;
            links.Add(next);
            chain.Add(children[next]);
            if (links.Count >= bounces) break;
            next = Nearest(positions[next], n, reach);
        }
        for (int i = 0; i < links.Count; i++) linked[links[i]] = false;
    }

    /// <summary>Index of the nearest child not yet linked, if it is strictly nearer than the reach; else -1.</summary>
    private int Nearest(Vector3 from, int n, float reach)
    {
        int best = -1;
        float bestDistance = float.PositiveInfinity;
        for (int j = 0; j < n; j++)
        {
            if (linked[j]) continue;
            float d = Vector3.Distance(positions[j], from);
            if (best < 0 || d < bestDistance)
            {
                best = j;
                bestDistance = d;
            }
        }
        return best >= 0 && reach > bestDistance ? best : -1;
    }

    private void Grow(int n)
    {
        if (positions.Length >= n) return;
        int size = Math.Max(n, positions.Length * 2);
        positions = new Vector3[size];
        linked = new bool[size];
    }
}
