namespace Pipwick.Formats;

/// <summary>
/// One frame as a sheet file describes it: its region of the atlas (the upright size even when stored turned by
/// 90 degrees), the offset of the trimmed frame's centre from the source image's centre, the trimmed part of the
/// source image and the source's size, and its pivot in normalised frame coordinates ((0.5, 0.5) is the centre).
/// </summary>
public readonly record struct SheetFrame(string Name, Bounds Frame, bool Rotated, Point Offset, Bounds SourceColorRect, Size SourceSize, Point Pivot)
{
    /// <summary>The pivot that places the trimmed frame where its offset says; a frame of zero width or height keeps the centre on that axis.</summary>
    public static Point PivotFromOffset(Point offset, Bounds frame) => new(
        frame.Width == 0 ? 0.5f : 0.5f - offset.X / (float)frame.Width,
        frame.Height == 0 ? 0.5f : 0.5f - offset.Y / (float)frame.Height);
}
