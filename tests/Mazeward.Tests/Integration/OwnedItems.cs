using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Stores;

namespace Mazeward.Tests.Integration;

/// <summary>What a new profile owns, in the build bar's order, and where the bar sits on screen.</summary>
internal static class OwnedItems
{
    /// <summary>The owned turrets, then the owned traps, as the store on the persistent hub lists them.</summary>
    public static List<string> Names(World world)
    {
        var store = Hubs.OnPersistentHub<Store>(world)!;
        var names = new List<string>();
        foreach (var t in store.Turrets) if (t.isOwned && t.turret != null) names.Add(t.turret.Name);
        foreach (var t in store.Traps) if (t.isOwned && t.trap != null) names.Add(t.trap.Name);
        return names;
    }

    /// <summary>
    /// Drags from the bar's point <paramref name="from"/> onto the first <paramref name="count"/> of the ground
    /// points that the bar's buttons leave in view (a drop on a button misses the map).
    /// </summary>
    public static void DropOnto(World world, Vector2 from, IEnumerable<Vector3> ground, int count)
    {
        var camera = world.Find(SceneNames.Camera)!.GetComponent<Camera>()!;
        int dropped = 0;
        foreach (var at in ground)
        {
            if (dropped == count) break;
            var screen = camera.WorldToScreenPoint(at, world.Input.ScreenWidth, world.Input.ScreenHeight);
            var point = new Vector2(screen.X, screen.Y);
            if (UnderTheBar(world, point)) continue;
            PointerScript.Drag(world, from, point);
            dropped++;
        }
    }

    /// <summary>A point on screen that one of the build bar's buttons covers.</summary>
    public static bool UnderTheBar(World world, Vector2 screen)
    {
        var bar = world.Find(SceneNames.MainCanvas)?.Transform.Find("Game Panel/Loadout Panel");
        if (bar == null) return false;
        foreach (var button in bar.Children)
            if (button.GameObject.RectTransform?.GetScreenRect().Contains(screen) == true) return true;
        return false;
    }
}
