using Mazeward.Engine;

namespace Mazeward.Tests.Physics;

/// <summary>A step's pair keys come out in the order a plain comparison sort gives, their arrival places with them.</summary>
public class PairKeySortTests
{
    [Theory]
    [InlineData(5, 40)]              // few pairs: compared
    [InlineData(300, 200)]           // registration numbers of one digit
    [InlineData(2000, 5000)]         // two digits per half
    [InlineData(4000, 3_000_000)]    // a long session's numbers
    [InlineData(1500, int.MaxValue)] // the largest there can be
    public void SortsAsAComparisonSortDoes(int count, int maxSequence)
    {
        var random = new Random(count);
        var distinct = new HashSet<long>();
        while (distinct.Count < count)
        {
            int a = random.Next(1, maxSequence), b = random.Next(1, maxSequence);
            if (a == b) continue;
            distinct.Add(((long)Math.Min(a, b) << 32) | (uint)Math.Max(a, b));
        }
        var keys = distinct.ToArray();
        var order = Enumerable.Range(0, count).ToArray();
        var expectedKeys = (long[])keys.Clone();
        var expectedOrder = (int[])order.Clone();
        Array.Sort(expectedKeys, expectedOrder);
        // Room past the count, as the kept arrays have.
        Array.Resize(ref keys, count + 17);
        Array.Resize(ref order, count + 17);

        var sort = new PairKeySort();
        sort.Sort(keys, order, count);
        Assert.Equal(expectedKeys, keys[..count]);
        Assert.Equal(expectedOrder, order[..count]);

        // Kept scratch arrays give the same again.
        Array.Copy(expectedOrder, order, count);
        sort.Sort(keys, order, count);
        Assert.Equal(expectedKeys, keys[..count]);
    }
}
