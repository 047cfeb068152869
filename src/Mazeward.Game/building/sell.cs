#pragma warning disable IDE1006, CS8981 // names match the content files and saves
using System.Globalization;
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Core;

namespace Mazeward.Game.Building;

/// <summary>The item menu's sell or demolish button: it remembers what it acts on and shows the money at stake.</summary>
public sealed class sell : Component
{
    public const string NoObjectMessage = "no object assigned!";

    [NonSerialized] public GameObject? ob;
    /// <summary>Effect spawned where the object stood.</summary>
    public GameObject? sellParticles;
    [NonSerialized] public ILevelShop? shop;
    [NonSerialized] public AudioManager? audio;

    /// <summary>The sell button: acts on <paramref name="target"/> and shows the refund.</summary>
    public void SetButton(int value, GameObject target)
    {
        ob = target;
        SetLabel("+$" + value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The demolish button: obstacle prices are negative, so the label shows the cost as a positive number.</summary>
    public void DemolishButton(int price, GameObject target)
    {
        ob = target;
        SetLabel("-$" + (-price).ToString(CultureInfo.InvariantCulture));
    }

    public void SellItem()
    {
        LookUp();
        if (ob == null || ob.IsDestroyed)
        {
            Log.Info(NoObjectMessage);
            return;
        }
        if (sellParticles != null) World.Instantiate(sellParticles, ob.Transform.Position, Quaternion.Identity);
        shop?.sellItem(ob);
        ob = null;
        audio?.PlayUIAudio("Sell_01");
    }

    public void DemolishItem()
    {
        LookUp();
        if (ob == null || ob.IsDestroyed)
        {
            Log.Info(NoObjectMessage);
            return;
        }
        shop?.demolishItem(ob, sellParticles);
        if (ob.IsDestroyed) ob = null;
    }

    private void LookUp()
    {
        var level = LevelContext.Of(World);
        shop ??= level?.Shop;
        audio ??= level?.PersistentHub?.GetComponent<AudioManager>();
    }

    private void SetLabel(string label)
    {
        var text = Transform.Find("Text")?.GameObject.GetComponent<Text>();
        if (text != null) text.text = label;
    }
}
