#pragma warning disable IDE1006 // names match the content files and saves
using System.Globalization;
using Mazeward.Engine;
using Mazeward.Game.Core;
using Mazeward.Game.Towers;

namespace Mazeward.Game.Building;

/// <summary>One build-bar button: its price, cooldown and unit count, redrawn every frame.</summary>
public sealed class buttonInfo : Component, IPointerDownHandler
{
    public const string MaxLimitLabel = "Max Limit";
    public const string ReadyLabel = "Ready";

    public int price;
    /// <summary>Cooldown length in seconds.</summary>
    public float time;
    /// <summary>Cooldown left; above 0 while cooling down.</summary>
    public float timer;
    public bool isAbility;
    public Sprite? normalSprite;
    public Sprite? disabledSprite;
    /// <summary>For an item that is fired rather than placed: the copy of its template that carries the ability.</summary>
    [NonSerialized] public GameObject? abilityType;
    public Text? text;
    public bool enableTimer;
    /// <summary>Decimal instance identifier of the item template; ties a press to its button.</summary>
    [NonSerialized] public string ID = "";
    [NonSerialized] public string object_name = "";
    /// <summary>Unit limit; 0 means none.</summary>
    public int number;
    [NonSerialized] public int currentNumber;
    public bool isPlacable;
    /// <summary>The item template the button stands for.</summary>
    [NonSerialized] public GameObject? template;

    /// <summary>The cooldown bar (min 0, max <see cref="time"/>).</summary>
    public Slider? slide;
    /// <summary>What the cooldown bar shows: its range 0..<see cref="sliderMax"/> and its value.</summary>
    [NonSerialized] public float sliderMax;
    [NonSerialized] public float sliderValue;
    /// <summary>The image of the cooldown bar, switched with the rest of the button.</summary>
    public Image? sliderImage;

    [NonSerialized] public Transform? buildingsRoot;
    [NonSerialized] public ILevelShop? shop;
    private LevelContext? level;
    [NonSerialized] public Image? buttonImage;
    [NonSerialized] public Button? buttonControl;
    [NonSerialized] public Image? iconImage;
    [NonSerialized] public buildManagerScript? manager;

    /// <summary>Readies the button and counts the units of its item already on the map.</summary>
    public void StartButton()
    {
        timer = 0f;
        LookUp();
        sliderMax = time;
        if (slide != null)
        {
            slide.GameObject.SetActive(true);
            slide.minValue = 0f;
            slide.maxValue = time;
        }
        SetSlider(0f);
        if (buildingsRoot == null) return;
        var children = buildingsRoot.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var b = children[i].GameObject;
            if (b.Name != object_name) continue;
            var values = b.GetComponent<buildingValues>();
            if (values != null) values.button = GameObject;
            currentNumber++;
        }
    }

    private void LookUp()
    {
        level ??= LevelContext.Of(World);
        buildingsRoot ??= level?.Buildings;
        shop ??= level?.Shop;
        buttonImage ??= GetComponent<Image>();
        buttonControl ??= GetComponent<Button>();
        text ??= Transform.Find("Text")?.GameObject.GetComponent<Text>();
        slide ??= GetComponentInChildren<Slider>(includeInactive: true);
        if (slide != null) sliderImage ??= slide.GetComponentInChildren<Image>(includeInactive: true);
        iconImage ??= Transform.Find("Image")?.GameObject.GetComponent<Image>();
    }

    public void OnPointerDown(PointerEventData eventData) => OnPress();

    /// <summary>The pointer went down on the button.</summary>
    public void OnPress()
    {
        if (template != null) (manager ?? (level ??= LevelContext.Of(World))?.LevelHub.GetComponent<buildManagerScript>())?.onBuildButtonDown(template);
    }

    /// <summary>Fires the item's ability and charges its price.</summary>
    public void invokeObject()
    {
        abilityType?.GetComponent<IAbilityTrigger>()?.FireAbility();
        shop ??= (level ??= LevelContext.Of(World))?.Shop;
        shop?.AddMoney(-price);
        shop?.playCostAnimation(-price);
        timer = time;
    }

    public void resetTimer() => timer = time;

    public void turnOffInterface() => SwitchInterface(false);

    public void turnOnInterface() => SwitchInterface(true);

    private void SwitchInterface(bool on)
    {
        LookUp();
        if (buttonImage != null) buttonImage.Enabled = on;
        if (sliderImage != null) sliderImage.Enabled = on;
        if (buttonControl != null) buttonControl.Enabled = on;
        if (text != null) text.Enabled = on;
        if (iconImage != null) iconImage.Enabled = on;
    }

    protected override void Update()
    {
        shop ??= (level ??= LevelContext.Of(World))?.Shop;
        if (buttonImage != null && shop != null) buttonImage.sprite = shop.Money < price ? disabledSprite : normalSprite;

        if (number != 0 && currentNumber >= number)
        {
            SetSlider(time);
            SetLabel(MaxLimitLabel);
            return;
        }
        if (currentNumber == 0) SetSlider(0f);
        if (!enableTimer) return;
        if (timer <= 0f)
        {
            SetLabel(IdleLabel());
            SetSlider(0f);
            return;
        }

        timer -= Time.DeltaTime;
        SetLabel(CooldownLabel((int)MathF.Round(timer, MidpointRounding.ToEven)));
        SetSlider(timer);
    }

    private void SetSlider(float value)
    {
        sliderValue = value;
        if (slide != null && slide.value != value) slide.SetValueWithoutNotify(value);
    }

    // Labels are rebuilt only when what they show changes, so a steady frame allocates nothing.
    private int idlePrice = int.MinValue;
    private string idleLabel = "";
    private int cooldownSeconds = int.MinValue, cooldownUnits = -1, cooldownLimit = -1;
    private string cooldownLabel = "";

    private string IdleLabel()
    {
        if (idlePrice != price)
        {
            idlePrice = price;
            idleLabel = price != 0 ? "$" + price.ToString(CultureInfo.InvariantCulture) : ReadyLabel;
        }
        return idleLabel;
    }

    private static readonly CountTexts SecondsTexts = new("", 3600, "s");

    private string CooldownLabel(int seconds)
    {
        if (seconds != cooldownSeconds || currentNumber != cooldownUnits || number != cooldownLimit)
        {
            cooldownSeconds = seconds;
            cooldownUnits = currentNumber;
            cooldownLimit = number;
            cooldownLabel = number != 0
                ? seconds.ToString(CultureInfo.InvariantCulture) + "s " + currentNumber.ToString(CultureInfo.InvariantCulture) + "/" + number.ToString(CultureInfo.InvariantCulture)
                : SecondsTexts.For(seconds);
        }
        return cooldownLabel;
    }

    private void SetLabel(string label)
    {
        if (text != null) text.text = label;
    }
}
