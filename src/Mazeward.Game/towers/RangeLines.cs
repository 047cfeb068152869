using System.Numerics;

namespace Mazeward.Game.Towers;

/// <summary>Shared help for the range drawings, which rewrite their points in place every frame.</summary>
internal static class RangeLines
{
    public static void Resize(List<Vector3> points, int count)
    {
        if (points.Count > count) points.RemoveRange(count, points.Count - count);
        while (points.Count < count) points.Add(Vector3.Zero);
    }
}
