#pragma warning disable IDE1006 // names match the content files and saves
using System.Collections;
using System.Globalization;
using Mazeward.Engine;

namespace Mazeward.Game.Level;

/// <summary>Level money on the level hub: the balance, its display and the kill counters of the combo.</summary>
public sealed class shopScript : Component
{
    [NonSerialized] public int currentMoney;
    [NonSerialized] public int shownMoney;
    public int baseMoney;
    public Text? moneyText;
    [NonSerialized] public List<GameObject> buttons = new();
    [NonSerialized] public int kills;
    [NonSerialized] public int bonusCash;

    protected override void Awake()
    {
        currentMoney = baseMoney;
        shownMoney = baseMoney;
    }

    /// <summary>Income: added to the balance at once; the display counts up in real time.</summary>
    public void AddMoney(int amount)
    {
        currentMoney += amount;
        if (GameObject.ActiveInHierarchy) StartCoroutine(CountUp());
        else ShowMoney(shownMoney = currentMoney);
    }

    /// <summary>Wave reward: added at once, display included.</summary>
    public void AddReward(int amount)
    {
        currentMoney += amount;
        shownMoney = currentMoney;
        ShowMoney(shownMoney);
    }

    private IEnumerator CountUp()
    {
        while (shownMoney < currentMoney)
        {
            shownMoney++;
            ShowMoney(shownMoney);
            yield return new WaitForSecondsRealtime(0.1f);
        }
    }

    private void ShowMoney(int amount)
    {
        if (moneyText != null) moneyText.text = amount.ToString(CultureInfo.InvariantCulture);
    }
}
