using System.Globalization;
using System.Security;
using System.Text;

namespace SpriteLib;

/// <summary>Writes sheets in the two description formats the readers take, so that tools and tests can make exactly the sheet they need.</summary>
public static class SheetWriter
{
    /// <summary>
    /// A property list of the sheet's frames, with the "frame" key set, or the "textureRect" key set when
    /// <paramref name="textureRectKeys"/> is set; frames without an offset or sizes get neutral ones.
    /// </summary>
    public static string ToPlist(SpriteSheet sheet, bool textureRectKeys = false)
    {
        var sb = new StringBuilder();
        sb.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n")
          .Append("<!DOCTYPE plist PUBLIC \"-//Apple//DTD PLIST 1.0//EN\" \"http://www.apple.com/DTDs/PropertyList-1.0.dtd\">\n")
          .Append("<plist version=\"1.0\">\n<dict>\n<key>frames</key>\n<dict>\n");
        foreach (var f in sheet.Frames)
        {
            var b = f.FrameBounds;
            var offset = f.Offset ?? new Point(0, 0);
            var color = f.SourceColorRect ?? new Bounds(0, 0, b.Width, b.Height);
            var size = f.SourceSize ?? new Size(b.Width, b.Height);
            sb.Append("<key>").Append(Escape(f.Name)).Append("</key>\n<dict>\n");
            if (textureRectKeys)
            {
                Entry(sb, "textureRect", b.ToString());
                Entry(sb, "spriteOffset", offset.ToString());
                sb.Append("<key>textureRotated</key><").Append(f.IsRotated ? "true" : "false").Append("/>\n");
                Entry(sb, "spriteColorRect", color.ToString());
                Entry(sb, "spriteSourceSize", size.ToString());
            }
            else
            {
                Entry(sb, "frame", b.ToString());
                Entry(sb, "offset", offset.ToString());
                sb.Append("<key>rotated</key><").Append(f.IsRotated ? "true" : "false").Append("/>\n");
                Entry(sb, "sourceColorRect", color.ToString());
                Entry(sb, "sourceSize", size.ToString());
            }
            sb.Append("</dict>\n");
        }
        sb.Append("</dict>\n<key>metadata</key>\n<dict>\n<key>format</key><integer>2</integer>\n");
        Entry(sb, "textureFileName", sheet.ImageFileName);
        sb.Append("</dict>\n</dict>\n</plist>\n");
        return sb.ToString();
    }

    /// <summary>A text sheet: one "name;x;y;width;height;pivotX;pivotY" line per frame after a comment header.</summary>
    public static string ToTpsheet(SpriteSheet sheet)
    {
        var sb = new StringBuilder("# Sprite sheet data\n# name;x;y;width;height;pivotX;pivotY\n\n");
        foreach (var f in sheet.Frames)
        {
            var b = f.FrameBounds;
            sb.Append(string.Format(CultureInfo.InvariantCulture, "{0};{1};{2};{3};{4};{5};{6}\n",
                f.Name, b.X, b.Y, b.Width, b.Height, f.Pivot.X, f.Pivot.Y));
        }
        return sb.ToString();
    }

    private static void Entry(StringBuilder sb, string key, string value) =>
        sb.Append("<key>").Append(key).Append("</key><string>").Append(Escape(value)).Append("</string>\n");

    private static string Escape(string text) => SecurityElement.Escape(text) ?? "";
}
