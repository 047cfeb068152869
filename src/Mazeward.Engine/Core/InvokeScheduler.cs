namespace Mazeward.Engine;

/// <summary>Calls scheduled with a delay and an optional repeat rate, counted in scaled time.</summary>
public sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public Component owner = null!;
        public Action call = null!;
        public float due;
        public float rate;
        public bool cancelled;
    }

    private readonly World world;
    private readonly List<Entry> entries = new(16);
    private readonly List<Entry> pending = new(8);
    // Finished entries are used again: enemies schedule their re-planning each time they leave the pool.
    private readonly Stack<Entry> free = new(16);
    private bool stepping;

    internal InvokeScheduler(World world) { this.world = world; }

    internal void Schedule(Component owner, Action call, float delay, float rate)
    {
        var e = free.Count > 0 ? free.Pop() : new Entry();
        e.owner = owner;
        e.call = call;
        e.due = world.Time.TimeSinceStart + MathF.Max(0f, delay);
        e.rate = rate;
        e.cancelled = false;
        if (stepping) pending.Add(e); else entries.Add(e);
    }

    internal void Cancel(Component owner, Action? call)
    {
        foreach (var e in entries) if (e.owner == owner && (call == null || e.call == call)) e.cancelled = true;
        foreach (var e in pending) if (e.owner == owner && (call == null || e.call == call)) e.cancelled = true;
    }

    internal bool IsScheduled(Component owner, Action call)
    {
        foreach (var e in entries) if (!e.cancelled && e.owner == owner && e.call == call) return true;
        foreach (var e in pending) if (!e.cancelled && e.owner == owner && e.call == call) return true;
        return false;
    }

    internal void Step()
    {
        stepping = true;
        var now = world.Time.TimeSinceStart;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.cancelled) continue;
            if (e.owner.destroyed) { e.cancelled = true; continue; }
            if (!e.owner.IsActiveAndEnabled) continue;
            if (now < e.due) continue;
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
        RemoveCancelled();
        if (pending.Count > 0)
        {
            entries.AddRange(pending);
            pending.Clear();
        }
    }

    private void RemoveCancelled()
    {
        int w = 0;
        for (int r = 0; r < entries.Count; r++)
        {
            var e = entries[r];
            if (!e.cancelled) { entries[w++] = e; continue; }
            e.owner = null!;
            e.call = null!;
            free.Push(e);
        }
        entries.RemoveRange(w, entries.Count - w);
    }
}
