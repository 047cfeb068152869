/*
 * Plays one level twice over the same save folder to show that a needle tower survives leaving and
 * continuing. The first session builds the tower, plays to a break and checks that the snapshot on
 * disk names it. The second loads that snapshot and must find the tower in the same place,
 * enabled, with its pool, and firing again.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Towers;
using Mazeward.Tests.Save;

namespace Mazeward.Tests.Towers;

/// <summary>A needle tower dragged from the build bar onto a map tile, left at a break and continued in a new run.</summary>
public sealed class NeedleTowerContinueTests : IDisposable
{
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AContinuedLevelRebuildsTheNeedleTowerWhereItStoodAndItFiresOn()
    {
        Vector3 stood;
        // The block disposes the first session before the second opens the folder, so the tower
        // can only come back through what was saved. Only its position is carried over, in a
        // local.
        using (var first = new PlaySession(folder, "Level_C1_01", 1))
        {
            first.Press("Start Panel/Start Button");
            var tile = first.World.Find(SceneNames.Map)!.Transform.Find("Props/Objects")!.Children
                .First(t => t.GameObject.Name == buildingPlacement.MapTileName).Position;
            Assert.True(first.Build("Needle Tower", tile));
            var tower = first.Buildings.Find("Needle Tower")!;
            stood = tower.Position;
            Assert.Equal(1f, stood.Y);
            first.PressPlay();
            first.PlayToBreak();
            Assert.True(tower.GameObject.GetComponent<NeddleTower>()!.volleysFired > 0);
            Assert.Contains("Needle Tower", first.SnapshotOnDisk().name_data);
        }

        using var again = new PlaySession(folder, "Level_C1_01", 11);
        Assert.Equal(1, again.Saves.snapshotLoads);
        var restored = again.Buildings.Find("Needle Tower")!;
        Assert.True(Vector3.Distance(stood, restored.Position) < 1e-3f, $"restored at {restored.Position}, stood at {stood}");
        Assert.True(restored.GameObject.GetComponent<buildingValues>()!.isEnabled);
        var script = restored.GameObject.GetComponent<NeddleTower>()!;
        // An exact count: a restore that added needles to an already filled pool would fail here.
        Assert.Equal(NeddleTower.PoolSize, script.bulletParrent!.ChildCount);

        again.PressPlay();
        again.PlayToBreak();
        Assert.True(script.volleysFired > 0);
        Assert.Equal(0, again.World.Log.ErrorCount);
    }
}
