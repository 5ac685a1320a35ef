using System.Globalization;
using System.Text;
using SkiaSharp;
using Pipwick.PackForge.Forge;

namespace Pipwick.PackForge.Art;

/// <summary>The two sheet description formats the app reads.</summary>
public enum SheetFormat { Plist, Tpsheet }

/// <summary>
/// Collects frames and writes one sprite sheet: the atlas PNG and its description. Property-list sheets trim every
/// frame to its pixels (with offsets) and may turn frames; text sheets trim each group of frames to one shared
/// rectangle, since that format carries no offsets.
/// </summary>
public sealed class SpriteSheet
{
    readonly List<(string Name, SKBitmap Bitmap, string Group)> frames = new();

    public SpriteSheet(string fileName, SheetFormat format)
    {
        FileName = fileName;
        Format = format;
    }

    /// <summary>The description file's name, e.g. "whack.plist".</summary>
    public string FileName { get; }

    public SheetFormat Format { get; }

    public string AtlasName => Path.GetFileNameWithoutExtension(FileName) + ".png";

    public IEnumerable<string> FrameNames => frames.Select(f => f.Name);

    public void Add(string name, SKBitmap bitmap, string? group = null)
    {
        if (frames.Any(f => f.Name == name)) throw new InvalidOperationException("Frame added twice: " + name);
        frames.Add((name, bitmap, group ?? name));
    }

    public void Add(AnimatedCharacter character)
    {
        foreach (var (name, bitmap) in character.Frames) Add(name, bitmap, character.Character.Name);
    }

    /// <summary>Writes the atlas and the description into the given folder of the data folder; returns the atlas.</summary>
    public SKBitmap Write(DataWriter writer, string folder)
    {
        var trimmed = Trim();
        var (width, height, packed) = SheetPacker.Pack(trimmed, Format == SheetFormat.Plist);
        var atlas = Images.New(width, height);
        using (var canvas = new SKCanvas(atlas))
        {
            foreach (var frame in packed)
            {
                canvas.Save();
                if (frame.Rotated)
                {
                    canvas.Translate(frame.X + frame.Trimmed.Height, frame.Y);
                    canvas.RotateDegrees(90);
                }
                else canvas.Translate(frame.X, frame.Y);
                canvas.DrawBitmap(frame.Trimmed, 0, 0);
                canvas.Restore();
            }
        }
        writer.Bytes(folder + "/" + AtlasName, Images.Png(atlas));
        writer.Text(folder + "/" + FileName, Format == SheetFormat.Plist ? Plist(packed, width, height) : Tpsheet(packed));
        return atlas;
    }

    List<(string Name, SKBitmap Trimmed, SKRectI SourceRect, SKSizeI SourceSize)> Trim()
    {
        var result = new List<(string, SKBitmap, SKRectI, SKSizeI)>();
        var groupBounds = new Dictionary<string, SKRectI>();
        if (Format == SheetFormat.Tpsheet)
        {
            foreach (var (_, bitmap, group) in frames)
            {
                var b = Images.OpaqueBounds(bitmap);
                if (b.IsEmpty) continue;
                groupBounds[group] = groupBounds.TryGetValue(group, out var u) ? SKRectI.Union(u, b) : b;
            }
        }
        foreach (var (name, bitmap, group) in frames)
        {
            SKRectI bounds = Format == SheetFormat.Tpsheet && groupBounds.TryGetValue(group, out var g) ? g : Images.OpaqueBounds(bitmap);
            if (bounds.IsEmpty) bounds = new SKRectI(bitmap.Width / 2 - 1, bitmap.Height / 2 - 1, bitmap.Width / 2 + 1, bitmap.Height / 2 + 1);
            result.Add((name, Images.Crop(bitmap, bounds), bounds, new SKSizeI(bitmap.Width, bitmap.Height)));
        }
        return result;
    }

    static string N(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    string Plist(List<PackedFrame> packed, int width, int height)
    {
        // Written without white space between elements, so that a reader which keeps white-space nodes pairs keys and values right.
        var s = new StringBuilder();
        s.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<plist version=\"1.0\"><dict><key>frames</key><dict>");
        foreach (var f in packed)
        {
            var o = f.Offset;
            s.Append("\n<key>").Append(f.Name).Append("</key><dict>");
            s.Append($"<key>frame</key><string>{{{{{f.X},{f.Y}}},{{{f.Trimmed.Width},{f.Trimmed.Height}}}}}</string>");
            s.Append($"<key>offset</key><string>{{{N(o.X)},{N(o.Y)}}}</string>");
            s.Append("<key>rotated</key>").Append(f.Rotated ? "<true/>" : "<false/>");
            s.Append($"<key>sourceColorRect</key><string>{{{{{f.SourceRect.Left},{f.SourceRect.Top}}},{{{f.SourceRect.Width},{f.SourceRect.Height}}}}}</string>");
            s.Append($"<key>sourceSize</key><string>{{{f.SourceSize.Width},{f.SourceSize.Height}}}</string>");
            s.Append("</dict>");
        }
        s.Append("\n</dict><key>metadata</key><dict><key>format</key><integer>2</integer>");
        s.Append($"<key>realTextureFileName</key><string>{AtlasName}</string><key>size</key><string>{{{width},{height}}}</string>");
        s.Append($"<key>textureFileName</key><string>{AtlasName}</string></dict></dict></plist>\n");
        return s.ToString();
    }

    string Tpsheet(List<PackedFrame> packed)
    {
        var s = new StringBuilder();
        s.Append("# Sprite sheet of the Pipwick content tool\n");
        s.Append("# name;x;y;width;height;pivotX;pivotY (y counted from the top of ").Append(AtlasName).Append(")\n");
        foreach (var f in packed)
        {
            var o = f.Offset;
            float px = 0.5f - o.X / f.Trimmed.Width, py = 0.5f - o.Y / f.Trimmed.Height;
            s.Append($"{f.Name};{f.X};{f.Y};{f.Trimmed.Width};{f.Trimmed.Height};{N(px)};{N(py)}\n");
        }
        return s.ToString();
    }
}
