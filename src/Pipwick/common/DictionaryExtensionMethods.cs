using System.Globalization;

namespace Pipwick;

/// <summary>
/// Typed reads from the dictionaries that <see cref="Json"/> produces. Numbers and texts are
/// converted culture-independently ("." is the decimal separator). A conversion that cannot be
/// made throws (<see cref="FormatException"/>, <see cref="InvalidCastException"/> or
/// <see cref="OverflowException"/>) naming the key.
/// </summary>
public static class DictionaryExtensionMethods
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// The value as text: none when absent or null, the text itself, else its text form
    /// (True/False for booleans, invariant numbers, JSON for objects and arrays).
    /// </summary>
    public static string? Get(this IDictionary<string, object?> dic, string key)
    {
        ArgumentNullException.ThrowIfNull(dic);
        if (!dic.TryGetValue(key, out var value) || value == null) return null;
        return TextForm(value);
    }

    /// <summary>
    /// The value converted to <typeparamref name="T"/>: float, double, bool, int, long, uint, string,
    /// <c>Dictionary&lt;string, object?&gt;</c> or a list of texts, of dictionaries or of raw values.
    /// An absent key gives the zero of <typeparamref name="T"/>.
    /// </summary>
    public static T Get<T>(this IDictionary<string, object?> dic, string key)
    {
        ArgumentNullException.ThrowIfNull(dic);
        if (!dic.TryGetValue(key, out var value)) return default!;
        try
        {
            return (T)Convert(value, typeof(T))!;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            throw Rethrow(e, "\"" + key + "\": " + e.Message);
        }
    }

    private static Exception Rethrow(Exception e, string message) => e switch
    {
        FormatException => new FormatException(message, e),
        OverflowException => new OverflowException(message, e),
        _ => new InvalidCastException(message, e),
    };

    private static object? Convert(object? value, Type t)
    {
        if (t == typeof(float)) return value is float f ? f : (float)ToDouble(value);
        if (t == typeof(double)) return ToDouble(value);
        if (t == typeof(bool)) return ToBool(value);
        if (t == typeof(int)) return checked((int)ToWhole(value));
        if (t == typeof(long)) return ToWhole(value);
        if (t == typeof(uint))
        {
            var whole = ToWhole(value);
            if (whole < 0) throw new OverflowException("a negative value where an unsigned integer is expected");
            return checked((uint)whole);
        }
        if (value == null)
        {
            if (t.IsValueType) throw new InvalidCastException("null where " + t.Name + " is expected");
            return null;
        }
        if (t.IsInstanceOfType(value)) return value;
        if (value is List<object?> items && t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            return ConvertList(items, t);
        throw new InvalidCastException("a " + Describe(value) + " where " + Describe(t) + " is expected");
    }

    private static object ConvertList(List<object?> items, Type listType)
    {
        var element = listType.GetGenericArguments()[0];
        var list = (System.Collections.IList)Activator.CreateInstance(listType, items.Count)!;
        foreach (var item in items)
        {
            // A list of texts or objects holds no nulls: a reader would take each element for what its type says.
            if (item == null && element != typeof(object))
                throw new InvalidCastException("an array holding a null where " + Describe(listType) + " is expected");
            if (item != null && !element.IsInstanceOfType(item))
                throw new InvalidCastException("an array holding a " + Describe(item) + " where " + Describe(listType) + " is expected");
            list.Add(item);
        }
        return list;
    }

    private static double ToDouble(object? value) => value switch
    {
        null => 0,
        double d => d,
        float f => f,
        long l => l,
        int i => i,
        uint u => u,
        bool b => b ? 1 : 0,
        string s => double.Parse(s, NumberStyles.Float, Inv),
        _ => throw new InvalidCastException("a " + Describe(value) + " where a number is expected"),
    };

    private static bool ToBool(object? value) => value switch
    {
        null => false,
        bool b => b,
        string s when s.Trim().Equals("true", StringComparison.OrdinalIgnoreCase) => true,
        string s when s.Trim().Equals("false", StringComparison.OrdinalIgnoreCase) => false,
        string s => throw new FormatException("\"" + s + "\" is not true or false"),
        _ => ToDouble(value) != 0,
    };

    /// <summary>Whole numbers pass; fractions round to the nearest, halves to the even neighbour.</summary>
    private static long ToWhole(object? value) => value switch
    {
        null => 0,
        long l => l,
        int i => i,
        uint u => u,
        bool b => b ? 1 : 0,
        string s => long.Parse(s, NumberStyles.Integer, Inv),
        double or float => checked((long)Math.Round(ToDouble(value), MidpointRounding.ToEven)),
        _ => throw new InvalidCastException("a " + Describe(value) + " where an integer is expected"),
    };

    private static string TextForm(object value) => value switch
    {
        string s => s,
        bool b => b ? "True" : "False",
        IFormattable n => n.ToString(null, Inv),
        _ => Json.Write(value),
    };

    private static string Describe(object value) => value switch
    {
        string => "text",
        bool => "boolean",
        long or double => "number",
        Dictionary<string, object?> => "object",
        List<object?> => "array",
        _ => value.GetType().Name,
    };

    private static string Describe(Type t)
    {
        if (t == typeof(string)) return "a text";
        if (t == typeof(Dictionary<string, object?>)) return "an object";
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            return "an array of " + t.GetGenericArguments()[0].Name;
        return "a " + t.Name;
    }
}
