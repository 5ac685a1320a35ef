using System.Collections;
using System.Globalization;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The picture the camera buttons take (the placement game, the sticker book): the screen as drawn in this frame,
/// after the caller has hidden what must not be in it, written to "&lt;seconds since 1970&gt;.png" in the user folder
/// with the camera sound; two seconds later the caller shows it all again and the picture goes to the user's pictures.
/// </summary>
public static class ScreenPicture
{
    /// <summary>Seconds the screen stays as it was captured.</summary>
    public const float HoldSeconds = 2f;

    /// <summary>The capture routine; <paramref name="restore"/> brings back what the caller hid.</summary>
    public static IEnumerator CaptureCor(Action restore)
    {
        var name = DateTimeUtils.TimeIntervalSince1970.ToString(CultureInfo.InvariantCulture);
        var path = Paths.Join(App.UserPath, name + ".png");
        // The screen is written as last drawn: wait for the frame drawn without what was hidden.
        yield return WaitForEndOfFrame.Instance;
        if (!App.CaptureScreenshot(path)) Log.Warning("ScreenPicture: the screen could not be written to " + path);
        var sounds = SoundManager.Instance;
        sounds?.PlayEffect(Effects.Camera);
        yield return new WaitForSeconds(HoldSeconds);
        sounds?.PlaySound(Sounds.Camera_Roll);
        restore();
        PlatformPlugin.SaveImageToPictures(path, name);
    }
}
