/*
 * Turns the world's render registry into draw calls, one view per camera in depth order. Prepare
 * can hand the first camera's gathering of shapes and particles to a worker. Draw then runs
 * DrawView, which takes that result if the camera and window size still match and otherwise
 * gathers on the spot. Gather splits the shown shapes into opaque batches and a transparent list,
 * and the later stages rely on the depth that the opaque ones have written. The batches, that
 * list, the matrices and the prepared view are shared with the worker, so pending work is finished
 * or discarded before they are used again.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Mazeward.Engine;
using Mesh = Raylib_cs.Mesh;

namespace Mazeward.Desktop.Rendering;

/// <summary>
/// Draws every enabled camera's view of the world: lit shapes, then transparent ones back to front,
/// line ribbons, particles, and finally the world texts as screen-space labels. The matrices come from
/// the engine's <see cref="Engine.Camera"/>, so what is drawn matches the engine's screen maths exactly.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    private readonly LitShader shader;
    private readonly MergedShapes merged;
    /// <summary>
    /// Shapes and particles are kept apart because the worker gathers both in one go, while
    /// particles are drawn much later in the view and without depth writes.
    /// </summary>
    private readonly InstanceBatches batches = new(), particleBatches = new();
    private readonly PrimitiveMeshes meshes;
    private readonly TextureCache textures;
    private readonly FontSet fonts;
    private readonly MeshCache meshCache;
    /// <summary>
    /// One material serves the single draws: BindSurface rewrites its albedo map and DrawMesh reads
    /// it, so a surface stays in force until the next BindSurface.
    /// </summary>
    private Raylib_cs.Material material;
    private readonly Texture2D whiteTexture;
    private readonly List<Transparent> transparent = new(64);
    private readonly List<(ShapeRenderer Plane, Matrix4x4 World)> levelPlanes = new();
    private string noCameraScene = "", noCameraNote = "";
    /// <summary>
    /// BeginMode3D needs some camera, but DrawView replaces both of its matrices straight
    /// afterwards, so these values do not affect the picture.
    /// </summary>
    private Camera3D placeholder = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective);

    private readonly DrawStats stats;
    private readonly WorldMatrices worlds = new();
    private readonly BlobShadows shadows;
    private readonly TextHalo halo = new();
    // World texts float over the field's colours, so their outline is nearly opaque.
    private const float OutlineStrength = 0.85f;
    /// <summary>
    /// Set by Draw and Prepare before anything resolves a colour or the light. The worker reads it
    /// through ColorOf, so it must not change while a gathering is running.
    /// </summary>
    private Palette? palette;

    public SceneRenderer(TextureCache textures, FontSet fonts, Engine.GameLog log, DrawStats stats)
    {
        this.stats = stats;
        this.textures = textures;
        this.fonts = fonts;
        meshCache = new MeshCache(log);
        shader = new LitShader(LitShaderKind.Single);
        meshes = new PrimitiveMeshes();
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        // Taken before BindSurface first overwrites the map. Raylib's default albedo texture is
        // plain white, so an untextured surface shows its own colour unchanged.
        whiteTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        merged = new MergedShapes(meshes, textures, stats, whiteTexture) { OneSamplePerPixel = GraphicsRenderer.SamplesPerPixel() == 1 };
        shadows = new BlobShadows();
    }

    public void Draw(World world, int width, int height)
    {
        var registry = RenderRegistry.Of(world);
        var cameras = registry.CamerasByDepth();
        merged.BeginFrame();
        palette = registry.Palette;
        if (cameras.Count == 0)
        {
            DrawNoCamera(world, width, height);
            return;
        }
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            // The first camera clears the window whatever its clearBackground says, and a
            // palette's background wins over its own. Later cameras draw over the picture unless
            // they ask for a clear.
            var background = i == 0 && palette != null ? palette.background : cam.background;
            if (i == 0 || cam.clearBackground) Raylib.ClearBackground(Colors.ToRaylib(background.WithAlpha(1f)));
            DrawView(registry, cam, width, height);
        }
    }

    /// <summary>
    /// Starts gathering and placing the first camera's opaque shapes on the worker, from the world as it
    /// stands after its step: the window does this before it waits for the last frame to reach the screen,
    /// and leaves the world alone until <see cref="Draw"/>.
    /// </summary>
    public void Prepare(World world, int width, int height)
    {
        // Work left from an earlier call goes first, since it uses the same lists and the same
        // prepared view that are written below. With no camera nothing is pending, and Draw takes
        // its own path.
        merged.DiscardPending();
        var registry = RenderRegistry.Of(world);
        palette = registry.Palette;
        var cameras = registry.CamerasByDepth();
        if (cameras.Count == 0) return;
        var v = ViewOf(registry, cameras[0], width, height);
        merged.SetLight(v.LightDirection, v.LightColor, v.Ambient);
        merged.SetView(v.View * v.Projection, v.Position, v.Forward, v.Camera.orthographic, width, height);
        // Must be stored before merged.Prepare, because the delegates read the field when they
        // run. That is also why one cached pair of delegates serves all frames without capturing a
        // new view.
        prepared = v;
        merged.Prepare(batches, gatherPrepared ??= () => Gather(prepared), particleBatches, gatherParticles ??= () => GatherParticles(prepared.Registry, prepared.Camera));
    }

    // The view the worker gathers: written before it starts and only read until it is done.
    private ViewSetup prepared;
    private Action? gatherPrepared, gatherParticles;

    /// <summary>What one camera's view is drawn with, worked out from the world without drawing anything.</summary>
    private readonly record struct ViewSetup(
        RenderRegistry Registry, Engine.Camera Camera, int Width, int Height, Matrix4x4 View, Matrix4x4 Projection,
        Vector3 Position, Vector3 Forward, Vector3 LightDirection, Vector3 LightColor, Vector3 Ambient);

    private ViewSetup ViewOf(RenderRegistry registry, Engine.Camera cam, int width, int height)
    {
        // Both sides are raised to at least 1, so a window of height 0 gives a finite aspect: 1280
        // by 0 becomes 1280 / 1.
        float aspect = Math.Max(1, width) / (float)Math.Max(1, height);
        var light = registry.MainLight;
        // The palette's sun comes first, then the scene's main light, then fixed values, so a
        // scene with neither is still lit.
        var (lightDirection, lightColor, ambient) = palette != null
            ? (palette.SunDirection, Colors.Rgb(palette.sunColor) * palette.sunIntensity, Colors.Rgb(palette.ambient))
            : light != null
            ? (light.Transform.Forward, Colors.Rgb(light.color) * light.intensity, Colors.Rgb(light.ambient))
            : (DefaultLightDirection, new Vector3(0.85f), new Vector3(0.4f, 0.4f, 0.45f));
        return new ViewSetup(registry, cam, width, height, cam.ViewMatrix, cam.ProjectionMatrix(aspect),
            cam.Transform.Position, cam.Transform.Forward, lightDirection, lightColor, ambient);
    }

    private void DrawView(RenderRegistry registry, Engine.Camera cam, int width, int height)
    {
        // The view prepared after the step, if it is still this one (the window may have changed size since).
        bool ready = merged.Pending == 2 && prepared.Camera == cam && prepared.Width == width && prepared.Height == height;
        var v = ready ? prepared : ViewOf(registry, cam, width, height);

        Raylib.BeginMode3D(placeholder);
        // Raylib takes column-vector matrices; the engine's are row-vector, hence the transposes.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(v.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(v.View));
        shader.SetLight(v.LightDirection, v.LightColor, v.Ambient);

        // Finish is asked only when the prepared view fits. If it fails, ready turns false as
        // well, so that DrawParticles gathers its own batches instead of counting on the worker.
        if (!ready || !merged.Finish())
        {
            merged.DiscardPending();
            ready = false;
            merged.SetLight(v.LightDirection, v.LightColor, v.Ambient);
            Gather(v);
            merged.SetView(v.View * v.Projection, v.Position, v.Forward, cam.orthographic, width, height);
            merged.Draw(batches);
        }

        DrawMeshes(registry, cam);
        shadows.Draw(registry.Shadows, cam, v.LightDirection, stats);

        // Read only after Finish or the fallback above, because Gather fills this list, possibly
        // on the worker.
        if (transparent.Count > 0)
        {
            CollectionsMarshal.AsSpan(transparent).Sort(FarthestFirst);
            // Blended shapes are still tested against the opaque depth but write none, so a near
            // one cannot cut away another that it overlaps. Farthest first lets each blend over
            // what lies behind it.
            Rlgl.DisableDepthMask();
            foreach (var t in transparent) DrawShape(t.Renderer, ColorOf(t.Renderer.material) * t.Renderer.tint);
            Rlgl.EnableDepthMask();
        }

        DrawParticles(registry, cam, ready);
        DrawLines(registry, cam, v.Position, v.Forward);
        Raylib.EndMode3D();
        // Labels are placed in window pixels, so they wait until the 3D matrices are gone, and
        // they lie on top of everything in this view.
        DrawWorldTexts(registry, cam, width, height);
    }

    /// <summary>The view's opaque shapes into <see cref="batches"/>, nearest first, and its transparent ones aside.</summary>
    private void Gather(in ViewSetup v)
    {
        var cam = v.Camera;
        var camPos = v.Position;
        var camForward = v.Forward;
        worlds.Clear();
        transparent.Clear();
        batches.Clear();
        var shapes = v.Registry.Shapes;
        // Has to come before the loop: a plane may be hidden by one that stands later in the list.
        FindLevelPlanes(shapes, cam);
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (!Shown(cam, s, out var color)) continue;
            var world = worlds.Of(s.Transform);
            // Depth runs along the view direction and is not the straight distance: with the
            // camera at the origin looking along +Z, a shape at (3, 0, 4) has depth 4, not 5.
            var d = Vector3.Dot(world.Translation - camPos, camForward);
            if (!IsOpaque(s, color))
            {
                transparent.Add(new Transparent(s, d));
                continue;
            }
            // When AddUncovered returns true, the visible strips are already in the batches, and
            // adding the whole plane too would undo the cut. Mirror stands on the left because
            // row-vector products apply the left matrix first, so it acts on the mesh before the
            // world matrix.
            if (s.primitive != PrimitiveShape.Plane || !AddUncovered(s, world, color, d, camPos.Y))
                batches.Add(s.material, s.primitive, PrimitiveMeshes.Mirror * world, color, d);
        }
        batches.Sort();
    }

    /// <summary>A material's colour in this scene's palette.</summary>
    private Engine.Color ColorOf(Engine.Material? m) => Palette.Resolve(palette, m);

    private bool Shown(Engine.Camera cam, ShapeRenderer s, out Engine.Color color)
    {
        // The colour is set even when the answer is false. An alpha of 0.001 or less counts as
        // invisible, which spares the shape any further work.
        color = ColorOf(s.material) * s.tint;
        return color.a > 0.001f && Visible(cam, s.GameObject);
    }

    /// <summary>
    /// A missing material counts as opaque. Alpha decides too: a tint that fades a shape to 0.9
    /// moves it to the transparent list without any change to its material.
    /// </summary>
    private static bool IsOpaque(ShapeRenderer s, Engine.Color color) => !(s.material?.transparent ?? false) && color.a >= 0.999f;

    /// <summary>The opaque, unrotated planes of this view: what may hide a plane below.</summary>
    private void FindLevelPlanes(IReadOnlyList<ShapeRenderer> shapes, Engine.Camera cam)
    {
        levelPlanes.Clear();
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (s.primitive != PrimitiveShape.Plane || !Shown(cam, s, out var color) || !IsOpaque(s, color)) continue;
            var world = s.Transform.LocalToWorld;
            if (CoveredPlanes.IsLevel(world)) levelPlanes.Add((s, world));
        }
    }

    /// <summary>Adds the parts of a plain plane that no plane just above it hides; false when nothing hides it.</summary>
    private bool AddUncovered(ShapeRenderer s, in Matrix4x4 world, Engine.Color color, float depth, float cameraY)
    {
        // An opaque level plane is in the list itself, so hiding it takes at least two entries.
        // Textured planes stay whole, because each strip is a full Plane primitive and would lay
        // the texture out anew.
        if (levelPlanes.Count < 2 || !string.IsNullOrEmpty(s.material?.texture)) return false;
        if (!CoveredPlanes.IsLevel(world)) return false;
        Span<Matrix4x4> strips = stackalloc Matrix4x4[4];
        foreach (var (cover, coverWorld) in levelPlanes)
        {
            // The first cover that cuts the plane ends the search. Parts that other covers hide
            // are still drawn, and the depth test sorts them out. With n at 0 nothing is added,
            // yet true still keeps the whole plane from being drawn.
            if (cover == s || !CoveredPlanes.TryCut(world, coverWorld, cameraY, strips, out int n)) continue;
            for (int i = 0; i < n; i++) batches.Add(s.material, PrimitiveShape.Plane, PrimitiveMeshes.Mirror * strips[i], color, depth);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Each layer is one bit of the mask: layer 3 tests the value 8. The &amp; 31 keeps the shift
    /// within 32 bits, so layer 33 shares the bit of layer 1.
    /// </summary>
    private static bool Visible(Engine.Camera cam, GameObject go) => (cam.cullingMask & (1 << (go.Layer & 31))) != 0;

    private void DrawShape(ShapeRenderer s, Engine.Color color)
    {
        BindSurface(shader, s.material, color);
        DrawPrimitive(s.primitive, s.Transform.LocalToWorld);
    }

    /// <summary>Colour, texture, emission and texture placement of the next draws.</summary>
    private void BindSurface(LitShader target, Engine.Material? m, Engine.Color color)
    {
        // A reference into the material's own map array, so the next DrawMesh sees these values.
        // Both colour and texture are written each time, as either could be left over from the
        // previous surface.
        ref var map = ref material.Maps[(int)MaterialMapIndex.Albedo];
        map.Color = Colors.ToRaylib(color);
        map.Texture = m != null && textures.TryGet(m.texture, out var tex) ? tex : whiteTexture;
        target.SetSurface(m != null ? Colors.Rgb(m.emission) : Vector3.Zero,
            m?.textureOffset ?? Vector2.Zero, m?.textureScale ?? Vector2.One, m?.unlit ?? false);
    }

    /// <summary>Generated meshes are drawn from both sides, so their winding does not matter.</summary>
    private void DrawMeshes(RenderRegistry registry, Engine.Camera cam)
    {
        var list = registry.Meshes;
        if (list.Count == 0) return;
        // Raylib draws queued vertices with the state in force when the batch is flushed, so
        // whatever is waiting must go out before culling is switched off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        shader.SetTwoSided(true);
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (r.mesh == null || !Visible(cam, r.GameObject) || !meshCache.TryGet(r.mesh, out var gpu)) continue;
            var color = ColorOf(r.material) * r.tint;
            if (color.a <= 0.001f) continue;
            BindSurface(shader, r.material, color);
            // No Mirror here, unlike in DrawPrimitive: that matrix belongs to the built-in
            // primitives, while generated meshes use their world matrix as it is.
            DrawMesh(gpu, Matrix4x4.Transpose(r.Transform.LocalToWorld));
        }
        shader.SetTwoSided(false);
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawPrimitive(PrimitiveShape shape, Matrix4x4 world)
    {
        DrawMesh(meshes.Of(shape), Matrix4x4.Transpose(PrimitiveMeshes.Mirror * world));
    }

    private void DrawMesh(Mesh mesh, Matrix4x4 transform)
    {
        Raylib.DrawMesh(mesh, material, transform);
        stats.Count(mesh.TriangleCount);
    }

    /// <summary>
    /// Particles are unlit copies of a primitive, merged for all effects together; <paramref name="prepared"/>
    /// when the worker has gathered them after the view's shapes.
    /// </summary>
    private void DrawParticles(RenderRegistry registry, Engine.Camera cam, bool prepared)
    {
        // The parameter hides the field of the same name. The empty check stays inside this branch
        // because the worker may still be filling particleBatches before Finish.
        if (!prepared)
        {
            GatherParticles(registry, cam);
            if (particleBatches.Active.Count == 0) return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        if (!prepared || !merged.Finish()) merged.Draw(particleBatches, particles: true);
        Rlgl.EnableDepthMask();
    }

    private void GatherParticles(RenderRegistry registry, Engine.Camera cam)
    {
        particleBatches.Clear();
        var effects = registry.Particles;
        for (int e = 0; e < effects.Count; e++)
        {
            var fx = effects[e];
            if (fx.ParticleCount == 0 || !Visible(cam, fx.GameObject)) continue;
            var particles = fx.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                float size = fx.SizeAt(p);
                if (size <= 0f) continue;
                // Scale comes first, then the move, so size does not stretch the position.
                // Particles have no rotation, and they are all added at depth 0, so no order by
                // distance is asked for.
                var world = PrimitiveMeshes.Mirror * Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(p.position);
                particleBatches.Add(null, fx.shape, world, fx.ColorAt(p), 0f);
            }
        }
    }

    private void DrawLines(RenderRegistry registry, Engine.Camera cam, Vector3 camPos, Vector3 camForward)
    {
        var lines = registry.Lines;
        if (lines.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            int n = line.PositionCount;
            if (n < 2 || line.width <= 0f || !Visible(cam, line.GameObject)) continue;
            var tint = ColorOf(line.material);
            // Four points make three segments, or four when looped, the last running from point 3
            // to (3 + 1) % 4 = 0. A loop of two points stays a single segment, since closing it
            // would only retrace the line.
            int segments = line.loop && n > 2 ? n : n - 1;
            float half = line.width * 0.5f;
            for (int i = 0; i < segments; i++)
            {
                var a = line.WorldPoint(i);
                var b = line.WorldPoint((i + 1) % n);
                var toCamera = cam.orthographic ? -camForward : camPos - (a + b) * 0.5f;
                // At right angles to both the segment and the direction to the camera, so the
                // ribbon turns its flat side to the viewer. It shrinks to nothing when the two
                // points coincide or the segment points at the camera, and normalizing that would
                // give NaN.
                var side = Vector3.Cross(b - a, toCamera);
                if (side.LengthSquared() < 1e-12f) continue;
                side = Vector3.Normalize(side) * half;
                // The colour runs by point index, not by length: with five points, segment 1 goes
                // from 0.25 to 0.5. In a loop the closing segment has 4 / 4 at both ends, so it is
                // wholly in the end colour.
                var ca = Colors.ToRaylib(Engine.Color.Lerp(line.startColor, line.endColor, i / (float)(n - 1)) * tint);
                var cb = Colors.ToRaylib(Engine.Color.Lerp(line.startColor, line.endColor, Math.Min(i + 1, n - 1) / (float)(n - 1)) * tint);
                Rlgl.Begin(DrawMode.Triangles);
                Vertex(a - side, ca); Vertex(a + side, ca); Vertex(b + side, cb);
                Vertex(a - side, ca); Vertex(b + side, cb); Vertex(b - side, cb);
                Rlgl.End();
            }
        }
        // The ribbons are only queued until now, so they must be flushed while culling is still
        // off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawWorldTexts(RenderRegistry registry, Engine.Camera cam, int width, int height)
    {
        var texts = registry.Texts;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (string.IsNullOrEmpty(t.text) || !Visible(cam, t.GameObject)) continue;
            var screen = cam.WorldToScreenPoint(t.Transform.Position, width, height);
            if (screen.Z < cam.nearClip || screen.Z > cam.farClip) continue;
            // Text size is in world units: 0.5 at 60 pixels per unit gives 30 pixels, while at 7
            // per unit it gives 3.5 and the label is skipped as too small.
            float px = t.size * cam.PixelsPerUnit(screen.Z, height);
            if (px < 4f) continue;
            var size = fonts.Measure(t.text, px);
            // Half the measured size is taken off to centre the label on its point. Outline
            // refills one shared array on each call, so its span holds only until the next label.
            fonts.Draw(t.text, new Vector2(screen.X - size.X / 2f, screen.Y - size.Y / 2f), px, t.color, false,
                TextHalo.EdgeFor(t.color, OutlineStrength), halo.Outline(px));
        }
    }

    /// <summary>A scene without a camera (a start scene between hand-overs) shows the game's name, not a blank window.</summary>
    private void DrawNoCamera(World world, int width, int height)
    {
        Raylib.ClearBackground(new Raylib_cs.Color(20, 24, 32, 255));
        float titleSize = MathF.Max(24f, height / 10f);
        var title = fonts.Measure(WindowShell.Title, titleSize, true);
        // The title ends at the middle of the window and the note starts one note height below it,
        // so the two do not overlap at any window size.
        fonts.Draw(WindowShell.Title, new Vector2((width - title.X) / 2f, height / 2f - title.Y), titleSize, new Engine.Color(0.95f, 0.8f, 0.35f), true);
        var scene = world.Scenes.ActiveSceneName;
        if (scene.Length == 0) return;
        float noteSize = MathF.Max(12f, height / 40f);
        // The note is rebuilt only when the scene's name changes, which saves a new string on
        // every frame.
        if (scene != noCameraScene)
        {
            noCameraScene = scene;
            noCameraNote = $"scene \"{scene}\" has no camera";
        }
        var note = noCameraNote;
        var size = fonts.Measure(note, noteSize);
        fonts.Draw(note, new Vector2((width - size.X) / 2f, height / 2f + noteSize), noteSize, new Engine.Color(0.7f, 0.74f, 0.8f));
    }

    public void Dispose()
    {
        // Pending work goes first, since the worker uses what is released below. The texture cache
        // and fonts were handed in and are not disposed here.
        merged.DiscardPending();
        meshCache.Dispose();
        meshes.Dispose();
        shader.Dispose();
        merged.Dispose();
        shadows.Dispose();
    }

    private readonly record struct Transparent(ShapeRenderer Renderer, float Depth);

    // A kept delegate: sorting through an IComparer would wrap it in a new one on every call.
    private static readonly Comparison<Transparent> FarthestFirst = (x, y) => y.Depth.CompareTo(x.Depth);
}
