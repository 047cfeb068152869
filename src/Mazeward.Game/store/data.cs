#pragma warning disable IDE1006 // names match the content files and saves
#pragma warning disable CS8981 // lower-case type names match the content files
using Mazeward.Engine;

namespace Mazeward.Game.Stores;

/// <summary>The payload of a loadout item: the building it stands for and its icon.</summary>
public sealed class data : Component
{
    public GameObject? building;
    public Sprite? sprite;
}
