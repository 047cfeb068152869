using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Stores;

namespace Mazeward.Tests.Integration;

/// <summary>What the build bar is expected to hold and where it covers the field, whatever the store owns.</summary>
internal static class BuildBarView
{
    /// <summary>The names of the owned store items in the order the bar shows them (turrets, then traps).</summary>
    public static List<string> OwnedItemNames(World world)
    {
        var store = world.Find(SceneNames.PersistentHub)!.GetComponent<Store>()!;
        var names = new List<string>();
        foreach (var t in store.Turrets) if (t.isOwned && t.turret != null) names.Add(t.turret.Name);
        foreach (var t in store.Traps) if (t.isOwned && t.trap != null) names.Add(t.trap.Name);
        return names;
    }

    /// <summary>The screen points of the ground points that the bar does not cover, so a drag can reach them.</summary>
    public static List<Vector2> Reachable(World world, IEnumerable<Vector3> groundPoints)
    {
        var camera = world.Find(SceneNames.Camera)!.GetComponent<Camera>()!;
        var bar = world.Find(SceneNames.MainCanvas)!.Transform.Find("Game Panel/Loadout Panel")!.GameObject.RectTransform!.GetScreenRect();
        var reachable = new List<Vector2>();
        foreach (var g in groundPoints)
        {
            var screen = camera.WorldToScreenPoint(g, world.Input.ScreenWidth, world.Input.ScreenHeight);
            var at = new Vector2(screen.X, screen.Y);
            if (!bar.Contains(at)) reachable.Add(at);
        }
        return reachable;
    }
}
