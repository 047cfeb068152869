#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;
using Mazeward.Game.Core;

namespace Mazeward.Game.Enemies;

/// <summary>
/// A pulsing aura volume: every enemy that enters it is healed (or, in damage mode, hurt) once by the set
/// amount. The owner grows the volume and snaps it back, so each pulse acts once on every enemy it sweeps over.
/// </summary>
public sealed class triggerHeal : Component
{
    [NonSerialized] public List<Collider> e_coliders = ContactLists.New();
    /// <summary>Health given (or, in damage mode, taken) per entry.</summary>
    public int _healthTorestore;
    /// <summary>Hurts the enemies that enter instead of healing them.</summary>
    public bool damage;
    /// <summary>A collider the aura leaves alone (the enemy it is centred on).</summary>
    public Collider? target;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other == target || !other.CompareTag(Tags.Enemy)) return;
        e_coliders.Add(other);
        var enemy = other.GetComponent<enemyValues>();
        if (enemy == null) return;
        if (damage) enemy.damageEnemy(_healthTorestore, GameObject);
        else enemy.Heal(_healthTorestore);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.Enemy)) e_coliders.Remove(other);
    }
}
