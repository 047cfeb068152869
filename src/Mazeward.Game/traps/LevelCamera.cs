using Mazeward.Game.Building;
using Mazeward.Game.Core;

namespace Mazeward.Game.Traps;

/// <summary>The level's own camera controls, on the first child of "CameraHolder": the ones a blast shakes.</summary>
internal static class LevelCamera
{
    public static CameraControls? Of(LevelContext level)
    {
        var holder = level.CameraHolder;
        return holder != null && holder.ChildCount > 0 ? holder.GetChild(0).GameObject.GetComponent<CameraControls>() : null;
    }
}
