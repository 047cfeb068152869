using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Game.Map;

/// <summary>Vertices, texture coordinates and triangles of a small mesh, with its bounds and normals.</summary>
[Serializable]
public sealed class MeshData
{
    public Vector3[] vertices = [];
    public Vector2[] uv = [];
    public int[] triangles = [];
    public Vector3[] normals = [];
    public Vector3 boundsMin;
    public Vector3 boundsMax;

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            boundsMin = boundsMax = Vector3.Zero;
            return;
        }
        boundsMin = boundsMax = vertices[0];
        foreach (var v in vertices)
        {
            boundsMin = Vector3.Min(boundsMin, v);
            boundsMax = Vector3.Max(boundsMax, v);
        }
    }

    /// <summary>Per-vertex normals: the normalised sum of the faces each vertex belongs to.</summary>
    public void RecalculateNormals()
    {
        normals = new Vector3[vertices.Length];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            // Clockwise triangles seen from the front, as in the rest of the world's left-handed frame.
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (int i = 0; i < normals.Length; i++) normals[i] = Mathf.Normalized(normals[i]);
    }
}

/// <summary>Holds the mesh of an object that is built in code.</summary>
public sealed class MeshHolder : Component
{
    public MeshData mesh = new();
}

/// <summary>Makes flat quad objects.</summary>
public static class CreateMesh
{
    /// <summary>A new object "Quad" with a <paramref name="width"/> x <paramref name="height"/> rectangle in its x-y plane.</summary>
    public static GameObject Create(World world, float height, float width, Transform? parent = null)
    {
        var quad = world.CreateObject("Quad", parent);
        var mesh = quad.AddComponent<MeshHolder>().mesh;
        mesh.vertices = [new(0f, 0f, 0f), new(width, 0f, 0f), new(width, height, 0f), new(0f, height, 0f)];
        mesh.uv = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
        mesh.triangles = [0, 2, 1, 0, 3, 2];
        mesh.RecalculateBounds();
        mesh.RecalculateNormals();
        return quad;
    }
}
