#pragma warning disable IDE1006 // names match the content files and saves
using System.Globalization;
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Building;
using Mazeward.Game.Core;

namespace Mazeward.Game.Enemies;

/// <summary>
/// A coin a dying enemy dropped: worth 1, 2 or 3 (the bigger the coin, the more it is worth); a click on it
/// pays its value into the level money and shows a floating "+$".
/// </summary>
public sealed class CoinDropScript : Component, ICoinPickup
{
    /// <summary>The visible coin, scaled by its value.</summary>
    public GameObject? coinModel;
    /// <summary>The floating text shown on pickup; the text sits on its first child's first child.</summary>
    public GameObject? coinUI;
    [NonSerialized] public int value;
    private bool collected;

    protected override void Start()
    {
        var (worth, scale) = Worth(Random.Range(1, 11));
        value = worth;
        if (coinModel != null) coinModel.Transform.LocalScale = new Vector3(scale);
    }

    /// <summary>The value and model scale for a draw of 1 to 10: 1 to 5 small, 6 to 8 middle, 9 and 10 large.</summary>
    public static (int Value, float Scale) Worth(int draw) => draw switch
    {
        <= 5 => (1, 1f),
        <= 8 => (2, 1.5f),
        _ => (3, 2f),
    };

    public void CollectCoin()
    {
        if (collected) return;
        collected = true;
        var level = LevelContext.Of(World);
        level?.PersistentHub?.GetComponent<AudioManager>()?.PlayMiscAudio("CoinCollect_01");
        level?.Shop?.AddMoney(value);
        level?.Score?.AddMoneyEarned(value);
        if (coinUI != null)
        {
            var label = World.Instantiate(coinUI, Transform.Position, Quaternion.Identity);
            var text = label.Transform.ChildCount > 0 && label.Transform.GetChild(0).ChildCount > 0
                ? label.Transform.GetChild(0).GetChild(0).GameObject : null;
            SetLabel(text, CountTexts.MoneyGains.For(value));
        }
        Destroy(GameObject);
    }

    private static void SetLabel(GameObject? node, string label)
    {
        if (node == null) return;
        var worldText = node.GetComponent<WorldText>();
        if (worldText != null) worldText.text = label;
        var uiText = node.GetComponent<Text>();
        if (uiText != null) uiText.text = label;
    }
}
