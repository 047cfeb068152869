/*
 * Builds lightning towers in one play session, upgrades the first, plays to the break and
 * continues the level in a second session on the same save folder. The kills and upgraded values
 * noted in the first session are compared with the rebuilt towers, which then have to fire in the
 * next wave. The first tower is found by its place among the buildings in both sessions, so the
 * test relies on that order being restored.
 */
using Mazeward.Game.Towers;

namespace Mazeward.Tests.Save;

/// <summary>Lightning towers dragged from the bar, left at a break and continued in a new run, zap again.</summary>
public sealed class ContinueLightningTests : IDisposable
{
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AContinuedLevelRebuildsItsLightningTowersWithTheirUpgradesAndTheyZapTheNextWave()
    {
        // Kept outside the using block so that they can be compared after the first session is
        // gone.
        int kills;
        (float range, int charges, float recovery) upgraded;
        using (var first = new PlaySession(folder, "Level_C1_01", 2))
        {
            first.Press("Start Panel/Start Button");
            // The price comes from the template behind the bar's button. Single throws unless
            // exactly one button has this name.
            int price = first.Shop.buttons.Select(b => b.GetComponent<Mazeward.Game.Building.buttonInfo>()!)
                .Single(b => b.object_name == "Lightning Tower").template!.GetComponent<buildingValues>()!.price;
            Assert.True(first.BuildDefence(first.Shop.currentMoney, "Lightning Tower", price) >= 1);
            // The first one climbs three levels: a longer arc, a capacitor, faster charging.
            first.Shop.currentMoney += 1000;
            // The money added just before pays for the three upgrades, which bring the index to
            // the 3 checked after the reload.
            var upgrades = Towers(first)[0].GetComponent<Mazeward.Game.Building.BuildingUpgrade>()!;
            upgrades.SelectUpgrade(1);
            upgrades.SelectUpgrade(1);
            upgrades.SelectUpgrade(0);
            var v = Towers(first)[0].GetComponent<TowerValues>()!;
            upgraded = (v.range, v.charges, v.recoveryPerSec);
            first.PlayToBreak();
            kills = Towers(first).Sum(t => t.GetComponent<buildingValues>()!.kills);
            Assert.True(Towers(first).Sum(t => t.zapsFired) > 0, "the towers never zapped");
        }

        using var again = new PlaySession(folder, "Level_C1_01", 12);
        Assert.Equal(1, again.Saves.snapshotLoads);
        var towers = Towers(again);
        Assert.NotEmpty(towers);
        Assert.All(towers, t => Assert.True(t.GetComponent<buildingValues>()!.isEnabled));
        Assert.Equal(kills, towers.Sum(t => t.GetComponent<buildingValues>()!.kills));
        var top = towers[0];
        Assert.Equal(3, top.GetComponent<Mazeward.Game.Building.BuildingUpgrade>()!.index);
        var values = top.GetComponent<TowerValues>()!;
        Assert.Equal(upgraded, (values.range, values.charges, values.recoveryPerSec));
        // Fixed numbers as well, because the comparison above would also pass if the upgrades had
        // changed nothing in either session.
        Assert.Equal((7.5f, 4), (values.range, values.charges));
        // Only the model of the reached level may be active; the others under "Turrets" stay
        // hidden.
        Assert.Equal(["Level 3"], top.Transform.Find("Turrets")!.Children.Where(m => m.GameObject.ActiveSelf).Select(m => m.GameObject.Name));
        Assert.Equal(values.charges, top.currentCharge);
        again.PressPlay();
        again.PlayToBreak();
        Assert.True(towers.Sum(t => t.zapsFired) > 0, "the continued towers never zapped");
        Assert.Equal(0, again.World.Log.ErrorCount);
    }

    /// <summary>
    /// Buildings without a LightningTower give null, which OfType drops. The rest keep their child
    /// order.
    /// </summary>
    private static List<LightningTower> Towers(PlaySession session)
        => session.Buildings.Children.Select(b => b.GameObject.GetComponent<LightningTower>()).OfType<LightningTower>().ToList();
}
