using Mazeward.Engine;

namespace Mazeward.Tests.Navigation;

public class NavOpenListTests
{
    // Entries come out by f, then higher g, then lower cell, however they went in: across the bands that wait
    // unordered, below the band being taken out, past the f the list was made for, and after a clear.
    [Theory]
    [InlineData(1, 40f)]   // f spread over many bands, some beyond the expected highest
    [InlineData(2, 0.05f)] // nearly all in one band
    [InlineData(3, 3f)]
    public void EntriesComeOutInKeyThenCellOrder(int seed, float spread)
    {
        var rng = new System.Random(seed);
        var list = new NavOpenList(cells: 64, maxF: 10f);
        for (int round = 0; round < 3; round++)
        {
            list.Clear();
            var inList = new SortedSet<(ulong Key, int Cell)>();
            float low = 0f;
            for (int step = 0; step < 400; step++)
            {
                if (inList.Count > 0 && rng.Next(3) == 0)
                {
                    var expected = inList.Min;
                    inList.Remove(expected);
                    int cell = list.Pop(out ulong key);
                    Assert.Equal(expected, (key, cell));
                    low = BitConverter.UInt32BitsToSingle((uint)(key >> 32));
                    continue;
                }
                // Mostly above what came out last, now and then a little below it (rounding does that).
                float f = MathF.Max(0f, low + (float)(rng.NextDouble() * spread) - 0.1f * spread * rng.Next(2));
                float g = rng.Next(4) * 0.5f;
                int c = rng.Next(64);
                var entry = (NavOpenList.KeyOf(f, g), c);
                if (!inList.Add(entry)) continue;
                list.Push(entry.Item1, c);
            }
            while (inList.Count > 0)
            {
                var expected = inList.Min;
                inList.Remove(expected);
                int cell = list.Pop(out ulong key);
                Assert.Equal(expected, (key, cell));
            }
            Assert.Equal(0, list.Count);
        }
    }

    [Fact]
    public void TheKeyOrdersLowerFThenHigherG()
    {
        Assert.True(NavOpenList.KeyOf(1f, 0f) < NavOpenList.KeyOf(1.0001f, 5f));
        Assert.True(NavOpenList.KeyOf(2f, 1.5f) < NavOpenList.KeyOf(2f, 1f));
        Assert.True(NavOpenList.KeyOf(0f, 0f) < NavOpenList.KeyOf(float.Epsilon, 0f));
    }
}
