using Pipwick.Engine;
using Pipwick.Tests.Engine.Services;
using Pipwick.Tests.ShippedData;

namespace Pipwick.Tests.Engine.Text;

/// <summary>The shipped font's own metrics, read from its tables, and font files that can't be read.</summary>
public sealed class FontMetricsTests : ServiceTest
{
    static readonly string ShippedFont = TextMeasurer.AppFontPath(ShippedDataFolder.Path)!;
    static FontMetrics Shipped => FontMetrics.Load(ShippedFont)!;

    /// <summary>Advance widths in font units as the font's horizontal metrics table holds them.</summary>
    [Theory]
    [InlineData('W', 999)]
    [InlineData('i', 255)]
    [InlineData(' ', 253)]
    [InlineData('ä', 596)]
    [InlineData('ß', 633)]
    [InlineData('€', 612)]
    public void A_characters_advance_comes_from_the_fonts_tables(char c, int units)
    {
        var m = Shipped;
        Assert.Equal(units, m.AdvanceUnits(m.GlyphOf(c)));
        Assert.Equal(1210, m.LineUnits);
        // One line box of 1210 units at size 1210: the width is the advance in font units.
        Assert.Equal(units, m.Measure(c.ToString(), 1210).X, 3);
    }

    /// <summary>Pairs the font kerns together: a line is narrower than its letters' advances added up.</summary>
    [Theory]
    [InlineData("AV", -150)]
    [InlineData("To", -120)]
    [InlineData("Wa", -70)]
    [InlineData("ov", -30)]
    [InlineData("LT", 0)]
    public void Kerned_pairs_pull_their_letters_together(string pair, int kerning)
    {
        var m = Shipped;
        var left = m.GlyphOf(pair[0]);
        var right = m.GlyphOf(pair[1]);
        Assert.Equal(kerning, m.KerningUnits(left, right));
        Assert.Equal(m.AdvanceUnits(left) + m.AdvanceUnits(right) + kerning, m.Measure(pair, 1210).X, 3);
    }

    public static TheoryData<string, Func<byte[], byte[]>> BrokenFiles => new()
    {
        { "empty", _ => [] },
        { "cut in half", font => font[..(font.Length / 2)] },
        { "only the header", font => font[..12] },
        { "no tables", font => [.. font[..4], 0, 0, .. font[6..]] },
        { "text", _ => "not a font"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_font_file_that_cant_be_read_gives_no_metrics_and_a_log_line(string what, Func<byte[], byte[]> damage)
    {
        var path = Temp.File(what.Replace(' ', '-') + ".ttf");
        File.WriteAllBytes(path, damage(File.ReadAllBytes(ShippedFont)));
        Assert.Null(FontMetrics.Load(path));
        Assert.Contains(Log.Captured, l => l.Level == LogLevel.Warning && l.Text.Contains("Font: ", StringComparison.Ordinal) && l.Text.Contains(path, StringComparison.Ordinal));
    }

    [Fact]
    public void A_font_file_over_the_limit_is_not_read()
    {
        var path = Temp.File("huge.ttf");
        using (var f = File.Create(path)) f.SetLength(FontMetrics.MaxFileBytes + 1);
        Assert.Null(FontMetrics.Load(path));
        Assert.Contains(Log.Captured, l => l.Text.Contains("larger than", StringComparison.Ordinal));
    }
}
