/*
 * Tests the text format of the stored records: ValueSequenceWriter puts texts, integers and nulls
 * one after another, and ValueSequenceReader turns them back into objects. Most written forms are
 * checked in both directions; the reader is also given forms the writer tests do not produce, and
 * malformed input.
 */
using Pipwick.Formats;

namespace Pipwick.Tests.Children;

public class ValueSequenceTests
{
    [Theory]
    [InlineData("plain ASCII ~!", "\"plain ASCII ~!\"")]
    [InlineData("\"\\/", "\"\\\"\\\\/\"")]
    [InlineData("\b\f\n\r\t", "\"\\b\\f\\n\\r\\t\"")]
    [InlineData("\u0001\u001F\u007F", "\"\\u0001\\u001F\\u007F\"")]
    [InlineData("<>&'", "\"\\u003C>&'\"")]
    [InlineData("\u00E9\u20AC", "\"\\u00E9\\u20AC\"")]
    [InlineData("\U0001F600", "\"\\uD83D\\uDE00\"")]
    [InlineData("", "\"\"")]
    public void Texts_are_written_with_short_escapes_and_four_digit_unicode_escapes(string text, string written)
    {
        Assert.Equal(written, new ValueSequenceWriter().Text(text).ToString());
        Assert.Equal(new object?[] { text }, new ValueSequenceReader(written).ReadAll());
    }

    [Fact]
    public void Values_follow_each_other_with_nothing_between()
    {
        // No separator is needed even between two integers: a leading 0 is a number by itself, so
        // "02147483647" reads as 0 and 2147483647.
        var text = new ValueSequenceWriter().Text("a").Integer(-12).Text(null).Integer(0).Integer(int.MaxValue).ToString();
        Assert.Equal("\"a\"-12null0" + int.MaxValue, text);
        Assert.Equal(new object?[] { "a", -12L, null, 0L, (long)int.MaxValue }, new ValueSequenceReader(text).ReadAll());
    }

    [Fact]
    public void The_reader_takes_white_space_lower_case_escapes_and_a_zero_that_stands_alone()
    {
        // "00" gives two zeros by the same rule. Whole numbers come back as long, 1.5 as double.
        Assert.Equal(new object?[] { "\u00E9", 0L, 0L, 1.5, true, false }, new ValueSequenceReader(" \"\\u00e9\"\n00 1.5 true false").ReadAll());
    }

    [Theory]
    [InlineData("\"open")]
    [InlineData("\"bad \\x escape\"")]
    [InlineData("\"\\u12\"")]
    [InlineData("-")]
    [InlineData("1.")]
    [InlineData("nul")]
    [InlineData("[1]")]
    [InlineData("\"raw\nline\"")]
    public void Malformed_input_is_a_format_error(string text)
    {
        // Assert.Throws accepts exactly FormatException, so another exception type, even a derived
        // one, fails the test.
        Assert.Throws<FormatException>(() => new ValueSequenceReader(text).ReadAll());
    }
}
