namespace Mazeward.Engine;

/// <summary>
/// The open list of a grid search: a binary min-heap of node numbers 0 .. capacity - 1, each with a priority,
/// that remembers where every node sits so a node's priority can be lowered in place. Made once per grid and
/// cleared between searches, it allocates nothing after construction.
/// </summary>
/// <remarks>
/// Nodes come out lowest priority first. When priorities can tie, the order among the tied nodes depends on
/// the heap's layout; a search that must give the same route every time puts its tie-breaker (the cell
/// number, the order nodes were opened) into the priority so that no two priorities compare equal.
/// </remarks>
public sealed class IndexedMinHeap<TPriority> where TPriority : struct, IComparable<TPriority>
{
    // Each heap place holds its node's priority beside the node, so the comparisons of a sift read the heap
    // in order instead of jumping about a table by node.
    private struct Entry
    {
        public TPriority Priority;
        public int Node;
    }

    private readonly Entry[] heap;
    private readonly int[] place;          // each node's position in the heap, -1 while it is not in it
    private int count;

    public IndexedMinHeap(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        heap = new Entry[capacity];
        place = new int[capacity];
        Array.Fill(place, -1);
    }

    /// <summary>Nodes in the heap.</summary>
    public int Count => count;

    /// <summary>Node numbers run from 0 to one below this.</summary>
    public int Capacity => place.Length;

    public bool Contains(int node) => place[node] >= 0;

    /// <summary>The priority of a node in the heap.</summary>
    public TPriority PriorityOf(int node)
    {
        int i = place[node];
        if (i < 0) throw new InvalidOperationException($"Node {node} is not in the heap.");
        return heap[i].Priority;
    }

    public void Push(int node, TPriority value)
    {
        if (place[node] >= 0) throw new InvalidOperationException($"Node {node} is already in the heap.");
        SiftUp(count++, new Entry { Priority = value, Node = node });
    }

    /// <summary>
    /// Gives a node in the heap a new priority: the decrease-key of a search that found a cheaper way to the
    /// node. A priority that orders after the old one sinks the node instead, so the heap stays in order.
    /// </summary>
    public void SetPriority(int node, TPriority value)
    {
        int i = place[node];
        if (i < 0) throw new InvalidOperationException($"Node {node} is not in the heap.");
        bool lower = value.CompareTo(heap[i].Priority) < 0;
        var entry = new Entry { Priority = value, Node = node };
        if (lower) SiftUp(i, entry);
        else SiftDown(i, entry);
    }

    /// <summary>Takes out the node with the lowest priority.</summary>
    public int Pop()
    {
        if (count == 0) throw new InvalidOperationException("The heap is empty.");
        int top = heap[0].Node;
        place[top] = -1;
        count--;
        if (count > 0) SiftDown(0, heap[count]);
        return top;
    }

    /// <summary>Empties the heap; costs one step per node still in it.</summary>
    public void Clear()
    {
        for (int i = 0; i < count; i++) place[heap[i].Node] = -1;
        count = 0;
    }

    /// <summary>Moves the hole at <paramref name="i"/> up until <paramref name="entry"/> fits there.</summary>
    private void SiftUp(int i, Entry entry)
    {
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (entry.Priority.CompareTo(heap[parent].Priority) >= 0) break;
            heap[i] = heap[parent];
            place[heap[i].Node] = i;
            i = parent;
        }
        heap[i] = entry;
        place[entry.Node] = i;
    }

    /// <summary>Moves the hole at <paramref name="i"/> down until <paramref name="entry"/> fits there.</summary>
    private void SiftDown(int i, Entry entry)
    {
        while (true)
        {
            int left = 2 * i + 1;
            if (left >= count) break;
            int right = left + 1;
            int child = right < count && heap[right].Priority.CompareTo(heap[left].Priority) < 0 ? right : left;
            if (heap[child].Priority.CompareTo(entry.Priority) >= 0) break;
            heap[i] = heap[child];
            place[heap[i].Node] = i;
            i = child;
        }
        heap[i] = entry;
        place[entry.Node] = i;
    }
}
