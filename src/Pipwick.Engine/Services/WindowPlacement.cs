using System.Globalization;

namespace Pipwick.Engine;

/// <summary>
/// Where the window opens: where it was last time when that still lies on the display, else centred at about
/// 80 % of the display in the display's own shape (kept between 4:3 and 16:9). The last placement is kept in
/// the settings store as "x,y,width,height" in pixels of the desktop.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string PrefsKey = "WindowPlacement";
    public const float Share = 0.8f;
    public const float NarrowestAspect = 4f / 3f;
    public const float WidestAspect = 16f / 9f;
    public const int MinWidth = 320, MinHeight = 240;

    /// <summary>The placement for a display at (<paramref name="displayX"/>, <paramref name="displayY"/>) of that size.</summary>
    public static WindowPlacement Choose(int displayX, int displayY, int displayWidth, int displayHeight)
    {
        var remembered = Remembered();
        if (remembered is { } r && r.LiesWithin(displayX, displayY, displayWidth, displayHeight)) return r;
        return FirstOn(displayX, displayY, displayWidth, displayHeight);
    }

    /// <summary>The first window on a display: its shape between 4:3 and 16:9, about 80 % of it, centred.</summary>
    public static WindowPlacement FirstOn(int displayX, int displayY, int displayWidth, int displayHeight)
    {
        float aspect = Math.Clamp(displayWidth / (float)Math.Max(1, displayHeight), NarrowestAspect, WidestAspect);
        float width = MathF.Min(displayWidth * Share, displayHeight * Share * aspect);
        int w = Math.Max(MinWidth, (int)MathF.Round(width)), h = Math.Max(MinHeight, (int)MathF.Round(width / aspect));
        return new WindowPlacement(displayX + (displayWidth - w) / 2, displayY + (displayHeight - h) / 2, w, h);
    }

    /// <summary>Whether the whole window lies on the display and is no smaller than the smallest window.</summary>
    public bool LiesWithin(int displayX, int displayY, int displayWidth, int displayHeight) =>
        Width >= MinWidth && Height >= MinHeight
        && X >= displayX && Y >= displayY
        && (long)X + Width <= (long)displayX + displayWidth && (long)Y + Height <= (long)displayY + displayHeight;

    /// <summary>The placement kept last time; none when there is none or it can't be read.</summary>
    public static WindowPlacement? Remembered()
    {
        if (!Prefs.HasKey(PrefsKey)) return null;
        var parts = Prefs.GetString(PrefsKey).Split(',');
        var values = new int[4];
        if (parts.Length != 4) return null;
        for (int i = 0; i < 4; i++)
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out values[i])) return null;
        return new WindowPlacement(values[0], values[1], values[2], values[3]);
    }

    /// <summary>Keeps this placement for the next start.</summary>
    public void Remember() =>
        Prefs.SetString(PrefsKey, string.Join(",", new[] { X, Y, Width, Height }.Select(v => v.ToString(CultureInfo.InvariantCulture))));
}
