using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Mazeward.Engine;

/// <summary>
/// Passes a file's YAML events through and stops at lists and mappings nested deeper than
/// <see cref="MaxDepth"/>: building and reading nodes recurses once per level, and a file nested a few
/// thousand levels deep would otherwise end the program with a stack overflow instead of an error.
/// </summary>
internal sealed class DepthLimitedParser : IParser
{
    /// <summary>Far above what content needs (the shipped files nest about ten levels).</summary>
    public const int MaxDepth = 100;

    private readonly IParser inner;
    private readonly string file;
    private int depth;

    public DepthLimitedParser(IParser inner, string file)
    {
        this.inner = inner;
        this.file = file;
    }

    public ParsingEvent? Current => inner.Current;

    public bool MoveNext()
    {
        if (!inner.MoveNext()) return false;
        switch (inner.Current)
        {
            case MappingStart or SequenceStart:
                if (++depth > MaxDepth)
                {
                    throw new ContentException(file, (int)inner.Current.Start.Line, null, null,
                        $"lists and mappings are nested more than {MaxDepth} levels deep");
                }
                break;
            case MappingEnd or SequenceEnd:
                depth--;
                break;
        }
        return true;
    }
}
