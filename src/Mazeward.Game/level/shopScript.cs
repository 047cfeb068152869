#pragma warning disable IDE1006 // names match the content files and saves
using System.Collections;
using System.Globalization;
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Towers;

namespace Mazeward.Game.Level;

/// <summary>
/// Level money on the level hub: the balance and its counting-up display, the cost display, the kill combo,
/// the money side of selling and demolishing, and the build bar's price list.
/// </summary>
public sealed class shopScript : Component, ILevelShop
{
    /// <summary>One price of the build bar.</summary>
    [Serializable]
    public class Shop : PriceEntry
    {
    }

    /// <summary>Kills closer together than this open a combo window.</summary>
    public const float ComboWindow = 0.85f;
    /// <summary>How long a running combo is shown before it pays.</summary>
    public const float ComboShowTime = 3.0f;
    /// <summary>How long the paid combo stays on screen.</summary>
    public const float ComboLockTime = 3.0f;
    /// <summary>Real-time pause between two steps of a count-up.</summary>
    public const float CountStep = 0.1f;

    [NonSerialized] public int currentMoney;
    [NonSerialized] public int shownMoney;
    public int baseMoney;
    public Text? moneyText;
    public Text? deductionM;
    public Text? comboText;
    [NonSerialized] public List<GameObject> buttons = new();
    [NonSerialized] public int kills;
    [NonSerialized] public int lastShownKills;
    [NonSerialized] public float comboShowTimer;
    [NonSerialized] public float killTimer;
    public Color textColour = Color.White;
    [NonSerialized] public bool comboLocked;
    [NonSerialized] public List<Shop> shopList = new();
    [NonSerialized] public int bonusCash;

    [NonSerialized] public ScoreManager? score;
    [NonSerialized] public buildingPlacement? placement;
    [NonSerialized] public AudioManager? audio;

    private static readonly Color ComboRed = new(1f, 0f, 0f);
    // One wait shared by every count-up: the routine keeps its own resume time.
    // When each running count-up takes its next step, in real time: every income starts one, and they run
    // side by side, so a burst of kills counts faster. Kept in a list rather than routines: kills make no garbage.
    // A crowd's kills keep dozens running at once: room for them from the start, so the list does not grow.
    private readonly List<float> countUpsDue = new(128);
    private int comboTextKills = -1;
    private float comboUnlockAt = float.PositiveInfinity;
    private LevelContext? level;
    private LevelEventHandler<EnemyKilled>? onKillMoney, onKillCombo;
    private LevelEventHandler<BreakOpened>? onBreak;

    protected override void Awake()
    {
        level = LevelContext.Of(World);
        if (level == null) return;
        var events = level.Events;
        // A kill pays its money first and joins the combo after the score has counted it.
        events.EnemyKilled.Listen(onKillMoney ??= PayKill, KillStep.Money);
        events.EnemyKilled.Listen(onKillCombo ??= CountComboKill, KillStep.Combo);
        events.BreakOpened.Listen(onBreak ??= PayWaveReward, BreakStep.Reward);
    }

    private void PayKill(in EnemyKilled e) => AddMoney(e.Value);

    private void CountComboKill(in EnemyKilled e)
    {
        kills += 1;
        bonusCash += e.Value;
    }

    private void PayWaveReward(in BreakOpened e) => AddReward(e.Reward);

    int ILevelShop.Money { get => currentMoney; set => currentMoney = value; }
    IReadOnlyList<PriceEntry> ILevelShop.Prices => shopList;
    List<GameObject> ILevelShop.Buttons => buttons;

    PriceEntry ILevelShop.AddPrice(string itemName, int price)
    {
        var entry = new Shop { itemName = itemName, price = price };
        shopList.Add(entry);
        return entry;
    }

    void ILevelShop.RemovePrice(PriceEntry entry)
    {
        if (entry is Shop own) shopList.Remove(own);
    }

    protected override void Start()
    {
        score = GetComponent<ScoreManager>();
        placement = GetComponent<buildingPlacement>();
        audio = level?.PersistentHub?.GetComponent<AudioManager>();
        currentMoney = baseMoney;
        shownMoney = baseMoney;
        ShowMoney();
        if (deductionM != null)
        {
            deductionM.text = "";
            deductionM.GameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        // Spending shows at once; only income counts up.
        if (currentMoney < shownMoney)
        {
            shownMoney = currentMoney;
            ShowMoney();
        }
        ComboStep(Time.DeltaTime);
    }

    /// <summary>Income (kill pay-outs and the like): the balance grows at once, the display counts up in real time.</summary>
    public void AddMoney(int amount)
    {
        currentMoney += amount;
        if (GameObject.ActiveInHierarchy) { if (CountUpStep()) countUpsDue.Add(Time.UnscaledTimeSinceStart + CountStep); }
        else
        {
            shownMoney = currentMoney;
            ShowMoney();
        }
    }

    /// <summary>Wave reward: added at once, display included.</summary>
    public void AddReward(int amount)
    {
        currentMoney += amount;
        shownMoney = currentMoney;
        ShowMoney();
    }

    /// <summary>Shows a cost under the balance.</summary>
    public void playCostAnimation(float cost)
    {
        if (deductionM == null) return;
        deductionM.GameObject.SetActive(true);
        deductionM.text = cost.ToString(CultureInfo.InvariantCulture);
        deductionM.GetComponent<Animator>()?.SetTrigger("deduct");
    }

    /// <summary>Bound to the upgrade buttons: buys upgrade <paramref name="index"/> of the selected building.</summary>
    public void SetUpgradeButtons(int index)
    {
        var selected = GetComponent<selectManager>()?.objectSelected;
        if (selected == null) return;
        selected.GetComponent<IUpgradeable>()?.SelectUpgrade(index);
    }

    /// <summary>Sells a placed building: frees its cell, pays its sell value and removes it.</summary>
    public void sellItem(GameObject building)
    {
        placement ??= GetComponent<buildingPlacement>();
        var pos = building.Transform.Position;
        var script = building.GetComponent<placeBuildingScript>();
        if (script != null && !script.isTower) placement?.emptyTiles.Add(new Vector3(pos.X, 0f, pos.Z));

        var under = script?.CollidedObject?.GetComponent<placeBuildingScript>();
        if (under != null) under.isSelectable = true;

        var values = building.GetComponent<buildingValues>();
        if (script != null && script.isAbilityBuilding)
        {
            var info = values?.button?.GetComponent<buttonInfo>();
            if (info != null) info.currentNumber--;
            // An ability building on the ground was freed above already; one cell is listed once.
            if (placement != null && !placement.emptyTiles.Contains(pos)) placement.emptyTiles.Add(pos);
        }

        if (building.Name == "Heat Tile") building.GetComponent<ISoldBuilding>()?.OnBeignSold();

        currentMoney += values?.sellValue ?? 0;
        shownMoney = currentMoney;
        ShowMoney();
        World.DestroyImmediate(building);
    }

    /// <summary>
    /// Demolishes a map obstacle for its (negative) price and puts <paramref name="replacement"/> in its place.
    /// Without the money the obstacle stays and its cell stays taken.
    /// </summary>
    public void demolishItem(GameObject obstacle, GameObject? replacement)
    {
        placement ??= GetComponent<buildingPlacement>();
        var pos = obstacle.Transform.Position;
        int cost = obstacle.GetComponent<buildingValues>()?.price ?? 0;
        if (-cost >= currentMoney) return;

        placement?.emptyTiles.Add(new Vector3(pos.X, 0f, pos.Z));

        playCostAnimation(cost);
        currentMoney += cost;
        if (replacement != null) World.Instantiate(replacement, pos, Quaternion.Identity);
        Audio()?.PlayMiscAudio("Demolish_01");
        World.DestroyImmediate(obstacle);
    }

    /// <summary>The price of the last entry of the price list named <paramref name="itemName"/>, or 0.</summary>
    public int PriceOf(string itemName)
    {
        int price = 0;
        for (int i = 0; i < shopList.Count; i++)
            if (shopList[i].itemName == itemName) price = shopList[i].price;
        return price;
    }

    /// <summary>One step of a count-up: false when the display has caught up and the count-up ends.</summary>
    private bool CountUpStep()
    {
        if (shownMoney >= currentMoney) return false;
        shownMoney++;
        ShowMoney();
        Audio()?.PlayUIAudio("Ping_01");
        return true;
    }

    private void CountUpsStep()
    {
        if (countUpsDue.Count == 0) return;
        float now = Time.UnscaledTimeSinceStart;
        int w = 0;
        for (int i = 0; i < countUpsDue.Count; i++)
        {
            float due = countUpsDue[i];
            if (now < due) countUpsDue[w++] = due;
            else if (CountUpStep()) countUpsDue[w++] = now + CountStep;
        }
        countUpsDue.RemoveRange(w, countUpsDue.Count - w);
    }

    protected override void LateUpdate()
    {
        CountUpsStep();
        ComboLockStep();
    }

    protected override void OnDisable()
    {
        countUpsDue.Clear();
        // A lock that was running stays on, as a routine stopped with its object would leave it.
        if (!GameObject.ActiveInHierarchy) comboUnlockAt = float.PositiveInfinity;
    }

    private void ComboStep(float dt)
    {
        if (comboLocked) return;
        killTimer += dt;
        if (kills < 3)
        {
            if (killTimer > ComboWindow)
            {
                killTimer = 0f;
                kills = 0;
                bonusCash = 0;
            }
            return;
        }

        if (comboText != null)
        {
            comboText.GameObject.SetActive(true);
            comboText.color = ComboRed;
        }

        if (comboShowTimer < ComboShowTime)
        {
            comboShowTimer += dt;
            if (kills != comboTextKills)
            {
                comboTextKills = kills;
                comboText?.ShowCount("x", kills);
            }
            if (kills != lastShownKills)
            {
                if (comboText != null && comboText.Transform.ChildCount > 0)
                    comboText.Transform.GetChild(0).GameObject.GetComponent<Animator>()?.Play("Base Layer.ComboAnimation");
                Audio()?.PlayUIAudio("Possitive_01");
                lastShownKills = kills;
            }
            return;
        }

        PayCombo();
    }

    private void PayCombo()
    {
        int bonus = ComboBonus(kills);
        score ??= GetComponent<ScoreManager>();
        if (score != null) score.totalMoneyEarned += bonus;
        Audio()?.PlayUIAudio("Coins_01");
        comboShowTimer = 0f;
        kills = 0;
        if (comboText != null) comboText.color = textColour;
        comboText?.ShowCount(CountTexts.MoneyGains.Prefix, bonus);
        comboTextKills = -1;
        // The money of the combo's kills is paid a second time; the shown bonus goes to the score only.
        AddMoney(bonusCash);
        comboLocked = true;
        comboUnlockAt = Time.TimeSinceStart + ComboLockTime;
    }

    /// <summary>Bonus points of a paid combo: int(kills × 1.5) + int(kills / 1.5).</summary>
    public static int ComboBonus(int comboKills) => (int)(comboKills * 1.5f) + (int)(comboKills / 1.5f);

    // The paid combo's text stays for its lock time (scaled) and goes after the frame calls, as a timed
    // routine would end; kept by the frame rather than a routine, so a paid combo makes no garbage.
    private void ComboLockStep()
    {
        if (!comboLocked || Time.TimeSinceStart < comboUnlockAt) return;
        comboUnlockAt = float.PositiveInfinity;
        comboText?.GameObject.SetActive(false);
        comboLocked = false;
        bonusCash = 0;
    }

    private void ShowMoney()
    {
        if (moneyText != null) moneyText.ShowCount("", shownMoney);
    }

    private AudioManager? Audio() => audio ??= (level ??= LevelContext.Of(World))?.PersistentHub?.GetComponent<AudioManager>();
}
