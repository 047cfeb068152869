/*
 * Turns a text with inline tags into a flat list of spans, each in one style. Parse first asks
 * IsPlain, and a text that passes becomes a single span without copying. Otherwise it gathers
 * characters in a buffer, and TryTag decides whether a '<' opens a tag. A tag or line break
 * flushes the buffer before it takes effect, so pending characters keep the style they were read
 * under. Open colours and sizes are stacks, so closing one brings back the enclosing value.
 */
using System.Globalization;
using System.Text;

namespace Mazeward.Engine;

public enum TextSpanKind
{
    Text,
    Sprite,
    LineBreak,
}

/// <summary>A piece of a text in one style: plain characters, an inline sprite or a line break.</summary>
public struct TextSpan
{
    public TextSpanKind kind;
    /// <summary>The characters: part of the text's own string, or of the characters a count was written into.</summary>
    public ReadOnlyMemory<char> text;
    /// <summary>Null when the span uses the widget's own colour.</summary>
    public Color? color;
    /// <summary>0 when the span uses the widget's own font size.</summary>
    public float size;
    public bool bold;
    /// <summary>
    /// Set only on Sprite spans. Elsewhere it stays 0, which is also a valid index, so check kind
    /// first.
    /// </summary>
    public int spriteIndex;
}

/// <summary>
/// Reads the inline tags of interface texts: &lt;color=#RRGGBB&gt;..&lt;/color&gt;, &lt;b&gt;..&lt;/b&gt;,
/// &lt;size=N&gt;..&lt;/size&gt; and &lt;sprite=N color=#RRGGBB&gt;. Anything else that looks like a tag is text.
/// </summary>
public static class RichText
{
    public static List<TextSpan> Parse(string text, bool rich = true)
    {
        var spans = new List<TextSpan>();
        Parse(text, rich, spans);
        return spans;
    }

    /// <summary>
    /// Empties and refills the caller's list, so one list can serve many texts.
    /// </summary>
    public static void Parse(string text, bool rich, List<TextSpan> spans)
    {
        spans.Clear();
        // A '\r' rules out this shortcut too, because it has to be dropped. An empty text passes
        // and leaves the list empty.
        if (IsPlain(text, rich))
        {
            // Most texts are one plain line (counts, labels): the span is the text itself.
            if (text.Length > 0) spans.Add(new TextSpan { kind = TextSpanKind.Text, text = text.AsMemory() });
            return;
        }
        var sb = new StringBuilder();
        var colors = new List<Color>();
        var sizes = new List<float>();
        // Bold has no value to restore, so a depth count does the work of a stack.
        int bold = 0;

        void Flush()
        {
            // Tags that stand side by side have nothing between them and must not add empty spans.
            if (sb.Length == 0) return;
            spans.Add(new TextSpan
            {
                kind = TextSpanKind.Text,
                text = sb.ToString().AsMemory(),
                color = colors.Count > 0 ? colors[^1] : null,
                size = sizes.Count > 0 ? sizes[^1] : 0f,
                bold = bold > 0,
            });
            sb.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == '\n')
            {
                Flush();
                spans.Add(new TextSpan { kind = TextSpanKind.LineBreak });
                i++;
                continue;
            }
            // Dropped so that a "\r\n" pair yields one line break.
            if (ch == '\r') { i++; continue; }
            if (rich && ch == '<')
            {
                var close = text.IndexOf('>', i + 1);
                // When this fails, only the '<' becomes text and reading goes on with the next
                // character. In "a < b <b>x" the first '<' gets the body " b <b" and is refused,
                // yet the real tag after it is still found.
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), out var tag))
                {
                    Flush();
                    switch (tag.kind)
                    {
                        case TagKind.Color: colors.Add(tag.color); break;
                        // A closing tag with nothing open changes no style but is still removed
                        // from the text.
                        case TagKind.EndColor: if (colors.Count > 0) colors.RemoveAt(colors.Count - 1); break;
                        case TagKind.Bold: bold++; break;
                        case TagKind.EndBold: if (bold > 0) bold--; break;
                        case TagKind.Size: sizes.Add(tag.size); break;
                        case TagKind.EndSize: if (sizes.Count > 0) sizes.RemoveAt(sizes.Count - 1); break;
                        // A sprite takes the enclosing size but not the enclosing colour, which
                        // comes only from its own attribute.
                        case TagKind.Sprite:
                            spans.Add(new TextSpan
                            {
                                kind = TextSpanKind.Sprite,
                                color = tag.hasColor ? tag.color : null,
                                size = sizes.Count > 0 ? sizes[^1] : 0f,
                                spriteIndex = tag.spriteIndex,
                            });
                            break;
                    }
                    i = close + 1;
                    continue;
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush();
    }

    /// <summary>True for a text of one line without tags, which is one span of its own characters.</summary>
    public static bool IsPlain(ReadOnlySpan<char> text, bool rich) =>
        text.IndexOfAny(rich ? "\n\r<" : "\n\r") < 0;

    private enum TagKind { Color, EndColor, Bold, EndBold, Size, EndSize, Sprite }

    private struct Tag
    {
        public TagKind kind;
        public Color color;
        public bool hasColor;
        public float size;
        public int spriteIndex;
    }

    /// <summary>
    /// On false the tag may be partly filled; the caller ignores it and keeps the source as text.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> body, out Tag tag)
    {
        tag = default;
        body = body.Trim();
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase)) { tag.kind = TagKind.Bold; return true; }
        if (body.Equals("/b", StringComparison.OrdinalIgnoreCase)) { tag.kind = TagKind.EndBold; return true; }
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase)) { tag.kind = TagKind.EndColor; return true; }
        if (body.Equals("/size", StringComparison.OrdinalIgnoreCase)) { tag.kind = TagKind.EndSize; return true; }
        if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            tag.kind = TagKind.Color;
            return TryColor(Unquote(body[6..]), out tag.color);
        }
        if (body.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            tag.kind = TagKind.Size;
            // Zero is refused because a span size of 0 means the widget's own size. The invariant
            // culture reads "1.5" the same under any regional setting.
            return float.TryParse(Unquote(body[5..]), NumberStyles.Float, CultureInfo.InvariantCulture, out tag.size) && tag.size > 0;
        }
        if (body.StartsWith("sprite=", StringComparison.OrdinalIgnoreCase))
        {
            tag.kind = TagKind.Sprite;
            var rest = body[7..];
            // The index ends at the first space: "sprite=3 color=red" gives "3" and "color=red",
            // while "sprite= 3" has an empty index and is refused. An unknown attribute or a bad
            // colour rejects the whole tag.
            var space = rest.IndexOf(' ');
            var index = space < 0 ? rest : rest[..space];
            if (!int.TryParse(Unquote(index), NumberStyles.Integer, CultureInfo.InvariantCulture, out tag.spriteIndex) || tag.spriteIndex < 0)
                return false;
            if (space < 0) return true;
            var attr = rest[(space + 1)..].Trim();
            if (!attr.StartsWith("color=", StringComparison.OrdinalIgnoreCase)) return false;
            tag.hasColor = TryColor(Unquote(attr[6..]), out tag.color);
            return tag.hasColor;
        }
        return false;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> s)
    {
        s = s.Trim();
        // Strips one pair of matching quotes; a lone or mismatched quote stays part of the value.
        if (s.Length >= 2 && (s[0] == '"' || s[0] == '\'') && s[^1] == s[0]) s = s[1..^1];
        return s;
    }

    private static bool TryColor(ReadOnlySpan<char> s, out Color color)
    {
        if (s.Length > 0 && s[0] == '#') return Color.TryParseHex(s.ToString(), out color);
        // The out value needs a colour even when the name is unknown; callers then refuse the tag.
        color = Color.White;
        switch (s.ToString().ToLowerInvariant())
        {
            case "white": color = Color.White; return true;
            case "black": color = Color.Black; return true;
            case "red": color = Color.Red; return true;
            case "green": color = Color.Green; return true;
            case "blue": color = Color.Blue; return true;
            case "yellow": color = Color.Yellow; return true;
            default: return false;
        }
    }
}
