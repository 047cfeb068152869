using System.Numerics;

namespace Mazeward.Desktop.Rendering;

/// <summary>
/// What keeps text readable over a busy picture: light text gets a dark edge, dark text (on its own light
/// buttons) needs none. World texts float over the field, so they get a full outline; interface texts mostly
/// sit on their panels, so a soft drop shadow is enough.
/// </summary>
internal sealed class TextHalo
{
    private readonly Vector2[] outline = new Vector2[8];
    private readonly Vector2[] shadow = new Vector2[1];

    /// <summary>Light enough to need a dark edge: relative luminance above this.</summary>
    public const float LightText = 0.45f;

    public static bool IsLight(Engine.Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b > LightText;

    /// <summary>The dark edge for a text of this colour: its alpha follows the text's, so fading text fades whole.</summary>
    public static Engine.Color EdgeFor(Engine.Color text, float strength) =>
        IsLight(text) ? new Engine.Color(0.04f, 0.05f, 0.08f, text.a * strength) : default;

    /// <summary>Eight offsets around the text, about a fourteenth of its size out (at least one pixel).</summary>
    public ReadOnlySpan<Vector2> Outline(float fontSize)
    {
        float d = MathF.Max(1f, MathF.Round(fontSize / 14f));
        int i = 0;
        for (int y = -1; y <= 1; y++)
            for (int x = -1; x <= 1; x++)
                if (x != 0 || y != 0) outline[i++] = new Vector2(x * d, y * d);
        return outline;
    }

    /// <summary>One offset down and to the right, about a sixteenth of the text's size.</summary>
    public ReadOnlySpan<Vector2> Shadow(float fontSize)
    {
        float d = MathF.Max(1f, MathF.Round(fontSize / 16f));
        shadow[0] = new Vector2(d * 0.5f, d);
        return shadow;
    }
}
