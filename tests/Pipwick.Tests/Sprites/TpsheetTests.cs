/*
 * Checks the semicolon-separated sheet text, parsed without touching the disk. A frame line holds
 * seven fields: name, x, y, width, height, pivot x and pivot y. Comments and blank lines are
 * skipped, but any other line that does not fit makes the whole parse throw, so callers never get
 * a partly filled sheet.
 */
using Pipwick.Formats;
using SpriteLib;

namespace Pipwick.Tests.Sprites;

public class TpsheetTests : SpriteTest
{
    [Fact]
    public void Comments_blank_lines_and_leading_spaces_are_accepted()
    {
        // The line ends are turned into CRLF, so the last number on a line must parse despite the
        // carriage return after it.
        var sheet = TpsheetImporter.Parse("""
            # made by hand
               #indented comment

            star.png;1;2;30;40;0.25;0.75
               moon.png;-3;4;5;6;0;1
            """.Replace("\n", "\r\n"));
        Assert.Equal(["star.png", "moon.png"], sheet.Frames.Select(f => f.Name));
        var star = sheet.Frames[0];
        Assert.Same(sheet, star.SpriteSheet);
        Assert.Equal(new Bounds(1, 2, 30, 40), star.FrameBounds);
        Assert.Equal(new Point(0.25f, 0.75f), star.Pivot);
        Assert.False(star.IsRotated);
        // The format has no fields for offset or source size, so these stay null, not zero.
        Assert.Null(star.Offset);
        Assert.Null(star.SourceSize);
        Assert.Null(star.SourceColorRect);
        // Negative coordinates pass here, although Bounds.FromString refuses them.
        Assert.Equal(-3, sheet.Frames[1].FrameBounds.X);
    }

    [Theory]
    [InlineData("a.png;1;2;3;4;0.5")]
    [InlineData("a.png;1;2;3;4;0.5;0.5;extra")]
    [InlineData(":format=40300")]
    public void A_line_without_exactly_seven_fields_fails_the_whole_sheet(string bad)
    {
        // The bad line sits between two good ones, showing that neither earlier nor later frames
        // rescue the sheet.
        var text = "ok.png;0;0;1;1;0.5;0.5\n" + bad + "\nok2.png;0;0;1;1;0.5;0.5\n";
        Assert.Equal("Invalid tpsheet file format", Assert.Throws<FormatException>(() => TpsheetImporter.Parse(text)).Message);
    }

    [Theory]
    [InlineData("a.png;x;2;3;4;0.5;0.5")]
    [InlineData("a.png;1;2;3;4;0,5;0.5")]
    [InlineData("a.png;1;2;3;99999999999;0.5;0.5")]
    public void A_field_that_is_not_a_number_fails(string bad)
    {
        Assert.ThrowsAny<Exception>(() => TpsheetImporter.Parse(bad));
    }

    [Fact]
    public void Empty_text_gives_a_sheet_without_frames()
    {
        Assert.Empty(TpsheetImporter.Parse("").Frames);
    }

    [Fact]
    public void The_writer_round_trips()
    {
        var sheet = TpsheetImporter.Parse("a.png;1;2;3;4;0.125;0.875\nb.png;5;6;7;8;0;1\n");
        var again = TpsheetImporter.Parse(SheetWriter.ToTpsheet(sheet));
        Assert.Equal(sheet.Frames.Select(f => (f.Name, f.FrameBounds, f.Pivot)), again.Frames.Select(f => (f.Name, f.FrameBounds, f.Pivot)));
    }
}
