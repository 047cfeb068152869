#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;

namespace Mazeward.Game.Level;

/// <summary>The level's state in the run report (--report).</summary>
public sealed partial class waveGenerator : IReportFieldSource
{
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
        LevelResultReport.AddTo(World, report);
    }
}
