#pragma warning disable IDE1006 // names match the content files
using Mazeward.Engine;

namespace Mazeward.Game.Stores;

// What a card of the drum holds.
public sealed partial class TimedReward
{
    public enum RewardKind
    {
        Credits = 0,
        TokenGift = 1,
    }

    public enum Rarity
    {
        Common = 0,
        Uncommon = 1,
        Rare = 2,
        VeryRare = 3,
        Legendary = 4,
    }

    /// <summary>One card of the drum.</summary>
    [Serializable]
    public sealed class Reward
    {
        public Sprite? image;
        public RewardKind item;
        /// <summary>For a token prize: the name of the token's object template ("DropRed" …).</summary>
        public string name = "";
        /// <summary>Credits granted; on a token card only the number shown.</summary>
        public int Ammount;
        public Rarity rareity;
        /// <summary>The card made for this reward when the menu opens.</summary>
        [NonSerialized] public GameObject? card;
    }
}
