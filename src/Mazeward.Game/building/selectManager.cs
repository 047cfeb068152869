#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;

namespace Mazeward.Game.Building;

/// <summary>Tap selection of placed buildings; taps select only while <see cref="switchSelector"/> is on.</summary>
public sealed class selectManager : Component
{
    [NonSerialized] public bool switchSelector;
    [NonSerialized] public GameObject? objectSelected;
    /// <summary>Highlighted selections, oldest first.</summary>
    [NonSerialized] public List<GameObject> otherObjectSelected = new();

    public void enableSelector() => switchSelector = true;

    /// <summary>Takes the highlight off an object.</summary>
    public void removeHighlight(GameObject? target) { }
}
