#pragma warning disable IDE1006 // names match the content files
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Core;

namespace Mazeward.Game.Stores;

/// <summary>
/// The token carousel: a strip of items the player drags sideways; at rest it snaps the item nearest the centre
/// marker into place, and that item is the token taken into the next level. Item 0 ("NoItem") is no token; item k
/// stands for owned-token record k - 1. A colour with none left disables the start control.
/// </summary>
public sealed class CustromScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string NoItem = "NoItem";
    private const float Snap = 15f;

    public RectTransform? rollPanel;
    [NonSerialized] public Vector2 pos;
    public RectTransform? center;
    public RectTransform? ItemHolder;
    [NonSerialized] public List<GameObject> items = new();
    public Text? description;
    public Button? startButton;
    /// <summary>Shown for "NoItem".</summary>
    public string noItemDescription = "";
    [NonSerialized] public int[] itemDistance = [];
    [NonSerialized] public float totalDistance;
    [NonSerialized] public bool isDragging;
    [NonSerialized] public int minItemDistance;
    [NonSerialized] public int distance;
    [NonSerialized] public int lastCentered;
    [NonSerialized] public templateList? tokenList;
    [NonSerialized] public AudioManager? audio;

    protected override void Awake()
    {
        tokenList = Hubs.OnPersistentHub<templateList>(World);
        audio = Hubs.OnPersistentHub<AudioManager>(World);
        items.Clear();
        if (ItemHolder != null)
            foreach (var child in ItemHolder.Children) items.Add(child.GameObject);
        itemDistance = new int[items.Count];
        if (items.Count < 2) return;
        distance = (int)MathF.Abs(X(items[1]) - X(items[0]));
        totalDistance = MathF.Abs(X(items[^1]) - X(items[0]));
        if (rollPanel != null) pos = rollPanel.anchoredPosition;
    }

    // Shown again: the counts on the items as they stand now.
    protected override void OnEnable() => tokenList?.setTokens();

    public void StartDrag() => isDragging = true;

    public void StopDrag() => isDragging = false;

    public void OnBeginDrag(PointerEventData eventData) => StartDrag();

    // The strip follows the pointer sideways, in the strip's own units.
    public void OnDrag(PointerEventData eventData)
    {
        if (rollPanel == null) return;
        float scale = rollPanel.ParentScale().X;
        if (scale != 0f) rollPanel.anchoredPosition += new Vector2(eventData.delta.X / scale, 0f);
    }

    public void OnEndDrag(PointerEventData eventData) => StopDrag();

    /// <summary>One item along (the arrow controls beside the strip): -1 to the left, +1 to the right.</summary>
    public void Step(int direction)
    {
        if (rollPanel == null || items.Count == 0) return;
        int target = Math.Clamp(minItemDistance + direction, 0, items.Count - 1);
        rollPanel.anchoredPosition = new Vector2(-distance * target, rollPanel.anchoredPosition.Y);
    }

    protected override void Update()
    {
        if (rollPanel == null || center == null || items.Count == 0) return;
        int smallest = int.MaxValue;
        for (int i = 0; i < items.Count; i++)
        {
            itemDistance[i] = (int)MathF.Abs(Units(center) - Units(items[i].RectTransform));
            if (itemDistance[i] <= smallest)
            {
                // The last of equally near items wins.
                smallest = itemDistance[i];
                minItemDistance = i;
            }
        }
        if (minItemDistance != lastCentered)
        {
            audio?.PlayUIAudio("Swap_01");
            lastCentered = minItemDistance;
        }
        float step = Math.Min(1f, Snap * Time.DeltaTime);
        if (!isDragging)
        {
            float x = rollPanel.anchoredPosition.X;
            float target = -distance * minItemDistance;
            pos = new Vector2((int)(x + (target - x) * step), rollPanel.anchoredPosition.Y);
            // Close enough to land: the truncation would otherwise leave it short for good.
            if (MathF.Abs(target - pos.X) < 1f) pos.X = target;
            rollPanel.anchoredPosition = pos;
            ApplyChoice(minItemDistance);
        }
        if (description != null) description.text = DescriptionOf(items[minItemDistance]);
        for (int i = 0; i < items.Count; i++)
        {
            float goal = i == minItemDistance ? 1.5f : 1f;
            var t = items[i].Transform;
            float s = t.LocalScale.X + (goal - t.LocalScale.X) * step;
            t.LocalScale = new Vector3(s, s, 1f);
        }
    }

    private void ApplyChoice(int index)
    {
        if (tokenList == null) return;
        if (index == 0)
        {
            tokenList.ActiveToken = null;
            SetStartEnabled(true);
            return;
        }
        if (index - 1 >= tokenList.ownedTokens.Count) return;
        var record = tokenList.ownedTokens[index - 1];
        if (record.ammount > 0)
        {
            tokenList.ActiveToken = record.TokenType;
            SetStartEnabled(true);
        }
        else SetStartEnabled(false); // the previous choice stays
    }

    private void SetStartEnabled(bool on)
    {
        if (startButton != null) startButton.interactable = on;
    }

    private string DescriptionOf(GameObject item)
    {
        if (item.Name == NoItem) return noItemDescription;
        if (tokenList == null || tokenList.ownedTokens.Count == 0) return "";
        foreach (var record in tokenList.ownedTokens)
        {
            var token = record.TokenType?.GetComponent<Token>();
            if (token?.tokenName == item.Name) return token.description;
        }
        return tokenList.ownedTokens[0].TokenType?.GetComponent<Token>()?.description ?? "";
    }

    private static float X(GameObject item) => item.RectTransform?.anchoredPosition.X ?? item.Transform.LocalPosition.X;

    // Horizontal place on screen in the strip's units, so distances compare with the spacing between items.
    private float Units(RectTransform? rect)
    {
        if (rect == null) return 0f;
        float scale = rollPanel?.ParentScale().X ?? 1f;
        return rect.GetScreenRect().Center.X / (scale == 0f ? 1f : scale);
    }
}
