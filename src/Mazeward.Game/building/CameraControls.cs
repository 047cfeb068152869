#pragma warning disable IDE1006 // names match the content files and saves
using System.Collections;
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Game.Building;

/// <summary>The camera rig controller; here only the shake when an enemy reaches the end.</summary>
public sealed class CameraControls : Component
{
    [NonSerialized] public int shakes;

    public void ShakeCamera(float duration, float magnitude)
    {
        shakes++;
        if (GameObject.ActiveInHierarchy) StartCoroutine(Shake(duration, magnitude));
    }

    private IEnumerator Shake(float duration, float magnitude)
    {
        var origin = Transform.LocalPosition;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            Transform.LocalPosition = origin + new Vector3(Random.Range(-1f, 1f), Random.Range(-1f, 1f), 0f) * magnitude;
            elapsed += Time.DeltaTime;
            yield return null;
        }
        Transform.LocalPosition = origin;
    }
}
