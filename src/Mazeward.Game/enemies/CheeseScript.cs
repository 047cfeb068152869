#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Core;

namespace Mazeward.Game.Enemies;

/// <summary>Cheese bait: lured enemies bite it once a second until it is used up.</summary>
public sealed class CheeseScript : Component
{
    public int cheeseHealth = 5;
    [NonSerialized] public int currentCheeseHealth;
    [NonSerialized] public buildingPlacement? placement;
    private bool gone;

    protected override void Awake() => currentCheeseHealth = cheeseHealth;

    protected override void Start()
    {
        placement = LevelContext.Of(World)?.LevelHub.GetComponent<buildingPlacement>();
    }

    protected override void Update()
    {
        if (currentCheeseHealth <= 0) destroyCheese();
    }

    /// <summary>One bite.</summary>
    public void eat() => currentCheeseHealth -= 1;

    public void ResetBuilding() => currentCheeseHealth = cheeseHealth;

    /// <summary>Removes the cheese and frees its tile.</summary>
    public void destroyCheese()
    {
        if (gone) return;
        gone = true;
        placement?.emptyTiles.Add(Transform.Position);
        Destroy(GameObject);
    }
}
