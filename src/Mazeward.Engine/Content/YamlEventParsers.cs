using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Mazeward.Engine;

/// <summary>Passes a parser's events through, keeping each.</summary>
internal sealed class RecordingParser(IParser inner, List<ParsingEvent> record) : IParser
{
    public ParsingEvent? Current => inner.Current;

    public bool MoveNext()
    {
        if (!inner.MoveNext()) return false;
        record.Add(inner.Current!);
        return true;
    }
}

/// <summary>Events recorded earlier, given again as a parser would give them.</summary>
internal sealed class ReplayParser(IReadOnlyList<ParsingEvent> events) : IParser
{
    private int next;

    public ParsingEvent? Current { get; private set; }

    public bool MoveNext()
    {
        if (next >= events.Count) { Current = null; return false; }
        Current = events[next++];
        return true;
    }
}
