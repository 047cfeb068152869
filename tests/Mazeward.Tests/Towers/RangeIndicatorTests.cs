/*
 * Checks what is drawn for towers and water: the range circle, the rail gun's lane and the texture
 * sheet's offsets. Each test builds a small world of its own and reads the line points, transforms
 * or material directly, with no rendering involved.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Towers;

namespace Mazeward.Tests.Towers;

public class RangeIndicatorTests
{
    [Fact]
    public void CircleFollowsTheTowerRangeAndClosesOnItself()
    {
        using var w = new TurretWorld(tv => tv.range = 5f);
        w.Turret.Transform.Position = new Vector3(4f, 0f, -2.5f);
        w.Step();
        var points = w.Circle.line!.points;
        // Fifty segments need 51 points, as the last repeats the first to close the ring.
        Assert.Equal(51, points.Count);
        Assert.Equal(points[0], points[50]);
        // The ring starts 20 degrees from +z, and its points are relative to the circle: they keep
        // length 5 although the tower stands elsewhere.
        Assert.Equal(MathF.Sin(20f * Mathf.Deg2Rad) * 5f, points[0].X, 4);
        foreach (var p in points) Assert.Equal(5f, p.Length(), 3);
        Assert.Equal(new Vector3(4f, 0.1f, -2.5f), w.Circle.Transform.Position);

        // A changed range must show after a single step.
        w.Values.range = 6f;
        w.Step();
        foreach (var p in w.Circle.line!.points) Assert.Equal(6f, p.Length(), 3);
    }

    [Fact]
    public void LaneIsARectangleAheadOfTheTowerTile()
    {
        using var world = TestWorlds.Create();
        var tower = new GameObject("Rail Gun");
        tower.AddComponent<TowerValues>().range = 10f;
        var lane = new GameObject("Renderer");
        lane.Transform.SetParent(tower.Transform, false);
        lane.AddComponent<LineRenderer>();
        var detector = new GameObject("Detector");
        detector.Transform.SetParent(tower.Transform, false);
        var square = lane.AddComponent<SquareRenderer>();
        square.segments = 4;
        square.width = 2f;
        square._collider = detector;
        // Added once all parts are set up; the lane is read right after, without a step.
        world.Add(tower);

        var points = lane.GetComponent<LineRenderer>()!.points;
        Assert.Equal(5, points.Count);
        foreach (var p in points)
        {
            // Half the range of 10 and half the width of 2, so the length runs along the lane's
            // own x axis.
            Assert.Equal(5f, MathF.Abs(p.X), 4);
            Assert.Equal(1f, MathF.Abs(p.Z), 4);
        }
        Assert.Equal(new Vector3(10f, 2.5f, 2.5f), detector.Transform.LocalScale);
        // Half the range, 5, plus 1.25, which makes the lane begin 1.25 ahead of the tower's
        // centre.
        Assert.Equal(6.25f, detector.Transform.LocalPosition.Z, 5);
        Assert.Equal(6.25f, lane.Transform.LocalPosition.Z, 5);
    }

    /// <summary>
    /// The sheet is four by four with rows counted from the top: frame 14 is column 2, row 3, so
    /// the offsets are 2 * 0.25 = 0.5 and 0.75 - 3 * 0.25 = 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 14, 0.5f, 0f)]
    [InlineData(0.1f, 3, 0.75f, 0.75f)]
    [InlineData(0f, 0, 0f, 0.75f)]
    public void SheetMovesTheTextureOffset(float time, int frame, float offsetX, float offsetY)
    {
        using var world = TestWorlds.Create();
        var go = new GameObject("Water");
        go.AddComponent<ShapeRenderer>().material = new Material();
        var sheet = go.AddComponent<TextureSheetPlayer>();
        world.Add(go);
        world.Step(0.02f);
        sheet.Advance(time);
        Assert.Equal(frame, sheet.frameIndex);
        var material = go.GetComponent<ShapeRenderer>()!.material!;
        Assert.Equal(offsetX, material.textureOffset.X, 5);
        Assert.Equal(offsetY, material.textureOffset.Y, 5);
        Assert.Equal(new Vector2(0.25f, 0.25f), material.textureScale);
    }
}
