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
    private const int FormatVersion = 2;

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
    internal CachedYaml? TryRead(ulong key)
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

    private CachedYaml? Miss(string why)
    {
        Note = $"Content cache '{FilePath}' not used: {why}.";
        return null;
    }

    private static CachedYaml? Decode(byte[] bytes, ulong key, out string problem)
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

        var strings = new string[reader.ReadInt32()];
        for (int i = 0; i < strings.Length; i++) strings[i] = reader.ReadString();
        int count = reader.ReadInt32();
        var files = new Dictionary<string, (int, int)>(count, StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            var relative = reader.ReadString();
            int length = reader.ReadInt32();
            int offset = (int)reader.BaseStream.Position;
            if (length < 0 || length > bytes.Length - offset) { problem = "it is damaged"; return null; }
            files[relative] = (offset, length);
            reader.BaseStream.Position = offset + length;
        }
        if (reader.BaseStream.Position != bytes.Length) { problem = "it is damaged"; return null; }
        return new CachedYaml(bytes, new YamlEventCodec(strings), files);
    }

    /// <summary>Writes the cache for <paramref name="key"/>: each YAML file's events by its path in the folder.</summary>
    internal void Write(ulong key, IEnumerable<KeyValuePair<string, List<ParsingEvent>>> files)
    {
        var codec = new YamlEventCodec();
        var encoded = new List<(string Relative, byte[] Events)>();
        foreach (var (relative, events) in files.OrderBy(f => f.Key, StringComparer.Ordinal))
        {
            var one = new MemoryStream();
            using (var writer = new BinaryWriter(one, Encoding.UTF8, leaveOpen: true))
            {
                if (!codec.TryWrite(writer, events))
                {
                    Note += $" Not written: '{relative}' uses YAML this cache does not hold.";
                    return;
                }
            }
            encoded.Add((relative, one.ToArray()));
        }
        var payload = new MemoryStream();
        using (var writer = new BinaryWriter(payload, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(codec.Strings.Count);
            foreach (var text in codec.Strings) writer.Write(text);
            writer.Write(encoded.Count);
            foreach (var (relative, events) in encoded)
            {
                writer.Write(relative);
                writer.Write(events.Length);
                writer.Write(events);
            }
        }
        var body = payload.GetBuffer().AsSpan(0, (int)payload.Length);
        var hash = new Fnv64();
        hash.Add(body);

        // Two games starting at once may both write it; each writes its own file and the last swap wins.
        var temp = $"{FilePath}.{Guid.NewGuid():N}.tmp";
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

/// <summary>The cache's files, each read into events only when asked for (on the thread that asks).</summary>
internal sealed class CachedYaml(byte[] bytes, YamlEventCodec codec, Dictionary<string, (int Offset, int Length)> files)
{
    /// <summary>The file's events; throws when they are damaged.</summary>
    public bool TryEvents(string relative, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ParsingEvent[]? events)
    {
        events = null;
        if (!files.TryGetValue(relative, out var at)) return false;
        using var reader = new BinaryReader(new MemoryStream(bytes, at.Offset, at.Length, writable: false), Encoding.UTF8);
        events = codec.Read(reader);
        if (reader.BaseStream.Position != at.Length) throw new InvalidDataException($"'{relative}' is longer than its events");
        return true;
    }
}
