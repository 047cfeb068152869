using Mazeward.Tests.Level;

namespace Mazeward.Tests.Menus;

/// <summary>What the end of a level writes into the campaign's records (three levels, all closed but the first).</summary>
public class LevelProgressTests
{
    [Theory]
    // scene, stars, won, best stars before -> stars, completed and unlocked of each record as "S/C/U" per level
    [InlineData("Level_C1_01", 4, true, 0, "4cu 0-u 0--")]     // a win opens the next level
    [InlineData("Level_C1_01", 2, false, 0, "2-u 0-- 0--")]    // a defeat keeps its stars and opens nothing
    [InlineData("Level_C1_01", 2, true, 5, "5cu 0-u 0--")]     // a lower rating keeps the best
    [InlineData("Level_C1_03", 5, true, 0, "0-u 0-- 5cu")]     // the last level: nothing after it to open
    [InlineData("Level_RANDOM", 5, true, 0, "0-u 0-- 0--")]    // no campaign level: no record changes
    public void TheResultGoesIntoTheCampaignRecords(string scene, int stars, bool won, int before, string expected)
    {
        using var w = new ScoreWorld(scene);
        var records = w.Levels.Campaign_01;
        records[0].unlocked = true;
        foreach (var r in records) if (r.name == scene) r.stars = before;
        w.Levels.UpdateLevel(stars, won);
        var shown = string.Join(" ", records.Select(r => $"{r.stars}{(r.completed ? "c" : "-")}{(r.unlocked ? "u" : "-")}"));
        Assert.Equal(expected, shown);
    }
}
