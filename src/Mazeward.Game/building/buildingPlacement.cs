#pragma warning disable IDE1006 // names match the content files and saves
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Core;
using Mazeward.Game.Map;
using Mazeward.Game.Towers;

namespace Mazeward.Game.Building;

/// <summary>
/// Places a new building from the build bar: it follows the pointer snapped to the grid, and on release is
/// checked (overlaps, tile under a tower, a complete enemy path from "Start" to "End") and either charged and
/// kept or destroyed with the build-error marker.
/// </summary>
public sealed partial class buildingPlacement : Component
{
    public const string TileName = "Tile 2.5x2.5";
    public const string MapTileName = "Tile 2.5x2.5 (non)";

    [NonSerialized] public placeBuildingScript? placeScript;
    [NonSerialized] public GameObject? currentBuilding;
    /// <summary>Parent of one marker per buildable floor cell.</summary>
    public GameObject? GridUI;
    [NonSerialized] public Camera? sceneCamera;
    [NonSerialized] public Ray pointerRay;
    [NonSerialized] public GroundPlane groundPlane = new(Vector3.UnitY, 0f);
    [NonSerialized] public float hitDistance;
    [NonSerialized] public bool isPlaced;
    [NonSerialized] public GridLayout? floorGrid;
    [NonSerialized] public GridLayout? towerGrid;
    [NonSerialized] public NavPath testPath = new();
    [NonSerialized] public bool pathFound;
    [NonSerialized] public NavAgent? startAgent;
    [NonSerialized] public GameObject? end;
    [NonSerialized] public Vector3 snapPosition;
    [NonSerialized] public buildingValues? placedValues;
    [NonSerialized] public NavObstacle? buildingObstacle;
    [NonSerialized] public bool containsSameBuild;
    [NonSerialized] public GameObject? sourceButton;
    [NonSerialized] public GameObject? buildingsRoot;
    [NonSerialized] public GameObject? obstaclesRoot;
    /// <summary>Free floor positions (y = 0), shared with selling, demolishing, the snapshot, abilities and enemies.</summary>
    [NonSerialized] public List<Vector3> emptyTiles = new();
    [NonSerialized] public ILevelShop? shop;
    [NonSerialized] public IBuildErrorMarker? tips;
    [NonSerialized] public selectManager? selector;
    [NonSerialized] public AudioManager? audio;
    [NonSerialized] public MapGenerator? mapGenerator;
    private UIEventSystem? interfaceEvents;

    /// <summary>
    /// A placement started from the keyboard: the piece follows the pointer with no button held, and the next
    /// click drops it (a drag from the bar follows only while the button is held and drops on release).
    /// </summary>
    [NonSerialized] public bool followsFreePointer;

    /// <summary>A piece is following the pointer and has not been let go yet.</summary>
    public bool IsPlacing => currentBuilding != null && !currentBuilding.IsDestroyed && !isPlaced;

    protected override void Start()
    {
        mapGenerator = GetComponent<MapGenerator>();
        if (mapGenerator != null)
        {
            mapGenerator.GeneratePaths(false);
            // Cells listed before the level started stay listed once.
            var free = mapGenerator.GetBuildingPositions();
            for (int i = 0; i < free.Count; i++) if (!emptyTiles.Contains(free[i])) emptyTiles.Add(free[i]);
        }
        var level = LevelContext.Of(World);
        audio = level?.PersistentHub?.GetComponent<AudioManager>();
        buildingsRoot = level?.Buildings?.GameObject;
        startAgent = level?.Start?.GameObject.GetComponent<NavAgent>();
        sceneCamera = level?.Camera?.GameObject.GetComponent<Camera>();
        floorGrid = level?.FloorGrid;
        towerGrid = level?.TowerGrid;
        obstaclesRoot = level?.GeneratedObstacles?.GameObject;
        tips = level?.BuildErrors;
        selector = GetComponent<selectManager>();
        shop = level?.Shop;
    }

    /// <summary>Starts placing a copy of <paramref name="template"/> for the build-bar button <paramref name="button"/>.</summary>
    public void SetItem(GameObject template, GameObject? button)
    {
        isPlaced = false;
        followsFreePointer = false;
        var copy = World.Instantiate(template);
        copy.Name = template.Name;
        currentBuilding = copy;
        sourceButton = button;
        placeScript = copy.GetComponent<placeBuildingScript>();
        BeginPreview(copy);
        showBuildOverlay();
    }

    protected override void Update()
    {
        UpdateRoute();
        if (currentBuilding != null && !currentBuilding.IsDestroyed)
        {
            if (!isPlaced) FollowPointer();
            UpdateContainsSameBuild();
        }
        UpdatePreview();
    }

    /// <summary>Whether the building overlaps something of its own name or tag.</summary>
    private void UpdateContainsSameBuild()
    {
        if (currentBuilding == null || placeScript == null) return;
        containsSameBuild = placeScript.b_colliders.Contains(currentBuilding.Name)
            || placeScript.b_collidersTag.Contains(currentBuilding.Tag);
    }

    private void FollowPointer()
    {
        if (sceneCamera != null)
            pointerRay = sceneCamera.ScreenPointToRay(Input.PointerPosition, Input.ScreenWidth, Input.ScreenHeight);
        groundPlane = new GroundPlane(Vector3.UnitY, 0f);
        if (groundPlane.Raycast(pointerRay, out hitDistance))
        {
            var hit = pointerRay.GetPoint(hitDistance);
            bool tower = placeScript != null && placeScript.isTower;
            var grid = tower ? towerGrid : floorGrid;
            // The centre is taken in world space, so the grids may sit anywhere on the cell pattern.
            if (grid != null && floorGrid != null) snapPosition = floorGrid.GetCellCenterWorld(grid.WorldToCell(hit));
        }

        if (Input.GetMouseButton(0) || followsFreePointer) moveToSnap();
        if (Input.GetMouseButtonUp(0)) Release();
    }

    private void Release()
    {
        EndPreview(null);
        if (PointerOverInterface())
        {
            // Let go over the bar or a panel (a click on a build button, or a change of mind):
            // the building is put back, with nothing charged and no error shown.
            hideBuildOverlay();
            cancelPlacement();
            return;
        }
        if (isReleaseAllowed())
        {
            StartCoroutine(check());
            return;
        }
        EndPreview(DropRefusal());
        hideBuildOverlay();
        BuildErrorAtBuilding();
        cancelPlacement();
    }

    private bool PointerOverInterface()
    {
        interfaceEvents ??= World.GetSystem<UIEventSystem>();
        return interfaceEvents != null && interfaceEvents.IsPointerOverUI();
    }

    /// <summary>Puts the building on the snapped cell: 1 unit up for a tower, on the ground otherwise.</summary>
    public void moveToSnap()
    {
        if (currentBuilding == null) return;
        float y = placeScript != null && placeScript.isTower ? 1f : 0f;
        currentBuilding.Transform.Position = new Vector3(snapPosition.X, y, snapPosition.Z);
    }

    /// <summary>Not over the gate "Start" and no enemy inside the building.</summary>
    public bool isReleaseAllowed() =>
        placeScript == null || (!placeScript.b_colliders.Contains(SceneNames.Start) && placeScript.e_colliders.Count == 0);

    /// <summary>The player called the placement off (Esc): the piece goes, nothing is charged and no error shows.</summary>
    public void CallOffPlacement()
    {
        if (!IsPlacing) return;
        EndPreview(null);
        hideBuildOverlay();
        cancelPlacement();
    }

    /// <summary>Drops the building being placed (and the newest highlighted selection).</summary>
    public void cancelPlacement()
    {
        selector ??= GetComponent<selectManager>();
        if (selector != null && selector.otherObjectSelected.Count > 0)
        {
            selector.removeHighlight(selector.otherObjectSelected[0]);
            selector.otherObjectSelected.RemoveAt(0);
        }
        if (currentBuilding != null) World.DestroyImmediate(currentBuilding);
        sourceButton = null;
        currentBuilding = null;
    }

    /// <summary>Turns the building to face the pointer's ground point, snapped to a quarter turn.</summary>
    public void rotate()
    {
        if (currentBuilding == null || !groundPlane.Raycast(pointerRay, out var distance)) return;
        var t = currentBuilding.Transform;
        var target = pointerRay.GetPoint(distance);
        var flat = new Vector3(target.X, t.Position.Y, target.Z);
        if (flat != t.Position) t.LookAt(flat);
        var e = t.LocalEulerAngles;
        t.LocalEulerAngles = new Vector3(e.X, MathF.Round(e.Y / 90f, MidpointRounding.ToEven) * 90f, e.Z);
    }

    private void BuildErrorAtBuilding()
    {
        tips ??= LevelContext.Of(World)?.BuildErrors;
        if (currentBuilding != null) tips?.BuildError(OnTopAt(currentBuilding.Transform.Position));
    }
}
