using System.Numerics;

namespace Pipwick.Engine.Raylib;

/// <summary>
/// The part of the window that shows the scene: the largest rectangle whose aspect ratio lies between 4:3 and
/// 1137:640, centred, with bars filling the rest. X and Y are its top-left corner in window coordinates (y down).
/// </summary>
public readonly record struct DrawnArea(int X, int Y, int Width, int Height)
{
    /// <summary>The narrowest visible screen (4:3 tablets); narrower windows get bars above and below.</summary>
    public const float MinAspect = 4f / 3f;
    /// <summary>The widest visible screen, just wider than the 1136 × 640 design screen; wider windows get bars at the sides.</summary>
    public const float MaxAspect = 1137f / 640f;

    public static DrawnArea Fit(int windowWidth, int windowHeight)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        int width = w, height = h;
        if ((long)w * 640 > (long)h * 1137) width = Math.Max(1, (int)((long)h * 1137 / 640));
        else if ((long)w * 3 < (long)h * 4) height = Math.Max(1, (int)((long)w * 3 / 4));
        return new DrawnArea((w - width) / 2, (h - height) / 2, width, height);
    }

    /// <summary>A point of the window (y down) → pixels of the drawn area, origin lower left, y up.</summary>
    public Vector2 WindowToScreen(Vector2 window) => new(window.X - X, Height - (window.Y - Y));
}
