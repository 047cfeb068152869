#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Stores;

namespace Mazeward.Game.Towers;

/// <summary>The numbers a shooting tower's firing logic reads every frame; upgrades change them in place.</summary>
public sealed class TowerValues : Component, IDamageSource
{
    /// <summary>The "Red" token raises the template damage by this share, once.</summary>
    public const int RedTokenBonusPercent = 10;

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

    bool IDamageSource.Explodes => explosive;

    protected override void Awake() => baseDamage = damage;

    protected override void Start()
    {
        var token = LevelContext.Of(World)?.Setup?.TokenBonus?.GetComponent<Token>();
        if (token != null && token.tokenName == "Red") damage += baseDamage * RedTokenBonusPercent / 100f;
    }
}
