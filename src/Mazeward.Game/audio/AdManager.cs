#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;

namespace Mazeward.Game.Audio;

/// <summary>Rewarded adverts on the persistent hub; <see cref="adsEnabled"/> is kept in the profile.</summary>
public sealed class AdManager : Component
{
    /// <summary>The game's identifier at the advertising service (a deployment setting).</summary>
    public string gameId = "";
    public bool testMode = true;
    public bool adsEnabled = true;
}
