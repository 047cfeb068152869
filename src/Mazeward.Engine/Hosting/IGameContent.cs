namespace Mazeward.Engine;

/// <summary>Loads the game's content into a fresh world and hands back its scenes.</summary>
public interface IGameContent
{
    /// <summary>Registers what the world needs (templates, assets, layers) and returns the scene list.</summary>
    ISceneSource Load(World world);
}
