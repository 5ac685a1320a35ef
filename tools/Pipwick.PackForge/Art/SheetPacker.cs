/*
 * Finds a place for every frame in the smallest atlas size that works. Pack walks through the
 * sizes in rising order and TryPack attempts each one, starting from a single free rectangle.
 * After each placement Split cuts the used area out of the free list, whose rectangles may overlap
 * one another. Nothing is drawn here: the result holds positions and turn flags, and the bitmaps
 * stay upright.
 */
using SkiaSharp;

namespace Pipwick.PackForge.Art;

/// <summary>A frame placed in an atlas: its upright size, where it lies, and whether it is stored turned a quarter clockwise.</summary>
public sealed record PackedFrame(string Name, SKBitmap Trimmed, SKRectI SourceRect, SKSizeI SourceSize, int X, int Y, bool Rotated)
{
    /// <summary>Offset of the trimmed frame's centre from the source centre, y up.</summary>
    public SKPoint Offset => new(
        SourceRect.Left + SourceRect.Width / 2f - SourceSize.Width / 2f,
        SourceSize.Height / 2f - (SourceRect.Top + SourceRect.Height / 2f));
}

/// <summary>Packs frames into one atlas with the max-rects rule (best short side fit), optionally turning frames.</summary>
public static class SheetPacker
{
    /// <summary>
    /// Added to each frame's width and height, so the gap lies right of and below it: a 30 × 20
    /// frame reserves 32 × 22, or 22 × 32 when turned.
    /// </summary>
    const int Padding = 2;

    public static (int Width, int Height, List<PackedFrame> Frames) Pack(IReadOnlyList<(string Name, SKBitmap Trimmed, SKRectI SourceRect, SKSizeI SourceSize)> frames, bool allowRotation)
    {
        var sizes = new List<(int W, int H)>();
        // Gives 128 × 64, 128 × 128, 256 × 128 and so on up to 4096 × 4096. With no frames, the
        // first size is returned with an empty list.
        for (int s = 128; s <= 4096; s *= 2) { sizes.Add((s, s / 2)); sizes.Add((s, s)); }
        // A lower bound that only skips hopeless sizes. Ten 62 × 62 frames need 40960 pixels, so
        // 256 × 128 (32768) is skipped and 256 × 256 is the first one tried.
        long area = frames.Sum(f => (long)(f.Trimmed.Width + Padding) * (f.Trimmed.Height + Padding));
        foreach (var (w, h) in sizes)
        {
            if ((long)w * h < area) continue;
            var result = TryPack(frames, w, h, allowRotation);
            if (result != null) return (w, h, result);
        }
        throw new InvalidOperationException("Frames do not fit a 4096 atlas");
    }

    static List<PackedFrame>? TryPack(IReadOnlyList<(string Name, SKBitmap Trimmed, SKRectI SourceRect, SKSizeI SourceSize)> frames, int width, int height, bool allowRotation)
    {
        var free = new List<SKRectI> { new(0, 0, width, height) };
        var placed = new List<PackedFrame>();
        // Longest side first, because big frames are hard to place once the space is cut up. Ties
        // keep the input order, so the layout is repeatable.
        var order = frames.Select((f, i) => (f, i)).OrderByDescending(x => Math.Max(x.f.Trimmed.Width, x.f.Trimmed.Height)).ThenBy(x => x.i).Select(x => x.f);
        foreach (var frame in order)
        {
            int w = frame.Trimmed.Width + Padding, h = frame.Trimmed.Height + Padding;
            SKRectI best = SKRectI.Empty;
            bool bestRotated = false;
            int bestShort = int.MaxValue, bestLong = int.MaxValue;
            foreach (var rect in free)
            {
                Consider(rect, w, h, false);
                if (allowRotation && w != h) Consider(rect, h, w, true);
            }
            void Consider(SKRectI rect, int fw, int fh, bool rotated)
            {
                if (fw > rect.Width || fh > rect.Height) return;
                // The smallest leftover on the tighter side wins, then the smaller other leftover.
                // A 32 × 22 frame in a 40 × 64 space leaves 8 and 42 upright but 18 and 32 turned,
                // so it stays upright. On a full tie the earlier candidate is kept.
                int shortSide = Math.Min(rect.Width - fw, rect.Height - fh), longSide = Math.Max(rect.Width - fw, rect.Height - fh);
                if (shortSide < bestShort || (shortSide == bestShort && longSide < bestLong))
                {
                    best = new SKRectI(rect.Left, rect.Top, rect.Left + fw, rect.Top + fh);
                    bestRotated = rotated;
                    bestShort = shortSide;
                    bestLong = longSide;
                }
            }
            // Padding makes every candidate non-empty, so an empty best means that nothing fitted
            // and Pack must go on to the next size.
            if (best.IsEmpty) return null;
            placed.Add(new PackedFrame(frame.Name, frame.Trimmed, frame.SourceRect, frame.SourceSize, best.Left, best.Top, bestRotated));
            Split(free, best);
        }
        // Puts the frames back in input order. Names must be unique, as ToDictionary throws on a
        // duplicate.
        var byName = frames.Select((f, i) => (f.Name, i)).ToDictionary(x => x.Name, x => x.i);
        placed.Sort((a, b) => byName[a.Name].CompareTo(byName[b.Name]));
        return placed;
    }

    static void Split(List<SKRectI> free, SKRectI used)
    {
        var next = new List<SKRectI>();
        foreach (var rect in free)
        {
            if (!rect.IntersectsWith(used)) { next.Add(rect); continue; }
            // Each strip keeps the full height or width of the old rectangle, so strips overlap.
            // Using (0, 0, 32, 22) of a 128 × 64 space leaves (32, 0, 128, 64) and (0, 22, 128,
            // 64).
            if (used.Left > rect.Left) next.Add(new SKRectI(rect.Left, rect.Top, used.Left, rect.Bottom));
            if (used.Right < rect.Right) next.Add(new SKRectI(used.Right, rect.Top, rect.Right, rect.Bottom));
            if (used.Top > rect.Top) next.Add(new SKRectI(rect.Left, rect.Top, rect.Right, used.Top));
            if (used.Bottom < rect.Bottom) next.Add(new SKRectI(rect.Left, used.Bottom, rect.Right, rect.Bottom));
        }
        free.Clear();
        for (int i = 0; i < next.Count; i++)
        {
            bool contained = false;
            for (int j = 0; j < next.Count && !contained; j++)
                if (i != j && Contains(next[j], next[i]) && (next[j] != next[i] || j < i)) contained = true;
            if (!contained && next[i].Width > 0 && next[i].Height > 0) free.Add(next[i]);
        }
    }

    static bool Contains(SKRectI outer, SKRectI inner) =>
        inner.Left >= outer.Left && inner.Top >= outer.Top && inner.Right <= outer.Right && inner.Bottom <= outer.Bottom;
}
