using Pipwick.Formats;

namespace SpriteLib;

/// <summary>
/// Writes a sheet of the app in the two description formats the readers take, through the sheet file writer the
/// content tool uses, so that tools and tests can make exactly the sheet they need. Frames without an offset or
/// sizes get neutral ones.
/// </summary>
public static class SheetWriter
{
    /// <summary>A property list of the sheet's frames, with the "frame" key set, or the "textureRect" key set when <paramref name="textureRectKeys"/> is set.</summary>
    public static string ToPlist(SpriteSheet sheet, bool textureRectKeys = false) =>
        SheetFileWriter.Plist(Frames(sheet), sheet.ImageFileName, AtlasSize(sheet), textureRectKeys);

    /// <summary>A text sheet of the sheet's frames and their pivots.</summary>
    public static string ToTpsheet(SpriteSheet sheet) => SheetFileWriter.Tpsheet(Frames(sheet), sheet.ImageFileName);

    static IEnumerable<SheetFrame> Frames(SpriteSheet sheet) => sheet.Frames.Select(f =>
    {
        var b = f.FrameBounds;
        return new SheetFrame(f.Name, b, f.IsRotated, f.Offset ?? new Point(0, 0), f.SourceColorRect ?? new Bounds(0, 0, b.Width, b.Height),
            f.SourceSize ?? new Size(b.Width, b.Height), f.Pivot);
    });

    // The atlas's own size when the sheet has one, else the smallest that holds every frame (turned ones lie on their side).
    static Size AtlasSize(SpriteSheet sheet) => sheet.Image is { } image
        ? new Size(image.Width, image.Height)
        : new Size(sheet.Frames.Select(f => f.FrameBounds.X + (f.IsRotated ? f.FrameBounds.Height : f.FrameBounds.Width)).DefaultIfEmpty().Max(),
                   sheet.Frames.Select(f => f.FrameBounds.Y + (f.IsRotated ? f.FrameBounds.Width : f.FrameBounds.Height)).DefaultIfEmpty().Max());
}
