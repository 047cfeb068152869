/*
 * Trigger callbacks keep the list in step with what touches the sensor: entering adds a collider
 * once, leaving takes it out.
 */
#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;
using Mazeward.Game.Core;

namespace Mazeward.Game.Building;

/// <summary>An overlap sensor: lists the environment pieces and buildings inside its trigger.</summary>
public sealed class colliderScript : Component
{
    [NonSerialized] public List<Collider> v_colliders = ContactLists.New();

    protected override void OnTriggerEnter(Collider other)
    {
        if ((other.CompareTag(Tags.Environment) || other.CompareTag(Tags.Building)) && !v_colliders.Contains(other))
            v_colliders.Add(other);
    }

    /// <summary>
    /// A collider with another tag was never listed, so removing it changes nothing.
    /// </summary>
    protected override void OnTriggerExit(Collider other) => v_colliders.Remove(other);

    /// <summary>
    /// Contacts from before a disable do not linger in the list.
    /// </summary>
    protected override void OnDisable() => v_colliders.Clear();
}
