#pragma warning disable IDE1006 // names match the content files
#pragma warning disable CS8981 // lower-case type names match the content files
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Core;

namespace Mazeward.Game.Stores;

/// <summary>
/// An owned item on the loadout screen that the player drags between its home in the inventory and the loadout
/// slots. While dragged it rides on the top layer ("UIPanel") and lets the pointer through to the slot below.
/// </summary>
public sealed class inventoryDrag : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string DragLayerName = "UIPanel";

    /// <summary>The parent the item had when its drag began.</summary>
    [NonSerialized] public Transform? newParent;
    [NonSerialized] public Vector2 startPosition;
    /// <summary>The item's home in the inventory list.</summary>
    [NonSerialized] public Transform? startParent;
    [NonSerialized] public GameObject? dragLayer;
    [NonSerialized] public AudioManager? audio;

    private Vector2 startAnchorMin, startAnchorMax, startSize;

    protected override void Awake() => startParent = Transform.Parent;

    protected override void Start()
    {
        dragLayer = World.Find(SceneNames.MainCanvas + "/" + DragLayerName) ?? World.Find(DragLayerName);
        audio = Hubs.OnPersistentHub<AudioManager>(World);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        var rect = GameObject.RectTransform;
        if (rect == null || dragLayer == null) return;
        newParent = Transform.Parent;
        startPosition = rect.anchoredPosition;
        startAnchorMin = rect.anchorMin;
        startAnchorMax = rect.anchorMax;
        startSize = rect.sizeDelta;
        var size = rect.GetScreenRect();
        SetCatchesPointer(false);
        Transform.SetParent(dragLayer.Transform, false);
        // Carried at the size it had in its slot, wherever the pointer goes.
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = new Vector2(size.width, size.height) / rect.ParentScale();
        rect.SetScreenPosition(eventData.position);
        audio?.PlayUIAudio("Tap_01");
    }

    public void OnDrag(PointerEventData eventData) => GameObject.RectTransform?.SetScreenPosition(eventData.position);

    public void OnEndDrag(PointerEventData eventData)
    {
        SetCatchesPointer(true);
        var parent = Transform.Parent;
        if (parent == null) return;
        GameObject.Tag = parent.GameObject.Tag;
        if (dragLayer != null && parent == dragLayer.Transform)
        {
            // Dropped on nothing: back where it was, exactly.
            Transform.SetParent(newParent ?? startParent, false);
            var rect = GameObject.RectTransform!;
            rect.anchorMin = startAnchorMin;
            rect.anchorMax = startAnchorMax;
            rect.sizeDelta = startSize;
            rect.anchoredPosition = startPosition;
            GameObject.Tag = Transform.Parent?.GameObject.Tag ?? GameObject.Tag;
        }
        else if (parent != startParent && !parent.GameObject.CompareTag(Tags.Slot) && startParent != null)
        {
            PlaceIn(startParent);
        }
        audio?.PlayUIAudio("Drop_01");
    }

    /// <summary>Puts the item into a slot (or its home), filling it, and takes that place's tag.</summary>
    public void PlaceIn(Transform parent)
    {
        Transform.SetParent(parent, false);
        GameObject.Tag = parent.GameObject.Tag;
        var rect = GameObject.RectTransform;
        if (rect == null) return;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        rect.anchoredPosition = Vector2.Zero;
        Transform.LocalScale = Vector3.One;
    }

    private void SetCatchesPointer(bool on)
    {
        var image = GameObject.GetComponent<Image>();
        if (image != null) image.raycastTarget = on;
    }
}
