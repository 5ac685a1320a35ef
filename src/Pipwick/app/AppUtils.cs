using Pipwick.Engine;

namespace Pipwick;

public static class AppUtils
{
    /// <summary>A quit has been requested in this process.</summary>
    public static bool WasQuitted;

    public static void Quit()
    {
        Log.Info("Exiting application");
        App.Quit();
        WasQuitted = true;
    }
}
