/*
 * Covers what an enemy carries besides its movement: health, speed modifiers, scaling at spawn,
 * mutations, and what its death sets off. Spawning computes the maximums from the template and the
 * level, so level settings have to be in place before the spawn. Damage changes health at once,
 * while speed and death are settled in the enemy's next frame, which is why the tests step the
 * world between acting and checking. Booster enemies appear where exact health matters, since
 * their maximum does not grow with the wave or the buildings.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Enemies;
using Mazeward.Game.Level;
using Mazeward.Game.Towers;
using Mazeward.Tests.Level;

namespace Mazeward.Tests.Enemies;

public class EnemyStateTests
{
    private static enemyValues Values(GameObject go) => go.GetComponent<enemyValues>()!;

    /// <summary>
    /// The newest percentage counts in full and the one before it by half. For -20 then -50 that is
    /// -50 - 10 = -60 percent, and 4 becomes 1.6; in the other order it is -20 - 25 = -45 percent,
    /// giving 2.2. Twice -90 would come to -135 percent, so the lower limit of 0.25 applies.
    /// </summary>
    [Theory]
    // max speed 4: percents in the order they were added, expected speed
    [InlineData(new[] { -20f, -50f }, 1.6f)]
    [InlineData(new[] { -50f, -20f }, 2.2f)]
    [InlineData(new[] { -90f, -90f }, 0.25f)]
    [InlineData(new[] { 25f }, 5f)]
    public void SpeedModifiersWeighTheNewestInFull(float[] percents, float expected)
    {
        using var level = new LevelWorld([LevelWorld.EnemyTemplate("Grunt", speed: 4f)]);
        var e = Values(level.Spawn("Grunt"));
        // Each modifier gets its own source object, as modifiers are kept per source.
        var sources = percents.Select((_, i) => level.World.CreateObject("Slow" + i)).ToList();
        for (int i = 0; i < percents.Length; i++) e.AddSpeedValue(percents[i], sources[i]);
        level.Step();
        Assert.Equal(expected, e.currentSpeed, 4);
    }

    [Fact]
    public void LingeringSlowKeepsTheSpeedUntilItRunsOutButAPlainRemovalRestoresAtOnce()
    {
        using var level = new LevelWorld([LevelWorld.EnemyTemplate("Grunt", speed: 4f)]);
        var tar = level.World.CreateObject("Tar");
        var e = Values(level.Spawn("Grunt"));

        e.AddSpeedValue(-50f, tar);
        level.Step();
        // Removal and timer come in the same frame. If a frame ran between them, the speed would
        // already be back at 4, as the second half with the laser shows.
        e.RemoveSpeedValue(tar);
        e.SetSlowTimer(2f);
        level.StepSeconds(1.5f);
        Assert.Equal(2f, e.currentSpeed, 4);
        // 2.1 seconds in total, just past the timer of 2.
        level.StepSeconds(0.6f);
        Assert.Equal(4f, e.currentSpeed, 4);

        var laser = level.World.CreateObject("Laser");
        e.AddSpeedValue(-50f, laser);
        level.Step();
        e.RemoveSpeedValue(laser);
        level.Step();
        Assert.Equal(4f, e.currentSpeed, 4);
    }

    [Fact]
    public void DoubleDamageCountsEveryHitTwice()
    {
        using var level = new LevelWorld([LevelWorld.EnemyTemplate("Grunt", EnemyKind.Booster, health: 30f)]);
        var e = Values(level.Spawn("Grunt"));
        e.doubleDamage = true;
        // 5 counted twice takes 10 from 30. Health falls in the call itself, so no frame is
        // needed.
        e.damageEnemy(5f, null);
        Assert.Equal(20f, e.currentHealth);
    }

    /// <summary>
    /// The added terms follow the order B, W, O. For the standard enemy they are 0.1 * 2, 0.2 * 3
    /// and 0.01 * 4, giving 10.84; for the heavy one 0.25 * 2, 0.75 * 3 and 0.25 * 4, giving 13.75.
    /// The runner is the one kind here that also gains speed.
    /// </summary>
    [Theory]
    // kind, expected max health and max speed with base health 10, base speed 4, B = 2 buildings, W = 3, O = 4 obstacles
    [InlineData(EnemyKind.Standard, 10f + 0.2f + 0.6f + 0.04f, 4f)]
    [InlineData(EnemyKind.Heavy, 10f + 0.5f + 2.25f + 1f, 4f)]
    [InlineData(EnemyKind.SplitterMedium, 10f + 0.5f + 0.75f + 0.4f, 4f)]
    [InlineData(EnemyKind.Runner, 10f + 0.1f + 0.3f + 0.04f, 4f + 0.15f + 0.02f)]
    [InlineData(EnemyKind.Regenerator, 10f + 0.4f + 0.6f + 0.08f, 4f)]
    [InlineData(EnemyKind.Carrier, 10f + 1f + 1.5f + 0.2f, 4f)]
    [InlineData(EnemyKind.Booster, 10f, 4f)]
    [InlineData(EnemyKind.Sapper, 10f + 0.2f + 0.45f + 0.2f, 4f)]
    [InlineData(EnemyKind.Minor, 10f + 0.2f + 0.3f + 0.08f, 4f)]
    public void SpawnScalingByKind(EnemyKind kind, float health, float speed)
    {
        using var level = new LevelWorld([LevelWorld.EnemyTemplate("E", kind, health: 10f, speed: 4f)]);
        level.AddBuilding("A", new Vector3(50, 0, 50), "Building");
        level.AddBuilding("B", new Vector3(60, 0, 50), "Building");
        // Obstacles are counted through their parent, so the rocks have to be created under
        // level.Obstacles.
        for (int i = 0; i < 4; i++) level.World.CreateObject("Rock", level.Obstacles);
        level.Generator.currentWave = 3;

        var e = Values(level.Spawn("E"));
        Assert.Equal(health, e.maxHealth, 4);
        Assert.Equal(health, e.currentHealth, 4);
        Assert.Equal(speed, e.maxSpeed, 4);
    }

    [Theory]
    // kind, extra maximum health per wave number W (no buildings, no obstacles)
    [InlineData(EnemyKind.Standard, 0.2f)]
    [InlineData(EnemyKind.Regenerator, 0.2f)]
    [InlineData(EnemyKind.Heavy, 0.75f)]
    public void EveryLifeOfAPooledEnemyStartsFromItsTemplate(EnemyKind kind, float perWave)
    {
        // Four waves of a single enemy make the pool hand the same objects out again. Health or
        // payment carried over from an earlier life would then show as a number above the expected
        // one.
        var grunt = LevelWorld.EnemyTemplate("Grunt", kind, health: 10f, value: 5);
        var one = (grunt, 1, 0f, 0);
        using var level = new LevelWorld([grunt], g =>
        {
            g.waves = LevelWorld.Waves([one], [one], [one], [one]);
            g.currentHealthIncrease = 4;
            g.currentValue = 2;
        });
        var g = level.Generator;
        g.InitiateStart();
        g._start();

        // Each wave's one enemy: who it was, its maximum health, and what its kill paid.
        var lives = new List<(GameObject who, float health, float expected, int paid)>();
        // The limit on frames ends the run if a wave never sends its enemy; the count check after
        // the loop reports it.
        for (int frame = 0; frame < 4000 && lives.Count < 4; frame++)
        {
            level.Step();
            if (level.Enemies.ChildCount > 0)
            {
                var go = level.Enemies.GetChild(0).GameObject;
                var e = Values(go);
                // Template health, the generator's increase of 4 and the share per wave; a heavy
                // enemy in wave 2 has 10 + 4 + 1.5 = 15.5. The wave's mutation is not fixed by the
                // test, so its bonus is added when it happens to be Health: 2.7 more in wave 2.
                float expected = 10f + 4f + perWave * g.currentWave
                    + (g.mutation == MutationKind.Health ? 0.1f * g.currentWave + 2.5f : 0f);
                Assert.Equal(e.maxHealth, e.currentHealth, 4);
                int before = level.Shop.currentMoney;
                e.damageEnemy(1e6f, null);
                // The kill is paid in this frame, so the money is compared across it.
                level.Step();
                lives.Add((go, e.maxHealth, expected, level.Shop.currentMoney - before));
            }
            level.PressNextWaveIfWaiting();
        }

        Assert.Equal(4, lives.Count);
        // Proves that objects were really reused; without that, the health checks below would say
        // nothing about resetting.
        Assert.Same(lives[0].who, lives[2].who); // the pool's two copies take turns
        Assert.Same(lives[1].who, lives[3].who);
        Assert.All(lives, l => Assert.Equal(l.expected, l.health, 4));
        // 5 from the template plus the generator's currentValue of 2.
        Assert.All(lives, l => Assert.Equal(7, l.paid));
    }

    [Fact]
    public void RegeneratorHealsAtItsScaledRateAndRunnersStayAtEight()
    {
        using var level = new LevelWorld([LevelWorld.EnemyTemplate("Regen", EnemyKind.Regenerator, health: 10f),
            LevelWorld.EnemyTemplate("Runner", EnemyKind.Runner, speed: 7.9f)]);
        level.Generator.currentWave = 10;
        var regen = Values(level.Spawn("Regen"));
        // Wave 10 adds 0.2 * 10 to the base of 10. The damage then leaves 7, and two seconds at a
        // rate of 1 bring it to 9.
        Assert.Equal(12f, regen.maxHealth, 4);
        Assert.Equal(1f, regen.regenRate, 4);
        regen.damageEnemy(5f, null);
        level.StepSeconds(2f);
        Assert.Equal(9f, regen.currentHealth, 3);

        // The same instance comes back with the same numbers.
        regen.OnObjectSpawn();
        // Still 12 and not 14: spawning again starts from the template's health and not from the
        // last maximum.
        Assert.Equal(12f, regen.maxHealth, 4);
        Assert.Equal(12f, regen.currentHealth, 4);

        // The wave bonus would lift 7.9 above 8, so the upper limit for runners shows.
        Assert.Equal(8f, Values(level.Spawn("Runner")).maxSpeed);
    }

    /// <summary>
    /// Orders with neighbouring A entries catch a removal that skips the element after a deleted
    /// one, and "ABAA" mixes both cases. "B" removes a source that was never added, which must
    /// change nothing. With a lone B left, 4 less 20 percent is 3.2.
    /// </summary>
    [Theory]
    // sources of the modifiers in the order they were added ('A' at -50 %, 'B' at -20 %); speed after removing A
    [InlineData("AA", 4f)]
    [InlineData("AAB", 3.2f)]
    [InlineData("BAA", 3.2f)]
    [InlineData("ABAA", 3.2f)]
    [InlineData("B", 3.2f)]
    public void RemovingASourceTakesAllItsModifiers(string order, float expected)
    {
        using var level = new LevelWorld([LevelWorld.EnemyTemplate("Grunt", speed: 4f)]);
        var e = Values(level.Spawn("Grunt"));
        var a = level.World.CreateObject("Tar");
        var b = level.World.CreateObject("Laser");
        foreach (var c in order) e.AddSpeedValue(c == 'A' ? -50f : -20f, c == 'A' ? a : b);
        level.Step();

        e.RemoveSpeedValue(a);
        level.Step();
        Assert.Equal(expected, e.currentSpeed, 4);
        // Checks the list itself, as a leftover entry might not show in the speed.
        Assert.DoesNotContain(e.speedMod, m => m.slowedDownBy == a);
    }

    [Fact]
    public void MutationsActOnTheMaximumsOfOneLife()
    {
        using var level = new LevelWorld([LevelWorld.EnemyTemplate("Grunt", EnemyKind.Booster, health: 10f, speed: 4f)]);
        level.Generator.currentWave = 10;
        var e = Values(level.Spawn("Grunt"));
        // The kind is set first because setMutagen acts on the field. At wave 10 the health bonus
        // is 0.1 * 10 + 2.5 = 3.5, added to both maximum and current health.
        e.mutagen = MutagenKind.Health;
        e.setMutagen();
        Assert.Equal(13.5f, e.maxHealth, 4);
        Assert.Equal(13.5f, e.currentHealth, 4);

        // The new spawn drops the first mutation, which the maximum of 10 below confirms;
        // otherwise Haste would come on top of 13.5.
        e.OnObjectSpawn();
        e.mutagen = MutagenKind.Haste;
        e.setMutagen();
        level.Step();
        Assert.Equal(10f, e.maxHealth, 4);
        Assert.Equal(5.25f, e.currentSpeed, 4);
    }

    [Fact]
    public void MutationIconShowsExactlyOne()
    {
        var grunt = LevelWorld.EnemyTemplate("Grunt");
        // The icons are built onto the template before the level is created, so that the spawned
        // enemy comes with them. Their names have to match the mutation kinds, since the shown
        // icon is compared by name.
        var canvas = new GameObject("Bar Canvas");
        canvas.Transform.SetParent(grunt.Transform, false);
        var icons = new GameObject("Mutagen");
        icons.Transform.SetParent(canvas.Transform, false);
        foreach (var n in new[] { "None", "Haste", "Health", "Regen" }) new GameObject(n).Transform.SetParent(icons.Transform, false);
        grunt.GetComponent<enemyValues>()!.canvas = canvas.Transform;
        using var level = new LevelWorld([grunt]);

        var e = Values(level.Spawn("Grunt"));
        e.mutagen = MutagenKind.Regen;
        e.setMutagen();
        var shown = e.mutagenIcons!.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name);
        Assert.Equal(["Regen"], shown);
        Assert.True(e.enableRegen);
    }

    [Fact]
    public void DeathPaysCountsTheKillCreditsTheBuildingAndLeavesAGrave()
    {
        using var level = new LevelWorld([LevelWorld.EnemyTemplate("Grunt", value: 7)]);
        var tower = level.AddBuilding("Gun", new Vector3(50, 0, 50));
        // Every building hears of the kill; only the one that dealt the last damage counts it.
        var bystander = level.AddBuilding("Other Gun", new Vector3(-50, 0, 50));
        var go = level.Spawn("Grunt");
        var e = Values(go);
        e.damageEnemy(100f, tower);
        Assert.True(go.ActiveSelf); // death waits for the enemy's own frame
        // The kill, the payment, the grave and the return to the pool happen in this one frame.
        level.Step();

        Assert.False(go.ActiveSelf);
        Assert.True(e.isDead);
        Assert.Same(level.EnemyPool, go.Transform.Parent);
        Assert.Equal(7, level.Shop.currentMoney);
        Assert.Equal(1, level.Shop.kills);
        Assert.Equal(7, level.Shop.bonusCash);
        Assert.Equal(7, level.Score.totalMoneyEarned);
        Assert.Equal(1, level.Score.enemiesKilled);
        Assert.Equal(1, tower.GetComponent<buildingValues>()!.kills);
        Assert.Equal(0, bystander.GetComponent<buildingValues>()!.kills);
        Assert.Empty(e.speedMod);

        var grave = e.lastGrave!;
        // The grave floats the amount paid. Red guts mark an ordinary kill; the green ones belong
        // to kills by an explosive tower.
        Assert.Equal("+$7", grave.Transform.Find("Float Text Canvas/Text")!.GameObject.GetComponent<WorldText>()!.text);
        Assert.True(grave.Transform.Find("RedGuts")!.GetChild(0).GameObject.GetComponent<ParticleEffect>()!.IsPlaying);
        Assert.False(grave.Transform.Find("GreenGuts")!.GetChild(0).GameObject.GetComponent<ParticleEffect>()!.IsPlaying);
    }

    [Fact]
    public void HealAndDamageInOneFrameKillOnlyIfHealthIsStillGone()
    {
        using var level = new LevelWorld([LevelWorld.EnemyTemplate("Grunt", EnemyKind.Booster, health: 10f)]);
        var go = level.Spawn("Grunt");
        var e = Values(go);
        // Health goes from 10 to -2 and, as negative damage heals, back up to 3 before the frame
        // runs. Deciding death inside damageEnemy would break this.
        e.damageEnemy(12f, null);
        e.damageEnemy(-5f, null);
        level.Step();
        Assert.True(go.ActiveSelf);
        Assert.Equal(3f, e.currentHealth, 4);
    }

    [Theory]
    [InlineData(EnemyKind.SplitterLarge, "SplitterMedium", 2)]
    [InlineData(EnemyKind.SplitterMedium, "SplitterSmall", 3)]
    public void SplittersReleaseSpreadOutSplitsWhereTheyDie(EnemyKind kind, string splitName, int count)
    {
        // The parent's template has a name of its own, so it cannot be mistaken for one of its
        // splits.
        using var level = new LevelWorld([LevelWorld.EnemyTemplate("Splitter", kind),
            LevelWorld.EnemyTemplate("SplitterMedium", EnemyKind.SplitterMedium),
            LevelWorld.EnemyTemplate("SplitterSmall", EnemyKind.SplitterSmall)]);
        var at = new Vector3(3f, 0f, 4f);
        var parent = level.Spawn("Splitter", at);
        Values(parent).damageEnemy(1000f, null);
        level.Step();

        // The dead parent has gone back to the pool, so the children left under Enemies are the
        // splits alone.
        var splits = level.Enemies.Children.Select(c => c.GameObject).ToList();
        Assert.Equal(count, splits.Count);
        foreach (var s in splits)
        {
            Assert.Equal(splitName, s.Name);
            var move = s.GetComponent<EnemyMoveScript>()!;
            Assert.Equal(MoveState.ToSpreadPoint, move.state);
            // The spread is limited per axis, up to 1.5 either way, so a split may lie further off
            // than 1.5 on the diagonal.
            Assert.InRange(move.destination.X, at.X - 1.5f, at.X + 1.5f);
            Assert.InRange(move.destination.Z, at.Z - 1.5f, at.Z + 1.5f);
        }
    }

    [Fact]
    public void CarrierReleasesFreshEnemiesFromItsPosition()
    {
        var carrier = LevelWorld.EnemyTemplate("Carrier", EnemyKind.Carrier);
        var small = LevelWorld.EnemyTemplate("Minor", EnemyKind.Minor);
        var runner = LevelWorld.EnemyTemplate("Runner", EnemyKind.Runner);
        // The carrier's load is a list of templates, set before the level is created; a repeated
        // entry releases one enemy each time.
        carrier.GetComponent<enemyValues>()!.enemies = [small, small, runner];
        using var level = new LevelWorld([carrier, small, runner]);
        var at = new Vector3(-2f, 0f, 6f);
        Values(level.Spawn("Carrier", at)).damageEnemy(1000f, null);
        level.Step();

        var released = level.Enemies.Children.Select(c => c.GameObject).ToList();
        // Sorted before comparing, so the order of release is left open.
        Assert.Equal(["Minor", "Minor", "Runner"], released.Select(r => r.Name).Order());
        foreach (var r in released)
        {
            // Unlike splits, which head for a spread point, released enemies begin with the usual
            // first waypoint, though from the carrier's position.
            Assert.Equal(MoveState.ToFirstWaypoint, r.GetComponent<EnemyMoveScript>()!.state);
            Assert.Equal(at, r.Transform.Position);
            Assert.False(Values(r).isDead);
        }
    }

    [Fact]
    public void ExplosiveKillSplashesNearbyEnemiesAndSplashKillsDoNotExplode()
    {
        using var level = new LevelWorld([LevelWorld.EnemyTemplate("Grunt", EnemyKind.Booster, health: 10f)]);
        var tower = level.AddBuilding("Rail", new Vector3(50, 0, 50));
        // The explosion depends on the tower that deals the killing damage, not on the enemy.
        tower.AddComponent<TowerValues>().explosive = true;
        // Distances from the blast are 2, 2.5 and 5. The weak enemy at 2.5 is hit, so that range
        // is within reach, and the far one stands just as close to it: a second blast would show
        // there.
        var blast = Values(level.Spawn("Grunt", new Vector3(0f, 0f, 0f)));
        var near = Values(level.Spawn("Grunt", new Vector3(2f, 0f, 0f)));
        var weak = Values(level.Spawn("Grunt", new Vector3(0f, 0f, 2.5f)));
        var far = Values(level.Spawn("Grunt", new Vector3(0f, 0f, 5f)));
        weak.currentHealth = 3f;
        level.Step();

        blast.damageEnemy(100f, tower);
        level.Step();
        Assert.True(blast.lastGrave!.Transform.Find("GreenGuts")!.GetChild(0).GameObject.GetComponent<ParticleEffect>()!.IsPlaying);
        // The splash takes 3.5 from 10. The weak enemy's 3 does not survive that.
        Assert.Equal(6.5f, near.currentHealth, 4);
        // The weak enemy may have had its turn before the blast in the last frame, so its death
        // gets another one.
        level.Step();

        // The splash kill has no source: red guts, no second blast (far stands 2.5 from it).
        Assert.True(weak.isDead);
        Assert.True(weak.lastGrave!.Transform.Find("RedGuts")!.GetChild(0).GameObject.GetComponent<ParticleEffect>()!.IsPlaying);
        Assert.Equal(10f, far.currentHealth, 4);
        Assert.Equal(6.5f, near.currentHealth, 4);
    }

    /// <summary>
    /// The chance drops in stages as the wave nears the total, down to 0.01 in the last wave and
    /// nothing beyond it. A total of 0 waves must give 0 as well.
    /// </summary>
    [Theory]
    [InlineData(4, 10, 0.12f)]
    [InlineData(6, 10, 0.05f)]
    [InlineData(9, 10, 0.025f)]
    [InlineData(10, 10, 0.01f)]
    [InlineData(11, 10, 0f)]
    [InlineData(3, 0, 0f)]
    public void CoinChanceFallsWithProgress(int wave, int waves, float chance)
    {
        Assert.Equal(chance, enemyValues.CoinChance(wave, waves));
    }
}
