using Pipwick.Engine;

namespace Pipwick.Tests.Engine.Services;

/// <summary>
/// Base of the service tests: a fresh temporary folder, and the log's stderr echo silenced and its capture
/// emptied for the test (the echo restored and any log file closed afterwards).
/// </summary>
public abstract class ServiceTest : IDisposable
{
    readonly bool echo = Log.EchoToStderr;
    private protected readonly TempFolder Temp = new();

    protected ServiceTest()
    {
        Log.EchoToStderr = false;
        Log.ClearCaptured();
    }

    public virtual void Dispose()
    {
        Log.CloseFile();
        Log.EchoToStderr = echo;
        Log.ClearCaptured();
        Temp.Dispose();
        GC.SuppressFinalize(this);
    }
}
