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
        public int slot = -1; // its place in the step's order, -1 while pending or spare
        public bool noted;    // in the list of those cancelled since the last step
    }

    private readonly World world;
    // The scheduled calls in order, with beside each what the step looks at first (its due time, and whether
    // it is neither cancelled nor waiting for its owner to come back), so that passing over a call that is
    // not due, a pooled enemy's while it lies idle, or the place of one done with, reads only these arrays.
    private Entry?[] slots = new Entry?[16];
    private float[] dues = new float[16];
    private bool[] ready = new bool[16];
    private int count;
    private int holes; // places of calls done with, closed once they are a quarter of the list
    // Listed calls cancelled since the last step: the step's end lets them go without passing over the others.
    private readonly List<Entry> cancelledListed = new(16);
    private readonly List<Entry> pending = new(8);
    private readonly Stack<Entry> spare = new(16); // entries done with, for the next schedule: spawning allocates nothing
    private bool stepping;

    internal InvokeScheduler(World world)
    {
        this.world = world;
    }

    internal void Schedule(Component owner, Action call, float delay, float rate)
    {
        // A call cancelled and scheduled again (a pooled object's next life) takes its old entry back, still
        // listed; during the step a new one waits in the pending list instead, so it cannot run in that step.
        if (!stepping)
        {
            for (var old = owner.firstInvoke; old != null; old = old.nextOfOwner)
            {
                if (!old.cancelled || old.call != call) continue;
                old.due = world.Time.TimeSinceStart + MathF.Max(0f, delay);
                old.rate = rate;
                old.cancelled = false;
                if (old.slot >= 0)
                {
                    dues[old.slot] = old.due;
                    ready[old.slot] = owner.enabledLive;
                }
                return;
            }
        }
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
        if (stepping) pending.Add(e); else Append(e);
    }

    /// <summary>
    /// Makes room ahead of need for <paramref name="calls"/> more scheduled calls than are listed now (entries
    /// and their places in the order), so that copies made ahead (<see cref="World.PrepareCopies"/>) schedule
    /// their calls, when they wake, without allocating.
    /// </summary>
    public void Reserve(int calls)
    {
        if (calls <= 0) return;
        for (int i = spare.Count; i < calls; i++) spare.Push(new Entry());
        Grow(count + pending.Count + calls);
    }

    private void Grow(int size)
    {
        if (size <= slots.Length) return;
        size = Math.Max(size, slots.Length * 2);
        Array.Resize(ref slots, size);
        Array.Resize(ref dues, size);
        Array.Resize(ref ready, size);
    }

    private void Append(Entry e)
    {
        if (count == slots.Length) Grow(count + 1);
        slots[count] = e;
        dues[count] = e.due;
        ready[count] = !e.cancelled && e.owner.enabledLive;
        e.slot = count++;
        if (e.cancelled) NoteCancelled(e);
    }

    private void NoteCancelled(Entry e)
    {
        if (e.noted) return;
        e.noted = true;
        cancelledListed.Add(e);
    }

    /// <summary>The owner's frame calls began or ended (it was switched on or off, or its object was).</summary>
    internal void OwnerLiveChanged(Component owner)
    {
        for (var e = owner.firstInvoke; e != null; e = e.nextOfOwner)
            if (e.slot >= 0) ready[e.slot] = !e.cancelled && owner.enabledLive;
    }

    private void MarkCancelled(Entry e)
    {
        e.cancelled = true;
        if (e.slot < 0) return;
        ready[e.slot] = false;
        NoteCancelled(e);
    }

    /// <summary>A cancelled entry leaves its owner's calls and its place, and is kept for reuse.</summary>
    private void Release(Entry e)
    {
        slots[e.slot] = null;
        holes++;
        if (e.previousOfOwner != null) e.previousOfOwner.nextOfOwner = e.nextOfOwner;
        else e.owner.firstInvoke = e.nextOfOwner;
        if (e.nextOfOwner != null) e.nextOfOwner.previousOfOwner = e.previousOfOwner;
        e.previousOfOwner = e.nextOfOwner = null;
        e.owner = null!;
        e.call = null!;
        e.slot = -1;
        spare.Push(e);
    }

    internal void Cancel(Component owner, Action? call)
    {
        for (var e = owner.firstInvoke; e != null; e = e.nextOfOwner)
            if (call == null || e.call == call) MarkCancelled(e);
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
        var n = count; // calls scheduled during the step wait in pending
        for (int i = 0; i < n; i++)
        {
            // The owner's frame-call flag says what walking up its parents would (a destroyed owner's calls
            // are cancelled with it).
            if (!ready[i] || now < dues[i]) continue;
            var e = slots[i]!;
            if (e.owner.destroyed) { MarkCancelled(e); continue; }
            if (!e.owner.IsActiveAndEnabled) continue;
            try
            {
                e.call();
            }
            catch (Exception ex)
            {
                world.Log.Error($"Scheduled call on '{e.owner.GameObject.Name}' failed: {ex}");
            }
            if (e.rate > 0f) dues[i] = e.due += e.rate;
            else MarkCancelled(e);
        }
        stepping = false;
        // One taken back since it was cancelled stays.
        foreach (var e in cancelledListed)
        {
            e.noted = false;
            if (e.cancelled) Release(e);
        }
        cancelledListed.Clear();
        if (holes > 0 && holes * 4 >= count) CloseHoles();
        if (pending.Count > 0)
        {
            foreach (var e in pending) Append(e);
            pending.Clear();
        }
    }

    // In order, so the calls that stay keep their turn.
    private void CloseHoles()
    {
        int write = 0;
        for (int i = 0; i < count; i++)
        {
            var e = slots[i];
            if (e == null) continue;
            slots[write] = e;
            dues[write] = dues[i];
            ready[write] = ready[i];
            e.slot = write++;
        }
        Array.Clear(slots, write, count - write);
        count = write;
        holes = 0;
    }
}
