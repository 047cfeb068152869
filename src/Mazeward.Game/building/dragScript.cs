/*
 * Each drag call casts a ray from the screen point onto the ground plane y = 0 and centres the
 * object on the floor cell it hits.
 */
#pragma warning disable IDE1006 // names match the content files and saves
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Core;

namespace Mazeward.Game.Building;

/// <summary>Moves its object to the floor cell under a screen position; bound to a drag event where used.</summary>
public sealed class dragScript : Component
{
    [NonSerialized] public Camera? sceneCamera;
    [NonSerialized] public Ray pointerRay;
    [NonSerialized] public GroundPlane groundPlane = new(Vector3.UnitY, 0f);
    [NonSerialized] public float hitDistance;
    [NonSerialized] public GridLayout? floorGrid;

    protected override void Start() => FindReferences();

    private void FindReferences()
    {
        var level = LevelContext.Of(World);
        sceneCamera ??= level?.Camera?.GameObject.GetComponent<Camera>();
        floorGrid ??= level?.FloorGrid;
    }

    public void OnDrag(Vector2 screenPosition)
    {
        // A drag retries the lookup when Start found no camera or grid; a reference already held
        // is kept, and without both the object stays put.
        if (sceneCamera == null || floorGrid == null) FindReferences();
        if (sceneCamera == null || floorGrid == null) return;
        pointerRay = sceneCamera.ScreenPointToRay(screenPosition, Input.ScreenWidth, Input.ScreenHeight);
        // A ray that misses the ground also leaves the object where it was.
        if (!groundPlane.Raycast(pointerRay, out hitDistance)) return;
        var centre = floorGrid.GetCellCenterWorld(floorGrid.WorldToCell(pointerRay.GetPoint(hitDistance)));
        // The height is 0 whatever the grid's own height.
        Transform.Position = new Vector3(centre.X, 0f, centre.Z);
    }
}
