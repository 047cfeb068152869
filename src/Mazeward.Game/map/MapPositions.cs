using System.Numerics;

namespace Mazeward.Game.Map;

/// <summary>Position comparisons of the map code: equal within a tiny tolerance, like the engine's vectors.</summary>
public static class MapPositions
{
    private const float ToleranceSquared = 1e-10f;

    public static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < ToleranceSquared;

    public static bool Contains(List<Vector3> list, Vector3 p)
    {
        for (int i = 0; i < list.Count; i++) if (Same(list[i], p)) return true;
        return false;
    }

    /// <summary>Removes the first entry equal to <paramref name="p"/>; false when there is none.</summary>
    public static bool RemoveFirst(List<Vector3> list, Vector3 p)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (!Same(list[i], p)) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }

    /// <summary>(x, 0, z) of a position.</summary>
    public static Vector3 Flat(Vector3 p) => new(p.X, 0f, p.Z);
}
