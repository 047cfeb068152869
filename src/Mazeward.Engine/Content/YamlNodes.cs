using System.Text.RegularExpressions;
using YamlDotNet.Core;
using YamlDotNet.Core.Events;
using YamlDotNet.RepresentationModel;

namespace Mazeward.Engine;

/// <summary>Reading YAML files and looking at their nodes.</summary>
internal static partial class YamlNodes
{
    /// <summary>The single document of a file, or null for an empty file.</summary>
    public static YamlNode? ParseFile(string fullPath, string relative, List<ParsingEvent>? record = null)
    {
        string text;
        try
        {
            text = System.IO.File.ReadAllText(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(relative, 0, null, null, $"cannot be read: {e.Message}", e);
        }
        return Parse(text, relative, record);
    }

    /// <summary>The single document of a text; its parser's events are added to <paramref name="record"/>, when given.</summary>
    public static YamlNode? Parse(string text, string relative, List<ParsingEvent>? record = null)
    {
        IParser parser = new Parser(new StringReader(text));
        if (record != null) parser = new RecordingParser(parser, record);
        return Load(parser, relative);
    }

    /// <summary>The single document of events parsed earlier (<see cref="Parse"/>'s record).</summary>
    public static YamlNode? Replay(IReadOnlyList<ParsingEvent> events, string relative) => Load(new ReplayParser(events), relative);

    private static YamlNode? Load(IParser parser, string relative)
    {
        var stream = new YamlStream();
        try
        {
            stream.Load(new BoundedYamlParser(parser, relative));
        }
        catch (YamlException e)
        {
            throw new ContentException(relative, (int)e.Start.Line, null, null, $"YAML syntax error: {BareMessage(e)}", e);
        }
        catch (InvalidOperationException e)
        {
            // The scanner gives up this way on some unfinished flow lists; the last good event is close by.
            var line = parser.Current == null ? 0 : (int)parser.Current.End.Line;
            throw new ContentException(relative, line, null, null, "YAML syntax error: an unclosed [ ] or { } or a broken value", e);
        }
        if (stream.Documents.Count > 1)
        {
            throw new ContentException(relative, Line(stream.Documents[1].RootNode), null, null, "holds more than one YAML document");
        }
        if (stream.Documents.Count == 0) return null;
        var root = stream.Documents[0].RootNode;
        return IsNull(root) ? null : root;
    }

    /// <summary>YamlDotNet puts the position in front of its messages; the error names the line itself.</summary>
    private static string BareMessage(YamlException e)
    {
        var m = e.InnerException is YamlException inner && string.IsNullOrWhiteSpace(StripPosition(e.Message)) ? inner.Message : e.Message;
        var bare = StripPosition(m);
        return string.IsNullOrWhiteSpace(bare) ? m : bare;
    }

    private static string StripPosition(string message) => PositionPrefix().Replace(message, "").Trim();

    [GeneratedRegex(@"^\(Line: \d+, Col: \d+, Idx: \d+\) - \(Line: \d+, Col: \d+, Idx: \d+\):\s*")]
    private static partial Regex PositionPrefix();

    public static int Line(YamlNode? node) => node == null ? 0 : (int)node.Start.Line;

    /// <summary>An empty value, <c>~</c> or <c>null</c> written without quotes.</summary>
    public static bool IsNull(YamlNode? node)
        => node is YamlScalarNode s && s.Style is ScalarStyle.Plain or ScalarStyle.Any
           && (string.IsNullOrEmpty(s.Value) || s.Value is "~" or "null" or "Null" or "NULL");

    public static string Describe(YamlNode node) => node switch
    {
        YamlMappingNode => "a mapping",
        YamlSequenceNode => "a list",
        YamlScalarNode s when IsNull(s) => "nothing",
        YamlScalarNode s => $"'{s.Value}'",
        _ => "an unknown node",
    };

    /// <summary>Value of a mapping key, or null.</summary>
    public static YamlNode? Get(YamlMappingNode map, string key)
    {
        foreach (var (k, v) in map.Children)
        {
            if (k is YamlScalarNode s && s.Value == key) return v;
        }
        return null;
    }

    public static string KeyText(YamlNode key) => key is YamlScalarNode s ? s.Value ?? "" : key.ToString();
}
