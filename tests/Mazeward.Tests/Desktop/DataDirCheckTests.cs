using Mazeward.Desktop;
using Mazeward.Tests.Map;

namespace Mazeward.Tests.Desktop;

public class DataDirCheckTests
{
    /// <summary>Data folders no save could be written to, relative to a fresh temporary folder holding the file "save.txt".</summary>
    public static TheoryData<string, string, string> Unusable => new()
    {
        { "a file", "save.txt", "is a file, not a folder" },
        { "a folder below a file", "save.txt/saves/more", "save.txt' is a file" },
        // Nobody, not even the superuser, may add files to /proc: a folder that exists but takes no writes.
        { "a folder that takes no new files", "/proc", "cannot be written, so nothing could be saved" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void UnusableFoldersAreRefusedBeforeTheGameStarts(string what, string path, string expected)
    {
        using var folder = new TempFolder();
        folder.Write("save.txt", "keep");
        var dataDir = Path.Combine(folder.Root, path);

        Assert.False(DataDirCheck.TryPrepare(dataDir, out var error), what);
        Assert.Contains(dataDir, error);
        Assert.Contains(expected, error);
        Assert.Equal("keep", File.ReadAllText(Path.Combine(folder.Root, "save.txt")));
        Assert.Equal(Program.ExitUsage, Program.Main(["--headless", "--seconds", "0", "--data-dir", dataDir]));
    }

    [Fact]
    public void AMissingFolderIsMadeAndTheProbeLeavesNothingBehind()
    {
        using var folder = new TempFolder();
        var dataDir = Path.Combine(folder.Root, "new", "saves");

        Assert.True(DataDirCheck.TryPrepare(dataDir, out var error), error);
        Assert.Empty(Directory.GetFileSystemEntries(dataDir));
        Assert.True(DataDirCheck.TryPrepare(dataDir, out error), error); // and again, once it exists
    }
}
