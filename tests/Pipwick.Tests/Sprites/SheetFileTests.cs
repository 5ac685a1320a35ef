/*
 * Exercises the plist and text sheet importers against real files written under the test data
 * folder. The tests write a sheet, usually with its atlas, then read it back through ReadSheet and
 * check the frames, the chosen image and the log. The two importers differ on a missing file: the
 * text one returns an empty sheet, while the plist one throws. Captured log lines are shared
 * state, so the debug switch has to be set before the read under test.
 */
using Pipwick.Engine;
using SpriteLib;

namespace Pipwick.Tests.Sprites;

public class SheetFileTests : SpriteTest
{
    [Fact]
    public void A_plist_sheet_reads_its_atlas_named_by_real_texture_file_name_first()
    {
        WriteAtlas("P/common/g/real.png", 32, 64);
        WriteAtlas("P/common/g/plain.png", 8, 8);
        // Puts a second texture key ahead of the one SheetWriter emits, so the plist names two
        // atlases. Both exist on disk, and only real.png is 64 high, so the height below tells
        // which was loaded.
        var text = SheetWriter.ToPlist(new SpriteSheet { ImageFileName = "plain.png" })
            .Replace("<key>textureFileName</key>", "<key>realTextureFileName</key><string>real.png</string><key>textureFileName</key>");
        var path = WriteText("P/common/g/sheet.plist", text);
        Log.DebugEnabled = true;

        var sheet = new PlistImporter().ReadSheet(path);
        Assert.Equal("sheet.plist", sheet.Name);
        Assert.Equal("real.png", sheet.ImageFileName);
        Assert.Equal(64, sheet.Image!.Height);
        Assert.Contains("SpriteSheet.ReadSheet, dir: " + Root + "P/common/g/", LogTexts);
    }

    [Fact]
    public void A_plist_sheet_whose_atlas_is_missing_is_returned_without_an_image()
    {
        var path = WriteSheet("P/common/g/sheet.plist", "atlas.png", "a.png");
        // Only the atlas goes; the sheet text stays, so its single frame must still be read.
        File.Delete(Root + "P/common/g/atlas.png");
        var sheet = new PlistImporter().ReadSheet(path);
        Assert.Null(sheet.Image);
        Assert.Single(sheet.Frames);
    }

    [Fact]
    public void A_text_sheet_reads_the_png_of_its_own_name()
    {
        var path = WriteSheet("P/common/g/stars.tpsheet", "stars.png", "star.png");
        Log.DebugEnabled = true;
        var sheet = new TpsheetImporter().ReadSheet(path);
        Assert.Equal("stars.tpsheet", sheet.Name);
        Assert.Equal("stars.png", sheet.ImageFileName);
        Assert.NotNull(sheet.Image);
        Assert.Contains("TpsheetImporter.ReadSheet, name: stars.tpsheet", LogTexts);
    }

    [Theory]
    [InlineData("P/common/g/sheet.plist", "SpriteSheet.ReadSheet")]
    [InlineData("P/common/g/sheet.tpsheet", "TpsheetImporter.ReadSheet")]
    public void A_read_sheet_leaves_one_short_line_and_its_text_only_at_the_debug_level(string file, string reader)
    {
        var path = WriteSheet(file, "atlas.png", "frameOne.png", "frameTwo.png");
        SpriteSheetImporter importer = file.EndsWith(".plist", StringComparison.Ordinal) ? new PlistImporter() : new TpsheetImporter();

        importer.ReadSheet(path);
        // Comparing the whole filtered list, not just looking for the line, also proves the reader
        // logs nothing more with debug off.
        Assert.Equal([$"{reader}: {path}, 2 frames"], LogTexts.Where(t => t.Contains(reader, StringComparison.Ordinal)));
        Assert.DoesNotContain(LogTexts, t => t.Contains("frameOne", StringComparison.Ordinal)); // none of the sheet's text

        // Without this the first read's summary line would satisfy the check after the second
        // read.
        Log.ClearCaptured();
        Log.DebugEnabled = true;
        importer.ReadSheet(path);
        Assert.Contains($"{reader}: {path}, 2 frames", LogTexts);
        Assert.Contains(Log.Captured, l => l.Level == LogLevel.Debug && l.Text.Contains(", dir: " + Root + "P/common/g/", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_text_sheet_gives_a_sheet_without_frames()
    {
        var sheet = new TpsheetImporter().ReadSheet(Root + "P/common/none.tpsheet");
        Assert.Empty(sheet.Frames);
    }

    [Fact]
    public void A_missing_plist_fails_with_the_parser_error()
    {
        // IsType wants the exact class, so a file-not-found exception would fail here.
        Assert.IsType<System.Xml.XmlException>(Record.Exception(() => new PlistImporter().ReadSheet(Root + "P/common/none.plist")));
    }
}
