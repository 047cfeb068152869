#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;

namespace Mazeward.Game.Stores;

/// <summary>The credit store on the persistent hub: the catalogue, what the player owns, and the credits.</summary>
public sealed class Store : Component
{
    [Serializable]
    public class TurretClass
    {
        public GameObject? turret;
        public int price;
        public bool isOwned;
    }

    [Serializable]
    public class TrapClass
    {
        public GameObject? trap;
        public int price;
        public bool isOwned;
    }

    [Serializable]
    public class AbilitiesClass
    {
        public GameObject? ability;
        public int price;
        public bool isOwned;
    }

    public List<TurretClass> Turrets = new();
    public List<TrapClass> Traps = new();
    public List<AbilitiesClass> Abilities = new();
    public GameObject? Bar;
    public string reward = "";
    public int TotalCredits;

    public int getValue() => TotalCredits;
    public void setValue(int amount) => TotalCredits = amount;
}
