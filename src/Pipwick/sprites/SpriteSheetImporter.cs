using Pipwick;
using Pipwick.Engine;

namespace SpriteLib;

/// <summary>Base of the sheet readers: one description file in, one sheet out.</summary>
public abstract class SpriteSheetImporter
{
    public abstract SpriteSheet ReadSheet(string fileName);

    /// <summary>The folder part of a path, with its trailing separator ("" for a bare name).</summary>
    protected static string DirectoryOf(string fileName, string name) => fileName[..^name.Length];

    /// <summary>The whole text of a file through the pack manager; "" when it can't be read.</summary>
    /// <summary>The one line a read sheet leaves in the log: the file and how many frames it holds.</summary>
    protected static string SheetLine(string reader, string fileName, SpriteSheet sheet) =>
        $"{reader}: {fileName}, {sheet.Frames.Count} frame{(sheet.Frames.Count == 1 ? "" : "s")}";

    protected static string ReadText(string path) => PackManager.Instance!.FileReadText(path);

    /// <summary>Reads the atlas next to the description file into <see cref="SpriteSheet.Image"/>; left unset when unreadable.</summary>
    protected static void ReadAtlas(SpriteSheet sheet, string dir) =>
        PackManager.Instance!.FileReadImage(dir + sheet.ImageFileName, texture => sheet.Image = texture, true);
}
