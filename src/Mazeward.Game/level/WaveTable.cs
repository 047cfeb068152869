#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;

namespace Mazeward.Game.Level;

/// <summary>A level's wave table kept as content, so that designers edit it apart from the scene.</summary>
public sealed class WaveTable : Asset
{
    public List<waveGenerator.Wave> waves = new();
}
