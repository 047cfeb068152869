using System.Numerics;
using Raylib_cs;
using Mesh = Raylib_cs.Mesh;
using Mazeward.Engine;

namespace Mazeward.Desktop.Rendering;

/// <summary>
/// The unit meshes of the primitive shapes, one mesh each, and the matrix that fits it into the engine's
/// unit space. The meshes are wound for a right-handed world; mirroring Z in the fit matrix puts them into
/// this game's left-handed world with their faces still wound the right way for back-face culling.
/// </summary>
internal sealed unsafe class PrimitiveMeshes : IDisposable
{
    // A dozen slices keep an enemy's outline round at the size the level camera shows it.
    private const int Slices = 12;
    private readonly Mesh box, sphere, cylinder, cone, plane, capsule;
    private readonly Source[] sources = new Source[6], particleSources = new Source[6];

    public PrimitiveMeshes()
    {
        box = Raylib.GenMeshCube(1f, 1f, 1f);
        sphere = LatheMesh.Sphere(Slices, 8);
        cylinder = LatheMesh.Cylinder(16);
        cone = LatheMesh.Cone(16);
        plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        capsule = LatheMesh.Capsule(10, 2);
        foreach (var shape in Enum.GetValues<PrimitiveShape>()) sources[(int)shape] = particleSources[(int)shape] = new Source(Of(shape));
        // A spark is a few pixels across: a rough ball looks the same there and costs a fifth.
        var spark = LatheMesh.Sphere(6, 4);
        particleSources[(int)PrimitiveShape.Sphere] = new Source(spark);
        Raylib.UnloadMesh(spark);
    }

    /// <summary>A mesh's vertices and indices kept on the processor side, for shapes merged there.</summary>
    public sealed class Source
    {
        public readonly Vector3[] Positions, Normals;
        public readonly Vector2[] TexCoords;
        public readonly ushort[] Indices;

        public Source(Mesh mesh)
        {
            int n = mesh.VertexCount;
            Positions = new ReadOnlySpan<Vector3>(mesh.Vertices, n).ToArray();
            Normals = new ReadOnlySpan<Vector3>(mesh.Normals, n).ToArray();
            TexCoords = mesh.TexCoords != null ? new ReadOnlySpan<Vector2>(mesh.TexCoords, n).ToArray() : new Vector2[n];
            if (mesh.Indices != null) Indices = new ReadOnlySpan<ushort>(mesh.Indices, mesh.TriangleCount * 3).ToArray();
            else
            {
                Indices = new ushort[n];
                for (int i = 0; i < n; i++) Indices[i] = (ushort)i;
            }
        }
    }

    /// <summary>The shape's vertices for merging; particles take rougher versions of the round shapes.</summary>
    public Source SourceOf(PrimitiveShape shape, bool particle) => (particle ? particleSources : sources)[(int)shape];

    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>The mesh of a shape; its fit into unit space is <see cref="Mirror"/>.</summary>
    public Mesh Of(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Sphere => sphere,
        PrimitiveShape.Cylinder => cylinder,
        PrimitiveShape.Cone => cone,
        PrimitiveShape.Plane => plane,
        PrimitiveShape.Capsule => capsule,
        _ => box,
    };

    public void Dispose()
    {
        Raylib.UnloadMesh(box);
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadMesh(cylinder);
        Raylib.UnloadMesh(cone);
        Raylib.UnloadMesh(plane);
        Raylib.UnloadMesh(capsule);
    }
}
