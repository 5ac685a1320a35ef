using System.Numerics;

namespace Pipwick.Engine;

/// <summary>The drawn area in pixels, and the visible part of the 1136 × 640 design screen.</summary>
public static class Screen
{
    public const int DesignWidth = 1136;
    public const int DesignHeight = 640;

    /// <summary>Width of the drawn area in pixels (inside any bars).</summary>
    public static int Width { get; private set; } = DesignWidth;
    /// <summary>Height of the drawn area in pixels.</summary>
    public static int Height { get; private set; } = DesignHeight;

    /// <summary>The visible screen in design units: always 640 high, this wide.</summary>
    public static int VisibleDesignWidth => Height == 0 ? 0 : Width * DesignHeight / Height;

    /// <summary>The visible width in design units without rounding: the canvas and the camera use it.</summary>
    public static float VisibleWidth => Height == 0 ? 0f : Width * (float)DesignHeight / Height;

    /// <summary>Set by the host when the drawn area changes size.</summary>
    public static void SetSize(int width, int height)
    {
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        RectTransform.Invalidate();
    }

    internal static void Reset() => SetSize(DesignWidth, DesignHeight);
}

/// <summary>
/// The one camera: it centres the world on the design screen, one world unit per design unit,
/// showing 640 units from the bottom to the top of the drawn area.
/// </summary>
public static class Camera
{
    /// <summary>Screen pixels per world unit.</summary>
    public static float PixelsPerUnit => Screen.Height / (float)Screen.DesignHeight;

    /// <summary>Screen pixels (origin lower left of the drawn area, y up) → world.</summary>
    public static Vector2 ScreenToWorld(Vector2 px)
    {
        float ppu = PixelsPerUnit;
        if (ppu == 0) return Vector2.Zero;
        return new Vector2((px.X - Screen.Width / 2f) / ppu, (px.Y - Screen.Height / 2f) / ppu);
    }

    public static Vector2 WorldToScreen(Vector3 world) => WorldToScreen(new Vector2(world.X, world.Y));

    public static Vector2 WorldToScreen(Vector2 world)
    {
        float ppu = PixelsPerUnit;
        return new Vector2(world.X * ppu + Screen.Width / 2f, world.Y * ppu + Screen.Height / 2f);
    }

    /// <summary>Design coordinates (1136 × 640, origin lower left) → world.</summary>
    public static Vector2 DesignToWorld(Vector2 design) => design - new Vector2(Screen.DesignWidth / 2f, Screen.DesignHeight / 2f);

    public static Vector2 WorldToDesign(Vector2 world) => world + new Vector2(Screen.DesignWidth / 2f, Screen.DesignHeight / 2f);

    /// <summary>Coordinates of the visible screen in design units (origin at its lower left) → world.</summary>
    public static Vector2 VisibleToWorld(Vector2 visible) => visible - new Vector2(Screen.VisibleWidth / 2f, Screen.DesignHeight / 2f);

    public static Vector2 WorldToVisible(Vector2 world) => world + new Vector2(Screen.VisibleWidth / 2f, Screen.DesignHeight / 2f);

    /// <summary>Visible-screen design coordinates → screen pixels.</summary>
    public static Vector2 VisibleToScreen(Vector2 visible) => WorldToScreen(VisibleToWorld(visible));

    public static Vector2 ScreenToVisible(Vector2 px) => WorldToVisible(ScreenToWorld(px));
}
