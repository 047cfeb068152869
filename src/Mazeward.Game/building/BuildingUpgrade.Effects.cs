#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;
using Mazeward.Game.Towers;

namespace Mazeward.Game.Building;

// The effect operations an option's upgrade list calls. They change the tower's numbers in place; the tower reads
// them every frame, so an upgrade works from the next frame on.
public sealed partial class BuildingUpgrade
{
    private TowerValues? Tower => T_values ??= GetComponent<TowerValues>();

    public void UpgradeTowerDamage(float amount)
    {
        if (Tower != null) Tower.damage += amount;
    }

    /// <summary>Shortens the shot interval; a tower that already fires every frame keeps doing so.</summary>
    public void UpgradeTowerFirerate(float amount)
    {
        if (Tower != null && Tower.fireRate > 0f) Tower.fireRate -= amount;
    }

    public void UpgradeTowerReloadSpeed(float amount)
    {
        if (Tower != null) Tower.reloadSpeed -= amount;
    }

    public void UpgradeTowerAccuracy(float amount)
    {
        if (Tower != null) Tower.projectileSpread -= amount;
    }

    public void UpgradeTowerPenetration(int amount)
    {
        if (Tower != null) Tower.numberToPen += amount;
    }

    public void UpgradeTowerAmmo(int amount)
    {
        if (Tower != null) Tower.maxAmmo += amount;
    }

    public void UpgradeTowerRange(float amount)
    {
        if (Tower != null) Tower.range += amount;
    }

    public void EnableCritDamage()
    {
        if (Tower != null) Tower.enableCrit = true;
    }

    public void EnableExplosiveDamage()
    {
        if (Tower != null) Tower.explosive = true;
    }

    public void UpgradeTowerSlow(int amount)
    {
        if (Tower != null) Tower.speedReduction += amount;
    }

    public void UpgradeTowerAmmoRecovery(float amount)
    {
        if (Tower != null) Tower.recoveryPerSec += amount;
    }

    /// <summary>The turning head becomes <paramref name="newHead"/>, a part of the model shown next.</summary>
    public void ReplaceTurretHead(GameObject newHead) => GetComponent<ITurretHead>()?.ReplaceTurretHead(newHead);

    public void AddCharge(int amount)
    {
        if (Tower != null) Tower.charges += amount;
    }

    public void UpgradeLeap(int amount)
    {
        if (Tower != null) Tower.bounces += amount;
    }

    public void ZeusUpgrade()
    {
        if (Tower == null) return;
        Tower.damage += 1f;
        Tower.range += 1f;
        Tower.charges += 1;
        Tower.bounces += 1;
    }

    public void DamageConversion()
    {
        if (Tower != null) Tower.enableReturn = true;
    }

    public void EnableDoubleDamage() => SwitchOn(TowerSwitch.DoubleDamage);

    public void EnableAuoraDamage() => SwitchOn(TowerSwitch.AuoraDamage);

    public void EnableMicroStun() => SwitchOn(TowerSwitch.MicroStun);

    public void EnableSpray() => SwitchOn(TowerSwitch.Spray);

    public void EnableBounce() => SwitchOn(TowerSwitch.Bounce);

    public void EnableRail() => SwitchOn(TowerSwitch.Rail);

    // Each tower kind answers the switches it has; a building without them is left as it is.
    private void SwitchOn(TowerSwitch which) => GetComponent<ITowerSwitches>()?.SwitchOn(which);
}
