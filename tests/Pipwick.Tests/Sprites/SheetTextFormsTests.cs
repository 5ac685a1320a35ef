/*
 * Pins down the brace notation in which sheets spell rectangles, points and sizes, by calling
 * FromString and ToString on Bounds, Point and Size. Parsing searches for a match instead of
 * requiring the whole text to fit, and printing gives a form that parses back to an equal value.
 * Bounds take unsigned integers, whereas points also take signs and decimals.
 */
using Pipwick.Formats;

namespace Pipwick.Tests.Sprites;

public class SheetTextFormsTests
{
    [Theory]
    [InlineData("{{10, 20}, {30, 40}}", 10, 20, 30, 40)]
    [InlineData("{{0,0},{1,2}}", 0, 0, 1, 2)]
    [InlineData("junk {{1, 2}, {3, 4}} {{5, 6}, {7, 8}}", 1, 2, 3, 4)]
    public void Bounds_take_the_first_match_anywhere(string text, int x, int y, int w, int h)
    {
        Assert.Equal(new Bounds(x, y, w, h), Bounds.FromString(text));
    }

    [Theory]
    [InlineData("{5, -10}", 5f, -10f)]
    [InlineData("{-0.5,2.25}", -0.5f, 2.25f)]
    [InlineData("offset {0, 0}", 0f, 0f)]
    public void Points_read_signs_and_decimals(string text, float x, float y)
    {
        Assert.Equal(new Point(x, y), Point.FromString(text));
    }

    [Fact]
    public void Points_use_the_decimal_point_whatever_the_culture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German writes decimals with a comma, so culture-bound parsing or printing would show
            // up here.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal(new Point(1.5f, -2.5f), Point.FromString("{1.5, -2.5}"));
            Assert.Equal("{1.5, -2.5}", new Point(1.5f, -2.5f).ToString());
        }
        finally
        {
            // Restored even when an assertion throws, or later tests on this thread could run
            // under German rules.
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Printed_forms_read_back()
    {
        Assert.Equal("{{1, 2}, {3, 4}}", new Bounds(1, 2, 3, 4).ToString());
        Assert.Equal("{7, 9}", new Size(7, 9).ToString());
        Assert.Equal(new Size(7, 9), Size.FromString(new Size(7, 9).ToString()));
        Assert.Equal(new Bounds(1, 2, 3, 4), Bounds.FromString(new Bounds(1, 2, 3, 4).ToString()));
    }

    [Theory]
    [InlineData("{{1, 2}, {3}}")]
    [InlineData("{{-1, 2}, {3, 4}}")]
    [InlineData("")]
    [InlineData("{{99999999999, 2}, {3, 4}}")]
    public void Bad_bounds_texts_fail(string text)
    {
        // ThrowsAny, because the cases fail in different ways: three do not fit the pattern, while
        // 99999999999 fits but exceeds int.
        Assert.ThrowsAny<Exception>(() => Bounds.FromString(text));
    }

    [Theory]
    [InlineData("{1}")]
    [InlineData("{a, b}")]
    public void Bad_point_and_size_texts_fail(string text)
    {
        Assert.Throws<FormatException>(() => Point.FromString(text));
        Assert.Throws<FormatException>(() => Size.FromString(text));
    }
}
