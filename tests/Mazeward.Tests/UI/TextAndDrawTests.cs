/*
 * Checks the path from a Text or Image to the draw list: rich text parsed into spans, spans
 * wrapped and aligned into draw commands, and images drawn with fill and group alpha. The later
 * tests step the world by hand and require that no bytes are allocated while they count. They run
 * warm-up frames first, because whatever is made on first use would otherwise be counted.
 * ParseCount tells them whether a text was parsed again or an earlier result was reused.
 */
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Tests.UI;

[Collection(AllocationCounting.Name)]
public class TextAndDrawTests
{
    /// <summary>
    /// Writes spans as one readable line for comparison. Colours come out with their alpha, so
    /// #FBFF00 in a text reads #FBFF00FF here, and a size is shown only above zero, which is how a
    /// span without a size tag stays bare. Sprites show just their index and colour.
    /// </summary>
    private static string Describe(IEnumerable<TextSpan> spans) => string.Join(" | ", spans.Select(s => s.kind switch
    {
        TextSpanKind.LineBreak => "\\n",
        TextSpanKind.Sprite => $"sprite {s.spriteIndex}{(s.color is { } c ? " " + c.ToHex() : "")}",
        _ => $"'{s.text}'{(s.color is { } c ? " " + c.ToHex() : "")}{(s.bold ? " b" : "")}{(s.size > 0 ? " " + s.size : "")}",
    }));

    /// <summary>
    /// Unknown tags and tags with a bad value stay in the text as written, closing tags with
    /// nothing open vanish, and closing an inner colour brings the outer one back.
    /// </summary>
    [Theory]
    [InlineData("<sprite=0 color=#FBFF00>125", "sprite 0 #FBFF00FF | '125'")]
    [InlineData("<color=#FF0000>Lives</color> 3", "'Lives' #FF0000FF | ' 3'")]
    [InlineData("a<b>bold<size=30>big</size></b>", "'a' | 'bold' b | 'big' b 30")]
    [InlineData("<color=#00FF00>g<color=#0000FF>b</color>g</color>", "'g' #00FF00FF | 'b' #0000FFFF | 'g' #00FF00FF")]
    [InlineData("x < y <i>z</i> <color=nope>", "'x < y <i>z</i> <color=nope>'")]
    [InlineData("one\ntwo<sprite=2>", "'one' | \\n | 'two' | sprite 2")]
    [InlineData("</b></color>plain", "'plain'")]
    public void RichTextTags(string text, string expected)
    {
        Assert.Equal(expected, Describe(RichText.Parse(text)));
    }

    [Fact]
    public void PlainTextKeepsTags()
    {
        Assert.Equal("'<b>x</b>'", Describe(RichText.Parse("<b>x</b>", rich: false)));
    }

    [Fact]
    public void TextWrapsBetweenWordsAndAligns()
    {
        using var ui = new UIFixture();
        var t = ui.Box("Label", 0, 0, 60, 100).GameObject.AddComponent<Text>();
        t.fontSize = 20; // 11 px per character, 24 px per line
        t.alignment = TextAnchor.UpperRight;
        t.text = "aa bb <color=#FF0000>cc</color>";
        ui.Frame(Vector2.Zero, false);
        var runs = ui.Events.DrawList.Commands.ToArray().Where(c => c.kind == UIDrawKind.Text).ToArray();
        Assert.Equal(["aa bb", "cc"], runs.Select(r => r.text.ToString()));
        // Five characters take 5 * 11 = 55 of the 60 px, so the last word wraps and the space at
        // the break is dropped. Right alignment starts the lines at 60 - 55 = 5 and 60 - 22 = 38.
        Assert.Equal("(5, 0, 55 x 24)", runs[0].rect.ToString());
        Assert.Equal("(38, 24, 22 x 24)", runs[1].rect.ToString());
        Assert.Equal(Color.Red, runs[1].color);
    }

    [Fact]
    public void InlineSpriteDrawsTintedAndTextScalesWithTheWindow()
    {
        // Twice 1280 x 720, the size at which the canvas scale is 1, so font size 20 is drawn at
        // 40.
        using var ui = new UIFixture(2560, 1440);
        var t = ui.Box("Gold", 0, 0, 400, 40).GameObject.AddComponent<Text>();
        t.alignment = TextAnchor.UpperLeft;
        var coin = new Sprite { name = "Coin" };
        t.sprites.Add(coin);
        t.fontSize = 20;
        t.text = "<sprite=0 color=#FBFF00>12<sprite=5>";
        ui.Frame(Vector2.Zero, false);
        var cmds = ui.Events.DrawList.Commands.ToArray();
        Assert.Equal(2, cmds.Length); // sprite 5 does not exist and is left out
        Assert.Equal(UIDrawKind.Sprite, cmds[0].kind);
        Assert.Same(coin, cmds[0].sprite);
        Assert.True(Color.TryParseHex("#FBFF00", out var yellow));
        Assert.Equal(yellow, cmds[0].color);
        Assert.Equal("12", cmds[1].text.ToString());
        Assert.Equal(40, cmds[1].fontSize);
        // The sprite takes up as much width as the font size, which puts the digits at 40.
        Assert.Equal(40, cmds[1].rect.x, 3);
    }

    [Fact]
    public void ImagesDrawInPainterOrderWithGroupAlphaAndFill()
    {
        using var ui = new UIFixture();
        var panel = ui.ImageBox("Panel", 0, 0, 200, 100);
        panel.color = new Color(0, 0, 1, 0.5f);
        panel.cornerRadius = 8;
        // A group on the canvas reaches everything below it, so the panel's alpha becomes 0.5 *
        // 0.5 = 0.25.
        ui.Canvas.AddComponent<CanvasGroup>().alpha = 0.5f;
        var bar = ui.ImageBox("Bar", 10, 10, 100, 10, panel.Transform);
        bar.fillAmount = 0.25f;
        var icon = ui.ImageBox("Icon", 0, 0, 10, 10, panel.Transform);
        icon.sprite = new Sprite { name = "Star" };
        icon.fillAmount = 0.5f;
        icon.fillMethod = FillMethod.Radial360;
        var hidden = ui.ImageBox("Hidden", 0, 0, 10, 10, panel.Transform);
        hidden.Enabled = false;
        ui.Frame(Vector2.Zero, false);
        var c = ui.Events.DrawList.Commands.ToArray();
        // The parent comes first, then its children in the order they were added; the disabled
        // Hidden gives no command.
        Assert.Equal([UIDrawKind.Rect, UIDrawKind.Rect, UIDrawKind.Sprite], c.Select(x => x.kind));
        Assert.Equal(0.25f, c[0].color.a, 4);
        Assert.Equal(8, c[0].cornerRadius);
        // The bar's fill cuts the rectangle itself, 100 * 0.25 = 25, while the radial icon hands
        // its amount on to the command.
        Assert.Equal("(10, 10, 25 x 10)", c[1].rect.ToString());
        Assert.Equal(0.5f, c[2].fillAmount);
        Assert.Equal(FillMethod.Radial360, c[2].fillMethod);
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        using var ui = new UIFixture();
        var root = ui.Box("Root", 0, 0, 1280, 720);
        var sprites = new Sprite { name = "S" };
        // Ten panels of ten rows mix layout groups, canvas groups, a scroll view, buttons, tagged
        // text and sprites, so an allocation in any of these paths on a steady frame fails the
        // test.
        for (int p = 0; p < 10; p++)
        {
            var panel = ui.ImageBox("Panel" + p, 0, 0, 400, 600, root);
            var list = panel.GameObject.AddComponent<VerticalLayoutGroup>();
            list.spacing = 2;
            var caption = ui.Box("Caption", 0, 0, 10, 10, panel.Transform).GameObject.AddComponent<Text>();
            caption.text = "Sized by its text";
            if (p % 2 == 0) panel.GameObject.AddComponent<CanvasGroup>().alpha = 0.8f;
            if (p == 3) panel.GameObject.AddComponent<ScrollRect>().content = ui.Box("Content", 0, 0, 400, 900, panel.Transform);
            for (int i = 0; i < 10; i++)
            {
                var row = ui.ImageBox($"Row{i}", 0, 0, 10, 10, panel.Transform);
                row.GameObject.AddComponent<Button>();
                var label = ui.Box("Label", 0, 0, 100, 20, row.Transform).GameObject.AddComponent<Text>();
                label.text = $"<sprite=0 color=#FBFF00> Item <b>{i}</b> costs <color=#FF0000>{i * 10}</color> gold";
                label.sprites.Add(sprites);
                var icon = ui.ImageBox("Icon", 0, 0, 16, 16, row.Transform);
                icon.sprite = sprites;
            }
        }
        var slider = ui.ImageBox("Slider", 600, 600, 200, 20).GameObject.AddComponent<Slider>();
        var pointer = new Vector2(100, 100);
        for (int i = 0; i < 10; i++) ui.Frame(pointer, i % 2 == 0);
        // Guards the measurement: a tree that draws nothing could allocate nothing and pass
        // without proving anything.
        Assert.True(ui.Events.DrawList.Count > 300);

        // Warm up with the same pointer pattern as the measured frames, so first-use paths run before counting.
        for (int i = 0; i < 20; i++)
        {
            ui.World.Input.BeginFrame();
            ui.World.Input.SetPointer(pointer + new Vector2(i % 7, 0));
            ui.World.Input.EndFeed();
            ui.World.Step(1f / 60f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            var input = ui.World.Input;
            input.BeginFrame();
            // Shifts the pointer by 0 to 6 px, so hit testing runs on changing positions.
            input.SetPointer(pointer + new Vector2(i % 7, 0));
            input.EndFeed();
            ui.World.Step(1f / 60f);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.NotNull(slider);
    }

    [Fact]
    public void ATextSwitchingBetweenAFewValuesIsNotLaidOutAgain()
    {
        using var ui = new UIFixture();
        var t = ui.Box("Rate", 0, 0, 200, 30).GameObject.AddComponent<Text>();
        string[] rates = ["Framerate 59", "Framerate 60", "Framerate 61"];
        // Two rounds of the three strings, so each has been shown before the counting starts.
        for (int i = 0; i < 6; i++)
        {
            t.text = rates[i % 3];
            ui.World.Step(1f / 60f);
        }
        int parses = t.ParseCount;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            t.text = rates[i % 3];
            ui.World.Step(1f / 60f);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(parses, t.ParseCount);
        // The last index is 59, and 59 % 3 = 2 picks the third string.
        Assert.Equal("'Framerate 61'", Describe(t.Spans));
        // A string not shown before costs exactly one parse, and Spans is current without a step
        // in between.
        t.text = "Framerate 62";
        Assert.Equal("'Framerate 62'", Describe(t.Spans));
        Assert.Equal(parses + 1, t.ParseCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ANewPlainTextIsParsedAndLaidOutWithoutAllocating(bool wordWrap)
    {
        using var ui = new UIFixture();
        var t = ui.Box("Money", 0, 0, 400, 30).GameObject.AddComponent<Text>();
        t.wordWrap = wordWrap;
        // Every kept shape made once, then texts it has not shown (a count going up, a label of words on one line).
        var texts = new string[64];
        // The strings are built ahead of the measurement, so formatting them is not counted. Even
        // indexes give bare numbers and odd ones words; the first 32 warm up, and the other 32 are
        // new to the Text when measuring begins.
        for (int i = 0; i < texts.Length; i++) texts[i] = i % 2 == 0 ? (1000 + i).ToString() : "Wave " + i + " of 64";
        for (int i = 0; i < 32; i++)
        {
            t.text = texts[i];
            ui.World.Step(1f / 60f);
        }
        int parses = t.ParseCount;

        var allocated = AllocationCounting.LeastOf(() =>
        {
            for (int i = 32; i < 64; i++)
            {
                t.text = texts[i];
                ui.World.Step(1f / 60f);
            }
        });

        Assert.Equal(0, allocated);
        // Shows that the zero did not come from reusing earlier results.
        Assert.True(t.ParseCount > parses, "the new texts were parsed");
        Assert.Equal("'Wave 63 of 64'", Describe(t.Spans));
    }

    [Fact]
    public void ACountThatKeepsChangingIsDrawnWithoutMakingStringsAndReadsBackWhole()
    {
        using var ui = new UIFixture();
        var t = ui.Box("Kills", 0, 0, 400, 30).GameObject.AddComponent<Text>();
        t.alignment = TextAnchor.UpperLeft;
        t.fontSize = 20;
        for (int i = 0; i < 5; i++)
        {
            t.ShowCount("Enemies Killed ", i);
            ui.World.Step(1f / 60f);
        }

        // Numbers never shown before, as a kill count climbs, and a clock written as characters.
        var allocated = AllocationCounting.LeastOf(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                // The remainder makes the steps uneven but never backwards: it falls by at most 3
                // while i * 7 adds 7, so no number repeats within the loop. For i = 3 the count is
                // 1000 + 21 + 2 = 1023.
                t.ShowCount("Enemies Killed ", 1000 + i * 7 + i * i % 7);
                ui.World.Step(1f / 60f);
            }
        });
        Assert.Equal(0, allocated);

        t.ShowCount("Enemies Killed ", 12345);
        ui.World.Step(1f / 60f);
        var drawn = ui.Events.DrawList.Commands.ToArray().Where(c => c.kind == UIDrawKind.Text).ToArray();
        Assert.Equal(["Enemies Killed 12345"], drawn.Select(c => c.text.ToString()));
        // The prefix has 15 characters, its trailing space included, and the number 5, so the run
        // is 20 * 11 = 220 wide.
        Assert.Equal(15 * 11 + 5 * 11, drawn[0].rect.width, 3); // 11 px a character at this size
        Assert.Equal("Enemies Killed 12345", t.text);
        Assert.Same(t.text, t.text); // read once, kept until the count changes

        // A copy shows what the original showed; a string set after a count takes over again.
        var copy = ui.World.Instantiate(t.GameObject).GetComponent<Text>()!;
        Assert.Equal("Enemies Killed 12345", copy.text);
        t.SetText("00:59:59");
        Assert.Equal("00:59:59", t.text);
        t.text = "<b>Done</b>";
        ui.World.Step(1f / 60f);
        Assert.Equal("'Done' b", Describe(t.Spans));
    }
}
