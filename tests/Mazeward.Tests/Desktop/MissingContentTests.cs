using Mazeward.Tests.Map;

namespace Mazeward.Tests.Desktop;

/// <summary>The program started away from its content: it must say what is missing, not show the demo scene.</summary>
public class MissingContentTests
{
    [Fact]
    public void WithoutAContentFolderTheProgramNamesTheSceneListAndFails()
    {
        // A copy of the program (the files beside the tests, without the content/ folder) started in a folder with none above it.
        using var folder = new TempFolder("program", "work");
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory))
            File.Copy(file, Path.Combine(folder.Root, "program", Path.GetFileName(file)));

        var (exitCode, errors) = Run(folder, "--headless", "--seconds", "0", "--data-dir", Path.Combine(folder.Root, "data"));
        Assert.Equal(1, exitCode);
        Assert.Contains("scenes.yaml", errors);
        Assert.Contains("could not start", errors);

        // --demo still shows the built-in scene on purpose.
        Assert.Equal(0, Run(folder, "--headless", "--seconds", "0", "--demo", "--data-dir", Path.Combine(folder.Root, "data")).ExitCode);
    }

    private static (int ExitCode, string Errors) Run(TempFolder folder, params string[] args)
    {
        var (exitCode, _, errors) = ProgramProcess.Run(Path.Combine(folder.Root, "program", "Mazeward.dll"), Path.Combine(folder.Root, "work"), args);
        return (exitCode, errors);
    }
}
