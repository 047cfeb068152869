namespace Mazeward.Engine;

/// <summary>Calls scheduled with a delay and an optional repeat rate, counted in scaled time.</summary>
public sealed class InvokeScheduler
{
    internal sealed class Entry
    {
        public Component owner = null!;
        public Action call = null!;
        public float due;
        public float rate;
        public bool cancelled;
        // The owner's other entries, so cancelling one enemy's calls does not walk everyone's.
        public Entry? previousOfOwner, nextOfOwner;
    }

    private readonly World world;
    private readonly List<Entry> entries = new(16);
    private readonly List<Entry> pending = new(8);
    private readonly Stack<Entry> spare = new(16); // entries done with, for the next schedule: spawning allocates nothing
    private readonly Predicate<Entry> release;
    private bool stepping;

    internal InvokeScheduler(World world)
    {
        this.world = world;
        release = Release;
    }

    internal void Schedule(Component owner, Action call, float delay, float rate)
    {
        var e = spare.Count > 0 ? spare.Pop() : new Entry();
        e.owner = owner;
        e.call = call;
        e.due = world.Time.TimeSinceStart + MathF.Max(0f, delay);
        e.rate = rate;
        e.cancelled = false;
        e.previousOfOwner = null;
        e.nextOfOwner = owner.firstInvoke;
        if (owner.firstInvoke != null) owner.firstInvoke.previousOfOwner = e;
        owner.firstInvoke = e;
        if (stepping) pending.Add(e); else entries.Add(e);
    }

    /// <summary>For the step's sweep: true for a cancelled entry, which is kept for reuse.</summary>
    private bool Release(Entry e)
    {
        if (!e.cancelled) return false;
        if (e.previousOfOwner != null) e.previousOfOwner.nextOfOwner = e.nextOfOwner;
        else e.owner.firstInvoke = e.nextOfOwner;
        if (e.nextOfOwner != null) e.nextOfOwner.previousOfOwner = e.previousOfOwner;
        e.previousOfOwner = e.nextOfOwner = null;
        e.owner = null!;
        e.call = null!;
        spare.Push(e);
        return true;
    }

    internal void Cancel(Component owner, Action? call)
    {
        for (var e = owner.firstInvoke; e != null; e = e.nextOfOwner)
            if (call == null || e.call == call) e.cancelled = true;
    }

    internal bool IsScheduled(Component owner, Action call)
    {
        for (var e = owner.firstInvoke; e != null; e = e.nextOfOwner)
            if (!e.cancelled && e.call == call) return true;
        return false;
    }

    internal void Step()
    {
        stepping = true;
        var now = world.Time.TimeSinceStart;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            // Cheapest first: most entries are not due, and a pooled enemy's waits inactive; its frame-call
            // flag says what walking up its parents would (a destroyed owner's entries are cancelled with it).
            if (e.cancelled || now < e.due || !e.owner.enabledLive) continue;
            if (e.owner.destroyed) { e.cancelled = true; continue; }
            if (!e.owner.IsActiveAndEnabled) continue;
            try
            {
                e.call();
            }
            catch (Exception ex)
            {
                world.Log.Error($"Scheduled call on '{e.owner.GameObject.Name}' failed: {ex}");
            }
            if (e.rate > 0f) e.due += e.rate;
            else e.cancelled = true;
        }
        stepping = false;
        entries.RemoveAll(release);
        if (pending.Count > 0)
        {
            entries.AddRange(pending);
            pending.Clear();
        }
    }
}
