/*
 * Steps a world with a health bar over several values and checks that the fill's width and
 * sideways offset follow while its Y scale and height stay put.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Enemies;

namespace Mazeward.Tests.Enemies;

public class HealthBarTests
{
    [Fact]
    public void TheFillShrinksFromTheRightAndGrowsBack()
    {
        using var world = TestWorlds.Create();
        var bar = world.CreateObject("Bar").AddComponent<HealthBar>();
        var fill = world.CreateObject("Fill", bar.Transform).Transform;
        fill.LocalScale = new Vector3(2f, 0.2f, 1f);
        fill.LocalPosition = new Vector3(0f, 0.3f, 0f);
        bar.fill = fill;
        bar.SetRange(0f, 10f, 10f);

        // At 5 of 10 the width halves to 1 and the centre moves by half the lost width, to -0.5.
        // The repeated 5 shows the offset does not accumulate; 12 is held at full width.
        foreach (var (value, width, x) in new[] { (10f, 2f, 0f), (5f, 1f, -0.5f), (5f, 1f, -0.5f), (0f, 0f, -1f), (12f, 2f, 0f) })
        {
            bar.value = value;
            world.Step(TestWorlds.Frame);
            Assert.Equal(width, fill.LocalScale.X, 5);
            Assert.Equal(x, fill.LocalPosition.X, 5);
            Assert.Equal(0.2f, fill.LocalScale.Y);
            Assert.Equal(0.3f, fill.LocalPosition.Y);
        }
    }
}
