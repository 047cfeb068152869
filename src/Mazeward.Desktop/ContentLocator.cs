namespace Mazeward.Desktop;

/// <summary>Finds the game's content folder: next to the program, or in a parent of it or of the working folder.</summary>
public static class ContentLocator
{
    public const string FolderName = "content";

    public static string? Find()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, FolderName);
                if (File.Exists(Path.Combine(candidate, "README.md")) || File.Exists(Path.Combine(candidate, "scenes.yaml")))
                    return candidate;
            }
        }
        return null;
    }
}
