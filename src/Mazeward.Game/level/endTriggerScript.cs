#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Enemies;

namespace Mazeward.Game.Level;

/// <summary>The trigger at the exit: an enemy that walks in costs lives and goes back to the pool, unpaid.</summary>
public sealed class endTriggerScript : Component
{
    [NonSerialized] public Transform? poolRoot;
    private LevelContext? level;

    protected override void Start()
    {
        FindReferences();
        var hub = level?.LevelHub;
        var generator = hub?.GetComponent<waveGenerator>();
        var score = hub?.GetComponent<ScoreManager>();
        if (generator != null && score != null) score.lives = generator.currentLives;
    }

    private void FindReferences()
    {
        level = LevelContext.Of(World);
        poolRoot = level?.EnemyPool;
    }

    /// <summary>Enemies that reached the exit in this level (for the run report).</summary>
    [NonSerialized] public int leaked;

    protected override void OnTriggerEnter(Collider other) => Leak(other.GameObject);

    /// <summary>An object reached the exit.</summary>
    public void Leak(GameObject other)
    {
        if (!other.CompareTag(Tags.Enemy)) return;
        if (level == null) FindReferences();
        var enemy = other.GetComponent<enemyValues>();
        if (enemy == null) return;
        leaked++;
        enemy.isDead = true;
        PoolReturn.Return(other, poolRoot);
        // The lives go down, the icon, the sound and the camera say so, and the score takes the lives left.
        level?.Events.EnemyLeaked.Raise(new EnemyLeaked(other, enemy.liveDamage));
    }
}
