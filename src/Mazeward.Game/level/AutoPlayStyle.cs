namespace Mazeward.Game.Level;

/// <summary>How the built-in player builds.</summary>
public enum AutoPlayStyle
{
    /// <summary>Walls the floor into a long maze of tiles and puts its towers on them.</summary>
    Maze,
    /// <summary>Only puts towers beside the route the level gives, never onto it.</summary>
    Turrets,
}
