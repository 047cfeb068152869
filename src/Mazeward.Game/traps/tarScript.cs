#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Enemies;

namespace Mazeward.Game.Traps;

/// <summary>
/// A tar pit on the path: enemies in it are slowed and look tarred, and stay slowed for a while after they
/// climb out. Pits share the name of their building, so neighbouring pits never slow one enemy twice.
/// </summary>
public sealed class tarScript : TrapBuilding, IPlacedBuildingPart
{
    public float speedReduction = 40f;
    public float _timeToSlow = 2f;
    [NonSerialized] public bool enableSlow;
    [NonSerialized] public List<Collider> e_colliders = ContactLists.New();

    protected override void Start() => TakeParts();

    public void OnBuildingPlaced() => enableSlow = true;

    protected override void Update() => PoweredDown();

    protected override void OnTriggerEnter(Collider other)
    {
        if (disabled || !other.CompareTag(Tags.Enemy)) return;
        e_colliders.Add(other);
        if (!enableSlow) return;
        var enemy = other.GetComponent<enemyValues>();
        if (enemy == null) return;
        enemy.ChangeMaterial(enemy.tarMaterial);
        if (SlowedByTarAlready(enemy)) return;
        enemy.AddSpeedValue(-speedReduction, GameObject);
        PlaySound("Mud_01");
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(Tags.Enemy)) return;
        e_colliders.Remove(other);
        if (!enableSlow) return;
        var enemy = other.GetComponent<enemyValues>();
        if (enemy == null) return;
        enemy.RemoveSpeedValue(GameObject);
        enemy.SetSlowTimer(_timeToSlow);
    }

    private bool SlowedByTarAlready(enemyValues enemy)
    {
        var mods = enemy.speedMod;
        for (int i = 0; i < mods.Count; i++)
        {
            var source = mods[i].slowedDownBy;
            if (source != null && source.Name == GameObject.Name) return true;
        }
        return false;
    }
}
