/*
 * Plays the first level through its build bar to check that the airstrike and the mine are paid
 * for, take effect and update their button labels. FirstLevelBar supplies the level, and its
 * clicks and drags stand for the player's input. The tests note money, free cells and camera
 * shakes beforehand and compare them after the world has run, so the order of reading and acting
 * matters.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Level;
using Mazeward.Game.Traps;
using Mazeward.Tests.Building;

namespace Mazeward.Tests.Traps;

/// <summary>The shipped first level: both abilities bought from the build bar with the level's money, as a player does.</summary>
public class AbilityBarTests
{
    /// <summary>
    /// The mine's template is named "Bomb"; the bombs that the airstrike drops are separate
    /// objects, found by DroppedBombScript.
    /// </summary>
    private const string Airstrike = "Airstrike", Mine = "Bomb";

    [Theory]
    [InlineData(0, true)]
    [InlineData(6, false)] // six tiles leave 140 of the 200, less than the strike's 150
    public void TheAirstrikeIsFiredFromTheBarWhenTheMoneyCoversIt(int tilesFirst, bool fired)
    {
        using var level = new FirstLevelBar(waitForFirstEnemies: false);
        for (int column = 2; column < 2 + tilesFirst; column++) level.DragOnto(FirstLevelBar.Tile, column, 8);
        int money = level.Shop.currentMoney;
        var placement = level.Hub.GetComponent<buildingPlacement>()!;
        // Counted after the tiles are placed, since the strike drops one bomb for every two cells
        // still free.
        int free = placement.emptyTiles.Count;
        int shakes = Camera(level).shakes;

        level.Click(level.Button(Airstrike));
        level.World.RunSeconds(1.5f);

        var strike = level.World.FindObjectsOfType<Airstrike>().Single();
        var label = ButtonLabel(level, Airstrike);
        if (fired)
        {
            Assert.Equal(money - 150, level.Shop.currentMoney);
            Assert.EndsWith("s", label); // the cooldown counts down
            Assert.NotEmpty(level.World.FindObjectsOfType<DroppedBombScript>());
            // Bombs fall 0.2 s apart, so 100 free cells mean 50 bombs in 10 s, plus a second for
            // the last to blast. The integer division below rounds an odd count down: 101 cells
            // also give 50.
            level.World.RunSeconds(0.2f * free / 2 + 1f);
            Assert.Equal(free / 2, strike.dropped);
            // Each bomb's blast shakes the level camera (and so does any enemy that gets through).
            Assert.True(Camera(level).shakes - shakes >= free / 2, $"{Camera(level).shakes - shakes} shakes for {free / 2} bombs");
        }
        else
        {
            Assert.Equal(money, level.Shop.currentMoney);
            Assert.Equal("$150", label);
            Assert.Empty(level.World.FindObjectsOfType<DroppedBombScript>());
            Assert.Equal(0, strike.dropped);
            Assert.Equal(shakes, Camera(level).shakes);
        }
    }

    [Fact]
    public void AMineOnTheRouteGoesOffUnderTheFirstEnemyAndFreesItsCell()
    {
        using var level = new FirstLevelBar(waitForFirstEnemies: false);
        var placement = level.Hub.GetComponent<buildingPlacement>()!;
        // Beside "Start": every enemy steps on it.
        var cell = new Vector3(-22.5f + 2.5f * 2 + 1.25f, 0f, 22.5f - 2.5f * 1 - 1.25f);
        // Column 2, row 1 is the cell worked out above: cells are 2.5 wide and z falls as rows
        // rise, so its centre is (-16.25, 0, 18.75). The mine costs 40 of the 200.
        level.DragOnto(Mine, 2, 1);
        Assert.Equal("Bomb", Assert.Single(level.Buildings.Children).GameObject.Name);
        Assert.Equal(160, level.Shop.currentMoney);
        Assert.DoesNotContain(cell, placement.emptyTiles);
        Assert.EndsWith("1/3", ButtonLabel(level, Mine));

        var score = level.Hub.GetComponent<ScoreManager>()!;
        int shakes = Camera(level).shakes;
        // Stops at the step in which the mine disappears, or after 2400 steps, so the checks below
        // see the explosion while its particles are still near the cell.
        for (int i = 0; i < 60 * 40 && level.Buildings.ChildCount > 0; i++) level.World.Step(TestWorlds.Frame);

        Assert.Equal(0, level.Buildings.ChildCount);
        Assert.True(score.enemiesKilled >= 1, "the blast killed the first enemy");
        // The pooled explosion bursts where the mine stood.
        var bursts = level.World.FindObjectsOfType<ParticleEffect>().Where(p => p.Transform.Parent?.Parent?.GameObject.Name == "Explosion").ToList();
        Assert.NotEmpty(bursts);
        Assert.All(bursts, b => Assert.All(b.Particles.ToArray(), p => Assert.InRange(Vector3.Distance(p.position, cell), 0f, 3f)));
        // The distance check above also passes for a burst without particles, so at least one must
        // really have some.
        Assert.Contains(bursts, b => b.ParticleCount > 0);
        // Exactly one more shake: the mine's blast, and no enemy that got through.
        Assert.Equal(shakes + 1, Camera(level).shakes);
        Assert.Contains(cell, placement.emptyTiles);
        level.World.RunSeconds(7f); // past the cooldown: the bar counts no mine on the map
        Assert.Equal("$40", ButtonLabel(level, Mine));
    }

    private static CameraControls Camera(FirstLevelBar level) =>
        level.World.Find(SceneNames.CameraHolder)!.Transform.GetChild(0).GameObject.GetComponent<CameraControls>()!;

    private static string ButtonLabel(FirstLevelBar level, string template)
    {
        // Finds the button by the template it builds, so the order of the bar doesn't matter; a
        // missing template makes First throw.
        var button = level.Shop.buttons.First(b => b.GetComponent<buttonInfo>()!.object_name == template);
        return button.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.text;
    }
}
