using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Mazeward.Engine;

/// <summary>
/// Passes a file's YAML events through and stops files that would take the loader down instead of giving
/// an error: lists and mappings nested deeper than <see cref="MaxDepth"/> (building and reading nodes recurses
/// once per level, so a few thousand levels overflow the stack), aliases (<c>*name</c>) to a list or mapping
/// that contains the alias itself, and aliases that make the file stand for more than <see cref="MaxValues"/>
/// values (a few lines of aliases of aliases can stand for billions).
/// </summary>
internal sealed class BoundedYamlParser : IParser
{
    /// <summary>Far above what content needs (the shipped files nest about ten levels).</summary>
    public const int MaxDepth = 100;

    /// <summary>Far above what content needs (the largest shipped file holds a few thousand values).</summary>
    public const long MaxValues = 1_000_000;

    private readonly IParser inner;
    private readonly string file;
    /// <summary>For each open list or mapping: its anchor (or null) and the values counted inside it so far.</summary>
    private readonly List<(string? Anchor, long Values)> open = new();
    /// <summary>The values each finished anchor stands for.</summary>
    private readonly Dictionary<string, long> anchored = new(StringComparer.Ordinal);
    private long values;

    public BoundedYamlParser(IParser inner, string file)
    {
        this.inner = inner;
        this.file = file;
    }

    public ParsingEvent? Current => inner.Current;

    public bool MoveNext()
    {
        if (!inner.MoveNext()) return false;
        var e = inner.Current!;
        switch (e)
        {
            case MappingStart or SequenceStart:
                if (open.Count >= MaxDepth) throw Refuse(e, $"lists and mappings are nested more than {MaxDepth} levels deep");
                CountInFile(e, 1);
                open.Add((AnchorOf((NodeEvent)e), 0));
                break;
            case MappingEnd or SequenceEnd:
                var (anchor, inside) = open[^1];
                open.RemoveAt(open.Count - 1);
                if (anchor != null) anchored[anchor] = inside + 1;
                CountInOpen(inside + 1);
                break;
            case AnchorAlias alias:
                var name = alias.Value.Value;
                if (!anchored.TryGetValue(name, out var stands))
                {
                    if (open.Exists(o => o.Anchor == name))
                        throw Refuse(e, $"the alias '*{name}' is inside the list or mapping '&{name}' it repeats, which would never end");
                    throw Refuse(e, $"the alias '*{name}' has no anchor '&{name}' before it");
                }
                CountInFile(e, stands);
                CountInOpen(stands);
                break;
            case Scalar scalar:
                if (AnchorOf(scalar) is { } a) anchored[a] = 1;
                CountInFile(e, 1);
                CountInOpen(1);
                break;
        }
        return true;
    }

    private static string? AnchorOf(NodeEvent e) => e.Anchor.IsEmpty ? null : e.Anchor.Value;

    private void CountInFile(ParsingEvent e, long n)
    {
        values += n;
        if (values > MaxValues) throw Refuse(e, $"it stands for more than {MaxValues} values (aliases, *name, count once per use)");
    }

    /// <summary>What the innermost open list or mapping stands for, so an anchor on it knows its size.</summary>
    private void CountInOpen(long n)
    {
        if (open.Count > 0) open[^1] = (open[^1].Anchor, open[^1].Values + n);
    }

    private ContentException Refuse(ParsingEvent e, string problem) => new(file, (int)e.Start.Line, null, null, problem);
}
