namespace Mazeward.Game.Map;

/// <summary>
/// The search's open list as a binary heap. It hands out the node the ordered list scan would pick:
/// the lowest total cost, then the lowest estimate, then the one that joined the list first.
/// </summary>
internal sealed class OpenNodeHeap
{
    private GridNode[] items;
    private int count;
    private int nextOrder;

    public OpenNodeHeap(int capacity) { items = new GridNode[capacity]; }

    public int Count => count;

    public void Clear()
    {
        for (int i = 0; i < count; i++) items[i] = null!;
        count = 0;
        nextOrder = 0;
    }

    public void Add(GridNode node)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        node.isOpen = true;
        node.openOrder = nextOrder++;
        node.heapIndex = count;
        items[count++] = node;
        SiftUp(node.heapIndex);
    }

    /// <summary>Restores the order after the node's cost went down.</summary>
    public void CostLowered(GridNode node) => SiftUp(node.heapIndex);

    public GridNode RemoveFirst()
    {
        var first = items[0];
        count--;
        if (count > 0)
        {
            items[0] = items[count];
            items[0].heapIndex = 0;
            SiftDown(0);
        }
        items[count] = null!;
        first.isOpen = false;
        first.heapIndex = -1;
        return first;
    }

    private static bool Before(GridNode a, GridNode b)
    {
        int fa = a.FCost, fb = b.FCost;
        if (fa != fb) return fa < fb;
        if (a.hCost != b.hCost) return a.hCost < b.hCost;
        return a.openOrder < b.openOrder;
    }

    private void SiftUp(int i)
    {
        var node = items[i];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            var p = items[parent];
            if (!Before(node, p)) break;
            items[i] = p;
            p.heapIndex = i;
            i = parent;
        }
        items[i] = node;
        node.heapIndex = i;
    }

    private void SiftDown(int i)
    {
        var node = items[i];
        while (true)
        {
            int left = 2 * i + 1;
            if (left >= count) break;
            int right = left + 1;
            int best = right < count && Before(items[right], items[left]) ? right : left;
            if (!Before(items[best], node)) break;
            items[i] = items[best];
            items[i].heapIndex = i;
            i = best;
        }
        items[i] = node;
        node.heapIndex = i;
    }
}
