using System.Numerics;

namespace Mazeward.Engine;

/// <summary>
/// A view into the world. The maths (view and projection matrices, screen rays) lives here so headless
/// game code and tests get the same answers as the window. Screen pixels have their origin at the top left.
/// View space is this game's: +X right, +Y up, +Z along the camera's forward axis.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public bool orthographic;
    public float fieldOfView = 60f;
    /// <summary>Half the visible height in world units, for orthographic cameras.</summary>
    public float orthographicSize = 5f;
    public float nearClip = 0.3f;
    public float farClip = 1000f;
    public Color background = new(0.19f, 0.3f, 0.47f);
    /// <summary>Cameras draw in increasing depth order.</summary>
    public float depth;
    /// <summary>Layers this camera draws.</summary>
    public int cullingMask = Layers.All;
    /// <summary>When false the camera draws over the previous one without clearing the background.</summary>
    public bool clearBackground = true;

    /// <summary>The active camera with the lowest depth, preferring those tagged "MainCamera".</summary>
    public static Camera? Main(World world) => RenderRegistry.Of(world).MainCamera;

    protected internal override void OnEnable() => RenderRegistry.Of(World).Add(this);
    protected internal override void OnDisable() => RenderRegistry.Of(World).Remove(this);

    /// <summary>World to view space (row vectors: v = p * M).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var rot = Transform.Rotation;
            var pos = Transform.Position;
            // The inverse of the camera's pose; the camera has no scale in view space.
            return Matrix4x4.CreateTranslation(-pos) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rot));
        }
    }

    /// <summary>
    /// View space to clip space (row vectors), with depth mapped to -1 at the near plane and +1 at the far
    /// plane after the divide, and +Y up.
    /// </summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        if (aspect <= 0 || float.IsNaN(aspect)) aspect = 1f;
        float n = MathF.Max(nearClip, 1e-4f);
        float f = MathF.Max(farClip, n + 1e-3f);
        if (orthographic)
        {
            float h = MathF.Max(orthographicSize, 1e-4f);
            float w = h * aspect;
            return new Matrix4x4(
                1f / w, 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, 2f / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }
        float fov = Math.Clamp(fieldOfView, 0.01f, 179f) * Mathf.Deg2Rad;
        float yScale = 1f / MathF.Tan(fov / 2f);
        float xScale = yScale / aspect;
        return new Matrix4x4(
            xScale, 0, 0, 0,
            0, yScale, 0, 0,
            0, 0, (f + n) / (f - n), 1,
            0, 0, -2f * f * n / (f - n), 0);
    }

    public Matrix4x4 ViewProjection(int screenWidth, int screenHeight)
        => ViewMatrix * ProjectionMatrix(Aspect(screenWidth, screenHeight));

    private static float Aspect(int w, int h) => Math.Max(1, w) / (float)Math.Max(1, h);

    /// <summary>The ray from the camera through a screen pixel (origin top left).</summary>
    public Ray ScreenPointToRay(Vector2 screen, int screenWidth, int screenHeight)
    {
        float w = Math.Max(1, screenWidth), h = Math.Max(1, screenHeight);
        float ndcX = screen.X / w * 2f - 1f;
        float ndcY = 1f - screen.Y / h * 2f;
        var rot = Transform.Rotation;
        var right = Vector3.Transform(Rotations.Right, rot);
        var up = Vector3.Transform(Rotations.Up, rot);
        var forward = Vector3.Transform(Rotations.Forward, rot);
        var pos = Transform.Position;
        if (orthographic)
        {
            float halfH = orthographicSize, halfW = orthographicSize * w / h;
            var origin = pos + right * (ndcX * halfW) + up * (ndcY * halfH) + forward * nearClip;
            return new Ray(origin, forward);
        }
        float tan = MathF.Tan(Math.Clamp(fieldOfView, 0.01f, 179f) * Mathf.Deg2Rad / 2f);
        var dir = forward + right * (ndcX * tan * w / h) + up * (ndcY * tan);
        return new Ray(pos, dir);
    }

    /// <summary>The ray through a pointer position, on the screen size the input back end reported.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(screen, World.Input.ScreenWidth, World.Input.ScreenHeight);

    /// <summary>Screen pixel of a world point, on the screen size the input back end reported.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, World.Input.ScreenWidth, World.Input.ScreenHeight);

    /// <summary>
    /// Screen pixel (origin top left) of a world point, and in Z its distance in front of the camera along
    /// the view axis (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int screenWidth, int screenHeight)
    {
        float w = Math.Max(1, screenWidth), h = Math.Max(1, screenHeight);
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix(w / h));
        float cw = orthographic ? 1f : clip.W;
        if (MathF.Abs(cw) < 1e-6f) cw = cw < 0 ? -1e-6f : 1e-6f;
        float ndcX = clip.X / cw, ndcY = clip.Y / cw;
        return new Vector3((ndcX + 1f) * 0.5f * w, (1f - ndcY) * 0.5f * h, view.Z);
    }

    /// <summary>Height in pixels of one world unit at a view depth (for text and particle sizes).</summary>
    public float PixelsPerUnit(float viewDepth, int screenHeight)
    {
        if (orthographic) return screenHeight / (2f * MathF.Max(orthographicSize, 1e-4f));
        float tan = MathF.Tan(Math.Clamp(fieldOfView, 0.01f, 179f) * Mathf.Deg2Rad / 2f);
        return screenHeight / (2f * MathF.Max(viewDepth, 1e-4f) * tan);
    }
}
