/*
 * Runs the built-in player on a new profile with extra items named in the Owns option, then
 * inspects the shop's buttons or the error count. One test uses names the store sells, the other a
 * name it does not.
 */
using Mazeward.Desktop;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Level;

namespace Mazeward.Tests.Integration;

/// <summary>The balance runs' profiles: a new profile owning what the earlier levels' gold would have bought.</summary>
public sealed class TestingOwnershipTests : IDisposable
{
    private readonly UnattendedRuns runs = new();

    public void Dispose() => runs.Dispose();

    [Fact]
    public void TheNamedItemsComeOntoTheBarBesideWhatANewProfileOwns()
    {
        var options = new CommandLineOptions { AutoPlay = true, SceneName = "Level_C1_01", Owns = ["Tar Pit", "Bomb"] };
        var (host, _) = runs.Start(options, seconds: 20, newProfile: true);
        using (host)
        {
            host.RunHeadless();
            var bar = Hubs.OnLevelHub<shopScript>(host.World)!.buttons
                .Select(b => b.GetComponent<buttonInfo>()!.object_name).ToHashSet();
            // The first argument is the required subset, so the bar may hold further items.
            Assert.Superset(new HashSet<string> { "Gun Turret", buildingPlacement.TileName, "Tar Pit", "Bomb" }, bar);
            // Shows that Owns adds just what it names and does not open the whole catalogue.
            Assert.DoesNotContain("Laser Turret", bar);
            Assert.Equal(0, UnattendedRuns.Report(host).GetProperty("errors").GetInt32());
        }
    }

    [Fact]
    public void AnItemTheStoreDoesNotSellIsAnError()
    {
        var options = new CommandLineOptions { AutoPlay = true, SceneName = "Level_C1_01", Owns = ["Tar Pitt"] };
        var (host, _) = runs.Start(options, seconds: 2, newProfile: true);
        using (host)
        {
            host.RunHeadless();
            // Exactly one error: the unknown name is reported once, and the run still finishes and
            // yields its report.
            Assert.Equal(1, UnattendedRuns.Report(host).GetProperty("errors").GetInt32());
        }
    }
}
