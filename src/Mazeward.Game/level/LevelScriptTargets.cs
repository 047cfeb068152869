/*
 * Finds the screen points that scripted clicks and drags aim at, keeping no state between calls.
 * Cells are left to LevelCells, while a build-bar item is looked up by BuildButton, checked for
 * visibility and then answered with its centre.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Map;

namespace Mazeward.Game.Level;

/// <summary>Where a level's map cells and build-bar items are on screen, for input scripts and the built-in player.</summary>
public sealed class LevelScriptTargets : IInputScriptTargets
{
    public bool TryCellPoint(World world, int column, int line, out Vector2 screen, out string reason)
        => LevelCells.TryScreenPoint(world, column, line, out screen, out reason);

    public bool TryCellClickPoint(World world, int column, int line, out Vector2 screen, out string reason)
        => LevelCells.TryScreenPoint(world, column, line, out screen, out reason, onTop: true);

    public bool TryBuildItemPoint(World world, string template, out Vector2 screen, out string reason)
    {
        // Set first because both failure returns below leave it at (0, 0), which is no usable
        // point: check the result.
        screen = default;
        var button = BuildButton(world, template);
        if (button == null)
        {
            reason = $"the build bar has no item \"{template}\"";
            return false;
        }
        // On success the reason stays whatever IsVisible wrote; on failure it is wrapped in the
        // message below.
        if (!InterfaceControls.IsVisible(world, button, out reason))
        {
            reason = $"the build bar's item \"{template}\" is not shown ({reason})";
            return false;
        }
        screen = InterfaceControls.Centre(world, button);
        return true;
    }

    /// <summary>The build-bar button of the item made from the template called <paramref name="template"/>, or null.</summary>
    public static GameObject? BuildButton(World world, string template)
    {
        var shop = LevelContext.Of(world)?.LevelHub.GetComponent<shopScript>();
        if (shop == null) return null;
        for (int i = 0; i < shop.buttons.Count; i++)
        {
            var button = shop.buttons[i];
            // The list can still hold destroyed buttons, so they are passed over before their
            // components are read.
            if (button.IsDestroyed) continue;
            var info = button.GetComponent<buttonInfo>();
            // The match is exact and case-sensitive, and the first in list order wins.
            if (info != null && info.object_name == template) return button;
        }
        return null;
    }
}
