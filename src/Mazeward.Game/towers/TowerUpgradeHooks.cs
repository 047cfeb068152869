using Mazeward.Engine;

namespace Mazeward.Game.Towers;

/// <summary>Special behaviour of a tower kind that an upgrade switches on.</summary>
public enum TowerSwitch
{
    /// <summary>Laser: double damage on a marked target.</summary>
    DoubleDamage,
    /// <summary>Laser: the pulsing damage aura.</summary>
    AuoraDamage,
    /// <summary>Needle tower: needles stun for a moment.</summary>
    MicroStun,
    /// <summary>Needle tower: a second, spread volley.</summary>
    Spray,
    /// <summary>Rail gun: bolts bounce.</summary>
    Bounce,
    /// <summary>Rail gun: fires rails instead of bolts (and no longer bounces).</summary>
    Rail,
}

/// <summary>A tower kind with switches that its upgrades turn on; each kind answers the switches it has.</summary>
public interface ITowerSwitches
{
    void SwitchOn(TowerSwitch which);
}

/// <summary>A tower whose turning head an upgrade replaces with a part of the new model.</summary>
public interface ITurretHead
{
    void ReplaceTurretHead(GameObject newHead);
}
