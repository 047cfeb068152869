using Mazeward.Engine;

namespace Mazeward.Game.Stores;

/// <summary>
/// The store card's layout: a buy button ("Buy Button", with the price "Text", the credit "Image" and the owned
/// "Tick") and the item's "Image", "Text" (name) and "Description".
/// </summary>
internal static class StoreCards
{
    public const string BuyButton = "Buy Button";

    public static void Describe(GameObject? card, Sprite? icon, string? name, string? description)
    {
        var image = card?.Transform.Find("Image")?.GameObject.GetComponent<Image>();
        if (image != null && icon != null) image.sprite = icon;
        SetText(card, "Text", name ?? "");
        SetText(card, "Description", description ?? "");
    }

    /// <summary>Bought: the button can no longer be pressed, the tick shows instead of the price.</summary>
    public static void ShowOwned(Button? button)
    {
        if (button == null) return;
        button.interactable = false;
        SetShown(button.GameObject, "Tick", true);
        SetShown(button.GameObject, "Text", false);
        SetShown(button.GameObject, "Image", false);
    }

    public static void SetText(GameObject? parent, string child, string text)
    {
        var label = parent?.Transform.Find(child)?.GameObject.GetComponent<Text>();
        if (label != null) label.text = text;
    }

    private static void SetShown(GameObject parent, string child, bool shown)
        => parent.Transform.Find(child)?.GameObject.SetActive(shown);
}
