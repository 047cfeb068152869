#pragma warning disable IDE1006 // names match the content files
#pragma warning disable CS8981 // lower-case type names match the content files
using Mazeward.Engine;
using Mazeward.Game.Core;

namespace Mazeward.Game.Stores;

/// <summary>
/// A place on the loadout screen that takes a dropped item: a loadout slot (tagged "slot") or an item's home in
/// the inventory. An occupied loadout slot swaps with another slot's item, or sends its item home.
/// </summary>
public sealed class inventorySlot : Component, IDropHandler
{
    /// <summary>What the slot holds: its first child, or null.</summary>
    public GameObject? item => Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;

    public void OnDrop(PointerEventData eventData)
    {
        var dragged = eventData.pointerDrag?.GetComponent<inventoryDrag>();
        if (dragged == null) return;
        var occupant = item;
        if (occupant == null)
        {
            dragged.PlaceIn(Transform);
            return;
        }
        if (!GameObject.CompareTag(Tags.Slot)) return;
        var draggedTag = dragged.GameObject.Tag;
        dragged.PlaceIn(Transform);
        var moved = occupant.GetComponent<inventoryDrag>();
        if (moved == null) return;
        // Both came from loadout slots: they swap. Otherwise the occupant goes home.
        if (occupant.Tag == draggedTag && dragged.newParent != null) moved.PlaceIn(dragged.newParent);
        else if (moved.startParent != null) moved.PlaceIn(moved.startParent);
    }
}
