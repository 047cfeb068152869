namespace Mazeward.Game.Level;

/// <summary>The mutation rolled for each wave and given to its enemies.</summary>
public enum MutationKind
{
    None = 0,
    Haste = 1,
    Health = 2,
    Regeneration = 3,
}
