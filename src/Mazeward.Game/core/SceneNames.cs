namespace Mazeward.Game.Core;

/// <summary>Names of the well-known scene objects that components look up when they start.</summary>
public static class SceneNames
{
    public const string PersistentHub = "SaveManager";
    public const string LevelHub = "Game Logic";
    public const string Enemies = "Enemies";
    public const string EnemyPool = "EnemyPool";
    public const string Buildings = "Buildings";
    public const string Map = "Map";
    public const string FloorGrid = "Grid";
    public const string TowerGrid = "Tower Grid";
    public const string GeneratedObstacles = "Generated Obstacles";
    public const string Start = "Start";
    public const string End = "End";
    public const string MainCanvas = "MainCanvas";
    public const string Camera = "Camera";
    public const string CameraHolder = "CameraHolder";

    /// <summary>The level snapshot in the data folder.</summary>
    public const string SnapshotFile = "/game.dat";
}

/// <summary>Tags as the game compares them.</summary>
public static class Tags
{
    public const string Enemy = "enemy";
    public const string Building = "Building";
    /// <summary>The traps on the path.</summary>
    public const string Trap = "Building_02";
    public const string Tile = "tile";
    public const string Slot = "slot";
    public const string Environment = "enviroment";
    public const string BuildableObstacle = "Buildable_Obstacle";
}
