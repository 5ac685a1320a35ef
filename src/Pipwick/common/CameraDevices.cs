using Pipwick.Engine;

namespace Pipwick;

/// <summary>A camera of the device, as the profiles screen previews it and takes a photo with it.</summary>
public interface ICameraFeed
{
    string Name { get; }
    bool IsFrontFacing { get; }
    /// <summary>Size of the feed's frames in pixels (known once it plays).</summary>
    int Width { get; }
    int Height { get; }
    /// <summary>Degrees the camera reports its picture is turned by.</summary>
    int VideoRotationAngle { get; }
    bool IsPlaying { get; }
    /// <summary>The latest frame, for the preview; updated while the feed plays.</summary>
    Texture2D? Texture { get; }
    void Play();
    void Stop();
    /// <summary>The pixels of a rectangle of the latest frame, rows from the bottom.</summary>
    Color32[] GetPixels(int x, int y, int width, int height);
}

/// <summary>
/// The cameras the platform layer can drive. The desktop build drives none, so the profiles screen
/// hides its camera tile there; a platform with cameras (or a test) installs its own list.
/// </summary>
public static class CameraDevices
{
    private static readonly Func<IReadOnlyList<ICameraFeed>> NoCameras = () => Array.Empty<ICameraFeed>();

    /// <summary>Lists the device's cameras.</summary>
    public static Func<IReadOnlyList<ICameraFeed>> Source { get; set; } = NoCameras;

    /// <summary>
    /// The device model, for the few tablets whose front camera needs its picture turned (see
    /// <see cref="RotatedCameraModels"/>). Empty on the desktop.
    /// </summary>
    public static string DeviceModel { get; set; } = "";

    /// <summary>Device models whose front camera delivers its frames upside down when it reports 180°.</summary>
    public static readonly List<string> RotatedCameraModels = new();

    public static IReadOnlyList<ICameraFeed> Devices => Source();

    public static bool HasFrontFacingCamera => Devices.Any(camera => camera.IsFrontFacing);

    /// <summary>Whether this device is one of the models whose camera needs turning.</summary>
    public static bool NeedsRotationFix => RotatedCameraModels.Contains(DeviceModel);

    /// <summary>The state of a fresh process (tests).</summary>
    public static void Reset()
    {
        Source = NoCameras;
        DeviceModel = "";
        RotatedCameraModels.Clear();
    }
}
