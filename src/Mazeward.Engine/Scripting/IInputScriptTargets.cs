using System.Numerics;

namespace Mazeward.Engine;

/// <summary>What only the game knows about script targets: where its map cells and its build-bar items are on screen.</summary>
public interface IInputScriptTargets
{
    /// <summary>The screen point over the middle of map cell (<paramref name="column"/>, <paramref name="line"/>), counted from 0 at the top left.</summary>
    bool TryCellPoint(World world, int column, int line, out Vector2 screen, out string reason);

    /// <summary>The screen point of the build-bar item for the object template <paramref name="template"/>.</summary>
    bool TryBuildItemPoint(World world, string template, out Vector2 screen, out string reason);
}
