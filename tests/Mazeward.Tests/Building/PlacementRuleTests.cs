/*
 * Checks the placement rule from both ends with tables of cases: which recorded contacts let a
 * trap, tower or ability be placed, and which contacts a building records in the first place. The
 * first test writes names and tags straight into the held item's script and asks for the verdict,
 * so no collider takes part. The second sends one collider in and out of a building and reads the
 * lists that result. Both make their item from the same small template.
 */
using Mazeward.Engine;
using Mazeward.Game.Building;

namespace Mazeward.Tests.Building;

public class PlacementRuleTests
{
    public enum Kind { Trap, Tower, Ability, TowerAbility }

    /// <summary>
    /// Two flags make the four kinds: Trap sets neither and TowerAbility sets both. The tag is
    /// separate, so "Building" can be tried on a trap as well as on an ability.
    /// </summary>
    private static GameObject Template(Kind kind, string tag) => BuildingLevel.Item("Thing", 10, tag,
        tower: kind is Kind.Tower or Kind.TowerAbility, ability: kind is Kind.Ability or Kind.TowerAbility);

    [Theory]
    // kind, own tag, recorded "name:tag" pairs (comma separated), allowed
    [InlineData(Kind.Trap, "Building", "", true)]
    [InlineData(Kind.Trap, "Building", "Wall:enviroment", false)]
    [InlineData(Kind.Trap, "Building", "start:start", false)]
    [InlineData(Kind.Tower, "turret", "", false)]
    [InlineData(Kind.Tower, "turret", "Tile 2.5x2.5:Building", true)]
    [InlineData(Kind.Tower, "turret", "Tile 2.5x2.5 (non):Building", true)]
    [InlineData(Kind.Tower, "turret", "Tile 2.5x2.5:Building,Rocks:Buildable_Obstacle", true)]
    [InlineData(Kind.Tower, "turret", "Tile 2.5x2.5:Building,Gun:turret", false)]
    [InlineData(Kind.Tower, "turret", "Tile 2.5x2.5:Building,Tile 2.5x2.5 (non):Building", true)]
    [InlineData(Kind.Ability, "Pickup", "", true)]
    [InlineData(Kind.Ability, "Building", "", true)]
    [InlineData(Kind.Ability, "Pickup", "Tar:Building", false)]
    [InlineData(Kind.TowerAbility, "turret", "Tile 2.5x2.5:Building", false)]
    [InlineData(Kind.TowerAbility, "turret", "Tile 2.5x2.5:Building,Tile 2.5x2.5 (non):Building", true)]
    public void RuleTable(Kind kind, string tag, string recorded, bool allowed)
    {
        using var level = new BuildingLevel();
        // SetItem comes first because it supplies the placeScript whose lists are filled below.
        level.Placement.SetItem(Template(kind, tag), null);
        var script = level.Placement.placeScript!;
        foreach (var pair in recorded.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // Name and tag go into two lists that pair up by index: "Tile
            // 2.5x2.5:Building,Gun:turret" gives the names [Tile 2.5x2.5, Gun] and the tags
            // [Building, turret].
            var parts = pair.Split(':');
            script.b_colliders.Add(parts[0]);
            script.b_collidersTag.Add(parts[1]);
        }
        level.Step(); // works out whether it overlaps its own kind
        Assert.Equal(allowed, level.Placement.isPlacementAllowed());
    }

    [Theory]
    // kind, contact tag, recorded, counted as enemy
    [InlineData(Kind.Trap, "floor", false, false)]
    [InlineData(Kind.Trap, "enemy", false, true)]
    [InlineData(Kind.Trap, "tile", true, false)]
    [InlineData(Kind.Tower, "tile", false, false)]
    [InlineData(Kind.Tower, "GroundObstacle", true, false)]
    [InlineData(Kind.Tower, "enemy", false, false)]
    [InlineData(Kind.Ability, "Building_02", true, false)]
    [InlineData(Kind.Ability, "floor", false, false)]
    public void ContactsAreRecordedByTheKindOfBuilding(Kind kind, string contactTag, bool recorded, bool enemy)
    {
        using var level = new BuildingLevel();
        var building = level.World.Instantiate(Template(kind, "Building"));
        var script = building.GetComponent<placeBuildingScript>()!;
        var other = level.World.CreateObject("Other");
        other.Tag = contactTag;
        var collider = other.AddComponent<BoxCollider>();

        // A contact lands in the building list, the enemy list or neither: an enemy counts against
        // a trap, while a tower ignores it.
        script.Contact(collider, entered: true);
        Assert.Equal(recorded, script.b_colliders.Contains("Other"));
        Assert.Equal(recorded ? other : null, script.CollidedObject);
        Assert.Equal(enemy, script.e_colliders.Contains(collider));

        // Leaving has to undo the entry completely, and must also do no harm in the rows where
        // entering recorded nothing.
        script.Contact(collider, entered: false);
        Assert.Empty(script.b_colliders);
        Assert.Empty(script.b_collidersTag);
        Assert.Empty(script.e_colliders);
        Assert.Null(script.CollidedObject);
    }
}
