namespace Mazeward.Engine;

/// <summary>
/// Components that get one kind of frame call, in the order they were enabled. Removal leaves a hole, so the
/// list can change while it is being walked without allocating. Holes are closed after a loop once they are a
/// quarter of the list: a few enemies leaving each frame do not make every frame move the whole crowd's
/// entries, and the order of those that stay never changes.
/// </summary>
internal sealed class ComponentList
{
    private Component?[] items = new Component?[64];
    private int count;
    private int holes;
    private readonly FrameCall kind;

    public ComponentList(FrameCall kind) { this.kind = kind; }

    public int Count => count - holes;

    public void Add(Component c, ref int slot)
    {
        if (slot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        slot = count;
        items[count++] = c;
    }

    public void Remove(ref int slot)
    {
        if (slot < 0) return;
        items[slot] = null;
        slot = -1;
        holes++;
    }

    public void Run(World world, Action<Component> call)
    {
        var n = count; // components enabled during the loop start next frame
        for (int i = 0; i < n; i++)
        {
            var c = items[i];
            if (c == null || !c.started) continue;
            world.Call(c, call);
        }
        if (holes > 0 && holes * 4 >= count) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var c = items[r];
            if (c == null) continue;
            items[w] = c;
            SetSlot(c, w);
            w++;
        }
        Array.Clear(items, w, count - w);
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
