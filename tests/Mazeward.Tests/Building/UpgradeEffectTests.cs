/*
 * Checks what the operations that an upgrade option can call do to a tower, without a menu, a shop
 * or a level. Tower builds a world with one object that holds the tower's values, a recorder for
 * switches and the BuildingUpgrade under test. The first test finds an operation by name, runs it,
 * and has Changes put the tower's state into one line of text to compare with its row; the second
 * calls the fire rate operation directly. Both dispose the world that Tower hands them.
 */
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Towers;

namespace Mazeward.Tests.Building;

/// <summary>The effect operations an upgrade option calls, on a bare tower.</summary>
public class UpgradeEffectTests
{
    /// <summary>A tower kind that records the switches its upgrades turn on.</summary>
    public sealed class SwitchRecorder : Component, ITowerSwitches
    {
        public readonly List<TowerSwitch> On = new();
        public void SwitchOn(TowerSwitch which) => On.Add(which);
    }

    /// <summary>
    /// The caller owns the returned world and has to dispose it. The fire rate starts at 0.5 unless
    /// given, so there is something above zero to shrink.
    /// </summary>
    private static (BuildingUpgrade up, TowerValues v, SwitchRecorder s, World w) Tower(float fireRate = 0.5f)
    {
        var w = TestWorlds.Create();
        var go = w.CreateObject("Tower");
        var v = go.AddComponent<TowerValues>();
        v.fireRate = fireRate;
        var s = go.AddComponent<SwitchRecorder>();
        return (go.AddComponent<BuildingUpgrade>(), v, s, w);
    }

    public static TheoryData<string, string, string> Operations => new()
    {
        { "UpgradeTowerDamage", "1.5", "damage 1.5" },
        { "UpgradeTowerFirerate", "0.2", "fireRate 0.3" },
        { "UpgradeTowerReloadSpeed", "0.5", "reloadSpeed -0.5" },
        { "UpgradeTowerAccuracy", "2", "projectileSpread -2" },
        { "UpgradeTowerPenetration", "2", "numberToPen 2" },
        { "UpgradeTowerAmmo", "5", "maxAmmo 5" },
        { "UpgradeTowerRange", "1", "range 1" },
        { "UpgradeTowerSlow", "3", "speedReduction 3" },
        { "UpgradeTowerAmmoRecovery", "0.5", "recoveryPerSec 0.5" },
        { "AddCharge", "2", "charges 2" },
        { "UpgradeLeap", "1", "bounces 1" },
        { "ZeusUpgrade", "", "damage 1, range 1, charges 1, bounces 1" },
        { "EnableCritDamage", "", "enableCrit" },
        { "EnableExplosiveDamage", "", "explosive" },
        { "DamageConversion", "", "enableReturn" },
        { "EnableDoubleDamage", "", "switch DoubleDamage" },
        { "EnableAuoraDamage", "", "switch AuoraDamage" },
        { "EnableMicroStun", "", "switch MicroStun" },
        { "EnableSpray", "", "switch Spray" },
        { "EnableBounce", "", "switch Bounce" },
        { "EnableRail", "", "switch Rail" },
    };

    /// <summary>
    /// Lists the values that moved, as text such as "damage 1, range 1". A number counts as moved
    /// when it isn't 0, so the tower's numbers must start at 0; the fire rate starts at 0.5 and is
    /// compared with its earlier value instead. An operation that touches one value too many adds a
    /// part and fails its row.
    /// </summary>
    private static string Changes(TowerValues v, SwitchRecorder s, float fireRateBefore)
    {
        var parts = new List<string>();
        // Rounding to three decimals hides float error: 0.5 less 0.2 prints as 0.3.
        void Num(string name, float value) { if (value != 0f) parts.Add($"{name} {value:0.###}"); }
        Num("damage", v.damage);
        Num("fireRate", v.fireRate == fireRateBefore ? 0f : v.fireRate);
        Num("reloadSpeed", v.reloadSpeed);
        Num("projectileSpread", v.projectileSpread);
        Num("numberToPen", v.numberToPen);
        Num("maxAmmo", v.maxAmmo);
        Num("range", v.range);
        Num("charges", v.charges);
        Num("bounces", v.bounces);
        Num("speedReduction", v.speedReduction);
        Num("recoveryPerSec", v.recoveryPerSec);
        if (v.enableCrit) parts.Add("enableCrit");
        if (v.explosive) parts.Add("explosive");
        if (v.enableReturn) parts.Add("enableReturn");
        parts.AddRange(s.On.Select(x => "switch " + x));
        // ZeusUpgrade's four in the order the test names them.
        return string.Join(", ", parts.OrderBy(p => Array.IndexOf(Order, p.Split(' ')[0])));
    }

    private static readonly string[] Order = ["damage", "range", "charges", "bounces"];

    [Theory]
    [MemberData(nameof(Operations))]
    public void EachOperationChangesItsNumberOrSwitch(string operation, string argument, string expected)
    {
        var (up, v, s, w) = Tower();
        using (w)
        {
            // As an option's upgrade list calls it: by name, with its argument converted from the content's text.
            var call = new EventCall { target = up.GameObject, component = nameof(BuildingUpgrade), method = operation,
                argument = argument.Length > 0 ? argument : null };
            var method = EventList.Resolve(typeof(BuildingUpgrade), operation, call.argument != null)!;
            var parameters = method.GetParameters();
            // Operations without a parameter need an empty argument list; for the others the text
            // is converted to the parameter's own type, so "1.5" arrives as a number.
            method.Invoke(up, parameters.Length == 0 ? [] : [EventList.ConvertArgument(call, parameters[0].ParameterType)]);
            Assert.Equal(expected, Changes(v, s, 0.5f));
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-0.1f, -0.1f)]
    [InlineData(0.1f, -0.1f)] // a positive interval may go below 0
    public void TheFireRateShrinksOnlyWhileAboveZero(float before, float after)
    {
        var (up, v, _, w) = Tower(before);
        using (w)
        {
            up.UpgradeTowerFirerate(0.2f);
            // Compared to four decimals, since 0.1 - 0.2 need not be exactly -0.1 in floats.
            Assert.Equal(after, v.fireRate, 4);
        }
    }
}
