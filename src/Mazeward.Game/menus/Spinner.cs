using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Game.Menus;

/// <summary>Turns its object steadily and bobs it up and down: life for menu backdrops.</summary>
public sealed class Spinner : Component
{
    public Vector3 degreesPerSecond = new(0, 30, 0);
    public float bobHeight;
    public float bobSpeed = 1f;

    private Vector3 home;

    protected override void Start() => home = Transform.LocalPosition;

    protected override void Update()
    {
        Transform.Rotate(degreesPerSecond * Time.DeltaTime);
        if (bobHeight != 0f)
            Transform.LocalPosition = home + new Vector3(0, bobHeight * MathF.Sin(Time.TimeSinceStart * bobSpeed), 0);
    }
}
