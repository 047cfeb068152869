/*
 * Drags building cards between the inventory rows and the loadout slots of the start panel, then
 * reads back which building each place holds. A test opens a session on its own save folder, finds
 * places with Home and Slot, moves a card with DragTo and checks it with Holds; the first test
 * also presses Start and compares the build bar. The folder is declared before the session, so the
 * session is disposed first.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Tests.Integration;
using Mazeward.Tests.Save;

namespace Mazeward.Tests.Stores;

/// <summary>The loadout screen before a level, from a new profile (gun turret and tile owned), dragged with the pointer.</summary>
public class LoadoutTests
{
    private const string Slots = "Start Panel/Loadout Slots";

    private static PlaySession NewLevel(SaveFolder folder) => new(folder, "Level_C1_01", 1, fullCatalogue: false, unattendedLoadout: false);

    /// <summary>
    /// Gives the place, not the card: the card is the place's own child, so this still finds the
    /// home after its card has been dragged away.
    /// </summary>
    private static Transform Home(PlaySession s, string row) => s.Canvas.Find("Start Panel/" + row)!.GetChild(0);

    private static Transform Slot(PlaySession s, int i) => s.Canvas.Find(Slots)!.GetChild(i);

    /// <summary>
    /// Null means an empty place, but also a child without a data component or without a building.
    /// </summary>
    private static string? Holds(Transform place) => place.ChildCount == 0 ? null : place.GetChild(0).GameObject.GetComponent<Mazeward.Game.Stores.data>()?.building?.Name;

    private static Vector2 Centre(Transform t) => t.GameObject.RectTransform!.GetScreenRect().Center;

    /// <summary>
    /// Aims from the centre of the place, then idles so that the drop has taken effect before a
    /// test reads the places.
    /// </summary>
    private static void DragTo(PlaySession s, Transform from, Vector2 to)
    {
        PointerScript.Drag(s.World, Centre(from), to);
        s.Idle(2);
    }

    /// <summary>
    /// A child without buttonInfo stays in the list as null, so a stray object in the bar makes the
    /// comparison fail.
    /// </summary>
    private static List<string?> BuildBar(PlaySession s)
        => s.Canvas.Find("Game Panel/Loadout Panel")!.Children.Select(b => b.GameObject.GetComponent<buttonInfo>()?.object_name).ToList();

    [Fact]
    public void AnEmptyLoadoutDoesNotStartAndOnlyTheSlotsItemsReachTheBuildBar()
    {
        using var folder = new SaveFolder();
        using var level = NewLevel(folder);
        Assert.Equal(13, level.Canvas.Find(Slots)!.ChildCount);
        level.Press("Start Panel/Start Button");
        level.Idle(2);
        Assert.True(level.Shown("Start Panel"));
        Assert.Empty(BuildBar(level));

        // Slots 0 and 1 stay empty on purpose: the bar must later hold one entry, with no gaps for
        // them.
        DragTo(level, Home(level, "Turret Items"), Centre(Slot(level, 2)));
        Assert.Equal("Gun Turret", Holds(Slot(level, 2)));
        level.Press("Start Panel/Start Button");
        level.Idle(3);
        Assert.False(level.Shown("Start Panel"));
        Assert.Equal(["Gun Turret"], BuildBar(level));
    }

    [Fact]
    public void DroppedOnNothingAnItemGoesBackToItsExactPlace()
    {
        using var folder = new SaveFolder();
        using var level = NewLevel(folder);
        var home = Home(level, "Turret Items");
        var before = home.GetChild(0).GameObject.RectTransform!.GetScreenRect();
        DragTo(level, home, new Vector2(1100, 380));
        Assert.Equal("Gun Turret", Holds(home));
        Assert.Equal(before, home.GetChild(0).GameObject.RectTransform!.GetScreenRect());
    }

    [Fact]
    public void OccupiedSlotsSwapWithAnotherSlotAndSendAnInventoryItemsRivalHome()
    {
        using var folder = new SaveFolder();
        using var level = NewLevel(folder);
        DragTo(level, Home(level, "Turret Items"), Centre(Slot(level, 0)));
        DragTo(level, Home(level, "Trap Items"), Centre(Slot(level, 1)));

        // Slot to occupied slot: the two swap.
        DragTo(level, Slot(level, 0), Centre(Slot(level, 1)));
        Assert.Equal("Tile 2.5x2.5", Holds(Slot(level, 0)));
        Assert.Equal("Gun Turret", Holds(Slot(level, 1)));

        // Back home, then from the inventory onto an occupied slot: the occupant goes home.
        DragTo(level, Slot(level, 1), Centre(Home(level, "Turret Items")));
        Assert.Equal("Gun Turret", Holds(Home(level, "Turret Items")));
        Assert.Equal("Tile 2.5x2.5", Holds(Slot(level, 0)));
        DragTo(level, Home(level, "Turret Items"), Centre(Slot(level, 0)));
        Assert.Equal("Gun Turret", Holds(Slot(level, 0)));
        // The displaced tile returns to its own row, not to the turret row the dragged card came
        // from.
        Assert.Equal("Tile 2.5x2.5", Holds(Home(level, "Trap Items")));
    }
}
