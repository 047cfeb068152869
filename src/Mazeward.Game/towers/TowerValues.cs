#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;

namespace Mazeward.Game.Towers;

/// <summary>The numbers a shooting tower's firing logic reads every frame.</summary>
public sealed class TowerValues : Component
{
    public float damage;
    public float reloadSpeed;
    public float fireRate;
    public float projectileSpeed;
    public float range;
    public float maxAmmo;
    public float projectileSpread;
    public float recoveryPerSec;
    public float ammoConsumption;
    public int bounces;
    public int charges;
    public float speedReduction;
    public int numberToPen;
    public bool enableCrit;
    /// <summary>An enemy killed by this tower explodes.</summary>
    public bool explosive;
    public bool enableReturn;
    [NonSerialized] public float baseDamage;

    protected override void Awake() => baseDamage = damage;
}
