#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;
using Mazeward.Game.Core;

namespace Mazeward.Game.Level;

/// <summary>Score counters of the level on the level hub, and the star rating at its end.</summary>
public sealed class ScoreManager : Component
{
    [NonSerialized] public int enemiesKilled;
    [NonSerialized] public int totalMoneyEarned;
    [NonSerialized] public int lives;
    [NonSerialized] public int waves;
    [NonSerialized] public int totalScore;
    [NonSerialized] public int totalStars;
    [NonSerialized] public int gold;

    /// <summary>Stars from the lives left against the starting lives: 1 to 5.</summary>
    public void calculateStars()
    {
        var generator = Hubs.OnLevelHub<waveGenerator>(World);
        int n = generator?.numberOfLives ?? 0;
        if (n <= 0) { totalStars = 1; return; }
        float l = lives < 1 ? 1f : Math.Min(lives, n);
        totalStars = (int)(l / n * 5.0f);
        if (totalStars <= 1) totalStars = 1;
    }
}
