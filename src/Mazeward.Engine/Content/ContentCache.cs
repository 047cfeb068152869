using System.Text;
using YamlDotNet.Core.Events;

namespace Mazeward.Engine;

/// <summary>
/// The content folder's YAML, parsed, kept in one file between runs: reading it back is several times quicker
/// than parsing the text. It belongs to one state of the folder and one build of the game (its key, see
/// <see cref="ContentFingerprint"/>), and is only written after that content loaded without a mistake, so a
/// load from it can skip the checks that content already passed. A file that is missing, of another key, cut
/// short or damaged is ignored and made again; it is written whole and swapped in at once.
/// </summary>
public sealed class ContentCache
{
    private static readonly byte[] Magic = "MZWC"u8.ToArray();
    private const int FormatVersion = 1;

    public ContentCache(string file) => FilePath = Path.GetFullPath(file);

    /// <summary>
    /// The cache of the content folder <paramref name="contentRoot"/> in <paramref name="folder"/>: one file per
    /// content folder, so that two copies of the game do not keep undoing each other's cache.
    /// </summary>
    public static ContentCache InFolder(string folder, string contentRoot)
    {
        var hash = new Fnv64();
        hash.Add(Path.GetFullPath(contentRoot));
        return new ContentCache(Path.Combine(folder, $"content-{hash.Value:x16}.bin"));
    }

    public string FilePath { get; }

    /// <summary>Whether the last load took its content from this cache.</summary>
    public bool Used { get; private set; }

    /// <summary>What the last load did with the cache, for the log.</summary>
    public string Note { get; private set; } = "";

    /// <summary>Each YAML file's events (by its path in the folder), or null when the cache cannot be used for <paramref name="key"/>.</summary>
    internal Dictionary<string, ParsingEvent[]>? TryRead(ulong key)
    {
        Used = false;
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return Miss("there was none yet");
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Miss($"it could not be read ({e.Message})");
        }
        try
        {
            var files = Decode(bytes, key, out var problem);
            if (files == null) return Miss(problem);
            Used = true;
            Note = $"Content read from the cache '{FilePath}'.";
            return files;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Miss($"it is damaged ({e.GetType().Name})");
        }
    }

    private Dictionary<string, ParsingEvent[]>? Miss(string why)
    {
        Note = $"Content cache '{FilePath}' not used: {why}.";
        return null;
    }

    private static Dictionary<string, ParsingEvent[]>? Decode(byte[] bytes, ulong key, out string problem)
    {
        problem = "";
        using var reader = new BinaryReader(new MemoryStream(bytes, writable: false), Encoding.UTF8);
        if (bytes.Length < Magic.Length || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic)) { problem = "it is not a content cache"; return null; }
        reader.BaseStream.Position = Magic.Length;
        if (reader.ReadInt32() != FormatVersion) { problem = "it was written by another version of the game"; return null; }
        if (reader.ReadUInt64() != key) { problem = "the content or the game changed since it was written"; return null; }
        var payloadHash = reader.ReadUInt64();
        long payloadLength = reader.ReadInt64();
        int start = (int)reader.BaseStream.Position;
        if (payloadLength != bytes.Length - start) { problem = "it is cut short or too long"; return null; }
        var hash = new Fnv64();
        hash.Add(bytes.AsSpan(start));
        if (hash.Value != payloadHash) { problem = "it is damaged"; return null; }

        int count = reader.ReadInt32();
        var files = new Dictionary<string, ParsingEvent[]>(count, StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            var relative = reader.ReadString();
            files[relative] = YamlEventCodec.Read(reader);
        }
        if (reader.BaseStream.Position != bytes.Length) { problem = "it is damaged"; return null; }
        return files;
    }

    /// <summary>Writes the cache for <paramref name="key"/>: each YAML file's events by its path in the folder.</summary>
    internal void Write(ulong key, IEnumerable<KeyValuePair<string, List<ParsingEvent>>> files)
    {
        var payload = new MemoryStream();
        using (var writer = new BinaryWriter(payload, Encoding.UTF8, leaveOpen: true))
        {
            var list = files.OrderBy(f => f.Key, StringComparer.Ordinal).ToList();
            writer.Write(list.Count);
            foreach (var (relative, events) in list)
            {
                writer.Write(relative);
                if (!YamlEventCodec.TryWrite(writer, events))
                {
                    Note += $" Not written: '{relative}' uses YAML this cache does not hold.";
                    return;
                }
            }
        }
        var body = payload.GetBuffer().AsSpan(0, (int)payload.Length);
        var hash = new Fnv64();
        hash.Add(body);

        var temp = $"{FilePath}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new BinaryWriter(file, Encoding.UTF8))
            {
                writer.Write(Magic);
                writer.Write(FormatVersion);
                writer.Write(key);
                writer.Write(hash.Value);
                writer.Write((long)body.Length);
                writer.Write(body);
            }
            File.Move(temp, FilePath, overwrite: true);
            Note += $" Written anew.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Note += $" It could not be written ({e.Message}).";
            try { File.Delete(temp); } catch (Exception) { /* nothing left to tidy, or nothing more to do */ }
        }
    }
}
