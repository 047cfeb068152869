#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;

namespace Mazeward.Game.Stores;

/// <summary>One bonus token colour; sits on each token template, which is also the pickup enemies drop.</summary>
public sealed class Token : Component
{
    public string tokenName = "";
    public string description = "";
    public Color colourHex = Color.White;
    public Sprite? tokenIconImage;
    public Material? material;
}
