using Mazeward.Engine;

namespace Mazeward.Game.Stores;

/// <summary>The menu's "Store Button": opens the scene's store screen, found by name (it is placed hidden).</summary>
public sealed class StoreOpener : Component
{
    public string panelName = "Store Panel";

    private StoreScreen? screen;

    public void OpenStore()
    {
        if (screen == null || screen.IsDestroyed)
            screen = World.FindIncludingInactive(panelName)?.GetComponent<StoreScreen>();
        if (screen == null) Log.Warning($"There is no store screen '{panelName}' to open.");
        screen?.OpenStore();
    }
}
