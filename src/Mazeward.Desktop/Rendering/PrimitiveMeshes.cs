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
    private readonly Source[] sources = new Source[6];

    public PrimitiveMeshes()
    {
        box = Raylib.GenMeshCube(1f, 1f, 1f);
        sphere = LatheMesh.Sphere(Slices, 8);
        cylinder = LatheMesh.Cylinder(16);
        cone = LatheMesh.Cone(16);
        plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        capsule = LatheMesh.Capsule(10, 2);
        foreach (var shape in Enum.GetValues<PrimitiveShape>()) sources[(int)shape] = new Source(Of(shape));

        // The coarser versions of the round shapes, coarsest first, each with how far its facets stray.
        const float Turn = 2f * MathF.PI, Half = MathF.PI, Quarter = MathF.PI / 2f;
        details[(int)PrimitiveShape.Capsule] = new(
            (Kept(LatheMesh.Capsule(6, 2)), Sag(6, Quarter, 2)),
            (Kept(LatheMesh.Capsule(7, 2)), Sag(7, Quarter, 2)),
            (Kept(LatheMesh.Capsule(8, 2)), Sag(8, Quarter, 2)),
            (sources[(int)PrimitiveShape.Capsule], Sag(10, Quarter, 2)));
        details[(int)PrimitiveShape.Sphere] = new(
            (Kept(LatheMesh.Sphere(6, 4)), Sag(6, Half, 4)),
            (Kept(LatheMesh.Sphere(8, 6)), Sag(8, Half, 6)),
            (sources[(int)PrimitiveShape.Sphere], Sag(Slices, Half, 8)));
        details[(int)PrimitiveShape.Cylinder] = new(
            (Kept(LatheMesh.Cylinder(8)), FacetDetail.Sag(Turn, 8)),
            (Kept(LatheMesh.Cylinder(10)), FacetDetail.Sag(Turn, 10)),
            (Kept(LatheMesh.Cylinder(12)), FacetDetail.Sag(Turn, 12)),
            (sources[(int)PrimitiveShape.Cylinder], FacetDetail.Sag(Turn, 16)));
        details[(int)PrimitiveShape.Cone] = new(
            (Kept(LatheMesh.Cone(8)), FacetDetail.Sag(Turn, 8)),
            (Kept(LatheMesh.Cone(12)), FacetDetail.Sag(Turn, 12)),
            (sources[(int)PrimitiveShape.Cone], FacetDetail.Sag(Turn, 16)));
        // A spark is a few pixels across: a rough ball looks the same there and costs a fifth, the
        // smallest ones an eight-sided one.
        sparks = new((Kept(LatheMesh.Sphere(4, 2)), Sag(4, Half, 2)), (Kept(LatheMesh.Sphere(6, 4)), Sag(6, Half, 4)));
    }

    /// <summary>A round shape strays most where its slices or its bands (over <paramref name="arc"/>) are widest.</summary>
    private static float Sag(int slices, float arc, int bands) =>
        MathF.Max(FacetDetail.Sag(2f * MathF.PI, slices), FacetDetail.Sag(arc, bands));

    /// <summary>The mesh's vertices kept on the processor side only.</summary>
    private static Source Kept(Mesh mesh)
    {
        var source = new Source(mesh);
        Raylib.UnloadMesh(mesh);
        return source;
    }

    /// <summary>One shape's versions, coarsest first, and how far each one's facets stray over its radius.</summary>
    private sealed class Levels(params (Source Source, float Sag)[] coarsestFirst)
    {
        private readonly Source[] sources = Array.ConvertAll(coarsestFirst, d => d.Source);
        private readonly float[] sags = Array.ConvertAll(coarsestFirst, d => d.Sag);

        public Source For(float pixelRadius) => sources[FacetDetail.Choose(sags, pixelRadius)];
    }

    private readonly Levels?[] details = new Levels?[6];
    private readonly Levels sparks;

    /// <summary>
    /// The shape's vertices for merging, as finely faceted as a copy <paramref name="pixelRadius"/> pixels
    /// in radius on screen needs (see <see cref="FacetDetail"/>); the finest when the size is not known.
    /// </summary>
    public Source SourceOf(PrimitiveShape shape, float pixelRadius) =>
        details[(int)shape] is { } levels ? levels.For(pixelRadius) : sources[(int)shape];

    /// <summary>Whether the shape comes in coarser versions for small copies.</summary>
    public bool IsRound(PrimitiveShape shape) => details[(int)shape] != null;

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

    /// <summary>A particle's vertices: a spark is a rough ball whatever its size, the roughest when it is smallest.</summary>
    public Source ParticleSourceOf(PrimitiveShape shape, float pixelRadius) =>
        shape == PrimitiveShape.Sphere ? sparks.For(pixelRadius) : sources[(int)shape];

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
