/*
 * Opens levels through PlaySession and reads their loadout screens, to check which items are
 * offered and which carry the loan mark. Each test has its own save folder, and sessions opened
 * one after another on that folder share its profile and snapshot. This is how the last test
 * follows a lent tower from the screen into the level, through a continued game, and on to another
 * level and the profile on disk.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Save;
using Mazeward.Game.Stores;
using Mazeward.Tests.Integration;
using Mazeward.Tests.Save;

namespace Mazeward.Tests.Stores;

/// <summary>Items a level lends: on its loadout screen beside the owned ones, marked, for that level only.</summary>
public class LendingTests
{
    private const string Slots = "Start Panel/Loadout Slots";

    /// <summary>
    /// The loadout is not handled automatically, so the screen stays as the level filled it and a
    /// test can read it or drag from it.
    /// </summary>
    private static PlaySession Level(SaveFolder folder, string scene, bool fullCatalogue = false)
        => new(folder, scene, 1, fullCatalogue, unattendedLoadout: false);

    /// <summary>
    /// An icon is the first child of its slot; slots without children are empty and are skipped.
    /// </summary>
    private static IEnumerable<Transform> Icons(PlaySession s, string row)
        => s.Canvas.Find("Start Panel/" + row)!.Children.Where(c => c.ChildCount > 0).Select(c => c.GetChild(0));

    private static string Name(Transform icon) => icon.GameObject.GetComponent<data>()!.building!.Name;

    /// <summary>
    /// The mark is recognised by its text anywhere below the icon, so it does not depend on how the
    /// icon is built.
    /// </summary>
    private static bool MarkedLoan(Transform icon)
        => icon.GameObject.GetComponentsInChildren<Text>().Any(t => t.text.Contains("Loan", StringComparison.Ordinal));

    /// <summary>Every item on the loadout screen, by name, and whether it carries the loan mark.</summary>
    private static List<(string, bool)> Inventory(PlaySession s)
        => new[] { "Turret Items", "Trap Items", "Ability Items" }.SelectMany(r => Icons(s, r)).Select(i => (Name(i), MarkedLoan(i))).ToList();

    /// <summary>
    /// Screen position, as the simulated pointer needs it.
    /// </summary>
    private static Vector2 Centre(Transform t) => t.GameObject.RectTransform!.GetScreenRect().Center;

    /// <summary>
    /// A player who owns just the first turret and the first trap. Anything else on the screen must
    /// then be lent.
    /// </summary>
    private static void WriteNewProfile(SaveFolder folder)
        => File.WriteAllText(folder.PathOf(SaveManager.ProfileFile), SaveCodec.ToFileText(new SaveStateData
        {
            credits = 400, Turret_booleans = [1, 0, 0, 0, 0], Trap_booleans = [1, 0, 0, 0, 0], Ability_booleans = [0, 0, 0],
        }));

    [Fact]
    public void ALevelLendsItsItemsMarkedBesideTheOwnedOnesAndALevelWithoutLendsShowsOnlyTheOwned()
    {
        using var folder = new SaveFolder();
        WriteNewProfile(folder);
        using (var lending = Level(folder, "Level_C1_06"))
            Assert.Equal([("Gun Turret", false), ("Tile 2.5x2.5", false), ("Heat Tile", true), ("Cheese", true)], Inventory(lending));
        using (var plain = Level(folder, "Level_C1_01"))
            Assert.Equal([("Gun Turret", false), ("Tile 2.5x2.5", false)], Inventory(plain));
    }

    [Fact]
    public void ALentItemThatIsAlsoOwnedShowsAsOwned()
    {
        using var folder = new SaveFolder();
        // With the full catalogue owned, the two towers checked below have to appear without the
        // mark.
        using var level = Level(folder, "Level_C1_03", fullCatalogue: true);
        var inventory = Inventory(level);
        Assert.Contains(("Needle Tower", false), inventory);
        Assert.Contains(("Lightning Tower", false), inventory);
        // Item2 is the loan mark, so no item on the whole screen may carry it.
        Assert.DoesNotContain(inventory, i => i.Item2);
    }

    [Fact]
    public void ALentTowerIsBuiltKeptByTheContinuedLevelAndNeverOwnedAfterwards()
    {
        using var folder = new SaveFolder();
        WriteNewProfile(folder);
        // The session is closed before the level is opened again, so the next one has to work from
        // the files.
        using (var level = Level(folder, "Level_C1_03"))
        {
            var needle = Icons(level, "Turret Items").Single(i => Name(i) == "Needle Tower");
            // Drags the icon into the first loadout slot before the start button is pressed, so
            // that the tower can be built in the level.
            PointerScript.Drag(level.World, Centre(needle), Centre(level.Canvas.Find(Slots)!.GetChild(0)));
            level.Idle(2);
            level.Press("Start Panel/Start Button");
            level.Idle(3);
            Assert.Equal(1, level.BuildDefence(100, "Needle Tower", price: 90));
            Assert.Contains(level.Buildings.Children, b => b.GameObject.Name == "Needle Tower");
            level.PressPlay();
            // The snapshot that the next session continues from is the one of this break.
            level.PlayToBreak();
        }

        // Opened again, the level continues from its break, and still lends the tower on its loadout screen.
        using (var continued = Level(folder, "Level_C1_03"))
        {
            Assert.Contains(continued.Buildings.Children, b => b.GameObject.Name == "Needle Tower");
            Assert.Contains(("Needle Tower", true), Inventory(continued));
        }

        // Elsewhere the tower is not the player's: not on another level's screen, not owned in the profile on disk.
        using (var other = Level(folder, "Level_C1_01"))
            Assert.DoesNotContain(Inventory(other), i => i.Item1 == "Needle Tower");
        var profile = SaveCodec.FromFileText<SaveStateData>(File.ReadAllText(folder.PathOf(SaveManager.ProfileFile)));
        // Only the first turret is still owned, so neither building the lent tower nor continuing
        // with it changed the profile.
        Assert.Equal([1, 0, 0, 0, 0], profile.Turret_booleans);
    }
}
