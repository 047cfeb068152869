using Mazeward.Game.Building;

namespace Mazeward.Game.Level;

/// <summary>
/// The built-in player's fixed preference among the bar's towers: next comes the kind whose next tower would bring the money spent on that kind lowest, ties
/// going to the one earlier on the bar, so that it starts with the cheapest and over a level builds each kind
/// in turn, the cheaper ones more often.
/// </summary>
public sealed class AutoPlayTowerRotation
{
    private readonly List<buttonInfo> kinds = new();
    private readonly Dictionary<string, int> owned = new();

    public void Clear()
    {
        kinds.Clear();
        owned.Clear();
    }

    /// <summary>A tower kind on the bar.</summary>
    public void Offer(buttonInfo kind) => kinds.Add(kind);

    /// <summary>One more tower of this name stands on the level.</summary>
    public void Count(string name) => owned[name] = Owned(name) + 1;

    /// <summary>The kind to build next, leaving out the one named <paramref name="except"/>; null with none left.</summary>
    public buttonInfo? Next(string? except)
    {
        buttonInfo? best = null;
        int least = int.MaxValue;
        foreach (var kind in kinds)
        {
            if (kind.object_name == except) continue;
            int spent = (Owned(kind.object_name) + 1) * kind.price;
            if (spent >= least) continue;
            least = spent;
            best = kind;
        }
        return best;
    }

    /// <summary>Every kind on the bar has a tower standing.</summary>
    public bool EveryKindStands()
    {
        foreach (var kind in kinds) if (Owned(kind.object_name) == 0) return false;
        return kinds.Count > 0;
    }

    private int Owned(string name) => owned.TryGetValue(name, out var n) ? n : 0;
}
