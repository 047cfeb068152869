using Mazeward.Engine;

namespace Mazeward.Tests.Content;

/// <summary>The game's own content folder must load without a single mistake.</summary>
public class RealContentTests
{
    [Fact]
    public void EveryFileInTheRepositoryContentFolderLoads()
    {
        var root = RepositoryContent();
        var library = ContentLibrary.Load(root, typeof(Mazeward.Game.Audio.AudioManager).Assembly, typeof(Mazeward.Desktop.Program).Assembly);

        Assert.Equal(Path.GetFullPath(root), library.Root);
        foreach (var name in library.SceneNames) Assert.NotNull(library.LoadScene(name));
    }

    [Fact]
    public void TheBuildCopiesTheContentFolderNextToTheProgram()
    {
        var found = ContentFolder.Find();
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "content"), found);
        Assert.True(File.Exists(Path.Combine(found!, "scenes.yaml")));
    }

    /// <summary>The content/ beside the solution file, not the copy in the build output.</summary>
    internal static string RepositoryContent() => Path.Combine(RepositoryRoot(), "content");

    /// <summary>The folder holding Mazeward.sln and content/, above the build output.</summary>
    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Mazeward.sln")) && ContentFolder.IsContentFolder(Path.Combine(dir.FullName, "content")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("No content/ beside Mazeward.sln above " + AppContext.BaseDirectory);
    }
}
