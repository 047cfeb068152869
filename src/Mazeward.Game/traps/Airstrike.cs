#pragma warning disable IDE1006 // names match the content files and saves
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Building;
using Mazeward.Game.Core;

namespace Mazeward.Game.Traps;

/// <summary>
/// The airstrike ability: bombs fall one after another, 0.2 s apart, on half of the map's free tiles, picked at
/// random from the game's seeded generator.
/// </summary>
public sealed class Airstrike : Component
{
    /// <summary>Seconds before the first bomb and between two bombs.</summary>
    public const float DropInterval = 0.2f;
    private const float DueSlack = 1e-4f;

    public float damage;
    public float radius;
    /// <summary>Fuse of each bomb from its drop.</summary>
    public float delay = 1f;
    /// <summary>The falling bomb, taken from the level's pool under its name.</summary>
    public GameObject? bomb;
    [NonSerialized] public buildingPlacement? placement;
    [NonSerialized] public AudioManager? audio;
    [NonSerialized] public CameraControls? cameraControls;
    [NonSerialized] public Transform? enemiesRoot;
    /// <summary>Where the bombs of the current strike fall, in order.</summary>
    [NonSerialized] public List<Vector3> dropPositions = new();
    [NonSerialized] public int availablePositions;
    [NonSerialized] public int selectedPositions;
    /// <summary>Bombs of the current strike dropped so far.</summary>
    [NonSerialized] public int dropped;

    private LevelContext? level;
    private float untilNextDrop;

    /// <summary>Starts a strike over the free tiles as they are now.</summary>
    public void StartAirstrike()
    {
        LookUp();
        var free = placement?.emptyTiles;
        dropPositions.Clear();
        dropped = 0;
        availablePositions = free?.Count ?? 0;
        if (free != null)
        {
            // The free list itself is shuffled (its order means nothing elsewhere); the first half is bombed.
            for (int i = 0; i < free.Count - 1; i++)
            {
                int j = Random.Range(i, free.Count);
                (free[i], free[j]) = (free[j], free[i]);
            }
            for (int i = 0; i < free.Count / 2; i++) dropPositions.Add(free[i]);
        }
        selectedPositions = dropPositions.Count;
        untilNextDrop = DropInterval;
    }

    private void LookUp()
    {
        level ??= LevelContext.Of(World);
        if (level == null) return;
        placement ??= level.LevelHub.GetComponent<buildingPlacement>();
        audio ??= level.PersistentHub?.GetComponent<AudioManager>();
        cameraControls ??= LevelCamera.Of(level);
        enemiesRoot ??= level.Enemies;
    }

    protected override void Update()
    {
        if (dropped >= dropPositions.Count) return;
        untilNextDrop -= Time.DeltaTime;
        // Steady spacing whatever the frame length: a long frame drops each bomb that fell due in it. A bomb
        // due within a hair of the frame's end counts as due, so sums of frame times do not slip a frame.
        while (untilNextDrop <= DueSlack && dropped < dropPositions.Count)
        {
            Drop(dropPositions[dropped++]);
            untilNextDrop += DropInterval;
        }
    }

    private void Drop(Vector3 at)
    {
        if (bomb == null) return;
        var copy = level?.Pool?.SpawnFromPool(bomb.Name, at);
        bool pooled = copy != null;
        copy ??= World.Instantiate(bomb, at, Quaternion.Identity);
        copy.Transform.Rotation = Quaternion.Identity;
        var script = copy.GetComponent<DroppedBombScript>();
        if (script != null)
        {
            script.pooled = pooled;
            script.startBomb(damage, radius, cameraControls, audio, enemiesRoot, delay);
        }
        audio?.PlayMiscAudio("Air_Strike");
    }
}
