namespace Mazeward.Engine;

/// <summary>
/// The application's private data folder. File names are relative to it ("/hdata.dat" and "hdata.dat" name
/// the same file); names that would leave the folder are refused.
/// </summary>
public sealed class DataFolder
{
    public DataFolder(string root)
    {
        Root = System.IO.Path.GetFullPath(root);
    }

    public string Root { get; }

    /// <summary>The default folder: $XDG_DATA_HOME/mazeward, else ~/.local/share/mazeward.</summary>
    public static string DefaultRoot()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg) || !System.IO.Path.IsPathRooted(xdg))
            xdg = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(xdg, "mazeward");
    }

    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> paths = new(StringComparer.Ordinal);

    /// <summary>The full path of a data file; worked out once per name, since some callers ask every frame.</summary>
    public string PathOf(string name)
    {
        if (paths.TryGetValue(name, out var known)) return known;
        var full = ResolvePath(name);
        paths.TryAdd(name, full);
        return full;
    }

    private string ResolvePath(string name)
    {
        var trimmed = name.TrimStart('/', '\\');
        if (trimmed.Length == 0) throw new ArgumentException("A data file needs a name.", nameof(name));
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(Root, trimmed));
        var rootWithSep = Root.EndsWith(System.IO.Path.DirectorySeparatorChar) ? Root : Root + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal))
            throw new ArgumentException($"'{name}' is outside the data folder.", nameof(name));
        return full;
    }

    public bool Exists(string name) => File.Exists(PathOf(name));

    /// <summary>Creates the file, or empties it if it exists.</summary>
    public void Create(string name)
    {
        var path = PathOf(name);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        using (File.Create(path)) { }
    }

    public string ReadAllText(string name)
    {
        var path = PathOf(name);
        Fault?.Invoke("read", path);
        return File.ReadAllText(path);
    }

    public byte[] ReadAllBytes(string name)
    {
        var path = PathOf(name);
        Fault?.Invoke("read", path);
        return File.ReadAllBytes(path);
    }

    /// <summary>
    /// Writes the whole file so that a crash part-way leaves either the old or the new contents:
    /// the text goes to a temporary file in the same folder, which then replaces the old one.
    /// </summary>
    public void WriteAllText(string name, string text) => WriteAllBytes(name, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Suffix of the temporary file a write goes to before it replaces the real one.</summary>
    public const string TemporarySuffix = ".tmp";

    public void WriteAllBytes(string name, byte[] bytes)
    {
        var path = PathOf(name);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        var temp = path + TemporarySuffix;
        try
        {
            Fault?.Invoke("write", temp);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            BeforeReplace?.Invoke(temp, path);
            Fault?.Invoke("replace", path);
            // One rename: the old file stays whole until the new one takes its name.
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            // A half-written temporary file is of no use to anyone; the real file is untouched.
            try { if (File.Exists(temp)) File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>Test hook: runs between the finished temporary write and the replacement.</summary>
    internal Action<string, string>? BeforeReplace { get; set; }

    /// <summary>
    /// Test hook standing in for a failing disk: called with the operation ("read", "write", "replace",
    /// "delete", "move") and the path just before it happens; throwing makes that operation fail.
    /// </summary>
    internal Action<string, string>? Fault { get; set; }

    public void Delete(string name)
    {
        var path = PathOf(name);
        if (!File.Exists(path)) return;
        Fault?.Invoke("delete", path);
        File.Delete(path);
    }

    /// <summary>Moves a damaged file aside (name + suffix), replacing an older one of that name.</summary>
    public void MoveAside(string name, string suffix = ".bad")
    {
        var path = PathOf(name);
        if (!File.Exists(path)) return;
        Fault?.Invoke("move", path);
        File.Move(path, path + suffix, overwrite: true);
    }

    /// <summary>
    /// Moves a file aside as name + suffix while keeping the ones moved aside before it: the previous
    /// name + suffix becomes name + suffix + ".1", and so on, up to <paramref name="kept"/> files in all; the
    /// oldest beyond that is dropped. Returns the name the file now has, or null when there was no file.
    /// </summary>
    public string? MoveAsideKeeping(string name, string suffix, int kept)
    {
        var path = PathOf(name);
        if (!File.Exists(path)) return null;
        var aside = path + suffix;
        for (int k = Math.Max(1, kept) - 1; k >= 1; k--)
        {
            var from = k == 1 ? aside : $"{aside}.{k - 1}";
            if (!File.Exists(from)) continue;
            Fault?.Invoke("move", from);
            File.Move(from, $"{aside}.{k}", overwrite: true);
        }
        Fault?.Invoke("move", path);
        // Without room for older ones (kept = 1) the newest replaces the previous one.
        File.Move(path, aside, overwrite: true);
        return name.TrimStart('/', '\\') + suffix;
    }
}
