using System.Numerics;
using Pipwick.Engine;

namespace SpriteLib;

/// <summary>
/// Where a frame lies in its atlas texture, whose origin is the bottom-left corner (the sheets count Y from the top).
/// A rotated frame occupies its upright height across and its upright width up; its pivot is turned with it.
/// </summary>
public static class AtlasRegion
{
    /// <summary>Single-precision cosine of a quarter turn, as the pivot rotation has always used it.</summary>
    private const float QuarterTurnCos = -4.371139e-8f;

    public static Rect RectFor(Frame frame, int atlasHeight)
    {
        var b = frame.FrameBounds;
        return frame.IsRotated
            ? new Rect(b.X, atlasHeight - b.Width - b.Y, b.Height, b.Width)
            : new Rect(b.X, atlasHeight - b.Height - b.Y, b.Width, b.Height);
    }

    /// <summary>The pivot relative to <see cref="RectFor"/>: a rotated frame's pivot turned 90 degrees clockwise about the centre.</summary>
    public static Vector2 PivotFor(Frame frame)
    {
        var p = frame.Pivot;
        if (!frame.IsRotated) return new Vector2(p.X, p.Y);
        float dx = p.X - 0.5f, dy = p.Y - 0.5f;
        return new Vector2(dy + dx * QuarterTurnCos + 0.5f, dy * QuarterTurnCos - dx + 0.5f);
    }
}
