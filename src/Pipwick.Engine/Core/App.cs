namespace Pipwick.Engine;

/// <summary>The application: its folders, quitting, pausing and screenshots.</summary>
public static class App
{
    static string dataPath = "data/";

    /// <summary>
    /// The read-only data folder, always ending in "/". A relative folder is made absolute when it is set: the window
    /// opens with another working directory for a moment while workers may already be reading from here.
    /// </summary>
    public static string DataPath
    {
        get => dataPath;
        set => dataPath = value.Length == 0 ? "" : System.IO.Path.GetFullPath(value).Replace('\\', '/').TrimEnd('/') + "/";
    }

    /// <summary>The writable folder for the settings store, logs, photos and screenshots.</summary>
    public static string UserPath { get; set; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pipwick-user");

    /// <summary>
    /// Switches the window between windowed and full screen. Set by a window host that can do it (it then
    /// leaves the switch keys to the app); null headless.
    /// </summary>
    public static Action? ToggleFullscreenRequested { get; set; }

    /// <summary>Makes the window cover the display unless it does already. Set by a window host that can; null headless.</summary>
    public static Action? FillDisplayRequested { get; set; }

    /// <summary>
    /// Decides what the window system's request to close the window (its close button, Alt+F4 where the window
    /// system passes it on) does. Set by the app; without it the request quits.
    /// </summary>
    public static Action? CloseRequested { get; set; }

    public static bool IsQuitting { get; private set; }
    public static bool IsPaused { get; internal set; }

    /// <summary>Whether the window is the one in front taking the keys (always headless unless a test says otherwise).</summary>
    public static bool IsFocused { get; set; } = true;

    /// <summary>The window system asks to close the window: the app's <see cref="CloseRequested"/> decides, else the app quits.</summary>
    public static void RequestClose()
    {
        if (IsQuitting) return;
        Log.Info("App: the window was asked to close");
        if (CloseRequested is { } ask) ask();
        else Quit();
    }

    /// <summary>Raised once when quitting, after components were told; hosts flush and close.</summary>
    public static event Action? Quitting;

    /// <summary>Asks the application to quit: components hear OnApplicationQuit, the settings store is flushed, the host stops after this frame.</summary>
    public static void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        EngineCore.NotifyQuitting();
        Quitting?.Invoke();
    }

    /// <summary>Writes the current frame as a PNG file. False when the host can't (headless without pixels).</summary>
    public static bool CaptureScreenshot(string path)
    {
        var host = EngineCore.Host;
        if (host == null) return false;
        try
        {
            var dir = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return host.SaveScreenshot(path);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Screenshot " + path);
            return false;
        }
    }

    internal static void Reset()
    {
        IsQuitting = false;
        IsPaused = false;
        IsFocused = true;
        CloseRequested = null;
        Quitting = null;
    }
}
