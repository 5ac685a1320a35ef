using System.Runtime.InteropServices;
using Pipwick.Engine;

namespace Pipwick.Desktop;

/// <summary>
/// SIGINT (Ctrl+C), SIGTERM and SIGHUP (the session ends, the terminal closes) quit the app the way closing its
/// window does: the next frame runs the normal quit, so components are told and the store is flushed. A second
/// signal while that quit is under way ends the process at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    readonly RunOptions options;
    readonly PosixSignalRegistration[] registrations;

    public QuitSignals(RunOptions options)
    {
        this.options = options;
        registrations = [.. new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP }.Select(s => PosixSignalRegistration.Create(s, Handle))];
    }

    void Handle(PosixSignalContext context)
    {
        if (options.QuitRequested) return; // not cancelled: the default action ends the process
        context.Cancel = true;
        options.QuitRequested = true;
        Log.Info("Quitting on " + context.Signal);
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
