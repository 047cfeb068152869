/*
 * Exercises an EventList whose calls name their target, component and method as text, with
 * arguments as strings. Both tests register this assembly's component types before building the
 * list, then invoke it and read the effects from a Counter on the target object. One covers
 * successful calls and a code listener, the other calls that cannot be resolved.
 */
using Mazeward.Engine;

namespace Mazeward.Tests.Engine;

public class EventListTests
{
    public sealed class Counter : Component
    {
        public int count;
        public string last = "";

        public void Bump() => count++;
        public void Add(int amount) => count += amount;
        public void Say(string text) => last = text;
    }

    [Fact]
    public void CallsRunInOrderWithConvertedArguments()
    {
        // Done in each test so that neither depends on the other having run first.
        ComponentTypes.Register(typeof(EventListTests).Assembly);
        using var world = TestWorlds.Create();
        var go = world.CreateObject("target");
        var counter = go.AddComponent<Counter>();
        var events = new EventList
        {
            calls =
            [
                new EventCall { target = go, component = nameof(Counter), method = "Bump" },
                new EventCall { target = go, component = nameof(Counter), method = "Add", argument = "5" },
                new EventCall { target = go, component = nameof(Counter), method = "Say", argument = "hi" },
            ],
        };
        var order = new List<int>();
        // Records the count at the moment it runs. Bump adds 1 and Add turns "5" into an integer,
        // so a single 6 proves the listener ran once, after both.
        events.AddListener(() => order.Add(counter.count));
        events.Invoke(world.Log);
        Assert.Equal(6, counter.count);
        Assert.Equal("hi", counter.last);
        Assert.Equal([6], order);
    }

    [Fact]
    public void MissingTargetsAndOperationsAreSkippedWithALogLine()
    {
        ComponentTypes.Register(typeof(EventListTests).Assembly);
        using var world = TestWorlds.Create();
        var go = world.CreateObject("target");
        var counter = go.AddComponent<Counter>();
        var events = new EventList
        {
            calls =
            [
                new EventCall { target = null, component = nameof(Counter), method = "Bump" },
                new EventCall { target = go, component = nameof(Counter), method = "Nope" },
                new EventCall { target = go, component = "Missing", method = "Bump" },
                new EventCall { target = go, component = nameof(Counter), method = "Bump" },
            ],
        };
        events.Invoke(world.Log);
        Assert.Equal(1, counter.count);
        Assert.True(world.Log.Contains("no operation 'Nope'"));
    }
}
