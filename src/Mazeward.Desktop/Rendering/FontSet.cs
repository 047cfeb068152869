using System.Numerics;
using System.Text;
using Raylib_cs;
using Mazeward.Engine;

namespace Mazeward.Desktop.Rendering;

/// <summary>
/// The interface font, rasterised at each pixel size it is asked for so text stays sharp. Uses DejaVu Sans
/// when installed, else Raylib's built-in font. Also the text measurer the interface lays out with.
/// </summary>
internal sealed unsafe class FontSet : ITextMeasurer, IDisposable
{
    public static readonly string[] FontFolders = ["/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/dejavu"];
    private const int MinSize = 6, MaxSize = 160;

    private readonly Dictionary<int, Font> regular = new();
    private readonly Dictionary<int, Font> bold = new();
    private readonly string? regularPath;
    private readonly string? boldPath;
    private readonly int[] codepoints;
    private byte[] utf8 = new byte[256];

    public FontSet()
    {
        regularPath = FindFont("DejaVuSans.ttf");
        boldPath = FindFont("DejaVuSans-Bold.ttf") ?? regularPath;
        codepoints = BuildCodepoints();
    }

    public bool HasTrueType => regularPath != null;

    private static string? FindFont(string file)
    {
        foreach (var dir in FontFolders)
        {
            var p = Path.Combine(dir, file);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (var c in "€•–—…★☆✓✔✗×÷←→↑↓♥∞°±™©®") list.Add(c);
        return list.ToArray();
    }

    // Atlas sizes: text is drawn from the smallest atlas at least as large as asked, scaled down a little,
    // so resizing the window or text moving in depth does not rasterise a new atlas for every size.
    private static readonly int[] AtlasSizes = [8, 10, 12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 44, 48, 56, 64, 72, 80, 96, 112, 128, 144, MaxSize];

    public static int PixelSize(float fontSize)
    {
        int px = Math.Clamp((int)MathF.Ceiling(fontSize - 0.01f), MinSize, MaxSize);
        foreach (var size in AtlasSizes) if (size >= px) return size;
        return MaxSize;
    }

    public Font Get(float fontSize, bool isBold = false)
    {
        var path = isBold ? boldPath : regularPath;
        if (path == null) return Raylib.GetFontDefault();
        int px = PixelSize(fontSize);
        var cache = isBold ? bold : regular;
        if (cache.TryGetValue(px, out var f)) return f;
        f = Raylib.LoadFontEx(path, px, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(f) || f.Texture.Id == 0) f = Raylib.GetFontDefault();
        else Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        cache[px] = f;
        return f;
    }

    /// <summary>Spacing between letters; Raylib's bitmap font needs a little, a TrueType font none.</summary>
    public float Spacing(float fontSize) => HasTrueType ? 0f : MathF.Max(1f, fontSize / 10f);

    public Vector2 Measure(string text, float fontSize) => Measure(text.AsSpan(), fontSize, false);

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize) => Measure(text, fontSize, false);

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool isBold)
    {
        if (text.IsEmpty || fontSize <= 0) return new Vector2(0, MathF.Max(fontSize, 0));
        var font = Get(fontSize, isBold);
        fixed (byte* p = Utf8(text)) return Raylib.MeasureTextEx(font, (sbyte*)p, fontSize, Spacing(fontSize));
    }

    public void Draw(string text, Vector2 position, float fontSize, Engine.Color color, bool isBold = false)
        => Draw(text.AsSpan(), position, fontSize, color, isBold, default, ReadOnlySpan<Vector2>.Empty);

    public void Draw(ReadOnlySpan<char> text, Vector2 position, float fontSize, Engine.Color color, bool isBold = false)
        => Draw(text, position, fontSize, color, isBold, default, ReadOnlySpan<Vector2>.Empty);

    /// <summary>
    /// Draws the text over copies of itself in <paramref name="haloColor"/> moved by each of
    /// <paramref name="haloOffsets"/> (pixels): an outline or a drop shadow that keeps it readable on any ground.
    /// </summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float fontSize, Engine.Color color, bool isBold, Engine.Color haloColor, ReadOnlySpan<Vector2> haloOffsets)
    {
        if (text.IsEmpty || fontSize <= 0) return;
        var font = Get(fontSize, isBold);
        var at = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        float spacing = Spacing(fontSize);
        fixed (byte* p = Utf8(text))
        {
            if (haloColor.a > 0f)
            {
                var halo = Colors.ToRaylib(haloColor);
                foreach (var offset in haloOffsets) Raylib.DrawTextEx(font, (sbyte*)p, at + offset, fontSize, spacing, halo);
            }
            Raylib.DrawTextEx(font, (sbyte*)p, at, fontSize, spacing, Colors.ToRaylib(color));
        }
    }

    /// <summary>The text as zero-terminated UTF-8 in a reused buffer, so drawing does not allocate.</summary>
    private byte[] Utf8(ReadOnlySpan<char> text)
    {
        int need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < need) utf8 = new byte[Math.Max(need, utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
        return utf8;
    }

    public void Dispose()
    {
        foreach (var f in regular.Values) if (f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
        foreach (var f in bold.Values) if (f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
        regular.Clear();
        bold.Clear();
    }
}
