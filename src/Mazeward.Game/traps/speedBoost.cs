#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Enemies;

namespace Mazeward.Game.Traps;

/// <summary>The speed aura a booster enemy carries: enemies inside walk at least as fast as the carrier's base speed.</summary>
public sealed class speedBoost : Component, ICarriedEffect
{
    [NonSerialized] public enemyValues? carrier;
    [NonSerialized] public List<Collider> e_colliders = ContactLists.New();

    protected override void Start()
    {
        carrier = Transform.Parent?.GameObject.GetComponent<enemyValues>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Enemy)) return;
        e_colliders.Add(other);
        var e = other.GetComponent<enemyValues>();
        if (e != null && carrier != null && carrier.baseSpeed > e.baseSpeed) e.baseSpeed = carrier.baseSpeed;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(Tags.Enemy)) return;
        e_colliders.Remove(other);
        var e = other.GetComponent<enemyValues>();
        if (e != null) e.baseSpeed = e.maxSpeed;
    }

    /// <summary>The carrier died: every enemy the aura holds walks at its own speed again.</summary>
    public void CarrierDied()
    {
        for (int i = 0; i < e_colliders.Count; i++)
        {
            var other = e_colliders[i].GetComponent<enemyValues>();
            if (other != null) other.baseSpeed = other.maxSpeed;
        }
        // The pooled carrier comes back with an empty aura.
        e_colliders.Clear();
    }
}
