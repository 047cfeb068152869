namespace Mazeward.Engine;

/// <summary>Base of the physics shapes. A trigger reports overlaps; a solid one blocks rays and bodies.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
}
