namespace Mazeward.Engine;

/// <summary>An integer cell index of a grid layout.</summary>
public readonly record struct Vector3Int(int X, int Y, int Z)
{
    public static readonly Vector3Int Zero = new(0, 0, 0);

    public override string ToString() => $"({X}, {Y}, {Z})";
}
