#pragma warning disable IDE1006 // names match the content files and saves
using System.Text.Json.Nodes;
using Mazeward.Engine;

namespace Mazeward.Game.Level;

/// <summary>The level's state in the run report (--report).</summary>
public sealed partial class waveGenerator : IReportFieldSource
{
    // What each wave of this run sent onto the field (a continued run counts from its first wave on): how many
    // and their health in all, so a long endless run shows how its waves grow.
    private readonly List<int> sentCount = new(256);
    private readonly List<float> sentHealth = new(256);

    /// <summary>The enemies each wave of this run sent (index 0: wave 1); a wave not played in this run counts 0.</summary>
    public IReadOnlyList<int> SentCount => sentCount;

    /// <summary>Their health in all, as they came onto the field.</summary>
    public IReadOnlyList<float> SentHealth => sentHealth;

    private void CountSent(float health)
    {
        while (sentCount.Count < currentWave)
        {
            sentCount.Add(0);
            sentHealth.Add(0f);
        }
        sentCount[currentWave - 1]++;
        sentHealth[currentWave - 1] += health;
    }

    public void AddReportFields(ReportFields report)
    {
        var state = LevelReport.Read(World);
        if (state == null) return;
        report.Set("wave", state.Wave);
        report.Set("waves", state.Waves);
        report.Set("lives", state.Lives);
        report.Set("money", state.Money);
        report.Set("enemiesAlive", state.EnemiesAlive);
        report.Set("kills", state.Kills);
        report.Set("leaked", state.Leaked);
        report.Set("betweenWaves", state.BreakBetweenWaves);
        report.Set("ended", state.Ended);
        report.Set("outcome", state.How);
        var counts = new JsonArray();
        var health = new JsonArray();
        for (int i = 0; i < sentCount.Count; i++)
        {
            counts.Add(sentCount[i]);
            health.Add((long)MathF.Round(sentHealth[i]));
        }
        report.Set("waveEnemies", counts);
        report.Set("waveHealth", health);
        LevelResultReport.AddTo(World, report);
    }
}
