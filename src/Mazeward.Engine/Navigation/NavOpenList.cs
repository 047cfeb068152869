namespace Mazeward.Engine;

/// <summary>
/// The open list of the grid search. Entries are (key, cell) and come out in the order of the key, then the
/// cell, whatever the order they went in: with no two entries equal, the search runs exactly as it would with
/// any other queue that orders them so.
/// </summary>
/// <remarks>
/// A search takes out entries of ever so slightly growing f, and most entries it puts in lie well above the
/// lowest, many never to come out at all. So only entries of the lowest band of f (a sixteenth wide) are kept in
/// order, in a small heap; the others wait, unordered, in a list per band, and a band's list goes into the
/// heap when the search gets there. An entry below the band being taken out goes straight into the heap.
/// A cheaper way to a cell is put in as a new entry instead of moving the old one; the search skips the older
/// entry when it comes out.
/// </remarks>
internal sealed class NavOpenList
{
    private const float BandsPerUnit = 16f;

    private struct Entry
    {
        public ulong Key;
        public int Cell;
    }

    private struct Waiting
    {
        public ulong Key;
        public int Cell;
        public int Next; // the next entry of the same band, -1 after the last
    }

    private Entry[] heap;
    private int heapCount;
    private Waiting[] waiting;
    private int waitingCount;
    private int[] firstOfBand;     // per band above the current one, its latest waiting entry, -1 when none
    private int band;              // the band whose entries are in the heap
    private int topBand;           // the highest band with waiting entries
    private int count;
    private Entry held;            // when holding, an entry of the current band lower than all in the heap
    private bool holding;

    /// <param name="cells">cell numbers run from 0 to one below this</param>
    /// <param name="maxF">the highest f a search is expected to reach (more only costs room once)</param>
    public NavOpenList(int cells, float maxF)
    {
        heap = new Entry[Math.Max(16, cells)];
        waiting = new Waiting[Math.Max(16, 2 * cells)];
        firstOfBand = new int[BandOf(maxF) + 2];
        Array.Fill(firstOfBand, -1);
    }

    public int Count => count;

    public void Clear()
    {
        if (topBand > band) Array.Fill(firstOfBand, -1, band + 1, topBand - band);
        heapCount = waitingCount = count = 0;
        holding = false;
        band = topBand = 0;
    }

    /// <summary>The key that orders lower f first, then higher g (both not negative, so their bits order as
    /// the numbers do).</summary>
    public static ulong KeyOf(float f, float g)
        => ((ulong)BitConverter.SingleToUInt32Bits(f) << 32) | ~BitConverter.SingleToUInt32Bits(g);

    public void Push(ulong key, int cell)
    {
        int b = BandOf(BitConverter.UInt32BitsToSingle((uint)(key >> 32)));
        if (count++ == 0) band = topBand = b;
        if (b <= band)
        {
            var entry = new Entry { Key = key, Cell = cell };
            // The search's next cell is most often one it has just reached: it waits beside the heap.
            if (!holding)
            {
                if (heapCount == 0 || Before(entry, heap[0]))
                {
                    held = entry;
                    holding = true;
                    return;
                }
            }
            else if (Before(entry, held))
            {
                (entry, held) = (held, entry);
            }
            Insert(entry);
            return;
        }
        if (b >= firstOfBand.Length) Grow(b);
        if (waitingCount == waiting.Length) Array.Resize(ref waiting, waiting.Length * 2);
        waiting[waitingCount] = new Waiting { Key = key, Cell = cell, Next = firstOfBand[b] };
        firstOfBand[b] = waitingCount++;
        if (b > topBand) topBand = b;
    }

    /// <summary>Takes out the lowest entry: its cell, and its key in <paramref name="key"/>.</summary>
    public int Pop(out ulong key)
    {
        count--;
        if (holding)
        {
            holding = false;
            key = held.Key;
            return held.Cell;
        }
        if (heapCount == 0) NextBand();
        var h = heap;
        key = h[0].Key;
        int top = h[0].Cell;
        int n = --heapCount;
        if (n == 0) return top;
        var entry = h[n];
        int i = 0;
        while (true)
        {
            int first = 4 * i + 1;
            if (first >= n) break;
            int best = first;
            int last = Math.Min(first + 4, n);
            for (int c = first + 1; c < last; c++)
                best = Before(h[c], h[best]) ? c : best;
            if (!Before(h[best], entry)) break;
            h[i] = h[best];
            i = best;
        }
        h[i] = entry;
        return top;
    }

    /// <summary>Moves the lowest band that has waiting entries into the (empty) heap.</summary>
    private void NextBand()
    {
        do band++; while (firstOfBand[band] < 0);
        for (int w = firstOfBand[band]; w >= 0; w = waiting[w].Next)
            Insert(new Entry { Key = waiting[w].Key, Cell = waiting[w].Cell });
        firstOfBand[band] = -1;
    }

    private void Insert(Entry entry)
    {
        // Room for every cell at once; more only after many cheaper ways, grown once and kept.
        if (heapCount == heap.Length) Array.Resize(ref heap, heap.Length * 2);
        var h = heap;
        int i = heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 2;
            if (!Before(entry, h[up])) break;
            h[i] = h[up];
            i = up;
        }
        h[i] = entry;
    }

    private void Grow(int b)
    {
        int old = firstOfBand.Length;
        Array.Resize(ref firstOfBand, Math.Max(b + 1, 2 * old));
        Array.Fill(firstOfBand, -1, old, firstOfBand.Length - old);
    }

    private static int BandOf(float f) => (int)(f * BandsPerUnit);

    // Without short cuts: the outcome of a heap comparison is a coin toss that a branch would mostly miss.
    private static bool Before(in Entry a, in Entry b) => (a.Key < b.Key) | ((a.Key == b.Key) & (a.Cell < b.Cell));
}
