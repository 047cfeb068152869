/*
 * Adds up frame time in Update and, once the limit is reached, returns its object to the pool; a
 * reused object needs reset() to get its full time again.
 */
#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;
using Mazeward.Game.Core;

namespace Mazeward.Game.Level;

/// <summary>Sends a pooled object back to the pool after <see cref="time"/> seconds.</summary>
public sealed class lifeTime : Component
{
    public float time = 3f;
    [NonSerialized] public float timer;
    [NonSerialized] public Transform? poolRoot;

    protected override void Start()
    {
        poolRoot = LevelContext.Of(World)?.EnemyPool;
    }

    public void reset() => timer = 0f;

    protected override void Update()
    {
        timer += Time.DeltaTime;
        // A limit of zero returns the object on its first update.
        if (time <= timer)
        {
            // Looked up again if Start found none; it may still be null.
            poolRoot ??= LevelContext.Of(World)?.EnemyPool;
            PoolReturn.Return(GameObject, poolRoot);
        }
    }
}
