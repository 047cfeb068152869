using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Core;

namespace Mazeward.Game.Enemies;

/// <summary>
/// The "+$" over the graves, on the level hub: a kill close to a label that went up a moment ago adds its
/// money to that label instead of putting up another one on top of it, so a busy corner reads "+$40",
/// not a heap of "+$5".
/// </summary>
public sealed class KillMoneyLabels : Component
{
    /// <summary>Kills this close together (world units, on the ground) share one label.</summary>
    [NotNegative] public float mergeDistance = 2.5f;
    /// <summary>Seconds after a label went up during which it takes in the kills around it.</summary>
    [NotNegative] public float mergeWindow = 1f;

    private const int Capacity = 16;
    private readonly WorldText?[] labels = new WorldText?[Capacity];
    private readonly Vector3[] places = new Vector3[Capacity];
    private readonly int[] amounts = new int[Capacity];
    private readonly float[] shownAt = new float[Capacity];
    private int next;

    /// <summary>Shows a kill's money on its grave's label, or adds it to a recent label close by.</summary>
    public void Show(WorldText label, Vector3 at, int value)
    {
        float now = Time.TimeSinceStart;
        for (int i = 0; i < Capacity; i++)
        {
            var other = labels[i];
            if (other == null || other == label || other.IsDestroyed || !other.IsActiveAndEnabled) continue;
            if (now - shownAt[i] > mergeWindow) continue;
            var d = places[i] - at;
            if (d.X * d.X + d.Z * d.Z > mergeDistance * mergeDistance) continue;
            amounts[i] += value;
            other.text = Format(amounts[i]);
            label.Enabled = false;
            return;
        }
        label.Enabled = true;
        label.text = Format(value);
        labels[next] = label;
        places[next] = at;
        amounts[next] = value;
        shownAt[next] = now;
        next = (next + 1) % Capacity;
    }

    private static string Format(int amount) => CountTexts.MoneyGains.For(amount);
}
