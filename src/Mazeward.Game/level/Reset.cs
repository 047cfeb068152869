/*
 * Invokes `reset` on the direct children of the level's buildings root that carry
 * `buildingValues`, then zeroes the button timers in the shop; both references are looked up at
 * start and again on request while either is null.
 */
#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Towers;

namespace Mazeward.Game.Level;

/// <summary>Resets every building and every build-bar cooldown on request.</summary>
public sealed class Reset : Component
{
    [NonSerialized] public Transform? buildings;
    [NonSerialized] public shopScript? shop;

    protected override void Start()
    {
        FindReferences();
    }

    /// <summary>
    /// Fills only what is still null, so a repeated call keeps a reference already set.
    /// </summary>
    private void FindReferences()
    {
        var level = LevelContext.Of(World);
        buildings ??= level?.Buildings;
        shop ??= level?.LevelHub.GetComponent<shopScript>();
    }

    public void resetBuildings()
    {
        if (buildings == null || shop == null) FindReferences();
        if (buildings != null)
        {
            var children = buildings.Children;
            for (int i = 0; i < children.Count; i++)
                children[i].GameObject.GetComponent<buildingValues>()?.reset.Invoke();
        }
        // Checked after the buildings, so a missing shop skips only the timers.
        if (shop == null) return;
        foreach (var button in shop.buttons)
        {
            var info = button.GetComponent<buttonInfo>();
            if (info != null) info.timer = 0f;
        }
    }
}
