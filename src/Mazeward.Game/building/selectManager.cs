#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;

namespace Mazeward.Game.Building;

/// <summary>Tap selection of placed buildings; taps select only while <see cref="switchSelector"/> is on.</summary>
public sealed class selectManager : Component
{
    [NonSerialized] public bool switchSelector;

    public void enableSelector() => switchSelector = true;
}
