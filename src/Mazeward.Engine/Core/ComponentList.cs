namespace Mazeward.Engine;

/// <summary>
/// Components that get one kind of frame call, in the order they were enabled. Removal leaves a hole, so the
/// list can change while it is being walked without allocating. Holes are closed after a loop once they are a
/// quarter of the list: a few enemies leaving each frame do not make every frame move the whole crowd's
/// entries, and the order of those that stay never changes. Beside each entry a flag says whether it is called
/// now (started, and not resting): the loop passes over holes and resting components reading only the flags,
/// so an idle crowd's effects cost the frame next to nothing, and a component woken keeps its turn.
/// </summary>
internal sealed class ComponentList
{
    private Component?[] items = new Component?[64];
    private bool[] calling = new bool[64];
    private int count;
    private int holes;
    private readonly FrameCall kind;

    public ComponentList(FrameCall kind) { this.kind = kind; }

    public int Count => count - holes;

    public void Add(Component c, ref int slot)
    {
        if (slot >= 0) return;
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            Array.Resize(ref calling, items.Length);
        }
        slot = count;
        calling[count] = Calls(c);
        items[count++] = c;
    }

    /// <summary>The component started or began or ended a rest: whether it is called from now on.</summary>
    public void Refresh(Component c, int slot)
    {
        if (slot >= 0) calling[slot] = Calls(c);
    }

    private bool Calls(Component c) => c.started && !(kind == FrameCall.Update && c.updateResting);

    public void Remove(ref int slot)
    {
        if (slot < 0) return;
        items[slot] = null;
        calling[slot] = false;
        slot = -1;
        holes++;
    }

    /// <summary>
    /// Calls each component in turn. The guard is around the whole loop rather than each call, and a call that
    /// throws is logged and the loop picks up after it, so a crowd's calls cost no more than the calls themselves.
    /// </summary>
    public void Run(World world)
    {
        var n = count; // components enabled during the loop start next frame
        int i = 0;
        while (i < n)
        {
            Component? current = null;
            try
            {
                for (; i < n; i++)
                {
                    if (!calling[i]) continue;
                    current = items[i]!;
                    Invoke(current);
                }
            }
            catch (Exception e)
            {
                world.Failed(current!, e);
                i++;
            }
        }
        if (holes > 0 && holes * 4 >= count) Compact();
    }

    private void Invoke(Component c)
    {
        switch (kind)
        {
            case FrameCall.Update: c.Update(); break;
            case FrameCall.LateUpdate: c.LateUpdate(); break;
            default: c.FixedUpdate(); break;
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var c = items[r];
            if (c == null) continue;
            items[w] = c;
            calling[w] = calling[r];
            SetSlot(c, w);
            w++;
        }
        Array.Clear(items, w, count - w);
        Array.Clear(calling, w, count - w);
        count = w;
        holes = 0;
    }

    private void SetSlot(Component c, int slot)
    {
        switch (kind)
        {
            case FrameCall.Update: c.updateSlot = slot; break;
            case FrameCall.LateUpdate: c.lateSlot = slot; break;
            default: c.fixedSlot = slot; break;
        }
    }
}

internal enum FrameCall
{
    Update,
    LateUpdate,
    FixedUpdate,
}
