/*
 * Draw code hands an engine mesh to TryGet and gets back its GPU copy, which Upload builds when no
 * copy of the current Version is held. Entries are keyed by object identity and leave the
 * dictionary only in Dispose, so a mesh stays referenced until then. A mesh that cannot be drawn
 * is remembered too, as an empty copy.
 */
using System.Numerics;
using Raylib_cs;

namespace Mazeward.Desktop.Rendering;

/// <summary>GPU copies of the engine's meshes, uploaded on first draw and again whenever a mesh changes.</summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private readonly Dictionary<Engine.Mesh, (Mesh Gpu, int Version)> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly Engine.GameLog log;

    public MeshCache(Engine.GameLog log) => this.log = log;

    public bool TryGet(Engine.Mesh mesh, out Mesh gpu)
    {
        // When the mesh is known but its version differs, entry still holds the old copy, which is
        // released below.
        if (uploaded.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
        {
            gpu = entry.Gpu;
            return gpu.VertexCount > 0;
        }
        if (uploaded.ContainsKey(mesh)) Raylib.UnloadMesh(entry.Gpu);
        gpu = Upload(mesh);
        // A refused mesh is stored as well, so its warning is logged once per version and not on
        // each draw.
        uploaded[mesh] = (gpu, mesh.Version);
        return gpu.VertexCount > 0;
    }

    private Mesh Upload(Engine.Mesh source)
    {
        var verts = source.vertices;
        var tris = source.triangles;
        if (verts.Length == 0 || tris.Length < 3) return default;
        if (verts.Length > ushort.MaxValue)
        {
            log.Warning($"Mesh '{source.name}' has {verts.Length} vertices; at most {ushort.MaxValue} can be drawn.");
            return default;
        }
        // Whole division drops a trailing partial triangle: 7 indices give 2 triangles and 6
        // indices.
        int triCount = tris.Length / 3;
        var m = new Mesh
        {
            VertexCount = verts.Length,
            TriangleCount = triCount,
            Vertices = (float*)Raylib.MemAlloc((uint)(verts.Length * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(verts.Length * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(verts.Length * 2 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(triCount * 3 * sizeof(ushort))),
        };
        bool hasNormals = source.normals.Length == verts.Length;
        bool hasUv = source.uv.Length == verts.Length;
        for (int i = 0; i < verts.Length; i++)
        {
            m.Vertices[i * 3] = verts[i].X;
            m.Vertices[i * 3 + 1] = verts[i].Y;
            m.Vertices[i * 3 + 2] = verts[i].Z;
            var n = hasNormals ? source.normals[i] : Vector3.UnitY;
            m.Normals[i * 3] = n.X;
            m.Normals[i * 3 + 1] = n.Y;
            m.Normals[i * 3 + 2] = n.Z;
            var uv = hasUv ? source.uv[i] : Vector2.Zero;
            m.TexCoords[i * 2] = uv.X;
            // Mesh texture coordinates have v = 0 at the bottom of the picture; the GPU copy of a PNG starts at its top row.
            m.TexCoords[i * 2 + 1] = 1f - uv.Y;
        }
        for (int i = 0; i < triCount * 3; i++)
        {
            int index = tris[i];
            // The unsigned cast turns a negative index into a huge number, so one comparison
            // catches both ends; such an index falls back to vertex 0.
            m.Indices[i] = (uint)index < (uint)verts.Length ? (ushort)index : (ushort)0;
        }
        // The upload writes the GPU ids into m, so the copy returned must be taken afterwards.
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in uploaded.Values) if (gpu.VertexCount > 0) Raylib.UnloadMesh(gpu);
        uploaded.Clear();
    }
}
