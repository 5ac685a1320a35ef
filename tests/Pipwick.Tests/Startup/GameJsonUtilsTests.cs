/*
 * Covers the comma-separated vectors and rectangles found in game data, and the Unix time helpers.
 * ParseVector2 and ParseRect double each number they read, while ParseVectorNoScaling keeps it as
 * written; numbers use a decimal point under every culture. Too few or unreadable numbers throw,
 * but a vector ignores whatever follows its second number.
 */
using System.Globalization;
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests.Startup;

public class GameJsonUtilsTests
{
    [Fact]
    public void Vectors_are_doubled_unless_asked_not_to()
    {
        Assert.Equal(new Vector2(20, -9), GameJsonUtils.ParseVector2("10,-4.5"));
        Assert.Equal(new Vector2(10, -4.5f), GameJsonUtils.ParseVectorNoScaling("10,-4.5"));
        // Only the first two parts are read, so "junk" is never parsed; spaces around numbers are
        // allowed.
        Assert.Equal(new Vector2(2, 4), GameJsonUtils.ParseVector2(" 1 , 2 ,99,junk"));
    }

    [Fact]
    public void Rectangles_are_doubled()
    {
        Assert.Equal(new Rect(2, 4, 6, 8), GameJsonUtils.ParseRect("1,2,3,4"));
    }

    [Fact]
    public void Numbers_ignore_the_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
            // The comma separates numbers and is also the French decimal sign, so "0.5,1.5" must
            // still be two numbers, doubled to 1 and 3.
            Assert.Equal(new Vector2(1, 3), GameJsonUtils.ParseVector2("0.5,1.5"));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Theory]
    [InlineData("1")]
    [InlineData("1,")]
    [InlineData("a,2")]
    [InlineData("")]
    public void Bad_vectors_are_errors(string text)
    {
        Assert.Throws<FormatException>(() => GameJsonUtils.ParseVector2(text));
    }

    [Fact]
    public void Bad_rectangles_and_none_are_errors()
    {
        Assert.Throws<FormatException>(() => GameJsonUtils.ParseRect("1,2,3"));
        // Null gets its own exception type, apart from malformed text.
        Assert.Throws<ArgumentNullException>(() => GameJsonUtils.ParseRect(null!));
    }

    [Fact]
    public void Unix_timestamps_round_down_and_come_back()
    {
        var date = new DateTime(2020, 1, 2, 3, 4, 5, 900, DateTimeKind.Utc);
        // The 900 milliseconds are dropped, not rounded up, so converting back gives second 5
        // exactly.
        Assert.Equal(1577934245d, DateTimeUtils.ConvertToUnixTimestamp(date));
        Assert.Equal(new DateTime(2020, 1, 2, 3, 4, 5, DateTimeKind.Utc), DateTimeUtils.ConvertFromUnixTimestamp(1577934245));
        var now = DateTimeUtils.TimeIntervalSince1970;
        Assert.Equal(Math.Floor(now), now);
    }
}
