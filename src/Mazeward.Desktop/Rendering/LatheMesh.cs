using System.Numerics;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;

namespace Mazeward.Desktop.Rendering;

/// <summary>
/// Round primitives made by turning a profile about the Y axis, with just the facets a shape a few dozen
/// pixels across needs: the processor-run renderers spend their time per vertex, and these shapes are
/// drawn hundreds of times a frame. Faces are wound like Raylib's own meshes (right-handed, outward).
/// </summary>
internal static unsafe class LatheMesh
{
    /// <summary>One point of a profile: distance from the axis, height, and the surface normal there (radial, up).</summary>
    public readonly record struct ProfilePoint(float Radius, float Y, float NormalRadial, float NormalY);

    public static Mesh Sphere(int slices, int bands)
    {
        var profile = new ProfilePoint[bands + 1];
        for (int k = 0; k <= bands; k++) profile[k] = Round(MathF.PI * k / bands, 0f);
        return Turn(profile, slices);
    }

    /// <summary>The unit capsule: a body of height 1 between two half spheres, 2 high and 1 across.</summary>
    public static Mesh Capsule(int slices, int bandsPerHalf)
    {
        var profile = new ProfilePoint[2 * bandsPerHalf + 2];
        for (int k = 0; k <= bandsPerHalf; k++)
        {
            profile[k] = Round(MathF.PI / 2 * k / bandsPerHalf, 0.5f);
            profile[bandsPerHalf + 1 + k] = Round(MathF.PI / 2 * (1 + k / (float)bandsPerHalf), -0.5f);
        }
        return Turn(profile, slices);
    }

    /// <summary>The unit cylinder, centred: 1 high and 1 across, with flat ends.</summary>
    public static Mesh Cylinder(int slices) => Turn(
    [
        new(0f, 0.5f, 0f, 1f), new(0.5f, 0.5f, 0f, 1f),
        new(0.5f, 0.5f, 1f, 0f), new(0.5f, -0.5f, 1f, 0f),
        new(0.5f, -0.5f, 0f, -1f), new(0f, -0.5f, 0f, -1f),
    ], slices);

    /// <summary>The unit cone, centred: tip at the top, a flat base 1 across at the bottom.</summary>
    public static Mesh Cone(int slices)
    {
        var side = Vector2.Normalize(new Vector2(1f, 0.5f));
        return Turn(
        [
            new(0f, 0.5f, side.X, side.Y), new(0.5f, -0.5f, side.X, side.Y),
            new(0.5f, -0.5f, 0f, -1f), new(0f, -0.5f, 0f, -1f),
        ], slices);
    }

    private static ProfilePoint Round(float fromTop, float centreY)
    {
        float s = MathF.Sin(fromTop), c = MathF.Cos(fromTop);
        return new(0.5f * s, centreY + 0.5f * c, s, c);
    }

    /// <summary>
    /// Turns the profile (top to bottom) into a mesh. Neighbouring points at one place only change the
    /// normal (a hard edge) and make no band; a band that meets the axis is a fan of single triangles.
    /// </summary>
    private static Mesh Turn(ProfilePoint[] profile, int slices)
    {
        int ring = slices + 1;
        var positions = new List<Vector3>(profile.Length * ring);
        var normals = new List<Vector3>(profile.Length * ring);
        var uvs = new List<Vector2>(profile.Length * ring);
        for (int k = 0; k < profile.Length; k++)
        {
            var p = profile[k];
            for (int j = 0; j <= slices; j++)
            {
                float a = 2f * MathF.PI * j / slices;
                float cos = MathF.Cos(a), sin = MathF.Sin(a);
                positions.Add(new Vector3(p.Radius * cos, p.Y, p.Radius * sin));
                normals.Add(Vector3.Normalize(new Vector3(p.NormalRadial * cos, p.NormalY, p.NormalRadial * sin)));
                uvs.Add(new Vector2(j / (float)slices, k / (float)(profile.Length - 1)));
            }
        }
        var indices = new List<ushort>();
        for (int k = 0; k + 1 < profile.Length; k++)
        {
            var (a, b) = (profile[k], profile[k + 1]);
            if (a.Radius == b.Radius && a.Y == b.Y) continue;
            for (int j = 0; j < slices; j++)
            {
                int top = k * ring + j, bottom = (k + 1) * ring + j;
                if (a.Radius > 0f) Triangle(indices, positions, normals, top, bottom, top + 1);
                if (b.Radius > 0f) Triangle(indices, positions, normals, top + 1, bottom, bottom + 1);
            }
        }
        return Upload(positions, normals, uvs, indices);
    }

    /// <summary>Adds the triangle wound so that it faces the way its vertices' normals point.</summary>
    private static void Triangle(List<ushort> indices, List<Vector3> positions, List<Vector3> normals, int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f) (b, c) = (c, b);
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    private static Mesh Upload(List<Vector3> positions, List<Vector3> normals, List<Vector2> uvs, List<ushort> indices)
    {
        int n = positions.Count;
        var m = new Mesh
        {
            VertexCount = n,
            TriangleCount = indices.Count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort))),
        };
        for (int i = 0; i < n; i++)
        {
            ((Vector3*)m.Vertices)[i] = positions[i];
            ((Vector3*)m.Normals)[i] = normals[i];
            ((Vector2*)m.TexCoords)[i] = uvs[i];
        }
        for (int i = 0; i < indices.Count; i++) m.Indices[i] = indices[i];
        Raylib.UploadMesh(ref m, false);
        return m;
    }
}
