using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Level;
using Mazeward.Game.Save;

namespace Mazeward.Tests.Level;

public class ScoreTests
{
    [Theory]
    // scene, lives, starting lives, previous best stars of that scene, expected stars, expected gold
    [InlineData("Level_C1_01", 0, 10, 0, 1, 1)]       // a defeat still rates 1 star and 1 gold
    [InlineData("Level_C1_01", -3, 10, 0, 1, 1)]
    [InlineData("Level_RANDOM_7", 10, 10, 0, 5, 50)]  // 80, capped
    [InlineData("Level_C1_02", 10, 10, 5, 5, 4)]      // repeat of the best: (3*2+5)/2.5 = 4.4
    [InlineData("Level_C1_02", 10, 10, 3, 5, 15)]     // new best: 5*2+5
    [InlineData("Level_C1_03", 6, 10, 0, 3, 12)]      // 0.6 * 20
    [InlineData("Level_C1_01", 15, 10, 0, 5, 10)]     // extra lives count only up to the starting lives
    [InlineData("Level_C1_09", 10, 10, 0, 5, 25)]     // not in the campaign list: factor = list size + 1
    [InlineData("Tutorial", 10, 10, 0, 5, 10)]
    public void StarsAndGold(string scene, int lives, int startingLives, int previousStars, int stars, int gold)
    {
        using var w = new ScoreWorld(scene, startingLives);
        foreach (var level in w.Levels.Campaign_01) if (level.name == scene) level.stars = previousStars;
        w.Score.lives = lives;
        w.Score.calculateStars();
        Assert.Equal(stars, w.Score.totalStars);
        Assert.Equal(gold, w.Score.gold);
    }

    [Fact]
    public void GoldIsComputedBeforeTheLevelRecordTakesTheNewStars()
    {
        using var w = new ScoreWorld("Level_C1_01");
        w.Score.lives = 10;
        w.Score.calculateStars();
        Assert.Equal(10, w.Score.gold);
        w.Levels.UpdateLevel(w.Score.totalStars, true);
        // Playing it again for the same five stars is no new best.
        w.Score.calculateStars();
        Assert.Equal((int)(1f * (3 * 1 + 5) / 2.5f), w.Score.gold);
    }

    [Theory]
    [InlineData(7, 10, 0, 3, 16)]   // (17 / 2) * ((1 + 3) / 2)
    [InlineData(9, 0, 5, 0, 12)]    // (9 / 2) * ((5 + 1) / 2)
    public void ScoreUsesIntegerHalves(int kills, int money, int lives, int waves, int expected)
    {
        using var w = new ScoreWorld();
        w.Score.enemiesKilled = kills;
        w.Score.totalMoneyEarned = money;
        w.Score.lives = lives;
        w.Score.waves = waves;
        w.Score.calculateScore();
        Assert.Equal(expected, w.Score.totalScore);
    }

    [Theory]
    [InlineData(5, 11)]
    [InlineData(8, 14)]
    [InlineData(10, 12)]
    [InlineData(50, 60)]   // the cap belongs to the level result, not to the bonus
    public void AdvertBonus(int gold, int expected)
    {
        using var w = new ScoreWorld();
        w.Score.gold = gold;
        w.Score.adRew();
        Assert.Equal(expected, w.Score.gold);
        Assert.Equal(ScoreManager.GoldPrefix + gold, w.GoldText.text);
        w.Step(1f);
        Assert.Equal(ScoreManager.GoldPrefix + expected, w.GoldText.text);
    }

    [Fact]
    public void EndScreenLightsTheStarsAndCountsTheGoldInRealTimeWhilePaused()
    {
        using var w = new ScoreWorld("Level_C1_02");
        w.Score.lives = 6;   // 3 stars, 0.6 * 15 = 9 gold
        w.Score.calculateStars();
        Assert.Equal(9, w.Score.gold);

        w.Step(0.75f);
        Assert.Equal(Color.White, w.Stars.GetChild(0).GameObject.GetComponent<Image>()!.color);
        w.Step(2f);
        for (int i = 0; i < 5; i++)
        {
            var lit = w.Stars.GetChild(i).GameObject.GetComponent<Image>()!.color == new Color(0f, 0.8f, 1f, 1f);
            Assert.Equal(i < 3, lit);
        }
        Assert.Contains(ScoreManager.GoldPrefix, w.GoldText.text);

        // Once counting, the count-up goes on with game time stopped.
        w.World.Time.TimeScale = 0f;
        w.Step(3f);
        Assert.Equal(ScoreManager.GoldPrefix + 9, w.GoldText.text);
    }

    [Theory]
    // presses on the end screen in order; 100 credits before, 10 gold won (the first result of the first level)
    [InlineData("collect collect", 110)]
    [InlineData("collect advert", 112)]        // the base once, then just the bonus
    [InlineData("advert collect", 112)]
    [InlineData("advert advert collect", 112)] // one bonus per result
    public void EachResultsGoldJoinsTheCreditsOnce(string presses, int credits)
    {
        using var w = new ScoreWorld(persistentSetup: p => p.AddComponent<AdManager>());
        w.World.Platform.Adverts = new Audio.ScriptedAdverts(ready: true, AdvertResult.Finished);
        w.Store.TotalCredits = 100;
        w.Score.lives = 10;
        w.Score.calculateStars();
        Assert.Equal(10, w.Score.gold);
        foreach (var press in presses.Split(' '))
        {
            if (press == "collect") w.Score.setRev();
            else w.Input.PlayRewardedAd();
        }
        Assert.Equal(credits, w.Store.TotalCredits);
        var onDisk = SaveCodec.FromFileText<SaveStateData>(File.ReadAllText(w.World.Files.PathOf(SaveManager.ProfileFile)));
        Assert.Equal(credits, onDisk.credits);

        // The next result (an endless run that ends) is collected afresh.
        w.Score.calculateStars();
        w.Score.setRev();
        Assert.Equal(credits + w.Score.gold, w.Store.TotalCredits);
    }
}

public class StatisticsPanelTests
{
    [Fact]
    public void PanelShowsOnlyWhenAskedAndFollowsTheCounters()
    {
        using var w = new ScoreWorld();
        var panel = w.World.CreateObject("Stats");
        var texts = new Text[4];
        for (int i = 0; i < 4; i++) texts[i] = w.World.CreateObject($"T{i}", panel.Transform).AddComponent<Text>();
        var score = w.Score;
        (score.panel, score.fps, score.statKills, score.statMoney, score.statScore) = (panel, texts[0], texts[1], texts[2], texts[3]);

        w.World.Step(0.05f);
        Assert.False(panel.ActiveSelf);

        score.showStats = true;
        score.enemiesKilled = 4;
        score.totalMoneyEarned = 9;
        w.Step(0.6f, 0.04f);   // 25 frames a second
        Assert.True(panel.ActiveSelf);
        Assert.Equal("Framerate 25", texts[0].text);
        Assert.Equal("Enemies Killed 4", texts[1].text);
        Assert.Equal("Money Earned 9", texts[2].text);
        Assert.Equal("Current Score 13", texts[3].text);
        score.enemiesKilled = 5;
        w.World.Step(0.04f);
        Assert.Equal("Current Score 14", texts[3].text);
    }
}
