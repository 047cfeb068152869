/*
 * Checks the normals, bounds and triangle validation that a Mesh computes from its vertex and
 * index arrays, including an empty mesh.
 */
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// The index order 0, 2, 1 makes the cross product of the first triangle's edges point to -Z,
    /// and 0, 3, 2 agrees. Swapping two indices would flip that normal.
    /// </summary>
    private static Mesh Quad(float w, float h) => new()
    {
        vertices = [new(0, 0, 0), new(w, 0, 0), new(w, h, 0), new(0, h, 0)],
        triangles = [0, 2, 1, 0, 3, 2],
    };

    [Fact]
    public void QuadNormalsFaceOneWayAndBoundsCoverIt()
    {
        var m = Quad(4, 2);
        int before = m.Version;
        m.RecalculateNormals();
        m.RecalculateBounds();
        Assert.True(m.Version > before);
        Assert.Equal(4, m.normals.Length);
        foreach (var n in m.normals) Assert.True(Vector3.Distance(n, new Vector3(0, 0, -1)) < 1e-5f, n.ToString());
        Assert.Equal(Vector3.Zero, m.BoundsMin);
        Assert.Equal(new Vector3(4, 2, 0), m.BoundsMax);
        Assert.Equal(2, m.TriangleCount);
    }

    [Fact]
    public void TriangleWithAMissingVertexIsRefused()
    {
        var m = Quad(1, 1);
        // Four vertices allow indices 0 to 3, so 7 must be refused by an exception.
        m.triangles = [0, 1, 7];
        Assert.Throws<InvalidOperationException>(m.RecalculateNormals);
    }

    /// <summary>
    /// With no vertices the bounds must come out as zero size, not as leftover minimum and maximum
    /// start values.
    /// </summary>
    [Fact]
    public void EmptyMeshHasEmptyBounds()
    {
        var m = new Mesh();
        m.RecalculateNormals();
        m.RecalculateBounds();
        Assert.Empty(m.normals);
        Assert.Equal(Vector3.Zero, m.BoundsSize);
    }
}
