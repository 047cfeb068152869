using Mazeward.Engine;

namespace Mazeward.Game.Menus;

/// <summary>Scene changes asked for by controls, such as the level's way back to the main menu.</summary>
public sealed class LevelLoader : Component
{
    public void LoadLevel(string sceneName)
    {
        if (Scenes.IndexOf(sceneName) < 0)
        {
            Log.Error($"There is no scene '{sceneName}' to load.");
            return;
        }
        // A level left while paused must not hand the next scene a stopped clock.
        Time.TimeScale = 1f;
        Scenes.LoadScene(sceneName);
    }
}
