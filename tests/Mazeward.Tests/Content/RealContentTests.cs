/*
 * Runs the loader on the game's real content instead of on fixtures, and checks that the build
 * output holds a copy of it. The repository folder is found by walking up from the test's output
 * directory, so the files tested are the sources and not that copy.
 */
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
        // Templates and files are read by Load, but scenes are also built here one by one, so a
        // scene that fails to build fails the test.
        foreach (var name in library.SceneNames) Assert.NotNull(library.LoadScene(name));
    }

    [Fact]
    public void EverythingTheStoreSellsCanBeRebuiltWhenALevelIsContinued()
    {
        var hub = Integration.ContentWorlds.Library.Template("SaveManager");
        var store = hub.GetComponent<Mazeward.Game.Stores.Store>()!;
        var available = hub.GetComponent<Mazeward.Game.Stores.templateList>()!.AvailableTemplates.Select(t => t.Name).ToHashSet();
        // Keeps only what can be placed: empty entries, and those without a placeBuildingScript or
        // with isPlacebale false, drop out.
        var sold = store.Turrets.Select(t => t.turret).Concat(store.Traps.Select(t => t.trap)).Concat(store.Abilities.Select(a => a.ability))
            .Where(t => t != null && t.GetComponent<Mazeward.Game.Building.placeBuildingScript>()?.isPlacebale == true)
            .Select(t => t!.Name).ToList();
        // Assert.All passes on an empty list, so this makes sure the filter left something to
        // compare.
        Assert.Contains("Cheese", sold);
        Assert.All(sold, name => Assert.Contains(name, available));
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
            // Both conditions are needed: the output directory has a content folder too, but the
            // search must go on up to the one beside the solution.
            if (File.Exists(Path.Combine(dir.FullName, "Mazeward.sln")) && ContentFolder.IsContentFolder(Path.Combine(dir.FullName, "content")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("No content/ beside Mazeward.sln above " + AppContext.BaseDirectory);
    }
}
