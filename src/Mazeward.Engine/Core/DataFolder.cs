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

    public string ReadAllText(string name) => File.ReadAllText(PathOf(name));
    public byte[] ReadAllBytes(string name) => File.ReadAllBytes(PathOf(name));

    /// <summary>
    /// Writes the whole file so that a crash part-way leaves either the old or the new contents:
    /// the text goes to a temporary file in the same folder, which then replaces the old one.
    /// </summary>
    public void WriteAllText(string name, string text) => WriteAllBytes(name, System.Text.Encoding.UTF8.GetBytes(text));

    public void WriteAllBytes(string name, byte[] bytes)
    {
        var path = PathOf(name);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        var temp = path + ".tmp";
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(true);
        }
        BeforeReplace?.Invoke(temp, path);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Test hook: runs between the finished temporary write and the replacement.</summary>
    internal Action<string, string>? BeforeReplace { get; set; }

    public void Delete(string name)
    {
        var path = PathOf(name);
        if (File.Exists(path)) File.Delete(path);
    }

    /// <summary>Moves a damaged file aside (name + suffix), replacing an older one of that name.</summary>
    public void MoveAside(string name, string suffix = ".bad")
    {
        var path = PathOf(name);
        if (File.Exists(path)) File.Move(path, path + suffix, overwrite: true);
    }
}
