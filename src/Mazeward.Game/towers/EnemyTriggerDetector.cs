#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;
using Mazeward.Game.Core;

namespace Mazeward.Game.Towers;

/// <summary>A trigger volume that lists the enemies inside it (the rail gun's lane).</summary>
public sealed class EnemyTriggerDetector : Component
{
    /// <summary>The walking marker every enemy carries; it is not the enemy's body.</summary>
    public const string MarkerName = "Sphere";

    [NonSerialized] public List<Collider> e_coliders = ContactLists.New();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == Tags.Enemy && other.GameObject.Name != MarkerName) e_coliders.Add(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag == Tags.Enemy) e_coliders.Remove(other);
    }
}
