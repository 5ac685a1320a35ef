using System.Numerics;
using Pipwick.Engine;
using SpriteLib;

namespace Pipwick;

/// <summary>
/// The pixel work of the rub-out covers: a frame's pixels read out of its sheet, covers laid over one another in
/// the mask, the rectangles a cover occupies, and the part of a cover's sheet picture that lies under a part of the
/// mask. Mask pixels are design units (one pixel each), rows from the bottom.
/// </summary>
public static class CoverMask
{
    /// <summary>A pixel whose alpha byte is below this counts as rubbed away; cover pixels at or above it are cleared as a shape.</summary>
    public const byte ClearedAlpha = 20;

    /// <summary>The colours of a rectangle of a texture (origin and size truncated), rows from the bottom; reads beyond the edges repeat the edge pixel.</summary>
    public static Color[] Pixels(Texture2D texture, Rect rect)
    {
        int x0 = (int)rect.x, y0 = (int)rect.y, w = Math.Max(0, (int)rect.width), h = Math.Max(0, (int)rect.height);
        var result = new Color[w * h];
        var bytes = texture.Pixels;
        int tw = texture.Width, th = texture.Height;
        for (int j = 0; j < h; j++)
        {
            int y = Math.Clamp(y0 + j, 0, th - 1);
            for (int i = 0; i < w; i++)
            {
                int x = Math.Clamp(x0 + i, 0, tw - 1);
                int k = (y * tw + x) * 4;
                result[j * w + i] = new Color(bytes[k] / 255f, bytes[k + 1] / 255f, bytes[k + 2] / 255f, bytes[k + 3] / 255f);
            }
        }
        return result;
    }

    /// <summary>The pixels of a frame's rectangle as they lie in its sheet (a rotated frame is not turned).</summary>
    public static Color[] FramePixels(SpriteFrame frame) => Pixels(frame.Sprite.Texture, frame.Sprite.Rect);

    /// <summary>
    /// Where a cover's frame is painted in the mask: its lower-left corner, the centre less half the upright size
    /// (integer halves) plus the frame's offset, truncated; and its upright size.
    /// </summary>
    public static (int X, int Y, int W, int H) Placement(SpriteFrame frame, Vector2 centre)
    {
        int w = frame.GetWidth(), h = frame.GetHeight();
        var offset = frame.Offset ?? default;
        return ((int)(centre.X - w / 2 + offset.X), (int)(centre.Y - h / 2 + offset.Y), w, h);
    }

    /// <summary>Lays <paramref name="src"/> over <paramref name="dst"/> with straight (not premultiplied) alpha.</summary>
    public static Color Blend(Color src, Color dst)
    {
        float a = src.a + dst.a * (1f - src.a);
        if (a == 0f) return Color.Clear;
        float keep = (1f - src.a) * dst.a;
        return new Color(
            (src.r * src.a + keep * dst.r) / a,
            (src.g * src.a + keep * dst.g) / a,
            (src.b * src.a + keep * dst.b) / a,
            a);
    }

    /// <summary>The overlap of two rectangles; empty (zero width or height) where they don't meet.</summary>
    public static Rect Intersection(Rect a, Rect b)
    {
        float x = Math.Max(a.xMin, b.xMin), y = Math.Max(a.yMin, b.yMin);
        return new Rect(x, y, Math.Max(0f, Math.Min(a.xMax, b.xMax) - x), Math.Max(0f, Math.Min(a.yMax, b.yMax) - y));
    }

    /// <summary>
    /// Paints a cover's frame over the mask colours (<paramref name="width"/> per row), blending each pixel over what
    /// is there; pixels outside the mask are skipped. Returns the cover's rectangle in the mask.
    /// </summary>
    public static Rect AddCoverToMask(Color[] mask, int width, SpriteFrame frame, Vector2 centre)
    {
        var source = FramePixels(frame);
        var (x0, y0, w, h) = Placement(frame, centre);
        int rows = width == 0 ? 0 : mask.Length / width;
        for (int i = 0; i < w; i++)
        {
            int x = x0 + i;
            if (x < 0 || x >= width) continue;
            for (int j = 0; j < h; j++)
            {
                int y = y0 + j;
                if (y < 0 || y >= rows) continue;
                var colour = frame.IsRotated ? source[h * (w - 1 - i) + j] : source[i + j * w];
                mask[x + y * width] = Blend(colour, mask[x + y * width]);
            }
        }
        return new Rect(x0, y0, w, h);
    }

    /// <summary>
    /// The rectangle of the frame's sheet picture that was painted onto <paramref name="area"/> of the mask (a part of
    /// the cover's own rectangle, see <see cref="Placement"/>). For an upright frame it is the same part of its sheet
    /// rectangle; a rotated frame lies turned a quarter clockwise in its sheet, so the area's columns are the rectangle's
    /// rows counted from the top and its rows are the rectangle's columns.
    /// </summary>
    public static Rect SheetRectUnder(SpriteFrame frame, Vector2 centre, Rect area)
    {
        var (x0, y0, w, _) = Placement(frame, centre);
        var r = frame.Sprite.Rect;
        int rx = (int)r.x, ry = (int)r.y;
        int dx = (int)area.x - x0, dy = (int)area.y - y0, aw = (int)area.width, ah = (int)area.height;
        return frame.IsRotated
            ? new Rect(rx + dy, ry + (w - dx - aw), ah, aw)
            : new Rect(rx + dx, ry + dy, aw, ah);
    }

    /// <summary>Fills a texture with one colour and uploads it.</summary>
    public static void ClearImageWithColor(Texture2D texture, Color32 colour)
    {
        var bytes = new byte[texture.Width * texture.Height * 4];
        for (int i = 0; i < bytes.Length; i += 4)
        {
            bytes[i] = colour.r; bytes[i + 1] = colour.g; bytes[i + 2] = colour.b; bytes[i + 3] = colour.a;
        }
        texture.LoadRawTextureData(bytes);
        texture.Apply();
    }
}
