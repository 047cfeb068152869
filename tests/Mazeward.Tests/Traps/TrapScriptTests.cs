/*
 * Plays a stored input script through a headless host on scene Level_C1_01, then judges the run by
 * the host's report. Script failure is checked first, then building names and kills, then the
 * world's error log. xUnit builds a new instance per case, so each case has its own
 * UnattendedRuns.
 */
using Mazeward.Desktop;
using Mazeward.Tests.Integration;

namespace Mazeward.Tests.Traps;

/// <summary>The input scripts kept for placing the traps in a window also play headless, and the traps act.</summary>
public sealed class TrapScriptTests : IDisposable
{
    private readonly UnattendedRuns runs = new();

    public void Dispose() => runs.Dispose();

    [Theory]
    [InlineData("traps.txt", "Spear Trap,Tar Pit,Heat Tile,Gun Turret", "Heat Tile")]
    [InlineData("teleporter.txt", "Teleporter,Gun Turret", "Gun Turret")]
    public void TheScriptPlacesItsTrapsAndTheyAct(string file, string built, string killer)
    {
        var script = runs.Script(File.ReadAllText(Path.Combine(RepositoryRoot(), "tests", "scripts", file)));
        var (host, play) = runs.Start(new CommandLineOptions { InputScript = script, SceneName = "Level_C1_01" }, seconds: 40);
        using (host)
        {
            host.RunHeadless();
            Assert.Null(play.ScriptFailure);
            var buildings = UnattendedRuns.Report(host).GetProperty("buildings").EnumerateArray()
                .Select(b => (Name: b.GetProperty("name").GetString()!, Kills: b.GetProperty("kills").GetInt32())).ToList();
            // The comparison is ordered: the names must stand as the report lists the buildings.
            Assert.Equal(built.Split(','), buildings.Select(b => b.Name));
            Assert.True(buildings.Single(b => b.Name == killer).Kills > 0, $"{killer} killed nobody");
            Assert.Equal(0, host.World.Log.ErrorCount);
        }
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries to the nearest folder holding Mazeward.sln, where the
        // script paths start.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Mazeward.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("No Mazeward.sln above " + AppContext.BaseDirectory);
    }
}
