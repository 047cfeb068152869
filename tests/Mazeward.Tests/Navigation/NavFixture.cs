using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Tests.Navigation;

/// <summary>A world with a 45 x 45 walkable floor at the origin (0.5 cells, agent radius 0.5).</summary>
internal sealed class NavFixture : IDisposable
{
    public readonly World World;
    public readonly NavSurface Surface;
    private readonly string folder;

    public NavFixture()
    {
        folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "mazeward-nav-" + Guid.NewGuid().ToString("N"));
        World = new World(new WorldOptions { DataFolder = folder, Seed = 1 });
        var floor = World.CreateObject("Floor");
        Surface = floor.AddComponent<NavSurface>();
    }

    public NavigationWorld Nav => World.Navigation;

    /// <summary>A carving box on the ground, <paramref name="sx"/> by <paramref name="sz"/>, centred at (x, z).</summary>
    public NavObstacle Box(float x, float z, float sx, float sz, float yaw = 0f)
    {
        var go = World.CreateObject("Box");
        go.Transform.Position = new Vector3(x, 0, z);
        go.Transform.Rotation = Rotations.Euler(0, yaw, 0);
        var o = go.AddComponent<NavObstacle>();
        o.size = new Vector3(sx, 2f, sz);
        return o;
    }

    /// <summary>A wall across the field along z = <paramref name="z"/>, leaving a gap of width 2.5 centred at x = <paramref name="gapX"/>.</summary>
    public (NavObstacle Left, NavObstacle Right) WallWithGap(float z, float gapX)
    {
        float gapMin = gapX - 1.25f, gapMax = gapX + 1.25f;
        var left = Box((-22.5f + gapMin) / 2, z, gapMin + 22.5f, 2.5f);
        var right = Box((gapMax + 22.5f) / 2, z, 22.5f - gapMax, 2.5f);
        return (left, right);
    }

    public NavPath Path(Vector3 from, Vector3 to)
    {
        var path = new NavPath();
        Nav.CalculatePath(from, to, path);
        return path;
    }

    public static float Length(NavPath path)
    {
        float sum = 0;
        for (int i = 1; i < path.Corners.Count; i++) sum += Vector3.Distance(path.Corners[i - 1], path.Corners[i]);
        return sum;
    }

    public void Dispose()
    {
        World.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
