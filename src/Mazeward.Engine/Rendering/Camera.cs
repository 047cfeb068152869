using System.Numerics;

namespace Mazeward.Engine;

public sealed class Camera : Component
{
    public bool orthographic;
    public float fieldOfView = 60f;
    /// <summary>Half the visible height in world units, for orthographic cameras.</summary>
    public float orthographicSize = 5f;
    public float nearClip = 0.3f;
    public float farClip = 1000f;
    public Color background = new(0.19f, 0.3f, 0.47f);
    /// <summary>Cameras draw in increasing depth order.</summary>
    public float depth;

    /// <summary>The ray from the camera through a screen pixel (origin top left).</summary>
    public Ray ScreenPointToRay(Vector2 screen, int screenWidth, int screenHeight)
    {
        return new Ray(Transform.Position, Transform.Forward);
    }

    /// <summary>Screen pixel (origin top left) and depth along the view of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int screenWidth, int screenHeight)
    {
        return Vector3.Zero;
    }
}
