using Mazeward.Engine;

namespace Mazeward.Game.Core;

/// <summary>Hands a pooled object back: under the pool container and inactive.</summary>
public static class PoolReturn
{
    public static void Return(GameObject go, Transform? poolRoot)
    {
        if (poolRoot != null) go.Transform.SetParent(poolRoot, true);
        go.SetActive(false);
    }
}
