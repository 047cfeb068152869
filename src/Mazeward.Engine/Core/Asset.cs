namespace Mazeward.Engine;

/// <summary>Shared, named content (materials, sprites, sounds, animation controllers). Copies of templates share assets.</summary>
public abstract class Asset
{
    public string name = "";

    public override string ToString() => $"{GetType().Name} '{name}'";
}
