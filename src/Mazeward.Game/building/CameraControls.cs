#pragma warning disable IDE1006 // names match the content files and saves
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Core;

namespace Mazeward.Game.Building;

/// <summary>The level camera: fits the orthographic view to the screen shape (again whenever the window is resized) and shakes on request.</summary>
public sealed class CameraControls : Component
{
    /// <summary>Screens up to this width-to-height ratio (4:3, 16:10) get the taller view.</summary>
    public const float WideScreenAspect = 1.6f;
    public const float NarrowScreenSize = 17.25f;
    public const float WideScreenSize = 13f;

    /// <summary>The level's view sizes; a level framed for the desktop may widen them.</summary>
    public float narrowScreenSize = NarrowScreenSize;
    public float wideScreenSize = WideScreenSize;

    /// <summary>The player's zoom: 1 is the fitted view, smaller is closer (set by <see cref="CameraNavigation"/>).</summary>
    [NonSerialized] public float zoom = 1f;

    /// <summary>Width of the field, centred on the world's origin, and of its outer wall column (world units).</summary>
    public float fieldWidth;
    public float fieldBorder;

    /// <summary>
    /// Interface standing along the left edge of the screen (the build bar), in the interface's reference pixels.
    /// The view widens and slides so that it covers at most the field's left wall.
    /// </summary>
    public float leftInterfaceWidth;

    /// <summary>
    /// Interface across the top (the top bar) and the bottom (the next wave's preview) of the screen, in the
    /// interface's reference pixels. The view widens and moves up or down so that the field inside its walls
    /// stays between them.
    /// </summary>
    public float topInterfaceHeight;
    public float bottomInterfaceHeight;

    /// <summary>How high above the far inside edge of the field things stand that must stay clear of the top interface (a gate on the first line).</summary>
    public float topClearance;

    [NonSerialized] public Camera? mainCamera;
    [NonSerialized] public Camera? overlayCamera;
    /// <summary>How many shakes were asked for (read by the level report).</summary>
    [NonSerialized] public int shakes;

    // Every lost life shakes for a few frames, and a crowd at the exit loses dozens at once: room for them
    // from the start, so a busy exit does not grow the list.
    private readonly List<RunningShake> running = new(128);
    private Vector3 restPosition;
    private Action<int, int>? refit;

    protected override void Awake()
    {
        mainCamera = GetComponent<Camera>();
        overlayCamera = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<Camera>() : null;
    }

    private LevelContext? level;
    private LevelEventHandler<EnemyLeaked>? onLeak;

    protected override void OnEnable()
    {
        refit ??= FitToScreen;
        World.ScreenResized += refit;
        // The level's own camera, the first under "CameraHolder", shakes when a life is lost.
        level = LevelContext.Of(World);
        var holder = level?.CameraHolder;
        if (holder != null && holder.ChildCount > 0 && holder.GetChild(0) == Transform)
            level!.Events.EnemyLeaked.Listen(onLeak ??= ShakeOnLeak, LeakStep.Feedback);
    }

    protected override void OnDisable()
    {
        if (refit != null) World.ScreenResized -= refit;
        if (onLeak != null) level?.Events.EnemyLeaked.Stop(onLeak);
        // Like a routine, a shake ends with its object and leaves the camera at rest.
        if (running.Count > 0) Transform.LocalPosition = restPosition;
        running.Clear();
    }

    private void ShakeOnLeak(in EnemyLeaked e) => ShakeCamera(0.1f, 0.2f);

    protected override void Start() => FitToScreen(Input.ScreenWidth, Input.ScreenHeight);

    /// <summary>Orthographic size for a screen of this shape.</summary>
    public static float SizeFor(int width, int height, float narrow = NarrowScreenSize, float wide = WideScreenSize)
    {
        float aspect = height > 0 ? (float)width / height : 1f;
        return aspect <= WideScreenAspect ? narrow : wide;
    }

    public void FitToScreen(int width, int height)
    {
        float size = SizeFor(width, height, narrowScreenSize, wideScreenSize);
        float shift = 0f, lift = 0f;
        bool clearTopAndBottom = (topInterfaceHeight > 0f || bottomInterfaceHeight > 0f) && fieldWidth > 0f && height > 0;
        if (clearTopAndBottom) size = MathF.Max(size, SizeClearOfTopAndBottom());
        if (leftInterfaceWidth > 0f && fieldWidth > 0f && height > 0)
            (size, shift) = ClearOfLeftInterface(size, (float)width / height);
        if (clearTopAndBottom) lift = LiftClearOfTopAndBottom(size);
        size *= zoom;
        Fit(mainCamera, size);
        Fit(overlayCamera, size);
        // A running shake puts the camera back where it should rest.
        if (running.Count > 0) (restPosition.X, restPosition.Y) = (shift, lift);
        else Transform.LocalPosition = Transform.LocalPosition with { X = shift, Y = lift };
    }

    // Shares of the view's height the top and bottom interface cover (the interface scales with the screen's height).
    private float TopCover => 2f * topInterfaceHeight / Canvas.DefaultReferenceHeight;
    private float BottomCover => 2f * bottomInterfaceHeight / Canvas.DefaultReferenceHeight;

    /// <summary>The smallest view in which the field's inside, with what stands on its far line, fits between the top and bottom interface.</summary>
    private float SizeClearOfTopAndBottom()
    {
        var (top, bottom) = InsideOnScreen();
        float room = 2f - TopCover - BottomCover;
        return room > 0f ? (top - bottom) / room : 0f;
    }

    /// <summary>
    /// How far up the view's axis the camera moves so that the field's inside clears the top and bottom
    /// interface: none while it already does, and the top first when the view is too small for both.
    /// </summary>
    private float LiftClearOfTopAndBottom(float size)
    {
        var (top, bottom) = InsideOnScreen();
        float least = top - size * (1f - TopCover);
        float most = bottom + size * (1f - BottomCover);
        return least > 0f ? least : MathF.Min(0f, most);
    }

    private Vector3? holderRest;

    /// <summary>
    /// Where the far inside edge (raised by <see cref="topClearance"/>) and the near inside edge of the field lie
    /// along the view's up axis, measured from the camera's holder where it stood first (a pan moves the holder
    /// but leaves the fit alone).
    /// </summary>
    private (float Top, float Bottom) InsideOnScreen()
    {
        var holder = Transform.Parent;
        var origin = holderRest ??= holder?.Position ?? Vector3.Zero;
        var up = holder?.Up ?? Vector3.UnitY;
        float inside = fieldWidth * 0.5f - fieldBorder;
        float top = Vector3.Dot(new Vector3(0f, topClearance, inside) - origin, up);
        float bottom = Vector3.Dot(new Vector3(0f, 0f, -inside) - origin, up);
        return (top, bottom);
    }

    /// <summary>
    /// The smallest view of at least <paramref name="size"/> that shows the whole field width right of the
    /// left interface (which may cover the wall column), and how far left the camera moves for it: none while
    /// the centred field already clears the interface.
    /// </summary>
    private (float Size, float Shift) ClearOfLeftInterface(float size, float aspect)
    {
        // The interface scales with the screen's height, so its width in world units grows with the view.
        float coverPerSize = leftInterfaceWidth * 2f / Canvas.DefaultReferenceHeight;
        float spare = 2f * aspect - coverPerSize;
        if (spare <= 0f) return (size, 0f);
        size = MathF.Max(size, (fieldWidth - fieldBorder) / spare);
        float halfWidth = size * aspect;
        float shift = MathF.Min(0f, halfWidth - coverPerSize * size - (fieldWidth * 0.5f - fieldBorder));
        return (size, shift);
    }

    private static void Fit(Camera? camera, float size)
    {
        if (camera == null) return;
        camera.orthographicSize = size;
        camera.nearClip = -1f;
    }

    public void ShakeCamera(float duration, float magnitude)
    {
        shakes++;
        if (!GameObject.ActiveInHierarchy) return;
        if (running.Count == 0) restPosition = Transform.LocalPosition;
        var shake = new RunningShake { duration = duration, magnitude = magnitude, startFrame = Time.FrameCount };
        // The first jitter comes at once; the next ones in the frames after.
        if (Jitter(ref shake)) running.Add(shake);
        else if (running.Count == 0) Transform.LocalPosition = restPosition;
    }

    /// <summary>
    /// Jitters the camera around where it rests, at its own height, then puts it back. Shakes that overlap
    /// share the position the camera had before the first of them, so it always comes back to rest. Driven by
    /// the frame rather than a routine, so a shake on every lost life makes no garbage.
    /// </summary>
    protected override void LateUpdate()
    {
        if (running.Count == 0) return;
        int frame = Time.FrameCount;
        int w = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var shake = running[i];
            if (shake.startFrame == frame || Jitter(ref shake)) running[w++] = shake;
        }
        running.RemoveRange(w, running.Count - w);
        if (running.Count == 0) Transform.LocalPosition = restPosition;
    }

    /// <summary>One step of a shake; false once it has run its time.</summary>
    private bool Jitter(ref RunningShake shake)
    {
        if (shake.elapsed >= shake.duration) return false;
        float rx = Random.Range(-1f, 1f);
        float rz = Random.Range(-1f, 1f);
        Transform.LocalPosition = new Vector3(restPosition.X + rx * shake.magnitude, restPosition.Y, restPosition.Z + rz * shake.magnitude);
        shake.elapsed += Time.DeltaTime;
        return true;
    }

    private struct RunningShake
    {
        public float duration, magnitude, elapsed;
        public int startFrame;
    }
}
