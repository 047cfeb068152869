using System.Numerics;
using Raylib_cs;

namespace Mazeward.Desktop.Rendering;

/// <summary>
/// Draws the gathered batches by placing and lighting every copy's vertices on the processor and drawing
/// all untextured shapes (and the textured ones by texture) as a few large meshes of front faces only. A
/// software renderer spends its time per instanced copy, per triangle set up and per value interpolated
/// across a triangle; this measured faster than instancing there. Lighting per vertex matches per-pixel
/// lighting on the flat faces and differs only slightly on the round ones. The arrays are kept: nothing
/// is allocated per frame in steady state.
/// </summary>
internal sealed unsafe class MergedShapes : IDisposable
{
    private readonly LitShader textured, plain;
    private readonly PrimitiveMeshes meshes;
    private readonly TextureCache textures;
    private readonly DrawStats stats;
    private readonly Texture2D white;
    private readonly List<MeshChunk> chunks = new();
    private readonly List<Group> groups = new();
    private int chunksUsed, groupsUsed;

    // The vertices are placed on a worker thread into a ring of staging chunks while this thread hands
    // the filled ones to the renderer, whose own work for a draw runs on the calling thread.
    // Room for a whole frame of a crowded level, so a view prepared early is placed while the renderer is
    // still busy with the last frame.
    private const int StagingSlots = 8;
    private readonly Staging[] staging = Enumerable.Range(0, StagingSlots).Select(_ => new Staging()).ToArray();
    private readonly SemaphoreSlim filled = new(0, StagingSlots), free = new(StagingSlots, StagingSlots), start = new(0, 1);
    private Thread? worker;
    private int producing, consuming;
    private bool holding;
    private volatile bool stopping;
    private MergedVertex[] vertices = null!;
    private ushort[] indices = null!;
    private int vertexCount, indexCount, producingGroup;

    /// <summary>
    /// One filled staging chunk: its vertices and indices and the surface group they belong to; group -1
    /// ends the draw, saying whether it was given up (a texture to load first) or failed.
    /// </summary>
    private sealed class Staging
    {
        public readonly MergedVertex[] Vertices = new MergedVertex[MeshChunk.VertexCapacity];
        public readonly ushort[] Indices = new ushort[MeshChunk.IndexCapacity];
        public int VertexCount, IndexCount, Group;
        public Surface Surface;
        public bool Abandoned;
        public Exception? Failure;
    }

    public MergedShapes(PrimitiveMeshes meshes, TextureCache textures, DrawStats stats, Texture2D white)
    {
        this.meshes = meshes;
        this.textures = textures;
        this.stats = stats;
        this.white = white;
        textured = new LitShader(LitShaderKind.Merged);
        plain = new LitShader(LitShaderKind.PlainMerged);
    }

    /// <summary>Every chunk is written once a frame; a new frame may use them all again.</summary>
    public void BeginFrame() => chunksUsed = 0;

    /// <summary>The view the next draws are seen in (see <see cref="ViewCulling"/>).</summary>
    public void SetView(in Matrix4x4 viewProjection, Vector3 cameraPosition, Vector3 cameraForward, bool orthographic, int width, int height)
        => view = new ViewCulling(viewProjection, cameraPosition, cameraForward, orthographic, width, height);

    private ViewCulling view = new(Matrix4x4.Identity, Vector3.Zero, Vector3.UnitZ, true, 1, 1);

    /// <summary>
    /// With one sample per pixel, at its centre, a triangle whose bounds hold no pixel centre colours
    /// nothing and is left out (thin faces of health bars, the tips of round shapes). With anti-aliasing
    /// every triangle is kept.
    /// </summary>
    public bool OneSamplePerPixel { get; set; }

    /// <summary>
    /// Draws <paramref name="from"/>'s batches in their order, those of one surface together, in the view
    /// last set; <paramref name="particles"/> draws the small unlit copies of the particle effects.
    /// </summary>
    public void Draw(InstanceBatches from, bool particles = false)
    {
        if (from.Active.Count == 0) return;
        DiscardPending();
        Gather(from.Active, mayLoad: true);
        parts[0] = new Part(from, particles, null);
        Start(1);
        Finish();
    }

    /// <summary>
    /// Has the worker fill <paramref name="shapes"/> with <paramref name="gatherShapes"/> and then
    /// <paramref name="particles"/> with <paramref name="gatherParticles"/>, placing each in the view last set,
    /// while this thread goes on; each <see cref="Finish"/> draws the next of the two. Until both are drawn
    /// the caller leaves alone whatever the gathering reads.
    /// </summary>
    public void Prepare(InstanceBatches shapes, Action gatherShapes, InstanceBatches particles, Action gatherParticles)
    {
        DiscardPending();
        parts[0] = new Part(shapes, false, gatherShapes);
        parts[1] = new Part(particles, true, gatherParticles);
        Start(2);
    }

    private void Start(int count)
    {
        if (worker == null)
        {
            worker = new Thread(Work) { IsBackground = true, Name = "Shape merging" };
            worker.Start();
        }
        partCount = pending = count;
        start.Release();
    }

    /// <summary>How many started draws are not drawn yet.</summary>
    public int Pending => pending;

    /// <summary>Lets the worker finish what was started without drawing it (a view prepared for nothing).</summary>
    public void DiscardPending()
    {
        while (pending > 0) Finish(discard: true);
    }

    /// <summary>
    /// Hands the chunks the worker fills to the renderer as they come, until the next started draw is done;
    /// false when nothing was drawn because the worker met a texture this thread has to load first.
    /// </summary>
    public bool Finish() => Finish(discard: false);

    private bool Finish(bool discard)
    {
        if (pending == 0) return false;
        pending--;
        if (!discard)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.ActiveTextureSlot(0);
        }
        int bound = -1;
        Staging? end = null;
        Exception? failure = null;
        bool abandoned = false;
        try
        {
            while (end == null)
            {
                filled.Wait();
                var chunk = staging[consuming];
                consuming = (consuming + 1) % StagingSlots;
                if (chunk.Group < 0) end = chunk;
                else if (!discard)
                {
                    if (chunk.Group != bound)
                    {
                        bound = chunk.Group;
                        Bind(chunk.Surface, chunk.Surface.Texture == white.Id ? plain : textured);
                    }
                    if (chunksUsed == chunks.Count) chunks.Add(new MeshChunk(textured.Attributes));
                    chunks[chunksUsed++].Draw(chunk.Vertices.AsSpan(0, chunk.VertexCount), chunk.Indices.AsSpan(0, chunk.IndexCount));
                    stats.Count(chunk.IndexCount / 3);
                }
                if (end == null) free.Release();
            }
        }
        finally
        {
            // Should drawing fail, the worker still finishes this draw, so the next one starts in step.
            while (end == null)
            {
                filled.Wait();
                var chunk = staging[consuming];
                consuming = (consuming + 1) % StagingSlots;
                if (chunk.Group < 0) end = chunk;
                else free.Release();
            }
            (failure, abandoned) = (end.Failure, end.Abandoned);
            end.Failure = null;
            free.Release();
        }
        if (discard) return false;
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        if (failure != null) throw new InvalidOperationException("Placing the shapes failed.", failure);
        return !abandoned;
    }

    /// <summary>One draw for the worker: the batches, whether they are particles, and what fills them first (if anything).</summary>
    private readonly record struct Part(InstanceBatches From, bool Particles, Action? Gather);

    private readonly Part[] parts = new Part[2];
    private int partCount, pending;

    private void Work()
    {
        while (true)
        {
            start.Wait();
            if (stopping) return;
            for (int p = 0; p < partCount; p++)
            {
                var part = parts[p];
                bool abandoned = false;
                Exception? failure = null;
                try
                {
                    if (part.Gather != null)
                    {
                        part.Gather();
                        abandoned = !Gather(part.From.Active, mayLoad: false);
                    }
                    if (!abandoned) Produce(part.Particles);
                }
                catch (Exception e)
                {
                    failure = e;
                }
                // The end of this draw: an empty chunk of no group.
                TakeStaging();
                Publish(-1, abandoned, failure);
            }
        }
    }

    /// <summary>Places every copy, group by group, publishing each staging chunk as it fills.</summary>
    private void Produce(bool particles)
    {
        vertexLimit = FirstChunkVertices;
        for (int g = 0; g < groupsUsed; g++)
        {
            var group = groups[g];
            bool isPlain = group.Surface.Texture == white.Id;
            producingGroup = g;
            TakeStaging();
            foreach (var batch in group.Batches)
            {
                var shape = batch.Shape;
                var m = batch.Material;
                bool unlit = particles || (m?.unlit ?? false);
                var emission = isPlain && m != null ? Colors.Rgb(m.emission) : Vector3.Zero;
                if (!meshes.IsRound(shape))
                {
                    var mesh = meshes.SourceOf(shape, float.NaN);
                    for (int i = 0; i < batch.Count; i++) Append(mesh, batch.Transforms[i], unlit, emission);
                }
                else
                {
                    for (int i = 0; i < batch.Count; i++)
                    {
                        ref readonly var t = ref batch.Transforms[i];
                        float radius = PixelRadius(t);
                        Append(particles ? meshes.ParticleSourceOf(shape, radius) : meshes.SourceOf(shape, radius), t, unlit, emission);
                    }
                }
            }
            Flush();
        }
    }

    /// <summary>
    /// How many pixels a copy of a round unit shape (0.5 in radius about its Y axis) spans from its axis to
    /// its side, at its centre's distance; <paramref name="t"/> as in <see cref="Append"/>.
    /// </summary>
    private float PixelRadius(in Matrix4x4 t)
    {
        float across = MathF.Max(new Vector3(t.M11, t.M21, t.M31).LengthSquared(), new Vector3(t.M13, t.M23, t.M33).LengthSquared());
        return 0.5f * MathF.Sqrt(across) * view.PixelsPerUnit(new Vector3(t.M14, t.M24, t.M34));
    }

    /// <summary>Waits for a staging chunk the drawing thread is done with and starts filling it.</summary>
    private void TakeStaging()
    {
        if (holding) return;
        free.Wait();
        holding = true;
        var chunk = staging[producing];
        vertices = chunk.Vertices;
        indices = chunk.Indices;
        vertexCount = indexCount = 0;
    }

    private void Publish(int group, bool abandoned = false, Exception? failure = null)
    {
        var chunk = staging[producing];
        chunk.VertexCount = vertexCount;
        chunk.IndexCount = indexCount;
        chunk.Group = group;
        chunk.Surface = group >= 0 ? groups[group].Surface : default;
        chunk.Abandoned = abandoned;
        chunk.Failure = failure;
        producing = (producing + 1) % StagingSlots;
        holding = false;
        vertices = null!;
        indices = null!;
        vertexCount = indexCount = 0;
        filled.Release();
    }

    /// <summary>
    /// Sorts the batches into surfaces, each surface where its nearest batch stands in the order; false
    /// (off the drawing thread, which alone may load a texture) when a texture was never looked up yet.
    /// </summary>
    private bool Gather(IReadOnlyList<InstanceBatches.Batch> active, bool mayLoad)
    {
        for (int g = 0; g < groupsUsed; g++) groups[g].Batches.Clear();
        groupsUsed = 0;
        for (int b = 0; b < active.Count; b++)
        {
            var batch = active[b];
            if (!mayLoad && batch.Material is { } m && !textures.IsKnown(m.texture)) return false;
            var surface = SurfaceOf(batch.Material);
            int g = 0;
            while (g < groupsUsed && !groups[g].Surface.Equals(surface)) g++;
            if (g == groupsUsed)
            {
                if (groupsUsed == groups.Count) groups.Add(new Group());
                groups[groupsUsed++].Surface = surface;
            }
            groups[g].Batches.Add(batch);
        }
        return true;
    }

    /// <summary>All untextured shapes share one surface: their emission and lighting go into the vertex colours.</summary>
    private Surface SurfaceOf(Engine.Material? m)
    {
        if (m == null || !textures.TryGet(m.texture, out var tex)) return new Surface(white.Id, Vector3.Zero, Vector2.Zero, Vector2.One);
        return new Surface(tex.Id, Colors.Rgb(m.emission), m.textureOffset, m.textureScale);
    }

    private void Bind(in Surface s, LitShader shader)
    {
        shader.SetSurface(s.Emission, s.Offset, s.Scale, isUnlit: false);
        // Setting a uniform through the shader object may switch programs: make sure this one is in use.
        Rlgl.EnableShader(shader.Shader.Id);
        Rlgl.SetUniformMatrix(shader.Shader.Locs[(int)ShaderLocationIndex.MatrixMvp], Matrix4x4.Transpose(view.ViewProjection));
        Rlgl.EnableTexture(s.Texture);
    }

    /// <summary>The sun and the ambient light the vertices are lit with, as the lit shader lights its pixels.</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        toLight = -Vector3.Normalize(direction);
        lightColor = color;
        ambientLight = ambient;
    }

    private Vector3 toLight = Vector3.UnitY, lightColor = Vector3.One, ambientLight;

    /// <summary>
    /// Adds one copy. <paramref name="t"/> is its column-vector model matrix whose spare bottom row holds its
    /// colour (see <see cref="InstanceBatches"/>); normals turn with the cofactors (the inverse transpose up to scale),
    /// and light each vertex (unless <paramref name="unlit"/>) as the lit shader lights a pixel, adding
    /// <paramref name="emission"/>.
    /// </summary>
    private void Append(PrimitiveMeshes.Source mesh, in Matrix4x4 t, bool unlit, Vector3 emission)
    {
        if (vertexCount + mesh.Positions.Length > vertexLimit || indexCount + mesh.Indices.Length > vertexLimit * MeshChunk.IndicesPerVertex)
            Flush();
        var c0 = new Vector3(t.M11, t.M21, t.M31);
        var c1 = new Vector3(t.M12, t.M22, t.M32);
        var c2 = new Vector3(t.M13, t.M23, t.M33);
        var origin = new Vector3(t.M14, t.M24, t.M34);
        var k0 = Vector3.Cross(c1, c2);
        var k1 = Vector3.Cross(c2, c0);
        var k2 = Vector3.Cross(c0, c1);
        if (Vector3.Dot(c0, k0) < 0f) (k0, k1, k2) = (-k0, -k1, -k2);
        var baseColor = Vector3.Clamp(new Vector3(t.M41, t.M42, t.M43), Vector3.Zero, Vector3.One);
        uint alpha = Pack(t.M44) << 24;
        uint flat = alpha | PackRgb(baseColor + emission);

        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var uvs = mesh.TexCoords;
        if (placed.Length < positions.Length)
        {
            placed = new Vector3[positions.Length];
            pixels = new Vector2[positions.Length];
            slot = new int[positions.Length];
        }
        bool dropSmall = OneSamplePerPixel;
        for (int v = 0; v < positions.Length; v++)
        {
            var p = positions[v];
            placed[v] = c0 * p.X + c1 * p.Y + c2 * p.Z + origin;
            if (dropSmall) pixels[v] = view.ToPixels(placed[v]);
            slot[v] = -1;
        }
        // Only the triangles facing the camera, and only the vertices they use, go to the renderer.
        var source = mesh.Indices;
        for (int i = 0; i + 2 < source.Length; i += 3)
        {
            int a = source[i], b = source[i + 1], c = source[i + 2];
            if (!view.Faces(placed[a], placed[b], placed[c])) continue;
            if (dropSmall && ViewCulling.MissesEveryPixelCentre(pixels[a], pixels[b], pixels[c])) continue;
            for (int k = 0; k < 3; k++)
            {
                int v = source[i + k];
                if (slot[v] < 0)
                {
                    slot[v] = vertexCount;
                    ref var o = ref vertices[vertexCount++];
                    o.Position = placed[v];
                    o.TexCoord = uvs[v];
                    o.Color = unlit ? flat : alpha | PackRgb(baseColor * Light(normals[v], k0, k1, k2) + emission);
                }
                indices[indexCount++] = (ushort)slot[v];
            }
        }
    }

    // One copy's vertices placed in the world and on screen, and where each went in this chunk (-1: not yet).
    private Vector3[] placed = new Vector3[64];
    private Vector2[] pixels = new Vector2[64];
    private int[] slot = new int[64];

    /// <summary>The light falling on a vertex whose unit-shape normal <paramref name="n"/> turns with the cofactors.</summary>
    private Vector3 Light(Vector3 n, Vector3 k0, Vector3 k1, Vector3 k2)
    {
        var turned = k0 * n.X + k1 * n.Y + k2 * n.Z;
        float length = turned.Length();
        n = length > 1e-12f ? turned / length : Vector3.UnitY;
        float diffuse = MathF.Max(Vector3.Dot(n, toLight), 0f);
        // A little sky light from above keeps faces turned away from the sun readable.
        float sky = 0.5f + 0.5f * n.Y;
        return ambientLight * (0.75f + 0.25f * sky) + lightColor * diffuse;
    }

    private static uint PackRgb(Vector3 c) => Pack(c.X) | Pack(c.Y) << 8 | Pack(c.Z) << 16;

    private static uint Pack(float channel) => (uint)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);

    // The drawing thread waits for the first chunk of a draw: it is kept small, and the next ones grow up to
    // the full size, so handing over starts early without making many small draws.
    private const int FirstChunkVertices = 2048;
    private int vertexLimit = MeshChunk.VertexCapacity;

    /// <summary>Hands what has been added since the last flush to the drawing thread, to draw as one call.</summary>
    private void Flush()
    {
        if (indexCount == 0) return;
        vertexLimit = Math.Min(vertexLimit * 2, MeshChunk.VertexCapacity);
        Publish(producingGroup);
        TakeStaging();
    }

    public void Dispose()
    {
        DiscardPending();
        stopping = true;
        if (worker != null) start.Release();
        foreach (var chunk in chunks) chunk.Dispose();
        textured.Dispose();
        plain.Dispose();
    }

    private readonly record struct Surface(uint Texture, Vector3 Emission, Vector2 Offset, Vector2 Scale);

    private sealed class Group
    {
        public Surface Surface;
        public readonly List<InstanceBatches.Batch> Batches = new();
    }
}
