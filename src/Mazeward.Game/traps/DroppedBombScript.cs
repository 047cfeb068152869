#pragma warning disable IDE1006 // names match the content files and saves
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Building;
using Mazeward.Game.Core;

namespace Mazeward.Game.Traps;

/// <summary>
/// One bomb of an airstrike: it falls onto its tile, explodes when its fuse runs out (the blast, a short camera
/// shake) and, once the blast has faded, goes back to the level's pool.
/// </summary>
public sealed class DroppedBombScript : Component
{
    /// <summary>Seconds from the drop to the blast.</summary>
    public float delay = 1f;
    /// <summary>Shown at the blast (its particle effects play when it is switched on).</summary>
    public GameObject? particleEffect;
    public float Range;
    public float Damage;
    [NonSerialized] public CameraControls? cam;
    /// <summary>The bomb itself, hidden at the blast.</summary>
    public GameObject? bombModel;
    [NonSerialized] public AudioManager? man;
    [NonSerialized] public Transform? Enemies;

    /// <summary>How high above its tile the bomb appears, and how long it takes to come down.</summary>
    public float dropHeight = 9f;
    public float fallSeconds = 0.45f;
    /// <summary>Seconds the blast stays on show before the bomb is put away.</summary>
    public float linger = 1.2f;

    public const float ShakeSeconds = 0.2f, ShakeMagnitude = 0.5f;

    /// <summary>Enemies the last blast hurt.</summary>
    [NonSerialized] public int lastHits;
    /// <summary>Hand the spent bomb back to the pool rather than destroying it.</summary>
    [NonSerialized] public bool pooled;

    private float sinceDrop;
    private bool lit, exploded;

    /// <summary>Takes the blast's values and starts the fuse.</summary>
    public void startBomb(float damage, float range, CameraControls? cameraControls, AudioManager? audio, Transform? enemiesContainer, float delay)
    {
        Damage = damage;
        Range = range;
        cam = cameraControls;
        man = audio;
        Enemies = enemiesContainer;
        this.delay = delay;
        StartFuse();
    }

    /// <summary>The bomb is dropped: it shows at the top of its fall and its fuse runs from now.</summary>
    public void StartFuse()
    {
        sinceDrop = 0f;
        lit = true;
        exploded = false;
        lastHits = 0;
        particleEffect?.SetActive(false);
        if (bombModel != null)
        {
            bombModel.SetActive(true);
            PlaceModel();
        }
    }

    protected override void Update()
    {
        if (!lit) return;
        sinceDrop += Time.DeltaTime;
        if (!exploded)
        {
            PlaceModel();
            if (sinceDrop >= delay) Explode();
            return;
        }
        if (sinceDrop >= delay + linger) PutAway();
    }

    // Falling as if dropped: slow at first, fastest when it lands.
    private void PlaceModel()
    {
        if (bombModel == null) return;
        float t = fallSeconds > 0f ? Math.Clamp(sinceDrop / MathF.Min(fallSeconds, MathF.Max(delay, 1e-3f)), 0f, 1f) : 1f;
        var p = bombModel.Transform.LocalPosition;
        bombModel.Transform.LocalPosition = new Vector3(p.X, dropHeight * (1f - t * t), p.Z);
    }

    private void Explode()
    {
        exploded = true;
        particleEffect?.SetActive(true);
        bombModel?.SetActive(false);
        cam?.ShakeCamera(ShakeSeconds, ShakeMagnitude);
        lastHits = Blast.Explode(World, Transform.Position, Range, Damage, Enemies);
    }

    private void PutAway()
    {
        lit = false;
        if (!pooled)
        {
            World.Destroy(GameObject);
            return;
        }
        PoolReturn.Return(GameObject, LevelContext.Of(World)?.EnemyPool);
    }
}
