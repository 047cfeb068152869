/*
 * Runs a TimedReward in a small world and checks that the card its drum comes to rest on is the
 * prize that is granted. The nested fixture builds a hub, a canvas and a card template, gives the
 * component its reward list and then activates it. Each test calls Spin, which starts a roll and
 * steps frames until the drum object goes inactive. The outcome is read as the change in the
 * store's credits or in the token records, and the credit tests compare it with the text on the
 * card nearest the mark.
 */
using Mazeward.Engine;
using Mazeward.Game.Stores;
using static Mazeward.Game.Stores.TimedReward;

namespace Mazeward.Tests.Rewards;

/// <summary>The drum on a small interface of its own: which card it stops on and what that card grants.</summary>
public class TimedRewardDrumTests
{
    private sealed class DrumFixture : IDisposable
    {
        public readonly World World;
        public readonly Store Store;
        public readonly templateList Tokens;
        public readonly TimedReward Reward;
        public readonly GameObject Drum, Mark;

        public DrumFixture(int seed, params Reward[] rewards)
        {
            World = TestWorlds.Create(seed);
            // What a spin grants is read from two components on this one object: Store for
            // credits, templateList for tokens.
            var hub = World.CreateObject("SaveManager");
            Store = hub.AddComponent<Store>();
            Tokens = hub.AddComponent<templateList>();
            var canvas = World.CreateObject("Canvas", null, rectTransform: true);
            canvas.AddComponent<Canvas>();
            Drum = World.CreateObject("Drum", canvas.Transform, rectTransform: true);
            Mark = World.CreateObject("Mark", canvas.Transform, rectTransform: true);
            // The template stays inactive and outside the canvas. The tests find the amount on a
            // stopped card through its child named "Text", so that name has to stay.
            var card = World.CreateObject("Card", null, rectTransform: true);
            card.AddComponent<Image>();
            World.CreateObject("Icon", card.Transform, rectTransform: true).AddComponent<Image>();
            World.CreateObject("Text", card.Transform, rectTransform: true).AddComponent<Text>();
            card.SetActive(false);

            var owner = World.CreateObject("Timed Reward");
            // The owner is inactive while the fields are filled, so the component first becomes
            // active with its list, card, drum and mark in place.
            owner.SetActive(false);
            Reward = owner.AddComponent<TimedReward>();
            Reward.RewardList = rewards.ToList();
            Reward.Card = card;
            Reward.drum = Drum;
            Reward.panel = Mark;
            Reward.cardSpacing = 100;
            owner.SetActive(true);
            World.Step(TestWorlds.Frame);
        }

        /// <summary>Spins the drum to its end; the card nearest the mark as it stops.</summary>
        public GameObject Spin()
        {
            // Roll has to leave the drum active when it returns, because the loop below ends at
            // once on an inactive drum and would yield no card.
            Reward.Roll();
            GameObject? nearest = null;
            for (int frame = 0; frame < 6000 && Drum.ActiveSelf; frame++)
            {
                // Measured before the step, since the step that ends the spin deactivates the
                // drum. The value kept is from the last frame in which the drum was still active.
                nearest = NearestToMark();
                World.Step(TestWorlds.Frame);
            }
            Assert.False(Drum.ActiveSelf, "the drum never stopped");
            return nearest!;
        }

        private GameObject NearestToMark()
        {
            GameObject? best = null;
            float bestDistance = float.MaxValue;
            for (int i = 0; i < Drum.Transform.ChildCount; i++)
            {
                var card = Drum.Transform.GetChild(i).GameObject;
                // A card's position is relative to the drum, so the drum's own offset is added
                // before comparing with the mark. With the drum at -230 and the mark at 0, a card
                // at 200 is 30 away and one at 300 is 70 away, so the first wins.
                float d = MathF.Abs(Drum.RectTransform!.anchoredPosition.X + card.RectTransform!.anchoredPosition.X - Mark.RectTransform!.anchoredPosition.X);
                // On a tie the earlier child is kept.
                if (d >= bestDistance) continue;
                bestDistance = d;
                best = card;
            }
            return best!;
        }

        public void Dispose() => World.Dispose();
    }

    private static Reward Credits(int amount, Rarity rarity) => new() { item = RewardKind.Credits, Ammount = amount, rareity = rarity };

    [Fact]
    public void TheDrumStopsOnTheDrawnCardAndPaysItWithRaritiesAtTheirOdds()
    {
        // One card of each rarity: a rarity drawn always yields its single card.
        using var f = new DrumFixture(3,
            Credits(1, Rarity.Common), Credits(10, Rarity.Uncommon), Credits(100, Rarity.Rare),
            Credits(1000, Rarity.VeryRare), Credits(10000, Rarity.Legendary));
        // Counts wins by the amount paid. The five amounts differ, so the amount alone tells which
        // rarity was drawn.
        var won = new Dictionary<int, int>();
        for (int spin = 0; spin < 300; spin++)
        {
            int before = f.Store.TotalCredits;
            var stopped = f.Spin();
            int paid = f.Store.TotalCredits - before;
            Assert.Equal(stopped.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.text, paid.ToString());
            won[paid] = won.GetValueOrDefault(paid) + 1;
        }
        // 50 %, 30 %, 15 %, 4 %, 1 % of 300, with room for chance.
        Assert.InRange(won.GetValueOrDefault(1), 120, 180);
        // The expected counts are 150, 90, 45, 12 and 3. The last range starts at 0 because three
        // expected wins can by chance be none, and an amount never won reads as 0.
        Assert.InRange(won.GetValueOrDefault(10), 65, 115);
        Assert.InRange(won.GetValueOrDefault(100), 25, 70);
        Assert.InRange(won.GetValueOrDefault(1000), 3, 25);
        Assert.InRange(won.GetValueOrDefault(10000), 0, 10);
    }

    [Fact]
    public void ARarityWithoutCardsFallsBackToTheFirstCardInsteadOfFailing()
    {
        // Only commons: the other four rarities (half the draws) have no card.
        using var f = new DrumFixture(5, Credits(5, Rarity.Common), Credits(7, Rarity.Common));
        // With half the draws hitting a rarity without cards, the chance that 20 spins never meet
        // one is about one in a million.
        for (int spin = 0; spin < 20; spin++)
        {
            int before = f.Store.TotalCredits;
            var stopped = f.Spin();
            Assert.Equal(stopped.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.text, (f.Store.TotalCredits - before).ToString());
        }
    }

    [Theory]
    [InlineData("DropRed", 3)]
    [InlineData("DropPurple", 2)]   // no record has this template: nothing is granted
    public void ATokenPrizeAddsOneToTheRecordsOfItsTemplate(string template, int redAfter)
    {
        // With a single card in the list, each rarity drawn ends on it, so one spin is enough.
        using var f = new DrumFixture(1, new Reward { item = RewardKind.TokenGift, name = template, Ammount = 1, rareity = Rarity.Common });
        var red = f.World.CreateObject("DropRed");
        // The prize's name equals the name of this object, "DropRed", and not its tokenName,
        // "Red".
        red.AddComponent<Token>().tokenName = "Red";
        var green = f.World.CreateObject("DropGreen");
        f.Tokens.ownedTokens.Add(new templateList.Tokens { TokenType = red, ammount = 2 });
        f.Tokens.ownedTokens.Add(new templateList.Tokens { TokenType = green, ammount = 0 });

        f.Spin();
        // The red record starts at 2, so a match gives 3 and an unknown template leaves 2. The
        // green record and the credits must stay untouched in both cases.
        Assert.Equal(redAfter, f.Tokens.ownedTokens[0].ammount);
        Assert.Equal(0, f.Tokens.ownedTokens[1].ammount);
        Assert.Equal(0, f.Store.TotalCredits);
    }
}
