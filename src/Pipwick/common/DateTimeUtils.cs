namespace Pipwick;

/// <summary>Seconds since 1970, used to name captured photos and screenshots.</summary>
public static class DateTimeUtils
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Whole seconds since 1970-01-01 00:00:00 UTC, rounded down.</summary>
    public static double TimeIntervalSince1970 => ConvertToUnixTimestamp(DateTime.UtcNow);

    /// <summary>The date in UTC minus 1970-01-01 00:00:00, in whole seconds rounded down.</summary>
    public static double ConvertToUnixTimestamp(DateTime date)
    {
        return Math.Floor((date.ToUniversalTime() - Epoch).TotalSeconds);
    }

    /// <summary>1970-01-01 00:00:00 UTC plus <paramref name="timestamp"/> seconds.</summary>
    public static DateTime ConvertFromUnixTimestamp(double timestamp) => Epoch.AddSeconds(timestamp);
}
