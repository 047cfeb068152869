using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;

namespace Mazeward.Game.Level;

/// <summary>
/// The built-in player for unattended runs. Everything it does goes through the input layer as a person's
/// mouse would: it clicks the start control, drags items from the build bar onto map cells (so money, the path
/// check, the placement rules and the bar's limits all apply), buys upgrades through the item menu when it has
/// nothing more to build (<see cref="AutoPlayUpgrades"/>), starts each wave from the play control once it
/// has nothing more to build, and at the end screen clicks the collect control. What it builds is up to
/// <see cref="AutoPlayStrategy"/>.
/// </summary>
public sealed class AutoPlayer : IInputDriver
{
    /// <summary>Game seconds between two decisions, and before a cell that refused a building is tried again.</summary>
    public const double ThinkEvery = 0.25, RetryRefusedAfter = 20.0;

    private readonly World world;
    private readonly PointerGestures gestures;
    private readonly AutoWavePresser waves;
    private readonly AutoPlayStrategy strategy;
    private readonly AutoPlayUpgrades upgrades = new();
    private readonly AutoPlayRailGun railGun = new();
    private readonly AutoPlayAbilities abilities = new();
    private readonly LevelScriptTargets targets = new();
    private readonly Dictionary<(int, int), double> refusedUntil = new();
    private readonly Func<int, int, bool> skip;
    private double now;
    private double nextThought;
    private GameObject? hub;
    private LevelContext? level;
    private GameObject? collectedOn;
    private (int Column, int Line)? lastCell;
    private int buildingsBefore;

    public AutoPlayer(World world, PointerGestures gestures, AutoPlayStyle style = AutoPlayStyle.Maze)
    {
        strategy = new AutoPlayStrategy(style);
        this.world = world;
        this.gestures = gestures;
        // Nobody composes the loadout: the start control takes every owned item.
        UnattendedLoadout.Enable(world);
        waves = new AutoWavePresser(world, gestures);
        skip = (c, l) => refusedUntil.TryGetValue((c, l), out var until) && until > now;
    }

    /// <summary>A player with gestures of its own, driving the world's input.</summary>
    public static AutoPlayer AddTo(World world, AutoPlayStyle style = AutoPlayStyle.Maze) =>
        OwnGestures.Add(world, (w, g) => new AutoPlayer(w, g, style));

    /// <summary>Buildings the player tried to place so far.</summary>
    public int Attempts { get; private set; }

    public void Drive(InputFrame frame, double gameSeconds)
    {
        now = gameSeconds;
        if (gestures.Busy || now < nextThought) return;
        nextThought = now + ThinkEvery;

        level = LevelContext.Of(world);
        var current = level?.LevelHub;
        if (current != hub)
        {
            hub = current;
            refusedUntil.Clear();
            lastCell = null;
            upgrades.Reset();
        }
        var generator = hub?.GetComponent<waveGenerator>();
        var placement = hub?.GetComponent<buildingPlacement>();
        if (generator == null || placement == null) return;
        if (generator.gameEnded)
        {
            Collect();
            return;
        }
        // An upgrade under way (the item menu open) finishes first: the build bar is hidden meanwhile.
        if (upgrades.Busy)
        {
            upgrades.Continue(world, gestures, this, level);
            return;
        }
        NoteRefusal();
        // A building still on its way (following or being checked) finishes first.
        if (placement.currentBuilding != null && !placement.currentBuilding.IsDestroyed && placement.currentBuilding.Transform.Parent == null) return;
        // A rail gun just put down is turned and confirmed before anything else.
        if (level != null && railGun.TryAim(world, gestures, this, level)) return;
        if (TryBuild()) return;
        if (level != null && (!strategy.Saving || strategy.UpgradesDue) && upgrades.TryStart(world, gestures, this, level, hub!.GetComponent<shopScript>()?.currentMoney ?? 0)) return;
        if (level != null && !strategy.Saving && TryAbility(level, generator)) return;
        waves.TryPress();
    }

    private bool TryBuild()
    {
        if (!strategy.TryChoose(world, skip, out var choice)) return false;
        if (!targets.TryBuildItemPoint(world, choice.Item, out var from, out _)) return false;
        if (!targets.TryCellPoint(world, choice.Column, choice.Line, out var to, out _)) return false;
        if (!gestures.TryDrag(this, from, to)) return false;
        Attempts++;
        lastCell = (choice.Column, choice.Line);
        buildingsBefore = Hubs.ChildCount(level?.Buildings);
        return true;
    }

    private bool TryAbility(LevelContext level, waveGenerator generator)
    {
        if (!abilities.TryUse(world, gestures, this, level, generator, skip, out var placedOn)) return false;
        if (placedOn is { } cell)
        {
            lastCell = cell;
            buildingsBefore = Hubs.ChildCount(level.Buildings);
        }
        return true;
    }

    // A drag that left no new building behind was refused there: leave that cell alone for a while.
    private void NoteRefusal()
    {
        if (lastCell is not { } cell) return;
        lastCell = null;
        if (Hubs.ChildCount(level?.Buildings) <= buildingsBefore) refusedUntil[cell] = now + RetryRefusedAfter;
    }

    private void Collect()
    {
        if (collectedOn == hub) return;
        var control = LevelControls.Find(level, LevelControls.CollectControlPath);
        if (control == null || !InterfaceControls.IsShown(world, control)) return;
        if (LevelControls.Click(world, gestures, this, control)) collectedOn = hub;
    }
}
