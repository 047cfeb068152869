using Mazeward.Engine;

namespace Mazeward.Game.Menus;

/// <summary>The main menu's buttons until the full menu exists: play a level, or quit.</summary>
public sealed class MainMenuPlaceholder : Component
{
    public string playScene = "Level_C1_01";
    public Text? status;

    public void Play()
    {
        if (Scenes.IndexOf(playScene) >= 0)
        {
            Scenes.LoadScene(playScene);
            return;
        }
        if (status != null) status.text = "The first level is on its way.";
    }

    public void Quit() => World.RequestQuit();
}
