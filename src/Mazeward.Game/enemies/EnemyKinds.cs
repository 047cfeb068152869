#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;

namespace Mazeward.Game.Enemies;

/// <summary>The kind of an enemy: picks its spawn scaling and its death action.</summary>
public enum EnemyKind
{
    Standard = 0,
    Heavy = 1,
    SplitterLarge = 2,
    Runner = 3,
    Regenerator = 4,
    Carrier = 5,
    Booster = 6,
    SplitterMedium = 7,
    SplitterSmall = 8,
    Sapper = 9,
    Minor = 10,
}

/// <summary>The mutation an enemy carries for one life.</summary>
public enum MutagenKind
{
    None = 0,
    Haste = 1,
    Health = 2,
    Regen = 3,
}

/// <summary>One active speed modifier and the source that applied it (the key for removal).</summary>
[Serializable]
public class SlowValues
{
    public float speedMod;
    public GameObject? slowedDownBy;
}

/// <summary>Where an enemy is walking.</summary>
public enum MoveState
{
    ToFirstWaypoint = 0,
    ToGoal = 1,
    ToCheese = 2,
    Eating = 3,
    ToSpreadPoint = 4,
    Lost = 5,
    Sapping = 6,
    Reserved = 7,
}
