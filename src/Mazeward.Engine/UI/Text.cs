namespace Mazeward.Engine;

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A text widget. Understands inline tags such as &lt;color=#FF0000&gt;, &lt;b&gt; and &lt;sprite=0 color=#FBFF00&gt;.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 24f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool richText = true;
    /// <summary>Sprites that &lt;sprite=N&gt; tags pick by index.</summary>
    public List<Sprite> sprites = new();
}
