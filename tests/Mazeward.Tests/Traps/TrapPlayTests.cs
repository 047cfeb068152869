using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Towers;
using Mazeward.Game.Traps;
using Mazeward.Tests.Save;

namespace Mazeward.Tests.Traps;

/// <summary>The four traps in the first level's wall gaps, played through waves, left at a break and continued.</summary>
public sealed class TrapPlayTests : IDisposable
{
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static Vector3 Cell(int column, int line) => new(-22.5f + 2.5f * column + 1.25f, 0f, 22.5f - 2.5f * line - 1.25f);

    // The enemies cross the upper wall in cells 14 to 16 of line 6, keeping to the corner at cell 13, and the
    // lower wall in cells 1 to 3 of line 12, keeping to the corner at cell 4. Spikes, tar and heat stand in
    // turn at the upper corner, so every enemy meets them; the portal waits at the lower one, behind the
    // turret.
    private static readonly (string Trap, Vector3 Cell)[] FirstBuy = [("Teleporter", Cell(3, 12)), ("Tar Pit", Cell(14, 6))];
    private static readonly (string Trap, Vector3 Cell)[] SecondBuy = [("Spear Trap", Cell(14, 5))];
    private static readonly (string Trap, Vector3 Cell)[] ThirdBuy = [("Heat Tile", Cell(14, 7))];

    private static RecordingAudioBackend Listen(PlaySession s)
    {
        var backend = new RecordingAudioBackend();
        s.World.Audio.SetBackend(backend);
        return backend;
    }

    private static HashSet<string> Heard(RecordingAudioBackend b) => b.Events.Where(e => e.Kind == AudioEventKind.Play).Select(e => e.Clip).ToHashSet();

    private static List<(string, Vector3, int, bool)> Standing(PlaySession s) => s.Buildings.Children
        .Select(b => (b.GameObject.Name, b.Position, b.GameObject.GetComponent<buildingValues>()!.kills, b.GameObject.GetComponent<buildingValues>()!.buildingAged))
        .ToList();

    [Fact]
    public void TrapsActOnTheWavesAndAContinuedLevelRebuildsThemWorking()
    {
        List<(string, Vector3, int, bool)> saved;
        using (var first = new PlaySession(folder, "Level_C1_01", 1))
        {
            var sounds = Listen(first);
            first.Press("Start Panel/Start Button");
            foreach (var (trap, cell) in FirstBuy) Assert.True(first.Build(trap, cell), trap);
            Assert.Equal(1, first.BuildDefence(40));
            first.PlayToBreak();
            Assert.Superset(new HashSet<string> { "Teleport_01", "Mud_01" }, Heard(sounds));

            foreach (var (trap, cell) in SecondBuy) Assert.True(first.Build(trap, cell), $"{trap} with {first.Shop.currentMoney}");
            sounds.Events.Clear();
            first.PressPlay();
            first.PlayToBreak();
            Assert.Superset(new HashSet<string> { "Stab_01", "Mud_01" }, Heard(sounds));
            // Bought in the break and kept when the game is closed.
            foreach (var (trap, cell) in ThirdBuy) Assert.True(first.Build(trap, cell), $"{trap} with {first.Shop.currentMoney}");
            saved = Standing(first);
        }

        using var again = new PlaySession(folder, "Level_C1_01", 2);
        Assert.Equal(saved, Standing(again));
        var free = again.LevelHub.GetComponent<buildingPlacement>()!.emptyTiles;
        foreach (var (_, cell) in FirstBuy.Concat(SecondBuy).Concat(ThirdBuy)) Assert.DoesNotContain(cell, free);
        var buildings = again.Buildings;
        Assert.True(buildings.Find("Heat Tile")!.GameObject.GetComponent<heatTile>()!.enableHeat);
        Assert.True(buildings.Find("Tar Pit")!.GameObject.GetComponent<tarScript>()!.enableSlow);
        var portal = buildings.Find("Teleporter")!.GameObject.GetComponent<teleportScript>()!;
        Assert.True(portal.portal_active!.ActiveSelf && !portal.onCooldown);

        // They work as before on the next wave (which the turret and the traps finish before the portal).
        var heard = Listen(again);
        again.PressPlay();
        again.PlayToBreak();
        Assert.Superset(new HashSet<string> { "Mud_01", "Stab_01" }, Heard(heard));
        int heatKills = buildings.Find("Heat Tile")!.GameObject.GetComponent<buildingValues>()!.kills;
        Assert.True(heatKills > saved.Single(b => b.Item1 == "Heat Tile").Item3, "the heat tile burnt nobody to death");
    }

    [Fact]
    public void APortalWithNoTowerSendsEachEnemyBackOnceAndTheWaveStillEnds()
    {
        using var s = new PlaySession(folder, "Level_C1_01", 1);
        var sounds = Listen(s);
        s.Press("Start Panel/Start Button");
        Assert.True(s.Build("Teleporter", FirstBuy[0].Cell));
        var (killed, leaked, _) = s.PlayToBreak(maxSeconds: 240);

        Assert.Equal(1, s.Waves.currentWave);
        Assert.Equal((0, 6), (killed, leaked));
        Assert.Contains("Teleport_01", Heard(sounds));
        Assert.False(s.Waves.gameEnded);
    }
}
