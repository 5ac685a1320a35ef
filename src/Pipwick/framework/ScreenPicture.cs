using System.Collections;
using System.Globalization;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The picture the camera buttons take (the placement game, the sticker book): the screen as drawn in this frame,
/// after the caller has hidden what must not be in it, written to "&lt;seconds since 1970&gt;.png" in the user folder
/// with the camera sound, a flash and a thumbnail with a tick; two seconds later the caller shows it all again and
/// the picture goes to the user's pictures, its name in the log.
/// </summary>
public static class ScreenPicture
{
    /// <summary>Seconds the screen stays as it was captured.</summary>
    public const float HoldSeconds = 2f;

    /// <summary>
    /// The capture routine; <paramref name="restore"/> brings back what the caller hid. Once the picture is taken a
    /// flash and a thumbnail with a "saved" tick play over <paramref name="stage"/> (on top of everything in it)
    /// until the screen comes back.
    /// </summary>
    public static IEnumerator CaptureCor(SceneObject stage, Action restore)
    {
        var name = DateTimeUtils.TimeIntervalSince1970.ToString(CultureInfo.InvariantCulture);
        var path = Paths.Join(App.UserPath, name + ".png");
        // The screen is written as last drawn: wait for the frame drawn without what was hidden. A caption is
        // for the child reading along, not part of the picture; it shows again once the picture is written.
        CaptionBubble.KeepOutOfPicture(true);
        yield return WaitForEndOfFrame.Instance;
        var written = App.CaptureScreenshot(path);
        CaptionBubble.KeepOutOfPicture(false);
        if (!written) Log.Warning("ScreenPicture: the screen could not be written to " + path);
        var sounds = SoundManager.Instance;
        sounds?.PlayEffect(Effects.Camera);
        var feedback = CameraFeedback.Show(stage, path);
        var began = Time.TimeSinceStart;
        float t;
        while ((t = Time.TimeSinceStart - began) < HoldSeconds)
        {
            // Only the flash and the flight move; the thumbnail then rests until the screen comes back.
            if (t <= CameraFeedback.FlashSeconds + CameraFeedback.FlightSeconds) feedback.Animate(t);
            yield return null;
        }
        feedback.Animate(HoldSeconds);
        feedback.Remove();
        sounds?.PlaySound(Sounds.Camera_Roll);
        restore();
        PlatformPlugin.SaveImageToPictures(path, name);
        // The grown-up finds the picture by this name in the pictures folder.
        Log.Info("ScreenPicture: picture saved as " + name + ".png");
    }
}
