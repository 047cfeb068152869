/*
 * Decides what happens to a piece once it is let go: check runs as a coroutine that makes the
 * piece carve the navigation surface, waits for physics, and asks for a path from the start gate
 * to the end gate. With a complete path, PlacementRuleRefusal judges what the piece touches. It
 * then ends in CompletePlacement, which charges the price and puts the piece into play, or in a
 * refusal that shows its reason and cancels. The two outcomes share currentBuilding, placeScript
 * and placedValues, so these must still describe the same piece after the waits.
 */
#pragma warning disable IDE1006 // names match the content files and saves
using System.Collections;
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Towers;

namespace Mazeward.Game.Building;

public sealed partial class buildingPlacement
{
    public const string NoPathMessage = "Error. There is no path!";
    public const string BrokenPathMessage = "there is no path!";

    private readonly List<IPlacedBuildingPart> placedParts = new();

    /// <summary>Validates a released building: path check with the building carving, then the placement rule.</summary>
    public IEnumerator check()
    {
        var level = LevelContext.Of(World);
        end = level?.End?.GameObject;
        if (end != null) emptyTiles.Remove(end.Transform.Position);
        var start = level?.Start;
        if (start != null) emptyTiles.Remove(start.Position);

        // Held in a local because currentBuilding can change during the waits below; comparing the
        // two afterwards shows whether this piece is still the one being placed.
        var building = currentBuilding;
        if (building == null) yield break;
        buildingObstacle = building.GetComponent<NavObstacle>();
        placedValues = building.GetComponent<buildingValues>();
        if (buildingObstacle != null) buildingObstacle.carving = true;

        // The building stops following the pointer; the path is asked for on a later frame, once the
        // physics step has seen the building where it was let go.
        yield return new WaitUntil(StopFollowing);
        yield return null;
        if (building.IsDestroyed) yield break;
        if (building != currentBuilding)
        {
            // Another placement began meanwhile: this building was never accepted.
            if (buildingObstacle != null) buildingObstacle.carving = false;
            World.DestroyImmediate(building);
            yield break;
        }

        startAgent ??= start?.GetComponent<NavAgent>();
        var target = end != null ? end.Transform.Position : Vector3.Zero;
        // The obstacle is still carving here, so the path has to lead around the piece. Without a
        // start agent pathFound is false, and the piece is refused as if it blocked the way.
        if (startAgent != null) pathFound = startAgent.CalculatePath(target, testPath);
        else
        {
            testPath.Clear();
            pathFound = false;
        }

        if (testPath.Status == NavPathStatus.PathComplete && pathFound)
        {
            pathFound = true;
            // Carving is only needed for the path question. It stays off if the rule refuses the
            // piece, and CompletePlacement turns it on again for one that stays.
            if (buildingObstacle != null) buildingObstacle.carving = false;
            var refusal = PlacementRuleRefusal();
            if (refusal == null) CompletePlacement();
            else
            {
                EndPreview(refusal);
                BuildErrorAtBuilding();
                cancelPlacement();
            }
        }
        else
        {
            pathFound = false;
            // The log tells a partial path from any other failure, while the player reads
            // NoPathReason for both.
            Log.Warning(testPath.Status == NavPathStatus.PathPartial ? NoPathMessage : BrokenPathMessage);
            EndPreview(NoPathReason);
            BuildErrorAtBuilding();
            if (buildingObstacle != null) buildingObstacle.carving = false;
            cancelPlacement();
        }
        hideBuildOverlay();
    }

    /// <summary>
    /// A condition with a side effect: the first poll by WaitUntil sets isPlaced and also ends the
    /// wait.
    /// </summary>
    private bool StopFollowing()
    {
        isPlaced = true;
        return true;
    }

    /// <summary>The placement rule, asked only once the enemies still have a complete path.</summary>
    public bool isPlacementAllowed() => PlacementRuleRefusal() == null;

    /// <summary>The placement rule with its reason: null when the piece may stay, else what refuses it.</summary>
    private string? PlacementRuleRefusal()
    {
        var s = placeScript;
        if (s == null || currentBuilding == null) return TakenReason;
        // Refreshes containsSameBuild, which is read below, so it has to run before that test.
        UpdateContainsSameBuild();
        var names = s.b_colliders;
        if (names.Contains("start")) return EntranceReason;
        if (containsSameBuild) return TakenReason;
        bool onPlacedTile = names.Contains(TileName);
        bool onMapTile = names.Contains(MapTileName);
        // The order of the tests decides the result. A tower touching neither tile kind is
        // refused, and one touching both is accepted at once. A plain tower touching just one
        // kind, say only TileName, matches none of the later refusals and reaches the final null.
        if (s.isTower && !onPlacedTile && !onMapTile) return NeedsTileReason;
        if (s.isTower && onPlacedTile && onMapTile) return null;
        if (s.isAbilityBuilding && s.b_collidersTag.Count == 0 && !currentBuilding.CompareTag(Tags.Building)) return null;
        if (!s.isTower && names.Count > 0) return TakenReason;
        if (s.isTower && s.isAbilityBuilding && names.Count > 0) return TakenReason;
        return null;
    }

    private void CompletePlacement()
    {
        var building = currentBuilding!;
        var s = placeScript!;
        isPlaced = true;

        shop ??= LevelContext.Of(World)?.Shop;
        // The price comes from the shop's list by building name, so a listed reduction counts; a
        // price of 50 reaches AddMoney as -50. With no shop or no values the piece costs 0.
        int price = placedValues != null && shop != null ? shop.PriceOf(placedValues.buildingName) : 0;
        shop?.AddMoney(-price);
        buildingsRoot ??= LevelContext.Of(World)?.Buildings?.GameObject;
        if (buildingsRoot != null) building.Transform.SetParent(buildingsRoot.Transform, true);
        if (!s.isAbilityBuilding) shop?.playCostAnimation(-price);

        if (placedValues != null)
        {
            // Renamed before the cell test below, which therefore compares "Mine" and "Cheese"
            // with buildingName and not with the template's object name.
            building.Name = placedValues.buildingName;
            placedValues.isEnabled = true;
        }
        if (buildingObstacle != null) buildingObstacle.carving = true;

        placedParts.Clear();
        building.GetComponentsInChildren(placedParts, includeInactive: true);
        // Parts are told only after payment, name, isEnabled and carving are set, so they see the
        // building in that state. Inactive children are told too.
        for (int i = 0; i < placedParts.Count; i++) placedParts[i].OnBuildingPlaced();
        // A rail gun is turned by the player before it shoots.
        var railGun = building.GetComponent<FixedTurret>();
        if (railGun != null) railGun.rotateBuilding = true;

        var progress = LevelContext.Of(World)?.Progress;
        if (placedValues != null && progress != null && !progress.BetweenWaves) placedValues.buildingAged = true;

        // A trap's cell is taken too: selling it frees the cell again, and a continued level takes it.
        if (building.CompareTag(Tags.Building) || building.CompareTag(Tags.Trap) || building.Name == "Mine" || building.Name == "Cheese")
        {
            var p = building.Transform.Position;
            // Free cells are keyed with Y at 0, as showBuildOverlay looks them up: a piece at (3,
            // 0.5, 4) takes out (3, 0, 4).
            emptyTiles.Remove(new Vector3(p.X, 0f, p.Z));
        }

        var outline = building.Transform.Find("Renderer")?.GameObject.GetComponent<LineRenderer>();
        if (outline != null) outline.Enabled = false;

        var under = s.CollidedObject != null ? s.CollidedObject.GetComponent<placeBuildingScript>() : null;
        // The piece underneath stops being selectable, which also keeps showBuildOverlay from
        // offering it to another tower.
        if (under != null) under.isSelectable = false;
        s.isSelectable = true;

        audio?.PlayMiscAudio("Placed_01");

        if (s.isAbilityBuilding && placedValues != null)
        {
            placedValues.button = sourceButton;
            var info = sourceButton?.GetComponent<buttonInfo>();
            if (info != null)
            {
                // Starts the cooldown and counts the use, both of which onBuildButtonDown tests.
                // With number 2, the press after two counted uses is refused; with number 0, a
                // count of 1 already differs from it, so the limit does not stop the next press.
                info.timer = info.time;
                info.currentNumber++;
            }
        }
    }
}
