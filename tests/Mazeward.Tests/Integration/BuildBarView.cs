using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Stores;

namespace Mazeward.Tests.Integration;

/// <summary>What the build bar is expected to hold and where it covers the field, whatever the store owns.</summary>
internal static class BuildBarView
{
    /// <summary>The names of the owned store items in the order the bar shows them (turrets, traps, abilities).</summary>
    public static List<string> OwnedItemNames(World world)
    {
        var store = Hubs.OnPersistentHub<Store>(world)!;
        var names = new List<string>();
        foreach (var t in store.Turrets) if (t.isOwned && t.turret != null) names.Add(t.turret.Name);
        foreach (var t in store.Traps) if (t.isOwned && t.trap != null) names.Add(t.trap.Name);
        foreach (var a in store.Abilities) if (a.isOwned && a.ability != null) names.Add(a.ability.Name);
        return names;
    }

    /// <summary>
    /// Where a player drops a tower on each 2 x 2 group of the level's map tiles: the screen point of the first
    /// tile of the group that the bar does not cover (the bar grows with the items owned, so a drag cannot reach
    /// what lies under it).
    /// </summary>
    public static List<Vector2> TileGroupDropPoints(World world)
    {
        var groups = new List<List<Vector3>>();
        foreach (var t in world.Find(SceneNames.Map)!.Transform.Find("Props/Objects")!.Children)
        {
            if (t.GameObject.Name != buildingPlacement.MapTileName) continue;
            var p = new Vector3(t.Position.X, 0f, t.Position.Z);
            var group = groups.FirstOrDefault(g => MathF.Abs(g[0].X - p.X) < 3f && MathF.Abs(g[0].Z - p.Z) < 3f);
            if (group == null) groups.Add([p]);
            else group.Add(p);
        }

        var camera = world.Find(SceneNames.Camera)!.GetComponent<Camera>()!;
        var bar = world.Find(SceneNames.MainCanvas)!.Transform.Find("Game Panel/Loadout Panel")!.GameObject.RectTransform!.GetScreenRect();
        var points = new List<Vector2>();
        foreach (var group in groups)
        {
            foreach (var tile in group)
            {
                var s = camera.WorldToScreenPoint(tile, world.Input.ScreenWidth, world.Input.ScreenHeight);
                var point = new Vector2(s.X, s.Y);
                if (bar.Contains(point)) continue;
                points.Add(point);
                break;
            }
        }
        return points;
    }
}
