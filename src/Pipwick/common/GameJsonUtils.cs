using System.Globalization;
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The coordinate conventions of content.json: positions and rectangles are written at half the
/// design size, so the readers double them.
/// </summary>
public static class GameJsonUtils
{
    public const float ScaleFactor = 2f;

    /// <summary>"x,y" → (2x, 2y).</summary>
    public static Vector2 ParseVector2(string s) => ParseVectorNoScaling(s) * ScaleFactor;

    /// <summary>"x,y" → (x, y).</summary>
    public static Vector2 ParseVectorNoScaling(string s)
    {
        var p = Numbers(s, 2);
        return new Vector2(p[0], p[1]);
    }

    /// <summary>"x,y,w,h" → the rectangle at (2x, 2y) of size (2w, 2h).</summary>
    public static Rect ParseRect(string s)
    {
        var p = Numbers(s, 4);
        return new Rect(p[0] * ScaleFactor, p[1] * ScaleFactor, p[2] * ScaleFactor, p[3] * ScaleFactor);
    }

    /// <summary>The first <paramref name="count"/> comma-separated numbers of <paramref name="s"/>; the rest is ignored.</summary>
    private static float[] Numbers(string s, int count)
    {
        ArgumentNullException.ThrowIfNull(s);
        var parts = s.Split(',');
        if (parts.Length < count)
            throw new FormatException("\"" + s + "\" has fewer than " + count + " comma-separated numbers");
        var result = new float[count];
        for (var i = 0; i < count; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out result[i]))
                throw new FormatException("\"" + parts[i] + "\" in \"" + s + "\" is not a number");
        }
        return result;
    }
}
