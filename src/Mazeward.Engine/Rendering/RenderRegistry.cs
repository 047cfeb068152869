namespace Mazeward.Engine;

/// <summary>
/// The enabled cameras, lights and renderers of one world. Components register themselves as they are
/// enabled and leave as they are disabled, so a renderer walks short lists each frame without searching
/// the scene or allocating.
/// </summary>
public sealed class RenderRegistry : IWorldSystem
{
    private readonly RegistryList<Camera> cameras = new(4);
    private readonly List<Camera> camerasByDepth = new(4);
    private readonly RegistryList<Light> lights = new(2);
    private readonly RegistryList<ShapeRenderer> shapes = new(512);
    private readonly RegistryList<MeshRenderer> meshes = new(64);
    private readonly RegistryList<LineRenderer> lines = new(32);
    private readonly RegistryList<WorldText> texts = new(32);
    private readonly RegistryList<ParticleEffect> particles = new(64);

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<ShapeRenderer> Shapes => shapes;
    public IReadOnlyList<MeshRenderer> Meshes => meshes;
    public IReadOnlyList<LineRenderer> Lines => lines;
    public IReadOnlyList<WorldText> Texts => texts;
    public IReadOnlyList<ParticleEffect> Particles => particles;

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

    internal void Add(Camera c) => cameras.Add(c);
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(Light l) => lights.Add(l);
    internal void Remove(Light l) => lights.Remove(l);
    internal void Add(ShapeRenderer s) => shapes.Add(s);
    internal void Remove(ShapeRenderer s) => shapes.Remove(s);
    internal void Add(MeshRenderer m) => meshes.Add(m);
    internal void Remove(MeshRenderer m) => meshes.Remove(m);
    internal void Add(LineRenderer l) => lines.Add(l);
    internal void Remove(LineRenderer l) => lines.Remove(l);
    internal void Add(WorldText t) => texts.Add(t);
    internal void Remove(WorldText t) => texts.Remove(t);
    internal void Add(ParticleEffect p) => particles.Add(p);
    internal void Remove(ParticleEffect p) => particles.Remove(p);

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
}
