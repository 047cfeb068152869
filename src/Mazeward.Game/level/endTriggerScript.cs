#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Enemies;

namespace Mazeward.Game.Level;

/// <summary>The trigger at the exit: an enemy that walks in costs lives and goes back to the pool, unpaid.</summary>
public sealed class endTriggerScript : Component
{
    [NonSerialized] public waveGenerator? generator;
    [NonSerialized] public TipsManager? tips;
    [NonSerialized] public ScoreManager? score;
    [NonSerialized] public AudioManager? audio;
    [NonSerialized] public CameraControls? cameraControls;
    [NonSerialized] public Transform? poolRoot;

    protected override void Start()
    {
        FindReferences();
        if (generator != null && score != null) score.lives = generator.currentLives;
    }

    private void FindReferences()
    {
        var hub = Hubs.LevelHub(World);
        generator = hub?.GetComponent<waveGenerator>();
        tips = hub?.GetComponent<TipsManager>();
        score = hub?.GetComponent<ScoreManager>();
        audio = Hubs.OnPersistentHub<AudioManager>(World);
        var holder = World.Find(SceneNames.CameraHolder)?.Transform;
        cameraControls = holder != null && holder.ChildCount > 0 ? holder.GetChild(0).GameObject.GetComponent<CameraControls>() : null;
        poolRoot = Hubs.FindTransform(World, SceneNames.EnemyPool);
    }

    /// <summary>Enemies that reached the exit in this level (for the run report).</summary>
    [NonSerialized] public int leaked;

    protected override void OnTriggerEnter(Collider other) => Leak(other.GameObject);

    /// <summary>An object reached the exit.</summary>
    public void Leak(GameObject other)
    {
        if (!other.CompareTag(Tags.Enemy)) return;
        if (generator == null) FindReferences();
        var enemy = other.GetComponent<enemyValues>();
        if (enemy == null) return;
        if (generator != null) generator.currentLives -= enemy.liveDamage;
        leaked++;
        enemy.isDead = true;
        PoolReturn.Return(other, poolRoot);
        tips?.livesAnumationShake();
        audio?.PlayMiscAudio("LifeLost_01");
        cameraControls?.ShakeCamera(0.1f, 0.2f);
        if (generator != null && score != null && !generator.gameEnded) score.lives = generator.currentLives;
    }
}
