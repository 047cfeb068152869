using Mazeward.Engine;
using Mazeward.Game.Core;

namespace Mazeward.Game.Building;

/// <summary>
/// Fast-forward on the level hub: the speed control and the F key cycle 1×, 2× … <see cref="fastestSpeed"/>×.
/// A faster game runs more whole world steps per shown frame instead of raising the time scale, so pause
/// (time scale 0) and everything that reads the time scale behave the same at every speed.
/// </summary>
public sealed class GameSpeed : Component
{
    /// <summary>The control's label, showing the speed ("1×", "2×" …).</summary>
    public Text? speedLabel;
    /// <summary>The fastest speed the cycle reaches before it comes back to 1×.</summary>
    [NotNegative] public int fastestSpeed = 3;

    private static readonly string[] Labels = ["1×", "2×", "3×", "4×", "5×", "6×", "7×", "8×"];

    /// <summary>World steps per shown frame.</summary>
    public int Speed { get; private set; } = 1;

    /// <summary>Bound to the speed control; the F key calls it too.</summary>
    public void CycleSpeed()
    {
        int fastest = Math.Clamp(fastestSpeed, 1, Labels.Length);
        Speed = Speed >= fastest ? 1 : Speed + 1;
        Apply();
    }

    private ILevelProgress? waves;

    protected override void OnEnable() => Apply();

    protected override void Start() => waves = GetComponent<ILevelProgress>();

    // The end screen (its advert card counts down on unscaled time) runs at the normal speed.
    protected override void Update()
    {
        if (Speed != 1 && waves is { Ended: true })
        {
            Speed = 1;
            Apply();
        }
    }

    // Leaving the level (or its hub going away) hands the next scene a normal speed.
    protected override void OnDisable() => Time.StepsPerFrame = 1;

    private void Apply()
    {
        Time.StepsPerFrame = Speed;
        if (speedLabel != null) speedLabel.text = Labels[Speed - 1];
    }
}
