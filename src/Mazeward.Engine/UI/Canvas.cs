#pragma warning disable IDE1006 // widget members keep the lower-case names the content files and game scripts use
using System.Numerics;

namespace Mazeward.Engine;

/// <summary>
/// The root of an interface drawn over the screen. Layout happens in reference pixels
/// (<see cref="referenceResolution"/>) scaled to the window by its height.
/// </summary>
public sealed class Canvas : Component
{
    public const float DefaultReferenceHeight = 720f;

    /// <summary>Canvases with a higher order draw later, on top, and catch the pointer first.</summary>
    public int sortingOrder;
    public Vector2 referenceResolution = new(1280, 720);

    /// <summary>Screen pixels per reference pixel for the current window.</summary>
    public float scaleFactor
    {
        get
        {
            var w = GameObject.World?.Input.ScreenWidth ?? 1280;
            var h = GameObject.World?.Input.ScreenHeight ?? 720;
            return ScaleFactorFor(w, h);
        }
    }

    internal float ScaleFactorFor(int screenWidth, int screenHeight)
        => referenceResolution.Y > 0 ? screenHeight / referenceResolution.Y : screenHeight / DefaultReferenceHeight;

    /// <summary>A canvas inside another canvas is only a part of the outer one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() != null) return false;
            }
            return true;
        }
    }

    protected internal override void Awake()
    {
        if (GameObject.RectTransform == null) Log.Warning($"Canvas on '{GameObject.Name}' needs an interface rectangle ('rect:') and is not drawn.");
    }

    protected internal override void OnEnable() => World.GetSystem<UIEventSystem>()?.Register(this);
    protected internal override void OnDisable() => GameObject.World?.GetSystem<UIEventSystem>()?.Unregister(this);
}

/// <summary>Fades, disables or lets the pointer through a whole branch of the interface.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>When set, groups above this one do not affect it.</summary>
    public bool ignoreParentGroups;

    /// <summary>True when this group and those above it (unless ignored) allow interaction for an object.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    if (!g.interactable) return false;
                    if (g.ignoreParentGroups) return true;
                }
            }
        }
        return true;
    }
}
