using System.Numerics;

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
    // What the text says: set whole, as a string, or written as characters (SetText, ShowCount) into a buffer
    // of its own, which becomes a string only when someone reads it, so a number that keeps changing makes none.
    [SerializeField(Name = "text")] private string? content = "";
    private char[]? chars;
    private int charCount;
    private bool written;
    private int writtenVersion;

#pragma warning disable IDE1006 // the name the content files and the game have always used for it
    public string text
#pragma warning restore IDE1006
    {
        get
        {
            if (written && content == null) content = new string(chars!, 0, charCount);
            return content!;
        }
        set
        {
            content = value;
            written = false;
        }
    }

    /// <summary>
    /// Shows these characters, copied into the text's own buffer: no string is made for them (reading
    /// <see cref="text"/> makes one). Characters the text already shows change nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (written && value.SequenceEqual(chars.AsSpan(0, charCount))) return;
        // Room from the first for a label and a long number, so a count that gains a digit does not grow it.
        if (chars == null || chars.Length < value.Length) chars = new char[Math.Max(value.Length, Math.Max(32, (chars?.Length ?? 0) * 2))];
        value.CopyTo(chars);
        charCount = value.Length;
        written = true;
        content = null;
        writtenVersion++;
    }

    /// <summary>Shows "prefix N suffix" (the number in invariant digits) without making a string for it.</summary>
    public void ShowCount(string prefix, long count, string suffix = "")
    {
        int length = prefix.Length + 20 + suffix.Length;
        if (length > 256)
        {
            text = string.Concat(prefix, count.ToString(System.Globalization.CultureInfo.InvariantCulture), suffix);
            return;
        }
        Span<char> buffer = stackalloc char[length];
        prefix.CopyTo(buffer);
        count.TryFormat(buffer[prefix.Length..], out int digits, default, System.Globalization.CultureInfo.InvariantCulture);
        int end = prefix.Length + digits;
        suffix.CopyTo(buffer[end..]);
        SetText(buffer[..(end + suffix.Length)]);
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        // A copy of a text that was written carries what it showed.
        if (source is Text { written: true } shown) content = shown.text;
    }
    public float fontSize = 24f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool richText = true;
    /// <summary>Breaks lines between words to stay inside the rectangle's width.</summary>
    public bool wordWrap = true;
    public float lineSpacing = 1f;
    /// <summary>Sprites that &lt;sprite=N&gt; tags pick by index.</summary>
    public List<Sprite> sprites = new();

    // Parsed and laid out again only when something that shapes the text changes. The last few texts keep
    // their shapes, so a text that keeps switching between a few values (a counter) is not laid out anew.
    private const int KeptShapes = 64;
    private readonly Shape[] shapes = new Shape[KeptShapes];
    private Shape? current;
    private int nextShape;
    private int parseCount;
    // Written characters have a shape of their own, laid out again in place when they change.
    private Shape? writtenShape;
    private int writtenShapeVersion = -1;

    /// <summary>One text as parsed and laid out, with what it was laid out for.</summary>
    private sealed class Shape
    {
        public string? text;
        public bool rich;
        public readonly List<TextSpan> spans = new();
        public readonly TextLayout layout = new();
        public float laidWidth = -1, laidSize = -1, laidSpacing = -1;
        public bool laidWrap;
        public ITextMeasurer? laidMeasurer;
        public TextLayout? unwrapped;
        public bool preferredValid;
        public (float size, float spacing, ITextMeasurer? measurer) preferredFor;
    }

    /// <summary>How many times the text was parsed (it should not happen every frame).</summary>
    internal int ParseCount => parseCount;

    public IReadOnlyList<TextSpan> Spans => EnsureParsed().spans;

    /// <summary>Width and height the text needs on one line per line break, in reference units.</summary>
    public Vector2 GetPreferredSize(ITextMeasurer? measurer = null)
    {
        var shape = EnsureParsed();
        measurer ??= ApproximateTextMeasurer.Instance;
        if (!shape.preferredValid || shape.preferredFor.size != fontSize || shape.preferredFor.spacing != lineSpacing || shape.preferredFor.measurer != measurer)
        {
            shape.unwrapped ??= new TextLayout();
            shape.unwrapped.Build(shape.spans, fontSize, lineSpacing, float.PositiveInfinity, false, measurer);
            shape.preferredValid = true;
            shape.preferredFor = (fontSize, lineSpacing, measurer);
        }
        return shape.unwrapped!.Size;
    }

    internal TextLayout Layout(float width, ITextMeasurer measurer)
    {
        var s = EnsureParsed();
        var w = wordWrap ? width : float.PositiveInfinity;
        if (w != s.laidWidth || fontSize != s.laidSize || lineSpacing != s.laidSpacing || wordWrap != s.laidWrap || measurer != s.laidMeasurer)
        {
            s.layout.Build(s.spans, fontSize, lineSpacing, w, wordWrap, measurer);
            s.laidWidth = w; s.laidSize = fontSize; s.laidSpacing = lineSpacing; s.laidWrap = wordWrap; s.laidMeasurer = measurer;
        }
        return s.layout;
    }

    private Shape EnsureParsed()
    {
        if (written && RichText.IsPlain(chars.AsSpan(0, charCount), richText)) return EnsureWrittenParsed();
        var t = text ?? "";
        if (current != null && current.rich == richText)
        {
            if (ReferenceEquals(t, current.text)) return current;
            if (t == current.text) { current.text = t; return current; }
        }
        for (int i = 0; i < KeptShapes; i++)
        {
            var kept = shapes[i];
            if (kept != null && kept.rich == richText && ReferenceEquals(kept.text, t)) return current = kept;
        }
        // A new text takes the place kept longest.
        var shape = shapes[nextShape] ??= new Shape();
        nextShape = (nextShape + 1) % KeptShapes;
        RichText.Parse(t, richText, shape.spans);
        shape.text = t;
        shape.rich = richText;
        shape.laidWidth = -1;
        shape.preferredValid = false;
        parseCount++;
        return current = shape;
    }

    private Shape EnsureWrittenParsed()
    {
        var shape = writtenShape ??= new Shape();
        if (writtenShapeVersion != writtenVersion || shape.rich != richText || current != shape)
        {
            shape.spans.Clear();
            if (charCount > 0) shape.spans.Add(new TextSpan { kind = TextSpanKind.Text, text = chars.AsMemory(0, charCount) });
            shape.text = null;
            shape.rich = richText;
            shape.laidWidth = -1;
            shape.preferredValid = false;
            writtenShapeVersion = writtenVersion;
            parseCount++;
        }
        return current = shape;
    }

    internal override void Emit(UIDrawList list, in UIPlacement place, float alpha, ITextMeasurer measurer)
    {
        var baseColor = FinalColor(alpha);
        if (baseColor.a <= 0f) return;
        var lay = Layout(place.local.width, measurer);
        var runs = lay.Runs;
        if (runs.Count == 0) return;
        var ax = (int)alignment % 3 * 0.5f;
        var ay = (int)alignment / 3 * 0.5f;
        var offsetY = (place.local.height - lay.Size.Y) * ay;
        var sx = place.scale.X;
        var sy = place.scale.Y;
        var left = place.screen.x;
        var top = place.screen.y;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var offsetX = (place.local.width - lay.LineWidths[run.line]) * ax;
            var r = new ScreenRect(left + (offsetX + run.x) * sx, top + (offsetY + run.y) * sy, run.width * sx, run.height * sy);
            if (run.spriteIndex >= 0)
            {
                if (run.spriteIndex >= sprites.Count) continue;
                ref var sc = ref list.Add(UIDrawKind.Sprite);
                sc.rect = r;
                sc.sprite = sprites[run.spriteIndex];
                var tint = run.color ?? Color.White;
                tint.a *= baseColor.a;
                sc.color = tint;
                continue;
            }
            ref var cmd = ref list.Add(UIDrawKind.Text);
            cmd.rect = r;
            cmd.text = run.text;
            cmd.fontSize = run.size * sy;
            cmd.bold = run.bold;
            if (run.color is { } own)
            {
                own.a *= baseColor.a;
                cmd.color = own;
            }
            else cmd.color = baseColor;
        }
    }
}

/// <summary>One laid-out piece of a text: its top left relative to the text block, in reference units.</summary>
internal struct TextRun
{
    public ReadOnlyMemory<char> text;
    public float x, y, width, height, size;
    public Color? color;
    public bool bold;
    public int line;
    /// <summary>-1 for characters, else the index of the inline sprite.</summary>
    public int spriteIndex;
}

/// <summary>Breaks parsed spans into lines and runs.</summary>
internal sealed class TextLayout
{
    public readonly List<TextRun> Runs = new();
    public readonly List<float> LineWidths = new();
    private readonly List<float> lineHeights = new();
    // Room for a label and its number from the first, so a count that gains a digit does not grow it.
    private readonly System.Text.StringBuilder pending = new(64);
    public Vector2 Size;

    private TextSpan pendingStyle;
    // The span whose characters the pending run is a stretch of, or -1 once it joins several.
    private int pendingSpan = -1;
    private ReadOnlyMemory<char> pendingSource;
    private int pendingFrom, pendingTo;
    private float[] tops = new float[4];
    private float pendingX, cursorX, lineWidth, lineHeight;
    private int line;
    private ITextMeasurer measurer = ApproximateTextMeasurer.Instance;
    private float baseSize;

    public void Build(List<TextSpan> spans, float fontSize, float spacing, float width, bool wrap, ITextMeasurer m)
    {
        Runs.Clear();
        LineWidths.Clear();
        lineHeights.Clear();
        pending.Clear();
        pendingSpan = -1;
        measurer = m;
        baseSize = fontSize;
        cursorX = lineWidth = lineHeight = 0;
        line = 0;
        for (int k = 0; k < spans.Count; k++)
        {
            var span = spans[k];
            var size = span.size > 0 ? span.size : fontSize;
            switch (span.kind)
            {
                case TextSpanKind.LineBreak:
                    EndLine(size);
                    break;
                case TextSpanKind.Sprite:
                    FlushPending();
                    var h = m.Measure("", size).Y;
                    if (wrap && cursorX > 0 && cursorX + size > width) EndLine(size);
                    Runs.Add(new TextRun { x = cursorX, width = size, height = size, size = size, color = span.color, line = line, spriteIndex = span.spriteIndex });
                    cursorX += size;
                    lineWidth = cursorX;
                    lineHeight = MathF.Max(lineHeight, h);
                    break;
                default:
                    AddText(span, k, size, width, wrap);
                    break;
            }
        }
        FlushPending();
        TrimLineEnd();
        CloseLine(fontSize);
        // Stack the lines and drop each run to the bottom of its line, close to a shared baseline.
        float top = 0, widest = 0;
        if (tops.Length < lineHeights.Count) tops = new float[Math.Max(lineHeights.Count, tops.Length * 2)];
        for (int i = 0; i < lineHeights.Count; i++)
        {
            tops[i] = top;
            top += lineHeights[i] * spacing;
            widest = MathF.Max(widest, LineWidths[i]);
        }
        for (int i = 0; i < Runs.Count; i++)
        {
            var r = Runs[i];
            r.y = tops[r.line] + lineHeights[r.line] - r.height;
            Runs[i] = r;
        }
        Size = new Vector2(widest, top);
    }

    private void AddText(TextSpan span, int spanIndex, float size, float width, bool wrap)
    {
        var s = span.text.Span;
        int i = 0;
        while (i < s.Length)
        {
            var isSpace = s[i] == ' ' || s[i] == '\t';
            int j = i;
            while (j < s.Length && (s[j] == ' ' || s[j] == '\t') == isSpace) j++;
            int from = i;
            i = j;
            var m = measurer.Measure(s.Slice(from, j - from), size);
            if (isSpace)
            {
                if (cursorX == 0 && line > 0 && pending.Length == 0) continue; // no spaces at the start of a wrapped line
                Append(span, spanIndex, size, from, j, m);
                continue;
            }
            if (wrap && cursorX > 0 && cursorX + m.X > width)
            {
                FlushPending();
                EndLine(size);
            }
            Append(span, spanIndex, size, from, j, m);
            lineWidth = cursorX;
        }
    }

    /// <summary>Appends the span's characters [from..to]; while the run is one stretch of one span it is kept as that stretch.</summary>
    private void Append(TextSpan span, int spanIndex, float size, int from, int to, Vector2 m)
    {
        if (pending.Length > 0 && (pendingStyle.color != span.color || pendingStyle.bold != span.bold || pendingStyle.size != size))
            FlushPending();
        if (pending.Length == 0)
        {
            pendingStyle = span;
            pendingStyle.size = size;
            pendingX = cursorX;
            pendingSpan = spanIndex;
            pendingSource = span.text;
            pendingFrom = from;
            pendingTo = to;
        }
        else if (pendingSpan == spanIndex && pendingTo == from) pendingTo = to;
        else pendingSpan = -1;
        pending.Append(span.text.Span.Slice(from, to - from));
        cursorX += m.X;
        lineHeight = MathF.Max(lineHeight, m.Y);
    }

    private void FlushPending()
    {
        if (pending.Length == 0) return;
        // A run that is one stretch of a span (a count, a one-line label, a wrapped line's words) is that
        // stretch of its characters; only a run joined from several spans is made anew.
        var t = pendingSpan >= 0 ? pendingSource.Slice(pendingFrom, pendingTo - pendingFrom) : pending.ToString().AsMemory();
        pendingSpan = -1;
        pendingSource = default;
        var m = measurer.Measure(t.Span, pendingStyle.size);
        Runs.Add(new TextRun
        {
            text = t, x = pendingX, width = m.X, height = m.Y, size = pendingStyle.size,
            color = pendingStyle.color, bold = pendingStyle.bold, line = line, spriteIndex = -1,
        });
        pending.Clear();
    }

    private void EndLine(float size)
    {
        FlushPending();
        TrimLineEnd();
        CloseLine(size);
        line++;
        cursorX = lineWidth = lineHeight = 0;
    }

    /// <summary>Spaces before a line break take no room and are not drawn.</summary>
    private void TrimLineEnd()
    {
        if (Runs.Count == 0) return;
        var last = Runs[^1];
        if (last.line != line || last.spriteIndex >= 0) return;
        var end = last.text.Span.TrimEnd(" \t").Length;
        if (end == last.text.Length) return;
        var trimmed = last.text[..end];
        if (trimmed.Length == 0) { Runs.RemoveAt(Runs.Count - 1); return; }
        last.text = trimmed;
        last.width = measurer.Measure(trimmed.Span, last.size).X;
        Runs[^1] = last;
    }

    private void CloseLine(float size)
    {
        if (lineHeight <= 0) lineHeight = measurer.Measure("", size > 0 ? size : baseSize).Y;
        LineWidths.Add(lineWidth);
        lineHeights.Add(lineHeight);
    }
}
