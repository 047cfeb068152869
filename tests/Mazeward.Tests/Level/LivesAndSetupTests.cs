/*
 * Exercises how lives are lost, how a level is set up or reset, and how a leak is shown to the
 * player. The tests build a LevelWorld, which starts with 10 lives, steps it in frames of 0.05
 * seconds, then read the components on its hub. The leak tests call InitiateStart before anything
 * leaks, so the counter holds its starting value. The setup tests share a Level helper that
 * prepares the store, the token and an optional snapshot before the hub wakes, because some
 * results are already checked before a frame has run.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Enemies;
using Mazeward.Game.Level;
using Mazeward.Game.Map;
using Mazeward.Game.Save;
using Mazeward.Game.Stores;
using Mazeward.Game.Towers;

namespace Mazeward.Tests.Level;

public class LivesTests
{
    [Fact]
    public void LeakTakesLivesAndReturnsTheEnemyUnpaid()
    {
        // The value of 9 gives the money check at the end its meaning: a leak that paid like a
        // kill would leave the shop above 0.
        var brute = LevelWorld.EnemyTemplate("Brute", value: 9);
        // Set on the template before the world is built, so the pooled copies are made from a
        // template that already costs 3 lives.
        brute.GetComponent<enemyValues>()!.liveDamage = 3;
        using var level = new LevelWorld([brute], g => g.waves = LevelWorld.Waves([(brute, 1, 0f, 0)]));
        level.Generator.InitiateStart();
        var exit = level.End.GameObject.AddComponent<endTriggerScript>();
        level.Step();

        var enemy = level.Spawn("Brute");
        // An object without enemyValues passes through the handler at no cost, so the count stays
        // at 10.
        var bystander = level.World.CreateObject("Crate");
        exit.Leak(bystander);
        Assert.Equal(10, level.Generator.currentLives);

        exit.Leak(enemy);
        // 10 starting lives less the liveDamage of 3 gives 7, and the score manager must hold the
        // same number.
        Assert.Equal(7, level.Generator.currentLives);
        Assert.Equal(7, level.Score.lives);
        Assert.False(enemy.ActiveSelf);
        // The leaked enemy goes back under the pool's parent, inactive and marked dead, as an
        // enemy that is out of play.
        Assert.Same(level.EnemyPool, enemy.Transform.Parent);
        Assert.True(enemy.GetComponent<enemyValues>()!.isDead);
        Assert.Equal(0, level.Shop.currentMoney);
    }

    [Fact]
    public void EnemyWalkingIntoTheEndTriggerLeaks()
    {
        // The floor is needed here because this enemy really walks, while the other leak tests
        // call Leak directly.
        var grunt = LevelWorld.EnemyTemplate("Grunt", speed: 4f);
        using var level = new LevelWorld([grunt], g => g.waves = LevelWorld.Waves([(grunt, 1, 0f, 0)]), floor: true);
        level.Generator.InitiateStart();
        level.EndTrigger();
        // Within 5 units of "End": it heads straight for the goal.
        var enemy = level.Spawn("Grunt", new Vector3(16f, 0f, 0f));
        // The trigger box is 2.5 wide around x = 20, so its near face is at 18.75. From x = 16
        // that is 2.75 units, about 0.7 seconds at speed 4, and 2.5 seconds leave room to spare.
        level.StepSeconds(2.5f);
        Assert.False(enemy.ActiveSelf);
        // The template's default liveDamage is 1, so 10 becomes 9. The kill counter stays at 0
        // because a leak is not a kill.
        Assert.Equal(9, level.Generator.currentLives);
        Assert.Equal(0, level.Score.enemiesKilled);
    }

    [Fact]
    public void LeakToZeroLivesEndsTheLevelOnTheNextFrame()
    {
        var brute = LevelWorld.EnemyTemplate("Brute");
        brute.GetComponent<enemyValues>()!.liveDamage = 25;
        using var level = new LevelWorld([brute], g => g.waves = LevelWorld.Waves([(brute, 2, 0f, 0)]));
        var counter = level.World.CreateObject("Lives Text", null, rectTransform: true).AddComponent<Text>();
        level.Generator.livesText = counter;
        level.Generator.InitiateStart();
        var exit = level.End.GameObject.AddComponent<endTriggerScript>();
        level.Step();
        exit.Leak(level.Spawn("Brute"));
        // The stored count is not clamped: 10 - 25 = -15. The leak itself does not end the level;
        // the next step does, so gameEnded is checked on both sides of it.
        Assert.Equal(-15, level.Generator.currentLives);
        Assert.False(level.Generator.gameEnded);
        level.Step();
        Assert.True(level.Generator.gameEnded);
        Assert.False(level.Generator.levelWon);
        // The count the player reads stops at 0.
        Assert.Equal("0", counter.text);
    }

    /// <summary>
    /// The row with -4 lives also covers a count that has already run out: the beat must be on
    /// there too.
    /// </summary>
    [Theory]
    // 20 % of 10 starting lives is 2: reaching it already starts the low-life beat
    [InlineData(3, false)]
    [InlineData(2, true)]
    [InlineData(-4, true)]
    public void LowLivesStartTheBeat(int lives, bool beating)
    {
        var grunt = LevelWorld.EnemyTemplate("Grunt");
        var controller = new AnimatorController();
        // The test's controller declares the lowLife parameter itself, so the flag can be set and
        // read without any animation content.
        controller.parameters.Add(new AnimatorParameter { name = "lowLife", type = AnimatorParameterType.Bool });
        using var level = new LevelWorld([grunt], g => g.waves = LevelWorld.Waves([(grunt, 3, 1f, 0)]));
        var icon = level.World.CreateObject("Lives Image");
        var animator = icon.AddComponent<Animator>();
        animator.controller = controller;
        level.Hub.GetComponent<TipsManager>()!.livesImage = icon;
        level.Generator.InitiateStart();
        // Written after InitiateStart, so that the step below judges the row's count and not the
        // starting lives.
        level.Generator.currentLives = lives;
        level.Step();
        Assert.Equal(beating, animator.GetBool("lowLife"));
    }

    [Fact]
    public void ResetClearsBuildingsAndBuildBarCooldowns()
    {
        // No enemy templates are needed here; the world then pools only the graves.
        using var level = new LevelWorld([]);
        var reset = level.Hub.AddComponent<Reset>();
        var building = level.AddBuilding("Turret", default).GetComponent<buildingValues>()!;
        int resets = 0;
        // Counts how often the building's reset event fires, so a building reset twice would fail
        // as well as one left out.
        building.reset.AddListener(() => resets++);
        var button = level.World.CreateObject("Button");
        button.AddComponent<buttonInfo>().timer = 4f;
        level.Shop.buttons.Add(button);

        reset.resetBuildings();

        Assert.Equal(1, resets);
        Assert.Equal(0f, button.GetComponent<buttonInfo>()!.timer);
    }
}

public class GameSetupTests
{
    private static GameObject Item(string name) => new(name);

    private static LevelWorld Level(bool snapshot, GameModeKind mode, out GameObject token)
    {
        // A local copy is needed because a lambda cannot capture an out parameter, and
        // persistentSetup below uses the token.
        var t = new GameObject("DropPink");
        t.AddComponent<Token>().tokenName = "Pink";
        token = t;
        return new LevelWorld([],
            g => g.waves = LevelWorld.Waves([(LevelWorld.EnemyTemplate("Grunt"), 2, 1f, 0)]),
            persistentSetup: p =>
            {
                var store = p.GetComponent<Store>()!;
                store.Turrets.Add(new Store.TurretClass { turret = Item("Gun"), isOwned = true });
                // The unowned Laser sits between two owned turrets, so the expected Gun, Rail
                // proves both the filter and the kept order.
                store.Turrets.Add(new Store.TurretClass { turret = Item("Laser"), isOwned = false });
                store.Turrets.Add(new Store.TurretClass { turret = Item("Rail"), isOwned = true });
                store.Traps.Add(new Store.TrapClass { trap = Item("Tar"), isOwned = true });
                p.GetComponent<templateList>()!.ActiveToken = t;
            },
            hubSetup: h =>
            {
                h.AddComponent<buildManagerScript>();
                h.AddComponent<MapGenerator>();
                var setup = h.AddComponent<GameSetup>();
                // The snapshot is written by beforeHub, after the persistent object is in the
                // world but before the hub wakes, so the setup finds it on waking.
                setup.GameMode = mode;
            },
            beforeHub: w => { if (snapshot) w.Files.WriteAllText("/game.dat", Mazeward.Game.Save.SaveCodec.ToFileText(new Mazeward.Game.Save.SaveStateGame())); });
    }

    [Fact]
    public void NewGameCopiesOwnedItemsInStoreOrderAndUsesUpTheToken()
    {
        using var level = Level(snapshot: false, GameModeKind.RandomMap, out var token);
        var setup = level.Hub.GetComponent<GameSetup>()!;
        level.Step();

        Assert.Equal(["Gun", "Rail"], setup.Turrets.Select(t => t.Name));
        Assert.Equal(["Tar"], setup.Traps.Select(t => t.Name));
        Assert.Empty(setup.Abilities);
        // The token moves: the setup now holds it and the template list has let go of it, so it
        // cannot be used for a second game.
        Assert.Same(token, setup.TokenBonus);
        Assert.Null(level.Persistent.GetComponent<templateList>()!.ActiveToken);
        // A random map places the gates anew.
        Assert.NotEqual(new Vector3(-20f, 0f, 0f), level.Start.Position);
        Assert.True(level.Hub.GetComponent<GameInput>()!.inputStarted);
        // Initialised twice with a fixed first group: the pink bonus lands twice.
        Assert.Equal(20, level.Generator.currentLives);
    }

    [Fact]
    public void ContinuedGameKeepsTheTokenAndDoesNotGenerateAMap()
    {
        using var level = Level(snapshot: true, GameModeKind.RandomMap, out var token);
        var setup = level.Hub.GetComponent<GameSetup>()!;
        // Checked before a frame runs: the snapshot loader does not restore the lives yet.
        Assert.True(level.Hub.GetComponent<selectManager>()!.switchSelector);
        Assert.Null(setup.TokenBonus);
        Assert.Same(token, level.Persistent.GetComponent<templateList>()!.ActiveToken);
        // The gate still stands where LevelWorld put it, which shows that no map was generated
        // although the mode is RandomMap.
        Assert.Equal(new Vector3(-20f, 0f, 0f), level.Start.Position);
        Assert.Equal(1, level.Saves.snapshotLoads);
    }

    [Fact]
    public void EmptyLoadoutBarHandsNothingToTheBuildBar()
    {
        using var level = Level(snapshot: false, GameModeKind.FixedMapA, out _);
        var setup = level.Hub.GetComponent<GameSetup>()!;
        setup.innventoryPanel = level.World.CreateObject("Loadout Bar");
        // A slot without a child stands for an empty loadout, so setInventory must not reach the
        // build manager.
        level.World.CreateObject("Slot", setup.innventoryPanel.Transform);
        setup.setInventory();
        Assert.Equal(0, level.Hub.GetComponent<buildManagerScript>()!.setItemsCalls);

        // Filling that same slot makes the second call hand over items, which raises the counter
        // from 0 to 1.
        var item = level.World.CreateObject("Item", setup.innventoryPanel.Transform.GetChild(0));
        item.AddComponent<data>().building = new GameObject("Gun");
        setup.setInventory();
        Assert.Equal(1, level.Hub.GetComponent<buildManagerScript>()!.setItemsCalls);
        Assert.True(level.Hub.GetComponent<selectManager>()!.switchSelector);
    }
}

public class LeakFeedbackTests
{
    [Fact]
    public void ALeakFlashesTheLivesCounterForAMoment()
    {
        var grunt = LevelWorld.EnemyTemplate("Grunt");
        using var level = new LevelWorld([grunt], g => g.waves = LevelWorld.Waves([(grunt, 1, 0f, 0)]));
        var counter = level.World.CreateObject("Lives Text", null, rectTransform: true).AddComponent<Text>();
        // The colour is set before the leak because the last check expects the counter to return
        // to it.
        counter.color = Color.White;
        var tips = level.Hub.GetComponent<TipsManager>()!;
        tips.livesText = counter;
        level.Generator.InitiateStart();
        var exit = level.End.GameObject.AddComponent<endTriggerScript>();
        level.Step();

        exit.Leak(level.Spawn("Grunt"));
        Assert.Equal(tips.leakFlashColour, counter.color);
        // The extra 0.1 seconds are two frames, enough to pass the end of the flash despite
        // rounding to whole frames.
        level.StepSeconds(tips.leakFlashTime + 0.1f);
        Assert.Equal(Color.White, counter.color);
    }
}
