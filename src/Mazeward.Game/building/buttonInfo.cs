#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;

namespace Mazeward.Game.Building;

/// <summary>One build-bar button: its cooldown timer and live unit count.</summary>
public sealed class buttonInfo : Component
{
    public float timer;
    public float time;
    public int currentNumber;
    public int price;
}
