/*
 * Turns property-list text into a sheet of named frames plus the name of its atlas image, without
 * loading that image. Describe parses the text, has SheetFromRoot build the frames, then fills in
 * the sheet's name and atlas from "metadata". SheetFromRoot needs only "frames", so
 * PlistResourceImporter shares it for texts whose texture is already loaded.
 */
using Pipwick.Engine;

namespace SpriteLib;

/// <summary>Reads property-list sheets (".plist") and their atlases from the packs.</summary>
public sealed class PlistImporter : SpriteSheetImporter
{
    /// <summary>
    /// Works only from its arguments, because SpriteCache.ReadAhead runs it on a worker thread.
    /// </summary>
    public override SpriteSheet Describe(string fileName, string text)
    {
        string name = Path.GetFileName(fileName);
        string dir = DirectoryOf(fileName, name);
        Log.Debug("SpriteSheet.ReadSheet, fileName: " + fileName);
        Log.Debug("SpriteSheet.ReadSheet, name: " + name);
        Log.Debug("SpriteSheet.ReadSheet, dir: " + dir);

        var root = Parse(fileName, text);
        var sheet = SheetFromRoot(root);
        sheet.Name = name;
        var metadata = root.TryGetValue("metadata", out var m) && m is IReadOnlyDictionary<string, object?> md
            ? md
            : throw new FormatException("Invalid plist file format: no \"metadata\" dictionary in " + name);
        // A missing or non-text "realTextureFileName" falls through to "textureFileName"; an empty
        // text does not, since only null moves on.
        sheet.ImageFileName = TextOf(metadata, "realTextureFileName") ?? TextOf(metadata, "textureFileName")
            ?? throw new FormatException("Invalid plist file format: no texture file name in " + name);
        Log.Info(SheetLine("SpriteSheet.ReadSheet", fileName, sheet));
        return sheet;
    }

    /// <summary>Reads any property-list file into plain values: its root dictionary.</summary>
    public static OrderedDictionary<string, object?> Read(string path) => Parse(path, ReadText(path));

    private static OrderedDictionary<string, object?> Parse(string path, string text)
    {
        Log.Debug("PlistImporter.Read: " + path);
        Log.Debug("PlistImporter.Read, str = " + text);
        // With readReals off, "real" values would come back as null instead of float.
        return PlistValues.ParseRootDict(text, readReals: true);
    }

    /// <summary>A sheet with the frames of a property list's "frames" dictionary, in file order.</summary>
    internal static SpriteSheet SheetFromRoot(IReadOnlyDictionary<string, object?> root)
    {
        if (!root.TryGetValue("frames", out var f) || f is not IReadOnlyDictionary<string, object?> frames)
            throw new FormatException("Invalid plist file format: no \"frames\" dictionary.");
        var sheet = new SpriteSheet();
        foreach (var (key, value) in frames)
        {
            if (value is not IReadOnlyDictionary<string, object?> frameDict)
                throw new FormatException($"Frame {key} is not a dictionary");
            // Order matters: GetSpriteByName returns the first match. A key repeated in the file
            // keeps its first place but takes the last value.
            sheet.AddFrame(Frame.FromDict(key, frameDict));
        }
        return sheet;
    }

    /// <summary>
    /// A value of another type counts as absent, so an "integer" gives null here.
    /// </summary>
    private static string? TextOf(IReadOnlyDictionary<string, object?> dict, string key) =>
        dict.TryGetValue(key, out var v) && v is string s ? s : null;
}
