/*
 * Tests a heap of node numbers whose priorities can be changed while the nodes are in it. Short
 * scripts fix the exact order of pops, a seeded random run compares the heap with a dictionary
 * scanned for its minimum, and a table of wrong calls must be refused with an exception. They
 * share Cost as the priority; its order has no ties between different nodes, so just one node is
 * the right answer to each pop.
 */
using Mazeward.Engine;

namespace Mazeward.Tests.Navigation;

public class IndexedMinHeapTests
{
    // A cost with the node number as tie-breaker, as the searches use it: no two priorities are equal.
    private readonly record struct Cost(int Value, int Node) : IComparable<Cost>
    {
        /// <summary>
        /// Value decides first and the node only on a tie: cost 2 at node 1 comes before cost 2 at
        /// node 4, and both before cost 3 at node 0.
        /// </summary>
        public int CompareTo(Cost other) => Value != other.Value ? Value.CompareTo(other.Value) : Node.CompareTo(other.Node);
    }

    // Steps: "n=v" pushes node n at cost v, "n<v" gives node n in the heap cost v, "pop" takes the first node,
    // "clear" empties the heap. What the pops return, then what is left in order, is the expected line.
    public static TheoryData<string, string, string> Scripts => new()
    {
        { "lowest cost first", "0=5 1=3 2=8 3=1", "3 1 0 2" },
        { "ties go to the lower node number", "4=2 1=2 3=2 0=7 2=2", "1 2 3 4 0" },
        { "a lowered cost moves the node to the front", "0=5 1=3 2=8 3=6 2<1", "2 1 0 3" },
        { "a lowered cost that still ties waits its turn", "0=1 1=4 2=9 2<4", "0 1 2" },
        { "a raised cost sinks the node", "0=1 1=3 2=8 3=4 0<9", "1 3 2 0" },
        { "pops between pushes", "0=4 1=2 pop 2=1 3=3 pop", "1 2 3 0" },
        { "a popped node can come back", "0=1 pop 0=5 1=2", "0 1 0" },
        { "clear empties the heap and it can be filled again", "0=1 1=2 2=0 clear 1=7 2=3", "2 1" },
        { "lowering after other pops", "0=10 1=20 2=30 3=40 4=50 pop pop 4<15 3<12", "0 1 3 4 2" },
    };

    /// <summary>
    /// Example: "0=4 1=2 pop 2=1 3=3 pop" pops node 1 at cost 2, then node 2 at cost 1. Draining
    /// the rest gives 3 and 0, so the line is "1 2 3 0".
    /// </summary>
    [Theory]
    [MemberData(nameof(Scripts))]
    public void ScriptsComeOutInOrder(string name, string steps, string expected)
    {
        var heap = new IndexedMinHeap<Cost>(8);
        var popped = new List<int>();
        foreach (var step in steps.Split(' '))
        {
            if (step == "pop") popped.Add(heap.Pop());
            else if (step == "clear") heap.Clear();
            else
            {
                // Both signs split into the same two numbers, so the step is searched again below
                // to tell a push from a change.
                var parts = step.Split('=', '<');
                int node = int.Parse(parts[0]), value = int.Parse(parts[1]);
                if (step.Contains('=')) heap.Push(node, new Cost(value, node));
                else heap.SetPriority(node, new Cost(value, node));
            }
        }
        while (heap.Count > 0) popped.Add(heap.Pop());
        Assert.True(expected == string.Join(' ', popped), $"{name}: got {string.Join(' ', popped)}");
        // Covers the full capacity, so a pop or clear that leaves a node marked as present is
        // caught.
        for (int n = 0; n < heap.Capacity; n++) Assert.False(heap.Contains(n), $"{name}: node {n} left behind");
    }

    // Many mixed steps against a plain scan over a list: the same node comes out every time.
    [Theory]
    [InlineData(1, 16)]
    [InlineData(2, 64)]
    [InlineData(3, 300)]
    public void MatchesAListScan(int seed, int capacity)
    {
        var random = new Random(seed);
        var heap = new IndexedMinHeap<Cost>(capacity);
        var reference = new Dictionary<int, Cost>();
        for (int step = 0; step < 5000; step++)
        {
            // A roll whose condition fails falls through to the next branch: a 2 for a node
            // already held changes its cost, and a 5 for an absent node pops. Pushing a held node
            // or changing an absent one is thereby avoided, as both would throw.
            int node = random.Next(capacity);
            int roll = random.Next(10);
            if (roll < 4 && !reference.ContainsKey(node))
            {
                // Few distinct values, so ties are common.
                var cost = new Cost(random.Next(12), node);
                heap.Push(node, cost);
                reference[node] = cost;
            }
            else if (roll < 7 && reference.TryGetValue(node, out var old))
            {
                // The random amount runs from -2 to 5, so a cost of 6 becomes anything from 8 down
                // to 1. Most changes lower the cost, but raising it and leaving it equal are
                // covered too.
                var cost = new Cost(old.Value - random.Next(-2, 6), node);
                heap.SetPriority(node, cost);
                reference[node] = cost;
            }
            else if (roll < 9 && reference.Count > 0)
            {
                var first = reference.Values.Min();
                Assert.Equal(first.Node, heap.Pop());
                reference.Remove(first.Node);
            }
            else if (step % 500 == 0)
            {
                heap.Clear();
                reference.Clear();
            }
            // Compared after each step, even one that changed nothing, so a difference shows up
            // where it arises.
            Assert.Equal(reference.Count, heap.Count);
            Assert.Equal(reference.ContainsKey(node), heap.Contains(node));
            if (reference.TryGetValue(node, out var held)) Assert.Equal(held, heap.PriorityOf(node));
        }
    }

    /// <summary>
    /// Each entry gets a new heap of capacity 4. The earlier calls in an entry only set up the
    /// state that makes its last call wrong.
    /// </summary>
    private static readonly Dictionary<string, Action<IndexedMinHeap<Cost>>> MisuseSteps = new()
    {
        ["pop from an empty heap"] = h => h.Pop(),
        ["push a node twice"] = h => { h.Push(1, new Cost(1, 1)); h.Push(1, new Cost(0, 1)); },
        ["change a node never pushed"] = h => h.SetPriority(2, new Cost(0, 2)),
        ["change a popped node"] = h => { h.Push(2, new Cost(3, 2)); h.Pop(); h.SetPriority(2, new Cost(0, 2)); },
        ["priority of a cleared node"] = h => { h.Push(0, new Cost(3, 0)); h.Clear(); h.PriorityOf(0); },
    };

    /// <summary>
    /// Only the names are passed as test data; the test looks up the action by its name.
    /// </summary>
    public static TheoryData<string> Misuses => new(MisuseSteps.Keys);

    [Theory]
    [MemberData(nameof(Misuses))]
    public void MisuseIsRefused(string name)
        => Assert.Throws<InvalidOperationException>(() => MisuseSteps[name](new IndexedMinHeap<Cost>(4)));
}
