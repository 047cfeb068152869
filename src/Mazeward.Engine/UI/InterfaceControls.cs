using System.Numerics;
using System.Text;

namespace Mazeward.Engine;

/// <summary>Interface controls as a person sees them: found by object name, visible or not, where, and what they say.</summary>
public static class InterfaceControls
{
    private enum Showing { Shown, NotAControl, Hidden, FadedOut, NotLaidOut, OffScreen }

    /// <summary>The visible control called <paramref name="name"/>, or null with the reason it cannot be used.</summary>
    public static GameObject? FindVisible(World world, string name, out string reason)
    {
        var go = world.Find(name);
        if (go == null)
        {
            reason = world.FindIncludingInactive(name) != null ? $"the control \"{name}\" is hidden" : $"there is no control \"{name}\"";
            return null;
        }
        return IsVisible(world, go, out reason) ? go : null;
    }

    /// <summary>Whether a control called <paramref name="name"/> is shown (asked every frame: nothing is allocated).</summary>
    public static bool IsShown(World world, string name) => world.Find(name) is { } go && Check(world, go) == Showing.Shown;

    /// <summary>Shown on screen: active, laid out with a size, inside the screen and not faded out.</summary>
    public static bool IsShown(World world, GameObject go) => Check(world, go) == Showing.Shown;

    /// <summary>As <see cref="IsShown(World, GameObject)"/>, with the reason when it is not.</summary>
    public static bool IsVisible(World world, GameObject go, out string reason)
    {
        var showing = Check(world, go);
        reason = showing switch
        {
            Showing.Shown => "",
            Showing.NotAControl => $"\"{go.Name}\" is not an interface control",
            Showing.FadedOut => $"the control \"{go.Name}\" is faded out",
            Showing.NotLaidOut => $"the control \"{go.Name}\" is hidden (not laid out)",
            Showing.OffScreen => $"the control \"{go.Name}\" is off the screen",
            _ => $"the control \"{go.Name}\" is hidden",
        };
        return showing == Showing.Shown;
    }

    private static Showing Check(World world, GameObject go)
    {
        if (go.IsDestroyed) return Showing.Hidden;
        if (go.RectTransform is not { } rt) return Showing.NotAControl;
        if (!go.ActiveInHierarchy) return Showing.Hidden;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group == null || !group.IsActiveAndEnabled) continue;
            if (group.alpha <= 0f) return Showing.FadedOut;
            if (group.ignoreParentGroups) break;
        }
        var r = rt.GetScreenRect();
        if (r.width <= 0f || r.height <= 0f) return Showing.NotLaidOut;
        var input = world.Input;
        if (r.XMax <= 0f || r.YMax <= 0f || r.x >= input.ScreenWidth || r.y >= input.ScreenHeight) return Showing.OffScreen;
        return Showing.Shown;
    }

    /// <summary>The middle of the control's visible part, in screen pixels.</summary>
    public static Vector2 Centre(World world, GameObject go)
    {
        var r = go.RectTransform!.GetScreenRect();
        var input = world.Input;
        float x0 = MathF.Max(r.x, 0f), y0 = MathF.Max(r.y, 0f);
        float x1 = MathF.Min(r.XMax, input.ScreenWidth), y1 = MathF.Min(r.YMax, input.ScreenHeight);
        return new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f);
    }

    /// <summary>What the control says: its own text, else the first active text below it, without markup; null if none.</summary>
    public static string? TextOf(GameObject go)
    {
        var text = go.GetComponent<Text>();
        if (text == null || !text.IsActiveAndEnabled) text = go.GetComponentInChildren<Text>();
        return text == null ? null : WithoutMarkup(text.text);
    }

    private static string WithoutMarkup(string s)
    {
        var sb = new StringBuilder(s.Length);
        bool inTag = false;
        foreach (var c in s)
        {
            if (c == '<') inTag = true;
            else if (c == '>' && inTag) inTag = false;
            else if (!inTag) sb.Append(c);
        }
        return sb.ToString();
    }
}
