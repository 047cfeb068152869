using Mazeward.Engine;

namespace Mazeward.Game.Audio;

/// <summary>
/// A scene's settings control: shows the settings panel that the scene placed from its template (and so
/// cannot point at in its own file). The panel is looked up on the first press only.
/// </summary>
public sealed class SettingsOpener : Component
{
    public string panelName = "Settings Panel";

    private SettingsController? panel;

    public void OpenSettings()
    {
        if (panel == null || panel.IsDestroyed)
            panel = World.FindIncludingInactive(panelName)?.GetComponent<SettingsController>();
        if (panel == null) Log.Warning($"There is no settings panel '{panelName}' to open.");
        panel?.OpenSettings();
    }
}
