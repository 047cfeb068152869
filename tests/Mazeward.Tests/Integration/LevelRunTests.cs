/*
 * Steps a world directly, without a host, with a presser attached and nothing built, and reads the
 * level report after each frame until the level ends in defeat.
 */
using Mazeward.Engine;
using Mazeward.Game.Level;

namespace Mazeward.Tests.Integration;

public class LevelRunTests
{
    [Fact]
    public void APlayerWhoNeverBuildsLosesTheFirstLevel()
    {
        using var world = ContentWorlds.StartAt("Level_C1_01");
        var presser = AutoWavePresser.AddTo(world);
        LevelReportData? report = null;
        int maxAlive = 0;
        // At most 36,000 frames, so a level that never ends fails the assertion below instead of
        // hanging.
        for (int frame = 0; frame < 60 * 600; frame++)
        {
            world.Step(TestWorlds.Frame);
            report = LevelReport.Read(world);
            // A missing report counts as zero enemies, which keeps the peak unchanged.
            maxAlive = Math.Max(maxAlive, report?.EnemiesAlive ?? 0);
            if (report is { Ended: true }) break;
        }
        Assert.True(report != null, string.Join("\n", world.Log.Recent.Select(r => r.Text).Take(20)) + " scene=" + world.Scenes.ActiveSceneName);
        Assert.True(report!.Ended, $"level still running: {report}");
        Assert.Equal("defeat", report.How);
        Assert.True(report.Lives <= 0);
        Assert.True(presser.Presses >= 1);
        Assert.True(maxAlive > 1);
        Assert.Equal(0, world.Log.ErrorCount);
    }
}
