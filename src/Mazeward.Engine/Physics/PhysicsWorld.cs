using System.Numerics;

namespace Mazeward.Engine;

/// <summary>
/// Trigger overlaps, moving bodies, ray casts and sphere tests over the colliders of a world.
/// Queries see collider poses as of the last physics step, or of the first query since then in the frame's
/// update calls, plus colliders enabled since; code that moves colliders and queries them again within the
/// same frame calls <see cref="SyncTransforms"/> in between. While time stands still (time scale 0) no step
/// runs, and the trigger overlaps are brought up to date once a frame instead, where the steps would run.
/// </summary>
public sealed class PhysicsWorld : IPairSink
{
    private readonly World world;
    private readonly BroadPhase broadPhase = new();
    private readonly TriggerPairs triggerPairs;

    private Collider[] colliders = new Collider[64];
    private Aabb[] swept = new Aabb[64];   // bounds over the last step, for the broad phase
    private Aabb[] bounds = new Aabb[64];  // bounds as last synced, for queries
    private int[] groups = new int[64];    // broad-phase group (layer and trigger flag), set each step
    // Per slot: its object's layer, read again only when some object of the world changed its layer, so a
    // step over a crowd does not visit every collider's object for a number that almost never changes.
    private int[] layers = new int[64];
    private int layersSeen = -1;
    // Per slot: whether its collider or shape changed since the last step (a new collider, a shape worked out
    // again), and whether it keeps still this step.
    private bool[] changed = new bool[64], still = new bool[64];
    private PairOfColliders[] stillPairs = new PairOfColliders[64]; // touching pairs of still colliders, kept by the broad phase's word
    private int stillPairCount;
    private readonly int[] layerMeets = new int[32]; // per layer: a bit for each layer its colliders meet
    private int colliderCount;
    private Rigidbody[] bodies = new Rigidbody[16];
    private int bodyCount;
    private int nextSequence = 1;
    private bool bodiesChanged;
    private int syncedFrame = -1, syncedFixedStep = -1;
    private bool syncedInFixedStep;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        triggerPairs = new TriggerPairs(world);
        Array.Fill(layerMeets, ~0);
    }

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> never meet (by default all layers meet).</summary>
    public bool GetIgnoreLayerCollision(int a, int b) => (layerMeets[a & 31] >> (b & 31) & 1) == 0;

    /// <summary>Colliders on these two layers no longer meet (or meet again): the step does not even compare them.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a >= 32 || (uint)b >= 32) throw new ArgumentOutOfRangeException(nameof(a), "Layers are numbered 0 to 31.");
        if (ignore)
        {
            layerMeets[a] &= ~(1 << b);
            layerMeets[b] &= ~(1 << a);
        }
        else
        {
            layerMeets[a] |= 1 << b;
            layerMeets[b] |= 1 << a;
        }
    }

    internal World World => world;

    /// <summary>Acceleration of bodies that use gravity, in units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Edge of the broad-phase grid cells in world units; about twice a typical collider works best.</summary>
    public float CellSize
    {
        get => broadPhase.CellSize;
        set => broadPhase.CellSize = value;
    }

    /// <summary>Colliders currently taking part (enabled, on active objects).</summary>
    public int ColliderCount => colliderCount;

    /// <summary>Colliders the broad phase lists as keeping still, whose pairs' answers it keeps (for tests).</summary>
    internal int StillColliderCount => broadPhase.StillCount;

    /// <summary>Trigger pairs currently overlapping.</summary>
    public int TriggerPairCount => triggerPairs.Count;

    /// <summary>True while the two colliders overlap as of the last physics step and at least one is a trigger.</summary>
    public bool AreTouching(Collider a, Collider b) => a.sequence != 0 && b.sequence != 0 && triggerPairs.Contains(a, b);

    // ---- Registration ----------------------------------------------------------------------

    /// <summary>
    /// Makes room for this many colliders taking part at once (and for the pairs of those keeping still), so that
    /// a crowd expected to grow to it, its graves and its pickups allocate nothing in the steps that follow.
    /// </summary>
    public void Reserve(int colliderSlots)
    {
        if (colliderSlots > colliders.Length) GrowSlots(colliderSlots);
        if (stillPairs.Length < colliderSlots) Array.Resize(ref stillPairs, colliderSlots);
        broadPhase.Reserve(colliderSlots);
    }

    private void GrowSlots(int size)
    {
        Array.Resize(ref colliders, size);
        Array.Resize(ref swept, size);
        Array.Resize(ref bounds, size);
        Array.Resize(ref groups, size);
        Array.Resize(ref layers, size);
        Array.Resize(ref changed, size);
        Array.Resize(ref still, size);
    }

    internal void Register(Collider c)
    {
        if (c.sequence != 0) return;
        c.sequence = nextSequence++;
        c.pairCount = 0;
        c.body = c.GameObject.GetComponentInParent<Rigidbody>();
        c.shapeStamp = -1;
        c.RefreshShape(world.poseClock);
        if (colliderCount == colliders.Length) GrowSlots(colliderCount * 2);
        c.slot = colliderCount;
        changed[colliderCount] = true;
        layers[colliderCount] = c.GameObject.Layer;
        bounds[colliderCount].Set(c.shape.Min, c.shape.Max);
        colliders[colliderCount++] = c;
    }

    /// <summary>Takes the collider out at once; its overlaps end with exit calls now.</summary>
    internal void Unregister(Collider c)
    {
        if (c.sequence == 0) return;
        var slot = c.slot;
        var last = colliders[--colliderCount];
        colliders[slot] = last;
        bounds[slot] = bounds[colliderCount];
        layers[slot] = layers[colliderCount];
        changed[slot] = true;
        last.slot = slot;
        colliders[colliderCount] = null!;
        c.slot = -1;
        triggerPairs.Remove(c);
        c.sequence = 0;
        c.body = null;
    }

    internal void Register(Rigidbody b)
    {
        if (b.slot >= 0) return;
        if (bodyCount == bodies.Length) Array.Resize(ref bodies, bodyCount * 2);
        b.slot = bodyCount;
        bodies[bodyCount++] = b;
        bodiesChanged = true;
    }

    internal void Unregister(Rigidbody b)
    {
        if (b.slot < 0) return;
        // Keep registration order: bodies move in the order they were enabled.
        Array.Copy(bodies, b.slot + 1, bodies, b.slot, bodyCount - b.slot - 1);
        bodies[--bodyCount] = null!;
        for (int i = b.slot; i < bodyCount; i++) bodies[i].slot = i;
        b.slot = -1;
        bodiesChanged = true;
    }

    // ---- The step --------------------------------------------------------------------------

    /// <summary>One physics step: moves bodies and reports trigger overlaps that began or ended.</summary>
    internal void Step(float dt)
    {
        FindBodies();
        MoveBodies(dt);
        FindContacts();
    }

    /// <summary>
    /// Reports trigger overlaps that began or ended without moving anything: for frames in which time stands
    /// still, so that colliders moved, made or taken away by code while the game is paused are seen as they are.
    /// </summary>
    internal void RefreshContacts()
    {
        FindBodies();
        // Nothing moved by itself this frame: no body sweeps back along its last step.
        for (int i = 0; i < bodyCount; i++) bodies[i].stepMotion = Vector3.Zero;
        FindContacts();
        syncedFrame = -1; // as after a step, the frame's first query syncs again (Starts may move objects)
    }

    private void FindBodies()
    {
        if (!bodiesChanged) return;
        bodiesChanged = false;
        broadPhase.Invalidate(); // kept answers depend on which body each collider belongs to
        for (int i = 0; i < colliderCount; i++) colliders[i].body = colliders[i].GameObject.GetComponentInParent<Rigidbody>();
    }

    private void FindContacts()
    {
        // Brings shapes up to date as SyncTransforms does, in the same pass (each collider is read once).
        if (layersSeen != world.layerChanges)
        {
            layersSeen = world.layerChanges;
            for (int i = 0; i < colliderCount; i++) layers[i] = colliders[i].GameObject.Layer;
        }
        for (int i = 0; i < colliderCount; i++)
        {
            var c = colliders[i];
            if (c.RefreshShape(world.poseClock))
            {
                bounds[i].Set(c.shape.Min, c.shape.Max);
                changed[i] = true;
            }
            Vector3 min = c.shape.Min, max = c.shape.Max;
            var motion = Motion(c);
            if (motion != Vector3.Zero)
            {
                min = Vector3.Min(min, min - motion);
                max = Vector3.Max(max, max - motion);
            }
            swept[i].Set(min, max);
            var group = BroadPhase.Group(layers[i], c.isTrigger);
            // Still: the same collider as last step with the same shape, group and bounds (no motion now or then).
            bool moving = motion != Vector3.Zero;
            still[i] = !changed[i] && !moving && groups[i] == group;
            changed[i] = moving; // bounds that reach back along a motion differ from the next step's
            groups[i] = group;
        }
        MarkSynced();

        triggerPairs.BeginStep();
        broadPhase.FindPairs(this, swept, groups, still, colliderCount, layerMeets);
        for (int k = 0; k < stillPairCount; k++) triggerPairs.Add(stillPairs[k].A, stillPairs[k].B);
        triggerPairs.EndStep();
    }

    private void MoveBodies(float dt)
    {
        for (int i = 0; i < bodyCount; i++)
        {
            var b = bodies[i];
            if (b.isKinematic)
            {
                b.stepMotion = Vector3.Zero;
                continue;
            }
            if (b.useGravity) b.velocity += Gravity * dt;
            var motion = b.velocity * dt;
            b.stepMotion = motion;
            if (motion != Vector3.Zero) b.Transform.Position += motion;
        }
    }

    private static Vector3 Motion(Collider c) => c.body is { slot: >= 0 } body ? body.stepMotion : Vector3.Zero;

    /// <summary>Called by the broad phase for two slots whose step bounds meet.</summary>
    void IPairSink.ConsiderPair(int slotA, int slotB)
    {
        if (Meet(colliders[slotA], colliders[slotB])) triggerPairs.Add(colliders[slotA], colliders[slotB]);
    }

    void IPairSink.ForgetStillPairs()
    {
        Array.Clear(stillPairs, 0, stillPairCount);
        stillPairCount = 0;
    }

    void IPairSink.KeepStillPair(int slotA, int slotB)
    {
        var a = colliders[slotA];
        var b = colliders[slotB];
        if (!Meet(a, b)) return;
        if (stillPairCount == stillPairs.Length) Array.Resize(ref stillPairs, stillPairCount * 2);
        stillPairs[stillPairCount++] = new PairOfColliders(a, b);
    }

    private static bool Meet(Collider a, Collider b)
    {
        // The broad phase passes only pairs of groups that meet: layers the matrix lets meet, one a trigger.
        if (a.GameObject == b.GameObject) return false;
        if (a.body != null && a.body == b.body) return false; // parts of one body do not trigger each other
        return Touched(a, b);
    }

    private readonly record struct PairOfColliders(Collider A, Collider B);

    /// <summary>
    /// Whether the shapes overlap at the end of the step or, when they moved relative to each other,
    /// anywhere along the way (so fast projectiles do not pass through thin volumes unseen).
    /// </summary>
    private static bool Touched(Collider a, Collider b)
    {
        if (ShapeMath.Overlap(a.shape, b.shape)) return true;
        var relative = Motion(a) - Motion(b);
        var distance = relative.Length();
        if (distance < 1e-6f) return false;
        var spacing = MathF.Max(0.02f, MathF.Min(Thickness(a.shape), Thickness(b.shape)));
        var samples = Math.Min(64, (int)MathF.Ceiling(distance / spacing));
        for (int k = 0; k < samples; k++)
        {
            var back = 1f - (float)k / samples;
            if (ShapeMath.Overlap(a.shape.Translated(-relative * back), b.shape)) return true;
        }
        return false;
    }

    private static float Thickness(in WorldShape s)
        => s.Kind == ShapeKind.Box ? MathF.Min(s.HalfExtents.X, MathF.Min(s.HalfExtents.Y, s.HalfExtents.Z)) : s.Radius;

    /// <summary>Brings every collider's shape up to its transform now.</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < colliderCount; i++)
        {
            var c = colliders[i];
            if (!c.RefreshShape(world.poseClock)) continue;
            bounds[i].Set(c.shape.Min, c.shape.Max);
            changed[i] = true;
        }
        MarkSynced();
    }

    private void MarkSynced()
    {
        var time = world.Time;
        syncedFrame = time.FrameCount;
        syncedFixedStep = time.FixedStepCount;
        syncedInFixedStep = time.inFixedStep;
    }

    /// <summary>Syncs once per physics step and once in the update calls after it (objects move in between).</summary>
    private void EnsureSynced()
    {
        var time = world.Time;
        if (syncedFrame != time.FrameCount || syncedFixedStep != time.FixedStepCount || syncedInFixedStep != time.inFixedStep) SyncTransforms();
    }

    // ---- Queries ---------------------------------------------------------------------------

    private static bool Accepts(Collider c, int layerMask, bool hitTriggers)
        => (hitTriggers || !c.isTrigger) && (layerMask & (1 << (c.GameObject.Layer & 31))) != 0;

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/> on the masked layers.
    /// A ray does not hit a collider it starts inside.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All, bool hitTriggers = true)
    {
        hit = default;
        var dir = Mathf.Normalized(ray.direction);
        if (dir == Vector3.Zero || !(maxDistance >= 0f)) return false;
        EnsureSynced();
        var best = maxDistance;
        Collider? found = null;
        var normal = Vector3.Zero;
        var inv = Vector3.One / dir;
        for (int i = 0; i < colliderCount; i++)
        {
            if (!bounds[i].HitBy(ray.origin, dir, inv, best)) continue;
            var c = colliders[i];
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            if (!ShapeMath.Raycast(c.shape, ray.origin, dir, best, out var d, out var n)) continue;
            if (found != null && d == best && c.sequence > found.sequence) continue; // ties go to the older collider
            best = d;
            found = c;
            normal = n;
        }
        if (found == null) return false;
        hit = new RaycastHit { point = ray.origin + dir * best, normal = normal, distance = best, collider = found };
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All, bool hitTriggers = true)
        => Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Whether the ray hits anything within <paramref name="maxDistance"/> on the masked layers.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All, bool hitTriggers = true)
        => Raycast(new Ray(origin, direction), out _, maxDistance, layerMask, hitTriggers);

    /// <summary>Adds every hit along the ray to <paramref name="results"/>, nearest first; returns how many.</summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All, bool hitTriggers = true)
    {
        var dir = Mathf.Normalized(ray.direction);
        if (dir == Vector3.Zero || !(maxDistance >= 0f)) return 0;
        EnsureSynced();
        var start = results.Count;
        var inv = Vector3.One / dir;
        for (int i = 0; i < colliderCount; i++)
        {
            if (!bounds[i].HitBy(ray.origin, dir, inv, maxDistance)) continue;
            var c = colliders[i];
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            if (!ShapeMath.Raycast(c.shape, ray.origin, dir, maxDistance, out var d, out var n)) continue;
            results.Add(new RaycastHit { point = ray.origin + dir * d, normal = n, distance = d, collider = c });
        }
        var added = results.Count - start;
        SortByDistance(results, start);
        return added;
    }

    /// <summary>Adds the colliders on the masked layers that overlap the sphere to <paramref name="results"/>
    /// in registration order; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.All, bool hitTriggers = true)
    {
        if (!(radius >= 0f)) return 0;
        EnsureSynced();
        var start = results.Count;
        var probe = WorldShape.Sphere(center, radius);
        var box = ProbeBounds(probe);
        for (int i = 0; i < colliderCount; i++)
        {
            if (!bounds[i].Overlaps(box)) continue;
            var c = colliders[i];
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            if (ShapeMath.Overlap(c.shape, probe)) results.Add(c);
        }
        var added = results.Count - start;
        SortByRegistration(results, start);
        return added;
    }

    /// <summary>Whether any collider on the masked layers overlaps the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.All, bool hitTriggers = true)
    {
        if (!(radius >= 0f)) return false;
        EnsureSynced();
        var probe = WorldShape.Sphere(center, radius);
        var box = ProbeBounds(probe);
        for (int i = 0; i < colliderCount; i++)
        {
            if (!bounds[i].Overlaps(box)) continue;
            var c = colliders[i];
            if (Accepts(c, layerMask, hitTriggers) && ShapeMath.Overlap(c.shape, probe)) return true;
        }
        return false;
    }

    private static Aabb ProbeBounds(in WorldShape probe)
    {
        var box = default(Aabb);
        box.Set(probe.Min, probe.Max);
        return box;
    }

    // Insertion sorts: result lists are short, and List.Sort with a comparer allocates a delegate.
    private static void SortByDistance(List<RaycastHit> list, int start)
    {
        for (int i = start + 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= start && (list[j].distance > item.distance || (list[j].distance == item.distance && list[j].collider.sequence > item.collider.sequence)))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private static void SortByRegistration(List<Collider> list, int start)
    {
        for (int i = start + 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= start && list[j].sequence > item.sequence)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
