using System.Numerics;

namespace Mazeward.Engine;

/// <summary>What only the game knows about script targets: where its map cells and its build-bar items are on screen.</summary>
public interface IInputScriptTargets
{
    /// <summary>The screen point over the middle of map cell (<paramref name="column"/>, <paramref name="line"/>), counted from 0 at the top left.</summary>
    bool TryCellPoint(World world, int column, int line, out Vector2 screen, out string reason);

    /// <summary>
    /// Where a click on map cell (<paramref name="column"/>, <paramref name="line"/>) lands on what stands there;
    /// the middle of the cell unless the game knows better.
    /// </summary>
    bool TryCellClickPoint(World world, int column, int line, out Vector2 screen, out string reason)
        => TryCellPoint(world, column, line, out screen, out reason);

    /// <summary>The screen point of the build-bar item for the object template <paramref name="template"/>.</summary>
    bool TryBuildItemPoint(World world, string template, out Vector2 screen, out string reason);
}
