using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using YamlDotNet.Core.Events;
using YamlDotNet.RepresentationModel;

namespace Mazeward.Engine;

/// <summary>
/// Every YAML file of a content folder parsed at once on the worker threads, before the library reads them
/// one by one: parsing is about half of loading and each file parses on its own. A file's mistake is kept
/// and raised when the library reaches that file, so the error reported is the same as when reading in turn.
/// Given a cache's events, a file is built from them instead of its text; without them, each file's events
/// are kept (<see cref="Recorded"/>) for the cache.
/// </summary>
internal sealed class YamlPrefetch
{
    private readonly ConcurrentDictionary<string, Parsed> parsed = new(StringComparer.Ordinal);

    private readonly record struct Parsed(YamlNode? Node, ExceptionDispatchInfo? Error);

    public YamlPrefetch(string root, CachedYaml? cached = null)
    {
        if (!Directory.Exists(root)) return;
        var files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".yaml", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".yml", StringComparison.OrdinalIgnoreCase))
            .ToArray();
        Parallel.ForEach(files, full =>
        {
            var relative = Path.GetRelativePath(root, full).Replace('\\', '/');
            try
            {
                YamlNode? node;
                if (FromCache(cached, relative) is { } events) node = YamlNodes.Replay(events, relative);
                else
                {
                    var record = new List<ParsingEvent>();
                    node = YamlNodes.ParseFile(full, relative, record);
                    Recorded[relative] = record;
                }
                parsed[Path.GetFullPath(full)] = new Parsed(node, null);
            }
            catch (Exception e)
            {
                parsed[Path.GetFullPath(full)] = new Parsed(null, ExceptionDispatchInfo.Capture(e));
            }
        });
    }

    /// <summary>The file's events from the cache; null when it has none or they cannot be read (the text is parsed instead).</summary>
    private static ParsingEvent[]? FromCache(CachedYaml? cached, string relative)
    {
        try
        {
            return cached != null && cached.TryEvents(relative, out var events) ? events : null;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or ArgumentException or FormatException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>The events of each file parsed from its text, by its path in the folder.</summary>
    public ConcurrentDictionary<string, List<ParsingEvent>> Recorded { get; } = new(StringComparer.Ordinal);

    /// <summary>The file as <see cref="YamlNodes.ParseFile"/> gives it, parsed ahead if it was there then.</summary>
    public YamlNode? ParseFile(string fullPath, string relative)
    {
        if (!parsed.TryRemove(Path.GetFullPath(fullPath), out var ahead)) return YamlNodes.ParseFile(fullPath, relative);
        ahead.Error?.Throw();
        return ahead.Node;
    }
}
