#pragma warning disable IDE1006 // names match the content files and saves
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Core;
using Mazeward.Game.Enemies;

namespace Mazeward.Game.Towers;

/// <summary>
/// The rail gun: shoots along one fixed lane. Once placed it turns after the pointer in quarter turns until a
/// click confirms the direction; then its lane detector switches on and, whenever an enemy is in the lane and
/// the shot interval has passed, it fires a bolt (which may bounce) or a rail (whose damage grows with
/// distance) down the lane with a small random spread. Its projectiles come from two pools of its own.
/// </summary>
public sealed partial class FixedTurret : Component, ITowerSwitches
{
    public const string LaneName = "Renderer";
    public const string ColliderName = "Collider";

    [NonSerialized] public TowerValues? towerValues;
    [NonSerialized] public buildingValues? values;
    [NonSerialized] public SquareRenderer? laneRenderer;
    [NonSerialized] public EnemyTriggerDetector? detector;
    [NonSerialized] public Camera? sceneCamera;
    /// <summary>The direction is being chosen; placement sets it.</summary>
    public bool rotateBuilding;
    /// <summary>The direction has been confirmed; firing is allowed.</summary>
    public bool shoot;
    /// <summary>The hint shown while the direction is being chosen.</summary>
    public GameObject? rotateIcon;
    [NonSerialized] public float nextFireTime;
    [NonSerialized] public AudioManager? audio;
    [NonSerialized] public bool disabled;
    [NonSerialized] public float disabledTimer;
    /// <summary>The lane's detector volume; it is switched on once the direction is confirmed.</summary>
    private GameObject? laneVolume;

    protected override void Start()
    {
        var lane = Transform.Find(LaneName);
        laneRenderer = lane?.GameObject.GetComponent<SquareRenderer>();
        values = GetComponent<buildingValues>();
        var level = LevelContext.Of(World);
        audio = level?.PersistentHub?.GetComponent<AudioManager>();
        laneVolume = Transform.Find(ColliderName)?.GameObject;
        FindDetector();
        sceneCamera = level?.Camera?.GameObject.GetComponent<Camera>();
        towerValues = GetComponent<TowerValues>();
        ownColliderId = GameObject.InstanceId;
        FillPools();
    }

    protected override void Update()
    {
        if (values != null && values.PowerDownStep(ref disabled, ref disabledTimer, audio)) return;
        laneRenderer?.CreatePoints();
        if (detector != null) WatchLane(detector.e_coliders);
        else FindDetector();
        if (rotateBuilding) DirectionStep();
    }

    /// <summary>The lane detector counts only once its volume is switched on (by the confirming click or a continued level).</summary>
    private void FindDetector()
    {
        if (laneVolume != null && laneVolume.ActiveInHierarchy) detector = laneVolume.GetComponent<EnemyTriggerDetector>();
    }

    private void WatchLane(List<Collider> inLane)
    {
        if (inLane.Count > 0 && shoot && towerValues != null && Time.TimeSinceStart > nextFireTime)
        {
            nextFireTime = Time.TimeSinceStart + towerValues.fireRate;
            if (shootBolt) FireBolt(towerValues);
            else if (shootRail) FireRail(towerValues);
        }
        inLane.RemoveAll(IsDeadEnemy);
        // Entries of enemies that are gone are dropped from the front until a live one is met.
        while (inLane.Count > 0 && inLane[0].IsDestroyed) inLane.RemoveAt(0);
    }

    private static readonly Predicate<Collider> IsDeadEnemy =
        static c => !c.IsDestroyed && (c.GameObject.GetComponent<enemyValues>()?.isDead ?? false);

    /// <summary>Between placement and confirmation: face the pointer in quarter turns; a click confirms.</summary>
    private void DirectionStep()
    {
        rotateIcon?.SetActive(true);
        ShowLane(true);
        if (sceneCamera != null)
        {
            var ray = sceneCamera.ScreenPointToRay(Input.PointerPosition, Input.ScreenWidth, Input.ScreenHeight);
            if (GroundPoint(ray, out var point)) FaceTowards(point);
        }
        if (Input.GetMouseButtonDown(0)) ConfirmDirection();
    }

    /// <summary>Where the ray meets the level plane through the origin (y = 0), if it meets it ahead.</summary>
    private static bool GroundPoint(Ray ray, out Vector3 point)
    {
        point = default;
        if (MathF.Abs(ray.direction.Y) < 1e-6f) return false;
        float enter = -ray.origin.Y / ray.direction.Y;
        if (enter < 0f) return false;
        point = ray.GetPoint(enter);
        return true;
    }

    /// <summary>Turns to the quarter turn nearest the heading of <paramref name="point"/> (halves go to the even one).</summary>
    public void FaceTowards(Vector3 point)
    {
        var direction = point - Transform.Position;
        if (direction.X == 0f && direction.Z == 0f) return;
        float yaw = QuarterTurn(BulletScript.YawOf(direction));
        Transform.EulerAngles = new Vector3(0f, yaw, 0f);
    }

    /// <summary>A heading snapped to the nearest multiple of 90 degrees, an exact half to the even multiple.</summary>
    public static float QuarterTurn(float yawDegrees)
    {
        float yaw = yawDegrees % 360f;
        if (yaw < 0f) yaw += 360f;
        return MathF.Round(yaw / 90f, MidpointRounding.ToEven) * 90f % 360f;
    }

    private void ConfirmDirection()
    {
        rotateBuilding = false;
        ShowLane(false);
        rotateIcon?.SetActive(false);
        laneVolume?.SetActive(true);
        shoot = true;
    }

    private void ShowLane(bool shown)
    {
        var line = laneRenderer?.line;
        if (line == null) return;
        line.GameObject.SetActive(true);
        line.Enabled = shown;
    }
}
