#pragma warning disable IDE1006 // names match the content files
using System.Collections;
using System.Globalization;
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Game.Stores;

// The drum: its cards, the spin that slows down on the prize, and the prize itself.
public sealed partial class TimedReward
{
    /// <summary>Easing of the drum over the spin (0..1 to 0..1).</summary>
    public AnimationCurve curve = new();
    /// <summary>Marks the middle of the drum's window, shown with the drum; a sibling of <see cref="drum"/>.</summary>
    public GameObject? panel;
    /// <summary>The card template, with children "Icon" and "Text".</summary>
    public GameObject? Card;
    /// <summary>The parent of the cards.</summary>
    public GameObject? drum;
    /// <summary>Space between neighbouring cards, in the drum's units (interface pixels).</summary>
    public float cardSpacing = 4.4f;
    public float secondsPerCard = 0.35f;

    [NonSerialized] public List<GameObject> commonCards = new(), uncommonCards = new(), rareCards = new(), veryRareCards = new(), legendaryCards = new();
    [NonSerialized] public bool isRolling;
    [NonSerialized] public float transition;
    [NonSerialized] public int tempTransition = 1;
    [NonSerialized] public Reward? wonReward;
    [NonSerialized] public int minItemDistance;
    [NonSerialized] public int[] cardDistances = [];
    [NonSerialized] public int distance;
    [NonSerialized] public float totalDistance;

    private bool advertOver;

    private void BuildCards()
    {
        if (Card == null || drum == null) return;
        foreach (var reward in RewardList)
        {
            var card = Instantiate(Card, drum.Transform);
            card.Transform.LocalPosition = Vector3.Zero;
            var face = card.GetComponent<Image>();
            if (face != null) face.color = ColourOf(reward.rareity);
            var icon = card.Transform.Find("Icon")?.GameObject.GetComponent<Image>();
            if (icon != null) icon.sprite = reward.image;
            var text = card.Transform.Find("Text")?.GameObject.GetComponent<Text>();
            if (text != null) text.text = reward.Ammount.ToString(CultureInfo.InvariantCulture);
            reward.card = card;
            card.SetActive(false);
            CardsOf(reward.rareity).Add(card);
        }
    }

    private Color ColourOf(Rarity rarity) => rarity switch
    {
        Rarity.Common => cColour,
        Rarity.Uncommon => uColour,
        Rarity.Rare => rColour,
        Rarity.VeryRare => vColour,
        _ => lColour,
    };

    private List<GameObject> CardsOf(Rarity rarity) => rarity switch
    {
        Rarity.Common => commonCards,
        Rarity.Uncommon => uncommonCards,
        Rarity.Rare => rareCards,
        Rarity.VeryRare => veryRareCards,
        _ => legendaryCards,
    };

    /// <summary>The camera moves in, the advert plays, then the drum spins.</summary>
    private IEnumerator startPanning()
    {
        panning = true;
        analyticsTracker?.TriggerEvent();
        Fire(cameraAnimation, "PanIn");
        Fire(menuAnimation, "RollIn");
        yield return new WaitForSecondsRealtime(panSeconds);
        advertOver = adManager == null;
        adManager?.playTimedAd(() => advertOver = true);
        yield return new WaitUntil(() => advertOver);
        yield return new WaitForSecondsRealtime(afterAdvertSeconds);
        panning = false;
        Roll();
    }

    /// <summary>Shuffles the cards, draws the prize by rarity and starts the drum so that the prize stops in the middle.</summary>
    public void Roll()
    {
        if (drum == null || RewardList.Count == 0) return;
        Show(present, false);
        drum.SetActive(true);
        Show(panel, true);
        foreach (var reward in RewardList) reward.card?.SetActive(true);

        int count = RewardList.Count;
        for (int i = 0; i < count - 1; i++)
        {
            int j = Random.Range(i, count);
            (RewardList[i], RewardList[j]) = (RewardList[j], RewardList[i]);
        }

        var drawn = DrawCard(Random.Value);
        int won = RewardList.FindIndex(r => r.card == drawn);
        if (won < 0) won = 0;
        wonReward = RewardList[won];
        RewardList.RemoveAt(won);
        RewardList.Add(wonReward);

        isRolling = true;
        transition = 0;
        for (int i = 0; i < count; i++) SetX(RewardList[i].card, cardSpacing * i);
        SetX(drum, DrumX(0));
        if (cardDistances.Length != count) cardDistances = new int[count];
        distance = (int)MathF.Abs(X(RewardList[Math.Min(1, count - 1)].card) - X(RewardList[0].card));
        totalDistance = MathF.Abs(X(RewardList[count - 1].card) - X(RewardList[0].card));
    }

    /// <summary>50 % common, 30 % uncommon, 15 % rare, 4 % very rare, 1 % legendary; then one card of that rarity, or none when it has no cards.</summary>
    private GameObject? DrawCard(float v)
    {
        var cards = v < 0.5f ? commonCards
            : v < 0.8f ? uncommonCards
            : v < 0.95f ? rareCards
            : v < 0.99f ? veryRareCards
            : legendaryCards;
        return cards.Count == 0 ? null : cards[Random.Range(0, cards.Count)];
    }

    private float DrumX(float eased) => float.Lerp(cardSpacing, -cardSpacing * (RewardList.Count - 1), Math.Clamp(eased, 0f, 1f));

    private void SpinStep()
    {
        int count = RewardList.Count;
        float drumX = X(drum), middle = X(panel);
        int nearest = int.MaxValue;
        for (int i = 0; i < count && i < cardDistances.Length; i++)
        {
            cardDistances[i] = (int)MathF.Abs(drumX + X(RewardList[i].card) - middle);
            if (cardDistances[i] > nearest) continue;
            nearest = cardDistances[i];
            minItemDistance = i;
        }
        SetX(drum, DrumX(curve.Evaluate(transition)));
        // The drum runs on unscaled time, like the menu around it.
        transition += Time.UnscaledDeltaTime / (count * secondsPerCard);
        if (minItemDistance != tempTransition)
        {
            tempTransition = minItemDistance;
            audio?.PlayUIAudio("Swap_01");
        }
        if (transition > 1) EndSpin();
    }

    private void EndSpin()
    {
        audio?.PlayUIAudio("Win_01");
        drum?.SetActive(false);
        Show(panel, false);
        Fire(cameraAnimation, "PanOut");
        Fire(menuAnimation, "RollOut");
        isRolling = false;
        if (wonReward != null) Grant(wonReward);
        scheduleNextReward();
    }

    private void Grant(Reward reward)
    {
        if (reward.item == RewardKind.Credits)
        {
            if (store != null)
            {
                store.TotalCredits += reward.Ammount;
                creditsDisplay?.UpdateText(store.TotalCredits.ToString(CultureInfo.InvariantCulture));
            }
            ShowPrize(string.Format(CultureInfo.InvariantCulture, creditsPrizeFormat, reward.Ammount));
            return;
        }
        // Every record of that token template gains one; a name no record has grants nothing.
        string? colour = null;
        foreach (var owned in tokenList?.ownedTokens ?? [])
        {
            if (owned.TokenType?.Name != reward.name) continue;
            owned.ammount += 1;
            colour ??= owned.TokenType.GetComponent<Token>()?.tokenName;
        }
        if (colour != null) ShowPrize(string.Format(CultureInfo.InvariantCulture, tokenPrizeFormat, colour));
    }

    /// <summary>The next reward six hours on the server's clock from now, kept in the profile at once.</summary>
    private void scheduleNextReward()
    {
        var now = ServerNow;
        if (store != null) store.reward = RewardTime.Format(now.AddSeconds(rewardIntervalSeconds));
        saveManager?.SaveSettings();
        updateTimeLeft(store?.reward, now);
        Ask(Asking.Check);
    }

    private void ShowPrize(string text)
    {
        if (prizeText == null) return;
        prizeText.text = text;
        Show(prizeText.GameObject, true);
        prizeShownFor = prizeSeconds;
    }

    private void FadePrize()
    {
        if (prizeShownFor <= 0) return;
        prizeShownFor -= Time.UnscaledDeltaTime;
        if (prizeShownFor <= 0) Show(prizeText?.GameObject, false);
    }

    private static float X(GameObject? target) => target?.RectTransform?.anchoredPosition.X ?? target?.Transform.LocalPosition.X ?? 0f;

    private static void SetX(GameObject? target, float x)
    {
        if (target == null) return;
        if (target.RectTransform is { } rect) rect.anchoredPosition = new Vector2(x, rect.anchoredPosition.Y);
        else target.Transform.LocalPosition = new Vector3(x, target.Transform.LocalPosition.Y, target.Transform.LocalPosition.Z);
    }
}
