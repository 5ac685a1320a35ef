using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The device screen relative to the 1136 × 640 design screen: the visible screen is always 640
/// design units high and as wide as the device's aspect ratio makes it.
/// </summary>
public sealed class DeviceResolution
{
    public readonly int GameScreenWidth = Screen.DesignWidth;
    public readonly int GameScreenHeight = Screen.DesignHeight;
    public readonly int DeviceScreenWidth;
    public readonly int DeviceScreenHeight;
    public readonly int ScreenHeight = Screen.DesignHeight;
    public readonly int ScreenWidth;

    /// <summary>Measures the screen now.</summary>
    public DeviceResolution() : this(Screen.Width, Screen.Height) { }

    public DeviceResolution(int deviceWidth, int deviceHeight)
    {
        DeviceScreenWidth = deviceWidth;
        DeviceScreenHeight = deviceHeight;
        ScreenWidth = deviceHeight == 0 ? 0 : (int)((long)deviceWidth * ScreenHeight / deviceHeight);
    }

    /// <summary>A design x stretched to the visible width and shifted by half the width difference; y unchanged.</summary>
    public Vector2 GameToScreenPoint(Vector2 point)
    {
        var x = point.X * ((float)ScreenWidth / GameScreenWidth) - (float)((ScreenWidth - GameScreenWidth) / 2);
        return new Vector2(x, point.Y);
    }

    /// <summary>"device 1280x800, screen 1024x640, game screen 1136x640".</summary>
    public override string ToString() =>
        $"device {DeviceScreenWidth}x{DeviceScreenHeight}, screen {ScreenWidth}x{ScreenHeight}, game screen {GameScreenWidth}x{GameScreenHeight}";

    /// <summary>The visible part of the screen in design coordinates.</summary>
    public Rect GetScreeenRectInGameScreen()
    {
        return new Rect((GameScreenWidth - ScreenWidth) / 2, (GameScreenHeight - ScreenHeight) / 2, ScreenWidth, ScreenHeight);
    }
}
