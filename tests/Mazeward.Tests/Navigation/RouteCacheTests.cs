using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Tests.Navigation;

/// <summary>Routes kept across changes of the walkable cells: served again only on the very layout they were
/// found on, and then without searching, for the two layouts last used.</summary>
public class RouteCacheTests
{
    private static readonly Vector3 From = new(-15f, 0f, -15f);
    private static readonly Vector3 To = new(15f, 0f, 15f);

    // Steps: "+n" starts box n carving, "-n" stops it, "?" asks for the route From -> To. Boxes 0 and 1 stand
    // across the open route, so a route served for the wrong layout would walk through one of them.
    [Theory]
    [InlineData("back to the layout before", "? +0 ? -0 ?")]
    [InlineData("a third layout, then back", "? +0 ? -0 +1 ? -1 ?")]
    [InlineData("back to the older of two", "? +0 ? -0 ? +0 ?")]
    [InlineData("three layouts: the first is searched again", "? +0 ? +1 ? -1 ? -0 ?")]
    public void RoutesMatchAFreshSearchOnEveryLayout(string name, string steps)
    {
        _ = name;
        using var f = new NavFixture();
        var boxes = new[] { f.Box(0f, 0f, 6f, 6f), f.Box(5f, 5f, 4f, 4f) };
        foreach (var b in boxes) b.carving = false;
        var active = new HashSet<int>();
        var seen = new Dictionary<string, string>();
        var kept = new List<string>(); // the layouts last asked about, latest first
        foreach (var step in steps.Split(' '))
        {
            if (step != "?")
            {
                int n = step[1] - '0';
                boxes[n].carving = step[0] == '+';
                if (step[0] == '+') active.Add(n); else active.Remove(n);
                continue;
            }
            string layout = string.Join(",", active.Order());
            long before = f.Nav.CellsSearched;
            string route = Corners(f.Path(From, To));
            Assert.Equal(FreshRoute(active), route);
            if (kept.Contains(layout)) Assert.Equal(before, f.Nav.CellsSearched);
            else Assert.NotEqual(before, f.Nav.CellsSearched);
            kept.Remove(layout);
            kept.Insert(0, layout);
            if (kept.Count > 2) kept.RemoveAt(2);
            seen[layout] = route;
        }
        Assert.NotEqual(seen[""], seen["0"]);
    }

    private static string FreshRoute(HashSet<int> active)
    {
        using var f = new NavFixture();
        var boxes = new[] { f.Box(0f, 0f, 6f, 6f), f.Box(5f, 5f, 4f, 4f) };
        for (int i = 0; i < boxes.Length; i++) boxes[i].carving = active.Contains(i);
        return Corners(f.Path(From, To));
    }

    private static string Corners(NavPath path) => path.Status + ": " + string.Join(" ", path.Corners.Select(c => $"({c.X:0.###},{c.Z:0.###})"));
}
