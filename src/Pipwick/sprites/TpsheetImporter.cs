using System.Globalization;
using Pipwick.Engine;
using Pipwick.Formats;

namespace SpriteLib;

/// <summary>
/// Reads text sheets (".tpsheet"): one frame a line, "name;x;y;width;height;pivotX;pivotY";
/// blank lines and lines starting with "#" are skipped. The atlas is the sheet's name with ".png".
/// </summary>
public sealed class TpsheetImporter : SpriteSheetImporter
{
    private const int FieldCount = 7;

    public override SpriteSheet Describe(string fileName, string text)
    {
        string name = Path.GetFileName(fileName);
        var sheet = Parse(text);
        sheet.Name = name;
        string dir = DirectoryOf(fileName, name);
        Log.Debug("TpsheetImporter.ReadSheet, fileName: " + fileName);
        Log.Debug("TpsheetImporter.ReadSheet, name: " + name);
        Log.Debug("TpsheetImporter.ReadSheet, dir: " + dir);
        Log.Info(SheetLine("TpsheetImporter.ReadSheet", fileName, sheet));
        sheet.ImageFileName = Path.GetFileNameWithoutExtension(name) + ".png";
        return sheet;
    }

    /// <summary>The frames of a text sheet; any line that is not a comment and lacks exactly seven fields fails the whole sheet.</summary>
    internal static SpriteSheet Parse(string text)
    {
        var sheet = new SpriteSheet();
        using var reader = new StringReader(text ?? "");
        while (reader.ReadLine() is { } raw)
        {
            var line = raw.TrimStart();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var fields = line.Split(';');
            if (fields.Length != FieldCount) throw new FormatException("Invalid tpsheet file format");
            sheet.AddFrame(new Frame
            {
                Name = fields[0],
                FrameBounds = new Bounds(Int(fields[1]), Int(fields[2]), Int(fields[3]), Int(fields[4])),
                Pivot = new Point(Float(fields[5]), Float(fields[6])),
            });
        }
        return sheet;
    }

    private static int Int(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);
    private static float Float(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
}
