using System.Numerics;

namespace Mazeward.Engine;

/// <summary>
/// Walks its object along a path on the walkable surface at <see cref="speed"/> in the frame call.
/// Turning it off and on again snaps it back onto the surface.
/// The agent moves at full speed at once (no acceleration) and does not steer around other agents;
/// the surface's agent radius, not <see cref="radius"/>, decides how close it passes walls.
/// </summary>
public class NavAgent : Component
{
    public float speed = 3.5f;
    public float angularSpeed = 720f;
    public float acceleration = 8f;
    public float stoppingDistance;
    public float radius = 0.5f;
    public float height = 2f;
    public bool updateRotation = true;

    private int nextCorner;
    private bool following;
    private bool onSurface;

    public bool IsStopped { get; set; }
    public Vector3 Destination { get; private set; }
    public Vector3 Velocity { get; set; }

    /// <summary>True while the agent has corners left to walk to.</summary>
    public bool HasPath => following;

    /// <summary>True when the agent was placed on the surface (at enable or warp) and still stands on it.</summary>
    public bool IsOnSurface => onSurface && IsActiveAndEnabled && World.Navigation.IsWalkable(Transform.Position);

    /// <summary>Distance left along the path; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!following) return 0f;
            var corners = Path.corners;
            var pos = Transform.Position;
            float sum = 0f;
            for (int i = nextCorner; i < corners.Count; i++)
            {
                sum += Flat(corners[i] - pos).Length();
                pos = corners[i];
            }
            return sum;
        }
    }

    /// <summary>The path being walked (a copy owned by the agent).</summary>
    public NavPath Path { get; } = new();

    protected internal override void OnEnable()
    {
        ResetPath();
        SnapToSurface();
    }

    protected internal override void OnDisable()
    {
        following = false;
        onSurface = false;
        Velocity = Vector3.Zero;
    }

    /// <summary>Calculates a path to <paramref name="target"/> and starts walking it; false when none was found.</summary>
    public bool SetDestination(Vector3 target)
    {
        Destination = target;
        if (!IsActiveAndEnabled || !World.Navigation.CalculatePath(Transform.Position, target, Path))
        {
            following = false;
            return false;
        }
        Begin();
        return true;
    }

    /// <summary>Walks a path calculated elsewhere (its corners are copied); false for an invalid or empty path.</summary>
    public bool SetPath(NavPath path)
    {
        if (!ReferenceEquals(path, Path))
        {
            Path.corners.Clear();
            Path.corners.AddRange(path.corners);
            Path.Status = path.Status;
        }
        if (path.Status == NavPathStatus.PathInvalid || Path.corners.Count == 0 || !IsActiveAndEnabled)
        {
            following = false;
            return false;
        }
        Destination = Path.corners[^1];
        Begin();
        return true;
    }

    /// <summary>Calculates a path from the agent's position without walking it.</summary>
    public bool CalculatePath(Vector3 target, NavPath path)
    {
        if (!IsActiveAndEnabled)
        {
            path.Clear();
            return false;
        }
        return World.Navigation.CalculatePath(Transform.Position, target, path);
    }

    /// <summary>Moves the agent to the walkable point nearest to <paramref name="position"/> and drops its path;
    /// false (and no move) when that point is not within the surface's snap distance.</summary>
    public bool Warp(Vector3 position)
    {
        if (!IsActiveAndEnabled || !World.Navigation.TrySnap(position, out var snapped)) return false;
        Transform.Position = snapped;
        ResetPath();
        onSurface = true;
        return true;
    }

    /// <summary>Forgets the path; the agent stands still.</summary>
    public void ResetPath()
    {
        following = false;
        Path.Clear();
        Velocity = Vector3.Zero;
    }

    protected internal override void Update()
    {
        if (!onSurface) SnapToSurface();
        if (!following || IsStopped)
        {
            Velocity = Vector3.Zero; // a stopped agent keeps its path but does not move
            return;
        }
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;

        var corners = Path.corners;
        var start = Transform.Position;
        var pos = start;
        var step = MathF.Max(0f, speed) * dt;
        var heading = Vector3.Zero;
        while (step > 0f && nextCorner < corners.Count)
        {
            var to = Flat(corners[nextCorner] - pos);
            var d = to.Length();
            if (d > 1e-6f) heading = to / d;
            if (d <= step)
            {
                pos = new Vector3(corners[nextCorner].X, pos.Y, corners[nextCorner].Z);
                step -= d;
                nextCorner++;
            }
            else
            {
                pos += heading * step;
                step = 0f;
            }
        }
        pos.Y = World.Navigation.SurfaceHeight;
        Transform.Position = pos;
        Velocity = Flat(pos - start) / dt;

        if (nextCorner >= corners.Count || (stoppingDistance > 0f && RemainingDistance <= stoppingDistance))
        {
            following = false;
            Velocity = Vector3.Zero;
        }
        if (updateRotation && heading != Vector3.Zero) Turn(heading, dt);
    }

    // A walker going straight turns to the same rotation frame after frame: each step of the turn is kept with
    // what it was worked out from, and worked out again only when that changed (to the last bit).
    private bool turnKept;
    private Quaternion yawOf;
    private float keptYaw;
    private Vector3 headingOf;
    private float keptHeadingYaw;
    private float lookOf;
    private Quaternion keptLook;
    private SteadyRotation turned;

    private void Turn(Vector3 heading, float dt)
    {
        var rotation = Transform.Rotation;
        if (!turnKept || !Bits.Same(rotation, yawOf))
        {
            yawOf = rotation;
            keptYaw = Rotations.Yaw(rotation);
        }
        if (!turnKept || !Bits.Same(heading, headingOf))
        {
            headingOf = heading;
            keptHeadingYaw = MathF.Atan2(heading.X, heading.Z) * (180f / MathF.PI);
        }
        var yaw = Mathf.MoveTowardsAngle(keptYaw, keptHeadingYaw, MathF.Max(0f, angularSpeed) * dt) * (MathF.PI / 180f);
        if (!turnKept || !Bits.Same(yaw, lookOf))
        {
            turnKept = true;
            lookOf = yaw;
            keptLook = Rotations.LookRotation(new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw)));
        }
        turned.Set(Transform, keptLook);
    }

    private void Begin()
    {
        following = true;
        nextCorner = 1;
        // Skip corners the agent already stands on.
        var pos = Transform.Position;
        var corners = Path.corners;
        while (nextCorner < corners.Count && Flat(corners[nextCorner] - pos).LengthSquared() < 1e-8f) nextCorner++;
        if (nextCorner >= corners.Count && Flat(corners[^1] - pos).LengthSquared() < 1e-8f) following = false;
    }

    private void SnapToSurface()
    {
        if (World.Navigation.TrySnap(Transform.Position, out var snapped))
        {
            Transform.Position = snapped;
            onSurface = true;
        }
        else
        {
            onSurface = false;
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
