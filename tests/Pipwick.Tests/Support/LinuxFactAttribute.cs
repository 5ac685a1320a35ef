namespace Pipwick.Tests;

/// <summary>A test of something only Linux has (POSIX signals sent through libc, X11, /dev/full); skipped elsewhere, saying why.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute(string needs)
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux: " + needs;
    }
}
