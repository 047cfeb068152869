using Mazeward.Engine;

namespace Mazeward.Game.Core;

/// <summary>What the store shows of an item it sells (the item's building values implement it).</summary>
public interface IStoreItem
{
    Sprite? Icon { get; }
    string ItemName { get; }
    string ItemDescription { get; }
}
