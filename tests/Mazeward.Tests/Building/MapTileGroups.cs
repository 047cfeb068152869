using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;

namespace Mazeward.Tests.Building;

/// <summary>
/// Where a player drops a tower on each 2 x 2 group of the first level's map tiles: the screen point of the
/// first tile of the group that the build bar does not cover (the bar grows with the items owned).
/// </summary>
internal static class MapTileGroups
{
    public static List<Vector2> DropPoints(World world)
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
        var bar = world.Find(SceneNames.MainCanvas)!.Transform.Find("Game Panel/Loadout Panel")!;
        var points = new List<Vector2>();
        foreach (var group in groups)
        {
            foreach (var tile in group)
            {
                var s = camera.WorldToScreenPoint(tile, world.Input.ScreenWidth, world.Input.ScreenHeight);
                var point = new Vector2(s.X, s.Y);
                if (bar.Children.Any(b => b.GameObject.RectTransform!.GetScreenRect().Contains(point))) continue;
                points.Add(point);
                break;
            }
        }
        return points;
    }
}
