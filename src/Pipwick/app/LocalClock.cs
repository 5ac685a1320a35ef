namespace Pipwick;

/// <summary>The computer's local date and time, the one source of "today" for the children's records; tests set it.</summary>
public static class LocalClock
{
    private static readonly Func<DateTime> System = () => DateTime.Now;

    public static Func<DateTime> Now { get; set; } = System;

    public static DateOnly Today => DateOnly.FromDateTime(Now());

    public static void Reset() => Now = System;
}
