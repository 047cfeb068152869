using System.Reflection;

namespace Mazeward.Engine;

/// <summary>
/// One number for a content folder as the code reading it sees it: every file's path and bytes (pictures and
/// maps too, which the loading also reads), and the build of each assembly whose classes the content names.
/// Any edited, added or removed file, or another build of the game, gives another number.
/// </summary>
internal static class ContentFingerprint
{
    public static ulong Of(string root, IEnumerable<Assembly> code)
    {
        var hash = new Fnv64();
        foreach (var assembly in code.Distinct().OrderBy(a => a.FullName, StringComparer.Ordinal))
        {
            hash.Add(assembly.ManifestModule.ModuleVersionId.ToByteArray());
        }
        var files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => (Full: f, Relative: Path.GetRelativePath(root, f).Replace('\\', '/')))
            .OrderBy(f => f.Relative, StringComparer.Ordinal);
        foreach (var (full, relative) in files)
        {
            var bytes = File.ReadAllBytes(full);
            hash.Add(relative);
            hash.Add(bytes.LongLength);
            hash.Add(bytes);
        }
        return hash.Value;
    }
}

/// <summary>The 64-bit FNV-1a hash: quick, and plenty to tell one version of a few hundred files from another.</summary>
internal struct Fnv64
{
    private ulong value;

    public Fnv64() => value = 14695981039346656037UL;

    public readonly ulong Value => value;

    public void Add(ReadOnlySpan<byte> bytes)
    {
        ulong h = value;
        foreach (var b in bytes) h = (h ^ b) * 1099511628211UL;
        value = h;
    }

    public void Add(long number) => Add(BitConverter.GetBytes(number));

    // The text's length first, so that "ab" + "c" and "a" + "bc" differ.
    public void Add(string text)
    {
        Add(text.Length);
        Add(System.Text.Encoding.UTF8.GetBytes(text));
    }
}
