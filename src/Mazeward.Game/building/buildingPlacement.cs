#pragma warning disable IDE1006 // names match the content files and saves
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Game.Building;

/// <summary>Grid placement on the level hub; holds the free floor-cell centres.</summary>
public sealed class buildingPlacement : Component
{
    /// <summary>Free floor positions (y = 0).</summary>
    [NonSerialized] public List<Vector3> emptyTiles = new();
    /// <summary>Parent of the floor markers of the placement grid.</summary>
    public GameObject? GridUI;
}
