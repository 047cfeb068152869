using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Level;
using Mazeward.Game.Towers;
using Mazeward.Tests.Building;
using Mazeward.Tests.Integration;

namespace Mazeward.Tests.Towers;

/// <summary>The shipped first level with gun turrets dragged from its build bar onto its map tiles, played to its end.</summary>
public class GunTurretLevelTests
{
    [Fact]
    public void FiveTurretsOnTheMapTilesWinTheFirstLevel()
    {
        // Past the start screen's control, with the level's bar holding the gun turret.
        using var level = new FirstLevelBar(waitForFirstEnemies: false);
        var world = level.World;
        var hub = level.Hub;
        var shop = level.Shop;
        var button = level.Button(FirstLevelBar.Turret);
        int money = shop.currentMoney;

        // One turret on each 2 x 2 group of the map's tiles, as long as the money lasts.
        var groups = BuildBarView.TileGroupDropPoints(world);
        Assert.True(groups.Count >= 5);
        for (int i = 0; i < 5; i++) PointerScript.Drag(world, button, groups[i]);

        var buildings = world.Find(SceneNames.Buildings)!.Transform;
        Assert.Equal(5, buildings.ChildCount);
        Assert.Equal(money - 5 * 40, shop.currentMoney);
        foreach (var b in buildings.Children) Assert.True(b.GameObject.GetComponent<buildingValues>()!.isEnabled);

        AutoWavePresser.AddTo(world);
        LevelReportData? report = null;
        for (int frame = 0; frame < 60 * 900; frame++)
        {
            world.Step(TestWorlds.Frame);
            report = LevelReport.Read(world);
            if (report is { Ended: true }) break;
        }
        var alive = string.Join("; ", world.Find(SceneNames.Enemies)!.Transform.Children.Select(e =>
            $"{e.GameObject.Name} at {e.Position} hp={e.GameObject.GetComponent<Mazeward.Game.Enemies.enemyValues>()!.currentHealth} state={e.GameObject.GetComponent<Mazeward.Game.Enemies.EnemyMoveScript>()!.state} dt={e.GameObject.GetComponent<Mazeward.Game.Enemies.EnemyMoveScript>()!.DistanceTraveled}"));
        Assert.True(report is { Ended: true }, $"level still running: {report} alive: {alive}");
        Assert.Equal("victory", report!.How);
        int kills = 0;
        foreach (var b in buildings.Children) kills += b.GameObject.GetComponent<buildingValues>()!.kills;
        Assert.True(kills > 30);

        // Stars and gold as the rating rules give them for a first result on the campaign's first level.
        var score = hub.GetComponent<ScoreManager>()!;
        var lives = Math.Min(report.Lives < 1 ? 1 : report.Lives, 20);
        Assert.Equal(Math.Max(1, (int)(lives / 20f * 5f)), score.totalStars);
        Assert.Equal(Math.Clamp((int)(lives / 20f * (5 * 1 + 5)), 1, 50), score.gold);
        Assert.Equal(score.enemiesKilled, kills);

        // The finished level stays finished: an unattended run does not press on into more waves.
        world.RunSeconds(10f);
        Assert.Equal(report.Wave, LevelReport.Read(world)!.Wave);
        var end = world.Find(SceneNames.MainCanvas)!.Transform.Find("End Game Screen")!;
        Assert.True(end.GameObject.ActiveInHierarchy);
        Assert.Equal("Victory", end.Find("Status Text")!.GameObject.GetComponent<Text>()!.text);
    }
}
