using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Level;
using Mazeward.Tests.Building;

namespace Mazeward.Tests.Level;

/// <summary>While the waves wait, the coming wave's kinds, counts and mutation are on screen, and they come true.</summary>
public class NextWavePreviewTests
{
    [Fact]
    public void TheBreakShowsTheNextWaveAndItsMutationComesTrue()
    {
        using var level = new FirstLevelBar(waitForFirstEnemies: false);
        var generator = level.Hub.GetComponent<waveGenerator>()!;
        var input = level.Hub.GetComponent<GameInput>()!;
        var first = level.Shown("Next Wave Text");
        Assert.NotNull(first);
        Assert.StartsWith("Next: ", first);
        Assert.EndsWith("Mutation None", first);
        var firstGroup = generator.waves[0].enemies[0];
        // The kind in the player's words, as the tips name it, not its template's name.
        Assert.Equal("Standard", firstGroup.Enemy!.Name);
        Assert.Contains(firstGroup.ammount + " Walker", first);
        Assert.DoesNotContain("Standard", first);

        // The first wave comes (the preview goes), passes, and the break shows the second.
        for (int i = 0; i < 60 * 30 && input.start; i++) level.World.Step(TestWorlds.Frame);
        Assert.Null(level.Shown("Next Wave Text"));
        for (int i = 0; i < 60 * 300 && !input.start; i++) level.World.Step(TestWorlds.Frame);
        Assert.True(input.start, "the first wave ended");
        level.World.Step(TestWorlds.Frame);
        var second = level.Shown("Next Wave Text");
        Assert.NotNull(second);
        var secondGroup = generator.waves[1].enemies[0];
        var preview = level.Hub.GetComponent<NextWavePreview>()!;
        Assert.Contains(preview.NameOf(secondGroup.Enemy?.Name ?? secondGroup.randomEnemy[0].Name), second);

        level.PressPlayPause();
        for (int i = 0; i < 60 * 30 && generator.breakStatus; i++) level.World.Step(TestWorlds.Frame);
        level.World.Step(TestWorlds.Frame);
        var banner = level.World.Find("MainCanvas/Wave Sign/Subtitle")!.GetComponent<Text>()!.text;
        Assert.EndsWith(banner, second);
    }
}
