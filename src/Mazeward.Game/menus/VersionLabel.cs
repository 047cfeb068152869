using Mazeward.Engine;
using Mazeward.Game.Core;

namespace Mazeward.Game.Menus;

/// <summary>Writes the game's version into the text beside it, so a player can say which build they have.</summary>
public sealed class VersionLabel : Component
{
    protected override void Awake()
    {
        var text = GetComponent<Text>();
        if (text != null) text.text = GameVersion.Label;
    }
}
