using Mazeward.Engine;

namespace Mazeward.Game.Menus;

/// <summary>The main menu's buttons until the full menu exists: play the first level or a random map, or quit.</summary>
public sealed class MainMenuPlaceholder : Component
{
    public string playScene = "Level_C1_01";
    public string randomScene = "Level_RANDOM";
    public Text? status;

    /// <summary>The token screen comes first when the scene has one; it loads the level.</summary>
    public void Play()
    {
        if (!Stores.TokenChoiceScreen.OpenFor(World, playScene)) Open(playScene);
    }

    public void PlayRandom() => Open(randomScene);

    private void Open(string scene)
    {
        if (Scenes.IndexOf(scene) >= 0)
        {
            Scenes.LoadScene(scene);
            return;
        }
        if (status != null) status.text = $"'{scene}' is not part of this build.";
    }

    public void Quit() => World.RequestQuit();
}
