#pragma warning disable IDE1006 // names match the content files and saves
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Towers;

namespace Mazeward.Game.Traps;

/// <summary>
/// The placed bomb (a mine): the first enemy to step on it lights its fuse; when the fuse runs out it blasts
/// the enemies around it, shakes the camera and is gone, its cell free again and one fewer counted on its
/// build-bar button.
/// </summary>
public sealed class Bomb : Component, IPlacedBuildingPart
{
    public const string FuseState = "Base Layer.Mine_Animation";
    public const float ShakeSeconds = 0.1f, ShakeMagnitude = 0.2f;

    [NonSerialized] public AudioManager? audio;
    [NonSerialized] public Transform? Enemies;
    /// <summary>Fuse in seconds from the first enemy.</summary>
    public float Delay = 1f;
    public float Damage;
    public float Range;
    [NonSerialized] public bool isTriggered;
    /// <summary>The blast effect left where the mine stood, taken from the level's pool under its name.</summary>
    public GameObject? explosion;
    [NonSerialized] public Animator? mineAnimation;
    [NonSerialized] public buildingValues? values;
    [NonSerialized] public CameraControls? cameraControls;
    [NonSerialized] public buildingPlacement? placement;
    /// <summary>Enemies the blast hurt.</summary>
    [NonSerialized] public int hits;

    private LevelContext? level;
    private float fuseLeft;
    private bool exploded;

    protected override void Start() => LookUp();

    private void LookUp()
    {
        if (level != null) return;
        level = LevelContext.Of(World);
        values = GetComponent<buildingValues>();
        if (Transform.ChildCount > 0) mineAnimation = Transform.GetChild(0).GameObject.GetComponent<Animator>();
        if (level == null) return;
        audio = level.PersistentHub?.GetComponent<AudioManager>();
        Enemies = level.Enemies;
        placement = level.LevelHub.GetComponent<buildingPlacement>();
        cameraControls = LevelCamera.Of(level);
    }

    /// <summary>Placed: its cell is taken, so no airstrike bomb or other building is offered it.</summary>
    public void OnBuildingPlaced()
    {
        LookUp();
        placement?.emptyTiles.Remove(Cell());
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Enemy)) return;
        LookUp();
        // Still following the pointer: an enemy crossing the preview sets nothing off.
        if (values != null && !values.isEnabled) return;
        if (isTriggered) return;
        isTriggered = true;
        fuseLeft = Delay;
        audio?.PlayMiscAudio("Bomb_01");
        mineAnimation?.Play(FuseState);
    }

    protected override void Update()
    {
        if (!isTriggered || exploded) return;
        fuseLeft -= Time.DeltaTime;
        if (fuseLeft <= 0f) Explode();
    }

    private void Explode()
    {
        exploded = true;
        var at = Transform.Position;
        hits = Blast.Explode(World, at, Range, Damage, Enemies);
        cameraControls?.ShakeCamera(ShakeSeconds, ShakeMagnitude);
        var info = values?.button != null && !values.button.IsDestroyed ? values.button.GetComponent<buttonInfo>() : null;
        if (info != null) info.currentNumber--;
        var cell = Cell();
        if (placement != null && !placement.emptyTiles.Contains(cell)) placement.emptyTiles.Add(cell);
        ShowExplosion(at);
        World.Destroy(GameObject);
    }

    private readonly List<ParticleEffect> effects = new();

    private void ShowExplosion(Vector3 at)
    {
        if (explosion == null) return;
        var shown = level?.Pool?.SpawnFromPool(explosion.Name, at);
        if (shown == null)
        {
            World.Instantiate(explosion, at, Quaternion.Identity);
            return;
        }
        // The pool switches its copy on before moving it here: the bursts start again where it stands now.
        effects.Clear();
        shown.GetComponentsInChildren(effects);
        for (int i = 0; i < effects.Count; i++)
        {
            effects[i].Clear();
            effects[i].Play();
        }
    }

    private Vector3 Cell()
    {
        var p = Transform.Position;
        return new Vector3(p.X, 0f, p.Z);
    }
}
