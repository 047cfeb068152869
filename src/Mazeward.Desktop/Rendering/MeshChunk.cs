using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Mazeward.Desktop.Rendering;

/// <summary>One vertex of the merged shapes, already in world space, with its lit colour.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct MergedVertex
{
    public Vector3 Position;
    public Vector2 TexCoord;
    public uint Color;

    public static readonly int Size = Marshal.SizeOf<MergedVertex>();
}

/// <summary>
/// A vertex array with room for <see cref="VertexCapacity"/> vertices and its 16-bit indices, rewritten once
/// a frame. Each chunk is filled and drawn once per frame, so no draw waits for a buffer still in use.
/// </summary>
internal sealed unsafe class MeshChunk : IDisposable
{
    public const int VertexCapacity = 16384;
    public const int IndicesPerVertex = 5;
    public const int IndexCapacity = VertexCapacity * IndicesPerVertex;
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    private readonly uint vao, vbo, ebo;

    public MeshChunk(in MergedShaderLocations at)
    {
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, VertexCapacity * MergedVertex.Size, true);
        int stride = MergedVertex.Size;
        Attribute(at.Position, 3, GlFloat, false, stride, (int)Marshal.OffsetOf<MergedVertex>(nameof(MergedVertex.Position)));
        Attribute(at.TexCoord, 2, GlFloat, false, stride, (int)Marshal.OffsetOf<MergedVertex>(nameof(MergedVertex.TexCoord)));
        Attribute(at.Color, 4, GlUnsignedByte, true, stride, (int)Marshal.OffsetOf<MergedVertex>(nameof(MergedVertex.Color)));
        ebo = Rlgl.LoadVertexBufferElement(null, IndexCapacity * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    private static void Attribute(int location, int size, int type, bool normalized, int stride, int offset)
    {
        if (location < 0) return;
        Rlgl.SetVertexAttribute((uint)location, size, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    /// <summary>Uploads the vertices and indices and draws them with the shader and texture already bound.</summary>
    public void Draw(ReadOnlySpan<MergedVertex> vertices, ReadOnlySpan<ushort> indices)
    {
        Rlgl.EnableVertexArray(vao);
        fixed (MergedVertex* v = vertices) Rlgl.UpdateVertexBuffer(vbo, v, vertices.Length * MergedVertex.Size, 0);
        fixed (ushort* i = indices) Rlgl.UpdateVertexBufferElements(ebo, i, indices.Length * sizeof(ushort), 0);
        Rlgl.DrawVertexArrayElements(0, indices.Length, null);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexBuffer(ebo);
        Rlgl.UnloadVertexArray(vao);
    }
}
