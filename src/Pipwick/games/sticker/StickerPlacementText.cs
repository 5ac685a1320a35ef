using System.Globalization;
using System.Numerics;

namespace Pipwick;

/// <summary>
/// The text form of one placed sticker in the sticker book's saved list: the four values (x, y, z, w) printed as
/// "(x, y, z, w)" with one decimal each and "." as decimal point, whatever the machine's culture. x and y are the
/// sticker's local position under the book's background, z its frame index in the pack's sticker sheet, w its scale.
/// </summary>
public static class StickerPlacementText
{
    /// <summary>"(215.3, -88.0, 4.0, 1.2)" for index 4 at (215.3, −88) with scale 1.2.</summary>
    public static string Format(Vector2 localPosition, int index, float scale) =>
        string.Format(CultureInfo.InvariantCulture, "({0:F1}, {1:F1}, {2:F1}, {3:F1})",
            localPosition.X, localPosition.Y, (float)index, scale);

    /// <summary>
    /// Reads a record: the first and last characters dropped, the rest split at ",", four numbers with "." as
    /// decimal point (spaces around them allowed). False for anything else.
    /// </summary>
    public static bool TryParse(string? text, out Vector4 values)
    {
        values = default;
        if (text == null || text.Length < 2) return false;
        var parts = text[1..^1].Split(',');
        if (parts.Length != 4) return false;
        var numbers = new float[4];
        for (var i = 0; i < 4; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]) || !float.IsFinite(numbers[i]))
                return false;
        }
        values = new Vector4(numbers[0], numbers[1], numbers[2], numbers[3]);
        return true;
    }
}
