using Mazeward.Desktop;
using Mazeward.Tests.Integration;

namespace Mazeward.Tests.Traps;

/// <summary>The input script that buys and uses both abilities in the window plays through headless as well.</summary>
public sealed class AbilityScriptTests : IDisposable
{
    private readonly UnattendedRuns runs = new();

    public void Dispose() => runs.Dispose();

    [Fact]
    public void TheAbilitiesScriptPlaysThroughAndItsBlastsKill()
    {
        var script = Path.Combine(RepositoryRoot(), "tests", "scripts", "abilities.txt");
        var (host, play) = runs.Start(new CommandLineOptions { InputScript = script, SceneName = "Level_C1_01" }, seconds: 16);
        using (host)
        {
            host.RunHeadless();
            Assert.Null(play.ScriptFailure);
            var report = UnattendedRuns.Report(host);
            Assert.Equal(0, report.GetProperty("errors").GetInt32());
            // No tower was built: every kill is the mine's or the strike's.
            Assert.Empty(report.GetProperty("buildings").EnumerateArray());
            Assert.True(report.GetProperty("kills").GetInt32() >= 2);
        }
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Mazeward.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("No Mazeward.sln above " + AppContext.BaseDirectory);
    }
}
