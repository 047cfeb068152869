namespace Mazeward.Engine;

/// <summary>
/// The enabled cameras, lights and renderers of one world. Components register themselves as they are
/// enabled and leave as they are disabled, so a renderer walks short lists each frame without searching
/// the scene or allocating.
/// </summary>
public sealed class RenderRegistry : IWorldSystem
{
    private readonly List<Camera> cameras = new(4);
    private readonly List<Camera> camerasByDepth = new(4);
    private readonly List<Light> lights = new(2);
    private readonly List<ShapeRenderer> shapes = new(512);
    private readonly List<MeshRenderer> meshes = new(64);
    private readonly List<LineRenderer> lines = new(32);
    private readonly List<WorldText> texts = new(32);
    private readonly List<ParticleEffect> particles = new(64);
    private readonly List<ScenePalette> palettes = new(2);
    private readonly List<BlobShadow> shadows = new(512);

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<ShapeRenderer> Shapes => shapes;
    public IReadOnlyList<MeshRenderer> Meshes => meshes;
    public IReadOnlyList<LineRenderer> Lines => lines;
    public IReadOnlyList<WorldText> Texts => texts;
    public IReadOnlyList<ParticleEffect> Particles => particles;
    public IReadOnlyList<BlobShadow> Shadows => shadows;

    /// <summary>The palette of the newest enabled <see cref="ScenePalette"/>, or null: materials keep their own colours.</summary>
    public Palette? Palette => palettes.Count > 0 ? palettes[^1].palette : null;

    /// <summary>
    /// The interface layer's commands for this frame, drawn over the 3D views; the interface event
    /// system sets it. More lists (debug overlays) can be added to <see cref="Overlays"/>.
    /// </summary>
    public UIDrawList? InterfaceDrawList { get; set; }
    public List<UIDrawList> Overlays { get; } = new(1);

    /// <summary>The registry of a world, made on first use.</summary>
    public static RenderRegistry Of(World world)
    {
        var r = world.GetSystem<RenderRegistry>();
        if (r == null)
        {
            r = new RenderRegistry();
            world.AddSystem(r);
        }
        return r;
    }

    /// <summary>The active camera with the lowest depth; cameras tagged "MainCamera" come first.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            bool bestTagged = false;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                bool tagged = c.CompareTag(Camera.MainCameraTag);
                if (best == null || (tagged && !bestTagged) || (tagged == bestTagged && c.depth < best.depth))
                {
                    best = c;
                    bestTagged = tagged;
                }
            }
            return best;
        }
    }

    /// <summary>The enabled cameras in drawing order (increasing depth, ties in enabling order).</summary>
    public IReadOnlyList<Camera> CamerasByDepth()
    {
        camerasByDepth.Clear();
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int at = camerasByDepth.Count;
            while (at > 0 && camerasByDepth[at - 1].depth > c.depth) at--;
            camerasByDepth.Insert(at, c);
        }
        return camerasByDepth;
    }

    /// <summary>The first enabled light, the one that shades the scene.</summary>
    public Light? MainLight => lights.Count > 0 ? lights[0] : null;

    internal void Add(Camera c) => AddOnce(cameras, c);
    internal void Remove(Camera c) => RemoveOnce(cameras, c);
    internal void Add(Light l) => AddOnce(lights, l);
    internal void Remove(Light l) => RemoveOnce(lights, l);
    internal void Add(ShapeRenderer s) => AddOnce(shapes, s);
    internal void Remove(ShapeRenderer s) => RemoveOnce(shapes, s);
    internal void Add(MeshRenderer m) => AddOnce(meshes, m);
    internal void Remove(MeshRenderer m) => RemoveOnce(meshes, m);
    internal void Add(LineRenderer l) => AddOnce(lines, l);
    internal void Remove(LineRenderer l) => RemoveOnce(lines, l);
    internal void Add(WorldText t) => AddOnce(texts, t);
    internal void Remove(WorldText t) => RemoveOnce(texts, t);
    internal void Add(ParticleEffect p) => AddOnce(particles, p);
    internal void Remove(ParticleEffect p) => RemoveOnce(particles, p);
    internal void Add(ScenePalette p) => AddOnce(palettes, p);
    internal void Remove(ScenePalette p) => RemoveOnce(palettes, p);
    internal void Add(BlobShadow s) => AddOnce(shadows, s);
    internal void Remove(BlobShadow s) => RemoveOnce(shadows, s);

    private int particlesMade;

    /// <summary>
    /// An effect came into being: the list keeps room for every effect there is, enabled or not, so switching
    /// on a pooled enemy's effects in the middle of a wave never grows it.
    /// </summary>
    internal void Made(ParticleEffect p)
    {
        particlesMade++;
        if (particles.Capacity < particlesMade) particles.Capacity = Math.Max(particlesMade, particles.Capacity * 2);
    }

    internal void Unmade(ParticleEffect p) => particlesMade--;

    // Each component knows whether it is listed, so enabling thousands of renderers (a restored level)
    // does not search a list that grows with them.
    private static void AddOnce<T>(List<T> list, T item) where T : Component
    {
        if (item.inRenderRegistry) return;
        item.inRenderRegistry = true;
        list.Add(item);
    }

    /// <summary>Keeps the order of the others; the newest are found first, as they are the likeliest to leave.</summary>
    private static void RemoveOnce<T>(List<T> list, T item) where T : Component
    {
        if (!item.inRenderRegistry) return;
        item.inRenderRegistry = false;
        int at = list.LastIndexOf(item);
        if (at >= 0) list.RemoveAt(at);
    }
}
