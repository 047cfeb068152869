namespace Mazeward.Game.Core;

/// <summary>An object the pool hands out again and again; it resets itself each time.</summary>
public interface IPooledObject
{
    void OnObjectSpawn();
}
