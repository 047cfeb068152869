using Mazeward.Engine;

namespace Mazeward.Game.Menus;

/// <summary>Panels that another part of the game may or may not have put into the scene, opened by name.</summary>
public static class NamedPanels
{
    /// <summary>Shows the panel called <paramref name="name"/>; false when the scene has none.</summary>
    public static bool Open(World world, string name)
    {
        var panel = world.FindIncludingInactive(name);
        if (panel == null) return false;
        for (var t = panel.Transform; t != null; t = t.Parent) t.GameObject.SetActive(true);
        return true;
    }
}
