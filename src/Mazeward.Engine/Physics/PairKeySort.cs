using System.Numerics;

namespace Mazeward.Engine;

/// <summary>
/// Sorts a step's pair keys (two registration numbers, lower first) with their arrival places. Many pairs are
/// sorted by their digits, a few bits at a time, which is several times faster than comparing them; the keys
/// are distinct, so the order is the same either way.
/// </summary>
internal sealed class PairKeySort
{
    private const int DigitBits = 11;
    private const int FewPairs = 128; // fewer than this: comparing is as quick

    private readonly int[] digitCounts = new int[1 << DigitBits];
    private ulong[] packed = new ulong[64], packedScratch = new ulong[64];
    private int[] orderScratch = new int[64];

    public void Sort(long[] keys, int[] order, int count)
    {
        if (count < FewPairs)
        {
            Array.Sort(keys, order, 0, count);
            return;
        }
        if (packed.Length < count)
        {
            packed = new ulong[keys.Length];
            packedScratch = new ulong[keys.Length];
            orderScratch = new int[keys.Length];
        }
        // Registration numbers use far fewer than 32 bits: pack the two halves tight, so fewer digits to sort by.
        uint highs = 0, lows = 0;
        for (int i = 0; i < count; i++)
        {
            highs |= (uint)((ulong)keys[i] >> 32);
            lows |= (uint)keys[i];
        }
        int lowBits = 32 - BitOperations.LeadingZeroCount(lows);
        int bits = lowBits + 32 - BitOperations.LeadingZeroCount(highs);
        for (int i = 0; i < count; i++) packed[i] = ((ulong)keys[i] >> 32 << lowBits) | (uint)keys[i];

        ulong[] from = packed, to = packedScratch;
        int[] fromOrder = order, toOrder = orderScratch;
        const int mask = (1 << DigitBits) - 1;
        for (int shift = 0; shift < bits; shift += DigitBits)
        {
            Array.Clear(digitCounts);
            for (int i = 0; i < count; i++) digitCounts[(int)(from[i] >> shift) & mask]++;
            int sum = 0;
            for (int d = 0; d <= mask; d++) (digitCounts[d], sum) = (sum, sum + digitCounts[d]);
            for (int i = 0; i < count; i++)
            {
                int at = digitCounts[(int)(from[i] >> shift) & mask]++;
                to[at] = from[i];
                toOrder[at] = fromOrder[i];
            }
            (from, to) = (to, from);
            (fromOrder, toOrder) = (toOrder, fromOrder);
        }
        var lowMask = (1UL << lowBits) - 1;
        for (int i = 0; i < count; i++) keys[i] = (long)((from[i] >> lowBits << 32) | (from[i] & lowMask));
        if (fromOrder != order) Array.Copy(fromOrder, order, count);
    }
}
