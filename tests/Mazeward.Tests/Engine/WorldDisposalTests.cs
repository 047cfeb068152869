/*
 * Checks who removes the files on disk: a world from TestWorlds takes its folder along on Dispose,
 * while a SaveFolder keeps its own until it is disposed itself.
 */
using Mazeward.Tests.Save;

namespace Mazeward.Tests.Engine;

/// <summary>Tests leave nothing behind: a test world's data folder goes with the world.</summary>
public class WorldDisposalTests
{
    [Fact]
    public void ATestWorldsDataFolderIsRemovedWithTheWorld()
    {
        var world = TestWorlds.Create();
        var root = world.Files.Root;
        world.Files.WriteAllText("/hdata.dat", "profile");
        world.Files.WriteAllText("/sub/game.dat", "snapshot");
        int raised = 0;
        world.Disposed += _ => raised++;

        world.Dispose();
        // Disposing twice must be harmless and raise Disposed only once.
        world.Dispose();
        Assert.False(Directory.Exists(root));
        Assert.Equal(1, raised);
    }

    [Fact]
    public void ASaveFolderOutlivesItsWorldsAndGoesWithTheFixture()
    {
        string root;
        using (var folder = new SaveFolder())
        {
            root = folder.Root;
            // The world is disposed at the end of this statement, before the file is looked for.
            using (var world = folder.NewWorld()) world.Files.WriteAllText("/hdata.dat", "profile");
            Assert.True(File.Exists(folder.PathOf("/hdata.dat")));
        }
        Assert.False(Directory.Exists(root));
        Assert.Equal(Path.GetTempPath().TrimEnd('/'), Path.GetDirectoryName(root));
    }
}
