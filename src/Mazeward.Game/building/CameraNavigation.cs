using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Game.Building;

/// <summary>
/// The player moves the level view: the wheel zooms in towards the pointer's side and back out to the fitted
/// view (never further), a drag with the right button pans with the ground under the pointer, and Home returns
/// to the fitted view. It moves the camera's holder, so a shake (the camera's own position) adds on top.
/// The view's centre stays inside the field: the closer the view, the further it may move.
/// </summary>
public sealed class CameraNavigation : Component
{
    /// <summary>The closest zoom, as a share of the fitted view's size.</summary>
    [NotNegative] public float closestZoom = 0.4f;
    /// <summary>Zoom change per notch of the wheel, as a share of the current size.</summary>
    [NotNegative] public float zoomPerNotch = 0.1f;
    /// <summary>Half the field's side; the view's centre stays that far from the rest point at most.</summary>
    [NotNegative] public float fieldHalfSize = 22.5f;

    private CameraControls? controls;
    private Camera? view;
    private Transform? holder;
    private Vector3 rest;
    private Vector3 offset;

    protected override void Start()
    {
        controls = GetComponent<CameraControls>();
        view = GetComponent<Camera>();
        holder = Transform.Parent;
        if (holder != null) rest = holder.Position;
    }

    protected override void LateUpdate()
    {
        if (controls == null || view == null || holder == null) return;
        if (Input.GetKeyDown(Key.Home)) SetView(1f, Vector3.Zero);
        if (Input.ScrollDelta != 0f) ZoomAtPointer(controls.zoom * (1f - zoomPerNotch * Input.ScrollDelta));
        if (Input.GetMouseButton(1) && !Input.GetMouseButtonDown(1) && Input.PointerDelta != Vector2.Zero)
            Pan(Input.PointerPosition - Input.PointerDelta, Input.PointerPosition);
    }

    /// <summary>Zooms keeping the ground under the pointer where it is, as far as the field's bounds allow.</summary>
    private void ZoomAtPointer(float zoom)
    {
        var pointer = Input.PointerPosition;
        bool before = Ground(pointer, out var a);
        SetView(zoom, offset);
        if (before && Ground(pointer, out var b)) SetView(controls!.zoom, offset + (a - b));
    }

    /// <summary>Moves the view so that the ground under <paramref name="from"/> comes under <paramref name="to"/>.</summary>
    private void Pan(Vector2 from, Vector2 to)
    {
        if (!Ground(from, out var a) || !Ground(to, out var b)) return;
        SetView(controls!.zoom, offset + (a - b));
    }

    private bool Ground(Vector2 screen, out Vector3 point)
    {
        var ray = view!.ScreenPointToRay(screen, Input.ScreenWidth, Input.ScreenHeight);
        var ground = new GroundPlane(Vector3.UnitY, 0f);
        point = default;
        if (!ground.Raycast(ray, out float distance)) return false;
        point = ray.GetPoint(distance);
        return true;
    }

    private void SetView(float zoom, Vector3 wantedOffset)
    {
        zoom = Math.Clamp(zoom, Math.Min(closestZoom, 1f), 1f);
        float reach = (1f - zoom) * fieldHalfSize;
        offset = new Vector3(Math.Clamp(wantedOffset.X, -reach, reach), 0f, Math.Clamp(wantedOffset.Z, -reach, reach));
        holder!.Position = rest + offset;
        if (zoom != controls!.zoom)
        {
            controls.zoom = zoom;
            controls.FitToScreen(Input.ScreenWidth, Input.ScreenHeight);
        }
    }
}
