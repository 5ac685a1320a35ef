using Pipwick;
using Pipwick.Engine;

namespace SpriteLib;

/// <summary>Base of the sheet readers: one description file in, one sheet out.</summary>
public abstract class SpriteSheetImporter
{
    /// <summary>The sheet with its atlas read.</summary>
    public SpriteSheet ReadSheet(string fileName)
    {
        var sheet = ReadDescription(fileName);
        ReadAtlas(sheet, fileName);
        return sheet;
    }

    /// <summary>The sheet's frames and the name of its atlas (<see cref="SpriteSheet.ImageFileName"/>), without the atlas.</summary>
    public SpriteSheet ReadDescription(string fileName) => Describe(fileName, ReadText(fileName));

    /// <summary>
    /// The sheet described by the text of the file <paramref name="fileName"/>, without its atlas. Reads nothing else,
    /// so it may run on a worker thread.
    /// </summary>
    public abstract SpriteSheet Describe(string fileName, string text);

    /// <summary>The path of the atlas a sheet read from <paramref name="fileName"/> names: beside the description file.</summary>
    public static string AtlasPath(SpriteSheet sheet, string fileName) => DirectoryOf(fileName, Path.GetFileName(fileName)) + sheet.ImageFileName;

    /// <summary>The folder part of a path, with its trailing separator ("" for a bare name).</summary>
    protected static string DirectoryOf(string fileName, string name) => fileName[..^name.Length];

    /// <summary>The one line a read sheet leaves in the log: the file and how many frames it holds.</summary>
    protected static string SheetLine(string reader, string fileName, SpriteSheet sheet) =>
        $"{reader}: {fileName}, {sheet.Frames.Count} frame{(sheet.Frames.Count == 1 ? "" : "s")}";

    /// <summary>The whole text of a file through the pack manager; "" when it can't be read.</summary>
    protected static string ReadText(string path) => PackManager.Instance!.FileReadText(path);

    /// <summary>Reads the atlas next to the description file into <see cref="SpriteSheet.Image"/>; left unset when unreadable.</summary>
    public static void ReadAtlas(SpriteSheet sheet, string fileName) =>
        PackManager.Instance!.FileReadImage(AtlasPath(sheet, fileName), texture => sheet.Image = texture, true);
}
