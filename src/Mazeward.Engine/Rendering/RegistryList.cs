using System.Collections;

namespace Mazeward.Engine;

/// <summary>
/// Components in the order they were enabled. One that leaves leaves a hole in its place, so a crowd's renderers
/// going off one by one neither search nor move the whole list each time; the holes are closed, keeping the
/// order, before the list is read and whenever they are a quarter of it.
/// </summary>
internal sealed class RegistryList<T> : IReadOnlyList<T> where T : Component
{
    private T?[] items;
    private int count, holes;

    public RegistryList(int capacity) => items = new T?[capacity];

    /// <summary>Room made ahead, so later enabling does not grow the list.</summary>
    public int Capacity
    {
        get => items.Length;
        set
        {
            if (value > items.Length) Array.Resize(ref items, value);
        }
    }

    public void Add(T item)
    {
        if (item.inRenderRegistry) return;
        item.inRenderRegistry = true;
        if (count == items.Length)
        {
            Close();
            if (count == items.Length) Array.Resize(ref items, Math.Max(4, items.Length * 2));
        }
        item.renderSlot = count;
        items[count++] = item;
    }

    public void Remove(T item)
    {
        if (!item.inRenderRegistry) return;
        item.inRenderRegistry = false;
        items[item.renderSlot] = null;
        item.renderSlot = -1;
        holes++;
        if (holes * 4 >= count) Close();
    }

    public int Count
    {
        get
        {
            Close();
            return count;
        }
    }

    public T this[int index]
    {
        get
        {
            Close();
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            return items[index]!;
        }
    }

    public IEnumerator<T> GetEnumerator()
    {
        Close();
        for (int i = 0; i < count; i++) yield return items[i]!;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void Close()
    {
        if (holes == 0) return;
        int write = 0;
        for (int i = 0; i < count; i++)
        {
            var item = items[i];
            if (item == null) continue;
            if (write != i)
            {
                items[write] = item;
                item.renderSlot = write;
            }
            write++;
        }
        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }
}
