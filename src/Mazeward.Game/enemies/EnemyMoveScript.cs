#pragma warning disable IDE1006 // names match the content files and saves
using System.Collections;
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;

namespace Mazeward.Game.Enemies;

/// <summary>
/// Steers one enemy: first to a random waypoint in the middle of the map, then to "End"; cheese lures it,
/// stuns freeze it, a sapper hunts buildings. The destination reaches the agent through a re-path every 0.5 s.
/// </summary>
public sealed partial class EnemyMoveScript : Component, IPooledObject
{
    /// <summary>Draws of the first waypoint before giving up on a complete path (a map must have reachable floor there).</summary>
    public const int MaxWaypointDraws = 64;
    public const float RepathInterval = 0.5f;

    [NonSerialized] public NavAgent? agent;
    [NonSerialized] public NavPath? path;
    [NonSerialized] public Vector3 endPosition;
    [NonSerialized] public Vector3 startPosition;
    [NonSerialized] public Vector3 roamCentre;
    [NonSerialized] public Vector3 roamSize = new(55f, 2f, 55f);
    [NonSerialized] public Vector3 firstWaypoint;
    [NonSerialized] public Vector3 destination;
    [NonSerialized] public bool reachedFirstPos;
    [NonSerialized] public float waypointDistance;
    [NonSerialized] public GameObject? marker;
    [NonSerialized] public colliderScript? markerCollisions;
    [NonSerialized] public int enemyId;
    [NonSerialized] public float distanceToGoal;
    [NonSerialized] public float DistanceTraveled;
    [NonSerialized] public Vector3 lastPosition;
    [NonSerialized] public Transform? Cheese;
    [NonSerialized] public bool isChecked;
    [NonSerialized] public enemyValues? enemy;
    [NonSerialized] public float nextBiteTime;
    [NonSerialized] public float destinationDistance;
    [NonSerialized] public Vector3 spreadPoint;
    [NonSerialized] public Transform? target;
    [NonSerialized] public buildingPlacement? placement;
    public WorldText? stateText;
    [NonSerialized] public MoveState state;
    /// <summary>Seconds left of a stun; 0 when the enemy may walk.</summary>
    [NonSerialized] public float stunLeft;

    private readonly Action repeatingCall;
    // The portals that sent this life back to "Start": each sends it once, so it always gets on.
    private readonly List<GameObject> sentBackBy = new(4);
    private readonly NavPath trialPath = new();
    private readonly NavPath spawnPath = new();
    private Transform? buildingsRoot;
    private LevelContext? level;
    private bool lostPending;
    private bool sapperStarted;

    public EnemyMoveScript()
    {
        repeatingCall = repeating;
    }

    protected override void Awake()
    {
        agent = GetComponent<NavAgent>();
        agent?.Warp(Transform.Position);
        JoinLevel();
        // The re-path schedule is made with the enemy (it waits while the copy sits in the pool), so a
        // spawn only restarts it and even a copy's first life allocates nothing.
        InvokeRepeating(repeatingCall, 0f, RepathInterval);
    }

    // Found once per level: a pooled enemy is spawned many times in the same level.
    private void JoinLevel()
    {
        if (level is { IsLive: true }) return;
        level = LevelContext.Of(World);
        placement = level?.LevelHub.GetComponent<buildingPlacement>();
        buildingsRoot = level?.Buildings;
    }

    /// <summary>The spawn reset, run by the pool before the enemy state's.</summary>
    public void OnObjectSpawn()
    {
        Cheese = null;
        sentBackBy.Clear();
        HideStateText();
        enemy = GetComponent<enemyValues>();
        roamCentre = Vector3.Zero;
        roamSize = new Vector3(55f, 2f, 55f);
        marker = Transform.Find("Sphere")?.GameObject;
        markerCollisions = marker?.GetComponent<colliderScript>();
        // A fresh, empty path in the enemy's own instance, made with the enemy, so that even the first
        // spawn of a pooled copy allocates nothing.
        path = spawnPath;
        path.Clear();
        JoinLevel();
        endPosition = level?.End?.Position ?? Vector3.Zero;
        startPosition = level?.Start?.Position ?? Vector3.Zero;
        enemyId = GameObject.GetInstanceID();
        agent ??= GetComponent<NavAgent>();
        // A stun that was running when the enemy died ends with that life.
        if (stunLeft > 0f && agent != null) agent.IsStopped = false;
        stunLeft = 0f;
        state = MoveState.ToFirstWaypoint;
        DistanceTraveled = 0f;
        // From "Start", not the spawn point: a split-off adds its straight distance from "Start" in its first frame.
        lastPosition = startPosition;
        lostPending = false;
        sapperStarted = false;
        ChooseFirstWaypoint();
        // One schedule per enemy: a reused instance drops its old one.
        CancelInvoke(repeatingCall);
        InvokeRepeating(repeatingCall, 0f, RepathInterval);
    }

    /// <summary>True when <paramref name="portal"/> already sent this life back to "Start".</summary>
    public bool WasSentBackBy(GameObject portal) => sentBackBy.Contains(portal);

    /// <summary>The jump back to "Start" by <paramref name="portal"/>: no walking, and that portal lets this life pass from now on.</summary>
    public void SentBackBy(GameObject portal, Vector3 start)
    {
        sentBackBy.Add(portal);
        lastPosition = start;
    }

    /// <summary>Draws waypoints in the roaming square until one has a complete path.</summary>
    private void ChooseFirstWaypoint()
    {
        for (int i = 0; i < MaxWaypointDraws; i++)
        {
            float u = Random.Range(-roamSize.X / 2f, roamSize.X / 2f);
            float v = Random.Range(-roamSize.Z / 2f, roamSize.Z / 2f);
            firstWaypoint = roamCentre + new Vector3(u, 0f, v);
            destination = firstWaypoint;
            // Only the last draw's path is kept, so a draw that cannot give a complete one is not searched.
            if (i < MaxWaypointDraws - 1 && !CanComplete(destination)) continue;
            Repath();
            if (PathComplete) return;
        }
    }

    /// <summary>Whether <see cref="Repath"/> to <paramref name="to"/> would give a complete path, known without
    /// searching the route. Without an agent or a path it says yes, so that the re-path itself decides.</summary>
    private bool CanComplete(Vector3 to)
    {
        if (agent == null || path == null) return true;
        return agent.IsActiveAndEnabled && World.Navigation.HasCompletePath(Transform.Position, to);
    }

    /// <summary>The re-path: a fresh path from the agent to <see cref="destination"/>, handed to the agent.</summary>
    public void repeating()
    {
        if (!GameObject.ActiveInHierarchy) return;
        Repath();
    }

    private void Repath()
    {
        if (agent == null || path == null) return;
        agent.CalculatePath(destination, path);
        agent.SetPath(path);
    }

    private bool PathComplete => path != null && path.Status == NavPathStatus.PathComplete;
    private bool PathBroken => !PathComplete;

    protected override void Update()
    {
        CountDownStun();
        var here = Transform.Position;
        DistanceTraveled += Vector3.Distance(lastPosition, here);
        lastPosition = here;
        distanceToGoal = Vector3.Distance(here, endPosition);
        if (marker != null) marker.Transform.Position = firstWaypoint;

        if (enemy != null && enemy.enmyType == EnemyKind.Sapper && state == MoveState.ToFirstWaypoint)
            state = MoveState.Sapping;

        switch (state)
        {
            case MoveState.ToFirstWaypoint:
                waypointDistance = Vector3.Distance(here, firstWaypoint);
                if (PathBroken) ChooseFirstWaypoint();
                if (distanceToGoal < 5f) state = MoveState.ToGoal;
                if (markerCollisions != null && markerCollisions.v_colliders.Count > 0) state = MoveState.ToGoal;
                if (waypointDistance < 3f) state = MoveState.ToGoal;
                break;
            case MoveState.ToGoal:
                destination = endPosition;
                destinationDistance = Vector3.Distance(here, destination);
                if (PathBroken)
                {
                    ShowStateText("?");
                    state = MoveState.Lost;
                }
                break;
            case MoveState.ToCheese:
                if (Cheese != null && !Cheese.GameObject.IsDestroyed)
                {
                    destination = Cheese.Position;
                    destinationDistance = Vector3.Distance(here, destination);
                }
                else
                {
                    HideStateText();
                    state = MoveState.ToGoal;
                }
                if (PathBroken)
                {
                    HideStateText();
                    state = MoveState.ToGoal;
                }
                if (destinationDistance < 1f)
                {
                    HideStateText();
                    state = MoveState.Eating;
                }
                break;
            case MoveState.Eating:
                if (Cheese != null && !Cheese.GameObject.IsDestroyed) Bite();
                else
                {
                    SpreadOut();
                    state = MoveState.ToSpreadPoint;
                }
                break;
            case MoveState.ToSpreadPoint:
                destinationDistance = Vector3.Distance(here, destination);
                if (PathBroken) state = MoveState.ToGoal;
                if (destinationDistance < 1.2f) state = MoveState.ToGoal;
                break;
            case MoveState.Lost:
                if (PathComplete) state = MoveState.ToGoal;
                else if (!lostPending && GameObject.ActiveInHierarchy)
                {
                    // One pending return at a time; it fires a second after the path broke.
                    lostPending = true;
                    StartCoroutine(delayDelete());
                }
                break;
            case MoveState.Sapping:
                Sapper(here);
                break;
        }
    }

    private void Bite()
    {
        if (Time.TimeSinceStart <= nextBiteTime) return;
        nextBiteTime = Time.TimeSinceStart + 1f;
        Cheese?.GameObject.GetComponent<CheeseScript>()?.eat();
    }

    /// <summary>Sends the enemy to a random point within 1.5 units of where it stands.</summary>
    public void SpreadOut()
    {
        destinationDistance = 0f;
        var p = Transform.Position;
        spreadPoint = new Vector3(p.X + Random.Range(-1.5f, 1.5f), 0f, p.Z + Random.Range(-1.5f, 1.5f));
        destination = spreadPoint;
    }

    /// <summary>Freezes the enemy in place for a while.</summary>
    public void stunEnemy(float seconds)
    {
        if (!GameObject.ActiveInHierarchy) return;
        enemy?.stunParticle?.Play();
        if (agent != null)
        {
            agent.Enabled = false;
            agent.Enabled = true;
            agent.Warp(Transform.Position);
            agent.Velocity = Vector3.Zero;
            agent.IsStopped = true;
        }
        // Stuns do not extend each other: one that is running keeps its end. A count, not a timed routine, so
        // that a spear trap stabbing a crowd allocates nothing.
        if (stunLeft <= 0f) stunLeft = seconds;
    }

    private void CountDownStun()
    {
        if (stunLeft <= 0f) return;
        stunLeft -= Time.DeltaTime;
        if (stunLeft > 0f) return;
        enemy?.stunParticle?.Stop();
        if (agent != null) agent.IsStopped = false;
    }

    /// <summary>A cheese tries to lure the enemy: it turns towards it after 1 to 4 whole seconds.</summary>
    public void attract(Transform cheese)
    {
        if (GameObject.ActiveInHierarchy) StartCoroutine(count(Random.Range(1, 5), cheese));
    }

    private IEnumerator count(int delay, Transform cheese)
    {
        yield return new WaitForSeconds(delay);
        ShowStateText("!");
        state = MoveState.ToCheese;
        Cheese = cheese;
    }

    private IEnumerator delayDelete()
    {
        yield return new WaitForSeconds(1f);
        lostPending = false;
        HideStateText();
        if (PathBroken && agent != null)
        {
            agent.Enabled = false;
            agent.Enabled = true;
            Transform.Position = startPosition;
            agent.Warp(startPosition);
        }
        state = MoveState.ToSpreadPoint;
    }

    private void ShowStateText(string text)
    {
        if (stateText == null) return;
        stateText.text = text;
        stateText.GameObject.SetActive(true);
    }

    private void HideStateText() => stateText?.GameObject.SetActive(false);
}
