/*
 * Checks StickerPlacementText in both directions: Format must give the same one-decimal text under
 * a comma-decimal culture, and TryParse must read back four numbers and refuse other shapes.
 */
using System.Globalization;
using System.Numerics;

namespace Pipwick.Tests.Sticker;

/// <summary>The text form of a placed sticker: one decimal, "." as decimal point whatever the culture.</summary>
public sealed class StickerPlacementTextTests
{
    [Theory]
    [InlineData(215.3f, -88f, 4, 1.2f, "(215.3, -88.0, 4.0, 1.2)")]
    [InlineData(0.04f, 1000.96f, 12, 1.23f, "(0.0, 1001.0, 12.0, 1.2)")]
    [InlineData(-3.26f, 7f, 0, 0.75f, "(-3.3, 7.0, 0.0, 0.8)")]
    public void Placements_print_with_one_decimal_and_a_point_in_every_culture(float x, float y, int index, float scale, string expected)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes 215.3 as "215,3", so a Format that followed the current culture would
            // fail here; the finally block keeps the change from leaking into later tests.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal(expected, StickerPlacementText.Format(new Vector2(x, y), index, scale));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Reading is looser than writing: square brackets, uneven spaces and whole numbers pass, and
    /// 7.9 stays 7.9 instead of being rounded to an index.
    /// </summary>
    [Theory]
    [InlineData("(215.3, -88.0, 4.0, 1.2)", 215.3f, -88f, 4f, 1.2f)]
    [InlineData("(1,2,3,4)", 1f, 2f, 3f, 4f)]
    [InlineData("[ 1.5 ,  -2.25, 7.9, 1 ]", 1.5f, -2.25f, 7.9f, 1f)]
    public void Records_read_back_their_four_numbers(string text, float x, float y, float z, float w)
    {
        Assert.True(StickerPlacementText.TryParse(text, out var values));
        Assert.Equal(new Vector4(x, y, z, w), values);
    }

    /// <summary>
    /// "NaN" is text .NET can parse as a float, so number parsing alone would not refuse that row.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("()")]
    [InlineData("(1.0, 2.0, 3.0)")]
    [InlineData("(1.0, 2.0, 3.0, 4.0, 5.0)")]
    [InlineData("(1,0; 2,0; 3,0; 4,0)")]
    [InlineData("(a, 2.0, 3.0, 4.0)")]
    [InlineData("(NaN, 2.0, 3.0, 4.0)")]
    public void Anything_else_is_no_record(string? text)
    {
        Assert.False(StickerPlacementText.TryParse(text, out _));
    }
}
