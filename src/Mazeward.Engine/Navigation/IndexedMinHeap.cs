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
    private readonly int[] heap;
    private readonly int[] place;          // each node's position in the heap, -1 while it is not in it
    private readonly TPriority[] priority; // by node
    private int count;

    public IndexedMinHeap(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        heap = new int[capacity];
        place = new int[capacity];
        priority = new TPriority[capacity];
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
        if (place[node] < 0) throw new InvalidOperationException($"Node {node} is not in the heap.");
        return priority[node];
    }

    public void Push(int node, TPriority value)
    {
        if (place[node] >= 0) throw new InvalidOperationException($"Node {node} is already in the heap.");
        priority[node] = value;
        heap[count] = node;
        place[node] = count;
        SiftUp(count++);
    }

    /// <summary>
    /// Gives a node in the heap a new priority: the decrease-key of a search that found a cheaper way to the
    /// node. A priority that orders after the old one sinks the node instead, so the heap stays in order.
    /// </summary>
    public void SetPriority(int node, TPriority value)
    {
        int i = place[node];
        if (i < 0) throw new InvalidOperationException($"Node {node} is not in the heap.");
        bool lower = value.CompareTo(priority[node]) < 0;
        priority[node] = value;
        if (lower) SiftUp(i);
        else SiftDown(i);
    }

    /// <summary>Takes out the node with the lowest priority.</summary>
    public int Pop()
    {
        if (count == 0) throw new InvalidOperationException("The heap is empty.");
        int top = heap[0];
        place[top] = -1;
        count--;
        if (count > 0)
        {
            heap[0] = heap[count];
            place[heap[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    /// <summary>Empties the heap; costs one step per node still in it.</summary>
    public void Clear()
    {
        for (int i = 0; i < count; i++) place[heap[i]] = -1;
        count = 0;
    }

    private bool Before(int a, int b) => priority[a].CompareTo(priority[b]) < 0;

    private void SiftUp(int i)
    {
        int node = heap[i];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Before(node, heap[parent])) break;
            heap[i] = heap[parent];
            place[heap[i]] = i;
            i = parent;
        }
        heap[i] = node;
        place[node] = i;
    }

    private void SiftDown(int i)
    {
        int node = heap[i];
        while (true)
        {
            int left = 2 * i + 1;
            if (left >= count) break;
            int right = left + 1;
            int child = right < count && Before(heap[right], heap[left]) ? right : left;
            if (!Before(heap[child], node)) break;
            heap[i] = heap[child];
            place[heap[i]] = i;
            i = child;
        }
        heap[i] = node;
        place[node] = i;
    }
}
