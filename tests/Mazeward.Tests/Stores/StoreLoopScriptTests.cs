/*
 * Plays the store script through the headless host and checks the outcome in the build bar, the
 * run's report and the profile file. Start builds the host from the command-line options,
 * RunHeadless plays it to its end, and the file is read once the host is disposed.
 */
using Mazeward.Desktop;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Save;
using Mazeward.Tests.Integration;

namespace Mazeward.Tests.Stores;

/// <summary>tests/scripts/store-loop.txt, played headless from a new profile as the command line plays it.</summary>
public sealed class StoreLoopScriptTests : IDisposable
{
    private readonly UnattendedRuns runs = new();

    public void Dispose() => runs.Dispose();

    [Fact]
    public void ANewProfileBuysALaserTurretTakesItIntoTheFirstLevelAndTheProfileKeepsIt()
    {
        var options = new CommandLineOptions { InputScript = UnattendedRuns.RepositoryFile("tests/scripts/store-loop.txt") };
        var (host, play) = runs.Start(options, seconds: 40, scene: null, newProfile: true);
        using (host)
        {
            host.RunHeadless();
            // Checked first, so a script step that failed is reported itself and not as a wrong
            // scene or bar later.
            Assert.Null(play.ScriptFailure);
            Assert.Equal("Level_C1_01", host.World.Scenes.ActiveSceneName);
            var bar = host.World.Find(SceneNames.MainCanvas)!.Transform.Find("Game Panel/Loadout Panel")!.Children
                .Select(b => b.GameObject.GetComponent<buttonInfo>()?.object_name);
            Assert.Equal(["Gun Turret", "Laser Turret", "Tile 2.5x2.5"], bar);
            Assert.Contains(UnattendedRuns.Report(host).GetProperty("buildings").EnumerateArray(), b => b.GetProperty("name").GetString() == "Laser Turret");
            Assert.Equal(0, host.World.Log.ErrorCount);
        }
        var saved = SaveCodec.FromFileText<SaveStateData>(File.ReadAllText(Path.Combine(runs.Folder, "data", "hdata.dat")));
        // Index 0 is the gun turret owned from the start, index 1 the laser turret just bought.
        Assert.Equal([1, 1, 0, 0, 0], saved.Turret_booleans);
    }
}
