/*
 * Checks the reading of plist sprite sheets, from single values up to finished frames, and the
 * writer that turns a sheet back into text. Plist wraps frame entries in a whole document, and
 * Parse runs it through ParseRootDict and then SheetFromRoot. FrameKeys and TextureRectKeys are
 * sample entries for the two key sets the reader takes, and several failure tests work by editing
 * them. Broken XML is expected to give an XmlException, well-formed XML of the wrong shape a
 * FormatException.
 */
using System.Xml;
using Pipwick.Engine;
using Pipwick.Formats;
using SpriteLib;

namespace Pipwick.Tests.Sprites;

public class PlistSheetTests : SpriteTest
{
    /// <summary>
    /// The indentation of the closing quotes is stripped from each line, so the XML declaration
    /// starts the text, as XML requires. The doctype means that the reader has to accept one.
    /// </summary>
    private static string Plist(string frames, string metadata = "<key>textureFileName</key><string>atlas.png</string>") => $"""
        <?xml version="1.0" encoding="UTF-8"?>
        <!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
        <plist version="1.0">
          <dict>
            <key>frames</key>
            <dict>{frames}</dict>
            <key>metadata</key>
            <dict>{metadata}</dict>
          </dict>
        </plist>
        """;

    private static SpriteSheet Parse(string text) => PlistImporter.SheetFromRoot(PlistValues.ParseRootDict(text, readReals: true));

    /// <summary>
    /// This string is not interpolated, so its double braces are literal plist text.
    /// </summary>
    private const string FrameKeys = """
        <key>mole_1.png</key>
        <dict>
          <key>frame</key><string>{{10,20},{30,50}}</string>
          <key>offset</key><string>{5,-10}</string>
          <key>rotated</key><true/>
          <key>sourceColorRect</key><string>{{1,2},{30,50}}</string>
          <key>sourceSize</key><string>{40,60}</string>
        </dict>
        """;

    /// <summary>
    /// This set has no rotated key, one offset with a space after the comma, and an array the
    /// reader has to pass over without logging.
    /// </summary>
    private const string TextureRectKeys = """
        <key>duck_3.png</key>
        <dict>
          <key>textureRect</key><string>{{0,0},{100,40}}</string>
          <key>spriteOffset</key><string>{5, -10}</string>
          <key>spriteColorRect</key><string>{{2,3},{100,40}}</string>
          <key>spriteSourceSize</key><string>{110,44}</string>
          <key>aliases</key><array/>
        </dict>
        """;

    [Fact]
    public void The_frame_key_set_reads_every_field()
    {
        var frame = Assert.Single(Parse(Plist(FrameKeys)).Frames);
        Assert.Equal("mole_1.png", frame.Name);
        Assert.Equal(new Bounds(10, 20, 30, 50), frame.FrameBounds);
        Assert.True(frame.IsRotated);
        Assert.Equal(new Point(5, -10), frame.Offset);
        Assert.Equal(new Bounds(1, 2, 30, 50), frame.SourceColorRect);
        Assert.Equal(new Size(40, 60), frame.SourceSize);
        // The offset moves the pivot from the middle as a share of the upright size, with y
        // reversed: 0.5 - 5/30 ≈ 0.333 and 0.5 + 10/50 = 0.7. Rotation does not enter here.
        Assert.Equal(0.5f - 5f / 30f, frame.Pivot.X, 6);
        Assert.Equal(0.5f + 10f / 50f, frame.Pivot.Y, 6);
    }

    [Fact]
    public void The_texture_rect_key_set_reads_every_field_and_defaults_to_upright()
    {
        var sheet = Parse(Plist(TextureRectKeys));
        var frame = Assert.Single(sheet.Frames);
        Assert.Same(sheet, frame.SpriteSheet);
        Assert.Equal(new Bounds(0, 0, 100, 40), frame.FrameBounds);
        Assert.False(frame.IsRotated);
        Assert.Equal(new Bounds(2, 3, 100, 40), frame.SourceColorRect);
        Assert.Equal(new Size(110, 44), frame.SourceSize);
        // An offset of (5, -10) on a 100 × 40 frame.
        Assert.Equal(0.45f, frame.Pivot.X, 6);
        Assert.Equal(0.75f, frame.Pivot.Y, 6);
        Assert.Empty(Log.Captured);
    }

    /// <summary>
    /// The colour rectangle is the one key whose absence is tolerated here: it leaves null and a
    /// log entry. The text to remove must match TextureRectKeys to the letter, or nothing is
    /// removed and the test fails.
    /// </summary>
    [Fact]
    public void A_texture_rect_frame_without_a_colour_rect_loads_and_logs_error_once()
    {
        var frames = TextureRectKeys.Replace("<key>spriteColorRect</key><string>{{2,3},{100,40}}</string>", "");
        var frame = Assert.Single(Parse(Plist(frames)).Frames);
        Assert.Null(frame.SourceColorRect);
        Assert.Equal(["error"], LogTexts);
    }

    [Fact]
    public void Frames_keep_file_order_and_a_repeated_key_replaces_the_earlier_value()
    {
        // In this interpolated string a doubled brace stands for one, so with x = 1 the rectangle
        // reads {{1,0},{4,4}}.
        string Entry(string name, int x) =>
            $"<key>{name}</key><dict><key>textureRect</key><string>{{{{{x},0}},{{4,4}}}}</string><key>spriteOffset</key><string>{{0,0}}</string><key>spriteColorRect</key><string>{{{{0,0}},{{4,4}}}}</string><key>spriteSourceSize</key><string>{{4,4}}</string></dict>";
        var sheet = Parse(Plist(Entry("c.png", 1) + Entry("a.png", 2) + Entry("b.png", 3) + Entry("a.png", 9)));
        Assert.Equal(["c.png", "a.png", "b.png"], sheet.Frames.Select(f => f.Name));
        // The repeated a.png keeps its first place in the order but takes the later value, 9
        // instead of 2.
        Assert.Equal(9, sheet.Frames[1].FrameBounds.X);
    }

    /// <summary>
    /// Arrays and dates keep their key with a null value, whereas a key with no element after it is
    /// left out altogether, in the nested dict as well.
    /// </summary>
    [Fact]
    public void Values_convert_by_element_name()
    {
        var root = PlistValues.ParseRootDict("""
            <plist><dict>
              <key>s</key><string>text</string>
              <key>i</key><integer>-42</integer>
              <key>r</key><real>2.5</real>
              <key>t</key><true/>
              <key>f</key><false/>
              <key>a</key><array><string>x</string></array>
              <key>d</key><date>2020-01-01T00:00:00Z</date>
              <key>n</key><dict><key>inner</key><integer>1</integer><key>unpaired</key></dict>
              <key>odd</key>
            </dict></plist>
            """, readReals: true);
        Assert.Equal("text", root["s"]);
        Assert.Equal(-42, root["i"]);
        Assert.Equal(2.5f, root["r"]);
        Assert.Equal(true, root["t"]);
        Assert.Equal(false, root["f"]);
        Assert.Null(root["a"]);
        Assert.Null(root["d"]);
        var nested = Assert.IsAssignableFrom<IReadOnlyDictionary<string, object?>>(root["n"]);
        Assert.Equal(["inner"], nested.Keys);
        Assert.False(root.ContainsKey("odd"));
        // The array is dropped silently; only the date is reported.
        Assert.Equal(["Unknown value: date"], LogTexts);
    }

    /// <summary>
    /// With readReals false, an array is reported as unknown too, while the other mode drops it in
    /// silence.
    /// </summary>
    [Fact]
    public void The_in_memory_reader_knows_neither_reals_nor_arrays()
    {
        var root = PlistValues.ParseRootDict("<plist><dict><key>r</key><real>2.5</real><key>a</key><array/></dict></plist>", readReals: false);
        Assert.Null(root["r"]);
        Assert.Null(root["a"]);
        Assert.Equal(["Unknown value: real", "Unknown value: array"], LogTexts);
    }

    /// <summary>
    /// The texture comes ready-made in the pair, so it must be the very object on the sheet and not
    /// a copy.
    /// </summary>
    [Fact]
    public void The_in_memory_reader_builds_a_sheet_on_the_given_texture()
    {
        var texture = new Texture2D(128, 128);
        var sheet = new PlistResourceImporter().ReadSheet(new SheetPair(Plist(FrameKeys), texture));
        Assert.Same(texture, sheet.Image);
        Assert.Equal("", sheet.Name);
        Assert.Equal("", sheet.ImageFileName);
        Assert.Equal("mole_1.png", Assert.Single(sheet.Frames).Name);
    }

    [Theory]
    [InlineData("", typeof(XmlException))]
    [InlineData("<plist><dict>", typeof(XmlException))]
    [InlineData("not xml at all", typeof(XmlException))]
    public void Text_that_is_not_xml_fails_with_the_parser_error(string text, Type error)
    {
        // IsType demands the exact type, so a parser error wrapped in another exception would
        // fail.
        Assert.IsType(error, Record.Exception(() => Parse(text)));
    }

    /// <summary>
    /// These texts are well-formed XML, so the parser accepts them and the check of the root has to
    /// reject them.
    /// </summary>
    [Theory]
    [InlineData("<plist><array/></plist>", "Invalid plist file format: root node does not contain dict element.")]
    [InlineData("<plist/>", "Invalid plist file format: root node does not contain dict element.")]
    public void A_root_without_a_dict_fails(string text, string message)
    {
        Assert.Equal(message, Assert.Throws<FormatException>(() => Parse(text)).Message);
    }

    /// <summary>
    /// x.png has neither of the two bounds keys and y.png is not a dict at all. One bad frame fails
    /// the whole sheet, and the message has to name it.
    /// </summary>
    [Theory]
    [InlineData("<key>x.png</key><dict><key>offset</key><string>{0,0}</string></dict>", "x.png")]
    [InlineData("<key>y.png</key><string>not a frame</string>", "y.png")]
    public void A_frame_without_bounds_rejects_the_sheet_naming_the_frame(string frames, string name)
    {
        var e = Assert.Throws<FormatException>(() => Parse(Plist(frames)));
        Assert.Contains(name, e.Message);
    }

    /// <summary>
    /// Each row edits FrameKeys by exact text, so a change to that sample must be repeated here;
    /// otherwise nothing is replaced and the sheet parses. The last row strips the braces from the
    /// bounds.
    /// </summary>
    [Theory]
    [InlineData("<key>offset</key><string>{5,-10}</string>", "")]
    [InlineData("<key>rotated</key><true/>", "")]
    [InlineData("<key>sourceSize</key><string>{40,60}</string>", "")]
    [InlineData("<key>frame</key><string>{{10,20},{30,50}}</string>", "<key>frame</key><string>10,20,30,50</string>")]
    public void A_missing_or_malformed_required_key_fails_the_sheet(string remove, string put)
    {
        Assert.ThrowsAny<FormatException>(() => Parse(Plist(FrameKeys.Replace(remove, put))));
    }

    /// <summary>
    /// The metadata dict is present but empty, and there is no frames key.
    /// </summary>
    [Fact]
    public void A_sheet_without_frames_or_metadata_fails()
    {
        Assert.Throws<FormatException>(() => Parse("<plist><dict><key>metadata</key><dict/></dict></plist>"));
    }

    /// <summary>
    /// A stack overflow cannot be caught in .NET and would end the whole test run, so the reader
    /// must throw before recursing that far. The tags are balanced, so a syntax error cannot be
    /// what stops it.
    /// </summary>
    [Fact]
    public void Hostile_nesting_is_refused_before_the_stack_runs_out()
    {
        int depth = 100_000;
        var text = "<plist><dict>" + string.Concat(Enumerable.Repeat("<key>k</key><dict>", depth))
            + string.Concat(Enumerable.Repeat("</dict>", depth)) + "</dict></plist>";
        Assert.ThrowsAny<Exception>(() => PlistValues.ParseRootDict(text, readReals: true));
    }

    /// <summary>
    /// Each entity repeats the one before ten times, so the eight references to d would expand to
    /// 8,000 copies of a. The reader must stop with an XmlException instead.
    /// </summary>
    [Fact]
    public void An_entity_bomb_is_not_expanded()
    {
        var text = """
            <?xml version="1.0"?>
            <!DOCTYPE plist [<!ENTITY a "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa"><!ENTITY b "&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;"><!ENTITY c "&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;"><!ENTITY d "&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;">]>
            <plist><dict><key>s</key><string>&d;&d;&d;&d;&d;&d;&d;&d;</string></dict></plist>
            """;
        Assert.IsType<XmlException>(Record.Exception(() => PlistValues.ParseRootDict(text, readReals: true)));
    }

    /// <summary>
    /// The tolerance of a thousandth lets the writer round: 0.00001 may come back as 0, but it must
    /// not be written as 1E-05. Both key sets are tried.
    /// </summary>
    [Theory]
    [InlineData(0.00001f, -0.00002f)] // in a plain number's default form an exponent, which the reader does not take
    [InlineData(2.5f, -0.0625f)]
    [InlineData(-123.4567f, 7f)]
    public void Offsets_of_any_size_are_written_so_that_the_reader_takes_them_back_to_a_thousandth(float x, float y)
    {
        var sheet = new SpriteSheet { ImageFileName = "atlas.png" };
        sheet.Frames.Add(new Frame { Name = "a.png", FrameBounds = new Bounds(0, 0, 40, 20), Offset = new Point(x, y) });
        foreach (bool textureRect in new[] { false, true })
        {
            var offset = Assert.Single(Parse(SheetWriter.ToPlist(sheet, textureRect)).Frames).Offset!.Value;
            Assert.InRange(offset.X - x, -0.001f, 0.001f);
            Assert.InRange(offset.Y - y, -0.001f, 0.001f);
        }
    }

    [Fact]
    public void The_writer_round_trips_both_key_sets()
    {
        // One sheet mixes both key sets, so the reader has to choose by the keys of each frame.
        var sheet = Parse(Plist(FrameKeys + TextureRectKeys));
        sheet.ImageFileName = "atlas.png";
        foreach (bool textureRect in new[] { false, true })
        {
            var again = Parse(SheetWriter.ToPlist(sheet, textureRect));
            // Tuples compare by value, so order and the listed fields must match. SourceColorRect
            // is not among them.
            Assert.Equal(sheet.Frames.Select(f => (f.Name, f.FrameBounds, f.IsRotated, f.Offset, f.SourceSize, f.Pivot)),
                again.Frames.Select(f => (f.Name, f.FrameBounds, f.IsRotated, f.Offset, f.SourceSize, f.Pivot)));
        }
    }
}
