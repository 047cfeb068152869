using Mazeward.Engine;

namespace Mazeward.Game.Core;

/// <summary>
/// Look-ups of the two hub objects by name, for reports and tools that look at a world from outside its frames.
/// The level's own parts find everything through <see cref="LevelContext"/> instead.
/// </summary>
public static class Hubs
{
    public static GameObject? LevelHub(World world) => world.Find(SceneNames.LevelHub);

    public static GameObject? PersistentHub(World world) => world.Find(SceneNames.PersistentHub);

    /// <summary>A component on the level hub "Game Logic", or null when the hub or the component is missing.</summary>
    public static T? OnLevelHub<T>(World world) where T : class => LevelHub(world)?.GetComponent<T>();

    /// <summary>A component on the persistent hub "SaveManager", or null.</summary>
    public static T? OnPersistentHub<T>(World world) where T : class => PersistentHub(world)?.GetComponent<T>();

    /// <summary>The transform of a scene object by name, or null.</summary>
    public static Transform? FindTransform(World world, string name) => world.Find(name)?.Transform;

    /// <summary>Number of children of a scene object; 0 when it does not exist.</summary>
    public static int ChildCount(Transform? t) => t?.ChildCount ?? 0;
}
