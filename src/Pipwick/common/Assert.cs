// Kept out of the Pipwick namespace so that it never hides the test framework's Assert.
namespace Pipwick.Diagnostics;

/// <summary>Raised when an object that must exist is missing.</summary>
public sealed class AssertionFailed : Exception
{
    public AssertionFailed() : base("Assertion failed") { }
}

public static class Assert
{
    /// <summary>Throws <see cref="AssertionFailed"/> when <paramref name="who"/> is none; the message is not used.</summary>
    public static void IsNotNull(object? who, string? message = null)
    {
        if (who is null) throw new AssertionFailed();
    }
}
