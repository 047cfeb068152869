using Mazeward.Engine;
using Mazeward.Game.Core;

namespace Mazeward.Game.Stores;

/// <summary>
/// The menu's last step before a level: the token carousel and "Start Level Button", which uses up the chosen
/// token and loads the level. The scene places it hidden; a level control opens it with the level to load.
/// </summary>
public sealed class TokenChoiceScreen : Component
{
    public const string PanelName = "Token Panel";

    public string levelName = "";
    public TokenManager? tokens;
    public bool hideAtStart = true;

    protected override void Awake()
    {
        Hubs.OnPersistentHub<templateList>(World)?.setTokens();
        if (hideAtStart) GameObject.SetActive(false);
    }

    /// <summary>Opens the scene's token screen for a level; false when the scene has none.</summary>
    public static bool OpenFor(World world, string level)
    {
        var screen = world.FindIncludingInactive(PanelName)?.GetComponent<TokenChoiceScreen>();
        if (screen == null) return false;
        screen.levelName = level;
        screen.GameObject.SetActive(true);
        Hubs.OnPersistentHub<templateList>(world)?.setTokens();
        return true;
    }

    public void StartLevel()
    {
        if (Scenes.IndexOf(levelName) < 0)
        {
            Log.Warning($"'{levelName}' is not part of this build.");
            return;
        }
        tokens?.ConsumeToken();
        Scenes.LoadScene(levelName);
    }

    public void Close() => GameObject.SetActive(false);
}
