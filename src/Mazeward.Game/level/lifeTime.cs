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
        poolRoot = Hubs.FindTransform(World, SceneNames.EnemyPool);
    }

    public void reset() => timer = 0f;

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (time <= timer)
        {
            poolRoot ??= Hubs.FindTransform(World, SceneNames.EnemyPool);
            PoolReturn.Return(GameObject, poolRoot);
        }
    }
}
