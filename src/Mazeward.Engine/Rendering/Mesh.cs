using System.Numerics;

namespace Mazeward.Engine;

/// <summary>
/// Triangles built from vertices (tile quads and other generated surfaces). After changing the arrays,
/// call <see cref="RecalculateNormals"/>/<see cref="RecalculateBounds"/> or <see cref="MarkChanged"/> so
/// the renderer uploads the new shape.
/// </summary>
public sealed class Mesh : Asset
{
    public Vector3[] vertices = Array.Empty<Vector3>();
    /// <summary>One texture coordinate per vertex (v = 0 at the bottom of the picture), or empty.</summary>
    public Vector2[] uv = Array.Empty<Vector2>();
    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] triangles = Array.Empty<int>();
    /// <summary>One normal per vertex, or empty (then <see cref="RecalculateNormals"/> fills it).</summary>
    public Vector3[] normals = Array.Empty<Vector3>();

    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;
    public Vector3 BoundsSize => BoundsMax - BoundsMin;

    /// <summary>Goes up whenever the mesh changes; the renderer re-uploads when it sees a new value.</summary>
    public int Version { get; private set; }

    public int TriangleCount => triangles.Length / 3;

    public void MarkChanged() => Version++;

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
        }
        else
        {
            var min = vertices[0];
            var max = vertices[0];
            foreach (var v in vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            BoundsMin = min;
            BoundsMax = max;
        }
        Version++;
    }

    /// <summary>Smooth normals: each vertex gets the normalised sum of the normals of the triangles that use it.</summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[vertices.Length];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length)
                throw new InvalidOperationException($"Mesh '{name}': triangle {t / 3} uses a vertex that does not exist.");
            // Clockwise seen from the front in this left-handed world, so the cross product points out of the front.
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            result[a] += n;
            result[b] += n;
            result[c] += n;
        }
        for (int i = 0; i < result.Length; i++)
            result[i] = result[i].LengthSquared() > 1e-20f ? Vector3.Normalize(result[i]) : Vector3.UnitY;
        normals = result;
        Version++;
    }
}

/// <summary>Draws a <see cref="Mesh"/> with a material, both faces lit.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? mesh;
    public Material? material;
    public Color tint = Color.White;

    protected internal override void OnEnable() => RenderRegistry.Of(World).Add(this);
    protected internal override void OnDisable() => RenderRegistry.Of(World).Remove(this);
}
