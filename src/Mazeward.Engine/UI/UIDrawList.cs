using System.Numerics;

namespace Mazeward.Engine;

/// <summary>A rectangle in screen pixels, origin at the top left, y growing downwards.</summary>
public struct ScreenRect
{
    public float x, y, width, height;

    public ScreenRect(float x, float y, float width, float height)
    {
        this.x = x; this.y = y; this.width = width; this.height = height;
    }

    public readonly float XMax => x + width;
    public readonly float YMax => y + height;
    public readonly Vector2 Center => new(x + width / 2, y + height / 2);
    public readonly bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;
    public override readonly string ToString() => $"({x:0.#}, {y:0.#}, {width:0.#} x {height:0.#})";
}

public enum UIDrawKind
{
    /// <summary>A filled rectangle, with optional rounded corners and an outline.</summary>
    Rect,
    /// <summary>A sprite stretched over the rectangle, tinted, optionally only partly filled.</summary>
    Sprite,
    /// <summary>One run of text in one style, drawn with its top left at the rectangle's corner.</summary>
    Text,
    /// <summary>Restricts later commands to the rectangle (scroll areas); a zero-size rect ends the clip.</summary>
    Clip,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>One thing to draw on the interface layer, in painter's order.</summary>
public struct UIDrawCommand
{
    public UIDrawKind kind;
    public ScreenRect rect;
    public Color color;
    public Sprite? sprite;
    /// <summary>For text: the characters of the run (part of a text's string or of its written characters).</summary>
    public ReadOnlyMemory<char> text;
    public float fontSize;
    public float cornerRadius;
    public float outlineWidth;
    public Color outlineColor;
    /// <summary>For sprites: 1 draws all of it; less draws that fraction along <see cref="fillMethod"/>.</summary>
    public float fillAmount;
    public FillMethod fillMethod;
    /// <summary>Turn about the rectangle's centre, degrees clockwise on screen.</summary>
    public float rotationDegrees;
    /// <summary>For text: drawn in the bold face (or thickened when the font has none).</summary>
    public bool bold;
}

/// <summary>What the interface layer wants drawn this frame; the back end draws it after the 3D scene.</summary>
public sealed class UIDrawList
{
    private UIDrawCommand[] items = new UIDrawCommand[256];

    public int Count { get; private set; }
    public ReadOnlySpan<UIDrawCommand> Commands => items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public ref UIDrawCommand Add(UIDrawKind kind)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var c = ref items[Count++];
        c = default;
        c.kind = kind;
        c.color = Color.White;
        c.fillAmount = 1f;
        return ref c;
    }
}

/// <summary>Measures text so layout can size text widgets. The desktop back end supplies the real font's numbers.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize);

    /// <summary>Measures part of a text; layout measures words this way, so laying out a new text makes no pieces.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize) => Measure(text.ToString(), fontSize);
}

/// <summary>Used headless: a fixed-pitch estimate of a proportional font.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public Vector2 Measure(string text, float fontSize) => Measure(text.AsSpan(), fontSize);

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize * 0.55f, fontSize * 1.2f);
}
