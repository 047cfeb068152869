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
    private readonly TidyList<ShapeRenderer> shapes = new(512);
    private readonly TidyList<MeshRenderer> meshes = new(64);
    private readonly TidyList<LineRenderer> lines = new(32);
    private readonly TidyList<WorldText> texts = new(32);
    private readonly TidyList<ParticleEffect> particles = new(64);
    private readonly List<ScenePalette> palettes = new(2);
    private readonly TidyList<BlobShadow> shadows = new(512);

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<ShapeRenderer> Shapes => shapes.Items;
    public IReadOnlyList<MeshRenderer> Meshes => meshes.Items;
    public IReadOnlyList<LineRenderer> Lines => lines.Items;
    public IReadOnlyList<WorldText> Texts => texts.Items;
    public IReadOnlyList<ParticleEffect> Particles => particles.Items;
    public IReadOnlyList<BlobShadow> Shadows => shadows.Items;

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
    internal void Add(ScenePalette p) => AddOnce(palettes, p);
    internal void Remove(ScenePalette p) => RemoveOnce(palettes, p);
    internal void Add(BlobShadow s) => shadows.Add(s);
    internal void Remove(BlobShadow s) => shadows.Remove(s);

    private int particlesMade;

    /// <summary>
    /// An effect came into being: the list keeps room for every effect there is, enabled or not, and as many
    /// left-over entries again (it is tidied before they outnumber the rest), so switching on a pooled enemy's
    /// effects in the middle of a wave never grows it.
    /// </summary>
    internal void Made(ParticleEffect p)
    {
        particlesMade++;
        particles.EnsureCapacity(2 * particlesMade);
    }

    internal void Unmade(ParticleEffect p) => particlesMade--;

    /// <summary>Room ahead of need for <paramref name="count"/> more effects than are made now (copies made ahead, woken later).</summary>
    internal void ExpectParticles(int count) => particles.EnsureCapacity(2 * (particlesMade + count));

    /// <summary>
    /// Room ahead of need for <paramref name="count"/> more copies of <paramref name="template"/> shown at once
    /// (a crowd that will be kept at its count): their renderers join the lists as they wake, so a crowd larger
    /// than any before would grow the lists in the middle of play.
    /// </summary>
    public void ExpectShown(GameObject template, int count)
    {
        var root = template.Transform;
        shapes.Expect(count * CountIn<ShapeRenderer>(root));
        shadows.Expect(count * CountIn<BlobShadow>(root));
        meshes.Expect(count * CountIn<MeshRenderer>(root));
        lines.Expect(count * CountIn<LineRenderer>(root));
        texts.Expect(count * CountIn<WorldText>(root));
    }

    /// <summary>Objects in a tree that carry a <typeparamref name="T"/>.</summary>
    internal static int CountIn<T>(Transform t) where T : Component
    {
        int n = t.GameObject.GetComponent<T>() != null ? 1 : 0;
        foreach (var child in t.children) n += CountIn<T>(child);
        return n;
    }

    // Cameras and lights are few: they leave their lists at once.
    private static void AddOnce<T>(List<T> list, T item) where T : Component
    {
        if (item.inRenderRegistry) return;
        item.inRenderRegistry = true;
        list.Add(item);
    }

    private static void RemoveOnce<T>(List<T> list, T item) where T : Component
    {
        if (!item.inRenderRegistry) return;
        item.inRenderRegistry = false;
        list.Remove(item);
    }

    /// <summary>
    /// A list in enabling order whose leavers are only marked at once and taken out together when the list is
    /// read, is full or is half left-overs: a crowd of pooled enemies switching their renderers off and on
    /// would otherwise search and shift a list as long as the crowd for each one. A component that comes back
    /// is listed anew at the end; its old entry, of an earlier listing, is a left-over.
    /// </summary>
    private sealed class TidyList<T>(int capacity) where T : Component
    {
        private readonly List<T> list = new(capacity);
        private readonly List<int> listings = new(capacity); // per entry: the listing it was made for
        private int leftOvers;
        private int expected;

        public List<T> Items
        {
            get
            {
                if (leftOvers > 0) Tidy();
                return list;
            }
        }

        public void EnsureCapacity(int count)
        {
            if (list.Capacity >= count) return;
            list.Capacity = Math.Max(count, list.Capacity * 2);
            listings.Capacity = list.Capacity;
        }

        /// <summary>
        /// Room for <paramref name="more"/> entries listed at once on top of those listed now and those expected
        /// before, with as many left-overs again: the list is tidied before they outnumber the listed ones.
        /// </summary>
        public void Expect(int more)
        {
            if (more <= 0) return;
            expected += more;
            EnsureCapacity(2 * (list.Count - leftOvers + expected));
        }

        public void Add(T item)
        {
            if (item.inRenderRegistry) return;
            item.inRenderRegistry = true;
            item.renderListing++;
            // Full: left-overs make room if there are enough of them that tidying is not done again at once.
            if (list.Count == list.Capacity && leftOvers * 8 >= list.Count) Tidy();
            list.Add(item);
            listings.Add(item.renderListing);
        }

        public void Remove(T item)
        {
            if (!item.inRenderRegistry) return;
            item.inRenderRegistry = false;
            if (++leftOvers * 2 > list.Count) Tidy();
        }

        private void Tidy()
        {
            int kept = 0;
            for (int i = 0; i < list.Count; i++)
            {
                var item = list[i];
                if (!item.inRenderRegistry || listings[i] != item.renderListing) continue;
                list[kept] = item;
                listings[kept] = listings[i];
                kept++;
            }
            list.RemoveRange(kept, list.Count - kept);
            listings.RemoveRange(kept, listings.Count - kept);
            leftOvers = 0;
        }
    }
}
