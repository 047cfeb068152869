namespace Mazeward.Engine;

/// <summary>Finds the content folder: the one holding <c>scenes.yaml</c>.</summary>
public static class ContentFolder
{
    public const string SceneListFile = "scenes.yaml";
    public const string FolderName = "content";

    public static bool IsContentFolder(string directory) => File.Exists(Path.Combine(directory, SceneListFile));

    /// <summary><paramref name="path"/> itself if it is a content folder, else its <c>content/</c> child, else null.</summary>
    public static string? Resolve(string path)
    {
        var full = Path.GetFullPath(path);
        if (IsContentFolder(full)) return full;
        var child = Path.Combine(full, FolderName);
        return IsContentFolder(child) ? child : null;
    }

    /// <summary>
    /// The <c>content/</c> copied next to the executable, else the first <c>content/</c> found walking up
    /// from <paramref name="startDirectory"/> (the current directory by default); null if there is none.
    /// </summary>
    public static string? Find(string? startDirectory = null)
    {
        var besideExe = Path.Combine(AppContext.BaseDirectory, FolderName);
        if (IsContentFolder(besideExe)) return Path.GetFullPath(besideExe);
        for (var dir = new DirectoryInfo(startDirectory ?? Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, FolderName);
            if (IsContentFolder(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Like <see cref="Find"/>, but a missing folder is an error.</summary>
    public static string Locate(string? startDirectory = null)
        => Find(startDirectory) ?? throw new DirectoryNotFoundException(NotFoundMessage(startDirectory));

    /// <summary>Why <see cref="Find"/> found nothing, naming the files it looked for.</summary>
    public static string NotFoundMessage(string? startDirectory = null)
        => $"no content folder: '{Path.Combine(AppContext.BaseDirectory, FolderName, SceneListFile)}' is missing, and there is no "
           + $"'{FolderName}/{SceneListFile}' in '{startDirectory ?? Directory.GetCurrentDirectory()}' or any folder above it.";
}
