/*
 * Checks that a requested text size is rounded up to an atlas size between 8 and 160, NaN giving
 * the smallest.
 */
using Mazeward.Desktop.Rendering;

namespace Mazeward.Tests.Desktop;

public class FontSizeTests
{
    [Theory]
    [InlineData(28f, 28)]
    [InlineData(27.3f, 28)]
    [InlineData(29f, 32)]
    [InlineData(1f, 8)]
    [InlineData(0f, 8)]
    [InlineData(500f, 160)]
    [InlineData(float.NaN, 8)]
    public void TextIsDrawnFromTheNextAtlasUp(float asked, int atlas) => Assert.Equal(atlas, FontSet.PixelSize(asked));
}
