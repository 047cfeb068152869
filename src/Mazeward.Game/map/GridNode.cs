#pragma warning disable IDE1006 // names match the content files and saves
using System.Numerics;

namespace Mazeward.Game.Map;

/// <summary>One cell of the map generator's search grid.</summary>
public sealed class GridNode
{
    public int grid_x;
    public int grid_z;
    public bool isMarked;
    public bool Walkable;
    /// <summary>True when the cell is free of walls; the search only enters such cells.</summary>
    public bool isWall;
    public Vector3 worldPos;
    public int mPenalty;
    public bool extraFlag;
    public GridNode? Parrent;
    public int gCost;
    public int hCost;

    /// <summary>Set once the search has taken the node off its open list.</summary>
    internal bool isClosed;

    public GridNode(bool free, Vector3 worldPos, int gridX, int gridZ, int penalty)
    {
        Reset(free, worldPos, gridX, gridZ, penalty);
    }

    public int FCost => gCost + hCost;

    /// <summary>Makes this node as good as a freshly created one.</summary>
    internal void Reset(bool free, Vector3 position, int gridX, int gridZ, int penalty)
    {
        isWall = free;
        worldPos = position;
        grid_x = gridX;
        grid_z = gridZ;
        mPenalty = penalty;
        isMarked = false;
        Walkable = false;
        extraFlag = false;
        Parrent = null;
        gCost = 0;
        hCost = 0;
        isClosed = false;
    }
}
