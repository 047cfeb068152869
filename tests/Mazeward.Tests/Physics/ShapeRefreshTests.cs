using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Tests.Physics;

/// <summary>
/// A collider's shape is worked out again only when something it is made from changed; each of those changes,
/// made between two steps, must still bring a sensor inside a trigger box and out again.
/// </summary>
public class ShapeRefreshTests
{
    public static TheoryData<string> Changes => new()
    {
        "grandparent moved", "parent turned", "parent scaled", "radius", "centre", "re-parented", "moved by ray query sync",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChangeAShapeDependsOnIsSeen(string change)
    {
        using var f = new PhysicsFixture();
        var box = f.Box("Box", new Vector3(10f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var log = PhysicsFixture.Log(box);
        var grandparent = f.World.CreateObject("Grandparent");
        var parent = f.World.CreateObject("Parent");
        parent.Transform.SetParent(grandparent.Transform, false);
        var elsewhere = f.World.CreateObject("Elsewhere");
        elsewhere.Transform.Position = new Vector3(10f, 0f, 0f);
        var sensor = f.World.CreateObject("Sensor");
        sensor.Transform.SetParent(parent.Transform, false);
        sensor.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        var sphere = sensor.AddComponent<SphereCollider>();
        sphere.radius = 0.5f;
        // Each change alone moves the sensor in: what else it needs is set before the first step.
        switch (change)
        {
            case "parent turned": parent.Transform.LocalPosition = new Vector3(5f, 0f, 0f); break;
            case "parent scaled": sensor.Transform.LocalPosition = new Vector3(5f, 0f, 0f); break;
            case "radius": sensor.Transform.LocalPosition = new Vector3(8.5f, 0f, 0f); sphere.radius = 0.2f; break;
            case "re-parented": sensor.Transform.LocalPosition = Vector3.Zero; break;
        }
        f.Steps(2);
        Assert.Empty(log.calls);

        void Apply(bool into)
        {
            switch (change)
            {
                case "grandparent moved": grandparent.Transform.Position = into ? new Vector3(10f, 0f, -5f) : Vector3.Zero; break;
                // A quarter turn about y carries (0, 0, 5) to (5, 0, 0); the parent stands at (5, 0, 0).
                case "parent turned": parent.Transform.LocalRotation = into ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) : Quaternion.Identity; break;
                case "parent scaled": parent.Transform.LocalScale = into ? new Vector3(2f, 1f, 1f) : Vector3.One; break;
                case "radius": sphere.radius = into ? 1f : 0.2f; break;
                case "centre": sphere.center = into ? new Vector3(10f, 0f, -5f) : Vector3.Zero; break;
                case "re-parented": sensor.Transform.SetParent(into ? elsewhere.Transform : parent.Transform, false); break;
                case "moved by ray query sync":
                    f.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _);
                    grandparent.Transform.Position = into ? new Vector3(10f, 0f, -5f) : Vector3.Zero;
                    break;
            }
        }

        Apply(into: true);
        f.Steps(1);
        Assert.Equal(["enter Sensor"], log.calls);
        Apply(into: false);
        f.Steps(1);
        Assert.Equal(["enter Sensor", "exit Sensor"], log.calls);
    }
}
