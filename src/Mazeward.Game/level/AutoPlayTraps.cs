using Mazeward.Game.Building;

namespace Mazeward.Game.Level;

/// <summary>
/// The built-in player's fixed preference among the bar's traps: once it has a tower of every kind, one trap
/// of each kind in this order as soon as it can pay for it, each on the route where the towers stand
/// thickest. No teleporter: with no tower between "Start" and it, it would send the last enemy of a wave
/// round and round.
/// </summary>
public sealed class AutoPlayTraps
{
    /// <summary>A cell counts as on the route when its centre is this near it (world units).</summary>
    public const float OnRoute = 1f;
    private static readonly string[] Preference = ["Tar Pit", "Spear Trap", "Heat Tile"];

    private readonly List<buttonInfo> offered = new();
    private readonly HashSet<string> standing = new();

    public void Clear()
    {
        offered.Clear();
        standing.Clear();
    }

    /// <summary>A trap on the bar.</summary>
    public void Offer(buttonInfo trap) => offered.Add(trap);

    /// <summary>A trap of this name stands on the level.</summary>
    public void Count(string name) => standing.Add(name);

    /// <summary>The trap to build next, or null.</summary>
    public buttonInfo? Next()
    {
        foreach (var name in Preference)
        {
            if (standing.Contains(name)) continue;
            foreach (var trap in offered) if (trap.object_name == name) return trap;
        }
        return null;
    }
}
