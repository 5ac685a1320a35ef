using System.Globalization;
using System.Security;
using System.Text;

namespace Pipwick.Formats;

/// <summary>
/// Writes sprite sheet descriptions in the two formats the app reads: a property list (frames with offsets and
/// turns, either of its two key sets) and a text sheet (one line per frame, pivots instead of offsets). Numbers
/// with a fraction keep at most three decimals and never an exponent, which the readers do not take.
/// </summary>
public static class SheetFileWriter
{
    readonly record struct Keys(string Frame, string Offset, string Rotated, string SourceColorRect, string SourceSize);

    static readonly Keys FrameKeys = new("frame", "offset", "rotated", "sourceColorRect", "sourceSize");
    static readonly Keys TextureRectKeys = new("textureRect", "spriteOffset", "textureRotated", "spriteColorRect", "spriteSourceSize");

    /// <summary>
    /// A property list of the frames with the "frame" key set, or the "textureRect" key set when
    /// <paramref name="textureRectKeys"/> is set. Written without white space between elements, so that a reader
    /// which keeps white-space nodes pairs keys and values right.
    /// </summary>
    public static string Plist(IEnumerable<SheetFrame> frames, string atlasName, Size atlasSize, bool textureRectKeys = false)
    {
        var k = textureRectKeys ? TextureRectKeys : FrameKeys;
        var s = new StringBuilder();
        s.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<plist version=\"1.0\"><dict><key>frames</key><dict>");
        foreach (var f in frames)
        {
            s.Append("\n<key>").Append(Escape(f.Name)).Append("</key><dict>");
            Entry(s, k.Frame, Rect(f.Frame));
            Entry(s, k.Offset, "{" + N(f.Offset.X) + "," + N(f.Offset.Y) + "}");
            s.Append("<key>").Append(k.Rotated).Append("</key>").Append(f.Rotated ? "<true/>" : "<false/>");
            Entry(s, k.SourceColorRect, Rect(f.SourceColorRect));
            Entry(s, k.SourceSize, Pair(f.SourceSize.Width, f.SourceSize.Height));
            s.Append("</dict>");
        }
        s.Append("\n</dict><key>metadata</key><dict><key>format</key><integer>2</integer>");
        Entry(s, "realTextureFileName", atlasName);
        Entry(s, "size", Pair(atlasSize.Width, atlasSize.Height));
        Entry(s, "textureFileName", atlasName);
        s.Append("</dict></dict></plist>\n");
        return s.ToString();
    }

    /// <summary>A text sheet: a comment header, then one "name;x;y;width;height;pivotX;pivotY" line per frame (y counted from the atlas's top).</summary>
    public static string Tpsheet(IEnumerable<SheetFrame> frames, string atlasName)
    {
        var s = new StringBuilder();
        s.Append("# Sprite sheet of the Pipwick content tool\n");
        s.Append("# name;x;y;width;height;pivotX;pivotY (y counted from the top of ").Append(atlasName).Append(")\n");
        foreach (var f in frames)
        {
            var b = f.Frame;
            s.Append(f.Name).Append(';').Append(I(b.X)).Append(';').Append(I(b.Y)).Append(';').Append(I(b.Width)).Append(';')
             .Append(I(b.Height)).Append(';').Append(N(f.Pivot.X)).Append(';').Append(N(f.Pivot.Y)).Append('\n');
        }
        return s.ToString();
    }

    static void Entry(StringBuilder s, string key, string value) =>
        s.Append("<key>").Append(key).Append("</key><string>").Append(Escape(value)).Append("</string>");

    static string Rect(Bounds b) => "{" + Pair(b.X, b.Y) + "," + Pair(b.Width, b.Height) + "}";

    static string Pair(int a, int b) => "{" + I(a) + "," + I(b) + "}";

    static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

    static string N(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    static string Escape(string text) => SecurityElement.Escape(text) ?? "";
}
