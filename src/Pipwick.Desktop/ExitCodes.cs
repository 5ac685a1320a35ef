namespace Pipwick.Desktop;

/// <summary>How a run of the executable ended; the README lists the same table.</summary>
public static class ExitCodes
{
    /// <summary>The run ended normally: the window was closed, the app quit, a limit was reached, or a quit signal came.</summary>
    public const int Ok = 0;
    /// <summary>The run did not do what was asked: a script step failed, or the screenshot or the dump could not be written.</summary>
    public const int RunFailed = 1;
    /// <summary>The command line was refused before anything ran.</summary>
    public const int Usage = 2;
    /// <summary>A window was asked for but there is no display to put it on.</summary>
    public const int NoDisplay = 3;
    /// <summary>The user folder could not be made.</summary>
    public const int UserFolder = 4;
}
