#pragma warning disable IDE1006 // names match the content files and saves
#pragma warning disable CS8981 // lower-case type names match the content files
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Enemies;

namespace Mazeward.Game.Level;

/// <summary>
/// Named queues of ready-made objects (enemies, graves, effects) so that play creates nothing while a queue
/// has an idle object at its head. Objects go back by being put under "EnemyPool" and deactivated.
/// </summary>
public sealed class ObjectPooler : Component, IObjectPool
{
    [Serializable]
    public class pool
    {
        public string name = "";
        public GameObject? template;
        public int ammount;
    }

    public List<pool> pools = new();
    [NonSerialized] public Dictionary<string, Queue<GameObject>> poolDictionary = new();
    public Transform? poolParrent;

    private bool filled;

    protected override void OnEnable()
    {
        if (filled) return;
        filled = true;
        poolParrent = LevelContext.Of(World)?.EnemyPool;
        poolDictionary = new Dictionary<string, Queue<GameObject>>();
        foreach (var p in pools)
        {
            var queue = new Queue<GameObject>(Math.Max(p.ammount, 1) * 2);
            if (p.template != null)
            {
                for (int i = 0; i < p.ammount; i++)
                {
                    var copy = World.Instantiate(p.template, poolParrent);
                    copy.SetActive(false);
                    queue.Enqueue(copy);
                }
            }
            poolDictionary[p.name] = queue;
        }
    }

    /// <summary>Hands out the object at the head of the named queue, or a new copy when the head is still in use.</summary>
    public GameObject? SpawnFromPool(string name, Vector3 position)
    {
        if (!poolDictionary.TryGetValue(name, out var queue) || queue.Count == 0) return null;
        var obj = queue.Dequeue();
        if (obj.IsDestroyed || obj.ActiveSelf)
        {
            // Only the head is examined: a busy head means the queue grows, even if a later entry is idle.
            if (!obj.IsDestroyed) queue.Enqueue(obj);
            var template = TemplateOf(name);
            if (template == null) return null;
            obj = World.Instantiate(template, poolParrent);
            queue.Enqueue(obj);
        }
        else
        {
            obj.SetActive(true);
        }
        obj.Transform.Position = position;

        obj.GetComponent<EnemyMoveScript>()?.OnObjectSpawn();
        obj.GetComponent<enemyValues>()?.OnObjectSpawn();
        obj.GetComponent<lifeTime>()?.reset();

        queue.Enqueue(obj);
        return obj;
    }

    private GameObject? TemplateOf(string name)
    {
        foreach (var p in pools) if (p.name == name) return p.template;
        return null;
    }
}
