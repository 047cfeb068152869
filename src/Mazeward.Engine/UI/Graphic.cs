namespace Mazeward.Engine;

/// <summary>Base of the widgets that draw something and can catch the pointer.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    /// <summary>Colour a button or toggle lays over this graphic (its tint for hover, press, disabled).</summary>
    internal Color tint = Color.White;
    /// <summary>0 hides the graphic without deactivating it (a toggle's check mark while off).</summary>
    internal float shownAlpha = 1f;

    public RectTransform? RectTransform => GameObject.RectTransform;

    /// <summary>Adds this graphic's draw commands; <paramref name="alpha"/> is the canvas groups' opacity.</summary>
    internal abstract void Emit(UIDrawList list, in UIPlacement place, float alpha, ITextMeasurer measurer);

    internal Color FinalColor(float alpha)
    {
        var c = color * tint;
        c.a *= alpha * shownAlpha;
        return c;
    }
}

/// <summary>Where an element landed this frame: its pivot on screen, pixels per unit and its own rectangle.</summary>
internal readonly struct UIPlacement
{
    public readonly System.Numerics.Vector2 origin;
    public readonly System.Numerics.Vector2 scale;
    public readonly LocalRect local;
    public readonly ScreenRect screen;
    public readonly float rotation;

    public UIPlacement(System.Numerics.Vector2 origin, System.Numerics.Vector2 scale, LocalRect local, float rotation)
    {
        this.origin = origin;
        this.scale = scale;
        this.local = local;
        this.rotation = rotation;
        screen = RectTransform.ToScreen(origin, scale, local);
    }
}
