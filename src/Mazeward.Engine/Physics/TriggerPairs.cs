namespace Mazeward.Engine;

/// <summary>
/// The trigger pairs that overlap, and the enter and exit calls that follow from changes to them.
/// Pairs are keyed by the registration numbers of their two colliders (lower first) and kept sorted, so
/// the calls of one step come in a fixed order: exits first, then enters, each by registration order.
/// Calls made while others are being delivered (a handler switching an object off) are queued behind them.
/// </summary>
internal sealed class TriggerPairs
{
    private readonly World world;
    private readonly Action<Component> enterCall;
    private readonly Action<Component> exitCall;
    private Collider? callOther;

    private long[] keys = new long[64], nextKeys = new long[64];
    private PairRef[] pairs = new PairRef[64], nextPairs = new PairRef[64];
    private PairRef[] found = new PairRef[64]; // this step's pairs as they came, before sorting
    private int[] order = new int[64];         // their places in arrival order, sorted along with the keys
    private readonly PairKeySort keySort = new();
    private int count, nextCount;

    private PairEvent[] events = new PairEvent[64];
    private int eventCount, cursor;
    private bool dispatching;

    public TriggerPairs(World world)
    {
        this.world = world;
        // One delegate each, made once: the collider passed along is read from a field.
        enterCall = c => c.OnTriggerEnter(callOther!);
        exitCall = c => c.OnTriggerExit(callOther!);
    }

    public int Count => count;

    public static long Key(Collider a, Collider b) => ((long)a.sequence << 32) | (uint)b.sequence;

    public bool Contains(Collider a, Collider b)
    {
        var key = a.sequence < b.sequence ? Key(a, b) : Key(b, a);
        return Array.BinarySearch(keys, 0, count, key) >= 0;
    }

    public void BeginStep() => nextCount = 0;

    /// <summary>Records a pair overlapping in this step.</summary>
    public void Add(Collider a, Collider b)
    {
        if (a.sequence > b.sequence) (a, b) = (b, a);
        if (nextCount == nextKeys.Length)
        {
            Array.Resize(ref nextKeys, nextCount * 2);
            Array.Resize(ref nextPairs, nextCount * 2);
        }
        if (nextCount == found.Length)
        {
            Array.Resize(ref found, nextCount * 2);
            Array.Resize(ref order, nextCount * 2);
        }
        nextKeys[nextCount] = Key(a, b);
        found[nextCount] = new PairRef(a, b);
        order[nextCount] = nextCount;
        nextCount++;
    }

    /// <summary>Compares this step's pairs with the last ones and delivers the calls.</summary>
    public void EndStep()
    {
        // Sorting numbers and then placing each pair once is cheaper than moving the pairs' references
        // about while sorting.
        keySort.Sort(nextKeys, order, nextCount);
        for (int k = 0; k < nextCount; k++) nextPairs[k] = found[order[k]];
        Array.Clear(found, 0, nextCount);
        int i = 0, j = 0;
        // Exits: pairs that were there and are gone.
        while (i < count)
        {
            if (j < nextCount && nextKeys[j] < keys[i]) { j++; continue; }
            if (j < nextCount && nextKeys[j] == keys[i]) { i++; j++; continue; }
            var p = pairs[i];
            p.A.pairCount--;
            p.B.pairCount--;
            Queue(p.A, p.B, enter: false);
            i++;
        }
        // Enters: pairs that are new.
        i = 0;
        for (j = 0; j < nextCount; j++)
        {
            while (i < count && keys[i] < nextKeys[j]) i++;
            if (i < count && keys[i] == nextKeys[j]) continue;
            var p = nextPairs[j];
            p.A.pairCount++;
            p.B.pairCount++;
            Queue(p.A, p.B, enter: true);
        }
        int before = count;
        (keys, nextKeys) = (nextKeys, keys);
        (pairs, nextPairs) = (nextPairs, pairs);
        count = nextCount;
        Array.Clear(nextPairs, 0, before); // let go of colliders that left (past the old count it is clear already)
        nextCount = 0;
        Dispatch();
    }

    /// <summary>Ends every pair of a collider that leaves the world, at once.</summary>
    public void Remove(Collider c)
    {
        if (c.pairCount > 0)
        {
            // Pairs before the collider's first one stay where they are; only those after it move up.
            int first = 0;
            while (first < count && pairs[first].A != c && pairs[first].B != c) first++;
            int kept = first;
            for (int i = first; i < count; i++)
            {
                var p = pairs[i];
                if (p.A != c && p.B != c)
                {
                    keys[kept] = keys[i];
                    pairs[kept] = p;
                    kept++;
                    continue;
                }
                p.A.pairCount--;
                p.B.pairCount--;
                // An enter not yet delivered is simply dropped; otherwise the pair gets its exit.
                if (!CancelPendingEnter(keys[i])) Queue(p.A, p.B, enter: false);
            }
            Array.Clear(pairs, kept, count - kept);
            count = kept;
        }
        c.pairCount = 0;
        Dispatch();
    }

    private bool CancelPendingEnter(long key)
    {
        var start = dispatching ? cursor + 1 : 0;
        for (int e = start; e < eventCount; e++)
        {
            ref var ev = ref events[e];
            if (ev.Enter && !ev.Cancelled && ev.Key == key)
            {
                ev.Cancelled = true;
                return true;
            }
        }
        return false;
    }

    private void Queue(Collider a, Collider b, bool enter)
    {
        if (eventCount == events.Length) Array.Resize(ref events, eventCount * 2);
        events[eventCount++] = new PairEvent { A = a, B = b, Key = Key(a, b), Enter = enter };
    }

    private void Dispatch()
    {
        if (dispatching) return; // the running delivery picks the new calls up
        dispatching = true;
        try
        {
            for (cursor = 0; cursor < eventCount; cursor++)
            {
                var ev = events[cursor];
                if (ev.Cancelled) continue;
                Deliver(ev.A, ev.B, ev.Enter);
                Deliver(ev.B, ev.A, ev.Enter);
            }
        }
        finally
        {
            Array.Clear(events, 0, eventCount);
            eventCount = 0;
            cursor = 0;
            dispatching = false;
            callOther = null;
        }
    }

    /// <summary>Calls every enabled component of <paramref name="self"/>'s object, each guarded.</summary>
    private void Deliver(Collider self, Collider other, bool enter)
    {
        var comps = self.GameObject.components;
        var call = enter ? enterCall : exitCall;
        for (int i = 1; i < comps.Count; i++) // 0 is the transform
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.Enabled || !(enter ? c.flags.HasTriggerEnter : c.flags.HasTriggerExit)) continue;
            callOther = other;
            world.Call(c, call);
        }
    }

    private readonly record struct PairRef(Collider A, Collider B);

    private struct PairEvent
    {
        public Collider A, B;
        public long Key;
        public bool Enter, Cancelled;
    }
}
