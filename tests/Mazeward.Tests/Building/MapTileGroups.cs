using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;

namespace Mazeward.Tests.Building;

/// <summary>The 2 x 2 groups of a level map's "T" tiles, as a player sees them on screen.</summary>
internal static class MapTileGroups
{
    /// <summary>
    /// The screen points of the tile groups in map order, leaving out those the build bar's buttons cover (a drop
    /// there lands on the bar, not on the map), so a longer loadout does not move the drags onto a button.
    /// </summary>
    public static List<Vector2> OnScreen(World world)
    {
        var groups = new List<Vector3>();
        foreach (var t in world.Find(SceneNames.Map)!.Transform.Find("Props/Objects")!.Children)
        {
            if (t.GameObject.Name != buildingPlacement.MapTileName) continue;
            var p = t.Position;
            if (!groups.Any(q => MathF.Abs(q.X - p.X) < 3f && MathF.Abs(q.Z - p.Z) < 3f)) groups.Add(new Vector3(p.X, 0f, p.Z));
        }
        var camera = world.Find(SceneNames.Camera)!.GetComponent<Camera>()!;
        var buttons = Hubs.OnLevelHub<Mazeward.Game.Level.shopScript>(world)!.buttons;
        var points = new List<Vector2>();
        foreach (var g in groups)
        {
            var s = camera.WorldToScreenPoint(g, world.Input.ScreenWidth, world.Input.ScreenHeight);
            var point = new Vector2(s.X, s.Y);
            if (!buttons.Any(b => b.RectTransform!.GetScreenRect().Contains(point))) points.Add(point);
        }
        return points;
    }
}
