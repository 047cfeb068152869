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
    public string text = "";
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
    public string text;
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
    private readonly System.Text.StringBuilder pending = new();
    public Vector2 Size;

    private TextSpan pendingStyle;
    private string? pendingSource;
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
        pendingSource = null;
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
                    Runs.Add(new TextRun { text = "", x = cursorX, width = size, height = size, size = size, color = span.color, line = line, spriteIndex = span.spriteIndex });
                    cursorX += size;
                    lineWidth = cursorX;
                    lineHeight = MathF.Max(lineHeight, h);
                    break;
                default:
                    AddText(span, size, width, wrap);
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

    private void AddText(TextSpan span, float size, float width, bool wrap)
    {
        var s = span.text;
        int i = 0;
        while (i < s.Length)
        {
            var isSpace = s[i] == ' ' || s[i] == '\t';
            int j = i;
            while (j < s.Length && (s[j] == ' ' || s[j] == '\t') == isSpace) j++;
            int from = i;
            i = j;
            var m = measurer.Measure(s.AsSpan(from, j - from), size);
            if (isSpace)
            {
                if (cursorX == 0 && line > 0 && pending.Length == 0) continue; // no spaces at the start of a wrapped line
                Append(span, size, s, from, j, m);
                continue;
            }
            if (wrap && cursorX > 0 && cursorX + m.X > width)
            {
                FlushPending();
                EndLine(size);
            }
            Append(span, size, s, from, j, m);
            lineWidth = cursorX;
        }
    }

    /// <summary>Appends <paramref name="s"/>[from..to]; while the run is one stretch of one string it is kept as that stretch.</summary>
    private void Append(TextSpan span, float size, string s, int from, int to, Vector2 m)
    {
        if (pending.Length > 0 && (pendingStyle.color != span.color || pendingStyle.bold != span.bold || pendingStyle.size != size))
            FlushPending();
        if (pending.Length == 0)
        {
            pendingStyle = span;
            pendingStyle.size = size;
            pendingX = cursorX;
            pendingSource = s;
            pendingFrom = from;
            pendingTo = to;
        }
        else if (ReferenceEquals(pendingSource, s) && pendingTo == from) pendingTo = to;
        else pendingSource = null;
        pending.Append(s.AsSpan(from, to - from));
        cursorX += m.X;
        lineHeight = MathF.Max(lineHeight, m.Y);
    }

    private void FlushPending()
    {
        if (pending.Length == 0) return;
        // A run that is a whole span's text (a count, a one-line label) reuses that string.
        var t = pendingSource != null && pendingFrom == 0 && pendingTo == pendingSource.Length ? pendingSource : pending.ToString();
        pendingSource = null;
        var m = measurer.Measure(t, pendingStyle.size);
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
        var end = last.text.AsSpan().TrimEnd(" \t").Length;
        if (end == last.text.Length) return;
        var trimmed = last.text[..end];
        if (trimmed.Length == 0) { Runs.RemoveAt(Runs.Count - 1); return; }
        last.text = trimmed;
        last.width = measurer.Measure(trimmed, last.size).X;
        Runs[^1] = last;
    }

    private void CloseLine(float size)
    {
        if (lineHeight <= 0) lineHeight = measurer.Measure("", size > 0 ? size : baseSize).Y;
        LineWidths.Add(lineWidth);
        lineHeights.Add(lineHeight);
    }
}
