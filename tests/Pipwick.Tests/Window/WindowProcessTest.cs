namespace Pipwick.Tests.Window;

/// <summary>Base of the tests that start a window in a child process: a fresh folder, and the app's cache inside it.</summary>
public abstract class WindowProcessTest : IDisposable
{
    protected readonly string dir = Path.Combine(Path.GetTempPath(), "pipwick-window-" + Guid.NewGuid().ToString("N"));

    protected WindowProcessTest() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        Directory.Delete(dir, true);
        GC.SuppressFinalize(this);
    }

    /// <summary>The child's environment: the cache (where raylib's own captures land) inside the test folder.</summary>
    protected Dictionary<string, string> Environment() => new() { ["XDG_CACHE_HOME"] = Path.Combine(dir, "cache") };

    protected string Captures => Path.Combine(dir, "cache", "Pipwick", "window");
}
