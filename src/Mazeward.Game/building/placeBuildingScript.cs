#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;
using Mazeward.Game.Core;

namespace Mazeward.Game.Building;

/// <summary>On every building template: its kind flags and what it currently overlaps, for placement.</summary>
public sealed class placeBuildingScript : Component
{
    public bool isTower;
    /// <summary>Can be selected by a tap; for a tile it also means a tower may still be put on it.</summary>
    public bool isSelectable;
    public bool isAbilityBuilding;
    /// <summary>The build-bar button places this building; when false the button fires an ability instead.</summary>
    public bool isPlacebale = true;
    [NonSerialized] public List<string> b_colliders = new();
    [NonSerialized] public List<string> b_collidersTag = new();
    /// <summary>The last overlapped object recorded; cleared when any recorded object is left.</summary>
    [NonSerialized] public GameObject? CollidedObject;
    [NonSerialized] public List<Collider> e_colliders = ContactLists.New();

    // Which contact tags count for each kind of building.
    private static readonly string[] AbilityTags =
        ["Building", "Building_02", "turret", "Buildable_Obstacle", "end", "start", "enviroment", "Obstacle", "tile", "GroundObstacle"];
    private static readonly string[] TowerTags = ["Building", "turret", "Buildable_Obstacle", "GroundObstacle"];
    // A trap or tile must not go down on a trap either.
    private static readonly string[] TrapTags =
        ["Building", "Building_02", "end", "start", "enviroment", "tile", "turret", "Buildable_Obstacle", "Obstacle", "GroundObstacle"];

    protected override void OnTriggerEnter(Collider other) => Contact(other, entered: true);

    protected override void OnTriggerExit(Collider other) => Contact(other, entered: false);

    /// <summary>Records (or forgets) one overlapping object by the kind of this building.</summary>
    public void Contact(Collider other, bool entered)
    {
        var tag = other.Tag;
        if (!isAbilityBuilding && !isTower)
        {
            if (tag == "floor") return;
            if (tag == Tags.Enemy)
            {
                if (entered) e_colliders.Add(other);
                else e_colliders.Remove(other);
                return;
            }
        }
        if (Array.IndexOf(RecordedTags(), tag) < 0) return;
        if (entered) Record(other.GameObject);
        else Forget(other.GameObject);
    }

    public void Record(GameObject other)
    {
        b_colliders.Add(other.Name);
        b_collidersTag.Add(other.Tag);
        CollidedObject = other;
    }

    public void Forget(GameObject other)
    {
        b_colliders.Remove(other.Name);
        b_collidersTag.Remove(other.Tag);
        CollidedObject = null;
    }

    private string[] RecordedTags() => isAbilityBuilding ? AbilityTags : isTower ? TowerTags : TrapTags;
}
