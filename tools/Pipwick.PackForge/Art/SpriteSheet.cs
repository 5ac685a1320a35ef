using Pipwick.Formats;
using Pipwick.PackForge.Forge;
using SkiaSharp;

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
        writer.Text(folder + "/" + FileName, Format == SheetFormat.Plist
            ? SheetFileWriter.Plist(Described(packed), AtlasName, new Size(width, height))
            : SheetFileWriter.Tpsheet(Described(packed), AtlasName));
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

    // The description of the packed frames, through the app's own sheet file writer.
    static IEnumerable<SheetFrame> Described(List<PackedFrame> packed) => packed.Select(f =>
    {
        var frame = new Bounds(f.X, f.Y, f.Trimmed.Width, f.Trimmed.Height);
        var offset = new Point(f.Offset.X, f.Offset.Y);
        return new SheetFrame(f.Name, frame, f.Rotated, offset,
            new Bounds(f.SourceRect.Left, f.SourceRect.Top, f.SourceRect.Width, f.SourceRect.Height),
            new Size(f.SourceSize.Width, f.SourceSize.Height), SheetFrame.PivotFromOffset(offset, frame));
    });
}
