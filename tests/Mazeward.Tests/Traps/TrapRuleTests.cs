/*
 * Plays short scripts on a single kind of trap in a small TrapWorld and checks what the enemies
 * suffered. Each table row holds a reason, a script and the expected result; the theory sets the
 * trap's numbers, plays the script and puts the reason in the failure message. Steps run in order
 * and time passes only at a wait, so the checks see the state at the end of the last step. The
 * facts between the tables cover looks, stun, credit for damage and the end of a wave.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Traps;

namespace Mazeward.Tests.Traps;

/// <summary>
/// Each trap's rule as a table of short plays: enemies step on, stay, leave, the trap cools down or resets,
/// and a sapper powers it down (for 5 seconds; entries meanwhile are ignored, listed enemies are kept).
/// </summary>
public class TrapRuleTests
{
    // Spear trap: damage 6, reset 2 s; the stab comes 0.25 s after the first step on.
    public static TheoryData<string, string, float, float> SpearCases => new()
    {
        { "one enemy is stabbed after the short delay", "enter A; wait 0.1", 0f, 0f },
        { "one enemy is stabbed once", "enter A; wait 0.4", 6f, 0f },
        { "two enemies on the trap share one stab", "enter A; enter B; wait 0.4", 6f, 6f },
        { "leaving during the delay spares the enemy", "enter A; enter B; wait 0.05; leave B; wait 0.4", 6f, 0f },
        { "staying on is stabbed again once the reset is over", "enter A; wait 2.4", 6f, 0f },
        { "the next stab follows the reset at once", "enter A; wait 2.7", 12f, 0f },
        { "stepping on during the reset waits for it", "enter A; wait 0.4; leave A; enter B; wait 1", 6f, 0f },
        { "after the reset the newcomer is stabbed", "enter A; wait 0.4; leave A; enter B; wait 2.3", 6f, 6f },
        { "a powered-down trap ignores who steps on", "power-down; enter A; wait 0.4", 0f, 0f },
        { "and does not know them once it is back", "power-down; enter A; wait 6", 0f, 0f },
        { "a stab under way goes through a power-down", "enter A; power-down; wait 0.4", 6f, 0f },
        { "once back it stabs whoever steps on", "power-down; wait 5.1; enter A; wait 0.4", 6f, 0f },
    };

    /// <summary>
    /// The waits sit on either side of each deadline. With a stab at 0.25 s and a reset of 2 s, an
    /// enemy that stays has taken 6 at 2.4 s and 12 at 2.7 s. In the power-down rows the wait of 6
    /// s outlasts the 5 s, which shows that an ignored entry is not made up for later.
    /// </summary>
    [Theory]
    [MemberData(nameof(SpearCases))]
    public void SpearTrap(string why, string play, float damageA, float damageB)
    {
        using var w = new TrapWorld("Spear Trap", t =>
        {
            var s = t.GetComponent<SpearTrap>()!;
            s.damage = 6f;
            s.ResetTime = 2f;
        });
        w.Enemy("A");
        w.Enemy("B");
        w.Play(play);
        // The tight default tolerance works because damage comes in whole stabs of 6, unlike the
        // heat tile's trickle.
        Assert.True(Near(damageA, w.Damage("A")) && Near(damageB, w.Damage("B")),
            $"{why}: A took {w.Damage("A")}, B {w.Damage("B")}");
    }

    [Fact]
    public void AStabShowsTheSpikesStunsAndCreditsTheTrap()
    {
        using var w = new TrapWorld("Spear Trap");
        var spear = w.Part<SpearTrap>();
        var a = w.Enemy("A");
        Assert.False(spear.pins!.ActiveSelf);
        w.Play("enter A; wait 0.4");
        Assert.True(spear.pins.ActiveSelf);
        Assert.Equal("Base Layer.PinTrap", spear.pins.GetComponent<Animator>()!.GetCurrentStateFullName());
        Assert.True(a.stunParticle!.IsEmitting);
        Assert.True(a.GetComponent<NavAgent>()!.IsStopped);
        // The source is the trap object itself, which is what lets a kill be credited to it.
        Assert.Same(w.Trap, a.lastDamageSource);
        // The stun lasts 1.5 seconds; the enemy's walk counts it down (switched on here, 0.1 s after the stab).
        a.GetComponent<Mazeward.Game.Enemies.EnemyMoveScript>()!.Enabled = true;
        // The 1.5 s run from the moment the walk was switched on: after 1.3 s the enemy is still
        // held, and 0.3 s more passes the end.
        w.Play("wait 1.3");
        Assert.True(a.GetComponent<NavAgent>()!.IsStopped);
        w.Play("wait 0.3");
        Assert.False(a.stunParticle.IsEmitting);
        Assert.False(a.GetComponent<NavAgent>()!.IsStopped);
    }

    // Heat tile: budget 100, 20 a second to each enemy on it; recovery as the case says. A frame of 1/20 s
    // burns 1, so the damage is right to within two frames.
    public static TheoryData<string, float, bool, string, float, float> HeatCases => new()
    {
        { "one enemy burns for 5 seconds before the tile runs cold", 0f, false, "enter A; wait 7", 100f, 0f },
        { "two enemies burn for 2.5 seconds each", 0f, false, "enter A; enter B; wait 7", 50f, 50f },
        { "leaving stops the burning", 0f, false, "enter A; wait 1; leave A; wait 3", 20f, 0f },
        { "heat coming back keeps the tile burning longer", 10f, false, "enter A; wait 6", 120f, 0f },
        { "an infinite tile never runs down", 0f, true, "enter A; wait 10", 200f, 0f },
        { "a powered-down tile ignores who steps on", 0f, false, "power-down; enter A; wait 7", 0f, 0f },
        { "a powered-down tile keeps its enemy but does not burn meanwhile", 0f, false, "enter A; wait 1; power-down; wait 6", 40f, 0f },
    };

    /// <summary>
    /// Expected damage follows from the budget. Two enemies drain 40 a second, so 100 lasts 2.5 s
    /// and each takes 50. With a recovery of 10 the net drain for one enemy is 10 a second, so
    /// after 6 s the tile is still warm and has dealt 120. In the last row the enemy burns for 1 s,
    /// is spared for 5 s and burns for 1 s more without stepping on again, which makes 40.
    /// </summary>
    [Theory]
    [MemberData(nameof(HeatCases))]
    public void HeatTile(string why, float recovery, bool infinite, string play, float damageA, float damageB)
    {
        using var w = new TrapWorld("Heat Tile", t =>
        {
            var h = t.GetComponent<heatTile>()!;
            h.totalDamage = 100f;
            h.damagePerSec = 20f;
            h.recoveryPerSec = recovery;
            h.infinite = infinite;
        });
        w.Enemy("A");
        w.Enemy("B");
        w.Play(play);
        // Two frames of burning come to 2; the extra 0.1 leaves room for rounding.
        Assert.True(Near(damageA, w.Damage("A"), 2.1f) && Near(damageB, w.Damage("B"), 2.1f),
            $"{why}: A took {w.Damage("A")}, B {w.Damage("B")}");
    }

    [Fact]
    public void TheGlowFadesWithTheHeatAndTheEnemyOnItBurns()
    {
        // With no recovery the heat can only fall while A burns, and only the end of the wave can
        // bring it back to 100 below.
        using var w = new TrapWorld("Heat Tile", t => t.GetComponent<heatTile>()!.recoveryPerSec = 0f);
        var heat = w.Part<heatTile>();
        var glow = heat.heatObject!.GetComponent<ShapeRenderer>()!;
        var a = w.Enemy("A");
        Assert.Equal(Color.White, glow.tint);
        w.Play("enter A; wait 2.5");
        Assert.True(a.particle!.IsEmitting);
        // About half the heat is gone after 2.5 s, and the tint follows the same share: 50 percent
        // gives about 0.5 in red and green alike.
        Assert.InRange(heat.heatPercent, 45f, 55f);
        Assert.InRange(glow.tint.r, 0.45f, 0.55f);
        Assert.Equal(glow.tint.r, glow.tint.g);
        w.Play("leave A");
        Assert.False(a.particle.IsEmitting);
        // The end of a wave fills the tile at once.
        w.Play("wave-cleared");
        Assert.Equal(100f, heat.heatPercent);
    }

    [Fact]
    public void AnInfiniteTileKeepsTheGlowOfItsTemplate()
    {
        using var w = new TrapWorld("Heat Tile", t => t.GetComponent<heatTile>()!.infinite = true);
        var glow = w.Part<heatTile>().heatObject!.GetComponent<ShapeRenderer>()!;
        w.Play("enter A; wait 3");
        Assert.Equal(Color.White, glow.tint);
        // The play itself brought A in, so this call must hand back that same enemy and not a new
        // one.
        Assert.True(w.Enemy("A").particle!.IsEmitting);
    }

    // Tar: 40 % slower in it and for 2 seconds after; top speed 10.
    public static TheoryData<string, int, string, float, bool> TarCases => new()
    {
        { "in the tar an enemy is slowed and tarred", 1, "enter A; wait 0.5", 6f, true },
        { "it stays slow for a while after climbing out", 1, "enter A; wait 0.5; leave A; wait 1.5", 6f, true },
        { "then walks at full speed in its own look", 1, "enter A; wait 0.5; leave A; wait 2.5", 10f, false },
        { "two neighbouring pits slow it once", 2, "between A; wait 0.5", 6f, true },
        { "leaving the first pit ends the slow though it is in the second", 2, "between A; wait 0.5; enter A 1; wait 2.5", 10f, false },
        { "a powered-down pit ignores who steps in", 1, "power-down; enter A; wait 0.5", 10f, false },
        { "a pit back from its power-down slows again", 1, "power-down; wait 5.1; enter A; wait 0.5", 6f, true },
    };

    /// <summary>
    /// The expected speed is 10 less 40 percent, so 6. The slow outlasts the pit by 2 s, so the
    /// rows look 1.5 s and 2.5 s after leaving. In the row with two pits where A moves on into the
    /// second, the time still runs out: standing there does not renew the slow, and A is back at 10
    /// without its tar.
    /// </summary>
    [Theory]
    [MemberData(nameof(TarCases))]
    public void TarPit(string why, int pits, string play, float speed, bool tarred)
    {
        using var w = new TrapWorld("Tar Pit", t =>
        {
            var tar = t.GetComponent<tarScript>()!;
            tar.speedReduction = 40f;
            tar._timeToSlow = 2f;
        }, pits);
        var a = w.Enemy("A");
        w.Play(play);
        Assert.True(Near(speed, a.currentSpeed, 0.01f), $"{why}: speed {a.currentSpeed}");
        // Checked apart from the speed so that two pits cannot each leave an entry on the enemy;
        // one slow is the limit however many pits it touches.
        Assert.True(a.speedMod.Count <= 1, $"{why}: {a.speedMod.Count} slows");
        Assert.True((a.currentMaterial == TrapWorld.Tar) == tarred, $"{why}: look {a.currentMaterial?.name}");
    }

    // Teleporter: 8 seconds of cooldown; "Start" stands far from it.
    public static TheoryData<string, string, bool, bool> TeleportCases => new()
    {
        { "the first enemy on it arrives at the start", "enter A", true, false },
        { "a second one during the cooldown walks on", "enter A; enter B", true, false },
        { "once cooled down it sends the next", "enter A; wait 8.1; enter B", true, true },
        { "the end of a wave makes it ready at once", "enter A; wave-cleared; enter B", true, true },
        { "a powered-down portal lets enemies pass", "power-down; enter A", false, false },
        { "back from the power-down it sends again", "power-down; wait 5.1; enter A", true, false },
        { "an enemy it sent once walks over it, cooled down or not", "enter A; wait 8.1; leave A; wait 0.1; enter A", false, false },
        { "and does not spend the cooldown on it", "enter A; wait 8.1; leave A; wait 0.1; enter A; enter B", false, true },
    };

    /// <summary>
    /// Only the final position counts, so a row ending with A on the portal again expects false for
    /// A although it was sent earlier. In the last row A's second visit starts no cooldown, which
    /// is why B, stepping on right after, is sent.
    /// </summary>
    [Theory]
    [MemberData(nameof(TeleportCases))]
    public void Teleporter(string why, string play, bool aSent, bool bSent)
    {
        using var w = new TrapWorld("Teleporter", t => t.GetComponent<teleportScript>()!.delay = 8f);
        var a = w.Enemy("A");
        var b = w.Enemy("B");
        w.Play(play);
        Assert.True(AtStart(a) == aSent && AtStart(b) == bSent, $"{why}: A at {a.Transform.Position}, B at {b.Transform.Position}");
    }

    [Fact]
    public void TheCoolingPortalLooksCoolAndTheJumpCountsAsNoWalking()
    {
        using var w = new TrapWorld("Teleporter");
        var portal = w.Part<teleportScript>();
        var a = w.Enemy("A");
        Assert.True(portal.portal_active!.ActiveSelf);
        Assert.False(portal.portal_disabled!.ActiveSelf);
        // The short wait is far inside the cooldown, so the portal must still show its disabled
        // look.
        w.Play("enter A; wait 0.2");
        Assert.False(portal.portal_active.ActiveSelf);
        Assert.True(portal.portal_disabled.ActiveSelf);
        Assert.True(portal.arriveEffect!.IsPlaying);
        Assert.True(Vector3.Distance(portal.arriveEffect.Transform.Position, TrapWorld.StartPoint) < 0.01f);
        // Towers shoot the enemy that has walked furthest: the jump must not make it the first.
        Assert.True(a.GetComponent<Mazeward.Game.Enemies.EnemyMoveScript>()!.DistanceTraveled < 1f);
        // Together with the 0.2 s already played this is just past the whole cooldown, whatever
        // delay the template sets.
        w.Play($"wait {portal.delay}");
        Assert.True(portal.portal_active.ActiveSelf);
        Assert.False(portal.portal_disabled.ActiveSelf);
    }

    [Theory]
    [InlineData("Spear Trap")]
    [InlineData("Heat Tile")]
    [InlineData("Tar Pit")]
    [InlineData("Teleporter")]
    public void APoweredDownTrapGoesDarkForFiveSeconds(string template)
    {
        using var w = new TrapWorld(template);
        var look = w.Trap.Transform.Find("Models/Base")!.GameObject.GetComponentsInChildren<ShapeRenderer>(true);
        // Assert.All passes on an empty collection, so without this line a template with no
        // renderers under its base would pass unnoticed.
        Assert.NotEmpty(look);
        w.Play("power-down; wait 1");
        Assert.All(look, r => Assert.Equal(new Color(0f, 0f, 0f, 1f), r.tint));
        // This makes 5.1 s since the power-down, just past its end, so the tint must be back to
        // white.
        w.Play("wait 4.1");
        Assert.All(look, r => Assert.Equal(Color.White, r.tint));
    }

    /// <summary>
    /// Works after long waits too, because the enemies stay where a play puts them unless a test
    /// switches their walk on.
    /// </summary>
    private static bool AtStart(Mazeward.Game.Enemies.enemyValues e)
        => Vector3.Distance(e.Transform.Position, TrapWorld.StartPoint) < 0.01f;

    /// <summary>
    /// The limit itself still counts as near.
    /// </summary>
    private static bool Near(float expected, float actual, float within = 0.01f) => MathF.Abs(expected - actual) <= within;
}
